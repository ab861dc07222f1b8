/*
 * Drives the title, the options panel and a stage through simulated keys, pointer and button
 * presses, then reads back the focused object, label texts, stored values and the hero's state.
 * The helpers build on one another: a booted title, the open options panel over it, then its keys
 * page, with the later two asserting that they arrived. Settings live in a MemoryStore, and a
 * restart is played by building a second harness on the same store. Controllers are reached
 * through statics such as BattleController.instance, so a test fetches them after booting the
 * stage it wants to look at.
 */
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Scenes;
using Inkdash.Stage;

namespace Inkdash.Tests.Game;

/// <summary>A player with a keyboard or a pad: the focus on the title and in the menus, none while a stage is played,
/// the options' language, screen and key pages, and the bindings the stage then obeys.</summary>
[Collection(GameCollection.Name)]
public class KeyboardTests
{
    /// <summary>The title of a player who chose the language before, its curtain open.</summary>
    private static GameHarness Title(MemoryStore? store = null, string language = "Japanese", bool japaneseFont = true)
    {
        // A caller passes its own store when it wants to inspect what was saved or to boot again
        // from it; otherwise the title starts from an empty one.
        store ??= new MemoryStore();
        // With this flag set the title opens without the language window, which would otherwise
        // cover the buttons the tests go through.
        store.SetBool("firstlogin", true);
        var h = new GameHarness(store, language: language, japaneseFont: japaneseFont).Boot();
        h.Seconds(1.2f);
        return h;
    }

    /// <summary>
    /// Presses the named keys one after another; the names are those of the Key enum, parted by
    /// spaces. A misspelt name makes Enum.Parse throw, so a wrong test row fails instead of being
    /// passed over.
    /// </summary>
    private static void Keys(GameHarness h, string keys)
    {
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // ShiftTab is no Key name, so it is spelled out here. Shift is let go again at once,
            // or the keys after it in the same string would be shifted too.
            if (k == "ShiftTab") { h.KeyDown(Key.LeftShift); h.Key(Key.Tab); h.KeyUp(Key.LeftShift); }
            else h.Key(Enum.Parse<Key>(k));
            // One more step after each key lets its effect settle before the next key builds on
            // it.
            h.Step();
        }
    }

    /// <summary>
    /// Gives null when nothing holds the focus, so comparing it with a name fails cleanly instead
    /// of throwing.
    /// </summary>
    private static string? Focused(GameHarness h) => h.World.Focus.Focused?.GameObject.Name;

    // The title's stops: the ranking trophy (−1220, 540), the Language button (930, 540) and the gear (1220, 540) on
    // top, the start (its prompt at 0, −440) below; the characters are pictures, not stops.
    [Theory]
    [InlineData("Tab", "StartArea")]
    [InlineData("Down", "StartArea")]
    [InlineData("Tab Tab", "RankingButton")]
    [InlineData("Tab Tab Tab", "QuitButton")]
    [InlineData("Tab Tab Tab Tab", "LanguageButton")]
    [InlineData("Tab Tab Tab Tab Tab", "OptionButton")]
    [InlineData("Tab Tab Tab Tab Tab Tab", "StartArea")]
    [InlineData("Tab Up Left", "QuitButton")]
    [InlineData("Tab Up Left Left", "RankingButton")]
    [InlineData("Tab ShiftTab", "OptionButton")]
    [InlineData("Tab Up", "LanguageButton")]
    [InlineData("Tab Up Right", "OptionButton")]
    [InlineData("Tab Up Right Left", "LanguageButton")]
    [InlineData("Tab Up Down", "StartArea")]
    [InlineData("PadDown PadUp PadRight", "OptionButton")]
    public void On_the_title_Tab_and_the_arrows_move_a_focus_that_shows_only_once_a_key_asks(string keys, string expected)
    {
        // The first key only brings the focus out, on StartArea; later ones move it. "Tab Up Left
        // Left" goes StartArea, LanguageButton, QuitButton, RankingButton, while Tab alone runs
        // StartArea, Ranking, Quit, Language, Option and round to StartArea.
        var h = Title();
        // Checked before any key is sent: without this, a ring that was drawn from the start would
        // pass the checks below.
        Assert.False(h.World.Focus.Shown);
        Assert.False(h.IsShown("Corner0"));
        Keys(h, keys);
        Assert.Equal(expected, Focused(h));
        Assert.True(h.IsShown("Corner0"));
        Assert.Equal("Title", h.World.ActiveScene);
        Assert.False(FadeController.isFade); // moving the focus started nothing
    }

    /// <summary>
    /// The focused object and the framed picture need not be the same: StartArea holds the focus
    /// while the ring goes round PromptPlate.
    /// </summary>
    [Theory]
    [InlineData("StartArea", "PromptPlate")]
    [InlineData("LanguageButton", "LanguageButton")]
    [InlineData("OptionButton", "OptionButton")]
    public void The_ring_frames_what_is_focused(string focused, string framed)
    {
        var h = Title();
        Keys(h, "Tab");
        // The first Tab lands on StartArea, and the gear is four Tabs further on (Ranking, Quit,
        // Language, Option), so four more tries reach each row's target. The assertion after the
        // loop catches a target that was not found.
        for (int i = 0; i < 4 && Focused(h) != focused; i++) Keys(h, "Tab");
        Assert.Equal(focused, Focused(h));
        var pic = h.Find(framed).GetComponent<Picture>()!;
        // Y grows upwards here, so y1 is the picture's top edge; Corner0 is the upper left corner
        // of the ring and Corner2 the lower right.
        pic.WorldRect.Bounds(out float x0, out float y0, out float x1, out float y1);
        // the four corners sit just outside the framed picture's corners (16–21 units out, the ring breathes)
        var tl = h.Find("Corner0").WorldPosition; var br = h.Find("Corner2").WorldPosition;
        // The ring's outer edge is reckoned 40 units outwards from a corner piece's position. With
        // the picture's left edge at 100 and Corner0 at 122, the outer edge is at 82 and the gap
        // is 18, which is in range.
        const float c = 40; // the corner pieces are 40 units square
        // The ring is caught at whatever point of its breathing the steps above led to, so a range
        // is checked, with 0.1 to spare at both ends for rounding.
        Assert.InRange(x0 - (tl.X - c), 15.9f, 21.1f);
        Assert.InRange(tl.Y + c - y1, 15.9f, 21.1f);
        Assert.InRange(br.X + c - x1, 15.9f, 21.1f);
        Assert.InRange(y0 - (br.Y - c), 15.9f, 21.1f);
        foreach (var part in new[] { "Corner0", "Corner1", "Corner2", "Corner3", "Edge0", "Edge1", "Edge2", "Edge3" })
            Assert.True(h.IsShown(part), part + " is not drawn");
    }

    /// <summary>
    /// Follows the focus through a whole visit: from the gear into the panel, round its buttons,
    /// and back to the gear once the panel is closed.
    /// </summary>
    [Fact]
    public void Enter_presses_the_focused_button_the_options_take_the_focus_and_give_it_back()
    {
        var h = Title();
        Keys(h, "Tab Up Right");
        Assert.Equal("OptionButton", Focused(h));
        Keys(h, "Enter");
        h.Seconds(0.3f);
        var option = h.World.FindObjectOfType<Option>()!;
        Assert.True(option.IsOpen);
        Assert.False(FadeController.isFade); // Enter pressed the gear, not the page's start
        Assert.Equal("OptionOk", Focused(h)); // the panel's default button
        // Tab goes round the panel's own buttons only: the page under its backdrop is out of reach
        var seen = new HashSet<string>();
        // Eleven Tabs that give eleven different names and end on OptionOk again prove that no
        // stop is skipped or met twice. A button of the title leaking in would show up as a
        // foreign name in the set.
        for (int i = 0; i < 11; i++) { Keys(h, "Tab"); seen.Add(Focused(h)!); }
        Assert.Equal(new[] { "OptionClose", "OptionEnglish", "OptionFullscreen", "OptionJapanese", "OptionOk", "OptionTabComfort",
            "OptionTabGeneral", "OptionTabKeys", "OptionTabOnline", "OptionWindowed", "VolumeSlider" }, seen.Order().ToArray());
        Assert.Equal("OptionOk", Focused(h)); // eleven stops, round once and back
        Keys(h, "Up");
        Assert.Equal("OptionWindowed", Focused(h)); // the nearest above the Close button
        Keys(h, "Escape");
        h.Step();
        Assert.False(option.IsOpen);
        Assert.Equal("OptionButton", Focused(h)); // back where it was before the panel covered it
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Fact]
    public void The_mouse_puts_the_focus_away_and_Enter_is_the_title_start_again()
    {
        var h = Title();
        Keys(h, "Tab Tab Tab Tab");
        Assert.Equal("LanguageButton", Focused(h));
        // The pointer only moves, with no button pressed: that alone has to hide the ring.
        var move = new InputFrame();
        move.PointerMove(200, 100);
        h.World.Step(move);
        Assert.False(h.World.Focus.Shown);
        Assert.False(h.IsShown("Corner0"));
        // The Language button had the focus before the mouse moved. Enter must no longer press it
        // but start the game, hence the checks on both the fade and the language window.
        Keys(h, "Enter");
        Assert.True(FadeController.isFade);
        Assert.False(TitleMain.instance!.LanguageWindowOpen);
        // Leaves time for the fade to run out and the stage's scene to become the active one.
        h.Seconds(1.6f);
        Assert.Equal("Battle", h.World.ActiveScene);
    }

    [Fact]
    public void In_a_stage_the_arrows_jump_and_no_focus_shows_until_the_pause_menu()
    {
        var h = new GameHarness().BootStage(10, courseOnly: 0);
        h.UntilRunning();
        var p = BattleController.instance!.playercontroller;
        // Jump counts the jumps since the hero last stood, so starting from the ground makes the 1
        // below the work of the Up key alone.
        h.Until(() => p.OnTile, what: "standing on a tile");
        // On the title Tab or Down would bring out the focus; in a running stage they must not.
        Keys(h, "Tab Down Left Right");
        Assert.False(h.World.Focus.Shown);
        Assert.False(h.IsShown("Corner0"));
        Keys(h, "Up");
        Assert.Equal(1, p.Jump);
        Assert.False(h.World.Focus.Shown);
        // Back on the ground the count is 0 again, which the check after resuming relies on.
        h.Until(() => p.Jump == 0 && p.OnTile, 200, "landing");

        // paused, the menu's buttons are reached by keys; Enter on Resume resumes without a jump
        Keys(h, "Escape");
        var bc = BattleController.instance!;
        Assert.True(bc.Paused);
        Keys(h, "Down");
        Assert.Equal("ResumeButton", Focused(h));
        Keys(h, "Down");
        Assert.Equal("RetireButton", Focused(h));
        // Up goes back from Retire to Resume, and Enter presses it. The same Enter must not reach
        // the stage as well, so the jump count has to stay 0.
        Keys(h, "Up Enter");
        Assert.False(bc.Paused);
        Assert.Equal(0, p.Jump);
        Assert.False(h.World.Focus.Shown);
        // Shows that the 0 above did not come from a stage that had stopped listening: the next
        // Space jumps at once.
        Keys(h, "Space");
        Assert.Equal(1, p.Jump);
    }

    // ---------------------------------------------------------------- the options' pages

    private static (GameHarness h, Option option) Options(MemoryStore? store = null, string language = "Japanese", bool japaneseFont = true)
    {
        // The gear is pressed directly and not by way of the focus, so a test begins with the
        // panel open and no ring showing.
        var h = Title(store, language, japaneseFont);
        h.Press("OptionButton");
        h.Seconds(0.3f);
        var option = h.World.FindObjectOfType<Option>()!;
        Assert.True(option.IsOpen);
        return (h, option);
    }

    [Fact]
    public void The_volume_slider_keeps_left_and_right_unless_the_focus_rests_elsewhere()
    {
        // While no focus shows, Left and Right belong to the volume; once it shows, they move the
        // focus, unless the slider itself holds it.
        var (h, _) = Options();
        var slider = h.Find("VolumeSlider").GetComponent<Slider>()!;
        Keys(h, "Right");
        // One press is worth 0.05: the value goes from 0.3 to 0.35 here, and three presses to the
        // left further down take it from 0.35 to 0.2.
        Assert.Equal(0.35f, slider.Value, 3);
        Assert.False(h.World.Focus.Shown);
        Keys(h, "Tab");
        Assert.Equal("OptionOk", Focused(h));
        Keys(h, "Up Left"); // nothing lies to the left of the window choice: the focus stays
        Assert.Equal("OptionWindowed", Focused(h));
        Assert.Equal(0.35f, slider.Value, 3); // the arrows went to the focus, not to the volume
        Keys(h, "Up Up");
        Assert.Equal("VolumeSlider", Focused(h));
        // The slider has the focus now and uses Left for its value, so the focus stays on it
        // through all three presses.
        Keys(h, "Left Left Left");
        Assert.Equal(0.2f, slider.Value, 3);
        Assert.Equal("VolumeSlider", Focused(h));
    }

    [Theory]
    [InlineData("Japanese", "OptionEnglish", "English", "Options", "General", "Click to start")]
    [InlineData("English", "OptionJapanese", "Japanese", "オプション", "基本", "画面をクリックしてスタート")]
    public void The_language_can_be_changed_from_the_options_and_the_screen_follows_at_once(
        string from, string press, string to, string title, string tab, string prompt)
    {
        // Each row starts in one language and presses the button of the other. The panel is not
        // reopened in between, so the labels already on screen have to change, the title's prompt
        // under the panel included.
        var (h, _) = Options(language: from);
        h.Press(press);
        h.Step();
        Assert.Equal(to, h.Localization.CurrentLanguage);
        Assert.Equal(title, h.Find("OptionTitle").GetComponent<Label>()!.Text);
        // The tab's text sits on a child called Caption, which is looked up under the tab because
        // other buttons have a child of that name too.
        Assert.Equal(tab, h.Find("OptionTabGeneral").Find("Caption")!.GetComponent<Label>()!.Text);
        Assert.True(h.IsShown("OptionTitle"));
        Assert.Equal(prompt, h.Find("TapToStart").GetComponent<Label>()!.Text);
        // the chosen language's button is the lit one
        Assert.Equal("ui/choice_on", h.Find(press).GetComponent<Picture>()!.Sprite);
    }

    [Fact]
    public void Without_a_Japanese_font_the_options_keep_English_and_grey_the_Japanese_button()
    {
        // The button stays visible but cannot be pressed, and three ways to it are tried: its
        // state, a tap on it, and the Tab key.
        var (h, _) = Options(language: "English", japaneseFont: false);
        Assert.True(h.IsShown("OptionJapanese"));
        Assert.False(h.CanPress("OptionJapanese"));
        // The red channel alone is enough to tell the greyed picture from a fully lit one.
        Assert.True(h.Find("OptionJapanese").GetComponent<Picture>()!.Color.R < 0.7f);
        h.TapOn("OptionJapanese");
        h.Step();
        Assert.Equal("English", h.Localization.CurrentLanguage);
        // and the keys pass it by
        Keys(h, "Tab");
        // Without the Japanese button the panel's eleven stops become ten, so the first Tab and
        // these nine go round all of them once.
        for (int i = 0; i < 9; i++) { Keys(h, "Tab"); Assert.NotEqual("OptionJapanese", Focused(h)); }
    }

    [Fact]
    public void Full_screen_is_switched_from_the_options_or_with_F11_and_remembered_at_the_next_start()
    {
        // The store is kept apart from the harness because the second start at the end has to read
        // what the first one saved.
        var store = new MemoryStore();
        var (h, _) = Options(store);
        Assert.False(h.Display.Fullscreen);
        h.Press("OptionFullscreen");
        h.Step();
        Assert.True(h.Display.Fullscreen);
        // The default passed is false, so a true can only come from a value that was written.
        Assert.True(store.GetBool("Fullscreen", false));
        Assert.Equal("ui/choice_on", h.Find("OptionFullscreen").GetComponent<Picture>()!.Sprite);
        Keys(h, "F11"); // the window key goes back to a window, and the panel shows it
        Assert.False(h.Display.Fullscreen);
        Assert.Equal("ui/choice_on", h.Find("OptionWindowed").GetComponent<Picture>()!.Sprite);
        // The third switch, after on and off, leaves full screen on, so that the next start finds
        // true in the store.
        Keys(h, "F11");

        var again = Title(store);
        Assert.True(again.Display.Fullscreen);
        // The new harness has a display of its own; a count of 1 means the stored choice was
        // applied once at the start and not switched back and forth.
        Assert.Equal(1, again.Display.Switches);
    }

    private static (GameHarness h, Option option) KeysPage(MemoryStore? store = null, string language = "English")
    {
        // Unlike the helpers it builds on, this one starts in English by default, since most of
        // its callers compare English captions and messages.
        var (h, option) = Options(store, language);
        h.Press("OptionTabKeys");
        h.Step();
        Assert.Equal(1, option.Page);
        // A row of the keys page showing and the slider gone prove that the pages were really
        // exchanged, not just the page number.
        Assert.True(h.IsShown("BindJump"));
        Assert.False(h.IsShown("VolumeSlider"));
        return (h, option);
    }

    /// <summary>
    /// Takes the action's name as BindAction spells it: the row's button is called Bind plus that
    /// name, and its caption is a child of it.
    /// </summary>
    private static string Cap(GameHarness h, string action) => h.Find("Bind" + action).Find("Caption")!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_keys_page_shows_the_bindings_in_use()
    {
        var (h, _) = KeysPage();
        // An action has room for three keys, joined by slashes; places left empty are not written,
        // so Pause shows P alone.
        Assert.Equal("Space / W / ↑", Cap(h, "Jump"));
        Assert.Equal("J / Z / L-Ctrl", Cap(h, "Attack"));
        Assert.Equal("P", Cap(h, "Pause"));
        Assert.Equal("1", Cap(h, "Skill1"));
        Assert.Equal("5", Cap(h, "Skill5"));
        Assert.Equal("Skill 3", h.Find("BindSkill3Label").GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("English", "On the keyboard, hold K.", "The H key jumps too.", "hold J")]
    [InlineData("Japanese", "キーボードならKキーを押しっぱなしだ。", "Hキーでもとべるよ。", "Jキー")]
    public void The_jump_lesson_names_the_keys_bound_now(string language, string attackLine, string jumpLine, string stale)
    {
        // attack moved to K and jump to H on the options' keys page
        var store = new MemoryStore();
        // The keys are bound by way of the page itself, and the store then carries them into the
        // stage booted further down.
        var (h, _) = KeysPage(store, language);
        h.Press("BindAttack");
        h.Step();
        Keys(h, "K");
        h.Press("BindJump");
        h.Step();
        Keys(h, "H");
        Assert.Equal(("K", "H"), (Cap(h, "Attack"), Cap(h, "Jump")));

        // the first run of stage 0: its opening, then the lesson, read line by line
        store.SetIntArray("StartScenarioFlag", new int[37]);
        store.SetIntArray("BattleTutorialFlag", new[] { 0, 0, 0, 1 });
        store.SetIntArray("ClearCount", new int[33]);
        store.SetInt("ClearStageNum", 0);
        var run = new GameHarness(store, language: language, scenes: ScenePlay.Shown).BootStage(0);
        run.Until(() => Inkdash.Story.StoryOverlay.Showing != null, 300, "the opening");
        var lines = new List<string>();
        // Runs until two scenes have been played and none is showing. Between the two scenes
        // nothing shows either, which is why the count of played scenes is asked as well. The
        // limit of 600 passes ends the loop if the story hangs.
        for (int i = 0; i < 600 && (Inkdash.Story.StoryOverlay.Showing is { } || run.Story!.Played.Count < 2); i++)
        {
            if (Inkdash.Story.StoryOverlay.Showing is not { } o) { run.Step(); continue; }
            // A line stays up for several passes, so it is added only when it differs from the
            // last one collected.
            if (lines.Count == 0 || lines[^1] != o.Line) lines.Add(o.Line);
            if (run.CanPress("StoryPage")) run.Press("StoryPage");
            run.Step(2);
        }
        // The opening has to come first and the lesson second; this also fails when the loop ran
        // into its limit.
        Assert.Equal(new[] { "000", "100" }, run.Story!.Played);
        string all = string.Join("\n", lines);
        Assert.Contains(attackLine, all);
        Assert.Contains(jumpLine, all);
        // The lesson must not name the key attack had by default, nor, in the next check, leave a
        // key marker unfilled in the text.
        Assert.DoesNotContain(stale, all);
        Assert.DoesNotContain("{key:", all);
    }

    [Fact]
    public void Binding_jump_to_K_makes_K_jump_and_Space_no_longer_and_it_survives_a_restart()
    {
        var store = new MemoryStore();
        var (h, option) = KeysPage(store);
        h.Press("BindJump");
        h.Step();
        // From here until a key is accepted or Esc is pressed, the panel takes the next key as the
        // new binding.
        Assert.Equal(BindAction.Jump, option.Listening);
        Assert.Equal("Press a key…", Cap(h, "Jump"));
        Assert.Equal("Press a key for Jump (Esc cancels)", h.Find("OptionMessage").GetComponent<Label>()!.Text);
        Keys(h, "K");
        Assert.Null(option.Listening);
        Assert.Equal("K", Cap(h, "Jump"));
        Assert.Equal("Jump is now K", h.Find("OptionMessage").GetComponent<Label>()!.Text);
        Assert.True(option.IsOpen); // the keys pressed were the binding's, nothing else
        Assert.True(store.HasKey("KeyBindings"));

        // a new start from the same save: the stage obeys the stored binding
        var run = new GameHarness(store).BootStage(10, courseOnly: 0);
        run.UntilRunning();
        var p = BattleController.instance!.playercontroller;
        run.Until(() => p.OnTile, what: "standing on a tile");
        // All three default keys are tried, since binding K has to clear the action's three places
        // and not only the first. One check after them is enough, because a jump by any of them
        // would have raised the count.
        Keys(run, "Space");
        Keys(run, "W");
        Keys(run, "Up");
        Assert.Equal(0, p.Jump);
        Keys(run, "K");
        Assert.Equal(1, p.Jump);
        // Pressed while the hero is still in the air from K, so it counts as the second jump of a
        // double jump.
        Keys(run, "PadA"); // the pad's jump stays
        Assert.Equal(2, p.Jump);

        // and the options of the next start show it
        var (again, _) = KeysPage(store);
        Assert.Equal("K", Cap(again, "Jump"));
    }

    // what an action does, seen from outside: the hero fires while attack is held, the menu opens on pause
    [Theory]
    [InlineData("Attack", "X", "J", "PadX")]
    [InlineData("Attack", "RightShift", "Z", "PadX")]
    [InlineData("Pause", "Q", "P", "Escape")]
    [InlineData("Pause", "Backspace", "P", "PadStart")]
    public void A_rebound_action_answers_its_new_key_not_its_old_ones_and_still_the_fixed_one(string action, string key, string old, string kept)
    {
        var store = new MemoryStore();
        var (h, _) = KeysPage(store);
        h.Press("Bind" + action);
        h.Step();
        Keys(h, key);
        // The caption is compared with the name the bindings give the key, so the rows need not
        // spell out how RightShift or Backspace is written.
        Assert.Equal(KeyBindings.NameOf(Enum.Parse<Key>(key)), Cap(h, action));

        var run = new GameHarness(store).BootStage(10, courseOnly: 0);
        run.UntilRunning();
        var p = BattleController.instance!.playercontroller;
        var bc = BattleController.instance!;
        // Attack lasts only while its key is held, but pause stays on after the key is let go; the
        // steps below have to allow for both.
        bool Acts() => action == "Attack" ? p.AtkButtonOn : bc.Paused;
        void Hold(string k) { run.KeyDown(Enum.Parse<Key>(k)); run.Step(); }
        void Let(string k) { run.KeyUp(Enum.Parse<Key>(k)); run.Step(); }
        // The old key is tried first, while nothing is active, so a true here could only be its
        // own doing.
        Hold(old);
        Assert.False(Acts(), old + " still does " + action);
        Let(old);
        // For Pause with Q: Q opens the menu, letting go leaves it open, and Escape closes it, so
        // the pad or Escape row after it starts from a running stage again. For Attack, letting go
        // is enough.
        foreach (var k in new[] { key, kept })
        {
            Hold(k);
            Assert.True(Acts(), k + " does not " + action);
            Let(k);
            if (action == "Pause") Keys(run, "Escape"); // resume
            Assert.False(Acts());
        }
    }

    [Theory]
    [InlineData("Jump", "J", "J is already used for Attack. Press another key", "Space / W / ↑")]
    [InlineData("Attack", "P", "P is already used for Pause. Press another key", "J / Z / L-Ctrl")]
    [InlineData("Skill1", "Two", "2 is already used for Skill 2. Press another key", "1")]
    [InlineData("Pause", "Up", "↑ is already used for Jump. Press another key", "P")]
    [InlineData("Jump", "Enter", "Enter is kept for the menus. Press another key", "Space / W / ↑")]
    [InlineData("Skill5", "Tab", "Tab is kept for the menus. Press another key", "5")]
    public void A_key_already_in_use_is_refused_with_a_clear_message_and_nothing_changes(string action, string key, string message, string cap)
    {
        // Four rows take a key another action has, be it the first of its keys or a later one, as
        // with the up arrow for Jump; two take a key the menus keep for themselves.
        var store = new MemoryStore();
        var (h, option) = KeysPage(store);
        h.Press("Bind" + action);
        h.Step();
        Keys(h, key);
        var label = h.Find("OptionMessage").GetComponent<Label>()!;
        Assert.Equal(message, label.Text);
        Assert.True(h.IsShown(label.GameObject));
        Assert.Equal(Enum.Parse<BindAction>(action), option.Listening); // still waiting for a key that is free
        Assert.True(option.IsOpen);
        // A refused key must not write anything, not even the unchanged defaults.
        Assert.False(store.HasKey("KeyBindings"));
        // While the panel waits for a key, Escape only ends the waiting: the old caption comes
        // back, the message is emptied and the panel stays open.
        Keys(h, "Escape"); // gives up; the next Esc closes the panel
        Assert.Null(option.Listening);
        Assert.Equal(cap, Cap(h, action));
        Assert.True(option.IsOpen);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void The_refusal_follows_the_language_and_reset_brings_the_defaults_back()
    {
        var store = new MemoryStore();
        var (h, option) = KeysPage(store, "Japanese");
        h.Press("BindAttack");
        h.Step();
        Keys(h, "Space");
        Assert.Equal("Space はもう「ジャンプ」に使われています。ほかのキーを押してください", h.Find("OptionMessage").GetComponent<Label>()!.Text);
        // The refusal left the panel waiting, so X is taken for Attack without pressing its button
        // again.
        Keys(h, "X");
        Assert.Equal("X", Cap(h, "Attack"));
        h.Press("OptionKeysReset");
        h.Step();
        Assert.Equal("J / Z / L-Ctrl", Cap(h, "Attack"));
        Assert.Equal("キー設定を初期設定にもどしました", h.Find("OptionMessage").GetComponent<Label>()!.Text);
        var stored = store.GetIntArray("KeyBindings", Array.Empty<int>());
        // The list holds three places for each action, Jump's first, so Attack's are at 3, 4 and
        // 5. Reset writes the defaults out in full.
        Assert.Equal(new[] { (int)Key.J, (int)Key.Z, (int)Key.LeftCtrl }, stored[3..6]);
        Assert.Equal(0, h.World.ExceptionCount);
        _ = option;
    }

    /// <summary>
    /// Eight actions with three places each make 24 numbers, and 0 marks an empty place. The first
    /// row has 1 both at place 0 for Jump and at place 3 for Attack.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 0, 1, 0, 0, 15, 0, 0, 26, 0, 0, 27, 0, 0, 28, 0, 0, 29, 0, 0, 30, 0, 0 })] // Space twice
    [InlineData(new[] { 17, 0, 0, 10, 0, 0, 15, 0, 0, 26, 0, 0, 27, 0, 0, 28, 0, 0, 29, 0, 0, 30, 0, 0 })] // Enter
    [InlineData(new[] { 999, 0, 0, 10, 0, 0, 15, 0, 0, 26, 0, 0, 27, 0, 0, 28, 0, 0, 29, 0, 0, 30, 0, 0 })] // no such key
    [InlineData(new[] { 0, 0, 0, 10, 0, 0, 15, 0, 0, 26, 0, 0, 27, 0, 0, 28, 0, 0, 29, 0, 0, 30, 0, 0 })]  // jump with no key
    public void Stored_bindings_that_cannot_be_right_give_the_defaults_and_one_log_line(int[] stored)
    {
        var store = new MemoryStore();
        store.SetIntArray("KeyBindings", stored);
        var (h, _) = KeysPage(store);
        // Both captions are checked because one bad entry has to discard the whole list: in the
        // last three rows Attack's stored single key is valid, yet its three defaults come back.
        Assert.Equal("Space / W / ↑", Cap(h, "Jump"));
        Assert.Equal("J / Z / L-Ctrl", Cap(h, "Attack"));
        Assert.Equal(1, h.Log.Count("options: the stored key bindings are not usable"));
    }
}
