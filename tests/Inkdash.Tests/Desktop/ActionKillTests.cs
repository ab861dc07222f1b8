using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Inkdash.Desktop.Storage;
using Inkdash.Engine.Services;
using Inkdash.Growth;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Inkdash.Tests.Desktop;

/// <summary>
/// The real game killed at every commit of a player action (strace stops it with SIGKILL at the Nth fsync, all of
/// which come from the save's writer thread), then its save read as the next start reads it: the action is there
/// whole or not at all.
/// </summary>
public class ActionKillTests
{
    private const string Strace = "/usr/bin/strace";
    private readonly ITestOutputHelper _out;
    public ActionKillTests(ITestOutputHelper output) => _out = output;

    /// <summary>A save as the file holds it: every key with its type and value bytes.</summary>
    private sealed class Save : Dictionary<string, (long Type, byte[] Value)>
    {
        public int Int(string key, int def = 0) => TryGetValue(key, out var v) && v.Type is 1 ? (int)BitConverter.ToInt64(v.Value) : def;
        /// <summary>An int array; absent, the game's default for it: <paramref name="length"/> entries of 0, the
        /// first <paramref name="ones"/> of them 1.</summary>
        public int[] Ints(string key, int length, int ones = 0) => TryGetValue(key, out var v) && v.Type is 4
            ? Enumerable.Range(0, v.Value.Length / 4).Select(i => BitConverter.ToInt32(v.Value, i * 4)).ToArray()
            : Enumerable.Range(0, length).Select(i => i < ones ? 1 : 0).ToArray();
        public bool SameAs(Save other) => Count == other.Count && this.All(kv => other.TryGetValue(kv.Key, out var o)
            && o.Type == kv.Value.Type && o.Value.AsSpan().SequenceEqual(kv.Value.Value));
    }

    /// <summary>One action of the table: the save it starts from, what leads up to it and what does it (scripts
    /// over the same frames), and a quantity of the save it must leave as it was before it (given that save and
    /// the save now): it moves only when the action is torn. On a stage (<paramref name="ToResult"/>) the frames
    /// count from the result's, and the action with no script is the result itself.</summary>
    private sealed record Row(string Action, Action<IKeyValueStore> Prepare, string[] Args, string Before, string After, int Frames,
        Func<Save, Save, long> Conserved, Func<Save, Save, bool>? PaidTwice = null, bool ToResult = false);

    // the home screen's buttons a player clicks: the footer's bookmarks, then what each panel shows
    private const string Start = "60 key Enter\n";
    private const string StatusPanel = "170 click FooterButton1\n", SkillPanel = "170 click FooterButton2\n", MissionPanel = "170 click FooterButton3\n",
        CostumePanel = "170 click FooterButton6\n", Memories = "170 click FooterButton4\n190 click CollectionTab2\n210 click MemoryThumb1\n";

    /// <summary>Coins paid for every level above the first, at the level's price times its unit.</summary>
    private static long Paid(int unit, int level) => level <= 1 ? 0 : (long)unit * level * (level - 1) / 2;

    private static readonly string[] StatusKeys = { "ATK", "DEF", "MAXHPLv", "AtkWait", "CoinUp", "DropUp" };

    private static long CoinsAndLevels(Save _, Save s)
    {
        long v = s.Int("HaveCoin");
        for (int row = 0; row < 6; row++) v += Paid(StatusUpButton.AtkNeed[row], s.Int(StatusKeys[row], 1));
        return v;
    }

    private static long CoinsAndSkills(Save _, Save s)
    {
        var prices = new SkillUpButton();
        long v = s.Int("HaveCoin");
        int[] atk = s.Ints("SkillAtk", 5, 5), speed = s.Ints("SkillSpeed", 5, 5);
        for (int k = 0; k < 5; k++) v += Paid(prices.AtkNeed[k], atk[k]) + Paid(prices.SpeedNeed[k], speed[k]);
        return v;
    }

    private static long MasekiAndDraws(Save _, Save s) =>
        s.Int("HaveMaseki") + (long)new Costume().GachaCost * (s.Ints("ShioriCostumeGetFlag", 11, 1).Sum() + s.Ints("FumiakiCostumeGetFlag", 11, 1).Sum());

    private static void Returning(IKeyValueStore s)
    {
        s.SetBool("firstlogin", true);
        s.SetIntArray("ClearCount", Enumerable.Repeat(1, 33).ToArray());
        s.SetInt("ClearStageNum", 33);
        foreach (var (key, n) in new[] { ("HomeTutorialFlag", 9), ("StartScenarioFlag", 37), ("TutorialFlag", 3), ("AfterResaultScenarioFlag", 6),
                     ("BattleTutorialFlag", 4), ("fotter", 8), ("firstopen", 8) })
            s.SetIntArray(key, Enumerable.Repeat(1, n).ToArray());
        s.SetInt("getSkill", 5);
        s.SetInt("lastlogintime", 99991231); // the day's bonus already collected, whatever the machine's date
        s.SetInt("SendRate", 5);             // every rating prompt answered
        s.SetInt("HaveCoin", 100000);
        s.SetInt("HaveMaseki", 100);
        s.SetInt("GamePlayCount", 2);        // the next counted story result offers the chest
    }

    private static readonly int MissionReward = MissionManager.RewardCount[5];

    private static readonly Row[] Table =
    {
        new("status upgrade", _ => { }, Array.Empty<string>(), Start + StatusPanel, "200 click StatusUp0\n", 300, CoinsAndLevels),
        new("skill upgrade", _ => { }, Array.Empty<string>(), Start + SkillPanel, "200 click SkillAtkUp0\n", 300, CoinsAndSkills),
        new("costume draw", _ => { }, Array.Empty<string>(), Start + CostumePanel, "200 click MasekiGacha\n", 300, MasekiAndDraws),
        new("mission claim", s =>
            {
                s.SetInt("StatusUpCount", 5);
                var progress = new int[64];
                progress[5] = 1; // five levels bought: the first status mission is reached, not yet claimed
                s.SetIntArray("MissionProgress", progress);
            }, Array.Empty<string>(), Start + MissionPanel, "200 click Claim5\n", 300,
            (_, s) => s.Int("HaveMaseki") - (s.Ints("MissionProgress", 64)[5] == 2 ? MissionReward : 0),
            (before, now) => now.Int("HaveMaseki") > before.Int("HaveMaseki") && now.Ints("MissionProgress", 64)[5] != 2),
        new("cat walk collect", s =>
            {
                s.SetInt("progress", 2);
                s.SetBool("setresault", true);
                s.SetInt("getcoin", 500);
                s.SetInt("getmaseki", 1);
                s.SetDateTime("endtime", new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            }, Array.Empty<string>(), Start + "170 click CatButton\n", "200 click CatGetButton\n", 300,
            (_, s) => s.Int("HaveCoin") + (s.Int("progress") == 2 ? 500 : 0) + 1_000_000_000L * (s.Int("HaveMaseki") + (s.Int("progress") == 2 ? 1 : 0))),
        new("memory purchase", _ => { }, Array.Empty<string>(), Start + Memories, "240 click MemoryBuyButton\n", 300,
            (_, s) => s.Int("HaveMaseki") + 2L * s.Ints("MemoryProgress", 14, 1).Sum()),
        new("maseki exchange", _ => { }, Array.Empty<string>(), Start + StatusPanel + "190 click ExchangeButton0\n", "210 click ExchangeYes\n", 300,
            (_, s) => s.Int("HaveMaseki") - (s.Int("HaveCoin") > 100000 ? 0 : 1)),
        // the result of a cleared stage: the clear counted iff its payout is there (frames from the result's)
        new("stage result", _ => { }, new[] { "--stage", "1", "--autoplay", "--stay-on-result" }, "", "", 60,
            (_, s) => (s.Int("HaveCoin") > 100000 ? 1 : 0) - s.Ints("ClearCount", 33)[1], ToResult: true),
        // on that result, the chest's video watched to its end: its coins iff the chest counted as taken
        new("chest payout", _ => { }, new[] { "--stage", "1", "--autoplay", "--stay-on-result" }, "", "+60 click BonusChest\n+85 click BonusWatch\n+580 click AdRewardedDone\n", 640,
            (before, s) => (s.Int("HaveCoin") > before.Int("HaveCoin") ? 1 : 0) - s.Int("GetRewordCount"), ToResult: true),
    };

    [Fact]
    public void A_game_killed_at_any_commit_of_a_player_action_keeps_all_of_it_or_none()
    {
        Assert.True(File.Exists(Strace), $"{Strace} is needed to stop the game at its writes (the strace package)");
        string root = ProcessRunner.TempDir();
        var lines = new ConcurrentDictionary<string, string>();
        var failures = new ConcurrentBag<string>();
        int runs = 0, torn = 0, paidTwice = 0;
        Parallel.ForEach(Table, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 8) }, row =>
        {
            string dir = Path.Combine(root, row.Action.Replace(' ', '-'));
            string prepared = Path.Combine(dir, "prepared");
            Directory.CreateDirectory(prepared);
            using (var store = new SqliteStore(Path.Combine(prepared, "save.db"), new MemoryLog()))
            {
                Returning(store);
                row.Prepare(store);
            }

            string before = row.Before, after = row.Before + row.After;
            int beforeFrames = row.Frames, afterFrames = row.Frames;
            if (row.ToResult)
            {
                // the stage is played once to learn the frame of its result: the result itself, or what follows on it
                int result = ResultFrame(Run(dir, "probe", prepared, row.Args, "", 20000, report: true).Report);
                beforeFrames = row.After.Length == 0 ? result - 1 : result + 60;
                after = Timed(row.After, result);
                afterFrames = result + row.Frames;
            }
            int first = Commits(Run(dir, "before", prepared, row.Args, before, beforeFrames, trace: true));
            int last = Commits(Run(dir, "after", prepared, row.Args, after, afterFrames, trace: true));
            if (last <= first) { failures.Add($"{row.Action}: the action wrote nothing ({first} commits before it, {last} after)"); return; }

            // killed at the last commit before the action and at every commit of it
            var states = new Save[last - first + 1];
            for (int n = first; n <= last; n++)
            {
                var killed = Run(dir, "kill" + n, prepared, row.Args, after, afterFrames, killAt: n);
                Interlocked.Increment(ref runs);
                if (killed.Finished) { failures.Add($"{row.Action}: the run killed at commit {n} ran to its end"); return; }
                states[n - first] = killed.State;
            }
            Save none = states[0], whole = states[^1];
            if (none.SameAs(whole)) { failures.Add($"{row.Action}: the action changed nothing in the save"); return; }
            long kept = row.Conserved(none, none);
            int rowTorn = 0, rowTwice = 0;
            var sb = new StringBuilder();
            for (int i = 0; i < states.Length; i++)
            {
                var s = states[i];
                bool isWhole = s.SameAs(whole), isNone = s.SameAs(none);
                bool moved = row.Conserved(none, s) != kept;
                if ((!isWhole && !isNone) || moved) rowTorn++;
                if (row.PaidTwice?.Invoke(none, s) == true) rowTwice++;
                sb.Append(isWhole ? " whole" : isNone ? " none" : " TORN").Append(moved ? "(moved)" : "");
            }
            Interlocked.Add(ref torn, rowTorn);
            Interlocked.Add(ref paidTwice, rowTwice);
            lines[row.Action] = $"{row.Action,-18} commits {first + 1}..{last}: {states.Length} kills, {rowTorn} torn, {rowTwice} paid twice:{sb}";
            Directory.Delete(dir, true);
        });
        foreach (var row in Table) if (lines.TryGetValue(row.Action, out var l)) _out.WriteLine(l);
        _out.WriteLine($"{runs} kills, {torn} torn, {paidTwice} paid twice");
        Assert.Empty(failures);
        Assert.Equal(Table.Length, lines.Count);
        Assert.Equal(0, paidTwice);
        Assert.Equal(0, torn);
        Directory.Delete(root, true);
    }

    /// <summary>A script whose frames are written "+N" counted from the result's frame.</summary>
    private static string Timed(string script, int result) =>
        string.Concat(script.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.StartsWith('+') ? (result + int.Parse(l[1..l.IndexOf(' ')])) + l[l.IndexOf(' ')..] + "\n" : l + "\n"));

    private static int ResultFrame(string report)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(report[report.IndexOf('{')..]);
        return doc.RootElement.GetProperty("resultFrame").GetInt32();
    }

    private sealed record Outcome(Save State, bool Finished, string Trace, string Report);

    /// <summary>One run of the game on a copy of the prepared save, under strace: traced (its commits and log
    /// writes), or killed at the game thread's <paramref name="killAt"/>th fsync.</summary>
    private static Outcome Run(string dir, string name, string prepared, string[] args, string script, int frames,
        bool trace = false, int killAt = 0, bool report = false)
    {
        string data = Path.Combine(dir, name);
        Directory.CreateDirectory(data);
        foreach (var f in Directory.GetFiles(prepared)) File.Copy(f, Path.Combine(data, Path.GetFileName(f)));
        string scriptFile = Path.Combine(data, "taps.txt"), traceFile = Path.Combine(data, "trace.txt");
        File.WriteAllText(scriptFile, script);
        var a = new List<string> { "-f", "-qq", "-s", "120", "-o", trace ? traceFile : "/dev/null",
            "-e", trace ? "trace=fsync,pwrite64,write" : "trace=fsync" };
        if (killAt > 0) a.AddRange(new[] { "-e", $"inject=fsync:signal=KILL:when={killAt}" });
        a.AddRange(new[] { "dotnet", ProcessRunner.DesktopDll, "--headless", "--data-dir", data, "--lang", "en", "--seed", "1",
            "--frames", frames.ToString(), "--script", scriptFile });
        a.AddRange(args);
        if (report) a.AddRange(new[] { "--report", "-" });
        var r = ProcessRunner.Run(Strace, a, TimeSpan.FromSeconds(120));
        string log = File.Exists(Path.Combine(data, "inkdash.log")) ? File.ReadAllText(Path.Combine(data, "inkdash.log")) : "";
        bool finished = log.Contains("headless run ended");
        if (!trace && !report && killAt == 0 && r.ExitCode != 0) throw new Xunit.Sdk.XunitException($"the game exited with {r.ExitCode}: {r.Stderr}");
        return new Outcome(ReadSave(Path.Combine(data, "save.db")), finished, trace ? File.ReadAllText(traceFile) : "", r.Stdout);
    }

    /// <summary>The fsyncs of the save's writer before the run's end is logged: the commits the run made while playing.</summary>
    private static int Commits(Outcome o)
    {
        Assert.True(o.Finished, "a traced run did not reach its end");
        int n = 0;
        string? thread = null;
        foreach (var line in o.Trace.Split('\n'))
        {
            if (line.Contains("headless run ended")) return n;
            if (!line.Contains(" fsync(")) continue;
            string pid = line[..line.IndexOf(' ')];
            thread ??= pid;
            Assert.True(thread == pid, "fsyncs from more than one thread: the kill's count would not be the save writer's");
            n++;
        }
        throw new Xunit.Sdk.XunitException("the run's end was not in its trace");
    }

    /// <summary>The save as the next start finds it (SQLite replays what the journal holds).</summary>
    private static Save ReadSave(string path)
    {
        var save = new Save();
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        using (var check = db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check(1)";
            Assert.Equal("ok", Convert.ToString(check.ExecuteScalar()));
        }
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM kv";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            object v = r.GetValue(2);
            save[r.GetString(0)] = (r.GetInt64(1), v is byte[] b ? b : BitConverter.GetBytes(Convert.ToInt64(v)));
        }
        return save;
    }
}
