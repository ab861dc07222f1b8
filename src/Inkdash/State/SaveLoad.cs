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
        using (Store.BeginGroup())
            foreach (var k in group) k.Save(Store);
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
            Store.SetIntArray("ClearCount", Ones(33));
            Store.SetInt("ClearStageNum", 33);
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
