/*
 * Boots the game on an in-memory store that already holds bad values, then checks what it plays
 * with, logs, shows and writes back. Each test fills the store first and only then builds the
 * harness, since the values are meant to be met while the game loads. Results are read mostly from
 * static state such as PlayerStatus, BattleController, AudioManager and Platform, which outlives a
 * test; the shared collection keeps these tests from running in parallel with others that use it.
 * The last two tests cover a save that cannot be written and its ordinary counterpart.
 */
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using static Inkdash.State.PlayerStatus;

namespace Inkdash.Tests.Game;

/// <summary>Stored values no build of the game writes (a damaged or edited save), and a save that cannot be written.</summary>
[Collection(GameCollection.Name)]
public class DamagedSaveTests
{
    /// <summary>
    /// The expected value is 9 + the level held to 1..999 + the costume's bonus, stopped at
    /// int.MaxValue. The third row gives 1008 + (2147483647 - 1011) = 2147483644, three short of
    /// the largest; the fifth reads its level as 999, so 1008 + 2000 = 3008.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 0, 0, 1008)]                        // read as the highest level, 999: 9 + 999
    [InlineData(999, 1, int.MaxValue - 1008, int.MaxValue)]       // the costume's bonus lands exactly on the largest
    [InlineData(999, 1, int.MaxValue - 1011, 2147483644)]
    [InlineData(999, 1, int.MaxValue, int.MaxValue)]              // and past it stays there
    [InlineData(2147483000, 1, 2000, 3008)]
    [InlineData(int.MinValue, 0, 0, 10)]                          // read as level 1
    [InlineData(-50, 0, 0, 10)]
    [InlineData(1, 0, 0, 10)]
    public void Hit_points_of_any_stored_level_stay_positive(int level, int costumeKind, int costumeLevel, int expected)
    {
        var store = new MemoryStore();
        store.SetInt("MAXHPLv", level);
        store.SetIntArray("NowCosEffectKind", new[] { costumeKind, 0 });
        store.SetIntArray("NowCosEffectLv", new[] { costumeLevel, 0 });
        var h = new GameHarness(store).BootStage(4, 0f);
        h.Step();
        Assert.Equal(expected, MAXHP);
        Assert.Equal(expected, HP);

        // a heal at the top stays at the top, a hit costs what it should
        var status = BattleController.instance!.playercontroller.status;
        status.HealHP(5);
        // Added plainly to a positive HP this amount would wrap to a negative number, so the heal
        // has to be limited without overflowing.
        status.HealHP(int.MaxValue);
        Assert.Equal(expected, HP);
        h.UntilRunning();
        status.CheckUnderLineHP(1);
        Assert.Equal(expected - 1, HP);
    }

    // An edited save: each value the game keeps in a range reads as the nearest end of it, each key said once in
    // the log however often its group loads; and a cleared stage of -1 still lets the first stage be played.
    [Fact]
    public void Values_outside_their_range_read_at_its_ends_each_said_once_and_the_stage_list_still_plays()
    {
        var store = new MemoryStore();
        store.SetInt("ClearStageNum", -1);
        store.SetInt("ATK", -5);
        store.SetInt("DEF", 100000);
        store.SetInt("MAXHPLv", int.MinValue);
        store.SetInt("CoinUp", 101);
        store.SetInt("HaveCoin", -7);
        store.SetInt("HaveMaseki", 40);       // in range: no line (and the login bonus adds 2)
        store.SetInt("getSkill", 9);
        // Arrays are held in range element by element: -5 and 0 become 1, 1000 becomes 999, and
        // the good elements stay. Three bad elements still make one log line, because the line is
        // counted by key.
        store.SetIntArray("SkillAtk", new[] { -5, 1, 1000, 1, 0 });
        store.SetIntArray("SkillSpeed", new[] { 1, 1, 1, 1, 100000 });
        var h = StageListTests.Open(store);

        // The arrays are joined into strings because tuples compare an array held as an object by
        // reference, not by content.
        var read = new (string key, object value)[]
        {
            ("ClearStageNum", BattleController.ClearStageNum), ("ATK", ATK), ("DEF", DEF), ("MAXHPLv", MAXHPLv),
            ("CoinUp", CoinUp), ("HaveCoin", HaveCoin), ("HaveMaseki", HaveMaseki), ("getSkill", getSkill),
            ("SkillAtk", string.Join(",", SkillAtk)), ("SkillSpeed", string.Join(",", SkillSpeed)),
        };
        // Compared by position, so the keys must stand in the same order as in read. The upper
        // ends differ by key: 999 for the levels and SkillAtk, 100 for CoinUp and SkillSpeed, 5
        // for getSkill.
        Assert.Equal(new (string, object)[]
        {
            ("ClearStageNum", 0), ("ATK", 1), ("DEF", 999), ("MAXHPLv", 1), ("CoinUp", 100), ("HaveCoin", 0),
            ("HaveMaseki", 42), ("getSkill", 5), ("SkillAtk", "1,1,999,1,1"), ("SkillSpeed", "1,1,1,1,100"),
        }, read);
        foreach (var key in new[] { "ClearStageNum", "ATK", "DEF", "MAXHPLv", "CoinUp", "HaveCoin", "getSkill", "SkillAtk", "SkillSpeed" })
            Assert.Equal(1, h.Log.Count($"save: \"{key}\" holds"));
        Assert.Equal(0, h.Log.Count("save: \"HaveMaseki\""));
        Assert.Contains(h.Log.Lines, l => l.Contains("save: \"DEF\" holds 100000, outside 1..999; read as 999"));

        h.Press("StageButton0");
        h.Until(() => h.World.ActiveScene == "Battle", 90, "stage 0 from the list");
        Assert.Equal(0, BattleController.stagenum);
    }

    /// <summary>
    /// The stored defence is far above the hit of 5, yet the hit must cost one point and put the
    /// hero in the Damage state. The buff matters because int.MaxValue + 10 does not fit an int and
    /// would wrap to a negative defence.
    /// </summary>
    [Fact]
    public void A_huge_defence_with_a_defence_buff_still_takes_one_point()
    {
        var store = new MemoryStore();
        store.SetInt("DEF", int.MaxValue);
        var h = new GameHarness(store).BootStage(4, 0f);
        h.UntilRunning();
        var status = BattleController.instance!.playercontroller.status;
        DefUp = 10; // as the defence skill raises it
        int before = HP;
        status.CheckHP(5);
        Assert.Equal(before - 1, HP);
        Assert.Equal(LifeState.Damage, PlayerLifeState);
    }

    /// <summary>
    /// NaN fails every comparison, so a plain clamp lets it through, and an infinity has to give
    /// the default 0.3 here, not the nearest end of a range. The two volumes are judged separately:
    /// in the first row the music falls back to 0.3 while the effects keep 0.5.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.5f, 0.3f, 0.3f, 0.5f)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, 0.3f, 0.3f, 0.3f)]
    [InlineData(float.NegativeInfinity, float.NaN, 0.3f, 0.3f, 0.3f)]
    [InlineData(0.6f, float.NaN, 0.6f, 0.6f, 0.3f)]
    public void A_volume_that_is_not_a_number_shows_and_stores_as_the_default(
        float storedMusic, float storedEffects, float slider, float music, float effects)
    {
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        store.SetFloat("AudioVolume", storedMusic);
        store.SetFloat("SEVolume", storedEffects);
        var h = new GameHarness(store).Boot();
        h.Seconds(1.2f);
        Assert.Equal(music, AudioManager.AudioVolume, 3);
        Assert.Equal(effects, AudioManager.SEVolume, 3);
        Assert.Equal(music, AudioManager.Instance!.audio.Volume, 3);
        Assert.Equal(effects, SEManager.Instance!.audio.Volume, 3);
        // The scenario player follows the music volume, not the effects; the first and last rows
        // tell them apart.
        Assert.Equal(music, Platform.Scenario.MasterVolume, 3);

        h.TapOn("OptionButton");
        h.Seconds(0.3f);
        Assert.Equal(slider, h.Find("VolumeSlider").GetComponent<Slider>()!.Value, 3);

        h.Key(Key.Escape); // closing the panel stores the volumes
        h.Step();
        // A closed panel stays in the scene, scaled to zero, so its scale is what shows that
        // Escape worked.
        Assert.Equal(0f, h.World.FindObjectOfType<Inkdash.Home.Option>()!.OptionPanel.LocalScale.X);
        // The fallback of -1 makes a missing key fail; the bad stored number must have been
        // replaced by the value in use.
        Assert.Equal(music, store.GetFloat("AudioVolume", -1f), 3);
        Assert.Equal(effects, store.GetFloat("SEVolume", -1f), 3);
    }

    [Theory]
    [InlineData("Japanese", "進行状況は保存されません")]
    [InlineData("English", "Progress will not be saved")]
    public void A_save_that_cannot_be_written_is_told_once_on_the_title(string language, string text)
    {
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        var clears = new int[33]; clears[0] = 1;
        store.SetIntArray("ClearCount", clears);
        var h = new GameHarness(store, language: language);
        Platform.SaveReadOnly = true;
        // The flag is static, so it is put back even when an assertion fails; left on, it would
        // reach the tests that run afterwards.
        try
        {
            h.Boot();
            h.Step();
            Assert.Equal(text, h.Find("SaveNotice").GetComponentInChildren<Label>()!.Text);

            // home and back: the title does not say it again
            h.Seconds(1.2f);
            h.Tap(0, -500);
            h.Seconds(1.7f);
            Assert.Equal("Home", h.World.ActiveScene);
            h.Seconds(1.2f);
            // The login bonus that home offers first is taken before going back to the title.
            h.Press("LoginGetButton");
            h.Seconds(0.5f);
            h.Press("BackTitleButton");
            h.Seconds(1.6f);
            Assert.Equal("Title", h.World.ActiveScene);
            // Means something only after the scene check above: the title is showing again, and
            // without the note.
            Assert.Null(h.World.Find("SaveNotice"));
        }
        finally
        {
            Platform.SaveReadOnly = false;
        }
    }

    [Fact]
    public void A_save_that_can_be_written_shows_no_note()
    {
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        var h = new GameHarness(store).Boot();
        h.Step();
        // Shows that the title has been built, so the missing note below is not just a screen that
        // has yet to load.
        Assert.NotNull(h.World.Find("TapToStart"));
        Assert.Null(h.World.Find("SaveNotice"));
    }
}
