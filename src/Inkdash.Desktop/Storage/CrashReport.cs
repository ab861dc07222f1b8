namespace Inkdash.Desktop.Storage;

/// <summary>
/// What the game leaves behind when it stops on an error nothing else caught: one line in the log, in the log's
/// own format, and the whole exception with its stack trace in <see cref="FileName"/> beside it (the latest crash).
/// Never throws.
/// </summary>
public static class CrashReport
{
    public const string FileName = "inkdash-crash.txt";

    /// <summary>Writes both; returns the log line (without its stamp).</summary>
    public static string Write(string dataDir, Exception e)
    {
        string details = Path.Combine(dataDir, FileName);
        bool detailsWritten;
        try
        {
            File.WriteAllText(details, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} Inkdash stopped\n{e}\n");
            detailsWritten = true;
        }
        catch (Exception)
        {
            detailsWritten = false;
        }
        string line = $"stopped: {e.GetType().Name}: {e.Message} at {FirstFrame(e)}"
            + (detailsWritten ? $" (the whole trace is in {FileName})" : "");
        using var log = new FileLog(DataFolder.LogPath(dataDir));
        log.Fatal(line);
        return line;
    }

    private static string FirstFrame(Exception e)
    {
        string? st = e.StackTrace;
        if (string.IsNullOrEmpty(st)) return "?";
        int nl = st.IndexOf('\n');
        return (nl > 0 ? st[..nl] : st).Trim();
    }
}
