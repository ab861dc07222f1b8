using Inkdash.Content;
using Inkdash.Engine.Services;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.Story;

namespace Inkdash.State;

/// <summary>One stored value: its key, its type and default, and the static field that holds it.</summary>
public abstract class SaveKey
{
    public string Key { get; }
    protected SaveKey(string key) => Key = key;
    public abstract void Load(IKeyValueStore store);
    public abstract void Save(IKeyValueStore store);
    /// <summary>Puts the field back to the default of its key.</summary>
    public abstract void Reset();
    /// <summary>The default, boxed (tests and the developer operations).</summary>
    public abstract object DefaultValue { get; }
    public abstract object Current { get; }
    /// <summary>Puts the field's value aside, so an action left midway can give it back (<see cref="Restore"/>).
    /// The one kept value is held by the key itself: keeping allocates nothing after the first time.</summary>
    public abstract void Keep();
    /// <summary>Puts aside what the store holds for the key (a group an action writes before anything kept it).</summary>
    public abstract void KeepStored(IKeyValueStore store);
    /// <summary>Gives the field back the value put aside last.</summary>
    public abstract void Restore();
}

/// <summary>A plain stored value (int, float or bool): read with its default, written as it is.</summary>
public class ValueKey<T> : SaveKey
{
    /// <summary>
    /// The field is reached only through these two delegates, so the key keeps no copy that could
    /// drift from it.
    /// </summary>
    private readonly T _def; private readonly Func<T> _get; private readonly Action<T> _set;
    private readonly Func<IKeyValueStore, string, T, T> _read; private readonly Action<IKeyValueStore, string, T> _write;

    /// <summary>
    /// Protected, so a concrete key type has to supply the read and write pair that fits T.
    /// </summary>
    protected ValueKey(string key, T def, Func<T> get, Action<T> set,
        Func<IKeyValueStore, string, T, T> read, Action<IKeyValueStore, string, T> write) : base(key)
    { _def = def; _get = get; _set = set; _read = read; _write = write; }

    /// <summary>
    /// The default goes along to the store as the fallback for a missing key.
    /// </summary>
    public override void Load(IKeyValueStore s) => _set(_read(s, Key, _def));
    public override void Save(IKeyValueStore s) => _write(s, Key, _get());
    public override void Reset() => _set(_def);
    public override object DefaultValue => _def!;
    public override object Current => _get()!;

    private T _kept = default!;
    public override void Keep() => _kept = _get();
    public override void KeepStored(IKeyValueStore s) => _kept = _read(s, Key, _def);
    public override void Restore() => _set(_kept);
}

/// <summary>An int; one the game keeps within <paramref name="min"/>..<paramref name="max"/> reads as the nearest end
/// of that range when the save holds another value (see <see cref="SaveRange"/>).</summary>
public sealed class IntKey(string key, int def, Func<int> get, Action<int> set, int min = int.MinValue, int max = int.MaxValue)
    : ValueKey<int>(key, def, get, set, (s, k, d) => SaveRange.Fit(s, k, s.GetInt(k, d), min, max), static (s, k, v) => s.SetInt(k, v))
{
    public int Min => min;
    public int Max => max;
}

public sealed class FloatKey(string key, float def, Func<float> get, Action<float> set)
    : ValueKey<float>(key, def, get, set, static (s, k, d) => s.GetFloat(k, d), static (s, k, v) => s.SetFloat(k, v));

public sealed class BoolKey(string key, bool def, Func<bool> get, Action<bool> set)
    : ValueKey<bool>(key, def, get, set, static (s, k, d) => s.GetBool(k, d), static (s, k, v) => s.SetBool(k, v));

/// <summary>An int array. A stored array of another length (a damaged or foreign save) is fitted to the length
/// the game always writes — missing entries take the default, extra ones are dropped — so no screen indexes past its end.
/// Entries the game keeps within a range read as the nearest end of it, like an <see cref="IntKey"/>'s value.</summary>
public sealed class IntArrayKey : SaveKey
{
    private readonly int[] _def; private readonly Func<int[]> _get; private readonly Action<int[]> _set;
    public IntArrayKey(string key, int[] def, Func<int[]> get, Action<int[]> set, int min = int.MinValue, int max = int.MaxValue) : base(key)
    { _def = def; _get = get; _set = set; Min = min; Max = max; }
    public int Length => _def.Length;
    public int Min { get; }
    public int Max { get; }
    public override void Load(IKeyValueStore s)
    {
        var v = s.GetIntArray(Key, _def);
        if (v.Length != _def.Length)
        {
            Platform.Log.Warn($"save: \"{Key}\" has {v.Length} entries, expected {_def.Length}; fitted");
            var fitted = (int[])_def.Clone();
            Array.Copy(v, fitted, Math.Min(v.Length, fitted.Length));
            v = fitted;
        }
        else if (ReferenceEquals(v, _def)) v = (int[])_def.Clone();
        SaveRange.Fit(s, Key, v, Min, Max);
        _set(v);
    }
    public override void Save(IKeyValueStore s) => s.SetIntArray(Key, _get());
    public override void Reset() => _set((int[])_def.Clone());
    public override object DefaultValue => _def.Clone();
    public override object Current => _get();

    private int[] _kept = Array.Empty<int>();
    public override void Keep() => KeepCopy(_get() ?? _def);
    public override void KeepStored(IKeyValueStore s)
    {
        var v = s.GetIntArray(Key, _def);
        if (v.Length == _def.Length) { KeepCopy(v); return; }
        var fitted = (int[])_def.Clone();
        Array.Copy(v, fitted, Math.Min(v.Length, fitted.Length));
        KeepCopy(fitted);
    }
    private void KeepCopy(int[] v)
    {
        if (_kept.Length != v.Length) _kept = new int[v.Length];
        v.CopyTo(_kept, 0);
    }
    // back into the array the game holds now, so whoever holds it sees the kept values (and set again, for a
    // key whose getter makes its array afresh)
    public override void Restore()
    {
        var now = _get();
        if (now != null && now.Length == _kept.Length) { _kept.CopyTo(now, 0); _set(now); }
        else _set((int[])_kept.Clone());
    }
}

/// <summary>A UTC date-time whose default is "now" at the moment of loading.</summary>
public sealed class NowDateKey : SaveKey
{
    /// <summary>
    /// There is no stored default here: Load, Reset and DefaultValue each ask the clock anew, so
    /// two reads of the default can differ.
    /// </summary>
    private readonly Func<DateTime> _get; private readonly Action<DateTime> _set;
    public NowDateKey(string key, Func<DateTime> get, Action<DateTime> set) : base(key) { _get = get; _set = set; }
    /// <summary>
    /// A missing key sets the field to the present time but does not write it, so until a save each
    /// load gives a later time.
    /// </summary>
    public override void Load(IKeyValueStore s) => _set(s.GetDateTime(Key, Platform.Clock.UtcNow));
    public override void Save(IKeyValueStore s) => s.SetDateTime(Key, _get());
    public override void Reset() => _set(Platform.Clock.UtcNow);
    public override object DefaultValue => Platform.Clock.UtcNow;
    public override object Current => _get();

    private DateTime _kept;
    public override void Keep() => _kept = _get();
    public override void KeepStored(IKeyValueStore s) => _kept = s.GetDateTime(Key, _get());
    public override void Restore() => _set(_kept);
}

/// <summary>
/// A stored value outside the range the game keeps it in (an edited or damaged save: a level of -5 or 100000, no
/// clear at -1) reads as the nearest end of the range, so every screen works with a value the game could have
/// written. Each key is told once per save in the log; the fitted value is what the next save of its group writes.
/// </summary>
public static class SaveRange
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IKeyValueStore, HashSet<string>> Told = new();

    public static int Fit(IKeyValueStore store, string key, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int fitted = Math.Clamp(value, min, max);
        if (Told.GetOrCreateValue(store).Add(key))
            Platform.Log.Warn($"save: \"{key}\" holds {value}, outside {min}..{max}; read as {fitted}");
        return fitted;
    }

    /// <summary>Fits the entries in place; one line for the key however many are out of range.</summary>
    public static void Fit(IKeyValueStore store, string key, int[] values, int min, int max)
    {
        int outside = 0, first = 0;
        for (int i = 0; i < values.Length; i++)
        {
            int v = values[i];
            if (v >= min && v <= max) continue;
            if (outside++ == 0) first = v;
            values[i] = Math.Clamp(v, min, max);
        }
        if (outside > 0 && Told.GetOrCreateValue(store).Add(key))
            Platform.Log.Warn($"save: \"{key}\" holds {outside} value(s) outside {min}..{max} (the first: {first}); read as the nearest in range");
    }
}

/// <summary>Every stored key of the game, grouped by the load/save pair that handles it.</summary>
public static class SaveKeys
{
    /// <summary>
    /// Builds a default of n equal entries: Fill(5, 1) gives 1, 1, 1, 1, 1.
    /// </summary>
    private static int[] Fill(int n, int v) { var a = new int[n]; Array.Fill(a, v); return a; }
    /// <summary>
    /// Builds a default whose first entry alone is set: First1(7) gives 1, 0, 0, 0, 0, 0, 0. It
    /// needs n of at least 1, as it writes index 0.
    /// </summary>
    private static int[] First1(int n) { var a = new int[n]; a[0] = 1; return a; }

    /// <summary>The highest power and cool-down levels of an ally's skill (as the skill panel sells them).</summary>
    public const int SkillAtkMax = 999, SkillSpeedMax = 100;

    // Ranges: money is never below 0; a level runs from 1 to its highest; getSkill counts the 5 allies;
    // ClearStageNum runs from 0 (nothing cleared) to 33 (the last story stage, 32, cleared).
    public static readonly SaveKey[] Money =
    {
        new IntKey("HaveCoin", 0, () => PlayerStatus.HaveCoin, v => PlayerStatus.HaveCoin = v, 0),
        new IntKey("HaveMaseki", 0, () => PlayerStatus.HaveMaseki, v => PlayerStatus.HaveMaseki = v, 0),
    };

    public static readonly SaveKey[] Status =
    {
        new IntKey("MAXHPLv", 1, () => PlayerStatus.MAXHPLv, v => PlayerStatus.MAXHPLv = v, 1, StatusUpButton.MaxLv[2]),
        new IntKey("ATK", 1, () => PlayerStatus.ATK, v => PlayerStatus.ATK = v, 1, StatusUpButton.MaxLv[0]),
        new IntKey("DEF", 1, () => PlayerStatus.DEF, v => PlayerStatus.DEF = v, 1, StatusUpButton.MaxLv[1]),
        new IntKey("AtkWait", 1, () => PlayerStatus.AtkWait, v => PlayerStatus.AtkWait = v, 1, StatusUpButton.MaxLv[3]),
        new IntKey("CoinUp", 1, () => PlayerStatus.CoinUp, v => PlayerStatus.CoinUp = v, 1, StatusUpButton.MaxLv[4]),
        new IntKey("DropUp", 1, () => PlayerStatus.DropUp, v => PlayerStatus.DropUp = v, 1, StatusUpButton.MaxLv[5]),
        new IntArrayKey("SkillAtk", Fill(5, 1), () => PlayerStatus.SkillAtk, v => PlayerStatus.SkillAtk = v, 1, SkillAtkMax),
        new IntArrayKey("SkillSpeed", Fill(5, 1), () => PlayerStatus.SkillSpeed, v => PlayerStatus.SkillSpeed = v, 1, SkillSpeedMax),
        new IntKey("getSkill", 0, () => PlayerStatus.getSkill, v => PlayerStatus.getSkill = v, 0, 5),
    };

    /// <summary>
    /// A progress reset through SaveLoad.ResetSaveData restores the first two keys but keeps both
    /// NowCosEffect keys out, so the group is only partly reset.
    /// </summary>
    public static readonly SaveKey[] SetCos =
    {
        new IntArrayKey("charaAvtorNum", new int[2], () => PlayerStatus.charaAvtorNum, v => PlayerStatus.charaAvtorNum = v),
        new IntArrayKey("ChooseCostume", new int[2], () => Costume.ChooseCostume, v => Costume.ChooseCostume = v),
        new IntArrayKey("NowCosEffectKind", new int[2], () => Costume.NowCosEffectKind, v => Costume.NowCosEffectKind = v),
        new IntArrayKey("NowCosEffectLv", new int[2], () => Costume.NowCosEffectLv, v => Costume.NowCosEffectLv = v),
    };

    /// <summary>
    /// The result screen takes 1 as fumiaki and any other value as shiori, so the default 0 shows
    /// shiori.
    /// </summary>
    public static readonly SaveKey[] SetChara =
    {
        new IntKey("ChooseChara", 0, () => PlayerStatus.ChooseChara, v => PlayerStatus.ChooseChara = v),
    };

    /// <summary>
    /// Shared by LoginTime and RateGroup, so both work on one key object. It must stay above them,
    /// because static initialisers run in textual order and a later declaration would put null into
    /// the arrays.
    /// </summary>
    private static readonly IntKey SendRateKey = new("SendRate", 0, () => HomeMain.SendRate, v => HomeMain.SendRate = v);

    /// <summary>
    /// Saving this group writes SendRate as well, whereas RateGroup can write SendRate without
    /// touching lastlogintime.
    /// </summary>
    public static readonly SaveKey[] LoginTime =
    {
        new IntKey("lastlogintime", 20200101, () => HomeMain.lastlogintime, v => HomeMain.lastlogintime = v),
        SendRateKey,
    };

    public static readonly SaveKey[] LeavingGroup =
    {
        new NowDateKey("endtime", () => Leaving.endtime, v => Leaving.endtime = v),
        new IntKey("setleavingtime", 0, () => Leaving.setleavingtime, v => Leaving.setleavingtime = v),
        new IntKey("progress", 0, () => Leaving.progress, v => Leaving.progress = v),
        new IntKey("getcoin", 0, () => Leaving.getcoin, v => Leaving.getcoin = v, 0),
        new IntKey("getmaseki", 0, () => Leaving.getmaseki, v => Leaving.getmaseki = v, 0),
        new BoolKey("setresault", false, () => Leaving.setresault, v => Leaving.setresault = v),
    };

    public static readonly SaveKey[] Scenario =
    {
        new IntArrayKey("StartScenarioFlag", new int[StageNum.Count], () => BattleScenario.StartScenarioFlag, v => BattleScenario.StartScenarioFlag = v),
        new IntArrayKey("TutorialFlag", new int[3], () => BattleScenario.TutorialFlag, v => BattleScenario.TutorialFlag = v),
        new IntArrayKey("AfterResaultScenarioFlag", new int[6], () => BattleScenario.AfterResultScenarioFlag, v => BattleScenario.AfterResultScenarioFlag = v),
        new IntArrayKey("BattleTutorialFlag", new int[4], () => BattleScenario.BattleTutorialFlag, v => BattleScenario.BattleTutorialFlag = v),
        new IntArrayKey("HomeTutorialFlag", new int[9], () => BattleScenario.HomeTutorialFlag, v => BattleScenario.HomeTutorialFlag = v),
    };

    public static readonly SaveKey[] StageNewGroup =
    {
        new IntArrayKey("HomeStageNew", new int[StageNum.Count], () => StageListButton.StageNew, v => StageListButton.StageNew = v),
    };

    public static readonly SaveKey[] StageClear =
    {
        new IntArrayKey("ClearCount", new int[StageNum.StoryCount], () => BattleController.ClearCount, v => BattleController.ClearCount = v),
        new IntKey("ClearStageNum", 0, () => BattleController.ClearStageNum, v => BattleController.ClearStageNum = v, 0, StageNum.StoryCount),
        new IntKey("GamePlayCount", 0, () => BattleController.GamePlayCount, v => BattleController.GamePlayCount = v),
        new IntKey("GetRewordCount", 0, () => BattleController.GetRewardCount, v => BattleController.GetRewardCount = v),
    };

    /// <summary>
    /// The default has two entries, so a stored array with just one gets 20200101 as its second.
    /// </summary>
    public static readonly SaveKey[] DailyTime =
    {
        new IntArrayKey("LastPlaytime", new[] { 20200101, 20200101 }, () => StageClick.LastPlaytime, v => StageClick.LastPlaytime = v),
    };

    public static readonly SaveKey[] ShareTime =
    {
        new IntKey("LastShareTime", 20200101, () => ShareButton.LastShareTime, v => ShareButton.LastShareTime = v),
    };

    /// <summary>
    /// Both volumes sit in a progress group, so SaveLoad.ResetSaveData has to name them in its
    /// exceptions to leave them alone, while GameState.ResetAll does put them back to 0.3.
    /// </summary>
    public static readonly SaveKey[] Sound =
    {
        new FloatKey("AudioVolume", 0.3f, () => AudioManager.AudioVolume, v => AudioManager.AudioVolume = v),
        new FloatKey("SEVolume", 0.3f, () => AudioManager.SEVolume, v => AudioManager.SEVolume = v),
    };

    /// <summary>
    /// ResetSaveData writes zeros for this key to the store but does not load them back, so the
    /// field keeps its old flags until the next ItemLoad.
    /// </summary>
    public static readonly SaveKey[] Item =
    {
        new IntArrayKey("ItemGetFlag", new int[24], () => ItemList.ItemGetFlag, v => ItemList.ItemGetFlag = v),
    };

    public static readonly SaveKey[] ItemNew =
    {
        new IntArrayKey("ItemNewFlag", new int[24], () => ItemList.ItemNewFlag, v => ItemList.ItemNewFlag = v),
    };

    /// <summary>
    /// The first of the 14 entries starts at 1, here and in MemoryNew, so a new game does not begin
    /// with an all-zero list.
    /// </summary>
    public static readonly SaveKey[] MemoryGroup =
    {
        new IntArrayKey("MemoryProgress", First1(14), () => Memory.MemoryProgress, v => Memory.MemoryProgress = v),
    };

    public static readonly SaveKey[] MemoryNew =
    {
        new IntArrayKey("MemoryNewFlag", First1(14), () => Memory.MemoryNewFlag, v => Memory.MemoryNewFlag = v),
    };

    /// <summary>
    /// One array of 11 flags for each hero, saved together; the first flag of both is set from the
    /// start.
    /// </summary>
    public static readonly SaveKey[] Cos =
    {
        new IntArrayKey("ShioriCostumeGetFlag", First1(11), () => Costume.ShioriCostumeGetFlag, v => Costume.ShioriCostumeGetFlag = v),
        new IntArrayKey("FumiakiCostumeGetFlag", First1(11), () => Costume.FumiakiCostumeGetFlag, v => Costume.FumiakiCostumeGetFlag = v),
    };

    public static readonly SaveKey[] Fotter =
    {
        new IntArrayKey("fotter", new[] { 1, 1, 0, 0, 0, 0, 0, 0 }, () => FooterController.footerState, v => FooterController.footerState = v),
        new IntArrayKey("OpenArea", First1(7), () => StageListButton.OpenArea, v => StageListButton.OpenArea = v),
        new IntArrayKey("firstopen", new int[8], () => FooterController.firstopen, v => FooterController.firstopen = v),
        new IntArrayKey("Stagefirstopen", new int[5], () => StageListButton.firstopen, v => StageListButton.firstopen = v),
        new BoolKey("StageNew", false, () => FooterController.StageNew, v => FooterController.StageNew = v),
        new IntArrayKey("SuccessMission", new int[4], () => FooterController.SuccessMission, v => FooterController.SuccessMission = v),
    };

    public static readonly SaveKey[] FirstLogin =
    {
        new BoolKey("firstlogin", false, () => TitleMain.firstlogin, v => TitleMain.firstlogin = v),
    };

    /// <summary>
    /// Kept through SaveLoad.ResetSaveData, unlike most progress, but set to 0 in memory by
    /// GameState.ResetAll.
    /// </summary>
    public static readonly SaveKey[] MaxScore =
    {
        new IntKey("MaxScore", 0, () => StageSummonTimeAttack.Maxscore, v => StageSummonTimeAttack.Maxscore = v),
    };

    public static readonly SaveKey[] CostumeAd =
    {
        new IntKey("LastShowAd", 2021721, () => Costume.LastShowAd, v => Costume.LastShowAd = v),
    };

    /// <summary>
    /// Holds the same object as LoginTime, so loading either group refreshes the one SendRate
    /// field.
    /// </summary>
    public static readonly SaveKey[] RateGroup = { SendRateKey };

    public static readonly SaveKey[] Mission =
    {
        new IntKey("LastLogin", 20200101, () => MissionManager.LastLogin, v => MissionManager.LastLogin = v),
        new IntKey("PlayDayCount", 0, () => MissionManager.PlayDayCount, v => MissionManager.PlayDayCount = v),
        new IntKey("StatusUpCount", 0, () => MissionManager.StatusUpCount, v => MissionManager.StatusUpCount = v),
        new IntKey("GetSkillCount", 0, () => MissionManager.GetSkillCount, v => MissionManager.GetSkillCount = v),
        new IntKey("SkillUpCount", 0, () => MissionManager.SkillUpCount, v => MissionManager.SkillUpCount = v),
        new IntKey("BreakEnemyCount", 0, () => MissionManager.BreakEnemyCount, v => MissionManager.BreakEnemyCount = v),
        new IntKey("StageClearCount", 0, () => MissionManager.StageClearCount, v => MissionManager.StageClearCount = v),
        new IntKey("BossBreakCount", 0, () => MissionManager.BossBreakCount, v => MissionManager.BossBreakCount = v),
        new IntKey("GetCostumeCount", 0, () => MissionManager.GetCostumeCount, v => MissionManager.GetCostumeCount = v),
        new IntKey("GoCatCount", 0, () => MissionManager.GoCatCount, v => MissionManager.GoCatCount = v),
        new IntKey("PlayTimeMinutes", 0, () => MissionManager.PlayTimeMinutes, v => MissionManager.PlayTimeMinutes = v),
        new IntKey("ShareCount", 0, () => MissionManager.ShareCount, v => MissionManager.ShareCount = v),
        new IntKey("ItemGetCount", 0, () => MissionManager.ItemGetCount, v => MissionManager.ItemGetCount = v),
        new IntKey("MemoriGetCount", 0, () => MissionManager.MemoryGetCount, v => MissionManager.MemoryGetCount = v),
        new IntKey("PickupCoin", 0, () => MissionManager.PickupCoin, v => MissionManager.PickupCoin = v),
        new IntArrayKey("MissionProgress", new int[64], () => MissionManager.MissionProgress, v => MissionManager.MissionProgress = v),
    };

    /// <summary>The device's settings beside the volumes: the key bindings, full screen and the comfort page's choices and the window's place. They are not progress, so
    /// they stand apart from <see cref="Groups"/> (a progress reset leaves them as they are).</summary>
    public static readonly SaveKey[] Options =
    {
        new IntArrayKey("KeyBindings", KeyBindings.EncodedDefaults(), KeyBindings.Encode, KeyBindings.Decode),
        new BoolKey("Fullscreen", false, () => Option.Fullscreen, v => Option.Fullscreen = v),
        new BoolKey("PauseInBackground", true, () => Option.PauseInBackground, v => Option.PauseInBackground = v),
        new BoolKey("MuteInBackground", false, () => Option.MuteInBackground, v => Option.MuteInBackground = v),
        new BoolKey("FewerFlashes", false, () => Option.FewerFlashes, v => Option.FewerFlashes = v),
        new IntArrayKey(WindowRectKey, new int[4], () => Option.WindowRect, v => Option.WindowRect = v),
        new BoolKey("OnlineBoards", false, () => Option.OnlineBoards, v => Option.OnlineBoards = v),
        new IntArrayKey("OnlineName", new int[Option.OnlineNameLength], () => Online.Pack(Option.OnlineName, Option.OnlineNameLength), v => Option.OnlineName = Online.Unpack(v)),
        new IntArrayKey("OnlineServer", Online.Pack(Option.DefaultOnlineServer, Option.OnlineServerLength), () => Online.Pack(Option.OnlineServer, Option.OnlineServerLength), v => Option.OnlineServer = Online.Unpack(v)),
    };

    /// <summary>The window's remembered place (x, y, width, height), read by the desktop before the game starts.</summary>
    public const string WindowRectKey = "WindowRect";

    /// <summary>Every group by the name of its load operation's stem.</summary>
    public static readonly (string name, SaveKey[] keys)[] Groups =
    {
        ("Money", Money), ("Status", Status), ("SetCos", SetCos), ("SetChara", SetChara), ("LoginTime", LoginTime),
        ("Leaving", LeavingGroup), ("Scenario", Scenario), ("StageNew", StageNewGroup), ("StageClear", StageClear),
        ("DailyTime", DailyTime), ("ShareTime", ShareTime), ("Sound", Sound), ("Item", Item), ("ItemNew", ItemNew),
        ("Memory", MemoryGroup), ("MemoryNew", MemoryNew), ("Cos", Cos), ("Fotter", Fotter), ("FirstLogin", FirstLogin),
        ("MaxScore", MaxScore), ("CostumeAd", CostumeAd), ("Rate", RateGroup), ("Mission", Mission),
    };

    /// <summary>Every distinct key (SendRate once).</summary>
    public static IEnumerable<SaveKey> All()
    {
        // Duplicates are recognised by key string and not by object, so a second key that reuses a
        // name would be left out of resets without any error. The first group in Groups order
        // wins: SendRate comes out with LoginTime.
        var seen = new HashSet<string>();
        foreach (var (_, keys) in Groups)
            foreach (var k in keys)
                if (seen.Add(k.Key)) yield return k;
    }

    /// <summary>
    /// Searches in the order of All and compares case-sensitively. Keys in Options are not part of
    /// All, so asking for KeyBindings or Fullscreen throws just like an unknown name.
    /// </summary>
    public static SaveKey Find(string key)
    {
        foreach (var k in All()) if (k.Key == key) return k;
        throw new KeyNotFoundException(key);
    }
}
