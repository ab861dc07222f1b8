/*
 * Checks the three comfort settings, both as buttons on the options page and by their effect in
 * play. The first test presses the page and boots again on the same store; the others write the
 * setting into the store before booting, then take the focus away or let hits land and watch the
 * result. Option, PlayerStatus and BattleController are reached through static members that the
 * harnesses share, so the class belongs to the xUnit collection that keeps its tests from running
 * in parallel.
 */
using Inkdash.Bosses;
using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Stage;
using static Inkdash.State.PlayerStatus;

namespace Inkdash.Tests.Game;

/// <summary>The options' comfort page: what the window does in the background, and fewer flashes.</summary>
[Collection(GameCollection.Name)]
public class ComfortOptionTests
{
    /// <summary>
    /// The 1.2 seconds let the title come up before a caller presses anything on it.
    /// </summary>
    private static GameHarness Title(MemoryStore store)
    {
        store.SetBool("firstlogin", true);
        var h = new GameHarness(store, language: "English").Boot();
        h.Seconds(1.2f);
        return h;
    }

    [Theory]
    [InlineData("PauseInBackground", true)]
    [InlineData("MuteInBackground", false)]
    [InlineData("FewerFlashes", false)]
    public void Each_choice_is_pressed_on_its_page_stored_at_once_and_back_after_a_restart(string name, bool byDefault)
    {
        // The store is empty, so the choice lit at first is the built-in default given by the
        // case.
        var store = new MemoryStore();
        var h = Title(store);
        h.Press("OptionButton");
        h.Seconds(0.3f);
        h.Press("OptionTabComfort");
        h.Step();
        // The slider belongs to another page; once it is gone, the comfort page has taken its
        // place.
        Assert.False(h.IsShown("VolumeSlider"));
        // For PauseInBackground, on by default, OptionPauseInBackgroundOn is lit at first and
        // OptionPauseInBackgroundOff is the one to press.
        string shown = byDefault ? "On" : "Off", other = byDefault ? "Off" : "On";
        Assert.Equal("ui/choice_on", h.Find("Option" + name + shown).GetComponent<Picture>()!.Sprite);
        Assert.Equal("ui/choice", h.Find("Option" + name + other).GetComponent<Picture>()!.Sprite);

        h.Press("Option" + name + other);
        h.Step();
        Assert.Equal("ui/choice_on", h.Find("Option" + name + other).GetComponent<Picture>()!.Sprite);
        // The default is also the fallback of the read, so a choice that was never stored would
        // come back as the default and fail here.
        Assert.Equal(!byDefault, store.GetBool(name, byDefault)); // stored before the panel closes

        var again = Title(store);
        // One string serves as button name, store key and ComfortSetting member, so renaming any
        // of them breaks this test.
        Assert.Equal(!byDefault, Option.Comfort(Enum.Parse<ComfortSetting>(name)));
        Assert.Equal(0, h.World.ExceptionCount + again.World.ExceptionCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stage_pauses_when_the_window_loses_the_focus_unless_turned_off(bool pause)
    {
        var store = new MemoryStore();
        // Written before the boot, so the stage starts with the setting in force.
        store.SetBool("PauseInBackground", pause);
        var h = new GameHarness(store).BootStage(0, 0f);
        h.UntilRunning();
        var bc = BattleController.instance!;
        h.FocusLost();
        h.Step();
        Assert.Equal(pause, bc.Paused);
        // Pausing works by stopping the game's clock: time scale 0 when paused, 1 when the stage
        // runs on.
        Assert.Equal(pause ? 0f : 1f, h.World.Time.TimeScale);
        h.FocusGained();
        h.Step(5);
        Assert.Equal(pause, bc.Paused); // coming back leaves the menu for the player to close
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_is_silent_in_the_background_only_when_chosen(bool mute)
    {
        var store = new MemoryStore();
        store.SetBool("MuteInBackground", mute);
        var h = Title(store);
        // With the focus held there is sound whatever the setting says.
        Assert.False(h.Display.Muted);
        h.FocusLost();
        h.Step();
        Assert.Equal(mute, h.Display.Muted);
        h.FocusGained();
        h.Step();
        // Sound comes back by itself with the focus, unlike the pause, which waits for the player.
        Assert.False(h.Display.Muted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fewer_flashes_take_away_the_hit_flash_the_bar_shake_and_the_heros_blink(bool fewer)
    {
        var store = new MemoryStore();
        store.SetBool("FewerFlashes", fewer);
        var h = new GameHarness(store, seed: 2).BootStage(8, 0f);
        h.UntilRunning();
        // Far more hit points than the stage can take away while the frames are counted, so the
        // hero lives through the test.
        HP = MAXHP = 1_000_000;
        var boss = h.World.Instantiate(BossBook.Prefab("queen", 0)!, BattleController.parent);
        var death = boss.GetComponent<BossDeath>()!;
        // Enough for the boss to outlast 90 frames of shots, so its bar and overlay stay there to
        // be watched.
        death.HP = 50_000;
        // The boss is put at its place by hand and its movement ended, so the test need not wait
        // for an entrance.
        boss.LocalPosition = new Vec3(-300, BattleLayout.BossPosition.y, 0);
        death.EndMove();
        boss.GetComponent<BossMove>()?.Kill();
        var bar = death.sliderHP!.GameObject;
        var overlay = boss.Children.First(c => c.Name == "HitFlash");
        // The resting place of the bar, taken before any shot; a frame with another X counts as a
        // shake.
        float barX = bar.LocalPosition.X;

        // a few seconds of shooting: many hits, watched frame by frame
        bool flashed = false, shook = false;
        int before = death.HP;
        h.Step();
        h.KeyDown(Key.J);
        for (int f = 0; f < 90; f++)
        {
            h.Step();
            // The overlay is hidden by an X scale of 0. A flash can be over within a few frames,
            // so each frame is looked at and the result kept.
            flashed |= overlay.LocalScale.X != 0f;
            shook |= bar.LocalPosition.X != barX;
        }
        h.KeyUp(Key.J);
        // Without this, the case with fewer flashes could pass merely because nothing was hit.
        Assert.True(death.HP < before, "the shots landed");
        Assert.Equal(!fewer, flashed);
        Assert.Equal(!fewer, shook);

        // the hero's hit: a blink, or with fewer flashes a steady see-through figure for the second
        var hero = BattleController.instance!.playercontroller;
        var image = hero.status.image!;
        hero.status.CheckHP(5);
        var alphas = new HashSet<float>();
        // The set keeps each opacity seen. Opacity 0 belongs to the blink alone, while 150/255,
        // about 0.59, must turn up with either setting.
        for (int f = 0; f < 27; f++) { h.Step(); alphas.Add(image.Color.A); }
        Assert.Equal(!fewer, alphas.Contains(0f));
        Assert.Contains(150f / 255f, alphas);
    }
}
