/*
 * Sends signed results to the server and reads boards and replays back. Report adds an entry to
 * the outbox and wakes the single worker, Work, which picks the first due entry, moves it from
 * Waiting to Sent in Send and on to a verdict in AskAfter, and writes the outbox file after the
 * step. Reads bypass the worker: each starts a task of its own, and its callback waits in _answers
 * until Poll runs it on the calling thread. Poll therefore has to be called regularly, or readers
 * get no answer. The outbox and the display name are shared between threads under _lock.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using Inkdash.Engine.Services;
using Inkdash.Replay;
using Inkdash.Services;

namespace Inkdash.Desktop.Online;

/// <summary>
/// The online boards over HTTP (docs/ONLINE.md). The player's key pair and the outbox are kept in the data folder
/// beside the save (<c>online-key.p8</c>, <c>online-outbox.json</c>), not among the save's stored values: those are
/// copied into every run's replay, and the private key must never leave the machine. All network work runs on a
/// background task; the game's thread only queues work and takes answers in <see cref="Poll"/>. A send that fails
/// (no server, a slow one, garbage, a 429 or 5xx) stays in the outbox and is tried again after a pause that grows
/// with each failure (5 s, 10 s, 20 s ... at most an hour); a refusal (4xx) is final, with the server's reason.
/// </summary>
public sealed class HttpOnlineBoards : IOnlineBoards, IDisposable
{
    public const string KeyFile = "online-key.p8", OutboxFile = "online-outbox.json";
    /// <summary>
    /// The web defaults write camelCase names and read them in any case; IncludeFields makes public
    /// fields count as well as properties. Changing either affects whether outbox files already on
    /// disk can be read.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { IncludeFields = true };
    private static readonly TimeSpan FirstPause = TimeSpan.FromSeconds(5), LongestPause = TimeSpan.FromHours(1);

    private readonly HttpClient _http;
    private readonly string _folder;
    private readonly ILog _log;
    private readonly IDeviceClock _clock;
    private readonly ECDsa _key;
    /// <summary>
    /// Held for changes to the outbox, its entries and the name, and only briefly: no request is
    /// awaited inside it. The worker may read an entry without it, since once an entry is in the
    /// list only the worker changes it.
    /// </summary>
    private readonly object _lock = new();
    private readonly List<OutboxEntry> _outbox;
    /// <summary>
    /// Callbacks with their results already bound in, filled by the read tasks and emptied by Poll.
    /// </summary>
    private readonly ConcurrentQueue<Action> _answers = new();
    /// <summary>
    /// Cuts the worker's sleep short when there is something new. Releases made while it is busy
    /// add up, and each one costs just an extra pass through the loop.
    /// </summary>
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _worker;
    private string _name;
    private bool _named;

    public string PlayerId { get; }

    /// <param name="server">the server's address</param>
    /// <param name="folder">the data folder (the key and the outbox)</param>
    /// <param name="name">the display name sent with the first result</param>
    /// <param name="timeout">how long one request may take before it counts as failed</param>
    public HttpOnlineBoards(Uri server, string folder, string name, ILog log, IDeviceClock clock, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        _folder = folder;
        _log = log;
        _clock = clock;
        _name = name;
        _http = new HttpClient(handler ?? new SocketsHttpHandler()) { BaseAddress = server, Timeout = timeout ?? TimeSpan.FromSeconds(15) };
        _key = LoadKey();
        PlayerId = OnlineMessage.PlayerId(_key.ExportSubjectPublicKeyInfo());
        _outbox = LoadOutbox();
        // Started last, because Work uses the client, key, clock and outbox straight away from
        // another thread.
        _worker = Task.Run(Work);
    }

    /// <summary>A new display name: sent before the next result (the player's rows follow it).</summary>
    public void Rename(string name)
    {
        // Clearing _named makes the next Send go through Name first. With no result waiting, the
        // new name stays here unsent.
        lock (_lock) { _name = name; _named = false; }
        _wake.Release();
    }

    /// <summary>
    /// Returns without touching the network. The entry is due from the moment it is added, so the
    /// worker takes it up as soon as it reaches it in list order.
    /// </summary>
    public void Report(string board, string day, long value, byte[] replay)
    {
        lock (_lock)
        {
            _outbox.Add(new OutboxEntry { Board = board, Day = day, Value = value, Replay = replay, State = OnlineSendState.Waiting, NextTryUtc = _clock.UtcNow });
        }
        _wake.Release();
    }

    /// <summary>
    /// Builds fresh entries under the lock, so the caller can go through them while the worker
    /// changes the real ones. Results with a verdict stay in this list until the program ends,
    /// although Save drops them from the file.
    /// </summary>
    public IReadOnlyList<OutboxEntry> Outbox
    {
        get
        {
            lock (_lock)
                return _outbox.ConvertAll(e => new OutboxEntry
                {
                    Board = e.Board, Day = e.Day, Value = e.Value, Replay = e.Replay, State = e.State, Reason = e.Reason,
                    Submission = e.Submission, Tries = e.Tries, NextTryUtc = e.NextTryUtc,
                });
        }
    }

    /// <summary>
    /// Runs the callbacks on the caller's thread, in the order their answers came in, which need
    /// not be the order of the requests.
    /// </summary>
    public void Poll()
    {
        while (_answers.TryDequeue(out var a)) a();
    }

    /// <summary>
    /// The cursor is the Next value of an earlier page, and null asks for the first one. done
    /// receives null when the request fails or the answer is not a page.
    /// </summary>
    public void ReadBoard(string board, string period, string? cursor, Action<OnlinePage?> done) =>
        Ask($"/v1/boards/{Uri.EscapeDataString(board)}/{period}?limit=50" + (cursor == null ? "" : "&cursor=" + Uri.EscapeDataString(cursor)), done);

    public void ReadAround(string board, string period, Action<OnlinePage?> done) =>
        Ask($"/v1/boards/{Uri.EscapeDataString(board)}/{period}/around/{PlayerId}?n=5", done);

    /// <summary>
    /// done receives null for a failed request, a status other than 200 or bytes that RunRecord
    /// cannot decode, so a caller needs just one check.
    /// </summary>
    public void Watch(long submission, Action<byte[]?> done) => _ = Task.Run(async () =>
    {
        byte[]? bytes = null;
        try
        {
            using var r = await _http.GetAsync($"/v1/replays/{submission}", _stop.Token);
            if (r.StatusCode == HttpStatusCode.OK)
            {
                var b = await r.Content.ReadAsByteArrayAsync(_stop.Token);
                // only a replay the game can read is handed on
                if (RunRecord.Decode(b, out _) != null) bytes = b;
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException) { _log.Warn($"online: the replay of {submission} cannot be had: {e.Message}"); }
        _answers.Enqueue(() => done(bytes));
    });

    /// <summary>
    /// A timeout and a cancelled _stop both arrive as TaskCanceledException; either way the
    /// callback is still queued, with a null page.
    /// </summary>
    private void Ask(string path, Action<OnlinePage?> done) => _ = Task.Run(async () =>
    {
        OnlinePage? page = null;
        try
        {
            using var r = await _http.GetAsync(path, _stop.Token);
            if (r.StatusCode == HttpStatusCode.OK) page = ParsePage(await r.Content.ReadAsStringAsync(_stop.Token));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException) { _log.Warn($"online: the board cannot be read: {e.Message}"); }
        _answers.Enqueue(() => done(page));
    });

    /// <summary>A page from the server's answer; null when it is not one.</summary>
    public static OnlinePage? ParsePage(string text)
    {
        // All or nothing: a missing "rows" or one row without a numeric rank makes the whole
        // answer null. "next" and "own" are optional, and a value of another kind there reads as
        // null.
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            var rows = new List<OnlineRow>();
            foreach (var r in root.GetProperty("rows").EnumerateArray()) rows.Add(Row(r));
            string? next = root.TryGetProperty("next", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            OnlineRow? own = root.TryGetProperty("own", out var o) && o.ValueKind == JsonValueKind.Object ? Row(o) : null;
            return new OnlinePage(rows, next, own);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException) { return null; }

        static OnlineRow Row(JsonElement r) => new(r.GetProperty("rank").GetInt64(), r.GetProperty("player").GetString() ?? "",
            r.GetProperty("name").GetString() ?? "", r.GetProperty("value").GetInt64(), r.GetProperty("submission").GetInt64());
    }

    /// <summary>The background loop: sends what is due, asks after what was sent, sleeps until the next is due.</summary>
    private async Task Work()
    {
        while (!_stop.IsCancellationRequested)
        {
            OutboxEntry? due = null;
            DateTime now = _clock.UtcNow;
            // The time test applies to both states. The first due entry in list order wins, so one
            // that is waiting out a pause does not hold up those behind it. The reference stays
            // good outside the lock because entries are not removed from the list while the worker
            // runs.
            lock (_lock)
                foreach (var e in _outbox)
                    if (e.State is OnlineSendState.Waiting or OnlineSendState.Sent && e.NextTryUtc <= now) { due = e; break; }
            if (due == null)
            {
                // The timeout matters as much as the wake: nothing signals that a pause has run
                // out, so the loop looks again every 200 ms.
                try { await _wake.WaitAsync(TimeSpan.FromMilliseconds(200), _stop.Token); }
                catch (OperationCanceledException) { return; }
                continue;
            }
            try
            {
                if (due.State == OnlineSendState.Waiting) await Send(due);
                else await AskAfter(due);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
            {
                // Closing the program cancels the request with the same exception as a timeout.
                // Leaving here keeps that from being counted as a failed try.
                if (_stop.IsCancellationRequested) return;
                Later(due, e is TaskCanceledException ? "the server did not answer in time" : e.Message);
            }
            Save();
        }
    }

    private void Later(OutboxEntry e, string why)
    {
        lock (_lock)
        {
            e.Tries++;
            // Tries has just been raised, so the first failure waits 5 * 2^0 = 5 s and the tenth 5
            // * 2^9 = 2560 s; the eleventh would be 5120 s and is cut to 3600. The exponent stops
            // at 20 to keep the power small however long the failures go on.
            double s = Math.Min(LongestPause.TotalSeconds, FirstPause.TotalSeconds * Math.Pow(2, Math.Min(e.Tries - 1, 20)));
            e.NextTryUtc = _clock.UtcNow + TimeSpan.FromSeconds(s);
            e.Reason = why;
        }
        _log.Info($"online: {e.Value} to {e.Board} waits {e.NextTryUtc:HH:mm:ss}: {why}");
    }

    private async Task Send(OutboxEntry e)
    {
        // Name also carries the public key, so it has to succeed once per session before a result
        // is posted.
        if (!_named && !await Name()) { Later(e, "the name was not taken"); return; }
        // Time and nonce are made afresh for each try, and the signature covers both, so a retry
        // is signed again rather than repeated.
        long t = new DateTimeOffset(_clock.UtcNow).ToUnixTimeMilliseconds();
        string nonce = OnlineMessage.NewNonce();
        var sig = OnlineMessage.Sign(_key, OnlineMessage.Submission(e.Board, e.Day, e.Value, OnlineMessage.ReplayDigest(e.Replay), t, nonce));
        using var r = await _http.PostAsJsonAsync("/v1/submissions", new
        {
            player = PlayerId, board = e.Board, day = e.Day, value = e.Value, replay = Convert.ToBase64String(e.Replay),
            signedAt = t, nonce, signature = Convert.ToBase64String(sig),
        }, _stop.Token);
        string text = await r.Content.ReadAsStringAsync(_stop.Token);
        if (r.StatusCode is HttpStatusCode.Accepted or HttpStatusCode.OK)
        {
            // The id is read before the entry changes. If the body is malformed, the exception
            // reaches Work with the entry still Waiting, and it is sent again later.
            using var doc = JsonDocument.Parse(text);
            long id = doc.RootElement.GetProperty("id").GetInt64();
            // Tries goes back to zero so that failures while asking for the verdict start from the
            // short pause again.
            lock (_lock) { e.Submission = id; e.State = OnlineSendState.Sent; e.Tries = 0; e.Reason = null; e.NextTryUtc = _clock.UtcNow + FirstPause; }
            return;
        }
        // Must come before the general 4xx case, which would make it final. Clearing _named sends
        // the key and name again ahead of the next try.
        if (r.StatusCode == HttpStatusCode.NotFound) { lock (_lock) _named = false; Later(e, "the server did not know the key"); return; }
        if ((int)r.StatusCode is >= 400 and < 500 && r.StatusCode != HttpStatusCode.TooManyRequests && r.StatusCode != HttpStatusCode.Unauthorized)
        {
            lock (_lock) { e.State = OnlineSendState.Refused; e.Reason = Error(text, r.StatusCode); }
            _log.Info($"online: {e.Value} to {e.Board} refused: {e.Reason}");
            return;
        }
        // too many at once, a clock too far off, the server in trouble: later
        Later(e, Error(text, r.StatusCode));
    }

    /// <summary>
    /// Any status but 200 only postpones the question, even a 4xx: here a refusal is a state in the
    /// answer's body, not a status code.
    /// </summary>
    private async Task AskAfter(OutboxEntry e)
    {
        using var r = await _http.GetAsync($"/v1/submissions/{e.Submission}", _stop.Token);
        if (r.StatusCode != HttpStatusCode.OK) { Later(e, Error(await r.Content.ReadAsStringAsync(_stop.Token), r.StatusCode)); return; }
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync(_stop.Token));
        string? state = doc.RootElement.GetProperty("state").GetString();
        lock (_lock)
        {
            if (state == "verified") { e.State = OnlineSendState.Verified; e.Reason = null; }
            else if (state == "refused") { e.State = OnlineSendState.Refused; e.Reason = doc.RootElement.GetProperty("reason").GetString(); }
        }
        if (state is not ("verified" or "refused"))
        {
            // still in the queue: ask again in a while, without counting it as a failure
            lock (_lock) e.NextTryUtc = _clock.UtcNow + FirstPause;
        }
    }

    /// <summary>
    /// Returns false when the server answers with anything but 200, and Send then postpones its
    /// entry. Network failures are not caught here but in Work, which postpones the same entry.
    /// </summary>
    private async Task<bool> Name()
    {
        string name;
        lock (_lock) name = _name;
        long t = new DateTimeOffset(_clock.UtcNow).ToUnixTimeMilliseconds();
        string nonce = OnlineMessage.NewNonce();
        var spki = _key.ExportSubjectPublicKeyInfo();
        // The signature is made over the name as CheckName returns it, or as set when that is
        // null, while the body carries the name as set.
        using var r = await _http.PutAsJsonAsync($"/v1/players/{PlayerId}/name", new
        {
            publicKey = Convert.ToBase64String(spki), name, signedAt = t, nonce,
            signature = Convert.ToBase64String(OnlineMessage.Sign(_key, OnlineMessage.Name(OnlineMessage.CheckName(name, out _) ?? name, t, nonce))),
        }, _stop.Token);
        if (r.StatusCode != HttpStatusCode.OK) { _log.Warn($"online: the name was not taken: {Error(await r.Content.ReadAsStringAsync(_stop.Token), r.StatusCode)}"); return false; }
        lock (_lock) _named = true;
        return true;
    }

    /// <summary>
    /// Prefers the server's own "error" text. An empty body with status 503 does not parse as JSON
    /// and gives "the server answered 503".
    /// </summary>
    private static string Error(string text, HttpStatusCode status)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.TryGetProperty("error", out var e) && e.GetString() is { } s) return s;
        }
        catch (JsonException) { }
        return $"the server answered {(int)status}";
    }

    /// <summary>
    /// The player's identity hangs on this file, since PlayerId is computed from the public key: a
    /// new key means a new player to the server.
    /// </summary>
    private ECDsa LoadKey()
    {
        string path = Path.Combine(_folder, KeyFile);
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        try
        {
            if (File.Exists(path))
            {
                key.ImportPkcs8PrivateKey(File.ReadAllBytes(path), out _);
                return key;
            }
        }
        catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException)
        {
            _log.Warn($"online: the key in {path} cannot be read ({e.Message}); a new one is made");
            // Made anew because the import may have failed partway. It then takes the old file's
            // place below.
            key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        }
        try
        {
            Directory.CreateDirectory(_folder);
            // Written beside the target and moved over it, so a crash midway leaves the earlier
            // file whole. The mode is set before the move, so the key file has it from the moment
            // it appears under its own name.
            File.WriteAllBytes(path + ".tmp", key.ExportPkcs8PrivateKey());
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path + ".tmp", UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warn($"online: the key cannot be kept in {path}: {e.Message}"); }
        // Reached with a key that could not be stored too; it then serves this session only.
        return key;
    }

    private List<OutboxEntry> LoadOutbox()
    {
        string path = Path.Combine(_folder, OutboxFile);
        try
        {
            if (!File.Exists(path)) return new();
            var list = JsonSerializer.Deserialize<List<OutboxEntry>>(File.ReadAllBytes(path), Json) ?? new();
            // Entries without a board or replay could not be signed or sent, so they are dropped
            // on loading.
            list.RemoveAll(e => e == null || e.Replay == null || e.Board == null);
            // Tries is left as loaded, so an entry that fails again goes on from its longer pause.
            foreach (var e in list) e.NextTryUtc = _clock.UtcNow; // a new session tries at once
            return list;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Warn($"online: the outbox {path} cannot be read ({e.Message}); it starts empty");
            return new();
        }
    }

    /// <summary>
    /// Called from the worker alone, so two writes never compete for the same temporary file.
    /// </summary>
    private void Save()
    {
        string path = Path.Combine(_folder, OutboxFile);
        try
        {
            byte[] bytes;
            // results with a verdict leave the outbox (a verified one is on the board; a refused one said why)
            lock (_lock) bytes = JsonSerializer.SerializeToUtf8Bytes(_outbox.FindAll(e => e.State is OnlineSendState.Waiting or OnlineSendState.Sent), Json);
            File.WriteAllBytes(path + ".tmp", bytes);
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warn($"online: the outbox cannot be kept in {path}: {e.Message}"); }
    }

    public void Dispose()
    {
        _stop.Cancel();
        // The worker may still be using the client and the key, so they are disposed only after it
        // ends or five seconds have passed.
        try { _worker.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        _http.Dispose();
        _key.Dispose();
    }
}
