using System.Globalization;
using Inkdash.Desktop.Host;
using Inkdash.Replay;
using Inkdash.Services;

namespace Inkdash.Server;

/// <summary>
/// A verification worker: takes a batch of queued jobs under a lease, plays their replays again in the game's own
/// headless verifier (the game's executable with <c>--verify-replay</c>, one child process a batch), and marks each
/// submission verified (listed) or refused with the verifier's reason. A job whose check could not run (the
/// verifier missing, stopped, too slow) is given back to the queue, never refused. A worker that dies keeps its
/// jobs only until their lease runs out; then another worker takes them. Any number of workers, on any machine
/// that reaches the database, share the queue.
/// </summary>
public sealed class VerificationWorker
{
    private readonly BoardStore _store;
    private readonly TimeProvider _clock;
    private readonly ILogger _log;
    private readonly string _checker;
    private readonly TimeSpan _lease;
    private readonly TimeSpan _childLimit;
    private readonly int _batch;

    public string Id { get; }

    /// <param name="checker">the game's executable (Inkdash.Desktop)</param>
    /// <param name="lease">how long a worker holds a batch; longer than a child may take</param>
    public VerificationWorker(BoardStore store, TimeProvider clock, ILogger log, string checker, int batch = 8,
        TimeSpan? lease = null, TimeSpan? childLimit = null, string? id = null)
    {
        _store = store;
        _clock = clock;
        _log = log;
        _checker = checker;
        _batch = batch;
        _childLimit = childLimit ?? TimeSpan.FromMinutes(2);
        _lease = lease ?? _childLimit + TimeSpan.FromMinutes(1);
        Id = id ?? $"{Environment.MachineName}/{Environment.ProcessId}/{Guid.NewGuid().ToString("N")[..8]}";
    }

    /// <summary>The game's executable next to the server (the server is built with the game).</summary>
    public static string DefaultChecker => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Inkdash.Desktop.exe" : "Inkdash.Desktop");

    /// <summary>Takes one batch and settles it; returns how many jobs it took (0: the queue had none free).</summary>
    public async Task<int> RunOnce(CancellationToken ct = default)
    {
        var now = _clock.GetUtcNow();
        var jobs = await _store.Take(Id, _batch, now, now + _lease);
        if (jobs.Count == 0) return 0;
        var verdicts = await Task.Run(() => Check(jobs), ct);
        for (int i = 0; i < jobs.Count; i++)
        {
            var job = jobs[i];
            var v = verdicts[i];
            var at = _clock.GetUtcNow();
            if (!v.Ran)
            {
                // the check did not run: the job waits and is taken again, by this worker or another
                _log.LogWarning("verify: submission {Id} stays queued: {Why}", job.SubmissionId, v.Why);
                await _store.GiveBack(Id, job.SubmissionId, v.Why, at + TimeSpan.FromSeconds(5));
                continue;
            }
            string? refused = Refusal(job, v);
            if (!await _store.Finish(Id, job.SubmissionId, refused == null, refused, at))
                _log.LogInformation("verify: submission {Id} was taken by another worker after this one's lease ran out", job.SubmissionId);
            else if (refused != null)
                _log.LogInformation("verify: submission {Id} refused: {Why}", job.SubmissionId, refused);
        }
        return jobs.Count;
    }

    /// <summary>Why a replay that was played is not its claim (null: it reproduces it to the frame).</summary>
    public static string? Refusal(Job job, ReplayVerdict v)
    {
        if (!RunRecord.ReadHeader(job.Replay, out _, out var claim)) return "not a replay";
        if (v.Result is not { } got) return v.Why.Length > 0 ? v.Why : "no result";
        if (got != claim)
            return string.Create(CultureInfo.InvariantCulture,
                $"it plays to {got.Value} with {got.Hp} HP at frame {got.Frame}, and claims {claim.Value} with {claim.Hp} HP at frame {claim.Frame}");
        if (claim.Value != job.Value) return $"the replay's value is {claim.Value}, and {job.Value} was claimed";
        return null;
    }

    private ReplayVerdict[] Check(List<Job> jobs)
    {
        var verdicts = new ReplayVerdict[jobs.Count];
        string dir = Path.Combine(Path.GetTempPath(), "inkdash-worker-" + Guid.NewGuid().ToString("N")[..8]);
        using var verifier = new ReplayVerifier(dir, new Log(_log), _checker, childLimit: _childLimit);
        for (int i = 0; i < jobs.Count; i++)
        {
            int k = i;
            verifier.Verify(jobs[i].Replay, v => verdicts[k] = v);
        }
        if (!verifier.WaitIdle(_childLimit + TimeSpan.FromSeconds(30)))
            return Array.ConvertAll(verdicts, _ => new ReplayVerdict(false, null, "the verifier did not finish"));
        verifier.Poll();
        for (int i = 0; i < verdicts.Length; i++)
            if (verdicts[i] == default) verdicts[i] = new ReplayVerdict(false, null, "the verifier gave no answer");
        return verdicts;
    }

    /// <summary>Works until stopped: a batch at a time, a short wait when the queue is empty.</summary>
    public async Task Loop(TimeSpan idle, CancellationToken ct)
    {
        while (!ct.IsCancellationRequested)
        {
            int n;
            try { n = await RunOnce(ct); }
            catch (OperationCanceledException) when (ct.IsCancellationRequested) { return; }
            catch (Exception e)
            {
                // the database away for a moment: the leases keep the jobs safe; try again soon
                _log.LogWarning("verify: {Error}", e.Message);
                n = 0;
            }
            if (n == 0)
            {
                try { await Task.Delay(idle, ct); }
                catch (OperationCanceledException) { return; }
            }
        }
    }

    private sealed class Log(ILogger log) : Inkdash.Engine.Services.ILog
    {
        public void Info(string line) => log.LogDebug("{Line}", line);
        public void Warn(string line) => log.LogWarning("{Line}", line);
    }
}
