using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Home;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>A new player's road, pressed the way a player presses: title, stage 0, the result, and on.</summary>
[Collection(GameCollection.Name)]
public class ResultFlowTests
{
    private static readonly string[] ResultButtons = { "RetryButton", "HomeButton", "NextStageButton" };

    /// <summary>Steps until the result screen is up and exactly the given buttons can be pressed (its grow-in is over).</summary>
    private static void UntilResult(GameHarness h, int maxFrames, params string[] offered)
    {
        h.Until(() => StageResult.instance is { Showing: true }, maxFrames, "the result screen");
        h.Seconds(0.3f);
        foreach (var b in ResultButtons)
            Assert.True(h.CanPress(b) == Array.IndexOf(offered, b) >= 0, $"{b} {(h.CanPress(b) ? "can" : "cannot")} be pressed on the result screen");
        Assert.True(h.IsShown("ResultTitleDefeat") || h.IsShown("ResultTitleClear") || h.IsShown("ResultTitleMode"));
    }

    [Fact]
    public void By_pointer_a_new_player_goes_from_the_title_through_stage_0_and_its_result_to_home()
    {
        var h = new GameHarness().Boot();
        h.Seconds(1.2f);
        h.Press("English");
        h.Seconds(0.5f);
        h.Tap(0, -450); // the page
        h.Until(() => h.World.ActiveScene == "Battle", 90, "stage 0");
        Assert.Equal(0, BattleController.stagenum);
        Assert.False(h.IsShown("ResultPanel"));
        Assert.False(h.CanPress("HomeButton"));

        // the player only watches; the run ends one way or the other, and a new player is first offered home only
        UntilResult(h, 30 * 150, "HomeButton");
        // the panel blocks the page under it: a tap beside the buttons presses nothing
        h.Tap(0, 400);
        h.Seconds(2f);
        Assert.Equal("Battle", h.World.ActiveScene);

        h.Press("HomeButton");
        h.Seconds(1.8f);
        Assert.Equal("Home", h.World.ActiveScene);
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Fact]
    public void By_keys_alone_the_bot_clears_stage_0_and_after_the_first_clear_R_does_nothing_and_Space_goes_home()
    {
        var h = new GameHarness().Boot();
        h.Seconds(1.2f);
        h.Key(Key.Enter); // chooses the language in use
        h.Seconds(0.5f);
        Assert.False(TitleMain.instance!.LanguageWindowOpen);
        Autoplay.Enabled = true;
        h.Key(Key.Enter); // starts
        h.Until(() => h.World.ActiveScene == "Battle", 90, "stage 0");

        // the very first clear offers home only: R retries nothing
        UntilResult(h, 30 * 150, "HomeButton");
        Assert.Equal(PlayerStatus.LifeState.Clear, PlayerStatus.PlayerLifeState);
        h.Key(Key.R);
        h.Seconds(1.8f);
        Assert.Equal("Battle", h.World.ActiveScene);
        Assert.True(StageResult.instance is { Showing: true });
        h.Key(Key.Space); // the default button: home (no next stage is offered yet)
        h.Seconds(1.8f);
        Assert.Equal("Home", h.World.ActiveScene);
        Assert.Equal(0, h.World.ExceptionCount);
        Autoplay.Enabled = false;
    }

    [Fact]
    public void Esc_closes_the_language_window_only_once_a_language_was_chosen_before()
    {
        var h = new GameHarness().Boot();
        h.Seconds(1.2f);
        h.Key(Key.Escape); // the very first start must choose
        h.Step(5);
        Assert.True(TitleMain.instance!.LanguageWindowOpen);
        h.Press("English");
        h.Seconds(0.5f);

        h.Press("LanguageButton");
        h.Step(2);
        Assert.True(h.IsShown("English"));
        h.Key(Key.Escape);
        h.Step(5);
        Assert.False(TitleMain.instance!.LanguageWindowOpen);
        Assert.Equal("English", h.Localization.CurrentLanguage);
        Assert.Equal("Title", h.World.ActiveScene); // Esc did not reach the page
    }

    [Fact]
    public void In_a_stage_Esc_opens_the_pause_menu_and_Space_resumes_without_a_jump()
    {
        var h = new GameHarness().BootStage(3, courseOnly: 0);
        h.UntilRunning();
        h.Until(() => h.World.FindObjectOfType<PlayerController>()!.OnTile, 60, "on the ground");
        var hero = h.World.FindObjectOfType<PlayerController>()!;
        h.Key(Key.Escape);
        h.Step();
        Assert.Equal(0f, h.World.Time.TimeScale);
        Assert.True(h.CanPress("ResumeButton"));
        h.Key(Key.Space);
        h.Step();
        Assert.Equal(1f, h.World.Time.TimeScale);
        h.Step(3);
        Assert.Equal(0, hero.Jump);
        h.Key(Key.Space); // now it jumps
        h.Step(3);
        Assert.Equal(1, hero.Jump);
    }
}
