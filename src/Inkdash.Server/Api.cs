/*
 * Maps the HTTP routes through which players name their keys, send in runs, and read boards, runs
 * and replays. Both writing routes take the same path: `Read` parses a size-limited body,
 * `Signature` checks the form of nonce and signature, `Stale` checks the signing time,
 * `OnlineMessage.Verify` checks the signed message, and then the store is asked to write. The
 * first failed check returns its answer at once. Board reads go through `Period`, which turns
 * route segments into the period key the store is queried with. The handlers share one store and
 * one clock, taken when `Map` runs.
 */
using System.Globalization;
using System.Text.Json;
using Inkdash.Replay;
using Inkdash.Services;

namespace Inkdash.Server;

/// <summary>A name request: the player's public key (base64 DER), the name and its signature.</summary>
public sealed record NameRequest(string? PublicKey, string? Name, long SignedAt, string? Nonce, string? Signature);

/// <summary>A submission: the player, the board (and the daily challenge's day), the claimed value, the replay
/// (base64), and the signature over <see cref="OnlineMessage.Submission"/>.</summary>
public sealed record SubmitRequest(string? Player, string? Board, string? Day, long Value, string? Replay, long SignedAt, string? Nonce, string? Signature);

/// <summary>The routes of the service (docs/ONLINE.md lists them with examples).</summary>
public static class Api
{
    /// <summary>
    /// Used for reading and writing alike. The web defaults write camelCase names and match
    /// incoming names without regard to case, so `SignedAt` arrives as `signedAt`.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    private static IResult Problem(int status, string error) => Results.Json(new { error }, Json, statusCode: status);

    /// <summary>
    /// Needs `BoardStore` and `TimeProvider` registered before the app is built:
    /// `GetRequiredService` throws otherwise, so a missing registration stops the start rather than
    /// a later request.
    /// </summary>
    public static void Map(WebApplication app, ServerOptions o)
    {
        var store = app.Services.GetRequiredService<BoardStore>();
        var clock = app.Services.GetRequiredService<TimeProvider>();

        // `ok` is sent after the queue length has come back, so a store that throws fails this
        // request too.
        app.MapGet("/v1/health", async () => Results.Json(new { ok = true, queued = await store.QueueLength() }, Json));

        app.MapPut("/v1/players/{id}/name", async (string id, HttpRequest req) =>
        {
            var (body, bad) = await Read<NameRequest>(req);
            if (bad != null) return bad;
            byte[] key;
            try { key = Convert.FromBase64String(body!.PublicKey ?? ""); }
            catch (FormatException) { return Problem(400, "the public key is not base64"); }
            if (!OnlineMessage.IsPublicKey(key)) return Problem(400, "the public key is not an ECDSA P-256 key");
            // The id is derived from the key, so the request proves itself without a stored key,
            // and a first naming works the same as a renaming.
            if (OnlineMessage.PlayerId(key) != id) return Problem(400, "the player id is not the SHA-256 of this public key");
            // What `CheckName` returns, not `body.Name`, goes into the signed message and the
            // store. Wherever the two differ, the client must have signed the returned form.
            string? name = OnlineMessage.CheckName(body.Name, out string? why);
            if (name == null) return Problem(400, "bad name: " + why);
            if (Signature(body.Nonce, body.Signature, out var sig) is { } malformed) return malformed;
            var now = clock.GetUtcNow();
            // Must come before `SetName`: it also bounds `SignedAt`, and
            // `FromUnixTimeMilliseconds` throws on a value out of range.
            if (Stale(body.SignedAt, now) is { } stale) return stale;
            if (!OnlineMessage.Verify(key, OnlineMessage.Name(name, body.SignedAt, body.Nonce!), sig))
                return Problem(401, "the signature is not this key's signature of this request");
            if (!await store.SetName(id, key, name, body.Nonce!, DateTimeOffset.FromUnixTimeMilliseconds(body.SignedAt), now))
                return Problem(409, "this signature was used before");
            return Results.Json(new { id, name }, Json);
        });

        app.MapGet("/v1/players/{id}", async (string id) =>
        {
            if (await store.Player(id) is not { } p) return Problem(404, "no such player");
            var bests = (await store.Bests(id)).Select(b => new { b.board, b.period, b.value, b.rank, submission = b.submissionId });
            return Results.Json(new { id, p.name, bests }, Json);
        });

        app.MapPost("/v1/submissions", async (HttpRequest req) =>
        {
            var (body, bad) = await Read<SubmitRequest>(req);
            if (bad != null) return bad;
            string board = body!.Board ?? "";
            // An exact, case-sensitive match against the known boards.
            if (Array.IndexOf(OnlineMessage.Boards, board) < 0) return Problem(400, $"there is no board '{board}'");
            if (string.IsNullOrEmpty(body.Player)) return Problem(400, "the player is missing");
            if (Signature(body.Nonce, body.Signature, out var sig) is { } malformed) return malformed;
            byte[] replay;
            try { replay = Convert.FromBase64String(body.Replay ?? ""); }
            catch (FormatException) { return Problem(400, "the replay is not base64"); }
            var rec = RunRecord.Decode(replay, out string? error);
            // From here 422 means a readable request whose run is refused, while 400 stays for a
            // malformed request.
            if (rec == null) return Problem(422, "the replay does not decode: " + error);
            // The value is sent twice, in the replay and beside it. Requiring them equal means the
            // signed and stored value is also the one the replay claims.
            if (rec.Claim.Value != body.Value) return Problem(422, $"the replay claims {rec.Claim.Value}, the submission {body.Value}");
            var now = clock.GetUtcNow();
            DateOnly? day = null;
            string dayText = "";
            if (board == OnlineMessage.Daily)
            {
                if (!Boards.TryDay(body.Day, out var d)) return Problem(400, "the daily challenge needs its day (yyyy-MM-dd)");
                var today = DateOnly.FromDateTime(now.UtcDateTime);
                // Days are UTC and both ends count. With `DailyLateDays` at 2 and today the 10th,
                // the 8th to the 10th are taken, the 7th and the 11th refused.
                if (d > today || d < today.AddDays(-o.DailyLateDays)) return Problem(422, $"the challenge of {Boards.Day(d)} is not taken now");
                day = d;
                // The signed message takes the day as `Boards.Day` writes it, not as the client
                // sent it. For the other boards it stays the empty text, so client and server must
                // agree on both forms.
                dayText = Boards.Day(d);
            }
            else if (!string.IsNullOrEmpty(body.Day)) return Problem(400, "only the daily challenge has a day");
            if (Boards.Refusal(rec, board, day) is { } refused) return Problem(422, refused);
            // The player's key comes from the store, so a name request has to succeed before a
            // first submission can be verified.
            if (await store.Player(body.Player) is not { } player) return Problem(404, "no such player: give the key its name first");
            if (Stale(body.SignedAt, now) is { } stale) return stale;
            // The digest stands for the replay in the signed message. It is taken over the decoded
            // bytes, so the base64 text itself is not what is signed.
            string digest = OnlineMessage.ReplayDigest(replay);
            if (!OnlineMessage.Verify(player.key, OnlineMessage.Submission(board, dayText, body.Value, digest, body.SignedAt, body.Nonce!), sig))
                return Problem(401, "the signature is not this player's signature of this submission");
            var (outcome, id) = await store.Submit(body.Player, board, day, body.Value, digest, Boards.RunKey(rec), replay, sig, body.Nonce!,
                DateTimeOffset.FromUnixTimeMilliseconds(body.SignedAt), now, o.SubmissionsPerHour);
            // `Again` answers 200 with the id and the state read afresh, so a client that repeats
            // a submission learns how far it has got. The last arm takes every outcome not named
            // above it.
            return outcome switch
            {
                SubmitOutcome.Stored => Results.Json(new { id, state = "pending" }, Json, statusCode: 202),
                SubmitOutcome.Again => Results.Json(new { id, state = (await store.Submission(id))!.State }, Json, statusCode: 200),
                SubmitOutcome.RateLimited => Problem(429, $"more than {o.SubmissionsPerHour} submissions in an hour"),
                SubmitOutcome.NonceUsed => Problem(409, "this signature was used before"),
                SubmitOutcome.DailyTaken => Problem(409, $"the challenge of {dayText} was already sent: one counted try a day"),
                SubmitOutcome.TakenByAnother => Problem(409, "this run was sent by another player"),
                _ => Problem(404, "no such player: give the key its name first"),
            };
        });

        // The `long` constraint keeps an id that is not a number from matching this route at all.
        app.MapGet("/v1/submissions/{id:long}", async (long id) =>
            await store.Submission(id) is { } s
                ? Results.Json(new { s.Id, player = s.PlayerId, s.Board, day = s.Day is { } d ? Boards.Day(d) : null, s.Value, s.State, s.Reason, s.SubmittedAt }, Json)
                : Problem(404, "no such submission"));

        app.MapGet("/v1/replays/{id:long}", async (long id) =>
            await store.ListedReplay(id) is { } bytes ? Results.Bytes(bytes, "application/octet-stream", $"{id}.replay") : Problem(404, "no listed run has that id"));

        // /v1/boards/{board}/all, /week/{monday|current}, /day/{yyyy-MM-dd|today}; then ?limit=&cursor= or /around/{player}
        app.MapGet("/v1/boards/{board}/{scope}/{when?}", async (string board, string scope, string? when, int? limit, string? cursor) =>
        {
            if (Period(board, scope, when, clock.GetUtcNow()) is not { } period) return BadPeriod(board);
            int n = limit ?? 50;
            // A limit out of range is refused, not clamped: 0 and 201 both get 400, and a missing
            // one means 50.
            if (n < 1 || n > 200) return Problem(400, "limit is 1–200");
            (long, DateTimeOffset, long)? after = null;
            if (cursor != null)
            {
                if (!BoardStore.TryCursor(cursor, out var c)) return Problem(400, "the cursor is not one of this board's");
                after = c;
            }
            var rows = await store.Top(board, period, n, after);
            // A full page gets a cursor made from its last row; `n` is at least 1, so that row
            // exists. With 100 rows and a limit of 50, the second page is full and still has a
            // cursor, and the third comes back empty with `next` null.
            return Results.Json(new { board, period, rows = rows.Select(Row), next = rows.Count == n ? BoardStore.Cursor(rows[^1]) : null }, Json);
        });
        app.MapGet("/v1/boards/{board}/{scope}/{when}/around/{player}", (string board, string scope, string when, string player, int? n) =>
            Around(board, scope, when, player, n));
        // `all` has no period segment, so it needs a route of its own; it passes null for `when`,
        // which `Period` demands for this scope.
        app.MapGet("/v1/boards/{board}/all/around/{player}", (string board, string player, int? n) => Around(board, "all", null, player, n));

        async Task<IResult> Around(string board, string scope, string? when, string player, int? n)
        {
            if (Period(board, scope, when, clock.GetUtcNow()) is not { } period) return BadPeriod(board);
            int k = n ?? 5;
            if (k < 0 || k > 50) return Problem(400, "n is 0–50");
            var (own, rows) = await store.Around(board, period, player, k);
            if (own == null) return Problem(404, "the player has no listed run on this board");
            return Results.Json(new { board, period, own = Row(own), rows = rows.Select(Row) }, Json);
        }
    }

    /// <summary>
    /// Called once `Period` has returned null, to find out why. The unknown board is tested first,
    /// since the other two texts assume a real board.
    /// </summary>
    private static IResult BadPeriod(string board) => Problem(400,
        Array.IndexOf(OnlineMessage.Boards, board) < 0 ? $"there is no board '{board}'"
        : board == OnlineMessage.Daily ? "the daily board is read by day: /day/{yyyy-MM-dd|today}"
        : "periods: /all, /week/{monday yyyy-MM-dd|current}");

    /// <summary>A board's period from the route, or null when the route names none.</summary>
    private static string? Period(string board, string scope, string? when, DateTimeOffset now)
    {
        if (Array.IndexOf(OnlineMessage.Boards, board) < 0) return null;
        switch (scope)
        {
            // When the guard fails, as for the daily board or a stray `when`, the switch goes to
            // the default and gives null.
            case "all" when when == null && board != OnlineMessage.Daily: return Boards.AllTime;
            case "week":
                if (when == "current") return Boards.WeekPeriod(Boards.WeekOf(now));
                // A day that is not a Monday gives null, and so a 400; it is not moved back to the
                // start of its week.
                return Boards.TryDay(when, out var m) && m.DayOfWeek == DayOfWeek.Monday ? Boards.WeekPeriod(m) : null;
            case "day" when board == OnlineMessage.Daily:
                if (when == "today") return Boards.DayPeriod(DateOnly.FromDateTime(now.UtcDateTime));
                return Boards.TryDay(when, out var d) ? Boards.DayPeriod(d) : null;
            default: return null;
        }
    }

    private static object Row(BoardRow r) => new { r.Rank, player = r.PlayerId, r.Name, r.Value, r.SubmittedAt, submission = r.SubmissionId };

    /// <summary>A signature and its nonce as they must be sent, or the answer for them.</summary>
    private static IResult? Signature(string? nonce, string? signature, out byte[] sig)
    {
        // Null means well formed. `sig` is set first because an out parameter needs a value on
        // every return, the early ones included.
        sig = Array.Empty<byte>();
        if (!OnlineMessage.IsNonce(nonce)) return Problem(400, "the nonce is 16–64 hex digits");
        try { sig = Convert.FromBase64String(signature ?? ""); }
        catch (FormatException) { return Problem(400, "the signature is not base64"); }
        // A P-256 signature in fixed form is two 32-byte numbers. A DER-encoded one, usually 70 to
        // 72 bytes, is refused here.
        return sig.Length == 64 ? null : Problem(400, "the signature is not a P-256 signature (64 bytes)");
    }

    private static IResult? Stale(long signedAtMs, DateTimeOffset now)
    {
        // The upper bound is the largest value `FromUnixTimeMilliseconds` accepts; one more would
        // make the next line throw.
        if (signedAtMs < 0 || signedAtMs > 253402300799999) return Problem(400, "the signing time is not a time");
        var at = DateTimeOffset.FromUnixTimeMilliseconds(signedAtMs);
        // `Duration` drops the sign, so a signing time ahead of the server's clock is refused just
        // like one behind it. A difference of exactly the window still passes.
        if ((now - at).Duration() > OnlineMessage.SignatureWindow)
            return Problem(401, string.Create(CultureInfo.InvariantCulture, $"the signature was made at {at:O}, and it is {now:O}: sign it again"));
        return null;
    }

    /// <summary>Reads a JSON body of at most <see cref="OnlineMessage.MaxBody"/> bytes.</summary>
    private static async Task<(T? body, IResult? bad)> Read<T>(HttpRequest req) where T : class
    {
        // A body sent without a length has a null `ContentLength`, which compares false here, so
        // the loop below counts the bytes as well.
        if (req.ContentLength > OnlineMessage.MaxBody) return (null, Problem(413, $"the body is over {OnlineMessage.MaxBody / 1024} KB"));
        var buf = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        try
        {
            while ((n = await req.Body.ReadAsync(chunk)) > 0)
            {
                buf.Write(chunk, 0, n);
                // Checked after each chunk, so the buffer holds at most one chunk, 16 KB, beyond
                // the limit. A body of exactly `MaxBody` bytes passes.
                if (buf.Length > OnlineMessage.MaxBody) return (null, Problem(413, $"the body is over {OnlineMessage.MaxBody / 1024} KB"));
            }
        }
        catch (Microsoft.AspNetCore.Http.BadHttpRequestException) { return (null, Problem(413, $"the body is over {OnlineMessage.MaxBody / 1024} KB")); }
        try
        {
            // `GetBuffer` spares a copy but returns the whole backing array; without the cut to
            // `Length`, its unused tail would be parsed as JSON.
            var body = JsonSerializer.Deserialize<T>(buf.GetBuffer().AsSpan(0, (int)buf.Length), Json);
            // Null here comes from the JSON literal `null`; a body of no bytes throws
            // `JsonException` instead. One side of the returned pair is always null, which the
            // callers' `body!` relies on.
            return body == null ? (null, Problem(400, "the body is empty")) : (body, null);
        }
        catch (JsonException e) { return (null, Problem(400, "the body is not the request's JSON: " + e.Message)); }
    }
}
