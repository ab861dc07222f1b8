using System.Diagnostics;
using Inkdash.Bosses;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Services;
using Inkdash.Skills;
using Inkdash.State;

namespace Inkdash.Bench;

/// <summary>
/// A boss fight with all five allies out at once: the boss rush, the built-in player jumping and shooting, the boss
/// kept alive and the hero kept healthy, and the five skill keys pressed together whenever all five slots are ready
/// (at the highest skill levels, so the cool-downs are short and the Piper's balls live long). Measures the game's
/// step and its draw snapshot per frame, and the bytes allocated per frame once warmed up; then the same fight
/// without the skills, for comparison.
/// A second pair of runs puts the allies in front of a boss that only takes hits, on a course without waves: what
/// is left there is the allies' own cost. SKILL_PROBE=1 prints every frame that allocated (with --still, --rush
/// [--none] and --only SLOT to look at one case).
/// Usage: dotnet run -c Release --project bench/Inkdash.Bench -- --skills [--frames N --warmup N --seed N]
/// </summary>
public static class SkillBench
{
    public static int Run(string[] args)
    {
        int frames = Program.Arg(args, "--frames", 9000), warmup = Program.Arg(args, "--warmup", 9000), seed = Program.Arg(args, "--seed", 1);
        int only = Program.Arg(args, "--only", -1);
        if (Array.IndexOf(args, "--rush") >= 0) { Print("boss rush", One(Array.IndexOf(args, "--none") < 0, frames, warmup, seed, only)); return 0; }
        if (Array.IndexOf(args, "--still") >= 0) { Print("still boss", One(true, frames, warmup, seed, only, dummy: true)); return 0; }
        if (only >= 0)
        {
            // one ally alone, pressed whenever it is ready (to see what each costs)
            Print("slot " + only + " alone", One(true, frames, warmup, seed, only));
            return 0;
        }
        var with = One(true, frames, warmup, seed);
        var without = One(false, frames, warmup, seed);
        Console.WriteLine($"{frames} frames after {warmup} warm-up frames, seed {seed}");
        Console.WriteLine("the boss rush (the boss is drawn at random, so the two runs may meet different bosses; some bosses' projectiles are made new):");
        Print("all five skills", with);
        Print("no skills", without);
        // the allies alone: a boss that only takes hits, on a course without waves
        var still = One(true, frames, warmup, seed, dummy: true);
        var stillWithout = One(false, frames, warmup, seed, dummy: true);
        Console.WriteLine("a boss that only takes hits, on a course without waves:");
        Print("all five skills", still);
        Print("no skills", stillWithout);
        // the coin counter's new number (one short text per coin reaching it) is the same in both still runs
        double own = still.bytes - stillWithout.bytes;
        Console.WriteLine($"the allies' own bytes per frame (still boss, with less without): {own:0.##}");
        bool ok = with.mean < 0.5 && own < 1;
        Console.WriteLine(ok ? "targets met (under 0.5 ms per frame in the boss fight; the allies allocate less than a byte per frame)" : "targets missed (under 0.5 ms per frame in the boss fight; the allies allocate less than a byte per frame)");
        return ok ? 0 : 1;
    }

    private static void Print(string what, Result r) =>
        Console.WriteLine($"{what,-16}  {r.boss,-14}  mean {r.mean:0.000} ms  p99 {r.p99:0.000} ms  max {r.max:0.000} ms  " +
                          $"{r.bytes:0.##} bytes/frame  coins {r.coins}  volleys of all five {r.presses}  frames with all five out {r.allOut}  " +
                          $"skills used {string.Join("/", r.used)}");

    private record struct Result(double mean, double p99, double max, double bytes, int presses, int allOut, int[] used, int coins, string boss);

    private static readonly InputFrame input0 = new();
    private static bool Probe => Environment.GetEnvironmentVariable("SKILL_PROBE") == "1";
    private static int _lastPress;

    private static readonly Key[] SlotKeys = { Key.One, Key.Two, Key.Three, Key.Four, Key.Five };

    private static Result One(bool skills, int frames, int warmup, int seed, int only = -1, bool dummy = false)
    {
        var store = new MemoryStore();
        store.SetInt("ClearStageNum", 33);
        store.SetInt("getSkill", 5);
        var ones = new int[33];
        Array.Fill(ones, 1);
        store.SetIntArray("ClearCount", ones);
        store.SetIntArray("SkillSpeed", new[] { 100, 100, 100, 100, 100 });
        store.SetIntArray("SkillAtk", new[] { 100, 100, 100, 100, 100 });
        store.SetInt("MAXHPLv", 1_000_000);
        Platform.Services = Platform.Services with
        {
            Store = store,
            Log = new MemoryLog(),
            Clock = new ManualClock(),
            Localization = new SimpleLocalization { CurrentLanguage = "Japanese", JapaneseAvailable = true },
            Notifications = new LoggedNotifications(),
            Scenario = new NoScenarioPlayer(),
        };
        var game = new InkdashGame(new SeededRandom(seed), Content.Art.ArtCatalog.Book);
        game.BootStage(dummy ? 3 : 35, autoplay: true);
        SkillBot.Off = true;
        var world = game.World;
        if (dummy)
        {
            Stage.StageManager.CourseOnlySeconds = 0;
            world.Step(input0);
            var boss = world.Create("StillBoss", Stage.BattleController.parent);
            boss.Tag = "Boss";
            boss.LocalPosition = new Vec3(900, -40, 0);
            boss.AddComponent(new Engine.Physics.Rigidbody2D { BodyType = Engine.Physics.BodyType.Kinematic, GravityScale = 0 });
            var box = boss.AddComponent<Engine.Physics.BoxCollider2D>();
            box.Size = new Vec2(300, 1400);
            box.IsTrigger = true;
            boss.AddComponent(new BossDeath { HP = 1_000_000 }).EndMove();
        }
        var input = new InputFrame();
        var ms = new double[frames];
        long warmStart = 0;
        int coinsAtWarm = 0;
        int presses = 0, allOut = 0;
        for (int f = 0; f < warmup + frames; f++)
        {
            // the boss never falls and the hero never does: the fight goes on for the whole run
            KeepFighting(world);
            input.Clear();
            if (only >= 0)
            {
                if (SkillManager.Ready(only) && Stage.BGManager.BGState == Stage.BGManager.State.Move) { input.KeyDown(SlotKeys[only]); input.KeyUp(SlotKeys[only]); }
            }
            else if (skills && AllReady())
            {
                for (int i = 0; i < SlotKeys.Length; i++) { input.KeyDown(SlotKeys[i]); input.KeyUp(SlotKeys[i]); }
                if (f >= warmup) presses++;
            }
            if (f == warmup) { coinsAtWarm = Stage.BattleController.GetMaseki; GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect(); warmStart = GC.GetAllocatedBytesForCurrentThread(); }
            long t0 = Stopwatch.GetTimestamp();
            long a0 = Probe ? GC.GetAllocatedBytesForCurrentThread() : 0;
            world.Step(input);
            if (Probe && f >= warmup) { long a = GC.GetAllocatedBytesForCurrentThread() - a0; if (a > 0) Console.WriteLine($"frame {f}: {a} B, since the last press {f - _lastPress}, enemies defeated {Stage.BattleController.BreakCount}, objects {world.ObjectCount}, boss {BossName(world)}"); }
            if (input.Count > 0) _lastPress = f;
            world.Snapshot();
            if (f >= warmup)
            {
                ms[f - warmup] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                if (AllOut()) allOut++;
            }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - warmStart;
        int coins = Stage.BattleController.GetMaseki - coinsAtWarm;
        double mean = 0;
        foreach (var m in ms) mean += m;
        mean /= frames;
        Array.Sort(ms);
        if (Probe) Console.WriteLine($"coins of the run {Stage.BattleController.GetMaseki}, hero hole falls {Stage.BattleController.instance?.playercontroller.HoleFalls}");
        if (Stage.BattleController.Outcome != Stage.RunOutcome.Running) Console.WriteLine("the fight ended early: " + Stage.RunOutcomeText.Text(Stage.BattleController.Outcome));
        return new Result(mean, ms[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)], ms[^1], bytes / (double)frames,
            presses, allOut, (int[])SkillManager.Used.Clone(), coins, BossName(world));
    }

    private static bool AllReady()
    {
        for (int i = 0; i < SkillManager.Slots; i++) if (!SkillManager.Ready(i)) return false;
        return SkillManager.instance != null && Stage.BGManager.BGState == Stage.BGManager.State.Move;
    }

    private static bool AllOut()
    {
        for (int i = 0; i < SkillManager.Slots; i++) if (AllySkill.Of(i) is not { Busy: true }) return false;
        return true;
    }

    private static string BossName(World world)
    {
        var cols = world.Physics.Colliders;
        for (int i = 0; i < cols.Count; i++) if (cols[i].GameObject.Tag == "Boss") return cols[i].GameObject.Name;
        return "-";
    }

    private static void KeepFighting(World world)
    {
        PlayerStatus.HP = PlayerStatus.MAXHP;
        var cols = world.Physics.Colliders;
        for (int i = 0; i < cols.Count; i++)
            if (cols[i].GameObject.Tag == "Boss" && cols[i].GameObject.GetComponent<BossDeath>() is { death: false, HP: < 1_000_000 } b)
                b.HP = 1_000_000;
    }
}
