using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Services;

namespace Inkdash.Bench;

/// <summary>
/// Bytes allocated per frame and garbage collections in the game's busy stages, headless, with the built-in player:
/// each stage runs <c>--frames</c> logic frames (9,000 unless told) once per seed 1–10 (<c>--seeds N</c>), and every
/// frame is the game's step and its draw snapshot. Per stage it prints min/median/max over the seeds of the bytes
/// per frame of the whole run, of the bytes per frame once warmed up (from frame <c>--warmup</c>, 3,000 unless told,
/// on), and of the collections in the whole run. Exits with 1 when a stage's median warmed-up run allocated
/// anything (a single run may still grow a stock late, or meet the score attack's replacement enemies, which are
/// made new).
/// Usage: dotnet run -c Release --project bench/Inkdash.Bench -- --stages [15,31,34,35,36] [--frames N --warmup N --seeds N]
/// </summary>
public static class StageBench
{
    public static int Run(string[] args)
    {
        int frames = Arg(args, "--frames", 9000), warmup = Arg(args, "--warmup", 3000), seeds = Arg(args, "--seeds", 10);
        int at = Array.IndexOf(args, "--stages");
        int[] stages = at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal)
            ? Array.ConvertAll(args[at + 1].Split(','), int.Parse)
            : new[] { 15, 31, 34, 35, 36 };
        bool clean = true;
        Console.WriteLine($"{frames} frames per run, warmed up from frame {warmup}, seeds 1-{seeds}");
        Console.WriteLine("stage  bytes/frame whole run (min/median/max)  bytes/frame warmed up (min/median/max)  collections (min/median/max)");
        foreach (int stage in stages)
        {
            var whole = new double[seeds];
            var warm = new double[seeds];
            var gcs = new double[seeds];
            for (int s = 0; s < seeds; s++) (whole[s], warm[s], gcs[s]) = One(stage, s + 1, frames, warmup);
            if (Median(warm) > 0) clean = false;
            Console.WriteLine($"{stage,5}  {Spread(whole),38}  {Spread(warm),38}  {Spread(gcs, "0"),28}");
        }
        Console.WriteLine(clean ? "warmed up, the median run of every stage allocated 0 bytes per frame" : "a stage's median warmed-up run allocated: target missed");
        return clean ? 0 : 1;
    }

    private static (double whole, double warm, double gcs) One(int stage, int seed, int frames, int warmup)
    {
        Platform.Store = new MemoryStore();
        Platform.Log = new MemoryLog();
        Platform.Clock = new ManualClock();
        Platform.Localization = new SimpleLocalization { CurrentLanguage = "Japanese", JapaneseAvailable = true };
        Platform.Notifications = new LoggedNotifications();
        Platform.Scenario = new NoScenarioPlayer();
        var game = new InkdashGame(new SeededRandom(seed), Presentation.ArtCatalog.Book);
        Stage.Autoplay.Enabled = true;
        game.BootStage(stage);
        var world = game.World;
        var input = new InputFrame();
        int gc0 = Collections();
        long start = GC.GetAllocatedBytesForCurrentThread(), warmStart = start;
        for (int f = 1; f <= frames; f++)
        {
            if (f == warmup + 1) warmStart = GC.GetAllocatedBytesForCurrentThread();
            world.Step(input);
            world.Snapshot();
        }
        long end = GC.GetAllocatedBytesForCurrentThread();
        return ((end - start) / (double)frames, (end - warmStart) / (double)Math.Max(1, frames - warmup), Collections() - gc0);
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    private static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    private static string Spread(double[] v, string format = "0.00")
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return $"{s[0].ToString(format)} / {Median(v).ToString(format)} / {s[^1].ToString(format)}";
    }

    private static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }
}
