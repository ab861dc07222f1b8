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

    // the window's whole frames (input, logic steps, drawing) once a scene has been up a second, by scene
    private readonly float[] _frameMs = new float[200_000];
    private readonly byte[] _frameScene = new byte[200_000];
    private int _frames;
    private readonly List<string> _sceneNames = new();

    /// <summary>A drawn frame of <paramref name="scene"/>, taken more than a second after the scene was built.</summary>
    public void AddFrame(string scene, double ms)
    {
        if (_frames >= _frameMs.Length) return;
        int k = -1;
        for (int i = 0; i < _sceneNames.Count; i++) if (ReferenceEquals(_sceneNames[i], scene) || _sceneNames[i] == scene) { k = i; break; }
        if (k < 0) { if (_sceneNames.Count >= 255) return; k = _sceneNames.Count; _sceneNames.Add(scene); }
        _frameMs[_frames] = (float)ms;
        _frameScene[_frames++] = (byte)k;
    }

    /// <summary>Frames over this many milliseconds are counted apart in the report.</summary>
    public const double LongFrameMs = 8.0;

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
        if (_frames > 0)
        {
            var byScene = new Dictionary<string, object?>();
            for (int k = 0; k < _sceneNames.Count; k++)
            {
                var own = new List<float>();
                for (int i = 0; i < _frames; i++) if (_frameScene[i] == k) own.Add(_frameMs[i]);
                if (own.Count == 0) continue;
                var (fm, fp) = Summary(own.ToArray(), own.Count);
                byScene[_sceneNames[k]] = new Dictionary<string, object?>
                {
                    ["frames"] = own.Count,
                    ["msMean"] = Math.Round(fm, 3),
                    ["msP99"] = Math.Round(fp, 3),
                    ["msMax"] = Math.Round(own.Max(), 3),
                    ["over8ms"] = own.Count(v => v > LongFrameMs),
                };
            }
            r["frameMsByScene"] = byScene;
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
