using Inkdash.Content;
using Inkdash.Engine.Services;
using Inkdash.Replay;
using Inkdash.Scenes;

namespace Inkdash.Services;

/// <summary>What a check of a replay found: whether it ran (false: the checker could not start, stopped or took too
/// long, and nothing is known of the replay), and the result it reproduced (null: none, <see cref="Why"/> says why).</summary>
public readonly record struct ReplayVerdict(bool Ran, RunResult? Result, string Why);

/// <summary>Runs replays to check them, where the game's own state cannot be touched (a process of its own on the
/// desktop). <see cref="Poll"/> hands finished checks to their callbacks on the game's thread.</summary>
public interface IReplayVerifier
{
    void Verify(byte[] replay, Action<ReplayVerdict> done);
    void Poll();
}

/// <summary>
/// A leaderboard service of our own: sign-in always succeeds here (unless <see cref="SignInWorks"/> is turned off),
/// scores go into a table (the save's own table on the desktop), and its screens are drawn by the game
/// (<see cref="LeaderboardScreen"/>): the top 10 of a board with their dates and status levels, the best one
/// highlighted.
///
/// A score counts only with the replay of its run: it is kept as pending; a replay that is not one of that board's
/// stage, starts outside the game's limits or claims another value is refused at once (<see cref="RunRecord.Validate"/>);
/// the others are run by the verifier, and only a replay that reproduces the score exactly (value, hit points and
/// frame of the result) makes it verified, with a digest of every field of the row. A check that did not run (the
/// checker could not start, stopped, took too long) leaves the row as it was, to be checked at the next start;
/// only a check that ran and disagreed refuses. A board shows verified rows only, and only those whose digest
/// still matches the row and whose replay has been run again in this session (rows verified before are checked
/// once more the first time a board is read; they appear as their checks pass), one row per replay. So a row
/// written or edited in the save by hand cannot place a score.
/// </summary>
public sealed class LocalLeaderboards : ILeaderboards
{
    public const int Shown = 10;
    /// <summary>How far a row's date may lie from its replay's start: a run is reported at its result, after it
    /// started and well within a day of it.</summary>
    private static readonly TimeSpan DateEarly = TimeSpan.FromMinutes(1), DateLate = TimeSpan.FromDays(1);

    public ILeaderboardTable Table { get; }
    /// <summary>Runs the replays; without one, scores stay pending.</summary>
    public IReplayVerifier? Verifier { get; set; }
    /// <summary>Something on a board changed (a check passed or failed): an open screen reads its boards again.</summary>
    public event Action? Changed;
    /// <summary>A run's score was kept with its replay (the desktop keeps the latest replay as a file).</summary>
    public event Action<byte[]>? RunKept;
    /// <summary>The rows whose replays were run again in this session and reproduced them, by row id.</summary>
    private readonly Dictionary<long, Confirmed> _confirmed = new();
    private readonly HashSet<long> _checking = new();
    /// <summary>Rows already said in the log not to be listed (once a session each).</summary>
    private readonly HashSet<long> _noted = new();
    private readonly HashSet<string> _listed = new();
    private readonly List<LeaderboardRow> _rows = new();
    /// <summary>Whether a sign-in succeeds (off stands for a player who cancels the sign-in).</summary>
    public bool SignInWorks { get; set; } = true;
    public bool Authenticated { get; private set; }
    public bool Initialized { get; private set; }
    public bool Active { get; private set; }
    private LeaderboardScreen? _screen;

    /// <summary>A row proved in this session: the digest it was given, its replay, the status levels it was played at.</summary>
    private sealed record Confirmed(string Digest, string ReplayKey, (int Atk, int Def, int Hp) Levels);

    public LocalLeaderboards(ILeaderboardTable? table = null, IReplayVerifier? verifier = null)
    {
        Table = table ?? new MemoryLeaderboardTable();
        Verifier = verifier;
    }

    public void Initialize() => Initialized = true;
    public void Activate() => Active = true;

    public void Authenticate(Action<bool> done)
    {
        Authenticated = SignInWorks;
        Platform.Log.Info(Authenticated ? "leaderboards: signed in (local player)" : "leaderboards: sign-in failed");
        done(Authenticated);
    }

    public void ReportScore(long score, string boardId, Action<bool>? done = null)
    {
        if (!Authenticated)
        {
            Platform.Log.Info($"leaderboards: {score} to {boardId} not kept: not signed in");
            done?.Invoke(false);
            return;
        }
        Platform.Log.Info($"leaderboards: {score} to {boardId} not kept: no replay to prove it");
        done?.Invoke(false);
    }

    public void ReportRun(long score, string boardId, byte[] replay, Action<bool>? done = null)
    {
        if (!Authenticated)
        {
            Platform.Log.Info($"leaderboards: {score} to {boardId} not kept: not signed in");
            done?.Invoke(false);
            return;
        }
        // the whole replay is read by the check; here only what it claims
        if (!RunRecord.ReadHeader(replay, out int stage, out var claim) || claim.Value != score || !ServiceIds.BoardOfStage(stage, boardId))
        {
            Platform.Log.Info($"leaderboards: {score} to {boardId} refused: its replay is not one of that score on that board");
            done?.Invoke(false);
            return;
        }
        var now = Platform.Clock.UtcNow;
        long id = Table.AddRun(boardId, new LeaderboardEntry(score, now), replay);
        Platform.Log.Info($"leaderboards: {score} to {boardId} pending until its replay ({replay.Length} bytes) is checked");
        RunKept?.Invoke(replay);
        Check(new LeaderboardRow(id, boardId, score, now, replay, LeaderboardRowState.Pending, null));
        done?.Invoke(true);
    }

    /// <summary>Sends every row still pending (reported in an earlier session that ended before its check) to the verifier.</summary>
    public void CheckPending()
    {
        Table.Rows(null, _rows);
        foreach (var row in _rows)
            if (row.State == LeaderboardRowState.Pending) Check(row);
    }

    /// <summary>Hands finished checks to their rows (the host calls it before each frame).</summary>
    public void Poll() => Verifier?.Poll();

    /// <summary>Why a row cannot be a run of its board, read from the row and its replay without running it (null
    /// when only running the replay can tell).</summary>
    public static string? Refusal(LeaderboardRow row, out RunRecord? rec)
    {
        rec = null;
        if (row.Replay == null) return "it has no replay";
        rec = RunRecord.Decode(row.Replay, out string? error);
        if (rec == null) return "its replay cannot be read: " + error;
        if (rec.Validate(row.Board) is { } why) return why;
        if (rec.Claim.Value != row.Score) return $"its replay claims {rec.Claim.Value}";
        if (row.Utc < rec.StartUtc - DateEarly || row.Utc > rec.StartUtc + DateLate)
            return $"its date {row.Utc:yyyy-MM-dd HH:mm} UTC does not follow from its run, started {rec.StartUtc:yyyy-MM-dd HH:mm} UTC";
        return null;
    }

    private void Check(LeaderboardRow row)
    {
        if (Verifier == null || !_checking.Add(row.Id)) return;
        if (Refusal(row, out var rec) is { } why)
        {
            _checking.Remove(row.Id);
            Table.SetVerdict(row.Id, LeaderboardRowState.Refused, null);
            Platform.Log.Warn($"leaderboards: {row.Score} on {row.Board} refused: {why}");
            Changed?.Invoke();
            return;
        }
        var replay = row.Replay!;
        var claim = rec!.Claim;
        var levels = rec.StatusLevels;
        Verifier.Verify(replay, verdict =>
        {
            _checking.Remove(row.Id);
            if (!verdict.Ran)
            {
                // nothing was learnt: the row stays as it was and is checked again at the next start
                Platform.Log.Warn($"leaderboards: {row.Score} on {row.Board} stays {(row.State == LeaderboardRowState.Verified ? "unlisted" : "pending")}: its check did not run ({verdict.Why})");
                return;
            }
            if (verdict.Result is { } r && r == claim)
            {
                string digest = RunRecord.Digest(row.Board, row.Score, row.Utc, replay);
                Table.SetVerdict(row.Id, LeaderboardRowState.Verified, digest);
                _confirmed[row.Id] = new Confirmed(digest, RunRecord.ReplayKey(replay), levels);
                Platform.Log.Info($"leaderboards: {row.Score} on {row.Board} verified by its replay");
            }
            else
            {
                Table.SetVerdict(row.Id, LeaderboardRowState.Refused, null);
                string got = verdict.Result is { } g ? $"it gave {g.Value}, {g.Hp} HP at frame {g.Frame}" : verdict.Why;
                Platform.Log.Warn($"leaderboards: {row.Score} on {row.Board} refused: its replay does not reproduce it ({got})");
            }
            Changed?.Invoke();
        });
    }

    /// <summary>The best verified rows of a board, highest first (of equal scores the earlier), one per replay (of
    /// copies of one run the first kept): the rows a board shows. Rows whose check has not been repeated in this
    /// session are sent for it and left out until it passes.</summary>
    public void Board(string boardId, int count, List<LeaderboardRow> into)
    {
        into.Clear();
        _listed.Clear();
        Table.Rows(boardId, _rows);
        foreach (var row in _rows)
        {
            if (row.Board != boardId || row.State != LeaderboardRowState.Verified || row.Replay == null || row.Digest == null) continue;
            string digest = RunRecord.Digest(row.Board, row.Score, row.Utc, row.Replay);
            if (_confirmed.TryGetValue(row.Id, out var c))
            {
                if (c.Digest == row.Digest && digest == row.Digest && _listed.Add(c.ReplayKey)) into.Add(row);
                continue;
            }
            // verified in an earlier session: run again, if the row is still the one that was verified
            if (row.Digest == digest || row.Digest == RunRecord.OlderDigest(row.Board, row.Score, row.Replay)) Check(row);
            else if (_noted.Add(row.Id)) Platform.Log.Warn($"leaderboards: {row.Score} on {row.Board} not listed: the row was changed after its check");
        }
        into.Sort((a, b) => { int c = b.Score.CompareTo(a.Score); return c != 0 ? c : a.Utc.CompareTo(b.Utc); });
        if (into.Count > count) into.RemoveRange(count, into.Count - count);
    }

    /// <summary>The status levels a listed row's run was played at (attack, defence, hit points).</summary>
    public (int Atk, int Def, int Hp)? LevelsOf(LeaderboardRow row) => _confirmed.TryGetValue(row.Id, out var c) ? c.Levels : null;

    /// <summary>The shown row's replay, ready to watch (null when it cannot be read).</summary>
    public static RunRecord? Replay(LeaderboardRow row) => row.Replay == null ? null : RunRecord.Decode(row.Replay, out _);

    public void ShowBoard(string boardId) => Screen().Open(new[] { boardId });

    public void ShowAllBoards() => Screen().Open(ServiceIds.AndroidBoards);

    /// <summary>The screen now on the page, or null.</summary>
    public LeaderboardScreen? OpenScreen => _screen != null && !_screen.GameObject.IsDestroyed && _screen.IsOpen ? _screen : null;

    private LeaderboardScreen Screen()
    {
        var w = Platform.World;
        if (_screen == null || _screen.GameObject.IsDestroyed || _screen.World != w)
            _screen = LeaderboardScreen.Create(w, this);
        return _screen;
    }
}

/// <summary>Leaderboard scores in memory (tests, and a save that cannot be written).</summary>
public sealed class MemoryLeaderboardTable : ILeaderboardTable
{
    private readonly List<LeaderboardRow> _rows = new();

    public void Add(string boardId, LeaderboardEntry entry) =>
        _rows.Add(new LeaderboardRow(_rows.Count + 1, boardId, entry.Score, entry.Utc, null, LeaderboardRowState.Pending, null));

    public long AddRun(string boardId, LeaderboardEntry entry, byte[] replay)
    {
        _rows.Add(new LeaderboardRow(_rows.Count + 1, boardId, entry.Score, entry.Utc, (byte[])replay.Clone(), LeaderboardRowState.Pending, null));
        return _rows.Count;
    }

    public void SetVerdict(long id, LeaderboardRowState state, string? digest)
    {
        if (id >= 1 && id <= _rows.Count) _rows[(int)id - 1] = _rows[(int)id - 1] with { State = state, Digest = digest };
    }

    public void Rows(string? boardId, List<LeaderboardRow> into)
    {
        into.Clear();
        foreach (var r in _rows) if (boardId == null || r.Board == boardId) into.Add(r);
    }

    /// <summary>Puts a row in by hand, as an edited save would (tests).</summary>
    public void Put(LeaderboardRow row) => _rows.Add(row with { Id = _rows.Count + 1 });

    public void Top(string boardId, int count, List<LeaderboardEntry> into)
    {
        into.Clear();
        foreach (var r in _rows) if (r.Board == boardId) into.Add(new LeaderboardEntry(r.Score, r.Utc));
        into.Sort(Order);
        if (into.Count > count) into.RemoveRange(count, into.Count - count);
    }

    /// <summary>Highest score first; of equal scores the earlier.</summary>
    public static int Order(LeaderboardEntry a, LeaderboardEntry b)
    {
        int c = b.Score.CompareTo(a.Score);
        return c != 0 ? c : a.Utc.CompareTo(b.Utc);
    }
}
