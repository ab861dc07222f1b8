namespace Inkdash.Desktop.Render;

/// <summary>
/// When an atlas page that nothing draws from any more may go: kept by real time, not by drawn frames, so a window
/// drawing at 60 Hz keeps its pages as long as one drawing at 30. The check runs at most once a second.
/// </summary>
public sealed class PageKeeper
{
    public const double DefaultKeepSeconds = 3.0;
    private const double CheckEverySeconds = 1.0;

    private readonly double[] _lastDrawn;
    private double _nextCheck = double.NegativeInfinity;

    public PageKeeper(int pages) => _lastDrawn = new double[pages];

    /// <summary>Seconds a page stays after it was last drawn; 0 keeps every page.</summary>
    public double KeepSeconds { get; set; } = DefaultKeepSeconds;

    /// <summary>The process's monotonic clock in seconds.</summary>
    public static double ProcessSeconds() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    public void Drawn(int page, double now) => _lastDrawn[page] = now;

    /// <summary>True when the pages are to be looked over now (keeping on, and a second gone since the last look).</summary>
    public bool CheckDue(double now)
    {
        if (KeepSeconds <= 0 || now < _nextCheck) return false;
        _nextCheck = now + CheckEverySeconds;
        return true;
    }

    /// <summary>Whether nothing drew from the page for longer than <see cref="KeepSeconds"/>.</summary>
    public bool Idle(int page, double now) => now - _lastDrawn[page] > KeepSeconds;
}
