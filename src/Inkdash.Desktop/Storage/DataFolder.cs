namespace Inkdash.Desktop.Storage;

/// <summary>
/// Where the save and the log live. In order: the <c>--data-dir</c> override; <c>$XDG_DATA_HOME/Inkdash</c>
/// (when set to an absolute path); then per system <c>~/.local/share/Inkdash</c> (Linux and other Unix),
/// <c>%APPDATA%/Inkdash</c> (Windows), <c>~/Library/Application Support/Inkdash</c> (macOS).
/// </summary>
public static class DataFolder
{
    public const string AppName = "Inkdash";
    public const string SaveFileName = "save.db";
    public const string LogFileName = "inkdash.log";

    public enum Platform { Linux, Windows, MacOS }

    /// <summary>
    /// The data folder, created if missing. Never throws: if the folder cannot be created, a folder under the
    /// system temp directory is used instead (and a line goes to stderr).
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string dir = Choose(overrideDir, Environment.GetEnvironmentVariable, Current,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        try
        {
            Directory.CreateDirectory(dir);
            return dir;
        }
        catch (Exception e)
        {
            string fallback = Path.Combine(Path.GetTempPath(), AppName);
            try
            {
                Console.Error.WriteLine($"inkdash: cannot create the data folder {dir} ({e.Message}); using {fallback}");
                Directory.CreateDirectory(fallback);
            }
            catch (Exception)
            {
                // Nothing more to try; the store and log fall back to memory and stderr.
            }
            return fallback;
        }
    }

    /// <summary>The save file inside <paramref name="dataDir"/>.</summary>
    public static string SavePath(string dataDir) => Path.Combine(dataDir, SaveFileName);

    /// <summary>The log file inside <paramref name="dataDir"/>.</summary>
    public static string LogPath(string dataDir) => Path.Combine(dataDir, LogFileName);

    /// <summary>The system this process runs on.</summary>
    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows
        : OperatingSystem.IsMacOS() ? Platform.MacOS
        : Platform.Linux;

    /// <summary>
    /// Picks the folder without touching the disk; <see cref="Resolve"/> calls it with the real environment.
    /// <paramref name="home"/> and <paramref name="appData"/> are the user's home and roaming app-data folders.
    /// </summary>
    public static string Choose(string? overrideDir, Func<string, string?> env, Platform platform, string? home, string? appData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Path.GetFullPath(overrideDir);

        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppName);

        if (string.IsNullOrWhiteSpace(home))
            home = env("HOME");

        switch (platform)
        {
            case Platform.Windows:
                if (string.IsNullOrWhiteSpace(appData))
                    appData = env("APPDATA");
                if (!string.IsNullOrWhiteSpace(appData))
                    return Path.Combine(appData, AppName);
                break;
            case Platform.MacOS:
                if (!string.IsNullOrWhiteSpace(home))
                    return Path.Combine(home, "Library", "Application Support", AppName);
                break;
            default:
                if (!string.IsNullOrWhiteSpace(home))
                    return Path.Combine(home, ".local", "share", AppName);
                break;
        }
        // No home folder at all (a bare service account): keep the data beside the game.
        return Path.Combine(AppContext.BaseDirectory, "data");
    }
}
