using System.Globalization;
using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Replay;
using Inkdash.Services;

namespace Inkdash.Scenes;

/// <summary>
/// The local leaderboard screen: one or two boards side by side, each with its top 10 (place, value, date over the
/// status levels the run was played at, and a button that plays the run's replay), the best entry on a gold band. Only scores their replays have proved are
/// listed; the screen fills in as checks pass. A layer above the scenes that lives across scene loads; the × or Esc
/// closes it, and so do Enter and Space (its Close button is the default).
/// </summary>
public sealed class LeaderboardScreen : Component
{
    public const int MaxBoards = 2;

    public LocalLeaderboards Service = null!;
    public GameObject Panel = null!;
    public Label Title = null!;
    public readonly GameObject[] Boards = new GameObject[MaxBoards];
    public readonly Label[] BoardTitles = new Label[MaxBoards];
    public readonly Label[] Empty = new Label[MaxBoards];
    public readonly GameObject[] Best = new GameObject[MaxBoards];
    public readonly Label[,] Places = new Label[MaxBoards, LocalLeaderboards.Shown];
    public readonly Label[,] Values = new Label[MaxBoards, LocalLeaderboards.Shown];
    public readonly Label[,] Dates = new Label[MaxBoards, LocalLeaderboards.Shown];
    public readonly Label[,] Levels = new Label[MaxBoards, LocalLeaderboards.Shown];
    public readonly GameObject[,] Watch = new GameObject[MaxBoards, LocalLeaderboards.Shown];
    private readonly List<LeaderboardRow> _entries = new();
    private readonly LeaderboardRow?[,] _shown = new LeaderboardRow?[MaxBoards, LocalLeaderboards.Shown];
    private bool _listening;

    /// <summary>The tabs: the boards of this machine, then the online boards' all-time, this week and today's
    /// daily challenge.</summary>
    public enum BoardTab { Local, OnlineAll, OnlineWeek, Daily }
    public const int TabCount = 4;
    public BoardTab Tab { get; private set; }
    public readonly Picture[] Tabs = new Picture[TabCount];
    /// <summary>Each board's line of where the player's last sent run stands.</summary>
    public readonly Label[] Status = new Label[MaxBoards];
    private readonly OnlinePage?[] _top = new OnlinePage?[MaxBoards], _around = new OnlinePage?[MaxBoards];
    private readonly int[] _answers = new int[MaxBoards];
    private readonly OnlineRow?[,] _online = new OnlineRow?[MaxBoards, LocalLeaderboards.Shown];
    private int _asked;
    private int _statusFrames;

    /// <summary>The boards on the screen now.</summary>
    public string[] ShownBoards { get; private set; } = Array.Empty<string>();
    public bool IsOpen => Panel.LocalScale.X != 0f;

    private const float RowStep = 60, WindowHeight = 1140;
    /// <summary>A board's name under the window's inner frame line, a clear gap between them; the rows start under it.</summary>
    public const float BoardTitleSize = 56, BoardTitleGap = 10;
    public static readonly float BoardTitleY = Ui.FrameTop(WindowHeight) - BoardTitleGap - BoardTitleSize / 2;
    private static readonly float RowTop = BoardTitleY - BoardTitleSize / 2 - 36;

    public static LeaderboardScreen Create(World w, LocalLeaderboards service)
    {
        var root = w.Create("LeaderboardLayer");
        root.SortOrder = Presentation.Layers.Leaderboard;
        w.DontDestroyOnLoad(root);
        var s = new LeaderboardScreen { Service = service };
        var panel = Ui.Node(w, root, "LeaderboardScreen");
        var cover = Ui.Cover(w, panel, "LeaderboardMask", Color4.Ink.WithAlpha(0.55f));
        cover.GameObject.AddComponent<Button>().Shortcuts = AdOverlay.SwallowedKeys;
        Ui.Pic(w, panel, "LeaderboardWindow", "ui/window", 0, 0, 2200, WindowHeight, raycast: true);
        s.Title = Ui.Header(w, panel, "LeaderboardTitle", Texts.Ranking, WindowHeight);
        for (int b = 0; b < MaxBoards; b++)
        {
            var board = Ui.Node(w, panel, "Board" + b);
            s.BoardTitles[b] = Ui.Text(w, board, "Board" + b + "Title", "", 0, BoardTitleY, BoardTitleSize, Color4.FromHex(0x7a3e2b));
            var best = Ui.Pic(w, board, "Board" + b + "Best", "ui/mask", 0, RowTop, 900, 58, Color4.FromHex(0xf3cf63).WithAlpha(0.85f));
            Ui.Pic(w, best.GameObject, "Star", "ui/star_gold", -410, 0, 54, 54);
            s.Best[b] = best.GameObject;
            for (int r = 0; r < LocalLeaderboards.Shown; r++)
            {
                float y = RowTop - r * RowStep - 4;
                s.Places[b, r] = Ui.Text(w, board, $"Board{b}Row{r}Place", "", -370, y, 44, align: TextAlign.Left);
                s.Values[b, r] = Ui.Text(w, board, $"Board{b}Row{r}Value", "", -60, y, 44, align: TextAlign.Right);
                // the date over the levels the run was played at, so a score is read with them
                s.Dates[b, r] = Ui.Text(w, board, $"Board{b}Row{r}Date", "", -30, y + 13, 30, align: TextAlign.Left);
                s.Levels[b, r] = Ui.Text(w, board, $"Board{b}Row{r}Levels", "", -30, y - 15, 28, Color4.FromHex(0x6b5a4a), TextAlign.Left);
                int bb = b, rr = r;
                var watch = Ui.Button(w, board, $"Board{b}Row{r}Watch", "ui/button_blue", 395, y + 4, 130, 54, () => s.WatchRow(bb, rr), Texts.RankingWatch, 38, Color4.FromHex(0xfff6e4));
                // the caption sits in the middle of this low button
                foreach (var c in watch.GameObject.Children) if (c.Name == "Caption") c.LocalPosition = new Vec3(0, -2, 0);
                watch.GameObject.LocalScale = Vec3.Zero;
                s.Watch[b, r] = watch.GameObject;
            }
            s.Empty[b] = Ui.Text(w, board, "Board" + b + "Empty", Texts.RankingEmpty.ToString(), 0, 100, 52, box: 960);
            s.Status[b] = Ui.Text(w, board, "Board" + b + "Status", "", 0, RowTop - LocalLeaderboards.Shown * RowStep + 15, 34, Color4.FromHex(0x6b5a4a), box: 1000);
            s.Boards[b] = board;
        }
        Ui.Button(w, panel, "LeaderboardClose", "ui/close", 1000, Ui.HeaderY(WindowHeight), 130, 130, s.Close, shortcuts: new[] { Key.Escape, Key.PadB });
        Ui.Button(w, panel, "LeaderboardOk", "ui/button", 0, -440, 520, 140, s.Close, Texts.Close, 60, null, Key.Enter, Key.Space, Key.PadA);
        Loc[] tabTexts = { OnlineTexts.TabLocal, OnlineTexts.TabAll, OnlineTexts.TabWeek, OnlineTexts.TabDaily };
        float[] tabX = { -960, -690, 690, 960 };
        for (int t = 0; t < TabCount; t++)
        {
            var tab = (BoardTab)t;
            s.Tabs[t] = Ui.Button(w, panel, "LeaderboardTab" + tab, t == 0 ? "ui/tab_on" : "ui/tab", tabX[t], -478, 260, 90, () => s.ShowTab(tab), tabTexts[t], 40)
                .GameObject.GetComponent<Picture>()!;
        }
        panel.LocalScale = Vec3.Zero;
        s.Panel = panel;
        root.AddComponent(s);
        return s;
    }

    /// <summary>Shows these boards (one in the middle, or two side by side), read from the table now, on the
    /// local tab.</summary>
    public void Open(string[] boards)
    {
        if (!_listening) { Service.Changed += Refresh; _listening = true; }
        int n = Math.Min(boards.Length, MaxBoards);
        ShownBoards = boards[..n];
        Tab = BoardTab.Local;
        ShowLocal();
    }

    /// <summary>A tab was pressed: its boards are shown (the online ones are read, and fill in when they answer).</summary>
    public void ShowTab(BoardTab tab)
    {
        if (!IsOpen) return;
        if (tab != Tab) SEManager.UI(0);
        Tab = tab;
        if (tab == BoardTab.Local) ShowLocal();
        else AskOnline();
    }

    private void ShowTabs()
    {
        for (int t = 0; t < TabCount; t++) Tabs[t].Sprite = (int)Tab == t ? "ui/tab_on" : "ui/tab";
    }

    private void ShowLocal()
    {
        int n = ShownBoards.Length;
        var boards = ShownBoards;
        bool english = Platform.English;
        ShowTabs();
        Title.Text = Texts.Ranking.Get(english);
        var offset = Platform.Clock.LocalNow - Platform.Clock.UtcNow;
        for (int b = 0; b < MaxBoards; b++)
        {
            bool used = b < n;
            Boards[b].LocalScale = used ? Vec3.One : Vec3.Zero;
            if (!used) continue;
            Boards[b].LocalPosition = new Vec3(n == 1 ? 0 : (b == 0 ? -520 : 520), 0, 0);
            string id = boards[b];
            BoardTitles[b].Text = ServiceIds.BoardTitle(id).Get(english);
            Service.Board(id, LocalLeaderboards.Shown, _entries);
            Empty[b].Text = Texts.RankingEmpty.Get(english);
            Empty[b].GameObject.LocalScale = _entries.Count == 0 ? Vec3.One : Vec3.Zero;
            Best[b].LocalScale = _entries.Count > 0 ? Vec3.One : Vec3.Zero;
            for (int r = 0; r < LocalLeaderboards.Shown; r++)
            {
                bool has = r < _entries.Count;
                Places[b, r].Text = has ? string.Format(Texts.RankingPlace.Get(english), r + 1) : "";
                Values[b, r].Text = has ? Value(_entries[r].Score, id, english) : "";
                Dates[b, r].Text = has ? (_entries[r].Utc + offset).ToString("yyyy/MM/dd", CultureInfo.InvariantCulture) : "";
                Levels[b, r].Text = has && Service.LevelsOf(_entries[r]) is { } lv
                    ? string.Format(CultureInfo.InvariantCulture, Texts.RankingLevels.Get(english), lv.Atk, lv.Def, lv.Hp) : "";
                _shown[b, r] = has ? _entries[r] : null;
                _online[b, r] = null;
                Watch[b, r].LocalScale = has ? Vec3.One : Vec3.Zero;
            }
        }
        ShowStatus();
        Panel.LocalScale = Vec3.One;
    }

    // ------------------------------------------------------------------ the online tabs

    /// <summary>The boards an online tab shows: the server's name, its period, and the title.</summary>
    private (string board, string period, string boardId)[] OnlineBoards()
    {
        if (Tab == BoardTab.Daily)
            return new[] { (OnlineMessage.Daily, "day/today", ServiceIds.DailyBoard(DailyChallengeTableDay())) };
        var list = new List<(string, string, string)>();
        foreach (var id in ShownBoards)
            if (Online.ServerBoard(id) is { } sb && sb.board != OnlineMessage.Daily)
                list.Add((sb.board, Tab == BoardTab.OnlineAll ? "all" : "week/current", id));
        return list.ToArray();
    }

    private static DateOnly DailyChallengeTableDay() => DailyChallengeTable.DayOf(Platform.Clock.UtcNow);

    private (string board, string period, string boardId)[] _onlineBoards = Array.Empty<(string, string, string)>();

    private void AskOnline()
    {
        _onlineBoards = OnlineBoards();
        int ask = ++_asked;
        var client = Online.Client;
        for (int b = 0; b < MaxBoards; b++) { _top[b] = _around[b] = null; _answers[b] = 0; }
        if (client != null)
            for (int b = 0; b < _onlineBoards.Length && b < MaxBoards; b++)
            {
                int bb = b;
                var (board, period, _) = _onlineBoards[b];
                client.ReadBoard(board, period, null, p => { if (ask != _asked) return; _top[bb] = p; _answers[bb]++; ShowOnline(); });
                client.ReadAround(board, period, p => { if (ask != _asked) return; _around[bb] = p; _answers[bb]++; ShowOnline(); });
            }
        ShowOnline();
        Panel.LocalScale = Vec3.One;
    }

    private readonly List<OnlineRow> _rows = new();

    /// <summary>The online boards as they have answered: the top rows, and the player's own row with the rows
    /// around it when it is further down; "off", "reading" or "offline" in place of rows.</summary>
    private void ShowOnline()
    {
        if (!IsOpen || Tab == BoardTab.Local) return;
        bool english = Platform.English;
        ShowTabs();
        var client = Online.Client;
        int n = Math.Min(_onlineBoards.Length, MaxBoards);
        for (int b = 0; b < MaxBoards; b++)
        {
            bool used = b < n;
            Boards[b].LocalScale = used ? Vec3.One : Vec3.Zero;
            if (!used) continue;
            Boards[b].LocalPosition = new Vec3(n == 1 ? 0 : (b == 0 ? -520 : 520), 0, 0);
            var (_, _, id) = _onlineBoards[b];
            BoardTitles[b].Text = Tab == BoardTab.Daily ? OnlineTexts.DailyTitle.Get(english)
                : ServiceIds.BoardTitle(id).Get(english) + " · " + (Tab == BoardTab.OnlineAll ? OnlineTexts.TabAll : OnlineTexts.TabWeek).Get(english);
            _rows.Clear();
            Loc? empty = null;
            if (client == null) empty = OnlineTexts.Off;
            else if (_answers[b] < 2 && _top[b] == null) empty = OnlineTexts.Reading;
            else if (_top[b] == null) empty = OnlineTexts.Offline;
            else
            {
                OnlineRows(_top[b]!, _around[b], _rows);
                if (_rows.Count == 0) empty = OnlineTexts.NoRows;
            }
            Empty[b].Text = empty?.Get(english) ?? "";
            Empty[b].GameObject.LocalScale = empty != null ? Vec3.One : Vec3.Zero;
            Best[b].LocalScale = _rows.Count > 0 && _rows[0].Rank == 1 ? Vec3.One : Vec3.Zero;
            string own = _around[b]?.Own?.Player ?? "";
            for (int r = 0; r < LocalLeaderboards.Shown; r++)
            {
                bool has = r < _rows.Count;
                Places[b, r].Text = has ? string.Format(Texts.RankingPlace.Get(english), _rows[r].Rank) : "";
                Values[b, r].Text = has ? Value(_rows[r].Value, id, english) : "";
                Dates[b, r].Text = has ? _rows[r].Name + (_rows[r].Player == own ? OnlineTexts.You.Get(english) : "") : "";
                Levels[b, r].Text = "";
                _shown[b, r] = null;
                _online[b, r] = has ? _rows[r] : null;
                Watch[b, r].LocalScale = has ? Vec3.One : Vec3.Zero;
            }
        }
        ShowStatus();
    }

    /// <summary>The rows a board shows: its top ten, or, with the player's own row further down, the top three
    /// and the player's row with up to three rows either side.</summary>
    public static void OnlineRows(OnlinePage top, OnlinePage? around, List<OnlineRow> into)
    {
        into.Clear();
        const int shown = LocalLeaderboards.Shown;
        var own = around?.Own;
        bool ownInTop = own == null || own.Rank <= shown;
        int head = ownInTop ? shown : 3;
        for (int i = 0; i < top.Rows.Count && into.Count < head; i++) into.Add(top.Rows[i]);
        if (ownInTop) return;
        var rows = around!.Rows;
        int at = 0;
        for (int i = 0; i < rows.Count; i++) if (rows[i].Player == own!.Player) at = i;
        int from = Math.Max(0, at - 3), to = Math.Min(rows.Count, at + 4);
        for (int i = from; i < to && into.Count < shown; i++)
            if (rows[i].Rank > into[^1].Rank) into.Add(rows[i]);
    }

    /// <summary>Each board's line of where the player's last sent run stands (blank when nothing was sent).</summary>
    private void ShowStatus()
    {
        bool english = Platform.English;
        for (int b = 0; b < MaxBoards; b++)
        {
            string id = Tab == BoardTab.Local ? (b < ShownBoards.Length ? ShownBoards[b] : "") : (b < _onlineBoards.Length ? _onlineBoards[b].boardId : "");
            var entry = Online.ServerBoard(id) is { } sb ? Online.Latest(sb.board) : null;
            Status[b].Text = entry == null ? "" : string.Format(OnlineTexts.Status(entry.State).Get(english), entry.Reason ?? "");
        }
    }

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        if (!IsOpen) return;
        Online.Poll();
        // where the last run stands changes in the background: looked at again twice a second
        if (++_statusFrames >= 15) { _statusFrames = 0; ShowStatus(); }
    }

    /// <summary>A board's value as shown: points with thousands marks, or bosses defeated.</summary>
    public static string Value(long score, string boardId, bool english)
    {
        string n = score.ToString("N0", CultureInfo.InvariantCulture);
        return ServiceIds.CountsBosses(boardId) ? string.Format(Texts.RankingBosses.Get(english), n) : n;
    }

    /// <summary>A check finished while the screen is up: the boards are read again.</summary>
    private void Refresh()
    {
        if (GameObject.IsDestroyed) { Service.Changed -= Refresh; return; }
        // an online tab stays as it is: only the local boards are read again
        if (IsOpen && Tab == BoardTab.Local) ShowLocal();
    }

    /// <summary>Plays the replay of a listed run in the window; the title comes back afterwards.</summary>
    public void WatchRow(int board, int row)
    {
        if (IsOpen && _online[board, row] is { } online)
        {
            WatchOnline(online);
            return;
        }
        if (!IsOpen || _shown[board, row] is not { } entry) return;
        var rec = LocalLeaderboards.Replay(entry);
        if (rec == null) return;
        SEManager.UI(1);
        Panel.LocalScale = Vec3.Zero;
        RunReplay.Watch(World, rec);
    }

    /// <summary>An online row's replay is downloaded, then played like a local one (an answer that is not a replay,
    /// or none, says the board is offline).</summary>
    private void WatchOnline(OnlineRow row)
    {
        if (Online.Client is not { } client) return;
        SEManager.UI(0);
        int ask = _asked;
        client.Watch(row.Submission, bytes =>
        {
            if (!IsOpen || ask != _asked) return;
            var rec = bytes == null ? null : RunRecord.Decode(bytes, out _);
            if (rec == null)
            {
                for (int b = 0; b < MaxBoards; b++) Status[b].Text = OnlineTexts.Offline.Get(Platform.English);
                return;
            }
            Panel.LocalScale = Vec3.Zero;
            RunReplay.Watch(World, rec);
        });
    }

    protected override void OnDestroy()
    {
        if (_listening) Service.Changed -= Refresh;
    }

    public void Close()
    {
        if (!IsOpen) return;
        SEManager.UI(2);
        Panel.LocalScale = Vec3.Zero;
    }
}
