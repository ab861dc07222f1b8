using Inkdash.Desktop.Storage;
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
        Store = new SqliteStore(DataFolder.SavePath(DataDir), Log);
        Localization = new DesktopLocalization(DataDir, Log);
        if (options.Language != null) Localization.CurrentLanguage = options.Language;
        Platform.Store = Store;
        Platform.SaveReadOnly = !Store.KeepsProgress;
        Platform.Log = Log;
        Platform.Clock = new SystemClock();
        Platform.Localization = Localization;
        Platform.Notifications = new LoggedNotifications();
    }

    public void Start(ISpriteCatalog? sprites, IAudioOutput? audio)
    {
        int seed = Options.Seed ?? Environment.TickCount;
        Game = new InkdashGame(new SeededRandom(seed), sprites, audio);
        Game.World.Pointer.ClickTargetMissing += name => Log.Warn($"script: no button named '{name}' to click");
        Game.World.OnException += _ => Stats.Exceptions++;
        foreach (var op in Options.DevOperations)
        {
            SaveLoad.RunDeveloperOperation(op);
            Log.Info($"developer operation {op} done");
        }
        Stage.Autoplay.Enabled = Options.Autoplay;
        if (Options.Stage.HasValue) Game.BootStage(Options.Stage.Value);
        else Game.Boot();
        Log.Info($"game running, seed {seed}");
    }

    /// <summary>Adds the scripted events of the coming frame to the input.</summary>
    public InputFrame ScriptedInput(InputFrame? live)
    {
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
        Store.Dispose();
        Log.Info("save closed, goodbye");
        Log.Dispose();
    }
}

/// <summary>The current language, remembered in the data folder. The first start follows the system language.</summary>
public sealed class DesktopLocalization : ILocalization
{
    private readonly string _file;
    private readonly ILog _log;
    private string _language;

    public DesktopLocalization(string dataDir, ILog log)
    {
        _file = Path.Combine(dataDir, "language.txt");
        _log = log;
        string? stored = null;
        try { if (File.Exists(_file)) stored = File.ReadAllText(_file).Trim(); }
        catch (Exception e) { log.Warn($"language: cannot read {_file}: {e.Message}"); }
        if (stored is "Japanese" or "English") _language = stored;
        else
        {
            string lang = Environment.GetEnvironmentVariable("LANG") ?? "";
            _language = lang.StartsWith("ja", StringComparison.OrdinalIgnoreCase) ? "Japanese" : "English";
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
            try { File.WriteAllText(_file, value); }
            catch (Exception e) { _log.Warn($"language: cannot store the choice: {e.Message}"); }
        }
    }
}
