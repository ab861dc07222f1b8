/*
 * Drives the game frame by frame through a GameHarness and checks when story scenes appear, how
 * the overlay answers presses and keys, and which flags are saved around them. Save builds a
 * player's progress, the harness boots a stage or the title from it, and small helpers carry the
 * run to the point under test. Later tests swap in a short script of their own through
 * HomeWithScene. Much is read from statics such as StoryOverlay.Showing, BGManager and Platform,
 * so the shared xUnit collection matters: tests in one collection do not run in parallel. Frame
 * limits are written at thirty frames a second.
 */
using Inkdash.Diagnostics;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Home;
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.Story;

namespace Inkdash.Tests.Game;

/// <summary>The story scenes around the stages and on the home screen, played by the game's own player and read
/// through the way a player does: pressing the page, or its keys.</summary>
[Collection(GameCollection.Name)]
public class StoryFlowTests
{
    private static readonly int[] Endings = { 9, 16, 22, 26, 27, 32 };

    /// <summary>A save that has seen what is asked: stages cleared, openings and tutorials seen.</summary>
    private static MemoryStore Save(int cleared, bool openingsSeen = true, bool battleTutorialsSeen = true, bool homeTutorialSeen = true,
        bool firstClearSceneSeen = true)
    {
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        // One count per stage 0 to 32, filled from the front: Save(9) marks stages 0 to 8, which
        // leaves stage 9 as a first clear. A value above 33 would run past the array.
        var clears = new int[33];
        for (int i = 0; i < cleared; i++) clears[i] = 1;
        store.SetIntArray("ClearCount", clears);
        store.SetInt("ClearStageNum", cleared);
        // The opening flags reach further than the clear counts, with 37 entries, because stages
        // 33 to 36 have openings of their own.
        var starts = new int[37];
        if (openingsSeen) Array.Fill(starts, 1);
        store.SetIntArray("StartScenarioFlag", starts);
        int t = battleTutorialsSeen ? 1 : 0;
        // The first three flags are switched together, while the fourth stands for the scene after
        // stage 0's first clear and is set on its own. The area endings get no flag here, so a
        // fresh save has seen none of them.
        store.SetIntArray("BattleTutorialFlag", new[] { t, t, t, firstClearSceneSeen ? 1 : 0 });
        var home = new int[9];
        home[0] = homeTutorialSeen ? 1 : 0;
        store.SetIntArray("HomeTutorialFlag", home);
        return store;
    }

    /// <summary>
    /// A key that was never written gives an empty array, so indexing the result throws instead of
    /// passing for an unseen 0.
    /// </summary>
    private static int[] Stored(IKeyValueStore store, string key) => store.GetIntArray(key, Array.Empty<int>());

    /// <summary>Steps until a scene is on the page.</summary>
    private static void UntilScene(GameHarness h, int maxFrames = 300) =>
        h.Until(() => StoryOverlay.Showing != null, maxFrames, "a story scene");

    /// <summary>Reads the scene on the page to its end, pressing the page whenever a press reaches it.</summary>
    private static int ReadThrough(GameHarness h, int maxPresses = 400)
    {
        // Only presses that reach the page are counted. The count is returned so that a caller can
        // check that the scene really asked for one.
        int presses = 0;
        while (StoryOverlay.Showing != null)
        {
            if (presses > maxPresses) throw new Xunit.Sdk.XunitException("the scene never ended");
            if (h.CanPress("StoryPage")) { h.Press("StoryPage"); presses++; }
            // Two frames let a press take effect and the next line begin typing before the page is
            // tried again.
            h.Step(2);
        }
        return presses;
    }

    private static void TitleToHome(GameHarness h)
    {
        // The tap is held back until the fade is over, and the wait after the scene change gives
        // the home screen time to settle. Callers rely on this, as they check for a scene or press
        // a home button straight afterwards.
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500); // the page
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Seconds(1.3f);
    }

    [Fact]
    public void The_first_play_of_stage_0_shows_its_opening_then_the_jump_tutorial_then_the_run()
    {
        // Nothing is seen and nothing is cleared, the state of a brand new player, so both the
        // opening and the tutorial are due.
        var store = Save(0, openingsSeen: false, battleTutorialsSeen: false, homeTutorialSeen: false, firstClearSceneSeen: false);
        var h = new GameHarness(store, language: "English", scenes: ScenePlay.Shown).BootStage(0);
        UntilScene(h, 60);
        Assert.Equal(new[] { "000" }, h.Story!.Played);
        // the stage waits under the scene; nothing is typed while the curtain still opens
        Assert.Equal(BGManager.State.Wait, BGManager.BGState);
        h.Step(5);
        Assert.True(FadeController.isFade);
        Assert.Equal(0, StoryOverlay.Showing!.VisibleLetters);
        h.Until(() => !FadeController.isFade, 60, "the curtain's opening");
        h.Step(2);
        // Typing runs at three letters every two frames, so two steps after the curtain give about
        // 3 letters. The range leaves room for a frame's difference either way.
        Assert.InRange(StoryOverlay.Showing!.VisibleLetters, 1, 4);
        // the opening is marked as seen only at its end
        Assert.Equal(0, Stored(store, "StartScenarioFlag")[0]);
        Assert.True(ReadThrough(h) >= 1);
        Assert.Equal(1, Stored(store, "StartScenarioFlag")[0]);

        UntilScene(h, 30 * 5);
        Assert.Equal(new[] { "000", "100" }, h.Story.Played);
        // The tutorial's flag is already set while its scene is still showing, the reverse of the
        // opening above. The test that cuts scenes off depends on this difference.
        Assert.Equal(1, Stored(store, "BattleTutorialFlag")[0]); // saved before it plays
        Assert.Equal(BGManager.State.Wait, BGManager.BGState);
        ReadThrough(h);
        h.UntilRunning(30 * 5);
        Assert.Equal(new[] { "000", "100" }, h.Story.Played);

        var report = new Dictionary<string, object?>();
        GameReport.Fill(report);
        Assert.Equal(new[] { "000", "100" }, (string[])report["scenes"]!);
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(14)]
    [InlineData(33)]
    [InlineData(36)]
    public void A_stage_whose_opening_was_seen_starts_at_once_without_a_scene(int stage)
    {
        var h = new GameHarness(Save(32), scenes: ScenePlay.Shown).BootStage(stage);
        // Stepped by hand rather than with UntilRunning, so that a scene showing up on any frame
        // before the run starts is caught. The limit of 150 frames is five seconds.
        for (int i = 0; i < 150 && BGManager.BGState != BGManager.State.Move; i++)
        {
            Assert.Null(StoryOverlay.Showing);
            h.Step();
        }
        Assert.Equal(BGManager.State.Move, BGManager.BGState);
        Assert.Empty(h.Story!.Played);
    }

    /// <summary>
    /// Stages 7 and 34 have no tutorial even though the tutorial flags are unset, so an unset flag
    /// alone must not bring one up.
    /// </summary>
    [Theory]
    [InlineData(1, "001", "101")]
    [InlineData(5, "005", "102")]
    [InlineData(7, "007", null)]
    [InlineData(34, "034", null)]
    public void A_first_play_shows_the_stage_opening_and_its_tutorial_where_it_has_one(int stage, string opening, string? tutorial)
    {
        // The cap keeps Save inside its 33 clear counts: stage 34 would write past the end, so it
        // gets 32 cleared stages instead.
        var store = Save(Math.Min(stage, 32), openingsSeen: false, battleTutorialsSeen: false);
        var h = new GameHarness(store, scenes: ScenePlay.Shown).BootStage(stage);
        UntilScene(h, 60);
        // stage 0 has been cleared, so the stage has a pause button, but not under the scene: its keys pause nothing
        Assert.False(h.IsShown("PauseButton"));
        // Each key gets a step of its own, so the game handles P and Escape on separate frames and
        // either one could show up as a pause.
        h.Key(Key.P);
        h.Step();
        h.Key(Key.Escape);
        h.Step();
        Assert.False(BattleController.instance!.Paused);
        ReadThrough(h);
        // The tutorial starts only some time after the opening has closed, so it needs its own
        // wait, and the pause button must stay hidden under it too.
        if (tutorial != null) { UntilScene(h, 30 * 5); Assert.False(h.IsShown("PauseButton")); ReadThrough(h); }
        h.UntilRunning(30 * 5);
        Assert.Equal(tutorial == null ? new[] { opening } : new[] { opening, tutorial }, h.Story!.Played);
        Assert.Equal(1, Stored(store, "StartScenarioFlag")[stage]);
        // the run can be paused again
        Assert.True(h.CanPress("PauseButton"));
        h.Press("PauseButton");
        h.Step();
        Assert.True(BattleController.instance.Paused);
    }

    [Fact]
    public void The_first_clear_of_stage_0_shows_its_scene_before_the_result_and_the_second_goes_straight_to_it()
    {
        var store = Save(0, firstClearSceneSeen: false);
        store.SetIntArray("ClearCount", new int[33]);
        var h = new GameHarness(store, scenes: ScenePlay.Shown).BootStage(0, courseOnly: 2f, autoplay: true);
        // The whole course has to be run before the scene appears, hence a limit of a minute
        // instead of the few seconds used for openings.
        UntilScene(h, 30 * 60);
        Assert.Equal(new[] { "104" }, h.Story!.Played);
        Assert.False(StageResult.instance!.Showing);
        // the built-in player reads it through
        h.Until(() => StageResult.instance is { Showing: true }, 30 * 30, "the result screen");
        Assert.Equal(1, Stored(store, "BattleTutorialFlag")[3]);

        // A new harness over the same store acts as the next session: only what was saved carries
        // over, so an empty Played shows that the flag was written and read back.
        var again = new GameHarness(store, scenes: ScenePlay.Shown).BootStage(0, courseOnly: 2f, autoplay: true);
        again.Until(() => StageResult.instance is { Showing: true }, 30 * 60, "the result screen");
        Assert.Empty(again.Story!.Played);
        // The switch is static and outlives the harness, so it is put back for the tests that play
        // by hand.
        Autoplay.Enabled = false;
    }

    [Theory]
    [InlineData(9, 0, "END009")]
    [InlineData(16, 1, "END016")]
    [InlineData(22, 2, "END022")]
    [InlineData(26, 3, "END026")]
    [InlineData(27, 4, "END027")]
    [InlineData(32, 5, "END032")]
    public void An_area_ending_plays_on_the_first_clear_only(int stage, int flag, string label)
    {
        // Clears the stages before this one only. For stage 22 that is 0 to 21, which makes the
        // coming run its first clear.
        var store = Save(stage);
        var h = new GameHarness(store, scenes: ScenePlay.Shown).BootStage(stage, courseOnly: 2f, autoplay: true);
        UntilScene(h, 30 * 60);
        Assert.Equal(new[] { label }, h.Story!.Played);
        var flags = Stored(store, "AfterResaultScenarioFlag");
        // Checks the other five flags as well, so an ending that marks a neighbouring area fails:
        // stage 22 must give 0,0,1,0,0,0.
        for (int i = 0; i < 6; i++) Assert.Equal(i == flag ? 1 : 0, flags[i]); // saved before it plays
        h.Until(() => StageResult.instance is { Showing: true }, 30 * 30, "the result screen");

        var again = new GameHarness(store, scenes: ScenePlay.Shown).BootStage(stage, courseOnly: 2f, autoplay: true);
        again.Until(() => StageResult.instance is { Showing: true }, 30 * 60, "the result screen");
        Assert.Empty(again.Story!.Played);
        Autoplay.Enabled = false;
    }

    [Fact]
    public void A_stage_that_closes_no_area_shows_no_ending()
    {
        // Stage 8 comes right before the first area's closing stage and is also a first clear
        // here, so only its place in the area keeps the ending away.
        var store = Save(8);
        var h = new GameHarness(store, scenes: ScenePlay.Shown).BootStage(8, courseOnly: 2f, autoplay: true);
        h.Until(() => StageResult.instance is { Showing: true }, 30 * 60, "the result screen");
        Assert.Empty(h.Story!.Played);
        // Reads the game's own flags in memory, since a run without an ending need not have
        // written the key to the store.
        Assert.Equal("0,0,0,0,0,0", string.Join(",", BattleScenario.AfterResaultScenarioFlag));
        Autoplay.Enabled = false;
    }

    [Fact]
    public void The_built_in_player_reads_the_opening_and_the_tutorial_and_the_run_begins()
    {
        var store = Save(0, openingsSeen: false, battleTutorialsSeen: false, homeTutorialSeen: false, firstClearSceneSeen: false);
        var h = new GameHarness(store, scenes: ScenePlay.Shown).BootStage(0, autoplay: true);
        // Thirty seconds must cover both scenes as well as the countdown to the run, with nobody
        // but the built-in player pressing.
        h.UntilRunning(30 * 30);
        Assert.Equal(new[] { "000", "100" }, h.Story!.Played);
        Autoplay.Enabled = false;
    }

    [Fact]
    public void The_first_home_tutorial_is_saved_as_seen_before_it_plays_and_the_login_bonus_follows_it()
    {
        var store = Save(1, homeTutorialSeen: false);
        var h = new GameHarness(store, scenes: ScenePlay.Shown).Boot();
        TitleToHome(h);
        Assert.NotNull(StoryOverlay.Showing);
        Assert.Equal(new[] { "200" }, h.Story!.Played);
        Assert.Equal(1, Stored(store, "HomeTutorialFlag")[0]);
        Assert.False(h.CanPress("FooterButton5")); // the scene covers the home screen
        ReadThrough(h);
        h.Seconds(1.3f);
        // The login bonus can be pressed only now, which shows that it waited for the scene
        // instead of opening underneath it.
        Assert.True(h.CanPress("LoginGetButton"));
        Assert.Equal(1, AudioManager.Instance!.Current);
    }

    /// <summary>
    /// The outcome follows from when each flag is saved. Openings and the first-clear scene are
    /// marked at their end, so quitting loses the mark and they return. Tutorials, endings and home
    /// scenes are marked before they play, so quitting leaves them seen.
    /// </summary>
    [Theory]
    [InlineData("000", true)]
    [InlineData("104", true)]
    [InlineData("100", false)]
    [InlineData("END009", false)]
    [InlineData("200", false)]
    [InlineData("208", false)]
    public void A_scene_cut_off_by_quitting_plays_again_next_time_only_if_it_is_an_opening_or_the_first_clear(string label, bool again)
    {
        // Each save makes the wanted scene due. "000" and "100" share one, because the tutorial
        // comes right after the opening, while "104" has those two seen so that nothing precedes
        // it.
        MemoryStore store = label switch
        {
            "000" => Save(0, openingsSeen: false, battleTutorialsSeen: false),
            "100" => Save(0, openingsSeen: false, battleTutorialsSeen: false),
            "104" => Save(0, firstClearSceneSeen: false),
            "END009" => Save(9),
            "200" => Save(1, homeTutorialSeen: false),
            _ => Save(1),
        };
        if (label == "104") store.SetIntArray("ClearCount", new int[33]);
        // Both passes use the same store with a new harness, which stands for quitting and
        // starting the game again.
        for (int session = 0; session < 2; session++)
        {
            var h = new GameHarness(store, scenes: ScenePlay.Shown);
            bool stage = label is "000" or "100" or "104" or "END009";
            // "104" and "END009" come only after a cleared run, so the built-in player has to run
            // the course. The other stage scenes come before the run and need no player.
            if (stage) h.BootStage(label == "END009" ? 9 : 0, courseOnly: label is "104" or "END009" ? 2f : null, autoplay: label is "104" or "END009");
            else
            {
                h.Boot();
                TitleToHome(h);
                if (label == "208")
                {
                    // The bonus may lie over the footer in the first session and be collected
                    // already in the second, so it is pressed only when it can be reached.
                    if (h.CanPress("LoginGetButton")) { h.Press("LoginGetButton"); h.Seconds(0.6f); }
                    h.Press("FooterButton1");
                    h.Step();
                }
            }
            // the scene is cut off (the game quits) the moment it is on the page; one before it is read through
            bool shown = false;
            for (int i = 0; i < 30 * 60 && !shown; i++)
            {
                // Tested before any press, so the wanted scene is left untouched. For "100" in the
                // first session the opening is on the page first, does not match, and is pressed
                // through below.
                shown = StoryOverlay.Showing != null && h.Story!.Played[^1] == label;
                if (shown) break;
                if (StoryOverlay.Showing != null && h.CanPress("StoryPage")) h.Press("StoryPage");
                h.Step();
            }
            // The first session proves that the setup reaches the scene at all. Without that, a
            // wrong setup would pass every row that expects no second showing.
            if (session == 0) Assert.True(shown, $"{label} did not play the first time");
            else Assert.Equal(again, shown);
            Autoplay.Enabled = false;
        }
    }

    /// <summary>
    /// Covers both sources of input, the built-in player and keys pressed by hand, since time and
    /// presses spent in the scene must not shift what the replay reproduces.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_run_with_its_opening_scene_replays_to_the_same_result(bool autoplay)
    {
        var store = Save(32, openingsSeen: false);
        var h = new GameHarness(store, seed: 4, scenes: ScenePlay.Shown).BootStage(36, autoplay: autoplay);
        long first = RunRecorder.FirstFrame;
        for (int f = 1; BattleController.ResultCount == 0; f++)
        {
            // Five minutes, or 9000 frames, so a run that never reaches a result fails instead of
            // hanging.
            if (f > 30 * 60 * 5) throw new Xunit.Sdk.XunitException("no result");
            // by hand: the scene is read with Enter, then attack is held
            if (!autoplay && StoryOverlay.Showing != null && f % 7 == 0) h.Key(Key.Enter);
            // Waits for the scene to be gone, then presses J down again every 50 frames without
            // ever letting it go.
            if (!autoplay && StoryOverlay.Showing == null && f % 50 == 0) h.KeyDown(Key.J);
            h.Step();
        }
        Assert.Equal(new[] { "036" }, h.Story!.Played);
        // The record goes through its encoded form and back, so the replay relies only on what the
        // encoding keeps, not on leftovers of the live run.
        var record = RunRecord.Decode(RunRecorder.Last!.Encode(), out _)!;
        var outcome = RunReplay.Verify(record, Presentation.ArtCatalog.Book);
        Assert.Equal(RunRecorder.LastResult, outcome.Reproduced);
        Assert.True(outcome.Matches);
        Autoplay.Enabled = false;
    }

    // ------------------------------------------------------------------ the player on the page

    private const string Script = @"
@cast shiori しおり | Shiori
@cast cat チェシャ猫 | Cheshire Cat
=== 200
--- ja
@bg bg/0/0
@show shiori surprised left
shiori: あいうえおかきくけこ
@show cat sad right
cat.happy: さしすせそ
@show nobody happy center
@wait 1
> たちつてと
@hide shiori
@if collection jump again
@end home
--- en
@show shiori surprised left
shiori: Hello there
@box top
> Bye
@end home
=== again
--- ja
> もう一度
@end home
--- en
> Once more
@end home
";

    /// <summary>The home screen of a player who has cleared a stage, with the first home tutorial of the script
    /// above on the page.</summary>
    private static GameHarness HomeWithScene(string language = "Japanese", string script = Script)
    {
        // One cleared stage and an unseen home tutorial make the home screen ask for scene 200,
        // the label the test script provides.
        var store = Save(1, homeTutorialSeen: false);
        var h = new GameHarness(store, language: language);
        // The player must be replaced after the harness is built and before the home screen opens,
        // because that is when scene 200 is started. Tests count the script's letters and lines,
        // so a change to its text changes their numbers.
        Platform.Scenario = new ScenarioPlayer(ScenarioBook.FromTexts(("test.scn", script)));
        h.Boot();
        TitleToHome(h);
        Assert.NotNull(StoryOverlay.Showing);
        return h;
    }

    [Fact]
    public void A_line_is_typed_out_a_press_shows_it_whole_the_next_goes_on_and_the_portraits_stand_where_they_are_told()
    {
        var h = HomeWithScene();
        var o = StoryOverlay.Showing!;
        // the scene began with the home screen: its first line is typed by now
        Assert.Equal("あいうえおかきくけこ", o.Line);
        // Ten letters need about seven frames, well within the 1.3 seconds that TitleToHome waits
        // at the end.
        Assert.Equal((10, 10), (o.VisibleLetters, o.LineLetters));
        Assert.True(h.IsShown("StoryNext"));
        Assert.Equal("bg/0/0", o.Background);
        Assert.Equal(("shiori", "surprised"), o.StandingAt(PortraitSide.Left));
        Assert.Equal("しおり", Text(h, "StoryName"));

        // the next line starts from nothing and grows three letters every two frames
        h.Press("StoryPage");
        h.Step();
        Assert.Equal("さしすせそ", o.Line);
        Assert.Equal("チェシャ猫", Text(h, "StoryName"));
        Assert.Equal(("cat", "happy"), o.StandingAt(PortraitSide.Right));
        Assert.False(h.IsShown("StoryNext"));
        // The line has five letters, so the gain of three below can show only if at most two are
        // visible at this point.
        int before = o.VisibleLetters;
        h.Step(2);
        Assert.Equal(before + 3, o.VisibleLetters);
        // a press shows it whole
        h.Press("StoryPage");
        h.Step();
        Assert.Equal(5, o.VisibleLetters);
        Assert.True(h.IsShown("StoryNext"));

        // a portrait with no picture is left out; the wait holds an empty box; narration has no plate
        h.Press("StoryPage");
        h.Step();
        Assert.Equal("", Text(h, "StoryText"));
        Assert.False(h.IsShown("StoryPortraitCenter"));
        // Outlasts the script's one second wait by about six frames. The five letters of the next
        // line need four, so it is whole when the page is pressed below.
        h.Seconds(1.2f);
        Assert.Equal("たちつてと", o.Line);
        Assert.False(h.IsShown("StoryPlate"));
        Assert.Equal(new[] { "しおり「あいうえおかきくけこ」", "チェシャ猫「さしすせそ」", "たちつてと" }, o.Backlog);

        // The line is whole, so one press goes past it. The collection branch is not taken on a
        // first showing, and the script runs on to its end.
        h.Press("StoryPage");
        h.Step();
        Assert.Null(StoryOverlay.Showing);
        // The pattern matches only an object that exists and is alive, so both a missing and a
        // destroyed "Story" count as gone.
        Assert.False(h.World.Find("Story") is { IsDestroyed: false });
        Assert.Equal(0, h.World.ExceptionCount);
    }

    /// <summary>
    /// Expects the object to carry a Label; one without it throws here rather than comparing as
    /// empty text.
    /// </summary>
    private static string Text(GameHarness h, string name) => h.Find(name).GetComponent<Inkdash.Engine.UI.Label>()!.Text;

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void The_keys_of_a_press_go_on_and_show_a_line_whole(Key key)
    {
        // The first line is already whole when this returns, so the first key press goes on to the
        // second line and the next one completes it.
        var h = HomeWithScene();
        var o = StoryOverlay.Showing!;
        h.Key(key);
        h.Step();
        Assert.Equal("さしすせそ", o.Line);
        Assert.True(o.VisibleLetters < 5);
        h.Key(key);
        h.Step();
        Assert.Equal(5, o.VisibleLetters);
    }

    [Theory]
    // the key held, and whether it went down before the scene came up
    [InlineData(Key.F, false, true)]
    [InlineData(Key.F, true, false)]      // held from the screen before: it runs nothing through
    [InlineData(Key.LeftCtrl, false, false)] // an attack key runs nothing through
    [InlineData(Key.RightCtrl, false, false)]
    public void Holding_the_run_through_key_runs_through_the_scene_and_the_home_screen_goes_on(Key key, bool before, bool runs)
    {
        var store = Save(1, homeTutorialSeen: false);
        var h = new GameHarness(store);
        Platform.Scenario = new ScenarioPlayer(ScenarioBook.FromTexts(("test.scn", Script)));
        h.Boot();
        // Goes down while the title is still up, so the key is already held when the scene appears
        // and gives it no fresh press.
        if (before) h.KeyDownNow(key);
        TitleToHome(h);
        Assert.NotNull(StoryOverlay.Showing);
        if (!before) h.KeyDown(key);
        int frames = 0;
        // Stops after 120 frames, four seconds, because in the rows where the key does nothing the
        // scene would stay for good.
        while (StoryOverlay.Showing != null && frames < 120) { h.Step(); frames++; }
        h.KeyUp(key);
        Assert.Equal(runs, StoryOverlay.Showing == null);
        if (!runs) return;
        // The lower bound tells running through from Skip, which closes the scene in one step. The
        // upper bound shows that the lines are not waiting for presses.
        Assert.InRange(frames, 3, 40);
        Assert.Equal(new[] { "200" }, h.Story!.Played);
        h.Seconds(1.3f);
        Assert.True(h.CanPress("LoginGetButton"));
    }

    [Theory]
    [InlineData(false)] // a scene on the home screen
    [InlineData(true)]  // a stage's opening, over the stage
    public void Tab_reaches_Skip_and_Log_and_Enter_presses_them(bool inStage)
    {
        GameHarness h;
        if (inStage)
        {
            var store = Save(0, openingsSeen: false, battleTutorialsSeen: false, homeTutorialSeen: false, firstClearSceneSeen: false);
            h = new GameHarness(store, language: "English", scenes: ScenePlay.Shown).BootStage(0);
            UntilScene(h, 60);
            h.Until(() => !FadeController.isFade, 60, "the curtain's opening");
        }
        else h = HomeWithScene("English");
        var seen = new HashSet<string>();
        // Three tabs for two buttons: the third has to come round to one of them again. Focus on
        // anything else, or on nothing, would add a name to the set and fail the comparison.
        for (int i = 0; i < 3; i++)
        {
            h.Key(Key.Tab);
            h.Step();
            seen.Add(h.World.Focus.Focused?.GameObject.Name ?? "none");
        }
        Assert.Equal(new[] { "StoryLog", "StorySkip" }, seen.Order().ToArray());
        while (h.World.Focus.Focused?.GameObject.Name != "StorySkip") { h.Key(Key.Tab); h.Step(); }
        // Enter also goes on in the text, but from the first line that would only bring up the
        // next. The scene closing at once shows that the focused button took the key.
        h.Key(Key.Enter);
        h.Step();
        Assert.Null(StoryOverlay.Showing);
    }

    [Fact]
    public void The_run_through_key_is_none_of_the_stages_keys_and_cannot_be_bound_to_one()
    {
        Assert.Null(KeyBindings.ActionOf(StoryOverlay.RunThroughKey));
        // Walks the enum by value, so it covers the actions declared from Jump to Skill5; one
        // placed outside that range would not be checked.
        for (var a = BindAction.Jump; a <= BindAction.Skill5; a++)
        {
            Assert.DoesNotContain(StoryOverlay.RunThroughKey, KeyBindings.DefaultsOf(a));
            Assert.Equal(KeyBindings.BindResult.Reserved, KeyBindings.Bind(a, StoryOverlay.RunThroughKey, out _));
        }
        // and the scene says which key it is
        var h = HomeWithScene("English");
        Assert.True(h.IsShown("StoryHelp"));
        Assert.Contains("Hold F", h.Find("StoryHelp").GetComponent<Inkdash.Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void Skip_ends_the_scene_at_once_and_the_home_screen_goes_on()
    {
        var h = HomeWithScene();
        // the home screen's own keys reach nothing under the scene: O opens no options
        h.Key(Key.O);
        h.Step(3);
        // A closed options panel is scaled to zero, so its scale tells whether O opened it.
        Assert.Equal(0f, h.World.FindObjectOfType<Inkdash.Home.Option>()!.OptionPanel.LocalScale.X);
        Assert.NotNull(StoryOverlay.Showing);
        Assert.True(h.CanPress("StorySkip"));
        h.Press("StorySkip");
        h.Step();
        Assert.Null(StoryOverlay.Showing);
        h.Seconds(1.3f);
        Assert.True(h.CanPress("LoginGetButton"));
        // HomeWithScene keeps its store to itself, so the flag is read through Platform. It was
        // saved before the scene began, so skipping does not lose it.
        Assert.Equal(1, Stored(Platform.Store, "HomeTutorialFlag")[0]);
    }

    [Fact]
    public void The_log_lists_the_lines_so_far_and_closes_again()
    {
        var h = HomeWithScene("English");
        var o = StoryOverlay.Showing!;
        Assert.Equal("Hello there", o.Line);
        h.Key(Key.L);
        h.Step();
        Assert.True(o.LogOpen);
        // English lines are listed as name, colon and text, where Japanese ones are wrapped in
        // corner brackets.
        Assert.Equal("Shiori: Hello there", h.Find("StoryLogText").GetComponent<Inkdash.Engine.UI.Label>()!.Text);
        // presses on the page do not go on while the log is up
        h.Key(Key.Enter);
        h.Step();
        Assert.False(o.LogOpen);
        // The press that closed the log was used up by it: the same line is still on the page.
        Assert.Equal("Hello there", o.Line);
        // the wheel turned up opens it; its × closes it
        h.Wheel(1f);
        h.Step();
        Assert.True(o.LogOpen);
        h.Press("StoryLogClose");
        h.Step();
        Assert.False(o.LogOpen);
        h.Press("StoryPage"); h.Step();
        Assert.Equal("Bye", o.Line);
        // the box moved to the top: the bottom of the screen shows, Skip and Log can still be pressed
        Assert.True(o.BoxAtTop);
        Assert.True(h.DrawnCentre(h.Find("StoryBox"))!.Value.Y > 300f);
        Assert.True(h.CanPress("StorySkip") && h.CanPress("StoryLog"));
        // and nothing is drawn over the box: the buttons stand beside it, the speaker's plate sits on its top edge
        // inside the page rather than hanging below it over the screen
        var box = OverlayLayoutTests.Box(h.Find("StoryBox"));
        foreach (var b in new[] { "StorySkip", "StoryLog" })
            Assert.False(OverlayLayoutTests.Overlap(box, OverlayLayoutTests.Box(h.Find(b))), $"{b} is drawn over the text box at the top");
        // (where it stands when a speaker is named; this line is the narration's)
        var plateGo = h.Find("StoryPlate");
        // The plate is hidden during narration, so its rectangle is worked out from its position
        // and size.
        var (pp, ps) = (plateGo.LocalPosition, plateGo.GetComponent<Inkdash.Engine.UI.Picture>()!.Size!.Value);
        // The position is the centre, so half the size goes to each side: a plate 40 high centred
        // at 600 would span 580 to 620.
        var plate = (x0: pp.X - ps.X / 2, y0: pp.Y - ps.Y / 2, x1: pp.X + ps.X / 2, y1: pp.Y + ps.Y / 2);
        // The box's top edge has to fall between the plate's bottom and top, which means the plate
        // straddles that edge.
        Assert.InRange(box.y1, plate.y0, plate.y1);
        Assert.True(plate.y1 <= 621f && plate.x0 >= -1344f, $"the plate {plate} leaves the page");
    }

    [Fact]
    public void The_log_quotes_a_japanese_line_once_even_when_the_line_quotes_a_word()
    {
        // Replace returns the script unchanged when the text is not found, so this line must be
        // kept in step with the script. The outer brackets come from the log, which is why the
        // inner pair is expected in its double form.
        var h = HomeWithScene(script: Script.Replace("shiori: あいうえおかきくけこ", "shiori: 「あいう」えおかきくけこ"));
        h.Key(Key.L);
        h.Step();
        Assert.True(StoryOverlay.Showing!.LogOpen);
        Assert.Equal("しおり「『あいう』えおかきくけこ」", h.Find("StoryLogText").GetComponent<Inkdash.Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void A_replay_from_the_story_list_reads_the_collection_branch_and_gives_the_home_screen_back()
    {
        var store = Save(3);
        var h = new GameHarness(store, scenes: ScenePlay.Shown).Boot();
        // Scene 200 is relabelled 000 so that the first entry of the story list finds it. This is
        // done before the home screen opens.
        Platform.Scenario = new ScenarioPlayer(ScenarioBook.FromTexts(("test.scn", Script.Replace("=== 200", "=== 000"))));
        TitleToHome(h);
        h.Press("LoginGetButton");
        h.Seconds(0.6f);
        h.Press("FooterButton4");
        h.Seconds(0.3f);
        h.Press("CollectionTab3");
        h.Seconds(0.3f);
        h.Press("StoryEntry0");
        UntilScene(h, 60);
        var o = StoryOverlay.Showing!;
        // This line stands only behind the script's collection branch, so reaching it proves that
        // the replay took the jump; a first showing ends one line earlier.
        for (int i = 0; i < 40 && o.Line != "もう一度" && StoryOverlay.Showing != null; i++) { h.Press("StoryPage"); h.Step(3); }
        Assert.Equal("もう一度", o.Line);
        ReadThrough(h);
        h.Seconds(0.5f);
        Assert.Equal("Home", h.World.ActiveScene);
        Assert.False(StoryClick.StartNow);
        // The entry can be pressed again, so the player is back in the list they started from, not
        // on a freshly opened home screen.
        Assert.True(h.CanPress("StoryEntry0"));
        Assert.Equal(1, AudioManager.Instance!.Current);
    }

    // ------------------------------------------------------------------ the opening film

    [Theory]
    [InlineData("skip")]
    [InlineData("esc")]
    [InlineData("end")]
    public void The_opening_film_plays_over_the_home_screen_with_its_music_and_hands_back_the_home_music(string how)
    {
        var h = new GameHarness(Save(3), language: "English").Boot();
        TitleToHome(h);
        // The login bonus is cleared away first, so that the film's button can be pressed.
        h.Press("LoginGetButton");
        h.Seconds(0.6f);
        h.Press("VideoButton");
        h.Step();
        Assert.True(h.IsShown("FilmBackdrop"));
        Assert.False(h.CanPress("FooterButton5"));
        h.Seconds(6f);
        // Track 0 plays during the film, and track 1, the home screen's, has to be back after it.
        Assert.Equal(0, AudioManager.Instance!.Current);
        Assert.Equal(AudioManager.AudioVolume, AudioManager.Instance.audio.Volume, 3);
        Assert.True(Platform.Video.IsPlaying);
        Assert.Equal("an old picture book began to turn its own pages...", h.World.FindObjectOfType<FilmOverlay>()!.Caption);
        switch (how)
        {
            case "skip": h.Press("FilmSkip"); h.Step(); break;
            case "esc": h.Key(Key.Escape); h.Step(); break;
            default:
                int frames = h.Until(() => !Platform.Video.IsPlaying, 30 * 60, "the end of the film");
                // Until gives the frames it waited, and the six seconds stepped before it are
                // added as 180. Together they must lie between 900 and 1800 frames, a film of
                // thirty to sixty seconds.
                Assert.InRange(6 * 30 + frames, 30 * 30, 30 * 60);
                break;
        }
        Assert.False(Platform.Video.IsPlaying);
        Assert.False(h.World.Find("Film") is { IsDestroyed: false });
        // Gives the home music time to return after the film has closed, whichever of the three
        // ways ended it.
        h.Seconds(1.2f);
        Assert.Equal(1, AudioManager.Instance.Current);
        Assert.True(h.CanPress("FooterButton5"));
        Assert.Equal(0, h.World.ExceptionCount);
    }
}
