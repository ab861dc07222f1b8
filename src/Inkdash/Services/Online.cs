using Inkdash.Content;
using Inkdash.Home;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Services;

/// <summary>
/// The online boards as the game uses them, only while the player has turned them on in the options: counted
/// results of the boss rush, the score attack and the daily challenge go to the client's outbox (sent in the
/// background), and the daily tries kept in the save while it was off follow them. Off, nothing is made, sent or
/// read. The client is made on first use by <see cref="Connect"/> (the desktop's HTTP client; tests an in-memory one).
/// </summary>
public static class Online
{
    /// <summary>Makes the client for a server address and a display name.</summary>
    public static Func<string, string, IOnlineBoards> Connect { get; set; } = (_, _) => new NoOnlineBoards();

    private static IOnlineBoards? _client;
    private static string? _clientServer;

    // a new game (or a replay taking the page) lets the client go; the next use makes it again from its kept key
    // and outbox, so nothing waiting is lost
    static Online() => GameState.ResetSingletons += Drop;

    /// <summary>The client while the boards are on (null while off).</summary>
    public static IOnlineBoards? Client
    {
        get
        {
            if (!Option.OnlineBoards) return null;
            if (_client == null || _clientServer != Option.OnlineServer)
            {
                Drop();
                _client = Connect(Option.OnlineServer, Option.OnlineName);
                _clientServer = Option.OnlineServer;
            }
            return _client;
        }
    }

    /// <summary>Forgets the client (a new server, a new game).</summary>
    public static void Drop()
    {
        (_client as IDisposable)?.Dispose();
        _client = null;
        _clientServer = null;
    }

    /// <summary>Hands finished answers to their callbacks; nothing while off.</summary>
    public static void Poll()
    {
        if (Option.OnlineBoards) _client?.Poll();
    }

    /// <summary>The server's name of a game board and the day (yyyy-MM-dd) of a daily one; null for a board the
    /// server has none of.</summary>
    public static (string board, string day)? ServerBoard(string boardId)
    {
        if (ServiceIds.BoardOfStage(StageNum.BossRush, boardId)) return (OnlineMessage.BossRush, "");
        if (ServiceIds.BoardOfStage(StageNum.ScoreAttack, boardId)) return (OnlineMessage.ScoreAttack, "");
        if (ServiceIds.DayOfDailyBoard(boardId) is { } d) return (OnlineMessage.Daily, d.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>A counted result of the boss rush or the score attack, with its replay.</summary>
    public static void Report(string boardId, long value, byte[] replay)
    {
        if (Client is not { } c || ServerBoard(boardId) is not { } b) return;
        c.Report(b.board, b.day, value, replay);
    }

    /// <summary>Moves the daily tries kept in the save into the client's outbox (which keeps them until a verdict).</summary>
    public static void SendDailyOutbox()
    {
        if (Client is not { } c) return;
        var save = Platform.Store;
        var kept = DailyChallenge.Outbox(save);
        if (kept.Count == 0) return;
        foreach (var e in kept)
            if (ServerBoard(e.Board) is { } b) c.Report(b.board, b.day, e.Value, e.Replay);
        for (int i = kept.Count - 1; i >= 0; i--) DailyChallenge.RemoveFromOutbox(save, i);
    }

    /// <summary>The newest entry of the client's outbox for a server board (null: none, or off).</summary>
    public static OutboxEntry? Latest(string board)
    {
        if (Client is not { } c) return null;
        var list = c.Outbox;
        for (int i = list.Count - 1; i >= 0; i--) if (list[i].Board == board) return list[i];
        return null;
    }

    /// <summary>A generated display name ("Reader 1234"; the server takes letters, digits and single spaces).</summary>
    public static string NewName(int number, bool english) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, OnlineTexts.DefaultName.Get(english), number);

    /// <summary>Text kept in a fixed-length int array (UTF-16 units, 0 after the end).</summary>
    public static int[] Pack(string s, int length)
    {
        var a = new int[length];
        for (int i = 0; i < Math.Min(s.Length, length); i++) a[i] = s[i];
        return a;
    }

    public static string Unpack(int[] a)
    {
        var chars = new char[a.Length];
        int n = 0;
        foreach (int v in a)
        {
            if (v <= 0 || v > 0xFFFF) break;
            chars[n++] = (char)v;
        }
        return new string(chars, 0, n);
    }
}
