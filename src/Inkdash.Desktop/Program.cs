/*
 * Picks what to run from the command line and turns the outcome into an exit code. Main takes the
 * first mode that applies, in a fixed order: help, icon writing, the store stress run and replay
 * checking all return before CloseSignals.Listen, and what remains goes to the headless or the
 * window host. Code 2 stands for bad arguments or a folder that cannot be used, 1 for a host that
 * threw; otherwise the chosen mode decides.
 */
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
        if (options.WriteIconsDir != null)
        {
            try
            {
                foreach (var file in Inkdash.Content.Art.IconPictures.WriteAll(options.WriteIconsDir)) Console.WriteLine(file);
                return 0;
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"Inkdash: --write-icons: cannot write into '{options.WriteIconsDir}': {e.Message}");
                return 2;
            }
        }
        if (options.StoreStressDir != null) return StoreStress.Run(options.StoreStressDir);
        if (options.VerifyReplays.Count > 0) return ReplayVerifier.RunChild(options.VerifyReplays, Console.Out, Console.Error);
        CloseSignals.Listen();
        if (options.DataDir != null)
        {
            // a folder named on the command line is used or refused, never swapped for another
            try { Directory.CreateDirectory(Path.GetFullPath(options.DataDir)); }
            catch (Exception e)
            {
                Console.Error.WriteLine($"Inkdash: --data-dir: cannot make the folder '{options.DataDir}': {e.Message}");
                return 2;
            }
        }
        try
        {
            return options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
        }
        catch (Exception e)
        {
            // the last line of defence: say what happened in one line, never a wall of text
            Console.Error.WriteLine($"Inkdash stopped: {e.GetType().Name}: {e.Message}");
            // A failure to write the report is swallowed so that the exit code stays 1 and the
            // message above remains the last word.
            try
            {
                CrashReport.Write(DataFolder.Resolve(options.DataDir), e);
            }
            catch (Exception) { }
            return 1;
        }
        finally
        {
            CloseSignals.Stop();
        }
    }
}
