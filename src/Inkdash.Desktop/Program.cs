using Inkdash.Desktop.Host;
using Inkdash.Desktop.Storage;

namespace Inkdash.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine("Inkdash: " + error);
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        if (options.Help) { Console.WriteLine(LaunchOptions.Usage); return 0; }
        if (options.StoreStressDir != null) return StoreStress.Run(options.StoreStressDir);
        try
        {
            return options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
        }
        catch (Exception e)
        {
            // the last line of defence: say what happened in one line, never a wall of text
            Console.Error.WriteLine($"Inkdash stopped: {e.GetType().Name}: {e.Message}");
            try
            {
                string dir = DataFolder.Resolve(options.DataDir);
                File.AppendAllText(Path.Combine(dir, "inkdash.log"), $"{DateTime.Now:O} fatal: {e}\n");
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return 1;
        }
    }
}
