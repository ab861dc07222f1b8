/*
 * Checks how the game's state, held in static fields, and the key-value store behind it stay in
 * step: a first start, saving and loading by group, resets, arrays of the wrong length and the
 * developer operations. The first test drives the whole game through a harness on an empty store;
 * the others call Fresh for an empty store and default fields, then call SaveLoad directly. A
 * restart is played by GameState.ResetAll, which puts the fields back but leaves the store,
 * followed by the load calls. Values are therefore checked on two sides, the field and the stored
 * key, and some operations change just one of them.
 */
using Inkdash.Engine.Services;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>
/// The tests change static fields and Platform.Services, so they share a collection: xUnit runs the
/// tests of one collection one after another.
/// </summary>
[Collection(GameCollection.Name)]
public class SaveStateTests
{
    /// <summary>
    /// Swaps in an empty store, a log kept in memory and a manual clock, and leaves the other
    /// services as they were. The returned store is the one SaveLoad then writes to, so a test can
    /// seed or read raw keys through it.
    /// </summary>
    private static MemoryStore Fresh()
    {
        var store = new MemoryStore();
        Platform.Services = Platform.Services with
        {
            Store = store,
            Log = new MemoryLog(),
            Clock = new ManualClock(),
        };
        GameState.ResetAll();
        return store;
    }

    [Fact]
    public void A_fresh_save_shows_a_new_player_the_first_start()
    {
        var store = new MemoryStore();
        var h = new GameHarness(store).Boot();
        h.Seconds(1.2f);
        // the language is asked once, and the options start at a gentle volume
        Assert.True(TitleMain.instance!.LanguageWindowOpen);
        h.Press("English");
        h.Seconds(0.5f);
        h.Press("OptionButton");
        h.Seconds(0.3f);
        Assert.Equal(0.3f, h.Find("VolumeSlider").GetComponent<Inkdash.Engine.UI.Slider>()!.Value, 3);
        h.Key(Inkdash.Engine.Input.Key.Escape);
        h.Step(3);

        // nothing cleared yet: the page leads straight into the first stage, with Shiori in her own clothes,
        // no coins, a full bar of 10 hit points and the starting fire rate
        h.Tap(0, -450);
        // The limit counts frames: at 30 a second, 90 gives the scene three seconds to load.
        h.Until(() => h.World.ActiveScene == "Battle", 90, "stage 0");
        h.UntilRunning();
        Assert.Equal(0, BattleController.stagenum);
        Assert.StartsWith("chara/shiori/c0/", h.Find("Player").GetComponent<Inkdash.Engine.UI.Picture>()!.Sprite);
        Assert.Equal("0", BattleController.instance!.MasekiText.Text);
        Assert.Equal(10, PlayerStatus.HP);
        Assert.Equal(10, PlayerStatus.MAXHP);
        Assert.Equal(1.499f, PlayerStatus.setAtkWait, 4);
        Assert.Equal(0, PlayerStatus.HaveCoin);
        Assert.Equal(0, PlayerStatus.HaveMaseki);

        // every once-a-day feature reads as never used, and the tables the screens index by position are whole
        Assert.True(HomeMain.lastlogintime < Platform.Today);
        Assert.True(StageClick.LastPlaytime.All(d => d < Platform.Today));
        Assert.True(ShareButton.LastShareTime < Platform.Today);
        Assert.Equal(37, BattleScenario_StartFlags().Length);
        // A length of 64 makes 63 the last valid index, the one the round-trip test writes.
        Assert.Equal(64, MissionManager.MissionProgress.Length);
        Assert.Equal(0, h.World.ExceptionCount);
    }

    private static int[] BattleScenario_StartFlags() => Story.BattleScenario.StartScenarioFlag;

    [Fact]
    public void Every_group_round_trips_through_the_store_and_reset_forgets_it()
    {
        var store = Fresh();
        // Each value differs from its default, so a group that was not saved or loaded shows up:
        // SkillAtk[2] is 9 here and 1 after a reset.
        PlayerStatus.HaveCoin = 1234; PlayerStatus.SkillAtk[2] = 9; Costume.ShioriCostumeGetFlag[4] = 3;
        MissionManager.MissionProgress[63] = 2; TitleMain.firstlogin = true; AudioManager.SEVolume = 0.8f;
        Leaving.endtime = new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        SaveLoad.MoneySave(); SaveLoad.StatusSave(); SaveLoad.CosSave(); SaveLoad.MissionSave(); SaveLoad.FirstLoginSave();
        SaveLoad.SoundSave(); SaveLoad.LeavingSave();
        // Wipes the fields but not the store. The two checks below prove the values are gone, so
        // what is read after the load can only come from the store.
        GameState.ResetAll();
        Assert.Equal(0, PlayerStatus.HaveCoin);
        Assert.Equal(1, PlayerStatus.SkillAtk[2]);
        SaveLoad.TitleLoad(); SaveLoad.HomeGroupsLoad();
        Assert.Equal(1234, PlayerStatus.HaveCoin);
        Assert.Equal(9, PlayerStatus.SkillAtk[2]);
        Assert.Equal(3, Costume.ShioriCostumeGetFlag[4]);
        Assert.Equal(2, MissionManager.MissionProgress[63]);
        Assert.True(TitleMain.firstlogin);
        Assert.Equal(0.8f, AudioManager.SEVolume);
        Assert.Equal(new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc), Leaving.endtime);
    }

    [Fact]
    public void Resetting_a_field_never_shares_the_default_array()
    {
        // If a reset handed out the default array itself, writing 50 into it would change the
        // default, and the next reset would give 50 instead of 1. The second half tries the same
        // with the array a load gives when the key is absent.
        Fresh();
        PlayerStatus.SkillAtk[0] = 50;
        GameState.ResetAll();
        Assert.Equal(1, PlayerStatus.SkillAtk[0]);
        SaveLoad.StatusLoad(); // absent key: a fresh copy of the default
        PlayerStatus.SkillAtk[0] = 7;
        GameState.ResetAll();
        Assert.Equal(1, PlayerStatus.SkillAtk[0]);
    }

    [Fact]
    public void A_stored_array_of_another_length_is_fitted_and_logged()
    {
        var store = Fresh();
        // One array too short and one too long: two counts are padded to 33 entries, with 0 after
        // the 4 and 5, and twelve flags are cut to 8. Each fitting logs one line, hence the 2
        // below.
        store.SetIntArray("ClearCount", new[] { 4, 5 });
        store.SetIntArray("fotter", Enumerable.Repeat(1, 12).ToArray());
        SaveLoad.StageClearLoad(); SaveLoad.FotterLoad();
        Assert.Equal(33, BattleController.ClearCount.Length);
        Assert.Equal(new[] { 4, 5, 0 }, BattleController.ClearCount.Take(3));
        Assert.Equal(8, FooterController.footerState.Length);
        Assert.Equal(2, ((MemoryLog)Platform.Log).Lines.Count(l => l.Contains("fitted")));
    }

    [Fact]
    public void ResetSave_resets_progress_but_keeps_what_it_must()
    {
        var store = Fresh();
        // A fixed time lets the test check that the reset stamps endtime with the clock's current
        // time.
        Platform.Services = Platform.Services with { Clock = new ManualClock { UtcNow = new DateTime(2027, 5, 1, 0, 0, 0, DateTimeKind.Utc) } };
        store.SetInt("HaveCoin", 500); store.SetInt("MAXHPLv", 9); store.SetInt("LastLogin", 20261201);
        store.SetInt("GamePlayCount", 42); store.SetInt("MaxScore", 999); store.SetInt("PickupCoin", 77);
        store.SetIntArray("ItemNewFlag", Enumerable.Repeat(1, 24).ToArray());
        store.SetIntArray("MemoryNewFlag", Enumerable.Repeat(1, 14).ToArray());
        store.SetFloat("AudioVolume", 0.9f);
        // The flags are set to 1 in both the store and the field, so the checks at the end can
        // tell which side the reset cleared.
        store.SetIntArray("ItemGetFlag", Enumerable.Repeat(1, 24).ToArray());
        ItemList.ItemGetFlag = Enumerable.Repeat(1, 24).ToArray();
        PlayerStatus.HaveCoin = 500;
        SaveLoad.ResetSaveData();

        // The fallback of -1 differs from the expected 0, so this passes only if the key is
        // present with 0; a deleted key would fail.
        Assert.Equal(0, store.GetInt("LastLogin", -1));
        Assert.Equal(0, MissionManager.LastLogin);
        Assert.Equal(0, PlayerStatus.HaveCoin);
        // Levels start at 1, so the reset takes this one from 9 to 1, not to 0.
        Assert.Equal(1, store.GetInt("MAXHPLv", -1));
        Assert.Equal(new DateTime(2027, 5, 1, 0, 0, 0, DateTimeKind.Utc), store.GetDateTime("endtime", default));
        Assert.False(store.GetBool("firstlogin", true));
        // left alone
        Assert.Equal(42, store.GetInt("GamePlayCount", -1));
        Assert.Equal(999, store.GetInt("MaxScore", -1));
        Assert.Equal(77, store.GetInt("PickupCoin", -1));
        Assert.All(store.GetIntArray("ItemNewFlag", new int[0]), v => Assert.Equal(1, v));
        Assert.All(store.GetIntArray("MemoryNewFlag", new int[0]), v => Assert.Equal(1, v));
        Assert.Equal(0.9f, store.GetFloat("AudioVolume", 0));
        // the item flags are cleared in the store but not reloaded
        Assert.All(store.GetIntArray("ItemGetFlag", new int[] { 9 }), v => Assert.Equal(0, v));
        Assert.All(ItemList.ItemGetFlag, v => Assert.Equal(1, v));
    }

    [Fact]
    public void OpenAll_MaxMaseki_MaxMoney_and_OpenItem_do_exactly_what_they_say()
    {
        var store = Fresh();
        SaveLoad.OpenAllData();
        Assert.Equal(33, BattleController.ClearStageNum);
        Assert.All(BattleController.ClearCount, v => Assert.Equal(1, v));
        Assert.Equal(5, PlayerStatus.getSkill);
        Assert.All(FooterController.footerState, v => Assert.Equal(1, v));
        Assert.False(store.HasKey("OpenArea")); // the stage list recomputes its tabs itself
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0 }, StageListButton.OpenArea);

        Assert.True(SaveLoad.RunDeveloperOperation("MaxMaseki"));
        Assert.True(SaveLoad.RunDeveloperOperation("MaxMoney"));
        Assert.Equal(99999, PlayerStatus.HaveMaseki);
        Assert.Equal(9999999, PlayerStatus.HaveCoin);
        // Writes the flags to the store alone; the field keeps its zeros until the items are
        // loaded.
        SaveLoad.OpenItemData();
        Assert.All(store.GetIntArray("ItemGetFlag", new int[0]), v => Assert.Equal(1, v));
        Assert.All(ItemList.ItemGetFlag, v => Assert.Equal(0, v));
        // An unknown operation name is answered with false, not an exception.
        Assert.False(SaveLoad.RunDeveloperOperation("DropTables"));
    }

    [Fact]
    public void A_restart_before_the_first_clear_keeps_mission_counts_growing_from_their_stored_values()
    {
        var store = Fresh();
        MissionManager.BreakEnemyCount = 5; SaveLoad.MissionSave();
        GameState.ResetAll();
        Assert.Equal(0, MissionManager.BreakEnemyCount);
        // Brings the stored 5 back before 3 is added, giving 8. Without this load the count would
        // start from 0 and the save would overwrite 5 with 3.
        SaveLoad.TitleLoad(); SaveLoad.HomeGroupsLoad();
        MissionManager.BreakEnemyCount += 3; SaveLoad.MissionSave();
        Assert.Equal(8, store.GetInt("BreakEnemyCount", 0));
    }
}
