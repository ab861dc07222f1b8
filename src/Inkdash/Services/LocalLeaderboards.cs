using Inkdash.Content;
using Inkdash.Engine.Services;
using Inkdash.Scenes;

namespace Inkdash.Services;

/// <summary>What a check of a replay found: whether it ran, and the result it reproduced.</summary>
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
/// (<see cref="LeaderboardScreen"/>): the top 10 of a board with their dates, the best one highlighted.
///
/// A score counts only with the replay of its run: it is kept as pending, its replay is run by the verifier, and
/// only a replay that reproduces the score exactly (value, hit points and frame of the result) makes it verified.
/// A board shows verified rows only, and only those whose digest still matches their value and replay, whose
/// replay still claims that value for that board, and whose replay has been run again in this session (rows
/// verified before are checked once more the first time a board is read; they appear as their checks pass).
/// So a row written or edited in the save by hand cannot place a score.
/// </summary>
public sealed class LocalLeaderboards : ILeaderboards
{
    public const int Shown = 10;

    public ILeaderboardTable Table { get; }
    /// <summary>Runs the replays; without one, scores stay pending.</summary>
    public IReplayVerifier? Verifier { get; set; }
    /// <summary>Something on a board changed (a check passed or failed): an open screen reads its boards again.</summary>
    public event Action? Changed;
    /// <summary>A run's score was kept with its replay (the desktop keeps the latest replay as a file).</summary>
    public event Action<byte[]>? RunKept;
    private readonly HashSet<string> _confirmed = new();
    private readonly HashSet<long> _checking = new();
    private readonly List<LeaderboardRow> _rows = new();
    /// <summary>Whether a sign-in succeeds (off stands for a player who cancels the sign-in).</summary>
    public bool SignInWorks { get; set; } = true;
    public bool Authenticated { get; private set; }
    public bool Initialized { get; private set; }
    public bool Active { get; private set; }
    private LeaderboardScreen? _screen;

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
        long id = Table.AddRun(boardId, new LeaderboardEntry(score, Platform.Clock.UtcNow), replay);
        Platform.Log.Info($"leaderboards: {score} to {boardId} pending until its replay ({replay.Length} bytes) is checked");
        RunKept?.Invoke(replay);
        Check(new LeaderboardRow(id, boardId, score, Platform.Clock.UtcNow, replay, LeaderboardRowState.Pending, null));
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

    private void Check(LeaderboardRow row)
    {
        if (Verifier == null || !_checking.Add(row.Id)) return;
        if (row.Replay == null)
        {
            _checking.Remove(row.Id);
            Table.SetVerdict(row.Id, LeaderboardRowState.Refused, null);
            return;
        }
        var replay = row.Replay;
        Verifier.Verify(replay, verdict =>
        {
            _checking.Remove(row.Id);
            bool ok = verdict.Ran && verdict.Result is { } r && RunRecord.ReadHeader(replay, out _, out var claim) && r == claim && r.Value == row.Score;
            if (ok)
            {
                string digest = RunRecord.Digest(row.Board, row.Score, replay);
                Table.SetVerdict(row.Id, LeaderboardRowState.Verified, digest);
                _confirmed.Add(digest);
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

    /// <summary>The best verified rows of a board, highest first (of equal scores the earlier): the rows a board
    /// shows. Rows whose check has not been repeated in this session are sent for it and left out until it passes.</summary>
    public void Board(string boardId, int count, List<LeaderboardRow> into)
    {
        into.Clear();
        Table.Rows(boardId, _rows);
        foreach (var row in _rows)
        {
            if (row.State != LeaderboardRowState.Verified || row.Replay == null || row.Digest == null) continue;
            if (row.Digest != RunRecord.Digest(row.Board, row.Score, row.Replay)) continue;
            if (_confirmed.Contains(row.Digest)) { into.Add(row); continue; }
            if (!RunRecord.ReadHeader(row.Replay, out int stage, out var claim) || claim.Value != row.Score || !ServiceIds.BoardOfStage(stage, boardId)) continue;
            Check(row);
        }
        into.Sort((a, b) => { int c = b.Score.CompareTo(a.Score); return c != 0 ? c : a.Utc.CompareTo(b.Utc); });
        if (into.Count > count) into.RemoveRange(count, into.Count - count);
    }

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
