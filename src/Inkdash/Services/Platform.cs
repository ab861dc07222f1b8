using Inkdash.Engine;
using Inkdash.Engine.Services;

namespace Inkdash.Services;

/// <summary>
/// The outside services the game reaches, as one value: a host, a replay or a test puts in a whole set at once
/// (<c>Platform.Services = …</c>, or <c>with { … }</c> for one of them), and what it set aside comes back whole.
/// </summary>
public sealed record PlatformServices(
    IKeyValueStore Store,
    ILog Log,
    IDeviceClock Clock,
    ILocalization Localization,
    INotifications Notifications,
    IScenarioPlayer Scenario,
    IAdvertising Ads,
    ILeaderboards Leaderboards,
    IShare Share,
    IBrowser Browser,
    IRatePrompt Rate,
    IVideoPlayer Video,
    IDisplay Display)
{
    /// <summary>Stand-ins that keep nothing outside the process: an in-memory store and log, the system clock, no
    /// scenes, advertisements or video, logged notifications, share, browser and rating prompt.</summary>
    public static PlatformServices StandIns() => new(
        new MemoryStore(), new MemoryLog(), new SystemClock(), new SimpleLocalization(), new LoggedNotifications(),
        new NoScenarioPlayer(), new NoAdvertising(), new LocalLeaderboards(), new LoggedShare(), new LoggedBrowser(),
        new LoggedRatePrompt(), new NoVideoPlayer(), new RememberedDisplay());
}

/// <summary>
/// The outside world as the game sees it: the save store, the log, the clock, the language and the outside
/// services (<see cref="Services"/>, set once when a game starts, see <see cref="InkdashGame"/>; tests put
/// in-memory stand-ins here), and a few facts of this run.
/// </summary>
public static class Platform
{
    public static PlatformServices Services { get; set; } = PlatformServices.StandIns();

    public static IKeyValueStore Store => Services.Store;
    public static ILog Log => Services.Log;
    public static IDeviceClock Clock => Services.Clock;
    public static ILocalization Localization => Services.Localization;
    public static INotifications Notifications => Services.Notifications;
    public static IScenarioPlayer Scenario => Services.Scenario;
    public static IAdvertising Ads => Services.Ads;
    public static ILeaderboards Leaderboards => Services.Leaderboards;
    public static IShare Share => Services.Share;
    public static IBrowser Browser => Services.Browser;
    public static IRatePrompt Rate => Services.Rate;
    public static IVideoPlayer Video => Services.Video;
    public static IDisplay Display => Services.Display;

    /// <summary>True when the save cannot be written this run (a read-only folder, a full disk): the stored progress
    /// shows, but nothing of this run is kept. The title says so once.</summary>
    public static bool SaveReadOnly { get; set; }
    /// <summary>The host was told the language (the command line's <c>--lang</c>): that answers the first start's
    /// language window, as choosing it there would.</summary>
    public static bool LanguageGiven { get; set; }
    /// <summary>The player chose to quit (the title's Quit): the host closes the game as its window's close button
    /// does, once the frame in hand is done.</summary>
    public static bool QuitRequested { get; set; }

    /// <summary>The world the game runs in (one at a time).</summary>
    public static World World { get; set; } = null!;

    /// <summary>True when the current language is English (every other language shows the Japanese texts).</summary>
    public static bool English => Localization.CurrentLanguage == "English";

    /// <summary>Today's day number: year × 10000 + month × 100 + day of the local calendar.</summary>
    public static int Today
    {
        get { var d = Clock.LocalNow; return d.Year * 10000 + d.Month * 100 + d.Day; }
    }
}

public sealed class SystemClock : IDeviceClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime LocalNow => DateTime.Now;
}

/// <summary>A clock the tests move by hand.</summary>
public sealed class ManualClock : IDeviceClock
{
    public DateTime UtcNow { get; set; } = new(2026, 12, 23, 3, 0, 0, DateTimeKind.Utc);
    public TimeSpan LocalOffset { get; set; } = TimeSpan.FromHours(9);
    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);
    public void Advance(TimeSpan by) => UtcNow += by;
}

public sealed class SimpleLocalization : ILocalization
{
    public string CurrentLanguage { get; set; } = "Japanese";
    public bool JapaneseAvailable { get; set; } = true;
}

public sealed class LoggedNotifications : INotifications
{
    public readonly List<string> Channels = new();
    public readonly List<(string title, string text, TimeSpan delay)> Scheduled = new();
    public void RegisterChannel(string id, string title, string description)
    {
        if (Channels.Contains(id)) return;
        Channels.Add(id);
        Platform.Log.Info($"notifications: channel {id} ({title}: {description})");
    }
    public void Schedule(string title, string text, TimeSpan delay) { Scheduled.Add((title, text, delay)); Platform.Log.Info($"notifications: '{title}' in {delay}"); }
    public void CancelAll() => Scheduled.Clear();
}

public sealed class NoScenarioPlayer : IScenarioPlayer
{
    public bool HasLanguageManager => false;
    public int LanguageCount => 0;
    public string CurrentLanguage { get; set; } = "Japanese";
    public float MasterVolume { get; set; } = 1f;
    public bool IsPlaying => false;
    public void JumpToLabel(string label) => Ended?.Invoke(label);
    public void SetBool(string parameter, bool value) { }
    public event Action<string>? Ended;
}

public sealed class NoAdvertising : IAdvertising
{
    public void Initialize(string gameId, bool testMode) { }
    public void ShowBanner(string placement) { }
    public void HideBanner() { }
    public void SetBannerPosition(BannerPosition position) { }
    public AdPlacementState GetPlacementState(string placement) => AdPlacementState.NotAvailable;
    public bool IsReady(string placement) => false;
    public void Show(string placement) => Error?.Invoke(placement);
#pragma warning disable CS0067 // the stand-in never becomes ready, so these never fire
    public event Action<string>? Ready;
    public event Action<string>? Started;
    public event Action<string, AdResult>? Finished;
#pragma warning restore CS0067
    public event Action<string>? Error;
}

public sealed class LoggedShare : IShare
{
    public void ShareText(string text) => Platform.Log.Info("share: " + text);
    public void ShareTextLink(string text, string link) => Platform.Log.Info($"share: {text} {link}");
    public void ShareTextLinkImage(string text, string link, string imagePath) => Platform.Log.Info($"share: {text} {link} [{imagePath}]");
    public string CaptureScreenshot(string fileName) => fileName;
}

public sealed class LoggedBrowser : IBrowser { public void Open(string url) => Platform.Log.Info("browser: " + url); }
public sealed class LoggedRatePrompt : IRatePrompt { public void Request() => Platform.Log.Info("rate prompt shown"); }

public sealed class NoVideoPlayer : IVideoPlayer
{
    public bool IsPlaying => false;
    public void Play(string clip, Action finished) => finished();
    public void Stop() { }
}
