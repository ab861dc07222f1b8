namespace Inkdash.Engine.Services;

/// <summary>
/// Typed key-value store persisted on the device. Absent keys (and unreadable values) yield the default.
/// Each key holds one value of one type; the last Set wins, whatever its type. Reading a key as another
/// type than it was stored with yields the default. Implementations never throw to the game.
/// </summary>
public interface IKeyValueStore
{
    void SetInt(string key, int value);
    /// <summary>Kept bit for bit (NaN and -0 included).</summary>
    void SetFloat(string key, float value);
    void SetBool(string key, bool value);
    /// <summary>The array is copied; changing it afterwards does not change the store.</summary>
    void SetIntArray(string key, int[] value);
    /// <summary>Stored as UTC: a local time is converted, one of no stated kind is taken as UTC already.</summary>
    void SetDateTime(string key, DateTime utc);
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    bool GetBool(string key, bool defaultValue);
    /// <summary>A fresh copy each call; <paramref name="defaultValue"/> itself when absent or unreadable.</summary>
    int[] GetIntArray(string key, int[] defaultValue);
    /// <summary>Of kind UTC when found.</summary>
    DateTime GetDateTime(string key, DateTime defaultValue);
    /// <summary>True when the key holds a readable value of any type.</summary>
    bool HasKey(string key);
    /// <summary>
    /// Every write between BeginGroup and disposing the handle lands together or not at all. Groups nest:
    /// only the outermost dispose commits. Disposing commits what was written, also when a using block is
    /// left by an exception; disposing a handle twice does nothing. Writes inside a group are readable at once.
    /// </summary>
    IDisposable BeginGroup();
}

public interface ILog
{
    void Info(string line);
    void Warn(string line);
}

/// <summary>The device clock: the local calendar date and UTC now.</summary>
public interface IDeviceClock
{
    DateTime UtcNow { get; }
    DateTime LocalNow { get; }
}

/// <summary>Random numbers: Range(int,int) includes min and excludes max; Range(float,float) includes both.</summary>
public interface IRandom
{
    int Range(int minInclusive, int maxExclusive);
    float Range(float minInclusive, float maxInclusive);
}

/// <summary>The current language: "Japanese" or "English".</summary>
public interface ILocalization
{
    string CurrentLanguage { get; set; }
    /// <summary>False when no font on this machine can draw Japanese.</summary>
    bool JapaneseAvailable { get; }
}

/// <summary>The window the game is shown in: full screen or a window (a host without one just remembers the choice).</summary>
public interface IDisplay
{
    bool Fullscreen { get; set; }
    /// <summary>All of the game's sound is silenced (while its window is in the background); a host without sound
    /// only remembers it.</summary>
    bool Muted { get => false; set { } }
}

/// <summary>A display that only remembers the choice (headless runs and tests).</summary>
public sealed class RememberedDisplay : IDisplay
{
    private bool _on;
    public bool Fullscreen { get => _on; set { if (value != _on) Switches++; _on = value; } }
    public bool Muted { get; set; }
    /// <summary>How many times the choice changed.</summary>
    public int Switches { get; private set; }
}

/// <summary>Local notifications: channels, notifications scheduled after a delay, and "clear all".</summary>
public interface INotifications
{
    void RegisterChannel(string id, string title, string description);
    void Schedule(string title, string text, TimeSpan delay);
    /// <summary>A notification on a channel with the badge count the app icon shows (services without channels or
    /// badges schedule the title and text alone).</summary>
    void Schedule(string channel, string title, string text, int badge, TimeSpan delay) => Schedule(title, text, delay);
    /// <summary>Cancels every scheduled notification and takes away the ones shown.</summary>
    void CancelAll();
}

/// <summary>Starts programs of the system (a notifier, the browser). Every argument is handed over as it is, one
/// argument each; nothing goes through a shell.</summary>
public interface IProgramLauncher
{
    /// <summary>True when a program of that name can be found (on the PATH).</summary>
    bool Exists(string program);
    /// <summary>Starts the program; false when it could not be started.</summary>
    bool Start(string program, IReadOnlyList<string> arguments);
    /// <summary>Starts the program and watches it: how it ended and what it printed come back on the handle, which
    /// is polled (the game never waits for it). Null when it could not be started. A launcher that cannot watch
    /// reports a start as a clean end.</summary>
    IProgramRun? Watch(string program, IReadOnlyList<string> arguments) => Start(program, arguments) ? ProgramRun.Ended(0, "") : null;
}

/// <summary>A program started by a launcher, as far as it has come.</summary>
public interface IProgramRun
{
    bool HasExited { get; }
    /// <summary>Its exit code once it has exited.</summary>
    int ExitCode { get; }
    /// <summary>What it wrote to its output and error streams, once it has exited.</summary>
    string Output { get; }
}

/// <summary>A run that has already ended (launchers that cannot watch, tests).</summary>
public sealed class ProgramRun : IProgramRun
{
    public bool HasExited { get; set; }
    public int ExitCode { get; set; }
    public string Output { get; set; } = "";
    public static ProgramRun Ended(int code, string output) => new() { HasExited = true, ExitCode = code, Output = output };
}

/// <summary>The advertisement service: placements with readiness, a banner, full-screen placements and listener
/// callbacks (on the game thread).</summary>
public interface IAdvertising
{
    void Initialize(string gameId, bool testMode);
    void SetBannerPosition(BannerPosition position);
    void ShowBanner(string placement);
    /// <summary>Hides the banner without destroying it.</summary>
    void HideBanner();
    AdPlacementState GetPlacementState(string placement);
    bool IsReady(string placement);
    void Show(string placement);
    event Action<string>? Ready;
    event Action<string>? Started;
    event Action<string, AdResult>? Finished;
    event Action<string>? Error;
}

public enum AdPlacementState { Ready, NotAvailable, Disabled, Waiting, NoFill }

public enum AdResult { Failed, Skipped, Finished }

public enum BannerPosition { TopCenter, BottomCenter }

/// <summary>The leaderboard service: the local user, score reports, and its own screens.</summary>
public interface ILeaderboards
{
    bool Authenticated { get; }
    /// <summary>Sets up the service with its default client configuration (a no-op where none is needed).</summary>
    void Initialize();
    /// <summary>Makes this service the active social platform.</summary>
    void Activate();
    void Authenticate(Action<bool> done);
    void ReportScore(long score, string boardId, Action<bool>? done = null);
    /// <summary>Reports a score with the replay of the run that made it (a service that cannot use the replay
    /// reports the score alone).</summary>
    void ReportRun(long score, string boardId, byte[] replay, Action<bool>? done = null) => ReportScore(score, boardId, done);
    void ShowBoard(string boardId);
    void ShowAllBoards();
}

/// <summary>One score on a leaderboard, with when it was reported (UTC).</summary>
public readonly record struct LeaderboardEntry(long Score, DateTime Utc);

/// <summary>Where a kept score stands: waiting for its replay to be checked, proved by it, or refused.</summary>
public enum LeaderboardRowState { Pending = 0, Verified = 1, Refused = 2 }

/// <summary>One kept row with all it carries: the replay of its run and, once verified, the digest of the check.</summary>
public sealed record LeaderboardRow(long Id, string Board, long Score, DateTime Utc, byte[]? Replay, LeaderboardRowState State, string? Digest);

/// <summary>Where leaderboard scores are kept.</summary>
public interface ILeaderboardTable
{
    /// <summary>A row without a replay (it can never be verified).</summary>
    void Add(string boardId, LeaderboardEntry entry);
    /// <summary>Fills <paramref name="into"/> with the best <paramref name="count"/> rows of the board, whatever
    /// their state, highest first; of equal scores the earlier comes first.</summary>
    void Top(string boardId, int count, List<LeaderboardEntry> into);
    /// <summary>A pending row with the replay of its run; gives the row's id.</summary>
    long AddRun(string boardId, LeaderboardEntry entry, byte[] replay);
    /// <summary>The outcome of a row's check.</summary>
    void SetVerdict(long id, LeaderboardRowState state, string? digest);
    /// <summary>Every row of a board (of every board when null), in the order they were added.</summary>
    void Rows(string? boardId, List<LeaderboardRow> into);
}

public interface IShare
{
    void ShareText(string text);
    void ShareTextLink(string text, string link);
    void ShareTextLinkImage(string text, string link, string imagePath);
    string CaptureScreenshot(string fileName);
}

public interface IBrowser { void Open(string url); }

public interface IRatePrompt { void Request(); }

public interface IVideoPlayer
{
    bool IsPlaying { get; }
    void Play(string clip, Action finished);
    void Stop();
}

/// <summary>The visual-novel scenario player: labels, parameters, language, volume, end hooks.</summary>
public interface IScenarioPlayer
{
    bool HasLanguageManager { get; }
    int LanguageCount { get; }
    string CurrentLanguage { get; set; }
    float MasterVolume { get; set; }
    bool IsPlaying { get; }
    void JumpToLabel(string label);
    void SetBool(string parameter, bool value);
    event Action<string>? Ended;
}
