using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Services;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.Story;

namespace Inkdash.State;

/// <summary>
/// The only code that talks to the save store. A load copies every key of its group from the store into the
/// static fields; a save copies the fields into the store, the whole group at once. Saving is write-through:
/// whoever changes a stored value calls the save of its group right away.
/// </summary>
public sealed class SaveLoad : Component
{
    private static IKeyValueStore Store => Platform.Store;

    /// <summary>A save object loads the money group when it is created.</summary>
    protected override void Awake() => MoneyLoad();

    private static void Load(SaveKey[] group)
    {
        foreach (var k in group) k.Load(Store);
    }

    private static void Save(SaveKey[] group)
    {
        if (_actionDepth > 0) Written(group);
        using (Store.BeginGroup())
            foreach (var k in group) k.Save(Store);
    }

    // ------------------------------------------------------------ player actions

    private const int MaxActionGroups = 32;
    private static readonly SaveKey[]?[] _actionGroups = new SaveKey[MaxActionGroups][];
    private static readonly bool[] _actionWritten = new bool[MaxActionGroups];
    private static int _actionGroupCount, _actionDepth;
    private static ulong _actionCompleted;
    private static bool _actionLeftMidway;
    private static IDisposable? _actionStoreGroup;

    static SaveLoad() => GameState.ResetSingletons += () =>
    {
        _actionDepth = 0;
        _actionGroupCount = 0;
        _actionCompleted = 0;
        _actionLeftMidway = false;
        _actionStoreGroup = null;
        Array.Clear(_actionGroups);
        Array.Clear(_actionWritten);
    };

    /// <summary>True while a player action is open.</summary>
    public static bool InAction => _actionDepth > 0;

    /// <summary>
    /// Starts a player action that changes the given groups: every save until the handle is disposed lands in the
    /// file as one commit, so a game killed at any moment keeps all of the action or none of it. The groups' values
    /// are put aside first; an action left without <see cref="PlayerAction.Complete"/> (an exception on its way)
    /// gets them back, in memory and in the file, so nothing of it is half kept. A group saved that was not named
    /// is put aside from the store as it stood before that save. Actions nest: an inner one joins the outer, and
    /// one left midway undoes the whole of it when the outermost ends.
    /// </summary>
    public static PlayerAction BeginAction(SaveKey[][] groups)
    {
        if (_actionDepth == 0)
        {
            _actionStoreGroup = Store.BeginGroup();
            _actionGroupCount = 0;
            _actionLeftMidway = false;
            _actionCompleted = 0;
        }
        _actionDepth++;
        foreach (var g in groups)
            if (IndexOfActionGroup(g) < 0) AddActionGroup(g, fromStore: false);
        return new PlayerAction(_actionDepth);
    }

    private static int IndexOfActionGroup(SaveKey[] group)
    {
        for (int i = 0; i < _actionGroupCount; i++)
            if (ReferenceEquals(_actionGroups[i], group)) return i;
        return -1;
    }

    private static int AddActionGroup(SaveKey[] group, bool fromStore)
    {
        if (_actionGroupCount == MaxActionGroups) return -1;
        foreach (var k in group)
        {
            if (fromStore) k.KeepStored(Store);
            else k.Keep();
        }
        _actionGroups[_actionGroupCount] = group;
        _actionWritten[_actionGroupCount] = false;
        return _actionGroupCount++;
    }

    private static void Written(SaveKey[] group)
    {
        int i = IndexOfActionGroup(group);
        if (i < 0) i = AddActionGroup(group, fromStore: true);
        if (i >= 0) _actionWritten[i] = true;
    }

    internal static void CompleteAction(int depth)
    {
        if (depth >= 1 && depth <= _actionDepth && depth <= 64) _actionCompleted |= 1UL << (depth - 1);
    }

    internal static void EndAction(int depth)
    {
        // a handle disposed twice, or after its outer action ended, does nothing
        if (depth != _actionDepth || depth == 0) return;
        ulong bit = depth <= 64 ? 1UL << (depth - 1) : 0;
        if ((_actionCompleted & bit) == 0) _actionLeftMidway = true;
        _actionCompleted &= ~bit;
        if (--_actionDepth > 0) return;
        try
        {
            if (_actionLeftMidway) UndoAction();
        }
        finally
        {
            for (int i = 0; i < _actionGroupCount; i++) _actionGroups[i] = null;
            _actionGroupCount = 0;
            var group = _actionStoreGroup;
            _actionStoreGroup = null;
            group?.Dispose();
        }
    }

    // The values put aside go back into the fields, and the groups already written are written again from them
    // inside the still open group: the commit then holds what the file held before the action.
    private static void UndoAction()
    {
        for (int i = 0; i < _actionGroupCount; i++)
            foreach (var k in _actionGroups[i]!) k.Restore();
        for (int i = 0; i < _actionGroupCount; i++)
        {
            if (!_actionWritten[i]) continue;
            foreach (var k in _actionGroups[i]!)
            {
                try { k.Save(Store); }
                catch (Exception e) { Platform.Log.Warn($"save: could not put \"{k.Key}\" back ({e.Message})"); }
            }
        }
        Platform.Log.Warn("save: an action was left midway; what it had changed is undone");
    }

    public static void MoneyLoad() => Load(SaveKeys.Money);
    public static void MoneySave() => Save(SaveKeys.Money);
    public static void StatusLoad() => Load(SaveKeys.Status);
    public static void StatusSave() => Save(SaveKeys.Status);
    public static void SetCosLoad() => Load(SaveKeys.SetCos);
    public static void SetCosSave() => Save(SaveKeys.SetCos);
    public static void SetCharaLoad() => Load(SaveKeys.SetChara);
    public static void SetCharaSave() => Save(SaveKeys.SetChara);
    public static void LoginTimeLoad() => Load(SaveKeys.LoginTime);
    public static void LoginTimeSave() => Save(SaveKeys.LoginTime);
    public static void LeavingLoad() => Load(SaveKeys.LeavingGroup);
    public static void LeavingSave() => Save(SaveKeys.LeavingGroup);
    public static void ScenarioLoad() => Load(SaveKeys.Scenario);
    public static void ScenarioSave() => Save(SaveKeys.Scenario);
    public static void StageNewLoad() => Load(SaveKeys.StageNewGroup);
    public static void StageNewSave() => Save(SaveKeys.StageNewGroup);
    public static void StageClearLoad() => Load(SaveKeys.StageClear);
    public static void StageClearSave() => Save(SaveKeys.StageClear);
    public static void DailyTimeLoad() => Load(SaveKeys.DailyTime);
    public static void DailyTimeSave() => Save(SaveKeys.DailyTime);
    public static void ShareTimeLoad() => Load(SaveKeys.ShareTime);
    public static void ShareTimeSave() => Save(SaveKeys.ShareTime);
    public static void SoundLoad() => Load(SaveKeys.Sound);
    public static void SoundSave() => Save(SaveKeys.Sound);
    public static void ItemLoad() => Load(SaveKeys.Item);
    public static void ItemSave() => Save(SaveKeys.Item);
    public static void ItemNewLoad() => Load(SaveKeys.ItemNew);
    public static void ItemNewSave() => Save(SaveKeys.ItemNew);
    public static void MemoryLoad() => Load(SaveKeys.MemoryGroup);
    public static void MemorySave() => Save(SaveKeys.MemoryGroup);
    public static void MemoryNewLoad() => Load(SaveKeys.MemoryNew);
    public static void MemoryNewSave() => Save(SaveKeys.MemoryNew);
    public static void CosLoad() => Load(SaveKeys.Cos);
    public static void CosSave() => Save(SaveKeys.Cos);
    public static void FotterLoad() => Load(SaveKeys.Fotter);
    public static void FooterSave() => Save(SaveKeys.Fotter);
    public static void FirstLoginLoad() => Load(SaveKeys.FirstLogin);
    public static void FirstLoginSave() => Save(SaveKeys.FirstLogin);
    public static void MaxScoreLoad() => Load(SaveKeys.MaxScore);
    public static void MaxScoreSave() => Save(SaveKeys.MaxScore);
    public static void CostumeAdLoad() => Load(SaveKeys.CostumeAd);
    public static void CostumeAdSave() => Save(SaveKeys.CostumeAd);
    public static void RateLoad() => Load(SaveKeys.RateGroup);
    public static void RateSave() => Save(SaveKeys.RateGroup);
    public static void MissionLoad() => Load(SaveKeys.Mission);
    public static void MissionSave() => Save(SaveKeys.Mission);
    /// <summary>The key bindings and the full-screen choice, read when the game starts and written when they change.</summary>
    public static void OptionsLoad() => Load(SaveKeys.Options);
    public static void OptionsSave() => Save(SaveKeys.Options);

    /// <summary>The seven groups the title screen loads on its first frame, in this order.</summary>
    public static void TitleLoad()
    {
        LoginTimeLoad();
        ScenarioLoad();
        StageClearLoad();
        LeavingLoad();
        MoneyLoad();
        StatusLoad();
        FirstLoginLoad();
    }

    /// <summary>Every group the home screen's objects load (all those the title does not), so that a run started
    /// straight from the title never saves a group it has not loaded.</summary>
    public static void HomeGroupsLoad()
    {
        SetCosLoad();
        SetCharaLoad();
        StageNewLoad();
        DailyTimeLoad();
        ShareTimeLoad();
        SoundLoad();
        ItemLoad();
        ItemNewLoad();
        MemoryLoad();
        MemoryNewLoad();
        CosLoad();
        FotterLoad();
        MaxScoreLoad();
        CostumeAdLoad();
        RateLoad();
        MissionLoad();
    }

    // ------------------------------------------------------------ developer operations

    private static readonly string[] ResetKeepsOut =
    {
        "GamePlayCount", "GetRewordCount", "HomeStageNew", "ItemNewFlag", "MemoryNewFlag", "NowCosEffectKind",
        "NowCosEffectLv", "SuccessMission", "MaxScore", "PickupCoin", "AudioVolume", "SEVolume",
    };

    /// <summary>Resets all progress except the keys listed above; "LastLogin" becomes 0 and "endtime" now.
    /// Every written key except "ItemGetFlag" is loaded back. No scene is reloaded.</summary>
    public void ResetSave() => ResetSaveData();

    public static void ResetSaveData()
    {
        var written = new List<SaveKey>();
        using (Store.BeginGroup())
        {
            foreach (var k in SaveKeys.All())
            {
                if (Array.IndexOf(ResetKeepsOut, k.Key) >= 0) continue;
                switch (k.Key)
                {
                    case "LastLogin": Store.SetInt(k.Key, 0); break;
                    case "endtime": Store.SetDateTime(k.Key, Platform.Clock.UtcNow); break;
                    default: WriteDefault(k); break;
                }
                written.Add(k);
            }
        }
        foreach (var k in written)
            if (k.Key != "ItemGetFlag") k.Load(Store);
    }

    private static void WriteDefault(SaveKey k)
    {
        switch (k.DefaultValue)
        {
            case int i: Store.SetInt(k.Key, i); break;
            case float f: Store.SetFloat(k.Key, f); break;
            case bool b: Store.SetBool(k.Key, b); break;
            case int[] a: Store.SetIntArray(k.Key, a); break;
            case DateTime d: Store.SetDateTime(k.Key, d); break;
        }
    }

    /// <summary>Unlocks every stage and menu.</summary>
    public void OpenAll() => OpenAllData();

    public static void OpenAllData()
    {
        using (Store.BeginGroup())
        {
            Store.SetIntArray("StartScenarioFlag", Ones(37));
            Store.SetIntArray("TutorialFlag", Ones(3));
            Store.SetIntArray("AfterResaultScenarioFlag", Ones(6));
            Store.SetIntArray("ClearCount", Ones(StageNum.StoryCount));
            Store.SetInt("ClearStageNum", StageNum.StoryCount);
            Store.SetInt("getSkill", 5);
            Store.SetIntArray("fotter", Ones(8));
        }
        foreach (var key in new[] { "ClearCount", "ClearStageNum", "StartScenarioFlag", "TutorialFlag", "AfterResaultScenarioFlag", "getSkill", "fotter" })
            SaveKeys.Find(key).Load(Store);
    }

    /// <summary>Marks every collection item owned in the store (the item list reads it when next created).</summary>
    public void OpenItem() => OpenItemData();
    public static void OpenItemData() => Store.SetIntArray("ItemGetFlag", Ones(24));

    public void MaxMaseki() => MaxMasekiData();
    public static void MaxMasekiData() { Store.SetInt("HaveMaseki", 99999); PlayerStatus.HaveMaseki = Store.GetInt("HaveMaseki", 0); }

    public void MaxMoney() => MaxMoneyData();
    public static void MaxMoneyData() { Store.SetInt("HaveCoin", 9999999); PlayerStatus.HaveCoin = Store.GetInt("HaveCoin", 0); }

    public static readonly string[] DeveloperOperations = { "ResetSave", "OpenAll", "OpenItem", "MaxMaseki", "MaxMoney" };

    /// <summary>Runs a developer operation by name; false when the name is unknown.</summary>
    public static bool RunDeveloperOperation(string name)
    {
        switch (name)
        {
            case "ResetSave": ResetSaveData(); return true;
            case "OpenAll": OpenAllData(); return true;
            case "OpenItem": OpenItemData(); return true;
            case "MaxMaseki": MaxMasekiData(); return true;
            case "MaxMoney": MaxMoneyData(); return true;
            default: return false;
        }
    }

    private static int[] Ones(int n) { var a = new int[n]; Array.Fill(a, 1); return a; }
}

/// <summary>The handle of an open player action (<see cref="SaveLoad.BeginAction"/>): <see cref="Complete"/> once
/// everything of it is changed and saved, then dispose it. Left without Complete, the action is undone.</summary>
public readonly struct PlayerAction : IDisposable
{
    private readonly int _depth;
    internal PlayerAction(int depth) => _depth = depth;
    public void Complete() => SaveLoad.CompleteAction(_depth);
    public void Dispose() => SaveLoad.EndAction(_depth);
}
