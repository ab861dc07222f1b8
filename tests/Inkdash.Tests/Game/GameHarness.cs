using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Services;

namespace Inkdash.Tests.Game;

/// <summary>Game tests share the game's static state, so they run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection { public const string Name = "game (serial)"; }

/// <summary>The whole game headless: fixed 1/30 s frames, a fake clock, a seeded random source, an in-memory store
/// and scripted input, through the same scenes the window shows.</summary>
public sealed class GameHarness
{
    public InkdashGame Game { get; }
    public World World => Game.World;
    public MemoryStore Store { get; }
    public MemoryLog Log { get; } = new();
    public ManualClock Clock { get; } = new();
    public SimpleLocalization Localization { get; } = new();
    public LoggedNotifications Notifications { get; } = new();
    private readonly InputFrame _input = new();

    public GameHarness(MemoryStore? store = null, int seed = 1, string language = "Japanese", bool japaneseFont = true)
    {
        Store = store ?? new MemoryStore();
        Localization.CurrentLanguage = language;
        Localization.JapaneseAvailable = japaneseFont;
        Platform.Store = Store;
        Platform.Log = Log;
        Platform.Clock = Clock;
        Platform.Localization = Localization;
        Platform.Notifications = Notifications;
        Platform.Scenario = new NoScenarioPlayer();
        Game = new InkdashGame(new SeededRandom(seed));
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

    public void Tap(float x, float y) { _input.PointerDown(x, y); _input.PointerUp(x, y); }
    public void Key(Key k) { _input.KeyDown(k); _input.KeyUp(k); }
    public void Click(string name) => _input.ClickNamed(name);

    public GameObject Find(string name) => World.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    /// <summary>Where a button is, for tapping it like a player.</summary>
    public Vec2 Where(string name) => Find(name).WorldPosition.XY;

    public void TapOn(string name) { var p = Where(name); Tap(p.X, p.Y); }
}
