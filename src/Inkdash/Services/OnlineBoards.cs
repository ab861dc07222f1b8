namespace Inkdash.Services;

/// <summary>Where a result sent to the online boards stands, as the player sees it.</summary>
public enum OnlineSendState { Waiting, Sent, Verified, Refused }

/// <summary>One counted result in the outbox: kept until the server has given its verdict.</summary>
public sealed class OutboxEntry
{
    public string Board = "";
    /// <summary>The daily challenge's day (yyyy-MM-dd); empty on the other boards.</summary>
    public string Day = "";
    public long Value;
    public byte[] Replay = Array.Empty<byte>();
    public OnlineSendState State;
    /// <summary>The server's reason for a refusal, or the last failure while waiting.</summary>
    public string? Reason;
    public long Submission;
    public int Tries;
    public DateTime NextTryUtc;
}

/// <summary>A row of an online board.</summary>
public sealed record OnlineRow(long Rank, string Player, string Name, long Value, long Submission);

/// <summary>A page of an online board: its rows, the cursor of the next page (null on the last), and the player's
/// own row when the page was asked for around it.</summary>
public sealed record OnlinePage(IReadOnlyList<OnlineRow> Rows, string? Next, OnlineRow? Own);

/// <summary>
/// The online boards as the game sees them. Nothing here waits: a result is put in the outbox (kept across
/// sessions) and sent in the background; reads answer later through their callbacks, on the game's thread, from
/// <see cref="Poll"/>, with null when the server could not be read (absent, slow, garbage). Periods are the
/// server's: "all", "week/current", "week/2026-12-21", "day/today", "day/2026-12-23".
/// </summary>
public interface IOnlineBoards
{
    /// <summary>Puts a counted result in the outbox; it is sent in the background, again later when it fails.</summary>
    void Report(string board, string day, long value, byte[] replay);
    /// <summary>The outbox as it stands (a copy).</summary>
    IReadOnlyList<OutboxEntry> Outbox { get; }
    /// <summary>Hands finished answers to their callbacks; called once a frame, returns at once.</summary>
    void Poll();
    void ReadBoard(string board, string period, string? cursor, Action<OnlinePage?> done);
    void ReadAround(string board, string period, Action<OnlinePage?> done);
    /// <summary>The replay of a listed run (null when it cannot be had).</summary>
    void Watch(long submission, Action<byte[]?> done);
    /// <summary>A new display name, sent before the next result.</summary>
    void Rename(string name);
}

/// <summary>The online boards turned off: nothing is sent, every read answers null.</summary>
public sealed class NoOnlineBoards : IOnlineBoards
{
    private readonly Queue<Action> _answers = new();
    public void Report(string board, string day, long value, byte[] replay) { }
    public IReadOnlyList<OutboxEntry> Outbox => Array.Empty<OutboxEntry>();
    public void Poll() { while (_answers.Count > 0) _answers.Dequeue()(); }
    public void ReadBoard(string board, string period, string? cursor, Action<OnlinePage?> done) => _answers.Enqueue(() => done(null));
    public void ReadAround(string board, string period, Action<OnlinePage?> done) => _answers.Enqueue(() => done(null));
    public void Watch(long submission, Action<byte[]?> done) => _answers.Enqueue(() => done(null));
    public void Rename(string name) { }
}
