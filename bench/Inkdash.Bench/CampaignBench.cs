using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Scenes;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Bench;

/// <summary>
/// The balance of the story, measured by a player model: from a fresh save (in memory) the game starts at the title
/// with <c>--autoplay</c> as the desktop runs it headless, the built-in player claims missions, buys upgrades and
/// plays the newest story stage, and the stages are played through the hands of <c>--player</c> (see
/// <see cref="HumanPlayer"/>: skilled, casual — the default — weak, or bot for the built-in player alone) until
/// every story stage is cleared or the simulated hours run out. The clock moves with the frames (one simulated day
/// passes in 2,592,000 frames), so once-a-day rewards come as they would to a player. Advertisements are off
/// (<c>--ads off</c>, the default: no video, no interstitial) or every offered chest is watched (<c>--chests</c>:
/// the rewarded video is always there and ends at once; no interstitials).
/// <para>Per seed it prints per area the runs, the share of them lost, the simulated hours from the previous area's
/// end to this area's last first clear, the coins earned (by runs, chests and the rest: missions, login, the cat)
/// and spent; per stage the tries its first clear took and how often, in six plays from the save its first run began with,
/// the same player wins it. Several seeds run side by side
/// (<c>--jobs</c>, 8 unless told), then a summary over them; <c>--markdown</c> prints that summary as the README's
/// tables.</para>
/// Usage: dotnet run -c Release --project bench/Inkdash.Bench -- --campaign [--player casual] [--chests] [--seed N]
/// [--seeds N] [--jobs N] [--hours H] [--stages] [--markdown]
/// <para><c>--score-attack ATK,DEF,HP,WAIT</c> plays the score attack at those status levels, once per seed, and
/// prints how long the hero lasted and the score; <c>--boss-rush ATK,DEF,HP,WAIT</c> the boss rush (bosses brought
/// down); <c>--play STAGE ATK,DEF,HP,WAIT</c> any stage (hits taken, falls, enemies defeated, the boss's hit points
/// left) — "can this stage be won at these levels". All three take <c>--player</c> too.</para>
/// </summary>
public static class CampaignBench
{
    private const int FramesPerHour = 108_000;
    public static readonly (int first, int last)[] Areas = { (0, 9), (10, 16), (17, 22), (23, 27), (28, 32) };
    private const int ArrivalPlays = 6;
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>One result the game logged: "stage N result at frame F: cleared|defeated, grade G, C coins of the
    /// run, P paid, O owned".</summary>
    private sealed class ResultLog : ILog
    {
        public readonly List<(int stage, bool cleared, int paid)> Results = new();
        public void Info(string line)
        {
            const string head = "stage ";
            int at = line.IndexOf(" result at frame ", StringComparison.Ordinal);
            if (!line.StartsWith(head, StringComparison.Ordinal) || at < 0) return;
            if (!int.TryParse(line.AsSpan(head.Length, at - head.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage)) return;
            int colon = line.IndexOf(':', at);
            int paidAt = line.IndexOf(" paid", StringComparison.Ordinal);
            int paid = 0;
            if (paidAt > 0)
            {
                int start = line.LastIndexOf(' ', paidAt - 1) + 1;
                int.TryParse(line.AsSpan(start, paidAt - start), NumberStyles.Integer, CultureInfo.InvariantCulture, out paid);
            }
            Results.Add((stage, line.AsSpan(colon + 2).StartsWith("cleared", StringComparison.Ordinal), paid));
        }
        public void Warn(string line) { if (line.StartsWith("error", StringComparison.Ordinal)) Console.Error.WriteLine("  game: " + line); }
    }

    /// <summary>The rewarded video is always filled and is watched to its end at once; nothing else shows.</summary>
    private sealed class ChestAds : IAdvertising
    {
        public void Initialize(string gameId, bool testMode) { }
        public void SetBannerPosition(BannerPosition position) { }
        public void ShowBanner(string placement) { }
        public void HideBanner() { }
        public AdPlacementState GetPlacementState(string placement) =>
            placement == Content.ServiceIds.RewardedPlacement ? AdPlacementState.Ready : AdPlacementState.NotAvailable;
        public bool IsReady(string placement) => GetPlacementState(placement) == AdPlacementState.Ready;
        public void Show(string placement)
        {
            Started?.Invoke(placement);
            Finished?.Invoke(placement, AdResult.Finished);
        }
#pragma warning disable CS0067 // always ready, never failing
        public event Action<string>? Ready;
        public event Action<string>? Error;
#pragma warning restore CS0067
        public event Action<string>? Started;
        public event Action<string, AdResult>? Finished;
    }

    /// <summary>One area of one seed.</summary>
    public sealed class AreaFigures
    {
        public int Runs, Clears;
        public double Hours = -1;
        public long FromRuns, FromChests, FromOther, Spent;
        public string Levels = "";
    }

    /// <summary>One story stage of one seed.</summary>
    public sealed class StageFigures
    {
        public int Tries;
        public double Hours = -1;
        public int ArrivalWins = -1;
        public string ArrivalLevels = "";
    }

    /// <summary>One seed's campaign.</summary>
    public sealed class SeedFigures
    {
        public int Seed;
        public bool Finished;
        public double Hours;
        public string Levels = "";
        public int Chests;
        public AreaFigures[] Area = Array.Empty<AreaFigures>();
        public StageFigures[] Stage = Array.Empty<StageFigures>();
    }

    public static int Run(string[] args)
    {
        // a curve to try in place of the table's own (JSON of Content.StageCurve's fields)
        string curve = Text(args, "--curve", "");
        if (curve != "") Content.StageTable.Use(JsonSerializer.Deserialize<Content.StageCurve>(File.ReadAllText(curve), Json)!);
        int seed = Program.Arg(args, "--seed", 1), seeds = Program.Arg(args, "--seeds", 1);
        string player = Text(args, "--player", "casual");
        try { HumanPlayer.Preset(player, 1); }
        catch (ArgumentException e) { Console.Error.WriteLine(e.Message); return 2; }
        int at = Array.IndexOf(args, "--score-attack");
        if (at >= 0) return PlayStage(36, at + 1 < args.Length ? args[at + 1] : "1,1,1,1", seed, seeds, player);
        at = Array.IndexOf(args, "--boss-rush");
        if (at >= 0) return PlayStage(35, at + 1 < args.Length ? args[at + 1] : "1,1,1,1", seed, seeds, player);
        at = Array.IndexOf(args, "--play");
        if (at >= 0) return PlayStage(Program.Arg(args, "--play", 1), at + 2 < args.Length ? args[at + 2] : "1,1,1,1", seed, seeds, player);
        double hours = Program.Arg(args, "--hours", 40);
        bool perStage = Array.IndexOf(args, "--stages") >= 0;
        bool chests = Array.IndexOf(args, "--chests") >= 0;
        string ads = Text(args, "--ads", "off");
        if (ads != "off" && !(ads == "on" && chests)) { Console.Error.WriteLine("--ads: only 'off' (or --chests, which watches the chests' videos)"); return 2; }
        // a child of a run of several seeds: one seed, its figures as one line for the parent
        if (Array.IndexOf(args, "--child") >= 0)
        {
            var f = One(seed, hours, player, chests, quiet: true);
            Console.WriteLine("FIGURES " + JsonSerializer.Serialize(f, Json));
            return 0;
        }
        Console.WriteLine($"player: {HumanPlayer.Preset(player, seed)?.ToString() ?? "the built-in player alone"}; " +
                          (chests ? "every offered chest watched" : "advertisements off") + $"; at most {hours} simulated hours");
        List<SeedFigures> all;
        if (seeds == 1) all = new List<SeedFigures> { One(seed, hours, player, chests, quiet: false) };
        else all = Parallel(args, seed, seeds, Program.Arg(args, "--jobs", 8));
        foreach (var f in all) if (seeds > 1 || !perStage) PrintSeed(f, perStage);
        if (seeds > 1) Summary(all, player, chests);
        if (Array.IndexOf(args, "--markdown") >= 0) Markdown(all, player, chests, args);
        return all.TrueForAll(f => f.Finished) ? 0 : 1;
    }

    private static string Text(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    /// <summary>Each seed in a process of its own (the game's state is the process's), at most <paramref name="jobs"/> at once.</summary>
    private static List<SeedFigures> Parallel(string[] args, int seed, int seeds, int jobs)
    {
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "--seed" or "--seeds" or "--jobs") { i++; continue; }
            if (args[i] is "--markdown" or "--stages") continue;
            rest.Add(args[i]);
        }
        var results = new SeedFigures?[seeds];
        using var gate = new SemaphoreSlim(Math.Max(1, jobs));
        var tasks = new List<Task>();
        for (int k = 0; k < seeds; k++)
        {
            int index = k;
            tasks.Add(Task.Run(() =>
            {
                gate.Wait();
                try { results[index] = Child(rest, seed + index); }
                finally { gate.Release(); }
            }));
        }
        Task.WaitAll(tasks.ToArray());
        var list = new List<SeedFigures>();
        foreach (var r in results) if (r != null) list.Add(r);
        return list;
    }

    private static SeedFigures? Child(List<string> rest, int seed)
    {
        string exe = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // run through the dotnet host when that is what started us
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in rest) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--seed"); psi.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        psi.ArgumentList.Add("--child");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string? line, figures = null;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("FIGURES ", StringComparison.Ordinal)) figures = line[8..];
        p.WaitForExit();
        if (figures == null) { Console.Error.WriteLine($"seed {seed}: no figures ({err.Result.Trim()})"); return null; }
        return JsonSerializer.Deserialize<SeedFigures>(figures, Json);
    }

    private static ResultLog Setup(int seed, out InkdashGame game, out ManualClock clock, MemoryStore? store = null, IAdvertising? ads = null)
    {
        var log = new ResultLog();
        clock = new ManualClock();
        Platform.Services = Platform.Services with
        {
            Store = store ?? new MemoryStore(),
            Log = log,
            Clock = clock,
            Localization = new SimpleLocalization { CurrentLanguage = "English", JapaneseAvailable = true },
            Notifications = new LoggedNotifications(),
            Scenario = new NoScenarioPlayer(),
            Ads = ads ?? new NoAdvertising(),
            Leaderboards = new LocalLeaderboards(),
        };
        Platform.SaveReadOnly = false;
        game = new InkdashGame(new SeededRandom(seed), Content.Art.ArtCatalog.Book);
        return log;
    }

    private static string Levels() =>
        $"{PlayerStatus.ATK} {PlayerStatus.DEF} {PlayerStatus.MAXHPLv} {PlayerStatus.AtkWait} {PlayerStatus.CoinUp} {PlayerStatus.DropUp}";

    private static SeedFigures One(int seed, double hours, string player, bool chests, bool quiet)
    {
        var store = new MemoryStore();
        var log = Setup(seed, out var game, out var clock, store, chests ? new ChestAds() : null);
        game.Boot(autoplay: true);
        Autoplay.Player = HumanPlayer.Preset(player, seed);
        var input = new InputFrame();
        var tick = TimeSpan.FromSeconds(1.0 / 30.0);
        long limit = (long)(hours * FramesPerHour);
        var f = new SeedFigures { Seed = seed, Area = new AreaFigures[Areas.Length], Stage = new StageFigures[33] };
        for (int a = 0; a < Areas.Length; a++) f.Area[a] = new AreaFigures();
        for (int s = 0; s < 33; s++) f.Stage[s] = new StageFigures();
        // the save each stage was first played with (taken as its first run begins)
        var arrival = new MemoryStore?[33];
        var arrivalLevels = new string[33];
        int seen = 0, area = 0, coins = PlayerStatus.HaveCoin;
        long frame = 0, prevEnd = 0;
        if (!quiet) Console.WriteLine($"seed {seed}: a fresh save, the built-in player from the title");
        int newestBefore = 0;
        while (frame < limit && BattleController.ClearStageNum < 33)
        {
            newestBefore = BattleController.ClearStageNum;
            game.Step(input);
            clock.Advance(tick);
            frame++;
            if (chests && BonusCoin.instance is { Get: 0 } chest && BattleController.instance?.BonusObject is { ActiveInHierarchy: true }
                && StageResult.instance is { Showing: true })
            {
                int before = PlayerStatus.HaveCoin;
                chest.PushGet();
                if (chest.Get != 0) { f.Chests++; f.Area[Math.Min(area, Areas.Length - 1)].FromChests += PlayerStatus.HaveCoin - before; }
            }
            int newest = BattleController.ClearStageNum;
            if (newest < 33 && arrival[newest] == null && BattleController.stagenum == newest && game.World.ActiveScene == BattleScene.Name)
            {
                arrival[newest] = store.Clone();
                arrivalLevels[newest] = Levels();
            }
            int now = PlayerStatus.HaveCoin;
            if (now != coins)
            {
                var ar = f.Area[Math.Min(area, Areas.Length - 1)];
                if (now > coins) ar.FromOther += now - coins; else ar.Spent += coins - now;
                coins = now;
            }
            for (; seen < log.Results.Count; seen++)
            {
                var (stage, cleared, paid) = log.Results[seen];
                if (stage > 32) continue;
                (Autoplay.Player as HumanPlayer)?.Saw(stage, cleared, newestBefore);
                var ar = f.Area[AreaOf(stage)];
                ar.Runs++;
                ar.FromRuns += paid;
                if (cleared) ar.Clears++;
                var st = f.Stage[stage];
                if (st.Hours >= 0) continue;
                st.Tries++;
                if (!cleared) continue;
                st.Hours = frame / (double)FramesPerHour;
                if (!quiet) Console.WriteLine($"  stage {stage,2}: cleared at try {st.Tries,3}, {st.Hours,5:0.00} h, levels {Levels()}");
            }
            while (area < Areas.Length && BattleController.ClearStageNum > Areas[area].last)
            {
                f.Area[area].Hours = (frame - prevEnd) / (double)FramesPerHour;
                f.Area[area].Levels = Levels();
                prevEnd = frame;
                area++;
            }
        }
        f.Hours = frame / (double)FramesPerHour;
        f.Finished = BattleController.ClearStageNum >= 33;
        f.Levels = Levels();
        foreach (var a in f.Area) a.FromOther -= a.FromRuns + a.FromChests;
        // each stage reached, played six times from the save it was first reached with
        for (int s = 0; s < 33; s++)
        {
            if (arrival[s] == null) continue;
            f.Stage[s].ArrivalLevels = arrivalLevels[s];
            int wins = 0;
            for (int k = 1; k <= ArrivalPlays; k++)
                if (PlayOnce(s, arrival[s]!.Clone(), seed * 100 + k, player, out _)) wins++;
            f.Stage[s].ArrivalWins = wins;
        }
        return f;
    }

    public static int AreaOf(int stage)
    {
        for (int a = 0; a < Areas.Length; a++) if (stage <= Areas[a].last) return a;
        return Areas.Length - 1;
    }

    private static string H(double h) => h < 0 ? "  -  " : h.ToString("0.00", CultureInfo.InvariantCulture);

    private static void PrintSeed(SeedFigures f, bool perStage)
    {
        Console.WriteLine($"seed {f.Seed}: " + (f.Finished ? $"story done in {f.Hours:0.00} simulated hours" : $"not done after {f.Hours:0.00} simulated hours")
                          + $"; levels (ATK DEF MAXHPLv AtkWait CoinUp DropUp) {f.Levels}" + (f.Chests > 0 ? $"; {f.Chests} chests watched" : ""));
        Console.WriteLine("  area  stages   runs  lost  hours  coins earned: runs  chests   other    spent  levels at the area's end");
        for (int a = 0; a < Areas.Length; a++)
        {
            var r = f.Area[a];
            string lost = r.Runs == 0 ? "  - " : $"{100.0 * (r.Runs - r.Clears) / r.Runs,3:0}%";
            Console.WriteLine($"  {a + 1,4}  {Areas[a].first,2}-{Areas[a].last,2}  {r.Runs,5}  {lost}  {H(r.Hours),5}  {r.FromRuns,18} {r.FromChests,7} {r.FromOther,7} {r.Spent,8}  {r.Levels}");
        }
        var sb = new System.Text.StringBuilder("  tries to the first clear (wins of 6 at arrival):");
        for (int s = 0; s < 33; s++)
            if (f.Stage[s].Tries > 0) sb.Append(CultureInfo.InvariantCulture, $" {s}:{f.Stage[s].Tries}({(f.Stage[s].ArrivalWins < 0 ? "-" : f.Stage[s].ArrivalWins)})");
        Console.WriteLine(sb.ToString());
        if (perStage)
            for (int s = 0; s < 33; s++)
                if (f.Stage[s].Tries > 0)
                    Console.WriteLine($"    stage {s,2}: {f.Stage[s].Tries,3} tries, cleared at {H(f.Stage[s].Hours)} h, arrived with {f.Stage[s].ArrivalLevels}, won {f.Stage[s].ArrivalWins} of {ArrivalPlays} there");
    }

    private static (int min, int median, int max) Spread(List<int> v)
    {
        if (v.Count == 0) return (-1, -1, -1);
        v.Sort();
        return (v[0], v[v.Count / 2], v[^1]);
    }

    private static (double min, double median, double max) Spread(List<double> v)
    {
        if (v.Count == 0) return (-1, -1, -1);
        v.Sort();
        return (v[0], v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2, v[^1]);
    }

    /// <summary>The figures over all seeds, and which of the balance's aims they meet.</summary>
    private static void Summary(List<SeedFigures> all, string player, bool chests)
    {
        Console.WriteLine();
        Console.WriteLine($"over {all.Count} seeds ({player}, {(chests ? "chests watched" : "ads off")}):");
        Console.WriteLine("stage  tries min/median/max  wins at arrival: fewest of 6, all seeds");
        int worstMedian = 0, worstMax = 0, unwinnable = 0, rare = 0;
        for (int s = 0; s < 33; s++)
        {
            var t = new List<int>();
            int fewest = int.MaxValue, wins = 0, plays = 0;
            foreach (var f in all)
            {
                if (f.Stage[s].Hours >= 0) t.Add(f.Stage[s].Tries);
                else if (f.Stage[s].Tries > 0) t.Add(f.Stage[s].Tries + 1000); // not cleared yet: counted past every limit
                if (f.Stage[s].ArrivalWins >= 0) { fewest = Math.Min(fewest, f.Stage[s].ArrivalWins); wins += f.Stage[s].ArrivalWins; plays += ArrivalPlays; }
            }
            var (mn, md, mx) = Spread(t);
            if (mn < 0) continue;
            worstMedian = Math.Max(worstMedian, md);
            worstMax = Math.Max(worstMax, mx);
            if (fewest == 0) unwinnable++;
            if (plays > 0 && wins * ArrivalPlays < plays) rare++;
            Console.WriteLine($"{s,5}  {mn,4} / {md,4} / {mx,4}       {(fewest == int.MaxValue ? "-" : fewest.ToString(CultureInfo.InvariantCulture)),2}   {wins,3} of {plays}");
        }
        Console.WriteLine("area  lost min/median/max   hours min/median/max");
        double worstLost = 0;
        for (int a = 0; a < Areas.Length; a++)
        {
            var lost = new List<double>();
            var h = new List<double>();
            foreach (var f in all)
            {
                var r = f.Area[a];
                if (r.Runs > 0) lost.Add(100.0 * (r.Runs - r.Clears) / r.Runs);
                if (r.Hours >= 0) h.Add(r.Hours);
            }
            var l = Spread(lost);
            var hh = Spread(h);
            worstLost = Math.Max(worstLost, l.max);
            Console.WriteLine($"{a + 1,4}  {l.min,4:0}% {l.median,4:0}% {l.max,4:0}%   {H(hh.min)} {H(hh.median)} {H(hh.max)}");
        }
        int longer = 0;
        foreach (var f in all)
        {
            bool ok = true;
            for (int a = 1; a < Areas.Length; a++) ok &= f.Area[a].Hours > f.Area[a - 1].Hours && f.Area[a - 1].Hours >= 0;
            if (ok) longer++;
        }
        var story = new List<double>();
        int done = 0;
        foreach (var f in all) if (f.Finished) { done++; story.Add(f.Hours); }
        var sh = Spread(story);
        Console.WriteLine(done == 0 ? "no seed finished the story" : $"{done} of {all.Count} seeds finished the story; hours min {sh.min:0.0}, median {sh.median:0.0}, max {sh.max:0.0}");
        Console.WriteLine("aims: " +
            $"every stage won at arrival at least once in 6 over all seeds' plays: {(rare == 0 ? "met" : $"missed ({rare} stages)")}, in every seed: {(unwinnable == 0 ? "met" : $"missed ({unwinnable} stages won 0 times in some seed)")}; " +
            $"tries median <= 15: {(worstMedian <= 15 ? "met" : "missed")} (worst {worstMedian}); max <= 25: {(worstMax <= 25 ? "met" : "missed")} (worst {worstMax}); " +
            $"lost <= 70 % in every area: {(worstLost <= 70 ? "met" : "missed")} (worst {worstLost:0}%); " +
            $"story 8-20 h: {(done == all.Count && sh.min >= 8 && sh.max <= 20 ? "met" : "missed")}; " +
            $"each area longer than the one before: {longer} of {all.Count} seeds");
    }

    /// <summary>The README's tables: per seed the hours and runs per area; per stage the tries over the seeds.</summary>
    private static void Markdown(List<SeedFigures> all, string player, bool chests, string[] args)
    {
        Console.WriteLine();
        Console.WriteLine($"Measured {DateTime.UtcNow:yyyy-MM-dd} with `dotnet run -c Release --project bench/Inkdash.Bench -- {string.Join(' ', args)}` " +
                          $"({player} player, {(chests ? "every offered chest watched" : "advertisements off")}).");
        Console.WriteLine();
        Console.WriteLine("| seed | 1 (0–9) | 2 (10–16) | 3 (17–22) | 4 (23–27) | 5 (28–32) | story | lost per area | coins earned (runs / chests / other) · spent | levels at the end (ATK DEF MAXHPLv AtkWait CoinUp DropUp) |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var f in all)
        {
            var cells = new List<string>();
            foreach (var a in f.Area) cells.Add(a.Hours < 0 ? "–" : $"{H(a.Hours)} ({a.Runs})");
            var lost = string.Join(" ", Array.ConvertAll(f.Area, a => a.Runs == 0 ? "–" : $"{100.0 * (a.Runs - a.Clears) / a.Runs:0}%"));
            long runs = 0, ch = 0, other = 0, spent = 0;
            foreach (var a in f.Area) { runs += a.FromRuns; ch += a.FromChests; other += a.FromOther; spent += a.Spent; }
            Console.WriteLine($"| {f.Seed} | {string.Join(" | ", cells)} | {(f.Finished ? H(f.Hours) + " h" : "not done")} | {lost} | {runs:N0} / {ch:N0} / {other:N0} · {spent:N0} | {f.Levels} |");
        }
        Console.WriteLine();
        Console.WriteLine("| stage | tries to the first clear (min / median / max) | wins at arrival: all seeds (fewest of 6 in a seed) | levels at arrival (seed " + all[0].Seed + ") |");
        Console.WriteLine("|---|---|---|---|");
        for (int s = 0; s < 33; s++)
        {
            var t = new List<int>();
            int fewest = int.MaxValue, wins = 0, plays = 0;
            foreach (var f in all)
            {
                if (f.Stage[s].Hours >= 0) t.Add(f.Stage[s].Tries);
                if (f.Stage[s].ArrivalWins >= 0) { fewest = Math.Min(fewest, f.Stage[s].ArrivalWins); wins += f.Stage[s].ArrivalWins; plays += ArrivalPlays; }
            }
            var (mn, md, mx) = Spread(t);
            if (mn < 0) continue;
            Console.WriteLine($"| {s} | {mn} / {md} / {mx} | {wins} of {plays} ({fewest}) | {all[0].Stage[s].ArrivalLevels} |");
        }
    }

    /// <summary>One run of a stage from the given save, through the player's hands; true when it was won.</summary>
    private static bool PlayOnce(int stage, MemoryStore store, int seed, string player, out string line)
    {
        Setup(seed, out var game, out _, store);
        game.BootStage(stage, autoplay: true);
        Autoplay.Player = HumanPlayer.Preset(player, seed);
        var input = new InputFrame();
        int f = 0, bossHp = -1;
        // the boss rush is played up to its longest listed run; the boss's hit points are read for story stages only
        int limit = stage == 35 ? 30 * 60 * Content.StageTable.BossRushLongestMinutes : 30000;
        while (f < limit && PlayerStatus.PlayerLifeState is not (PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear))
        {
            game.Step(input);
            f++;
            if (stage >= 35) continue;
            var boss = game.World.FindObjectOfType<Bosses.BossDeath>();
            if (boss != null) bossHp = boss.HP;
        }
        var hero = BattleController.instance?.playercontroller;
        bool won = PlayerStatus.PlayerLifeState == PlayerStatus.LifeState.Clear;
        line = $"{(won ? "won" : "lost")} at {f / 30.0:0.0} s, HP {PlayerStatus.HP}/{PlayerStatus.MAXHP}, " + stage switch
        {
            36 => $"score {StageSummonTimeAttack.score}, defeated {StageSummonTimeAttack.defeatcount}, hits {PlayerStatus.dmgcount}, holes {hero?.HoleFalls ?? 0}",
            35 => $"bosses {StageSummonBossRush.breakcount}, hits {PlayerStatus.dmgcount}, holes {hero?.HoleFalls ?? 0}",
            _ => $"hits {PlayerStatus.dmgcount}, holes {hero?.HoleFalls ?? 0}, defeated {BattleController.BreakCount}, boss HP left {bossHp}",
        };
        return won;
    }

    /// <summary>One stage at the given levels (ATK, DEF, MAXHPLv, AtkWait[, skills open[, skill level[, skill
    /// speed level]]]), one run per seed.</summary>
    private static int PlayStage(int stage, string levels, int seed, int seeds, string player)
    {
        var v = Array.ConvertAll(levels.Split(','), int.Parse);
        int won = 0;
        var scores = new List<int>();
        Console.WriteLine($"stage {stage} at ATK {v[0]}, DEF {(v.Length > 1 ? v[1] : 1)}, MAXHPLv {(v.Length > 2 ? v[2] : 1)}, AtkWait {(v.Length > 3 ? v[3] : 1)}; " +
                          $"player {HumanPlayer.Preset(player, seed)?.ToString() ?? "the built-in player alone"}");
        for (int s = seed; s < seed + seeds; s++)
        {
            var store = new MemoryStore();
            store.SetInt("ATK", v[0]);
            store.SetInt("DEF", v.Length > 1 ? v[1] : 1);
            store.SetInt("MAXHPLv", v.Length > 2 ? v[2] : 1);
            store.SetInt("AtkWait", v.Length > 3 ? v[3] : 1);
            store.SetInt("getSkill", v.Length > 4 ? v[4] : 0);
            if (v.Length > 5) store.SetIntArray("SkillAtk", new[] { v[5], v[5], v[5], v[5], v[5] });
            if (v.Length > 6) store.SetIntArray("SkillSpeed", new[] { v[6], v[6], v[6], v[6], v[6] });
            store.SetInt("ClearStageNum", Math.Max(15, Math.Min(stage, 32)));
            if (PlayOnce(stage, store, s, player, out string line)) won++;
            scores.Add(stage == 36 ? StageSummonTimeAttack.score : StageSummonBossRush.breakcount);
            Console.WriteLine($"seed {s}: {line}");
        }
        Console.WriteLine($"won {won} of {seeds}" + (stage is 35 or 36 ? $"; {(stage == 36 ? "score" : "bosses")} min {scores.Min()}, median {scores.OrderBy(x => x).ElementAt(scores.Count / 2)}, max {scores.Max()}" : ""));
        return 0;
    }
}
