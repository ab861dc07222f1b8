using System.Globalization;
using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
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
            s.Empty[b] = Ui.Text(w, board, "Board" + b + "Empty", Texts.RankingEmpty, 0, 100, 52);
            s.Boards[b] = board;
        }
        Ui.Button(w, panel, "LeaderboardClose", "ui/close", 1000, Ui.HeaderY(WindowHeight), 130, 130, s.Close, shortcuts: new[] { Key.Escape, Key.PadB });
        Ui.Button(w, panel, "LeaderboardOk", "ui/button", 0, -440, 520, 140, s.Close, Texts.Close, 60, null, Key.Enter, Key.Space, Key.PadA);
        panel.LocalScale = Vec3.Zero;
        s.Panel = panel;
        root.AddComponent(s);
        return s;
    }

    /// <summary>Shows these boards (one in the middle, or two side by side), read from the table now.</summary>
    public void Open(string[] boards)
    {
        if (!_listening) { Service.Changed += Refresh; _listening = true; }
        int n = Math.Min(boards.Length, MaxBoards);
        ShownBoards = boards[..n];
        bool english = Platform.English;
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
                Watch[b, r].LocalScale = has ? Vec3.One : Vec3.Zero;
            }
        }
        Panel.LocalScale = Vec3.One;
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
        if (IsOpen) Open(ShownBoards);
    }

    /// <summary>Plays the replay of a listed run in the window; the title comes back afterwards.</summary>
    public void WatchRow(int board, int row)
    {
        if (!IsOpen || _shown[board, row] is not { } entry) return;
        var rec = LocalLeaderboards.Replay(entry);
        if (rec == null) return;
        SEManager.UI(1);
        Panel.LocalScale = Vec3.Zero;
        RunReplay.Watch(World, rec);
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
