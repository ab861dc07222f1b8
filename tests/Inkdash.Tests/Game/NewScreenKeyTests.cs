using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Inkdash.Scenes;
using Inkdash.Services;
using Inkdash.Stage;

namespace Inkdash.Tests.Game;

/// <summary>One key never does two jobs: Space and Enter jump in a stage and press a screen's default button, so a
/// new screen takes only the presses that begin once it has been up a moment, and its default never spends or
/// sends the player away.</summary>
[Collection(GameCollection.Name)]
public class NewScreenKeyTests
{
    [Fact]
    public void A_player_still_jumping_when_the_result_comes_up_does_not_skip_it()
    {
        var h = new GameHarness().BootStage(3, courseOnly: 3);
        h.UntilRunning();
        // the player jumps on and on, and holds Enter too, as the run ends
        h.KeyDownNow(Key.Enter);
        int pressed = 0;
        h.Until(() =>
        {
            if (StageResult.instance is { Showing: true }) return true;
            if (++pressed % 3 == 0) h.KeyNow(Key.Space);
            return false;
        }, 30 * 30, "the result");
        // Space every 3 frames (0.1 s) while the result grows in and its buttons come up: none of them presses its
        // default button
        h.Until(() =>
        {
            if (h.CanPress("NextStageButton") || h.CanPress("HomeButton")) return true;
            if (++pressed % 3 == 0) h.KeyNow(Key.Space);
            return false;
        }, 30 * 10, "the result's buttons");
        for (int i = 0; i < 3; i++) { h.KeyNow(Key.Space); h.Step(3); } // 0, 0.1, 0.2 and 0.3 s after them
        h.KeyNow(Key.Space);
        h.Seconds(3f);
        Assert.True(StageResult.instance!.Showing);
        Assert.Equal(3, BattleController.stagenum);
        h.KeyUp(Key.Enter);
        h.Step();
        Assert.True(StageResult.instance!.Showing); // letting go of the held key presses nothing either
        // a press of its own, once it is up, does
        h.Key(Key.Space); // the default: the next stage
        h.Seconds(2f);
        Assert.Equal(4, BattleController.stagenum);
    }

    [Fact]
    public void The_rating_prompt_takes_no_early_key_and_its_default_is_later()
    {
        var store = SavedPlayer.Returning(10);
        store.SetInt("lastlogintime", 20261223);
        var h = new GameHarness(store, rate: new DialogRatePrompt()).Boot();
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500);
        h.Until(() => h.IsShown("RateWindow"), 30 * 5, "the rating prompt");
        h.KeyNow(Key.Space); // still pressing from the page before
        h.Step(2);
        Assert.True(h.IsShown("RateWindow"));
        h.Key(Key.Enter); // the default, once it is up
        h.Step(2);
        Assert.False(h.IsShown("RateWindow"));
        Assert.Equal(0, h.Log.Count("browser: https://inkdash.example.org/"));
        // its default is "Later" for the focus too
        Platform.Rate.Request();
        h.Step();
        h.Key(Key.Tab);
        h.Step();
        Assert.Equal("RateLater", h.World.Focus.Focused?.GameObject.Name);
    }

    [Fact]
    public void Enter_on_the_exchange_window_keeps_the_maseki()
    {
        var store = SavedPlayer.Returning(1);
        store.SetInt("HaveMaseki", 3);
        store.SetInt("lastlogintime", 20261223);
        var h = new GameHarness(store).Boot();
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500);
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Seconds(1.3f);
        h.Press("FooterButton1");
        h.Seconds(0.3f);
        h.Press("ExchangeButton0");
        h.Seconds(0.3f);
        Assert.True(h.CanPress("ExchangeYes"));
        h.Key(Key.Enter);
        h.Seconds(0.5f);
        Assert.False(h.IsShown("ExchangeFrame"));
        Assert.Equal(3, Inkdash.State.PlayerStatus.HaveMaseki);
    }
}

/// <summary>A mouse player fires with the right button and jumps with the left, at once, as the keyboard can.</summary>
[Collection(GameCollection.Name)]
public class MousePlayTests
{
    [Fact]
    public void The_right_button_fires_while_the_left_taps_jump()
    {
        var h = new GameHarness().BootStage(3, courseOnly: 0);
        h.UntilRunning();
        var hero = h.World.FindObjectOfType<PlayerController>()!;
        h.Until(() => hero.OnTile, 60, "on the ground");
        int shots = hero.Shots, jumps = hero.Jumps;
        h.KeyDownNow(Key.MouseRight);
        h.Step();
        Assert.True(hero.AtkButtonOn);
        for (int i = 0; i < 4; i++) { h.Tap(0, 0); h.Seconds(1f); } // the page: a jump each time
        Assert.True(hero.AtkButtonOn);
        h.KeyUp(Key.MouseRight);
        h.Step();
        Assert.False(hero.AtkButtonOn);
        Assert.True(hero.Shots - shots >= 2, $"{hero.Shots - shots} shots in four seconds of the right button held");
        Assert.True(hero.Jumps - jumps >= 4, $"{hero.Jumps - jumps} jumps of four taps");
    }
}

/// <summary>The title's way out: Quit (and Esc) asks first, and the window's default goes back.</summary>
[Collection(GameCollection.Name)]
public class TitleQuitTests
{
    [Fact]
    public void Quit_and_Esc_ask_first_Enter_and_Esc_go_back_and_only_Quit_in_the_window_ends_the_game()
    {
        var store = new Inkdash.Engine.Services.MemoryStore();
        store.SetBool("firstlogin", true);
        var h = new GameHarness(store, language: "English").Boot();
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        Assert.True(h.CanPress("QuitButton"));
        Assert.False(h.IsShown("QuitWindow"));
        h.Key(Key.Escape);
        h.Step();
        Assert.True(h.IsShown("QuitFrame"));
        Assert.False(h.CanPress("StartArea")); // the page under the window takes no press
        h.Key(Key.Escape);
        h.Step();
        Assert.False(h.IsShown("QuitFrame"));
        h.Press("QuitButton");
        h.Step();
        h.Key(Key.Enter); // the default: back
        h.Step();
        Assert.False(h.IsShown("QuitFrame"));
        Assert.Equal("Title", h.World.ActiveScene);
        Assert.False(Platform.QuitRequested);
        h.Press("QuitButton");
        h.Step();
        h.Press("QuitYes");
        h.Step();
        Assert.True(Platform.QuitRequested);
        Assert.Equal(1, h.Log.Count("title: quit"));
        Inkdash.State.GameState.ResetAll();
        Assert.False(Platform.QuitRequested);
    }
}
