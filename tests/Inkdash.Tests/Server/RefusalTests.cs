/*
 * Checks what the server turns away, at the door and after playing a run again. Bad submissions
 * come from a table in which each entry builds its own body, and these cases share one server with
 * the name cases, because neither leaves a submission behind. Tests that do store runs start a
 * server of their own. Forged runs within the limits are accepted into the queue and refused only
 * when the worker plays them. Most bodies start from Player.Submission, which signs them, and are
 * changed either before signing (Edit) or after it (With).
 */
using System.Net;
using System.Security.Cryptography;
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.Tests.Game;

namespace Inkdash.Tests.Server;

/// <summary>Every bad request answered at once with its status, and nothing of it stored; forged runs never listed.</summary>
[Collection(GameCollection.Name)]
public class RefusalTests
{
    private readonly ServerFixture f = ServerFixture.Shared;
    /// <summary>
    /// The daily cases depend on this date: the recorded daily run belongs to 23 December, the 22nd
    /// is another day's board and the 24th is still to come.
    /// </summary>
    private static readonly DateTimeOffset Wednesday = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    /// <summary>One server for the cases that leave nothing behind (each case counts the rows before and after).</summary>
    private static readonly Lazy<Task<TestServer>> Quiet = new(() => TestServer.Start(ServerFixture.Shared, Wednesday));

    /// <summary>The same replay with something of its record changed (and packed again).</summary>
    private static byte[] Edit(byte[] replay, Action<RunRecord> change)
    {
        // A null record means that the recorded replay itself could not be read, so the test stops
        // with the decoder's reason. Encode packs the record as it was changed and a raised claim
        // stays raised, which the forged runs rely on.
        var rec = RunRecord.Decode(replay, out string? e) ?? throw new InvalidOperationException(e);
        change(rec);
        return rec.Encode();
    }

    private static void SetInt(RunRecord rec, string key, int v)
    {
        // FindIndex gives -1 for a key the record lacks, and the pair is then added, so the value
        // is set either way. With a repeated key only the first would change.
        int i = rec.State.FindIndex(kv => kv.Key == key);
        if (i >= 0) rec.State[i] = new(key, v); else rec.State.Add(new(key, v));
    }

    /// <summary>A bad submission: what is sent, and the status it gets.</summary>
    public sealed record Bad(string Why, HttpStatusCode Status, Func<Player, ServerFixture, ECDsa, Dictionary<string, object?>> Body);

    /// <summary>
    /// 413 is for size, 400 for a malformed field, 422 for a run that does not fit its board, day
    /// or limits, 401 for signature or time, and 404 for an unnamed key. Each entry should break
    /// one thing only, or another check may answer first. "The value changed after signing"
    /// therefore raises the replay's claim along with the value: changing the value alone would
    /// also make it differ from the claim, which is a 422. Eleven minutes are 660,000 in the
    /// milliseconds of the signing time.
    /// </summary>
    private static readonly Bad[] BadSubmissions =
    {
        new("a body over 256 KB", HttpStatusCode.RequestEntityTooLarge, (p, f, _) => p.Submission("score_attack", RandomNumberGenerator.GetBytes(300 * 1024))),
        new("a replay that is not base64", HttpStatusCode.BadRequest, (p, f, _) => With(p.Submission("score_attack", f.ScoreAttack), "replay", "@@not base64@@")),
        new("a replay that is no replay", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("score_attack", "hello, board"u8.ToArray(), value: 0)),
        new("a replay cut short", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("score_attack", f.ScoreAttack[..^9], value: Claim(f.ScoreAttack))),
        new("a run of the boss rush on the score attack's board", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("score_attack", f.BossRush)),
        new("a run of the score attack on the daily board", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("daily", f.ScoreAttack, day: "2026-12-23")),
        new("an attack level above its highest", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("score_attack", Edit(f.ScoreAttack, r => SetInt(r, "ATK", 100000)))),
        new("hit points the levels do not give", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("score_attack", Edit(f.ScoreAttack, r => r.Claim = r.Claim with { Hp = 1_000_000 }))),
        new("a value the replay does not claim", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("score_attack", f.ScoreAttack, value: Claim(f.ScoreAttack) + 100)),
        new("a board there is none of", HttpStatusCode.BadRequest, (p, f, _) => p.Submission("coin_rush", f.ScoreAttack)),
        new("a daily run without its day", HttpStatusCode.BadRequest, (p, f, _) => p.Submission("daily", f.Daily)),
        new("a daily run sent as another day's", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("daily", f.Daily, day: "2026-12-22")),
        new("a story stage's run on the daily board", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("daily", f.Story, day: "2026-12-23")),
        new("a daily challenge started the day before, sent as this day's", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("daily", Edit(f.Daily, r => r.StartUtc = r.StartUtc.AddDays(-1)), day: "2026-12-23")),
        new("a daily challenge played from another seed", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("daily", Edit(f.Daily, r => r.RandomState ^= 1), day: "2026-12-23")),
        new("a daily challenge played at the hero's own attack level", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("daily", Edit(f.Daily, r => SetInt(r, "ATK", 120)), day: "2026-12-23")),
        new("a daily challenge played with more allies", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("daily", Edit(f.Daily, r => SetInt(r, "getSkill", 5)), day: "2026-12-23")),
        new("a daily challenge of a day to come", HttpStatusCode.UnprocessableEntity, (p, f, _) => p.Submission("daily", f.Daily, day: "2026-12-24")),
        new("a day on a board that has none", HttpStatusCode.BadRequest, (p, f, _) => p.Submission("score_attack", f.ScoreAttack, day: "2026-12-23")),
        new("a signature that is not base64", HttpStatusCode.BadRequest, (p, f, _) => With(p.Submission("score_attack", f.ScoreAttack), "signature", "!!")),
        new("a signature of 10 bytes", HttpStatusCode.BadRequest, (p, f, _) => With(p.Submission("score_attack", f.ScoreAttack), "signature", Convert.ToBase64String(new byte[10]))),
        new("a nonce that is not one", HttpStatusCode.BadRequest, (p, f, _) => p.Submission("score_attack", f.ScoreAttack, nonce: "xyz")),
        new("another key's signature", HttpStatusCode.Unauthorized, (p, f, other) => p.Submission("score_attack", f.ScoreAttack, signer: other)),
        new("a byte of the replay changed after signing", HttpStatusCode.Unauthorized, (p, f, _) =>
            With(p.Submission("score_attack", f.ScoreAttack), "replay", Convert.ToBase64String(Edit(f.ScoreAttack, r => r.StartUtc = r.StartUtc.AddTicks(1))))),
        new("the value changed after signing", HttpStatusCode.Unauthorized, (p, f, _) =>
            With(With(p.Submission("score_attack", f.ScoreAttack), "value", Claim(f.ScoreAttack) + 1),
                "replay", Convert.ToBase64String(Edit(f.ScoreAttack, r => r.Claim = r.Claim with { Value = r.Claim.Value + 1 })))),
        new("a signature made eleven minutes ago", HttpStatusCode.Unauthorized, (p, f, _) => p.Submission("score_attack", f.ScoreAttack, at: p.Now - 11 * 60 * 1000)),
        new("a key that has no name yet", HttpStatusCode.NotFound, (p, f, other) =>
            With(p.Submission("score_attack", f.ScoreAttack, signer: other), "player", OnlineMessage.PlayerId(other.ExportSubjectPublicKeyInfo()))),
    };

    /// <summary>
    /// Only the text goes to xUnit, which can show it as the case's name; the test finds the entry
    /// again by it.
    /// </summary>
    public static TheoryData<string> BadSubmissionCases => new(BadSubmissions.Select(b => b.Why));

    /// <summary>
    /// Reads the claimed value from the header, without playing the run.
    /// </summary>
    private static long Claim(byte[] replay) { RunRecord.ReadHeader(replay, out _, out var c); return c.Value; }

    /// <summary>
    /// Changes the body it is given and returns the same one, so calls can be nested. The signature
    /// already in the body is left as it was, which makes any signed field changed here a forgery.
    /// </summary>
    private static Dictionary<string, object?> With(Dictionary<string, object?> body, string key, object? v) { body[key] = v; return body; }

    [Theory]
    [MemberData(nameof(BadSubmissionCases))]
    public async Task A_bad_submission_gets_its_status_and_nothing_is_stored(string why)
    {
        // Single throws if two entries share a text, so each Why must be unique.
        var bad = BadSubmissions.Single(b => b.Why == why);
        // The first case to get here starts the server and later ones await the same task.
        var s = await Quiet.Value;
        // A new player for each case, so no case uses up another's hourly allowance.
        using var p = new Player(s);
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        Assert.Equal(HttpStatusCode.OK, (await p.Name("Shiori")).StatusCode);
        // Counted after the naming, because that request stores a nonce of its own.
        long nonces = await s.Count("nonces");

        var r = await p.Send(bad.Body(p, f, other));

        string text = await r.Content.ReadAsStringAsync();
        // Written as True so that a failure shows the case and the server's answer, not just two
        // status codes.
        Assert.True(r.StatusCode == bad.Status, $"{why}: {(int)r.StatusCode} {text}");
        Assert.Contains("\"error\"", text);
        // Zero, not a count from before, holds only while no test stores a submission on the
        // shared server.
        Assert.Equal(0, await s.Count("submissions"));
        Assert.Equal(0, await s.Count("jobs"));
        // A refused request does not use up its nonce.
        Assert.Equal(nonces, await s.Count("nonces"));
    }

    /// <summary>
    /// Sixteen letters pass and seventeen do not. One space inside a name is kept, two are refused.
    /// Combining marks are fine after a letter, as in the Thai name, but not at the start. The
    /// escapes are a control character, a right-to-left override and a zero-width space, none of
    /// which could be seen in a listed name.
    /// </summary>
    [Theory]
    // what is sent as a name, what it is kept as (null: refused with 400)
    [InlineData("  Shiori  ", "Shiori")]
    [InlineData("栞", "栞")]
    [InlineData("Фумиаки 2", "Фумиаки 2")]
    [InlineData("ฟูมิอากิ", "ฟูมิอากิ")]
    [InlineData("abcdefghijklmnop", "abcdefghijklmnop")]
    [InlineData("abcdefghijklmnopq", null)]
    [InlineData("   ", null)]
    [InlineData("a\u0007b", null)]
    [InlineData("ab\u202Ecd", null)]
    [InlineData("a\u200Bb", null)]
    [InlineData("a  b", null)]
    [InlineData("<b>x</b>", null)]
    [InlineData("\u0301a", null)]
    public async Task A_name_is_letters_of_any_script_trimmed_and_nothing_else(string sent, string? kept)
    {
        var s = await Quiet.Value;
        using var p = new Player(s);
        // Other cases have already added players to the shared server, so the count is compared
        // with this one. Tests of one collection do not run in parallel, so nothing else changes
        // it meanwhile.
        long players = await s.Count("players");

        var r = await p.Name(sent);

        Assert.Equal(kept == null ? HttpStatusCode.BadRequest : HttpStatusCode.OK, r.StatusCode);
        if (kept == null) Assert.Equal(players, await s.Count("players"));
        else Assert.Equal(kept, (await s.Get($"/v1/players/{p.Id}")).GetProperty("name").GetString());
    }

    [Fact]
    public async Task A_name_is_taken_only_signed_by_its_own_key_once_and_a_new_name_follows_the_rows()
    {
        await using var s = await TestServer.Start(f, Wednesday);
        using var p = new Player(s);
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        // The request names p but carries the other key's signature.
        Assert.Equal(HttpStatusCode.Unauthorized, (await p.Name("Shiori", signer: other)).StatusCode);
        // Made here, not left to Name, so that the same nonce can be sent twice.
        string nonce = OnlineMessage.NewNonce();
        Assert.Equal(HttpStatusCode.OK, (await p.Name("Shiori", nonce: nonce)).StatusCode);
        // the same signed request again (someone who saw it) is refused
        Assert.Equal(HttpStatusCode.Conflict, (await p.Name("Shiori", nonce: nonce, at: p.Now)).StatusCode);
        long id = await p.Submit("score_attack", f.ScoreAttack);
        await s.Worker().RunOnce();

        // The run is already listed under the old name. The row below shows the new one with the
        // same submission id, so renaming needs no new run or check.
        Assert.Equal(HttpStatusCode.OK, (await p.Name("Fumiaki")).StatusCode);

        var row = Assert.Single((await s.Get("/v1/boards/score_attack/all")).GetProperty("rows").EnumerateArray());
        Assert.Equal("Fumiaki", row.GetProperty("name").GetString());
        Assert.Equal(id, row.GetProperty("submission").GetInt64());
        // The new name replaced the old one in the player's row; no second player was added.
        Assert.Equal(1, await s.Count("players"));
    }

    [Fact]
    public async Task Forged_runs_are_never_listed()
    {
        await using var s = await TestServer.Start(f, Wednesday);
        using var owner = new Player(s);
        using var forger = new Player(s);
        Assert.Equal(HttpStatusCode.OK, (await owner.Name("Shiori")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await forger.Name("Mallory")).StatusCode);
        // The honest run goes first, so that the copies further down have a listed run to collide
        // with.
        long real = await owner.Submit("score_attack", f.ScoreAttack);
        // the claim raised in the replay itself (and the submission made to match), and a hero made weaker than
        // the run had: both within the limits, so they are queued, and neither plays to its claim
        long raised = await forger.Submit("score_attack", Edit(f.ScoreAttack2, r => r.Claim = r.Claim with { Value = r.Claim.Value + 50 }));
        // An attack level of 1 passes the limits that 100000 fails in the table above, so only
        // playing the run again can expose it.
        long weaker = await forger.Submit("boss_rush", Edit(f.BossRush, r => SetInt(r, "ATK", 1)));
        // One honest run and two forged ones: all three were queued, and the worker counts
        // refusals too.
        Assert.Equal(3, await s.Worker().RunOnce());

        Assert.Equal("verified", (await s.Get($"/v1/submissions/{real}")).GetProperty("state").GetString());
        foreach (long id in new[] { raised, weaker })
        {
            var sub = await s.Get($"/v1/submissions/{id}");
            Assert.Equal("refused", sub.GetProperty("state").GetString());
            Assert.False(string.IsNullOrEmpty(sub.GetProperty("reason").GetString()));
            // A refused run cannot be watched either.
            await s.Get($"/v1/replays/{id}", HttpStatusCode.NotFound);
        }
        // a copy of the listed run under another key, as it is or with another date (other bytes, the same run)
        foreach (var copy in new[] { f.ScoreAttack, Edit(f.ScoreAttack, r => r.StartUtc = r.StartUtc.AddMinutes(3)) })
        {
            var r = await forger.Send(forger.Submission("score_attack", copy));
            Assert.Equal(HttpStatusCode.Conflict, r.StatusCode);
        }
        // The copies were refused on arrival and left no job behind. The one with the moved date
        // has different bytes, so a run is recognised by more than its exact file.
        Assert.Equal(0, await s.Worker().RunOnce());
        var rows = (await s.Get("/v1/boards/score_attack/all")).GetProperty("rows").EnumerateArray().ToList();
        Assert.Equal(owner.Id, Assert.Single(rows).GetProperty("player").GetString());
        Assert.Equal(0, (await s.Get("/v1/boards/boss_rush/all")).GetProperty("rows").GetArrayLength());
        // The forger has a name but no listed row, so there is no place to show rows around.
        await s.Get($"/v1/boards/score_attack/all/around/{forger.Id}", HttpStatusCode.NotFound);
    }

    [Fact]
    public async Task A_key_sending_more_than_its_hour_allows_gets_429_and_the_daily_challenge_takes_one_try()
    {
        // With two an hour, the daily run is the first and the score attack the second, and the
        // boss rush is one too many.
        await using var s = await TestServer.Start(f, Wednesday, perHour: 2);
        using var p = new Player(s);
        Assert.Equal(HttpStatusCode.OK, (await p.Name("Shiori")).StatusCode);
        await p.Submit("daily", f.Daily, day: "2026-12-23");
        // another try of the same day's challenge (another run of it: the built-in player's) is not counted
        var second = await p.Send(p.Submission("daily", Edit(f.Daily, r => r.Autoplay = !r.Autoplay), day: "2026-12-23"));
        // The flipped Autoplay makes this a different run, so it is the one-try rule that answers
        // and not the check for copies.
        Assert.Equal(HttpStatusCode.Conflict, second.StatusCode);
        // If the refused second try had counted, this would be the third within the hour and get
        // 429.
        await p.Submit("score_attack", f.ScoreAttack);

        var third = await p.Send(p.Submission("boss_rush", f.BossRush));
        Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
        // Neither the 409 nor the 429 left a row.
        Assert.Equal(2, await s.Count("submissions"));
        // an hour later the key may send again
        s.Clock.Now += TimeSpan.FromMinutes(61);
        // The same run that got 429 is now accepted, so that refusal did not mark it as already
        // sent.
        await p.Submit("boss_rush", f.BossRush);
    }
}
