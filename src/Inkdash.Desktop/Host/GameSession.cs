using Inkdash.Desktop.Storage;
using Inkdash.Diagnostics;
using Inkdash.Engine;
using Inkdash.Engine.Audio;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Services;
using Inkdash.State;

namespace Inkdash.Desktop.Host;

/// <summary>What the window and the headless runner share: the data folder, the store, the log, the services,
/// the game itself, the script and the report.</summary>
public sealed class GameSession : IDisposable
{
    public LaunchOptions Options { get; }
    public string DataDir { get; }
    public FileLog Log { get; }
    public SqliteStore Store { get; }
    public DesktopLocalization Localization { get; }
    public InkdashGame Game { get; private set; } = null!;
    public RunStats Stats { get; } = new();
    private int _scriptIndex;
    private readonly InputFrame _scriptFrame = new();

    public GameSession(LaunchOptions options, bool echoLog)
    {
        Options = options;
        DataDir = DataFolder.Resolve(options.DataDir);
        Log = new FileLog(DataFolder.LogPath(DataDir), echoLog);
        Log.Info($"Inkdash starting ({(options.Headless ? "headless" : "window")}), data folder {DataDir}");
        // the save is opened and written on a writer thread of its own: no frame waits for the disk
        Store = new SqliteStore(DataFolder.SavePath(DataDir), Log, beforeOpenWrite: null, writeBehind: true);
        Localization = new DesktopLocalization(DataDir, Log);
        if (options.Language != null) Localization.CurrentLanguage = options.Language;
        Platform.LanguageGiven = options.Language != null;
        // a process leaving by another way than the session's end still writes what it has queued
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Store.Flush();
        Platform.SaveReadOnly = !Store.KeepsProgress;
        // the save, the log and the clock first: the services made below read and log through them
        Platform.Services = Platform.Services with { Store = Store, Log = Log, Clock = new SystemClock(), Localization = Localization };
        // headless runs keep to themselves: no notifier and no browser is started from them
        Launcher = options.Headless ? new NoLauncher() : new SystemLauncher(Log);
        Share = new LocalShare(DataDir);
        Verifier = new ReplayVerifier(DataDir, Log);
        var boards = new SqliteLeaderboardTable(Store, Log);
        boards.Load(); // read once, now: the boards never wait for the file later
        Leaderboards = new LocalLeaderboards(boards, Verifier);
        Leaderboards.RunKept += Verifier.KeepLastRun;
        Platform.Services = Platform.Services with
        {
            Notifications = new LocalNotifications(Store, Launcher),
            Share = Share,
            Browser = new SystemBrowser(Launcher),
            Ads = new LocalAdvertising { AdsOff = options.AdsOff, NoNetwork = options.AdsOffline },
            Leaderboards = Leaderboards,
            Rate = new Scenes.DialogRatePrompt(),
            Scenario = new Story.ScenarioPlayer(Story.ScenarioBook.Game),
            Video = new Story.FilmPlayer(),
        };
        // the online boards' client is made only once the player has turned them on (the key and its outbox live
        // beside the save); an address that is not one leaves them reading as offline
        global::Inkdash.Services.Online.Drop();
        global::Inkdash.Services.Online.Connect = (server, name) =>
        {
            if (!Uri.TryCreate(server, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Log.Warn($"online: '{LogText.Escape(server, 80)}' is not a server's address: the online boards read as offline");
                return new NoOnlineBoards();
            }
            return new Inkdash.Desktop.Online.HttpOnlineBoards(uri, DataDir, name, Log, Platform.Clock);
        };
    }

    /// <summary>One line for a script's click that a player's press could not have made: nothing was pressed.</summary>
    private void ScriptClickRefused(string name, Engine.UI.PressReach reach)
    {
        string what = LogText.Escape(name, 80);
        Log.Warn(reach.Block == Engine.UI.PressBlock.Missing
            ? $"script: no button named '{what}' to click"
            : $"script: click {what} ignored: {LogText.Escape(reach.ToString(), 160)}");
    }

    /// <summary>Starts the notifier and the browser.</summary>
    public IProgramLauncher Launcher { get; }
    /// <summary>The share sheet: the clipboard and pictures in the data folder.</summary>
    public LocalShare Share { get; }

    /// <summary>Checks the leaderboards' replays in a process of its own.</summary>
    public ReplayVerifier Verifier { get; }
    public LocalLeaderboards Leaderboards { get; }

    public void Start(ISpriteCatalog? sprites, IAudioOutput? audio)
    {
        int seed = Options.Seed ?? Environment.TickCount;
        Game = new InkdashGame(new SeededRandom(seed), sprites, audio);
        Game.World.Pointer.ClickRefused += ScriptClickRefused;
        Game.World.OnException += _ => Stats.Exceptions++;
        foreach (var op in Options.DevOperations)
        {
            if (!SaveLoad.RunDeveloperOperation(op)) continue;
            Log.Info($"developer operation {op} done");
        }
        if (Options.Replay != null) Game.BootReplay(Options.Replay, Options.Autoplay);
        else if (Options.Stage.HasValue) Game.BootStage(Options.Stage.Value, Options.Autoplay);
        else Game.Boot(autoplay: Options.Autoplay);
        // scores reported in an earlier session whose check never finished
        Leaderboards.CheckPending();
        if (Options.OnlineServer != null && Options.OnlineServer != Home.Option.OnlineServer)
        {
            Home.Option.OnlineServer = Options.OnlineServer;
            SaveLoad.OptionsSave();
        }
        // daily tries kept while the boards were off or the game closed go out now
        global::Inkdash.Services.Online.SendDailyOutbox();
        Stage.AutoplayResult.StaysOnResult = Options.StayOnResult;
        // the advertisement and leaderboard demonstrations need the world, so they start after the first scene
        foreach (var op in Options.DevOperations)
            if (ServiceDemo.Run(Game.World, op)) Log.Info($"developer operation {op} started");
        Log.Info($"game running, seed {seed}");
    }

    /// <summary>Adds the scripted events of the coming frame to the input (and hands finished replay checks to the
    /// leaderboards first, on this thread).</summary>
    public InputFrame ScriptedInput(InputFrame? live)
    {
        Leaderboards.Poll();
        global::Inkdash.Services.Online.Poll();
        _scriptFrame.Clear();
        if (live != null) foreach (var e in live.Events) _scriptFrame.Add(e);
        long frame = Game.World.Time.FrameCount + 1;
        var script = Options.Script;
        while (_scriptIndex < script.Length && script[_scriptIndex].Frame <= frame)
        {
            script[_scriptIndex].AddTo(_scriptFrame);
            _scriptIndex++;
        }
        return _scriptFrame;
    }

    public bool Finished => Options.Frames.HasValue && Game.World.Time.FrameCount >= Options.Frames.Value;

    public void WriteReport(Dictionary<string, object?>? extra = null)
    {
        if (Options.ReportPath == null) return;
        var r = Stats.ToReport();
        GameReport.Fill(r);
        r["resultShown"] = Stage.StageResult.EverShown;
        r["saveReadOnly"] = Platform.SaveReadOnly;
        if (extra != null) foreach (var kv in extra) r[kv.Key] = kv.Value;
        try { RunStats.Write(Options.ReportPath, r); }
        catch (Exception e) { Log.Warn($"report: cannot write {Options.ReportPath}: {e.Message}"); }
    }

    public void Dispose()
    {
        global::Inkdash.Services.Online.Drop();
        Verifier.Dispose();
        Store.Dispose();
        Log.Info("save closed, goodbye");
        Log.Dispose();
    }
}

/// <summary>
/// The current language, remembered in <c>language.txt</c> in the data folder. The first start follows the system
/// language. The choice is written to a temporary file that then replaces the old one, so a game killed while
/// writing keeps either the old choice or the new one, never an empty file; a file that cannot be read or holds
/// no language is logged and the system language is used.
/// </summary>
public sealed class DesktopLocalization : ILocalization
{
    public const string FileName = "language.txt";

    private readonly string _file;
    private readonly ILog _log;
    private string _language;

    public DesktopLocalization(string dataDir, ILog log) : this(dataDir, log, Environment.GetEnvironmentVariable("LANG")) { }

    /// <param name="systemLanguage">the system's locale name (as in LANG), followed when no choice is stored</param>
    public DesktopLocalization(string dataDir, ILog log, string? systemLanguage)
    {
        _file = Path.Combine(dataDir, FileName);
        _log = log;
        string? stored = null;
        var kind = FileKind.Of(_file);
        if (kind is FileKind.Kind.Directory || FileKind.IsSpecial(kind))
            // a named pipe would hold the start until something writes into it: it is not opened at all
            log.Warn($"language: {_file} is {FileKind.Describe(kind)}, not a file; following the system language");
        else if (kind != FileKind.Kind.Missing)
        {
            try { stored = ReadShort(_file); }
            catch (Exception e) { log.Warn($"language: cannot read {_file}: {LogText.Escape(e.Message, 200)}; following the system language"); }
        }
        if (stored is "Japanese" or "English") _language = stored;
        else
        {
            if (stored != null)
                log.Warn(stored.Length == 0
                    ? $"language: {_file} is empty; following the system language"
                    : $"language: {_file} holds '{LogText.Escape(stored)}', not Japanese or English; following the system language");
            _language = (systemLanguage ?? "").StartsWith("ja", StringComparison.OrdinalIgnoreCase) ? "Japanese" : "English";
        }
    }

    public bool JapaneseAvailable { get; set; } = true;

    public string CurrentLanguage
    {
        get => _language == "Japanese" && !JapaneseAvailable ? "English" : _language;
        set
        {
            if (value != "Japanese" && value != "English") return;
            if (_language == value) return;
            _language = value;
            Store(value);
        }
    }

    private void Store(string value)
    {
        string temp = _file + ".tmp";
        try
        {
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(System.Text.Encoding.UTF8.GetBytes(value));
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, _file, overwrite: true);
        }
        catch (Exception e)
        {
            _log.Warn($"language: cannot store the choice {value} in {_file}: {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { }
        }
    }

    /// <summary>The longest file read as a language; a longer one is read only this far (it holds no language).</summary>
    private const int MaxBytes = 256;

    private static string ReadShort(string file)
    {
        using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var bytes = new byte[MaxBytes];
        int n = f.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return new System.Text.UTF8Encoding(false).GetString(bytes, 0, n).TrimStart('\uFEFF').Trim();
    }
}
