using System.Diagnostics;
using System.Text.Json;

namespace Inkdash.Desktop.Host;

/// <summary>Timing and allocation figures of a run, for the report.</summary>
public sealed class RunStats
{
    private readonly float[] _logicMs = new float[200_000];
    private int _samples;
    private readonly float[] _drawMs = new float[200_000];
    private int _drawSamples;
    private long _allocStart = -1, _allocFramesStart;
    private readonly int _gcStart = Collections();
    private int _gcPlayStart = -1;
    public long Frames;
    public int Exceptions;
    /// <summary>Frames before the steady-state allocation window opens (start-up and the first scene settle).</summary>
    public long WarmupFrames = 150;
    private long _allocEnd = -1, _allocFramesEnd;

    public void AddLogic(double ms)
    {
        Frames++;
        if (_samples < _logicMs.Length) _logicMs[_samples++] = (float)ms;
        if (Frames == WarmupFrames) { _allocStart = GC.GetAllocatedBytesForCurrentThread(); _allocFramesStart = Frames; _gcPlayStart = Collections(); }
        if (_allocStart >= 0) { _allocEnd = GC.GetAllocatedBytesForCurrentThread(); _allocFramesEnd = Frames; }
    }

    private long _playFrames;
    private double _playMs;

    /// <summary>A logic frame that was play (a stage under way, before its result): its time counts apart.</summary>
    public void AddPlay(double ms) { _playFrames++; _playMs += ms; }

    public void AddDraw(double ms) { if (_drawSamples < _drawMs.Length) _drawMs[_drawSamples++] = (float)ms; }

    private static (double mean, double p99) Summary(float[] data, int n)
    {
        if (n == 0) return (0, 0);
        var copy = new float[n];
        Array.Copy(data, copy, n);
        Array.Sort(copy);
        double sum = 0; foreach (var v in copy) sum += v;
        return (sum / n, copy[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)]);
    }

    public Dictionary<string, object?> ToReport()
    {
        var (mean, p99) = Summary(_logicMs, _samples);
        var r = new Dictionary<string, object?>
        {
            ["frames"] = Frames,
            ["exceptions"] = Exceptions,
            ["logicMsMean"] = Math.Round(mean, 4),
            ["logicMsP99"] = Math.Round(p99, 4),
            ["allocBytesPerFrame"] = _allocStart >= 0 && _allocFramesEnd > _allocFramesStart
                ? Math.Round((double)(_allocEnd - _allocStart) / (_allocFramesEnd - _allocFramesStart), 2) : null,
            // every collection since the run's figures started (start-up painting and its compacting collection included)
            ["gcCount"] = Collections() - _gcStart,
            // the collections during play only: from the same warmed-up frame as allocBytesPerFrame
            ["gcCountPlay"] = _gcPlayStart >= 0 ? Collections() - _gcPlayStart : null,
        };
        if (_playFrames > 0)
        {
            r["playFrames"] = _playFrames;
            r["playLogicMs"] = Math.Round(_playMs, 1);
            // game time of the play frames over the logic time they took: how many times faster than real time
            r["playTimesRealTime"] = _playMs > 0 ? Math.Round(_playFrames / 30.0 * 1000.0 / _playMs, 1) : null;
        }
        if (_drawSamples > 0)
        {
            var (dm, dp) = Summary(_drawMs, _drawSamples);
            r["drawMsMean"] = Math.Round(dm, 4);
            r["drawMsP99"] = Math.Round(dp, 4);
        }
        return r;
    }

    public static void Write(string path, Dictionary<string, object?> report)
    {
        string json = JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true });
        if (path == "-") Console.Out.WriteLine(json);
        else File.WriteAllText(path, json + "\n");
    }

    /// <summary>Collections so far, each once whatever its generation (every collection takes in generation 0).</summary>
    private static int Collections() => GC.CollectionCount(0);

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
