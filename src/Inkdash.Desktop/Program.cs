using Inkdash.Desktop.Storage;

namespace Inkdash.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--store-stress")
                return StoreStress.Run(args[i + 1]);
        return 0;
    }
}
