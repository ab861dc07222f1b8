/*
 * Drives the title screen, its curtain, the options panel and the audio players from outside, as a
 * player would. A test boots a `GameHarness`, usually on a `MemoryStore` prepared as the save,
 * then feeds it taps and keys and advances it by `Step` (frames) or `Seconds`, at 30 frames a
 * second. Input takes effect only in a following step, so assertions come after one. Results are
 * read from the scene objects, from the store, and from static state such as `TitleMain.instance`
 * and `FadeController.isFade`, which the next booted game replaces.
 */
using Inkdash.Engine.Services;
using Inkdash.Home;
using Inkdash.Presentation;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Growth;
using Inkdash.Engine.UI;

namespace Inkdash.Tests.Game;

/// <summary>
/// xUnit runs classes of one collection one after another. These tests need that, because the game
/// they boot lives in static fields that a parallel test would overwrite.
/// </summary>
[Collection(GameCollection.Name)]
public class TitleFlowTests
{
    [Fact]
    public void First_start_asks_for_the_language_once_and_remembers_the_answer()
    {
        // The store is kept in a variable because the second harness below must start from what
        // the first one saved.
        var store = new MemoryStore();
        var h = new GameHarness(store).Boot();
        h.Step();
        Assert.True(TitleMain.instance!.LanguageWindowOpen);
        Assert.Contains("Leaving", h.Notifications.Channels);

        h.Seconds(1.2f); // the curtain opens
        h.TapOn("English");
        h.Step(5);
        Assert.False(TitleMain.instance!.LanguageWindowOpen);
        Assert.Equal("English", h.Localization.CurrentLanguage);
        Assert.True(store.GetBool("firstlogin", false));

        // A new game on the same store stands for the second launch. `TitleMain.instance` is read
        // again after the boot, so it is the new title that is checked.
        var again = new GameHarness(store).Boot();
        again.Step();
        Assert.False(TitleMain.instance!.LanguageWindowOpen);
    }

    [Fact]
    public void The_language_window_blocks_the_page_below_it()
    {
        var h = new GameHarness().Boot();
        h.Seconds(1.2f);
        // The same spot starts the game once the language is answered, as the start tests below
        // rely on.
        h.Tap(0, -500); // on the backdrop, over the start area
        // Two seconds outlast a whole start, so an unwanted one would show as another scene, or at
        // least as a moving curtain.
        h.Seconds(2f);
        Assert.Equal("Title", h.World.ActiveScene);
        Assert.False(FadeController.isFade);
    }

    /// <summary>The title's keys press its buttons only as a click could: under the first start's language window
    /// (its backdrop covers them) the options' O and the ranking's K open nothing; once it is answered they do.</summary>
    [Theory]
    [InlineData("O", "OptionWindow")]
    [InlineData("K", "LeaderboardWindow")]
    public void The_language_window_keeps_the_title_s_keys_from_the_buttons_under_it(string key, string opens)
    {
        // The harness language alone does not count as an answer: without a stored `firstlogin`
        // the window still opens.
        var h = new GameHarness(language: "English").Boot();
        h.Seconds(1.2f);
        var k = Enum.Parse<Inkdash.Engine.Input.Key>(key);
        h.Key(k);
        h.Seconds(0.5f);
        Assert.False(h.IsShown(opens));
        Assert.True(TitleMain.instance!.LanguageWindowOpen);
        Assert.Equal(PressBlock.Covered, h.Reach("OptionButton").Block);

        h.Press("English");
        h.Seconds(0.5f);
        // The same key is pressed again with only the window gone, which proves that the window,
        // and not a missing key binding, held it back before.
        h.Key(k);
        h.Seconds(0.5f);
        Assert.True(h.IsShown(opens));
    }

    [Fact]
    public void Japanese_is_refused_without_a_Japanese_font()
    {
        // Starting in English makes the refusal visible: the language must still be English
        // afterwards, and the window must stay open for another choice.
        var h = new GameHarness(language: "English", japaneseFont: false).Boot();
        h.Seconds(1.2f);
        h.TapOn("Japanese");
        h.Step(5);
        Assert.True(TitleMain.instance!.LanguageWindowOpen);
        Assert.Equal("English", h.Localization.CurrentLanguage);
        Assert.NotNull(h.World.Find("FontNote"));
    }

    /// <summary>
    /// Boots a game whose language question is already answered, keeping whatever else the caller
    /// put in the store. No step is run, so a caller's `Step(1)` is the title's first frame.
    /// </summary>
    private static GameHarness PastLanguage(MemoryStore? store = null)
    {
        store ??= new MemoryStore();
        store.SetBool("firstlogin", true);
        return new GameHarness(store).Boot();
    }

    /// <summary>Every frame from the title's first drawn one (a press made while it shows reaches the next step)
    /// until well after its curtain is open (it opens over 1 s).</summary>
    public static TheoryData<bool, int> PressFrames()
    {
        // 36 frames are 1.2 s; with tap and Enter that gives 72 cases.
        var d = new TheoryData<bool, int>();
        foreach (bool key in new[] { false, true })
            for (int f = 1; f <= 36; f++) d.Add(key, f);
        return d;
    }

    [Theory]
    [MemberData(nameof(PressFrames))]
    public void A_press_on_any_frame_of_the_title_starts_the_game_once(bool enter, int frame)
    {
        var h = PastLanguage();
        h.Step(frame);
        // The press is made between steps and read by the next one, hence the + 1. After
        // `Step(5)`, for instance, it belongs to the frame that follows the fifth.
        long pressed = h.World.Time.FrameCount + 1;
        // a press and a second one on the next frame, by the whole page or by Enter
        for (int i = 0; i < 2; i++)
        {
            if (enter) h.Key(Inkdash.Engine.Input.Key.Enter); else h.Tap(0, -500);
            h.Step();
        }
        Assert.Equal(pressed, StartButton.FirstPressFrame); // taken at once, however far the curtain is
        // the curtain opens, closes again, and the stage loads
        h.Seconds(3f);
        Assert.Equal("Battle", h.World.ActiveScene);
        // Both log lines must appear once although two presses were sent: the second must neither
        // start the game again nor move `FirstPressFrame`.
        Assert.Equal(1, h.Log.Count("title: first start"));
        Assert.Equal(1, h.Log.Count("title: start pressed"));
    }

    [Fact]
    public void A_player_who_never_cleared_stage_0_goes_straight_into_it_with_every_group_loaded()
    {
        // `ClearCount` is left out, so stage 0 counts as never cleared. The other keys hold values
        // unlike a fresh save's, so that finding them in the static fields after the start shows
        // they were loaded.
        var store = new MemoryStore();
        store.SetInt("BreakEnemyCount", 17);      // earned in failed runs
        store.SetIntArray("ItemNewFlag", Enumerable.Repeat(1, 24).ToArray());
        store.SetInt("MaxScore", 4321);
        var h = PastLanguage(store);
        h.Seconds(1.2f);
        h.Key(Inkdash.Engine.Input.Key.Enter);
        h.Seconds(1.7f);
        Assert.Equal("Battle", h.World.ActiveScene);
        Assert.Equal(0, BattleController.stagenum);
        Assert.Equal(0, BattleController.stageArea);
        Assert.Equal(17, MissionManager.BreakEnemyCount);
        Assert.All(ItemList.ItemNewFlag, v => Assert.Equal(1, v));
        Assert.Equal(4321, StageSummonTimeAttack.Maxscore);
    }

    [Fact]
    public void A_player_who_cleared_stage_0_goes_home()
    {
        var store = new MemoryStore();
        // One slot per stage; only stage 0 is cleared, which is enough to be sent home.
        var clears = new int[33]; clears[0] = 2;
        store.SetIntArray("ClearCount", clears);
        var h = PastLanguage(store);
        h.Seconds(1.2f);
        h.Tap(300, -500);
        h.Seconds(1.7f);
        Assert.Equal("Home", h.World.ActiveScene);
        // the home screen opens the curtain, offers the day's bonus, and then the way back
        h.Seconds(1.2f);
        Assert.False(FadeController.isFade);
        h.Press("LoginGetButton");
        h.Seconds(0.5f);
        h.Press("BackTitleButton");
        h.Seconds(1.6f);
        Assert.Equal("Title", h.World.ActiveScene);
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Fact]
    public void Title_characters_wear_their_costumes_and_a_tap_mid_jump_does_not_restart_the_jump()
    {
        var store = new MemoryStore();
        // The first number dresses Shiori and the second Fumiaki; two different values would
        // expose a mix-up.
        store.SetIntArray("charaAvtorNum", new[] { 3, 5 });
        var h = PastLanguage(store);
        h.Step(2);
        var shiori = h.Find("Shiori").GetComponent<Picture>()!;
        var fumiaki = h.Find("Fumiaki").GetComponent<Picture>()!;
        Assert.Equal("title/shiori/c3/idle0", shiori.Sprite);
        Assert.Equal("title/fumiaki/c5/idle0", fumiaki.Sprite);

        h.Seconds(1.2f);
        h.TapOn("Shiori");
        h.Step();
        Assert.Equal("title/shiori/c3/jump0", shiori.Sprite);
        h.Step(3);
        Assert.Equal("title/shiori/c3/jump1", shiori.Sprite);
        h.TapOn("Shiori"); // mid-jump: ignored
        // Three steps after the second tap the picture is already `jump2`. A restarted jump would
        // be only three steps old, while the first one still showed `jump1` at its fourth.
        h.Step(3);
        Assert.Equal("title/shiori/c3/jump2", shiori.Sprite);
        h.Step(9);
        Assert.False(h.Find("Shiori").GetComponent<Shiori>()!.jump);
        Assert.Equal("title/shiori/c3/idle0", shiori.Sprite);
        Assert.Equal("Title", h.World.ActiveScene); // tapping a character never starts the game
    }
}

[Collection(GameCollection.Name)]
public class CurtainTests
{
    [Fact]
    public void Opening_takes_a_second_closing_half_a_second_and_a_second_close_is_dropped()
    {
        var h = new GameHarness().Boot();
        var fc = FadeController.Instance!;
        // The curtain counts as moving from the boot on, before any step has run.
        Assert.True(FadeController.isFade);
        var frames = new List<int>();
        var open = new List<bool>();
        for (int i = 0; i < 32; i++) { h.Step(); frames.Add(fc.MaskFrame); open.Add(!FadeController.isFade); }
        // frames 0,1,2,3,4 one every 0.1 s (three logic frames), then 0.5 s more before the curtain counts as open
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4 }, frames.Take(15).ToArray());
        // Five mask frames of three steps make 15, the 0.5 s wait makes 15 more, and the step that
        // starts the opening is the 31st. `IndexOf` gives −1 if it never opens, which fails here
        // as 0.
        Assert.Equal(31, open.IndexOf(true) + 1); // open 1.0 s after the first frame started it

        fc.FadeIn();
        // `isFade` is set by the call itself, so a second close in the same frame can already see
        // it.
        Assert.True(FadeController.isFade);
        h.Step();
        fc.BattleFadeIn(); // dropped: the curtain is already closing
        h.Seconds(0.5f);
        Assert.Equal(0, fc.MaskFrame);
        Assert.Equal("", fc.tipstext.Text);

        fc.FadeOut(); // an opening never asks
        // A little over 1 s, to cover the extra starting step counted above.
        h.Seconds(1.05f);
        Assert.False(FadeController.isFade);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 13)]
    [InlineData(8, 23)]
    [InlineData(33, 37)]
    public void Tips_grow_with_progress(int clearStageNum, int available)
    {
        // A fixed seed makes every run draw the same tips, and 4000 draws leave practically no
        // chance of missing one of 37.
        var rnd = new SeededRandom(7);
        var seen = new HashSet<string>();
        for (int i = 0; i < 4000; i++)
            seen.Add(FadeController.ChooseTip(clearStageNum, rnd, true, Content.Tips.All));
        Assert.Equal(available, seen.Count);
        Assert.All(seen, t => Assert.True(Array.FindIndex(Content.Tips.All, l => l.En == t) < available));
    }

    [Fact]
    public void Past_the_last_stage_only_tip_0_and_anything_but_English_is_Japanese()
    {
        var rnd = new SeededRandom(3);
        Assert.Equal(Content.Tips.All[0].En, FadeController.ChooseTip(40, rnd, true, Content.Tips.All));
        var h = new GameHarness(language: "French").Boot();
        // Lets the opening finish, so the close under test starts from an open curtain.
        h.Seconds(1.2f);
        FadeController.Instance!.BattleFadeIn();
        h.Step();
        Assert.Contains(FadeController.Instance.tipstext.Text, Content.Tips.All.Select(l => l.Ja));
    }
}

[Collection(GameCollection.Name)]
public class OptionsAndAudioTests
{
    [Fact]
    public void Fresh_install_plays_the_title_music_at_0_3_and_effects_at_0_3()
    {
        var h = new GameHarness().Boot();
        // Leaves time for the music to fade in; read earlier, its volume could still be below 0.3.
        h.Seconds(1.3f);
        Assert.Equal(0, AudioManager.Instance!.Current);
        Assert.Equal(0.3f, AudioManager.Instance.audio.Volume, 3);
        Assert.Equal(0.3f, SEManager.Instance!.audio.Volume, 3);
    }

    [Fact]
    public void Asking_for_the_playing_track_restarts_it_with_a_fade_in()
    {
        var h = new GameHarness().Boot();
        h.Seconds(1f);
        var am = AudioManager.Instance!;
        am.SetBGM(0);
        Assert.Equal(0f, am.audio.Volume); // restarted at once from silence
        h.Seconds(0.5f);
        Assert.Equal(0.3f, am.audio.Volume, 3);
        am.SetBGM(1); // another track fades out first
        h.Seconds(0.3f);
        // `Current` names the old track until its fade-out ends, somewhere between 0.3 s and 0.6 s
        // after the request.
        Assert.Equal(0, am.Current);
        h.Seconds(0.3f);
        Assert.Equal(1, am.Current);
    }

    [Fact]
    public void The_slider_moves_every_volume_together_and_closing_the_panel_stores_them()
    {
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        var h = new GameHarness(store).Boot();
        h.Seconds(1.2f);
        var option = h.World.FindObjectOfType<Option>()!;
        h.Press("OptionButton");
        h.Step(2);
        // The position is looked up first because `TapNow` takes coordinates and taps without
        // waiting for the button to accept presses.
        var close = h.Where("OptionClose");
        h.TapNow(close.X, close.Y); // still opening: ignored
        h.Step();
        Assert.NotEqual(0f, option.OptionPanel.LocalScale.X);
        h.Seconds(0.2f);
        Assert.True(option.IsOpen);

        var slider = h.Find("VolumeSlider").GetComponent<Slider>()!;
        Assert.Equal(0.3f, slider.Value, 3);
        h.WaitForPresses("VolumeSlider");
        var grip = h.Where("VolumeSlider");
        // press at 3/4 of the track
        var input = new Inkdash.Engine.Input.InputFrame();
        // The track is 800 wide and centred at x 80, so 200 to the right is x 280, and (280 + 320)
        // / 800 = 0.75.
        input.PointerDown(grip.X + 200, grip.Y);
        h.World.Step(input);
        // The frame object is reused: without `Clear` the press would be sent again together with
        // the release.
        input.Clear(); input.PointerUp(grip.X + 200, grip.Y);
        h.World.Step(input);
        Assert.Equal(0.75f, slider.Value, 2);
        Assert.Equal(0.75f, AudioManager.AudioVolume, 2);
        Assert.Equal(0.75f, AudioManager.SEVolume, 2);
        Assert.Equal(0.75f, SEManager.Instance!.audio.Volume, 2);
        Assert.Equal(0.75f, Platform.Scenario.MasterVolume, 2);
        Assert.False(store.HasKey("AudioVolume")); // stored on close, not on every change

        h.Key(Inkdash.Engine.Input.Key.Escape);
        h.Step();
        Assert.Equal(0f, option.OptionPanel.LocalScale.X);
        Assert.Equal(0.75f, store.GetFloat("AudioVolume", 0), 2);
        Assert.Equal(0.75f, store.GetFloat("SEVolume", 0), 2);
    }

    /// <summary>
    /// Left and right edges of a picture in world units, from its scaled width and pivot. A picture
    /// 800 wide with pivot 0.5 at x 80 spans −320 to 480. `FillAmount` is not taken into account.
    /// </summary>
    private static (float Left, float Right) Span(Picture p)
    {
        float w = p.DrawSize.X * p.GameObject.WorldScale.X;
        float left = p.GameObject.WorldPosition.X - p.Pivot.X * w;
        return (left, left + w);
    }

    // The track runs from x −320 to 480 on the title; the grip around it reaches from −400 to 560.
    [Theory]
    [InlineData(-320f, 0f, -320f)]
    [InlineData(-390f, 0f, -320f)]
    [InlineData(-160f, 0.2f, -160f)]
    [InlineData(80f, 0.5f, 80f)]
    [InlineData(380f, 0.875f, 380f)]
    [InlineData(480f, 1f, 480f)]
    [InlineData(550f, 1f, 480f)]
    public void The_volume_knob_and_fill_stay_on_the_track_wherever_it_is_pressed(float pressX, float value, float knobX)
    {
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        var h = new GameHarness(store).Boot();
        h.Seconds(1.2f);
        h.Key(Inkdash.Engine.Input.Key.O);
        h.Seconds(0.3f);
        h.WaitForPresses("VolumeSlider");
        var grip = h.Where("VolumeSlider");
        var input = new Inkdash.Engine.Input.InputFrame();
        input.PointerDown(pressX, grip.Y);
        h.World.Step(input);
        input.Clear(); input.PointerUp(pressX, grip.Y);
        h.World.Step(input);

        var slider = h.Find("VolumeSlider").GetComponent<Slider>()!;
        // The value is (x + 320) / 800 held within 0 to 1: a press at −160 gives 160 / 800 = 0.2,
        // while one at 550 gives 870 / 800 and is held at 1, with the knob at 480.
        Assert.Equal(value, slider.Value, 3);
        var (left, right) = Span(h.Find("Track").GetComponent<Picture>()!);
        Assert.Equal(-320f, left, 1);
        Assert.Equal(480f, right, 1);
        Assert.Equal(knobX, h.Find("Knob").WorldPosition.X, 1);
        // the fill starts where the track starts and ends under the knob
        var fill = h.Find("Fill").GetComponent<Picture>()!;
        // `Span` gives the fill's full width, so the visible end is found by multiplying that
        // width by `FillAmount`.
        var (fillLeft, fillRight) = Span(fill);
        Assert.Equal(-320f, fillLeft, 1);
        Assert.Equal(knobX, fillLeft + (fillRight - fillLeft) * fill.FillAmount, 1);
    }
}
