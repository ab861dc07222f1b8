using System.Globalization;
using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Services;

namespace Inkdash.Scenes;

/// <summary>
/// The local leaderboard screen: one or two boards side by side, each with its top 10 (place, value, date), the best
/// entry on a gold band. A layer above the scenes that lives across scene loads; the × or Esc closes it, and so do
/// Enter and Space (its Close button is the default).
/// </summary>
public sealed class LeaderboardScreen : Component
{
    public const int Layer = 940;
    public const int MaxBoards = 2;

    public LocalLeaderboards Service = null!;
    public GameObject Panel = null!;
    public Label Title = null!;
    public readonly GameObject[] Boards = new GameObject[MaxBoards];
    public readonly Label[] BoardTitles = new Label[MaxBoards];
    public readonly Label[] Empty = new Label[MaxBoards];
    public readonly GameObject[] Best = new GameObject[MaxBoards];
    public readonly Label[,] Rows = new Label[MaxBoards, LocalLeaderboards.Shown];
    private readonly List<LeaderboardEntry> _entries = new();

    /// <summary>The boards on the screen now.</summary>
    public string[] ShownBoards { get; private set; } = Array.Empty<string>();
    public bool IsOpen => Panel.LocalScale.X != 0f;

    private const float RowTop = 250, RowStep = 62;

    public static LeaderboardScreen Create(World w, LocalLeaderboards service)
    {
        var root = w.Create("LeaderboardLayer");
        root.SortOrder = Layer;
        w.DontDestroyOnLoad(root);
        var s = new LeaderboardScreen { Service = service };
        var panel = Ui.Node(w, root, "LeaderboardScreen");
        var cover = Ui.Cover(w, panel, "LeaderboardMask", Color4.Ink.WithAlpha(0.55f));
        cover.GameObject.AddComponent<Button>().Shortcuts = AdOverlay.SwallowedKeys;
        Ui.Pic(w, panel, "LeaderboardWindow", "ui/window", 0, 0, 2200, 1160, raycast: true);
        s.Title = Ui.Header(w, panel, "LeaderboardTitle", Texts.Ranking, 1160);
        for (int b = 0; b < MaxBoards; b++)
        {
            var board = Ui.Node(w, panel, "Board" + b);
            s.BoardTitles[b] = Ui.Text(w, board, "Board" + b + "Title", "", 0, 340, 64);
            var best = Ui.Pic(w, board, "Board" + b + "Best", "ui/mask", 0, RowTop, 900, 58, Color4.FromHex(0xf3cf63).WithAlpha(0.85f));
            Ui.Pic(w, best.GameObject, "Star", "ui/star_gold", -410, 0, 54, 54);
            s.Best[b] = best.GameObject;
            for (int r = 0; r < LocalLeaderboards.Shown; r++)
                s.Rows[b, r] = Ui.Text(w, board, $"Board{b}Row{r}", "", -350, RowTop - r * RowStep - 4, 46, align: TextAlign.Left);
            s.Empty[b] = Ui.Text(w, board, "Board" + b + "Empty", Texts.RankingEmpty, 0, 100, 52);
            s.Boards[b] = board;
        }
        Ui.Button(w, panel, "LeaderboardClose", "ui/close", 1000, Ui.HeaderY(1160), 130, 130, s.Close, shortcuts: new[] { Key.Escape, Key.PadB });
        Ui.Button(w, panel, "LeaderboardOk", "ui/button", 0, -440, 520, 140, s.Close, Texts.Close, 60, null, Key.Enter, Key.Space, Key.PadA);
        panel.LocalScale = Vec3.Zero;
        s.Panel = panel;
        root.AddComponent(s);
        return s;
    }

    /// <summary>Shows these boards (one in the middle, or two side by side), read from the table now.</summary>
    public void Open(string[] boards)
    {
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
            Service.Table.Top(id, LocalLeaderboards.Shown, _entries);
            Empty[b].GameObject.LocalScale = _entries.Count == 0 ? Vec3.One : Vec3.Zero;
            Best[b].LocalScale = _entries.Count > 0 ? Vec3.One : Vec3.Zero;
            for (int r = 0; r < LocalLeaderboards.Shown; r++)
                Rows[b, r].Text = r < _entries.Count ? Row(r, _entries[r], id, english, offset) : "";
        }
        Panel.LocalScale = Vec3.One;
    }

    /// <summary>One row: place, value, and the local date it was reported.</summary>
    public static string Row(int index, LeaderboardEntry e, string boardId, bool english, TimeSpan localOffset)
    {
        string place = string.Format(Texts.RankingPlace.Get(english), index + 1);
        string value = e.Score.ToString("N0", CultureInfo.InvariantCulture);
        if (ServiceIds.CountsBosses(boardId)) value = string.Format(Texts.RankingBosses.Get(english), value);
        string date = (e.Utc + localOffset).ToString("yyyy/MM/dd", CultureInfo.InvariantCulture);
        return $"{place,-4}  {value,12}    {date}";
    }

    public void Close()
    {
        if (!IsOpen) return;
        SEManager.UI(2);
        Panel.LocalScale = Vec3.Zero;
    }
}
