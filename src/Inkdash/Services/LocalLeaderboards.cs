using Inkdash.Content;
using Inkdash.Engine.Services;
using Inkdash.Scenes;

namespace Inkdash.Services;

/// <summary>
/// A leaderboard service of our own: sign-in always succeeds here (unless <see cref="SignInWorks"/> is turned off),
/// scores go into a table (the save's own table on the desktop), and its screens are drawn by the game
/// (<see cref="LeaderboardScreen"/>): the top 10 of a board with their dates, the best one highlighted.
/// </summary>
public sealed class LocalLeaderboards : ILeaderboards
{
    public const int Shown = 10;

    public ILeaderboardTable Table { get; }
    /// <summary>Whether a sign-in succeeds (off stands for a player who cancels the sign-in).</summary>
    public bool SignInWorks { get; set; } = true;
    public bool Authenticated { get; private set; }
    public bool Initialized { get; private set; }
    public bool Active { get; private set; }
    private LeaderboardScreen? _screen;

    public LocalLeaderboards(ILeaderboardTable? table = null) => Table = table ?? new MemoryLeaderboardTable();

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
        Table.Add(boardId, new LeaderboardEntry(score, Platform.Clock.UtcNow));
        done?.Invoke(true);
    }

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
    private readonly Dictionary<string, List<LeaderboardEntry>> _boards = new();

    public void Add(string boardId, LeaderboardEntry entry)
    {
        if (!_boards.TryGetValue(boardId, out var list)) _boards[boardId] = list = new List<LeaderboardEntry>();
        list.Add(entry);
    }

    public void Top(string boardId, int count, List<LeaderboardEntry> into)
    {
        into.Clear();
        if (!_boards.TryGetValue(boardId, out var list)) return;
        into.AddRange(list);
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
