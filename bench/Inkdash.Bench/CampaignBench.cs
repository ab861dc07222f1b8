using System.Globalization;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Bench;

/// <summary>
/// The balance of the story, measured by the built-in player: from a fresh save (in memory) the game starts at the
/// title with <c>--autoplay</c> as the desktop runs it headless, and the bots play, claim missions, buy upgrades and
/// clear story stages until every story stage is cleared or the simulated hours run out. The clock moves with the
/// frames (one simulated day passes in 2,592,000 frames), so once-a-day rewards come as they would to a player;
/// advertisements are off (as for a player who turned them off: no interstitial between results).
/// Prints, per area: runs, clears, the simulated hours from the previous area's end to this area's first full clear,
/// and the levels the hero had then; per stage the tries its first clear took; at the end the levels reached, or
/// where the bot got stuck.
/// Usage: dotnet run -c Release --project bench/Inkdash.Bench -- --campaign [--seed N] [--seeds N] [--hours H] [--stages]
/// With <c>--score-attack ATK,DEF,HP,WAIT</c> it plays the score attack instead, at those status levels, once per
/// seed, and prints how long the hero lasted and the score; <c>--play STAGE ATK,DEF,HP,WAIT</c> does the same for
/// any stage (hits taken, falls, enemies defeated, the boss's hit points left).
/// </summary>
public static class CampaignBench
{
    private const int FramesPerHour = 108_000;
    private static readonly (int first, int last)[] Areas = { (0, 9), (10, 16), (17, 22), (23, 27), (28, 32) };

    /// <summary>One result the game logged: "stage N result at frame F: cleared|defeated, ...".</summary>
    private sealed class ResultLog : ILog
    {
        public readonly List<(int stage, bool cleared, long frame)> Results = new();
        public void Info(string line)
        {
            const string head = "stage ";
            int at = line.IndexOf(" result at frame ", StringComparison.Ordinal);
            if (!line.StartsWith(head, StringComparison.Ordinal) || at < 0) return;
            if (!int.TryParse(line.AsSpan(head.Length, at - head.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage)) return;
            int colon = line.IndexOf(':', at);
            long.TryParse(line.AsSpan(at + 17, colon - at - 17), NumberStyles.Integer, CultureInfo.InvariantCulture, out long frame);
            Results.Add((stage, line.AsSpan(colon + 2).StartsWith("cleared", StringComparison.Ordinal), frame));
        }
        public void Warn(string line) { if (line.StartsWith("error", StringComparison.Ordinal)) Console.WriteLine("  game: " + line); }
    }

    public static int Run(string[] args)
    {
        int seed = Program.Arg(args, "--seed", 1), seeds = Program.Arg(args, "--seeds", 1);
        int at = Array.IndexOf(args, "--score-attack");
        if (at >= 0) return PlayStage(36, at + 1 < args.Length ? args[at + 1] : "1,1,1,1", seed, seeds);
        at = Array.IndexOf(args, "--play");
        if (at >= 0) return PlayStage(Program.Arg(args, "--play", 1), at + 2 < args.Length ? args[at + 2] : "1,1,1,1", seed, seeds);
        double hours = Program.Arg(args, "--hours", 40);
        bool perStage = Array.IndexOf(args, "--stages") >= 0;
        int done = 0;
        var totals = new List<double>();
        for (int s = seed; s < seed + seeds; s++)
        {
            var (ok, h) = One(s, hours, perStage);
            if (ok) { done++; totals.Add(h); }
        }
        if (seeds > 1)
        {
            totals.Sort();
            Console.WriteLine(totals.Count == 0 ? $"no seed finished the story in {hours} h"
                : $"{done} of {seeds} seeds finished the story; hours min {totals[0]:0.0}, median {totals[totals.Count / 2]:0.0}, max {totals[^1]:0.0}");
        }
        return done == seeds ? 0 : 1;
    }

    private static ResultLog Setup(int seed, out InkdashGame game, out ManualClock clock, MemoryStore? store = null)
    {
        var log = new ResultLog();
        clock = new ManualClock();
        Platform.Store = store ?? new MemoryStore();
        Platform.Log = log;
        Platform.Clock = clock;
        Platform.Localization = new SimpleLocalization { CurrentLanguage = "English", JapaneseAvailable = true };
        Platform.Notifications = new LoggedNotifications();
        Platform.Scenario = new NoScenarioPlayer();
        Platform.Ads = new NoAdvertising();
        Platform.Leaderboards = new LocalLeaderboards();
        Platform.SaveReadOnly = false;
        game = new InkdashGame(new SeededRandom(seed), Presentation.ArtCatalog.Book);
        return log;
    }

    private static string Levels() =>
        $"ATK {PlayerStatus.ATK}, DEF {PlayerStatus.DEF}, MAXHPLv {PlayerStatus.MAXHPLv}, AtkWait {PlayerStatus.AtkWait}, " +
        $"CoinUp {PlayerStatus.CoinUp}, DropUp {PlayerStatus.DropUp}";

    private static (bool finished, double hours) One(int seed, double hours, bool perStage)
    {
        var log = Setup(seed, out var game, out var clock);
        game.Boot(autoplay: true);
        var input = new InputFrame();
        var tick = TimeSpan.FromSeconds(1.0 / 30.0);
        long limit = (long)(hours * FramesPerHour);
        var runs = new int[Areas.Length];
        var clears = new int[Areas.Length];
        var endFrame = new long[Areas.Length];
        var levelsAt = new string[Areas.Length];
        var tries = new int[33];
        var firstClear = new long[33];
        int seen = 0, area = 0;
        long frame = 0;
        Console.WriteLine($"seed {seed}: a fresh save, the built-in player from the title, at most {hours} simulated hours");
        while (frame < limit && BattleController.ClearStageNum < 33)
        {
            game.Step(input);
            clock.Advance(tick);
            frame++;
            for (; seen < log.Results.Count; seen++)
            {
                var (stage, cleared, _) = log.Results[seen];
                if (stage > 32) continue;
                int a = AreaOf(stage);
                runs[a]++;
                if (cleared) clears[a]++;
                if (firstClear[stage] == 0)
                {
                    tries[stage]++;
                    if (cleared)
                    {
                        firstClear[stage] = frame;
                        if (perStage) Console.WriteLine($"  stage {stage,2}: cleared at try {tries[stage],3}, {frame / (double)FramesPerHour,5:0.00} h, {Levels()}");
                    }
                }
            }
            while (area < Areas.Length && BattleController.ClearStageNum > Areas[area].last)
            {
                endFrame[area] = frame;
                levelsAt[area] = Levels();
                area++;
            }
        }
        Console.WriteLine("area  stages   runs  clears  hours  (levels at the area's last first clear)");
        long prev = 0;
        for (int a = 0; a < Areas.Length; a++)
        {
            string h = endFrame[a] > 0 ? ((endFrame[a] - prev) / (double)FramesPerHour).ToString("0.00", CultureInfo.InvariantCulture) : "  -  ";
            Console.WriteLine($"{a + 1,4}  {Areas[a].first,2}-{Areas[a].last,2}  {runs[a],6}  {clears[a],6}  {h,5}  {levelsAt[a] ?? ""}");
            if (endFrame[a] > 0) prev = endFrame[a];
        }
        var sb = new System.Text.StringBuilder("tries to the first clear:");
        for (int s = 0; s < 33; s++) if (tries[s] > 0) sb.Append(CultureInfo.InvariantCulture, $" {s}:{tries[s]}");
        Console.WriteLine(sb.ToString());
        double total = frame / (double)FramesPerHour;
        bool finished = BattleController.ClearStageNum >= 33;
        if (finished) Console.WriteLine($"story done in {total:0.00} simulated hours; {Levels()}; {PlayerStatus.HaveCoin} coins left");
        else
        {
            int stuck = BattleController.ClearStageNum;
            Console.WriteLine($"stuck at stage {stuck} after {total:0.00} simulated hours ({(stuck < 33 ? tries[stuck] : 0)} tries there); {Levels()}; {PlayerStatus.HaveCoin} coins left");
        }
        return (finished, total);
    }

    private static int AreaOf(int stage)
    {
        for (int a = 0; a < Areas.Length; a++) if (stage <= Areas[a].last) return a;
        return Areas.Length - 1;
    }

    /// <summary>One stage at the given levels (ATK, DEF, MAXHPLv, AtkWait), one run per seed.</summary>
    private static int PlayStage(int stage, string levels, int seed, int seeds)
    {
        var v = Array.ConvertAll(levels.Split(','), int.Parse);
        int survived = 0;
        for (int s = seed; s < seed + seeds; s++)
        {
            var store = new MemoryStore();
            store.SetInt("ATK", v[0]);
            store.SetInt("DEF", v.Length > 1 ? v[1] : 1);
            store.SetInt("MAXHPLv", v.Length > 2 ? v[2] : 1);
            store.SetInt("AtkWait", v.Length > 3 ? v[3] : 1);
            store.SetInt("ClearStageNum", Math.Max(15, Math.Min(stage, 32)));
            Setup(s, out var game, out _, store);
            game.BootStage(stage, autoplay: true);
            var input = new InputFrame();
            int f = 0;
            int bossHp = -1;
            while (f < 30000 && PlayerStatus.PlayerLifeState is not (PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear))
            {
                game.Step(input);
                f++;
                var boss = game.World.FindObjectOfType<Bosses.BossDeath>();
                if (boss != null) bossHp = boss.HP;
            }
            var hero = BattleController.instance?.playercontroller;
            bool won = PlayerStatus.PlayerLifeState == PlayerStatus.LifeState.Clear;
            if (won) survived++;
            Console.WriteLine($"seed {s}: {(won ? "survived" : "lost")} at {f / 30.0:0.0} s, HP {PlayerStatus.HP}/{PlayerStatus.MAXHP}, " +
                              (stage == 36 ? $"score {StageSummonTimeAttack.score}, defeated {StageSummonTimeAttack.defeatcount}, hits {PlayerStatus.dmgcount}, holes {hero?.HoleFalls ?? 0}, jumps {hero?.Jumps ?? 0}"
                                  : $"hits {PlayerStatus.dmgcount}, holes {hero?.HoleFalls ?? 0}, defeated {BattleController.BreakCount}, boss HP left {bossHp}"));
        }
        Console.WriteLine($"survived {survived} of {seeds}");
        return 0;
    }
}
