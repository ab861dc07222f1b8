using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Services;
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.State;

namespace Inkdash.Stage;

/// <summary>
/// The daily challenge (stage number 37): the day's story stage from <see cref="DailyChallengeTable"/>, played from
/// the day's seed at the standard levels, never the player's. While its run plays, the player's save is set aside
/// for a store of the standard values (as when a replay is watched), so nothing of the run touches the player's
/// levels, coins or progress; at the result the save comes back.
///
/// One counted try a UTC day: the try is marked in the save when its run starts (a run left midway or a game closed
/// still used it), and a clock set back never gives it again. Its result, its replay and its place in the outbox
/// are written in one commit at the result, and the result goes to the day's local board. Every other try that day
/// is practice: shown as such, not recorded anywhere.
///
/// The outbox (kept in the save for the online board's client, which sends and removes its entries): the count in
/// <see cref="OutboxCountKey"/>, then one int array per entry under <see cref="OutboxKeyPrefix"/>0, 1, …:
/// [1 (the entry's form), the day's number (<see cref="DateOnly.DayNumber"/>), the claimed value, the replay's length
/// in bytes, then the replay's bytes four to an int, little end first]. The board id is
/// <see cref="ServiceIds.DailyBoard"/> of that day.
/// </summary>
public static class DailyChallenge
{
    /// <summary>The day number of the last counted try.</summary>
    public const string TryKey = "DailyChallengeTry";
    /// <summary>The counted try's result: [day number, value, hit points, frame of the result].</summary>
    public const string ResultKey = "DailyChallengeResult";
    public const string OutboxCountKey = "DailyOutboxCount";
    public const string OutboxKeyPrefix = "DailyOutbox";
    /// <summary>The outbox keeps the newest tries, at most this many.</summary>
    public const int OutboxMost = 30;
    private const int EntryForm = 1;

    private static bool _armed;
    private static IKeyValueStore? _save;

    /// <summary>A daily challenge's run (or its result) is on the page.</summary>
    public static bool Running { get; private set; }
    /// <summary>The run on the page is the day's counted try (false: practice).</summary>
    public static bool Counted { get; private set; }
    /// <summary>The challenge of the run on the page.</summary>
    public static DailyPick Current { get; private set; }

    static DailyChallenge() => GameState.ResetSingletons += () =>
    {
        if (_save != null) Platform.Store = _save;
        _save = null;
        _armed = Running = Counted = false;
        Current = default;
    };

    /// <summary>Today's challenge, by the UTC date.</summary>
    public static DailyPick Today => DailyChallengeTable.Pick(DailyChallengeTable.DayOf(Platform.Clock.UtcNow));

    /// <summary>Whether today's counted try is used (the save's own store, also while a run has it set aside).</summary>
    public static bool TriedToday => (_save ?? Platform.Store).GetInt(TryKey, int.MinValue) >= Today.Day.DayNumber;

    /// <summary>The stage list's card was pressed: the next Battle scene is the daily challenge.</summary>
    public static void Arm()
    {
        _armed = true;
        var pick = Today;
        BattleController.stagenum = pick.Stage;
        BattleController.stageArea = StageNames.AreaIndex(pick.Stage);
        BattleController.stagenametext = StageNames.StartTitle(DailyChallengeTable.Stage, Platform.English) + "\n" + StageNames.Name(pick.Stage).Get(Platform.English);
    }

    /// <summary>Called by the scene loader before a scene is built (after a replay has set its state).</summary>
    internal static void SceneBuilding(World w, string scene)
    {
        if (RunReplay.Playing) return;
        if (scene == Scenes.BattleScene.Name && (_armed || Running)) Begin(first: _armed && !Running);
        else if (Running) End();
        _armed = false;
    }

    private static void Begin(bool first)
    {
        // a retry comes back from its result with the save in place: it is set aside again
        _save ??= Platform.Store;
        var pick = Today;
        Current = pick;
        Counted = first && !TriedToday;
        if (Counted)
            using (_save.BeginGroup())
                _save.SetInt(TryKey, pick.Day.DayNumber);
        Running = true;
        var standard = StandardStore();
        Platform.Store = standard;
        foreach (var k in SaveKeys.All()) k.Load(standard);
        BattleController.stagenum = pick.Stage;
        BattleController.stageArea = StageNames.AreaIndex(pick.Stage);
        RunRandom.FixNext(pick.Seed);
        Platform.Log.Info($"daily challenge {pick.Day:yyyy-MM-dd}: stage {pick.Stage}, seed {pick.Seed}, {(Counted ? "the counted try" : "practice")}");
    }

    /// <summary>The values a daily run starts from: a fresh save's, with the device's options, the table's
    /// levels and the whole story seen.</summary>
    private static MemoryStore StandardStore()
    {
        var s = new MemoryStore();
        foreach (var k in SaveKeys.Options) k.Save(s);
        foreach (var (key, lv) in DailyChallengeTable.StatusLevels) s.SetInt(key, lv);
        s.SetIntArray("SkillAtk", DailyChallengeTable.SkillAtk);
        s.SetIntArray("SkillSpeed", DailyChallengeTable.SkillSpeed);
        s.SetInt("getSkill", DailyChallengeTable.Allies);
        s.SetInt("ClearStageNum", DailyChallengeTable.ClearStageNum);
        foreach (var key in DailyChallengeTable.SeenFlags)
            foreach (var k in SaveKeys.All())
                if (k.Key == key && k.Current is int[] a) s.SetIntArray(key, Enumerable.Repeat(1, a.Length).ToArray());
        return s;
    }

    /// <summary>The run reached its result (its result step has paid into the standard store): the save comes back,
    /// and a counted try keeps its result, its replay and its outbox entry in one commit and goes to the board.</summary>
    public static void OnResult()
    {
        if (!Running || _save == null) return;
        var save = _save;
        _save = null;
        Platform.Store = save;
        foreach (var k in SaveKeys.All()) k.Load(save);
        if (!Counted) return;
        var rec = RunRecorder.Last;
        var result = RunRecorder.LastResult;
        if (rec == null || result is not { } r) { Platform.Log.Warn("daily challenge: the counted try has no record: nothing to send"); return; }
        byte[] replay = rec.Encode();
        string board = ServiceIds.DailyBoard(Current.Day);
        using (save.BeginGroup())
        {
            save.SetIntArray(ResultKey, new[] { Current.Day.DayNumber, (int)Math.Min(r.Value, int.MaxValue), r.Hp, (int)Math.Min(r.Frame, int.MaxValue) });
            AddToOutbox(save, Current.Day, r.Value, replay);
        }
        Platform.Leaderboards.ReportRun(r.Value, board, replay, _ => { });
        // with the online boards on, the try leaves the save's outbox for the client's (sent in the background)
        Online.SendDailyOutbox();
    }

    /// <summary>The daily run is left (home, or another scene): the save is back in place.</summary>
    private static void End()
    {
        if (_save != null)
        {
            Platform.Store = _save;
            foreach (var k in SaveKeys.All()) k.Load(_save);
        }
        _save = null;
        Running = Counted = false;
    }

    // ------------------------------------------------------------ the outbox

    /// <summary>One try waiting to be sent: its board, its value and its replay.</summary>
    public readonly record struct OutboxEntry(string Board, long Value, byte[] Replay);

    /// <summary>The tries waiting in a save's outbox, oldest first (entries that cannot be read are skipped).</summary>
    public static List<OutboxEntry> Outbox(IKeyValueStore save)
    {
        var list = new List<OutboxEntry>();
        int n = Math.Clamp(save.GetInt(OutboxCountKey, 0), 0, OutboxMost);
        for (int i = 0; i < n; i++)
            if (Unpack(save.GetIntArray(OutboxKeyPrefix + i, Array.Empty<int>())) is { } e) list.Add(e);
        return list;
    }

    /// <summary>Takes entry i out of the outbox (the client sent it), keeping the others in order.</summary>
    public static void RemoveFromOutbox(IKeyValueStore save, int index)
    {
        int n = Math.Clamp(save.GetInt(OutboxCountKey, 0), 0, OutboxMost);
        if (index < 0 || index >= n) return;
        using (save.BeginGroup())
        {
            for (int i = index; i + 1 < n; i++) save.SetIntArray(OutboxKeyPrefix + i, save.GetIntArray(OutboxKeyPrefix + (i + 1), Array.Empty<int>()));
            save.SetIntArray(OutboxKeyPrefix + (n - 1), Array.Empty<int>());
            save.SetInt(OutboxCountKey, n - 1);
        }
    }

    private static void AddToOutbox(IKeyValueStore save, DateOnly day, long value, byte[] replay)
    {
        int n = Math.Clamp(save.GetInt(OutboxCountKey, 0), 0, OutboxMost);
        if (n == OutboxMost)
        {
            // full: the oldest goes
            for (int i = 0; i + 1 < n; i++) save.SetIntArray(OutboxKeyPrefix + i, save.GetIntArray(OutboxKeyPrefix + (i + 1), Array.Empty<int>()));
            n--;
        }
        save.SetIntArray(OutboxKeyPrefix + n, Pack(day, value, replay));
        save.SetInt(OutboxCountKey, n + 1);
    }

    private static int[] Pack(DateOnly day, long value, byte[] replay)
    {
        var a = new int[4 + (replay.Length + 3) / 4];
        a[0] = EntryForm;
        a[1] = day.DayNumber;
        a[2] = (int)Math.Min(value, int.MaxValue);
        a[3] = replay.Length;
        for (int i = 0; i < replay.Length; i++) a[4 + i / 4] |= replay[i] << (8 * (i % 4));
        return a;
    }

    private static OutboxEntry? Unpack(int[] a)
    {
        if (a.Length < 4 || a[0] != EntryForm || a[3] < 0 || (a[3] + 3) / 4 != a.Length - 4) return null;
        if (a[1] < DateOnly.MinValue.DayNumber || a[1] > DateOnly.MaxValue.DayNumber) return null;
        var bytes = new byte[a[3]];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(a[4 + i / 4] >> (8 * (i % 4)));
        return new OutboxEntry(ServiceIds.DailyBoard(DateOnly.FromDayNumber(a[1])), a[2], bytes);
    }
}
