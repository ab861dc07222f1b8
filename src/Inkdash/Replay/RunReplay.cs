using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Scenes;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Replay;

/// <summary>What playing a record gave: the result it claims and the one it reproduced (null when the run never
/// reached a result by the claimed frame, or was played longer than its stage's longest run: <see cref="TooLong"/>).</summary>
public readonly record struct ReplayOutcome(RunResult Claim, RunResult? Reproduced, bool TooLong = false)
{
    public bool Matches => Reproduced is { } r && r == Claim;
}

/// <summary>
/// Plays a run again from its record. The game's progress is static state, so a replay takes over the whole
/// process state while it runs:
/// <list type="bullet">
/// <item><see cref="Verify"/> runs the record headless in a world of its own and leaves the process's progress
/// fields holding the replay's: it is for a process of its own (the desktop's verifier child) and tests.</item>
/// <item><see cref="Watch"/> plays it in the running window: the page is emptied, the services that keep
/// anything (the save, the leaderboards, advertisements) are set aside for stand-ins that keep nothing, the run plays
/// with its recorded input, and afterwards everything is put back and the game starts again at the title, which
/// reads the progress back from the untouched save.</item>
/// </list>
/// </summary>
public static class RunReplay
{
    private static readonly FeedTap Feed = new();
    private static RunRecord? _pendingWatch;
    private static LiveState? _live;
    private static bool _ending;

    /// <summary>A replayed run is going on (nothing is recorded or reported).</summary>
    public static bool Playing { get; private set; }
    /// <summary>The replay is shown in the window (and ends back at the title).</summary>
    public static bool Watching { get; private set; }
    /// <summary>The record being played.</summary>
    public static RunRecord? Current { get; private set; }
    /// <summary>After the result, how long the watched run stays on the page before the title comes back.</summary>
    public const int ResultFrames = 150;

    static RunReplay() => GameState.ResetSingletons += () =>
    {
        Playing = Watching = _ending = false;
        _pendingWatch = null;
        _live = null;
        Current = null;
        LastWatched = null;
        LastPlayedFrames = 0;
    };

    /// <summary>The last watched replay and what it reproduced (null until its result): the report reads it.</summary>
    public static (RunRecord Record, RunResult? Reproduced)? LastWatched { get; private set; }

    /// <summary>Forgets any replay (the game is booting afresh).</summary>
    public static void Forget(World w)
    {
        LastWatched = null;
        Drop(w);
    }

    private static void Drop(World w)
    {
        if (w.InputTap == Feed) w.InputTap = null;
        Playing = Watching = _ending = false;
        _pendingWatch = null;
        _live = null;
        Current = null;
    }

    /// <summary>Plays the record headless in a new world until its result (or one frame past the claimed one, or one
    /// frame of play past its stage's longest run, so no record costs more than the longest real run of its stage) and
    /// says what it reproduced. Overwrites the process's progress fields and puts the platform services back.</summary>
    /// <param name="longestPlay">the frames of play past which the run is stopped as too long (by default its stage's longest run)</param>
    public static ReplayOutcome Verify(RunRecord rec, ISpriteCatalog? sprites = null, long? longestPlay = null)
    {
        var saved = LiveState.Capture(null);
        try
        {
            UseStandIns(rec);
            var game = new InkdashGame(new SeededRandom(0), sprites);
            var w = game.World;
            Forget(w);
            Prepare(w, rec);
            if (rec.LoadedInFrame) w.LoadSceneAsync(BattleScene.Name);
            else w.LoadSceneNow(BattleScene.Name);
            long limit = Math.Min(rec.Claim.Frame + 1, RunRecord.MaxFrames);
            long longest = longestPlay ?? RunRecord.LongestPlay(rec.Stage), played = 0;
            while (RunRecorder.LastResult == null && w.Time.FrameCount - RunRecorder.FirstFrame + 1 <= limit && played <= longest)
            {
                w.Step(null);
                if (InPlay(w)) played++;
            }
            var outcome = played > longest ? new ReplayOutcome(rec.Claim, null, TooLong: true) : new ReplayOutcome(rec.Claim, RunRecorder.LastResult);
            LastPlayedFrames = played;
            Drop(w);
            return outcome;
        }
        finally
        {
            Playing = false;
            saved.Restore(null);
        }
    }

    /// <summary>The frames of play of the last <see cref="Verify"/> (tests and the bench).</summary>
    public static long LastPlayedFrames { get; private set; }

    /// <summary>A frame of play: the course moves (the run has begun and not ended) and the game is not paused.</summary>
    public static bool InPlay(World w) => BGManager.BGState == BGManager.State.Move && w.Time.TimeScale > 0f;

    /// <summary>Plays the record in this world, in the window: from a button (the scene changes at the end of the
    /// frame) or at start-up. The game comes back at the title afterwards.</summary>
    public static void Watch(World w, RunRecord rec)
    {
        if (Watching || _pendingWatch != null) return;
        _pendingWatch = rec;
        _live = LiveState.Capture(w);
        if (rec.LoadedInFrame) w.LoadSceneAsync(BattleScene.Name);
        else if (w.Stepping) w.LoadScene(BattleScene.Name);
        else w.LoadSceneNow(BattleScene.Name);
    }

    /// <summary>Called by the scene loader before a scene is built: a watch begins or ends here.</summary>
    internal static void SceneBuilding(World w, string scene)
    {
        if (scene == BattleScene.Name && _pendingWatch != null)
        {
            var rec = _pendingWatch;
            var live = _live;
            _pendingWatch = null;
            EmptyPage(w);
            UseStandIns(rec);
            Prepare(w, rec); // resets the game's state, this class's too
            _live = live;
            Watching = true;
            LastWatched = (rec, null);
            Platform.Log.Info($"replay: watching a run of stage {rec.Stage} (claimed {rec.Claim.Value}, {rec.Claim.Hp} HP, frame {rec.Claim.Frame})");
        }
        else if (_ending)
        {
            _ending = false;
            var live = _live;
            var watched = LastWatched;
            EmptyPage(w);
            Drop(w);
            GameState.ResetAll();
            live?.Restore(w);
            // the device's own settings (key bindings, full screen) come back from its save, not the watched run's
            SaveLoad.OptionsLoad();
            LastWatched = watched;
            Platform.Log.Info("replay: watched, back to the title");
        }
    }

    private static void EmptyPage(World w)
    {
        // the objects that live across scenes belong to the session being set aside: they go too
        var roots = new List<GameObject>(w.Roots);
        foreach (var r in roots) w.DestroyImmediate(r);
    }

    /// <summary>The services that would keep something of the replay are swapped for ones that keep nothing.</summary>
    private static void UseStandIns(RunRecord rec)
    {
        Platform.Store = new MemoryStore();
        Platform.Clock = new ManualClock { UtcNow = rec.StartUtc, LocalOffset = TimeSpan.Zero };
        Platform.Localization = new SimpleLocalization { CurrentLanguage = rec.Language };
        Platform.Ads = new NoAdvertising();
        Platform.Leaderboards = new LocalLeaderboards();
        Platform.Notifications = new LoggedNotifications();
        // scenes play in a replay as they did in the run (a first play records its opening), but from a fresh player
        Platform.Scenario = Platform.Scenario is Story.ScenarioPlayer live ? new Story.ScenarioPlayer(live.Book, live.Instant) : new NoScenarioPlayer();
        Platform.Share = new LoggedShare();
        Platform.Browser = new LoggedBrowser();
        Platform.Rate = new LoggedRatePrompt();
        Platform.Video = new NoVideoPlayer();
        Platform.SaveReadOnly = false;
    }

    /// <summary>The process state a run started from: stored values, stage, random source, built-in player.</summary>
    private static void Prepare(World w, RunRecord rec)
    {
        GameState.ResetAll();
        rec.WriteState(Platform.Store);
        foreach (var k in SaveKeys.All()) k.Load(Platform.Store);
        Autoplay.Enabled = rec.Autoplay;
        // a daily challenge's run plays the stage its day picked
        int stage = rec.Stage == Content.DailyChallengeTable.Stage ? Content.DailyChallengeTable.Pick(Content.DailyChallengeTable.DayOf(rec.StartUtc)).Stage : rec.Stage;
        BattleController.stagenum = stage;
        BattleController.stageArea = Content.StageNames.AreaIndex(stage);
        BattleController.stagenametext = Content.StageNames.StartTitle(stage, Platform.English);
        w.Random = SeededRandom.FromState(rec.RandomState);
        Current = rec;
        Playing = true;
        Feed.Open(rec);
        w.InputTap = Feed;
    }

    private static void EndWatch(World w)
    {
        if (_ending) return;
        _ending = true;
        w.LoadScene(TitleScene.Name);
    }

    /// <summary>Feeds the recorded input frame by frame; while watching, the player's own input only ends the
    /// watch (Esc at any time; any key or press once the result is up).</summary>
    private sealed class FeedTap : IInputTap
    {
        private readonly InputFrame _frame = new();
        private InputTape _tape = new(16);
        private long _resultAt;

        public void Open(RunRecord rec) { _tape = rec.OpenTape(); _tape.Rewind(); _resultAt = -1; }

        public InputFrame? Take(World world, InputFrame? live)
        {
            _frame.Clear();
            long f = world.Time.FrameCount - RunRecorder.FirstFrame + 1;
            if (f >= 1) _tape.Feed(f, _frame);
            if (!Watching || _ending) return _frame;
            bool result = RunRecorder.LastResult != null;
            if (result && _resultAt < 0)
            {
                _resultAt = world.Time.FrameCount;
                if (Current != null) LastWatched = (Current, RunRecorder.LastResult);
                Platform.Log.Info($"replay: the watched run reached its result: {RunRecorder.LastResult}");
            }
            bool stop = false, any = false;
            if (live != null)
                foreach (var e in live.Events)
                {
                    if (e.Kind == InputEventKind.KeyDown && e.Key is Key.Escape or Key.PadB) stop = true;
                    if (e.Kind is InputEventKind.KeyDown or InputEventKind.PointerDown) any = true;
                }
            if (stop || (result && (any || world.Time.FrameCount - _resultAt >= ResultFrames))) EndWatch(world);
            return _frame;
        }
    }

    /// <summary>The live session's services and settings, kept while a replay runs.</summary>
    private sealed class LiveState
    {
        private IKeyValueStore _store = null!;
        private ILog _log = null!;
        private IDeviceClock _clock = null!;
        private ILocalization _localization = null!;
        private INotifications _notifications = null!;
        private IScenarioPlayer _scenario = null!;
        private IAdvertising _ads = null!;
        private ILeaderboards _leaderboards = null!;
        private IShare _share = null!;
        private IBrowser _browser = null!;
        private IRatePrompt _rate = null!;
        private IVideoPlayer _video = null!;
        private bool _readOnly, _autoplay;
        private World _world = null!;
        private IRandom? _random;

        public static LiveState Capture(World? w) => new()
        {
            _store = Platform.Store, _log = Platform.Log, _clock = Platform.Clock, _localization = Platform.Localization,
            _notifications = Platform.Notifications, _scenario = Platform.Scenario, _ads = Platform.Ads,
            _leaderboards = Platform.Leaderboards, _share = Platform.Share, _browser = Platform.Browser, _rate = Platform.Rate,
            _video = Platform.Video, _readOnly = Platform.SaveReadOnly, _autoplay = Autoplay.Enabled,
            _world = Platform.World, _random = w?.Random,
        };

        public void Restore(World? w)
        {
            Platform.Store = _store; Platform.Log = _log; Platform.Clock = _clock; Platform.Localization = _localization;
            Platform.Notifications = _notifications; Platform.Scenario = _scenario; Platform.Ads = _ads;
            Platform.Leaderboards = _leaderboards; Platform.Share = _share; Platform.Browser = _browser; Platform.Rate = _rate;
            Platform.Video = _video; Platform.SaveReadOnly = _readOnly;
            Autoplay.Enabled = _autoplay;
            Platform.World = _world;
            if (w != null && _random != null) w.Random = _random;
        }
    }
}
