using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Services;

namespace Inkdash.Bench;

/// <summary>
/// Bytes allocated per frame and garbage collections in the game's busy stages, headless, with the built-in player:
/// each stage runs once per seed 1–10 (<c>--seeds N</c>) for at most <c>--frames</c> logic frames (9,000 unless
/// told), and every frame is the game's step and its draw snapshot. Only play is counted: the frames from the
/// first on which the run is under way (the course moves and the player's input counts) up to the result (or the
/// last frame, should no result come). Per stage it prints min/median/max over the seeds of the bytes per play
/// frame, of the bytes per play frame once warmed up (from <c>--warmup</c> play frames on, 150 unless told), and of
/// the collections during play; and, per run, which frames those were. Exits with 1 when a stage's median
/// warmed-up run allocated anything, or when a run ended before its warmed-up window began.
/// Usage: dotnet run -c Release --project bench/Inkdash.Bench -- --stages [15,31,34,35,36] [--frames N --warmup N --seeds N]
/// </summary>
public static class StageBench
{
    public static int Run(string[] args)
    {
        int frames = Arg(args, "--frames", 9000), warmup = Arg(args, "--warmup", 150), seeds = Arg(args, "--seeds", 10);
        int at = Array.IndexOf(args, "--stages");
        int[] stages = at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal)
            ? Array.ConvertAll(args[at + 1].Split(','), int.Parse)
            : new[] { 15, 31, 34, 35, 36 };
        bool clean = true, windows = true;
        Console.WriteLine($"at most {frames} frames per run, play counted from its first frame to the result, warmed up from {warmup} play frames on, seeds 1-{seeds}");
        var rows = new List<string>();
        foreach (int stage in stages)
        {
            var play = new double[seeds];
            var warm = new double[seeds];
            var gcs = new double[seeds];
            for (int s = 0; s < seeds; s++)
            {
                var r = One(stage, s + 1, frames, warmup);
                (play[s], warm[s], gcs[s]) = (r.Play, r.Warm, r.Gcs);
                bool ok = !double.IsNaN(r.Warm);
                if (!ok) windows = false;
                Console.WriteLine($"  stage {stage} seed {s + 1}: play frames {r.PlayFrom}-{r.PlayTo}{(r.Result ? " (then the result)" : " (no result)")}, "
                    + (ok ? $"warmed up {r.PlayFrom + warmup}-{r.PlayTo}" : "the run ended before its warmed-up window"));
            }
            if (!(Median(warm) == 0)) clean = false;
            rows.Add($"{stage,5}  {Spread(play),34}  {Spread(warm),44}  {Spread(gcs, "0"),36}");
        }
        Console.WriteLine("stage  bytes/play frame (min/median/max)  bytes/play frame warmed up (min/median/max)  collections in play (min/median/max)");
        foreach (var row in rows) Console.WriteLine(row);
        if (!windows) Console.WriteLine("a run ended before its warmed-up window: nothing was measured there");
        Console.WriteLine(clean && windows ? "in play, warmed up, the median run of every stage allocated 0 bytes per frame" : "target missed");
        return clean && windows ? 0 : 1;
    }

    private readonly record struct Figures(double Play, double Warm, double Gcs, long PlayFrom, long PlayTo, bool Result);

    private static Figures One(int stage, int seed, int frames, int warmup)
    {
        Platform.Services = Platform.Services with
        {
            Store = new MemoryStore(),
            Log = new MemoryLog(),
            Clock = new ManualClock(),
            Localization = new SimpleLocalization { CurrentLanguage = "Japanese", JapaneseAvailable = true },
            Notifications = new LoggedNotifications(),
            Scenario = new NoScenarioPlayer(),
        };
        var game = new InkdashGame(new SeededRandom(seed), Content.Art.ArtCatalog.Book);
        Stage.Autoplay.Enabled = true;
        game.BootStage(stage);
        var world = game.World;
        var input = new InputFrame();
        long playFrom = 0, playTo = 0, warmFrom = 0, playStart = 0, warmStart = 0, end = 0;
        int gcPlay = 0;
        for (int f = 1; f <= frames; f++)
        {
            bool playing = Stage.BattleController.ResultFrame == 0 && Stage.BGManager.BGState == Stage.BGManager.State.Move;
            if (playing && playFrom == 0) { playFrom = world.Time.FrameCount + 1; playStart = GC.GetAllocatedBytesForCurrentThread(); gcPlay = Collections(); }
            if (playFrom > 0 && warmFrom == 0 && world.Time.FrameCount + 1 == playFrom + warmup) { warmFrom = playFrom + warmup; warmStart = GC.GetAllocatedBytesForCurrentThread(); }
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(input);
            world.Snapshot();
            if (playFrom > 0 && playTo == 0)
            {
                // the frame that shows the result is no longer play
                if (Stage.BattleController.ResultFrame != 0) { playTo = world.Time.FrameCount - 1; end = before; gcPlay = Collections() - gcPlay; break; }
            }
        }
        bool result = playTo != 0;
        if (playFrom > 0 && playTo == 0) { playTo = world.Time.FrameCount; end = GC.GetAllocatedBytesForCurrentThread(); gcPlay = Collections() - gcPlay; }
        double play = playTo > playFrom ? (end - playStart) / (double)(playTo - playFrom + 1) : double.NaN;
        double warm = warmFrom > 0 && playTo >= warmFrom ? (end - warmStart) / (double)(playTo - warmFrom + 1) : double.NaN;
        return new Figures(play, warm, gcPlay, playFrom, playTo, result);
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
