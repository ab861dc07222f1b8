namespace Inkdash.Desktop.Host;

/// <summary>
/// Raylib answers F12 with a picture of its own, <c>screenshotNNN.png</c>, written into the folder that was current
/// when the window opened. The game takes its own F12 picture into the data folder, so raylib's is sent nowhere:
/// the window opens from an empty folder inside the data folder that is removed straight after, and raylib's
/// complaint that it could not write there is kept out of the log.
/// </summary>
public static class NativeScreenshots
{
    public const string BlindFolderName = ".window-opening";

    /// <summary>Runs <paramref name="openWindow"/> with the current folder moved aside, then puts it back.</summary>
    public static void OpenWindowBlind(string dataDir, Action openWindow, Action<string> warn)
    {
        string? previous = null;
        string blind = Path.Combine(dataDir, BlindFolderName);
        bool moved = false;
        try
        {
            previous = Directory.GetCurrentDirectory();
            Directory.CreateDirectory(blind);
            Directory.SetCurrentDirectory(blind);
            moved = true;
        }
        catch (Exception e)
        {
            // a data folder that cannot take a folder cannot take raylib's picture either; the current folder can
            warn($"screenshot: cannot open the window from {blind} ({e.Message}); F12 may also leave raylib's own picture in the current folder");
        }
        try
        {
            openWindow();
        }
        finally
        {
            if (moved)
            {
                try { if (previous != null) Directory.SetCurrentDirectory(previous); } catch (Exception) { }
                try { Directory.Delete(blind); } catch (Exception) { }
                RaylibLog.Ignore = blind;
            }
        }
    }

    /// <summary>A new file name for an F12 picture in the data folder: the time, and a number if that is taken.</summary>
    public static string NextPath(string dataDir, DateTime now)
    {
        string stem = Path.Combine(dataDir, $"screenshot-{now:yyyyMMdd-HHmmss}");
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }
}
