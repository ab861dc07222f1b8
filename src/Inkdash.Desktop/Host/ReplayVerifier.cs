using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Inkdash.Desktop.Storage;
using Inkdash.Engine.Services;
using Inkdash.Presentation;
using Inkdash.Replay;
using Inkdash.Services;

namespace Inkdash.Desktop.Host;

/// <summary>
/// Checks the leaderboards' replays in a child process: the game's own executable with <c>--verify-replay</c>,
/// headless, one process for every replay waiting at the time. The running game's state is never touched by a
/// check. The child's answers are handed to their callbacks by <see cref="Poll"/>, on the game's thread.
/// The replay of the latest reported run is also kept as <c>last-run.replay</c> in the data folder (for
/// <c>--replay</c>). A replay the child answered for has a verdict that ran; one it could not answer for (the
/// checker could not start, stopped before its answer, took too long, or the replays could not be written for it)
/// has a verdict that did not run, with the reason, and its row stays as it was.
/// </summary>
public sealed class ReplayVerifier : IReplayVerifier, IDisposable
{
    public const string LastRunFile = "last-run.replay";
    /// <summary>A child that has not answered by then is stopped and its replays are left unchecked.</summary>
    private static readonly TimeSpan DefaultChildLimit = TimeSpan.FromMinutes(10);

    private readonly TimeSpan _childLimit;
    private readonly string? _checker;
    private readonly string _tempRoot;
    private readonly string _dataDir;
    private readonly ILog _log;
    private readonly object _lock = new();
    private readonly List<(byte[] replay, Action<ReplayVerdict> done)> _waiting = new();
    private readonly ConcurrentQueue<(Action<ReplayVerdict> done, ReplayVerdict verdict)> _finished = new();
    private Task? _worker;
    private Process? _child;
    private bool _disposed;

    /// <param name="checker">the checker's executable (by default the game's own), given <c>--verify-replay</c> and the files</param>
    /// <param name="tempRoot">where the replays to check are written for the child (by default the system's temporary folder)</param>
    /// <param name="childLimit">how long a child may take before it is stopped</param>
    public ReplayVerifier(string dataDir, ILog log, string? checker = null, string? tempRoot = null, TimeSpan? childLimit = null)
    {
        _dataDir = dataDir;
        _log = log;
        _checker = checker;
        _tempRoot = tempRoot ?? Path.GetTempPath();
        _childLimit = childLimit ?? DefaultChildLimit;
    }

    /// <summary>Checks in flight or waiting.</summary>
    public int Outstanding { get { lock (_lock) return _waiting.Count + (_worker is { IsCompleted: false } ? 1 : 0); } }

    public void Verify(byte[] replay, Action<ReplayVerdict> done)
    {
        lock (_lock)
        {
            if (_disposed) return;
            _waiting.Add((replay, done));
            if (_worker == null || _worker.IsCompleted) _worker = Task.Run(Work);
        }
    }

    public void Poll()
    {
        while (_finished.TryDequeue(out var f)) f.done(f.verdict);
    }

    /// <summary>Waits until every check asked for so far has an answer (tests and the end of a headless run).</summary>
    public bool WaitIdle(TimeSpan limit)
    {
        var sw = Stopwatch.StartNew();
        Task keep;
        lock (_lock) keep = _keep;
        keep.Wait(limit);
        while (sw.Elapsed < limit)
        {
            Task? w;
            lock (_lock) { w = _worker; if (_waiting.Count == 0 && (w == null || w.IsCompleted)) return true; }
            w?.Wait(TimeSpan.FromMilliseconds(50));
        }
        return false;
    }

    /// <summary>Keeps the replay of the latest reported run as <see cref="LastRunFile"/>.</summary>
    public void KeepLastRun(byte[] replay)
    {
        // written beside the game's thread, so the frame of a result does no file work
        string path = Path.Combine(_dataDir, LastRunFile);
        lock (_lock) _keep = _keep.ContinueWith(_ =>
        {
            try
            {
                File.WriteAllBytes(path + ".tmp", replay);
                File.Move(path + ".tmp", path, overwrite: true);
            }
            catch (Exception e) { _log.Warn($"replay: cannot keep {path}: {e.Message}"); }
        }, TaskScheduler.Default);
    }

    private Task _keep = Task.CompletedTask;

    private void Work()
    {
        while (true)
        {
            List<(byte[] replay, Action<ReplayVerdict> done)> batch;
            lock (_lock)
            {
                if (_waiting.Count == 0 || _disposed) return;
                batch = new(_waiting);
                _waiting.Clear();
            }
            var verdicts = RunBatch(batch.ConvertAll(b => b.replay));
            for (int i = 0; i < batch.Count; i++) _finished.Enqueue((batch[i].done, verdicts[i]));
        }
    }

    private ReplayVerdict[] RunBatch(List<byte[]> replays)
    {
        var verdicts = new ReplayVerdict[replays.Count];
        var answered = new bool[replays.Count];
        string why = "the check did not run";
        string dir = Path.Combine(_tempRoot, "inkdash-verify-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            var psi = ChildStart(_checker);
            try
            {
                Directory.CreateDirectory(dir);
                for (int i = 0; i < replays.Count; i++)
                {
                    string f = Path.Combine(dir, i.ToString(CultureInfo.InvariantCulture) + ".replay");
                    File.WriteAllBytes(f, replays[i]);
                    psi.ArgumentList.Add("--verify-replay");
                    psi.ArgumentList.Add(f);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                why = $"the replays cannot be written for the checker in {_tempRoot}: {e.Message}";
                return Unanswered(verdicts, answered, why);
            }
            var clock = Stopwatch.StartNew();
            Process? started;
            try { started = Process.Start(psi); }
            catch (Exception e) { why = $"the checker {psi.FileName} cannot start: {e.Message}"; return Unanswered(verdicts, answered, why); }
            using var p = started ?? throw new InvalidOperationException("the process did not start");
            lock (_lock) _child = p;
            // a child that stops answering is ended, so its output closes and its replays are left unchecked
            bool stopped = false;
            using var limit = new Timer(_ => { stopped = true; try { p.Kill(entireProcessTree: true); } catch (Exception) { } }, null, _childLimit, Timeout.InfiniteTimeSpan);
            var err = p.StandardError.ReadToEndAsync();
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                if (!TryParse(line, out int index, out var verdict) || index < 0 || index >= verdicts.Length) continue;
                verdicts[index] = verdict;
                answered[index] = true;
            }
            if (!p.WaitForExit(_childLimit)) { stopped = true; try { p.Kill(entireProcessTree: true); } catch (Exception) { } }
            lock (_lock) _child = null;
            _log.Info($"replay: {replays.Count} replay(s) checked in a child process in {clock.ElapsedMilliseconds} ms (exit {SafeExit(p)})");
            string e1 = err.IsCompleted ? err.Result.Trim().Split('\n')[0] : "";
            why = stopped ? $"the checker took longer than {_childLimit.TotalSeconds:0} s and was stopped"
                : $"the checker stopped (exit {SafeExit(p)}) before it answered" + (e1.Length > 0 ? ": " + e1 : "");
            if (Array.TrueForAll(answered, a => a) && e1.Length > 0) _log.Warn("replay: the checker said: " + e1);
        }
        catch (Exception e)
        {
            why = $"the checker cannot be run: {e.Message}";
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (Exception) { }
        }
        return Unanswered(verdicts, answered, why);
    }

    /// <summary>The replays the child gave no answer for are left unchecked, with the reason.</summary>
    private static ReplayVerdict[] Unanswered(ReplayVerdict[] verdicts, bool[] answered, string why)
    {
        for (int i = 0; i < verdicts.Length; i++)
            if (!answered[i]) verdicts[i] = new ReplayVerdict(false, null, why);
        return verdicts;
    }

    private static string SafeExit(Process p) { try { return p.ExitCode.ToString(CultureInfo.InvariantCulture); } catch (Exception) { return "?"; } }

    /// <summary>The game's own executable (or <c>dotnet</c> with the game's assembly), headless, reading nothing else.</summary>
    internal const string ProfiledJit = "DOTNET_TieredPGO";

    private static ProcessStartInfo ChildStart(string? checker)
    {
        string exe = checker ?? Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // The game turns the JIT's profiling off (short runs start quicker without it); a check plays thousands of
        // frames per replay and a batch of replays in one process, where the profiled code pays for itself (about an
        // eighth less time a replay). A value set for the checker's process by whoever runs it is kept.
        if (!psi.Environment.ContainsKey(ProfiledJit)) psi.Environment[ProfiledJit] = "1";
        string name = Path.GetFileNameWithoutExtension(exe);
        if (checker == null && name.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(ReplayVerifier).Assembly.Location);
        return psi;
    }

    private static bool TryParse(string line, out int index, out ReplayVerdict verdict)
    {
        index = -1;
        verdict = default;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var r = doc.RootElement;
            string file = r.GetProperty("file").GetString() ?? "";
            if (!int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.Integer, CultureInfo.InvariantCulture, out index)) return false;
            // the child answered for this replay: the check ran, whether or not it could play it
            if (r.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.Number)
                verdict = new ReplayVerdict(true, new RunResult(v.GetInt64(), r.GetProperty("hp").GetInt32(), r.GetProperty("frame").GetInt64()), "");
            else
                verdict = new ReplayVerdict(true, null, r.TryGetProperty("error", out var e) ? e.GetString() ?? "" : "no result");
            return true;
        }
        catch (Exception) { return false; }
    }

    /// <summary>The child: runs each replay headless in turn and prints one JSON line each. Exit code 0 when every
    /// one reproduced its claim, 3 when one did not (or starts outside the game's limits, or plays longer than its
    /// stage's longest run), 2 when a file could not be read as a replay (with a message on the error output).</summary>
    public static int RunChild(IReadOnlyList<string> files, TextWriter output, TextWriter? errors = null)
    {
        // nothing of a check reaches a save or a log file: the services of a replay keep nothing
        Platform.Log = new MemoryLog();
        // the game's scenes play as they did in the run
        Platform.Scenario = new Story.ScenarioPlayer(Story.ScenarioBook.Game);
        int code = 0;
        foreach (var file in files)
        {
            var line = new Dictionary<string, object?> { ["file"] = file };
            RunRecord? rec = null;
            string? error = null;
            try { rec = RunRecord.Decode(File.ReadAllBytes(file), out error); }
            catch (Exception e) { error = e.Message; }
            if (rec == null)
            {
                line["ran"] = false;
                line["error"] = error;
                errors?.WriteLine($"Inkdash: --verify-replay {file}: {error}");
                code = Math.Max(code, 2);
            }
            else
            {
                line["stage"] = rec.Stage;
                line["claimedValue"] = rec.Claim.Value;
                line["claimedHp"] = rec.Claim.Hp;
                line["claimedFrame"] = rec.Claim.Frame;
                bool matches = false;
                if (rec.Validate() is { } refused)
                {
                    line["ran"] = false;
                    line["error"] = "outside the game's limits: " + refused;
                }
                else
                {
                    line["ran"] = true;
                    try
                    {
                        var outcome = RunReplay.Verify(rec, ArtCatalog.Book);
                        if (outcome.Reproduced is { } r)
                        {
                            line["value"] = r.Value;
                            line["hp"] = r.Hp;
                            line["frame"] = r.Frame;
                        }
                        else if (outcome.TooLong) line["error"] = $"played longer than its stage's longest run ({RunRecord.LongestPlay(rec.Stage)} frames of play)";
                        else line["error"] = $"no result by frame {rec.Claim.Frame}";
                        matches = outcome.Matches;
                    }
                    catch (Exception e)
                    {
                        line["error"] = $"the run stopped: {e.GetType().Name}: {e.Message}";
                    }
                }
                line["reproduced"] = matches;
                if (!matches) code = Math.Max(code, 3);
            }
            output.WriteLine(JsonSerializer.Serialize(line));
            output.Flush();
        }
        return code;
    }

    public void Dispose()
    {
        Process? child;
        Task keep;
        lock (_lock) { _disposed = true; _waiting.Clear(); child = _child; keep = _keep; }
        keep.Wait(TimeSpan.FromSeconds(5));
        // a check cut off at exit is done again at the next start: the row stays pending in the save
        if (child != null) { try { if (!child.HasExited) child.Kill(entireProcessTree: true); } catch (Exception) { } }
    }
}
