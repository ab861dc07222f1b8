using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Services;

namespace Inkdash.Tests.Game;

/// <summary>Game tests share the game's static state, so they run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection { public const string Name = "game (serial)"; }

/// <summary>How a harness plays story scenes: <see cref="StandIn"/> has no scenario player (a stage starts as if its
/// opening were seen, as the older tests expect); <see cref="Instant"/> runs the game's scripts to their end hooks
/// the moment they are asked for; <see cref="Shown"/> plays them on the page, where a test presses through them.</summary>
public enum ScenePlay { StandIn, Instant, Shown }

/// <summary>The whole game headless: fixed 1/30 s frames, a fake clock, a seeded random source, an in-memory store
/// and scripted input, through the same scenes the window shows.</summary>
public sealed class GameHarness
{
    public InkdashGame Game { get; }
    public World World => Game.World;
    /// <summary>The save: in memory unless a test brings a real one (the SQLite file).</summary>
    public IKeyValueStore Store { get; }
    public MemoryLog Log { get; } = new();
    public ManualClock Clock { get; } = new();
    public SimpleLocalization Localization { get; } = new();
    public LoggedNotifications Notifications { get; } = new();
    public RememberedDisplay Display { get; } = new();
    private readonly InputFrame _input = new();

    /// <summary>The story player of this game: the real one when the harness was asked for scenes.</summary>
    public Inkdash.Story.ScenarioPlayer? Story => Platform.Scenario as Inkdash.Story.ScenarioPlayer;

    public GameHarness(IKeyValueStore? store = null, int seed = 1, string language = "Japanese", bool japaneseFont = true,
        IAdvertising? ads = null, ILeaderboards? leaderboards = null, ScenePlay scenes = ScenePlay.StandIn,
        IRatePrompt? rate = null)
    {
        Store = store ?? new MemoryStore();
        Localization.CurrentLanguage = language;
        Localization.JapaneseAvailable = japaneseFont;
        // every service at once, so nothing a test put in stays for the next
        Platform.Services = new PlatformServices(
            Store: Store,
            Log: Log,
            Clock: Clock,
            Localization: Localization,
            Notifications: Notifications,
            // the quick stand-in unless a test asks for the game's own scenes, shown or run through at once
            Scenario: scenes == ScenePlay.StandIn ? new NoScenarioPlayer()
                : new Inkdash.Story.ScenarioPlayer(Inkdash.Story.ScenarioBook.Game, instant: scenes == ScenePlay.Instant),
            // no advertisements unless a test brings its service; a fresh local leaderboard each time
            Ads: ads ?? new NoAdvertising(),
            Leaderboards: leaderboards ?? new LocalLeaderboards(),
            Share: new LoggedShare(),
            Browser: new LoggedBrowser(),
            // the logged rating prompt unless a test brings the dialog
            Rate: rate ?? new LoggedRatePrompt(),
            Video: new Inkdash.Story.FilmPlayer(),
            Display: Display);
        Platform.SaveReadOnly = false;
        Platform.LanguageGiven = false;
        // the art book's sizes and pivots, so pictures are laid out and hit as in the window
        Game = new InkdashGame(new SeededRandom(seed), Inkdash.Content.Art.ArtCatalog.Book);
    }

    public GameHarness Boot(string scene = "Title") { Game.Boot(scene); return this; }

    /// <summary>Straight into a stage. With <paramref name="courseOnly"/> the stage sends no waves: the course
    /// runs for that many seconds before the goal flag, or for ever with 0.</summary>
    public GameHarness BootStage(int stage, float? courseOnly = null, bool autoplay = false)
    {
        Game.BootStage(stage, autoplay);
        Inkdash.Stage.StageManager.CourseOnlySeconds = courseOnly;
        return this;
    }

    /// <summary>Steps until the course moves (the start direction is over).</summary>
    public void UntilRunning(int maxFrames = 300)
    {
        for (int i = 0; i < maxFrames && Inkdash.Stage.BGManager.BGState != Inkdash.Stage.BGManager.State.Move; i++) Step();
        if (Inkdash.Stage.BGManager.BGState != Inkdash.Stage.BGManager.State.Move) throw new Xunit.Sdk.XunitException("the run never began");
    }

    /// <summary>Steps until the condition holds (fails after maxFrames).</summary>
    public int Until(Func<bool> cond, int maxFrames = 600, string what = "condition")
    {
        for (int i = 0; i < maxFrames; i++) { if (cond()) return i; Step(); }
        if (cond()) return maxFrames;
        throw new Xunit.Sdk.XunitException($"{what} not reached in {maxFrames} frames");
    }

    /// <summary>Runs frames; input queued before the call goes into the first of them.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(_input);
            _input.Clear();
        }
    }

    public void Seconds(float s) => Step((int)MathF.Round(s * 30f));

    /// <summary>Taps like a player: one who waits, if what lies under the point came onto the page a moment ago,
    /// until it takes presses (the input guard), then taps.</summary>
    public void Tap(float x, float y)
    {
        WaitForPresses(World.Pointer.HitTest(new Vec2(x, y))?.GetComponent<Button>());
        TapNow(x, y);
    }

    /// <summary>A tap at once, however new the screen is (a player still pressing for the screen before).</summary>
    public void TapNow(float x, float y) { _input.PointerDown(x, y); _input.PointerUp(x, y); }

    /// <summary>Waits, as a player does, until the button has been on the page long enough to take a press.</summary>
    public void WaitForPresses(Button? b)
    {
        if (b == null) return;
        for (int i = 0; i < 3 * PointerSystem.GuardFrames && b.IsActiveAndEnabled && !World.Pointer.TakesPresses(b); i++) Step();
    }

    public void WaitForPresses(string name) => WaitForPresses(Find(name).GetComponent<Button>());

    /// <summary>Waits, as a player does, until the buttons a key would press have been on the page long enough to
    /// take it: the focused one for Enter, Space and pad A, and those that have the key as their shortcut. Keys no new
    /// button answers (the hero's, in a stage) go at once.</summary>
    public void Settle(Key k)
    {
        if (k is Inkdash.Engine.Input.Key.Enter or Inkdash.Engine.Input.Key.Space or Inkdash.Engine.Input.Key.PadA) WaitForPresses(World.Focus.Focused);
        for (int i = 0; i < World.Roots.Count; i++) WaitForShortcut(World.Roots[i], k);
    }

    private void WaitForShortcut(GameObject o, Key k)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.LocalScale.X == 0f || o.LocalScale.Y == 0f) return;
        var b = o.GetComponent<Button>();
        if (b != null && b.Interactable && Array.IndexOf(b.Shortcuts, k) >= 0) WaitForPresses(b);
        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++) WaitForShortcut(ch[i], k);
    }

    /// <summary>The pointer's edges and moves one by one, for drags (each goes into the next frame).</summary>
    public void PointerDown(float x, float y) => _input.PointerDown(x, y);
    public void PointerMove(float x, float y) => _input.PointerMove(x, y);
    public void PointerUp(float x, float y) => _input.PointerUp(x, y);
    /// <summary>Turns the mouse wheel (positive: away from the player) where the pointer last was.</summary>
    public void Wheel(float notches) => _input.Wheel(notches);

    /// <summary>Presses and lets go of a key once what it presses takes presses (see <see cref="Settle"/>).</summary>
    public void Key(Key k) { Settle(k); KeyNow(k); }
    /// <summary>A key tap at once, however new the screen is.</summary>
    public void KeyNow(Key k) { _input.KeyDown(k); _input.KeyUp(k); }
    public void KeyDown(Key k) { Settle(k); _input.KeyDown(k); }
    public void KeyDownNow(Key k) => _input.KeyDown(k);
    /// <summary>Types text as a keyboard does: each letter's key goes down and up (the layout's key for a Latin letter
    /// or digit) and its character is typed, in one frame.</summary>
    public void Type(string text)
    {
        foreach (var r in text.EnumerateRunes())
        {
            char c = r.IsBmp ? (char)r.Value : '\0';
            var key = char.IsAsciiLetterOrDigit(c) && Enum.TryParse<Key>(char.IsAsciiDigit(c) ? DigitName(c) : char.ToUpperInvariant(c).ToString(), out var k) ? k
                : c == ' ' ? Inkdash.Engine.Input.Key.Space : Inkdash.Engine.Input.Key.None;
            if (key != Inkdash.Engine.Input.Key.None) _input.KeyDown(key);
            _input.Text(r.ToString());
            if (key != Inkdash.Engine.Input.Key.None) _input.KeyUp(key);
        }
        static string DigitName(char d) => new[] { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" }[d - '0'];
    }

    /// <summary>The window loses or regains the focus (another window was clicked, then this one).</summary>
    public void FocusLost() => _input.FocusLost();
    public void FocusGained() => _input.FocusGained();
    public void KeyUp(Key k) => _input.KeyUp(k);

    public GameObject Find(string name) => World.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    /// <summary>What the pointer system says of pressing the object now (the game's one rule, which the bots, the
    /// shortcuts and the scripts' clicks follow too).</summary>
    public PressReach Reach(GameObject go) => World.Pointer.Reach(go);
    public PressReach Reach(string name) => World.Pointer.Reach(name);

    /// <summary>
    /// Where a player sees the object, in canvas units: the middle of its picture (or the origin of its text), or,
    /// for a button partly under something, the spot a press reaches it. Null when a player cannot see it: it or a
    /// parent is inactive or scaled to zero, nothing of it is drawn or it is wholly clear, or its middle lies off the
    /// page or outside a clip it is drawn with (see <see cref="PointerSystem.Reach(GameObject?)"/>).
    /// </summary>
    public Vec2? DrawnCentre(GameObject go)
    {
        var r = World.Pointer.Reach(go);
        return r.IsDrawn ? r.Point : null;
    }

    /// <summary>Whether a player sees the object.</summary>
    public bool IsShown(GameObject go) => DrawnCentre(go).HasValue;
    public bool IsShown(string name) => World.Find(name) is { } go && IsShown(go);

    /// <summary>Whether a player can press the button: it is shown, interactable, and a press on it reaches it
    /// (nothing drawn above it takes the press), now or once it has been in view long enough.</summary>
    public bool CanPress(string name) => World.Find(name) is { } go && CanPress(go);

    public bool CanPress(GameObject go) => World.Pointer.Reach(go).Reachable;

    /// <summary>Where a button is drawn, for tapping it like a player (fails when a player could not see it).</summary>
    public Vec2 Where(string name) =>
        DrawnCentre(Find(name)) ?? throw new Xunit.Sdk.XunitException($"'{name}' is not shown to a player");

    /// <summary>Presses a button the way a player does: a tap where a press reaches it. Fails when it cannot be pressed.</summary>
    public void Press(string name)
    {
        var go = Find(name);
        var r = World.Pointer.Reach(go);
        if (!r.Reachable) throw new Xunit.Sdk.XunitException($"a player cannot press '{name}' ({r})");
        WaitForPresses(go.GetComponent<Button>());
        r = World.Pointer.Reach(go);
        if (!r.CanPress) throw new Xunit.Sdk.XunitException($"'{name}' went while a player waited to press it ({r})");
        TapNow(r.Point.X, r.Point.Y);
    }

    /// <summary>Taps where the object is drawn (it must be shown; it need not take the press).</summary>
    public void TapOn(string name) { var p = Where(name); Tap(p.X, p.Y); }
}
