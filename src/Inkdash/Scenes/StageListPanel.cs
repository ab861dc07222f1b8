/*
 * Builds two scrolling grids of buttons, the stage list and the story list, and hands the pieces
 * to the components that run them. Each Build makes a plain controller object first, creates the
 * pictures, labels and buttons under a root node, stores references to them in the controller's
 * fields, and attaches the controller to the root last. Cards work the same way on a smaller
 * scale: a click object supplies the button's handler and is then attached to that button. Objects
 * made later are drawn over earlier ones, so the order of creation matters throughout.
 */
using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Services;
using Art = Inkdash.Content.Art.StageListArt;
using Inkdash.Content.Sound;

namespace Inkdash.Scenes;

/// <summary>
/// The stage list (the home screen's stage panel) and the story list (the collection's story tab).
/// The home screen gives each an empty page object; these fill it.
/// </summary>
public static class StageListPanel
{
    /// <summary>The box the stage list fills, centred on the page object's origin: the bookmark tabs along its
    /// top, the area's page with its stage cards below them.</summary>
    public const float Width = Art.PageW, Height = 860;

    /// <summary>
    /// With Height 860 the tabs rest at 350 and are raised to 362, measured from the page object's
    /// centre.
    /// </summary>
    private const float TabY = Height / 2 - 80, TabRaised = TabY + 12;
    /// <summary>
    /// Half a tab down from TabY is the tabs' lower edge; adding 10 puts the page's top edge that
    /// far above it, which gives the overlap.
    /// </summary>
    private const float PageY = TabY - Art.TabH / 2 + 10 - Art.PageH / 2;
    /// <summary>
    /// Two rows of 320 take 640 and fit in the 660 view; a third row makes 960 and needs scrolling.
    /// Five columns of 484 take 2420 of the 2440 width.
    /// </summary>
    private const float ViewW = 2440, ViewH = 660;
    private const float ColPitch = 484, RowPitch = 320;
    private const int Columns = 5;

    /// <summary>Fills the home screen's stage panel page with the area tabs and the stage buttons.</summary>
    public static void Build(World w, GameObject panel)
    {
        var root = Ui.Node(w, panel, "StageList");
        var list = new StageListButton { TabRestY = TabY, TabRaisedY = TabRaised };

        // the tabs first: the page is laid over their lower edge, so they look tucked into the book
        for (int a = 0; a < 6; a++)
        {
            // The handler needs its own copy: a for loop has one shared variable, so capturing it
            // directly would make every tab pass 6 once the loop is over.
            int tab = a;
            var b = Ui.Button(w, root, "AreaTab" + a, "home/stage/tab" + a, -1050 + a * 420, TabY, Art.TabW, Art.TabH,
                () => list.PushStageChange(tab));
            list.image[a] = b.GameObject.GetComponent<Picture>()!;
            var lockPic = Ui.Pic(w, b.GameObject, "Lock", "ui/padlock", -150, 4, 50, 60);
            list.TabLock[a] = lockPic.GameObject;
            if (a == 0) Ui.Text(w, b.GameObject, "Caption", StageListTexts.FirstTab, 0, -4, 42);
            else
            {
                // The first tab has a fixed caption and no ribbon, so these two arrays start at
                // the second tab: area 1 is at index 0.
                list.AreaNameText[a - 1] = Ui.Text(w, b.GameObject, "Caption", "", 0, -4, 42);
                list.NewIcon[a - 1] = NewMark(w, b.GameObject, "NewIcon", 150, 62).GameObject;
            }
        }

        list.Stageimage = Ui.Pic(w, root, "StagePage", "home/stage/page0", 0, PageY, Art.PageW, Art.PageH, raycast: true);
        for (int a = 0; a < 6; a++) list.Stagesprite[a] = "home/stage/page" + a;

        // All six pages are created at the same place, each with its own scroll view, and the list
        // receives them by area index.
        for (int a = 0; a < 6; a++)
        {
            var page = Ui.Node(w, root, "StageSelect" + a, 0, PageY);
            list.StageSelect[a] = page;
            var (view, content, drag) = Ui.DragList(w, page, "StageScroll" + a, ViewW, ViewH);
            list.StageScrollRect[a] = view;

            // An area ends where the next one starts. The last has no next entry, so it ends at
            // StageNum.Count, and the condition keeps the index inside AreaStart.
            int first = StageNames.AreaStart[a], count = (a < 5 ? StageNames.AreaStart[a + 1] : StageNum.Count) - first;
            if (a < 5)
            {
                // Division rounded up, so a partly filled last row still counts: 11 stages give
                // (11 + 4) / 5 = 3 rows.
                int rows = (count + Columns - 1) / Columns;
                float gridH = rows * RowPitch;
                // The content is never shorter than the view, even for a single row.
                view.ContentLength = MathF.Max(gridH, ViewH);
                // a short grid sits in the middle of the page; a long one starts at its top and scrolls
                float top = gridH <= ViewH ? (rows - 1) * RowPitch / 2 : ViewH / 2 - RowPitch / 2;
                // Two rows give top = 160, so they sit at 160 and -160. Three rows give top = 330
                // - 160 = 170, with the others at -150 and -470.
                for (int i = 0; i < count; i++)
                {
                    // The column is counted from the middle one, so x runs from -968 to 968 in
                    // steps of 484.
                    float x = (i % Columns - (Columns - 1) / 2f) * ColPitch;
                    // i / Columns is a whole-number division done before the multiplication, so it
                    // gives the row: card 7 is in row 1, one pitch below the top.
                    StoryCard(w, content, list, drag, first + i, a, x, top - i / Columns * RowPitch);
                }
            }
            else
            {
                // two rows of special stages, and the daily challenge under them (the list scrolls to it)
                view.ContentLength = ViewH + RowPitch;
                // Relies on the four special stages having consecutive numbers from
                // StageNum.Daily. Even ones go left and odd ones right, with a gap of 50 between
                // the two cards.
                for (int i = 0; i < 4; i++)
                    SpecialCard(w, content, list, drag, StageNum.Daily + i, (i % 2 == 0 ? -1 : 1) * (Art.WideW / 2 + 25), i < 2 ? 160 : -160);
                SpecialCard(w, content, list, drag, Content.DailyChallengeTable.Stage, 0, -160 - RowPitch);
            }
        }
        root.AddComponent(list);
    }

    /// <summary>
    /// Makes what both kinds of card share. The click is attached before returning because the
    /// callers read its GameObject straight away to hang their own parts on it.
    /// </summary>
    private static StageClick Card(World w, GameObject parent, StageListButton list, ListDrag drag, int stage, string sprite,
        float x, float y, float width, float height)
    {
        var click = new StageClick { stagenum = stage, stagearea = StageNames.AreaIndex(stage), drag = drag };
        var b = Ui.Button(w, parent, "StageButton" + stage, sprite, x, y, width, height, click.OnPointerClick);
        b.FocusGroup = parent; // the arrows walk the grid first
        // The drag hears of each press on a card, and the click holds the same drag, so the two
        // work from one object.
        b.Down += drag.PressBegan;
        b.GameObject.AddComponent(click);
        list.Buttons.Add(click);
        return click;
    }

    private static void StoryCard(World w, GameObject parent, StageListButton list, ListDrag drag, int stage, int area, float x, float y)
    {
        var click = Card(w, parent, list, drag, stage, "home/stage/card" + area, x, y, Art.CardW, Art.CardH);
        var go = click.GameObject;
        Ui.Text(w, go, "StageName", StageNames.Name(stage), 0, 94, 44, box: 420);
        var medal = Ui.Pic(w, go, "Medal", "home/stage/medal", -132, -34, Art.MedalSize, Art.MedalSize);
        // Numbers restart at 1 in each area: if an area starts at stage 10, stage 12 shows 3.
        Ui.Text(w, medal.GameObject, "Number", (stage - StageNames.AreaStart[area] + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 4, 62);
        Ui.Pic(w, go, "CountPlate", "home/stage/countplate", 62, -34, 300, 64);
        click.count = Ui.Text(w, go, "Count", "", 62, -30, 36, box: 290);
        click.star = Ui.Pic(w, go, "ClearStar", "ui/star_gold", -186, 98, 58, 58).GameObject;
        // Indexed by stage number, not by the card's place in the grid; SpecialCard fills the same
        // array.
        list.New[stage] = NewMark(w, go, "New", 170, 128).GameObject;
        // Made last so that it covers the whole card, ribbon included.
        click.mask = Ui.Pic(w, go, "Mask", "home/stage/lock", 0, 0, Art.CardW, Art.CardH).GameObject;
    }

    private static void SpecialCard(World w, GameObject parent, StageListButton list, ListDrag drag, int stage, float x, float y)
    {
        // Picks the card and icon pictures, so a stage passed here needs art numbered by its
        // distance from StageNum.Daily.
        int k = stage - StageNum.Daily;
        var click = Card(w, parent, list, drag, stage, "home/stage/special" + k, x, y, Art.WideW, Art.WideH);
        var go = click.GameObject;
        Ui.Text(w, go, "StageName", StageNames.Name(stage), 0, 94, 50, box: 1100);
        Ui.Pic(w, go, "Icon", "home/stage/icon" + k, -440, -36, Art.MedalSize, Art.MedalSize);
        switch (stage)
        {
            case StageNum.Daily or StageNum.CoinRush:
                click.info = Ui.Text(w, go, "Info", StageListTexts.OnceADay, 40, -30, 46, box: 760).GameObject;
                break;
            case Content.DailyChallengeTable.Stage:
                click.info = Ui.Text(w, go, "DailyToday", "", 40, 10, 44, box: 760).GameObject;
                click.count = Ui.Text(w, go, "DailyTry", "", 40, -56, 40, box: 760);
                Ui.Text(w, go, "DailyLevels", Content.DailyChallengeTable.SameLevels, 40, -112, 32, Ui.Ink.WithAlpha(0.7f), box: 760);
                var board = go.AddComponent<Services.ShowLeaderBoard>();
                Ui.Button(w, go, "DailyBoardButton", "ui/trophy", 470, -40, 110, 110, () => { SEManager.UI(UiSound.Open); board.ShowDaily(); });
                break;
            case StageNum.BossRush:
                Ui.Text(w, go, "Info", StageListTexts.BestBossRush, -90, -30, 40, box: 400);
                list.BossRushCount = Ui.Text(w, go, "BossRushCount", "", 230, -30, 52, box: 420);
                break;
            // The list has one ScoreCount field, so only one stage may end up here; a second would
            // replace the first one's label.
            default:
                Ui.Text(w, go, "Info", StageListTexts.BestScore, -90, -30, 40, box: 400);
                list.ScoreCount = Ui.Text(w, go, "ScoreCount", "", 230, -30, 52, box: 420);
                break;
        }
        list.New[stage] = NewMark(w, go, "New", 520, 128).GameObject;
        if (stage is StageNum.Daily or StageNum.CoinRush)
        {
            // On these two cards mask is the "played today" picture and the lock is mask2, laid
            // over it. On the other cards mask is the lock itself.
            var played = Ui.Pic(w, go, "Mask", "home/stage/played", 0, 0, Art.WideW, Art.WideH);
            Ui.Text(w, played.GameObject, "Played", StageListTexts.PlayedToday, 0, -36, 50, Ui.Paper);
            click.mask = played.GameObject;
            click.mask2 = Ui.Pic(w, go, "Mask2", "home/stage/lock_wide", 0, 0, Art.WideW, Art.WideH).GameObject;
        }
        else click.mask = Ui.Pic(w, go, "Mask", "home/stage/lock_wide", 0, 0, Art.WideW, Art.WideH).GameObject;
    }

    /// <summary>The red "new" ribbon pinned to a card's or a tab's corner.</summary>
    private static Picture NewMark(World w, GameObject parent, string name, float x, float y)
    {
        var p = Ui.Pic(w, parent, name, "ui/ribbon_new", x, y, 140, 70);
        // The text is a child of the ribbon, so it tilts with it.
        p.GameObject.LocalEuler = new Vec3(0, 0, -12);
        Ui.Text(w, p.GameObject, "Text", StageListTexts.New, 0, 4, 30, Ui.Paper);
        return p;
    }
}

public static class StoryListPanel
{
    /// <summary>The box the story list fills, centred on the page object's origin: three rows of entries show at
    /// once, the rest are dragged into view.</summary>
    public const float Width = 2400, Height = 470;

    private const float ColPitch = 800, RowPitch = 156;
    private const int Columns = 3;

    /// <summary>Fills the collection's story tab page with the list of story scenes.</summary>
    public static void Build(World w, GameObject page)
    {
        var root = Ui.Node(w, page, "StoryList");
        var manager = new StoryManager();
        var (view, content, drag) = Ui.DragList(w, root, "StoryScroll", Width, Height);
        manager.scroll = view;
        // 39 is both the number of entries here and the loop's limit below, so they must change
        // together; it gives 13 rows.
        int rows = (39 + Columns - 1) / Columns;
        // Three rows take 468, and the extra 2 makes them fill the 470 view exactly, with a margin
        // of 1 at each end. The first row then sits at 235 - 78 - 1 = 156.
        view.ContentLength = rows * RowPitch + 2;
        float top = Height / 2 - RowPitch / 2 - 1;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        for (int j = 0; j < 39; j++)
        {
            var (ending, _) = StoryManager.FlagOf(j);
            int stage = StoryManager.StageOf(j);
            int area = StageNames.AreaIndex(stage);
            // The click carries the label StoryManager gives for this position, while the
            // manager's own array is indexed by the position j.
            var click = new StoryClick { storynum = StoryManager.LabelOf(j), drag = drag };
            // Entry 4 is in the middle column of the second row: x = 0, y = 156 - 156 = 0.
            float x = (j % Columns - 1) * ColPitch, y = top - j / Columns * RowPitch;
            var b = Ui.Button(w, content, "StoryEntry" + j, ending ? "home/story/ending" : "home/story/entry",
                x, y, Content.Art.StageListArt.EntryW, Content.Art.StageListArt.EntryH, click.OnPointerClick);
            b.Down += drag.PressBegan;
            var go = b.GameObject;
            go.AddComponent(click);
            // Title and name share one node, so the click can treat them as one; the closed mask
            // stays outside it.
            var texts = Ui.Node(w, go, "Texts");
            string title = "Area" + (area + 1) + " Stage" + (stage - StageNames.AreaStart[area] + 1).ToString(inv);
            Ui.Text(w, texts, "Title", title, 55, 28, 34, Ui.Ink.WithAlpha(0.8f), box: 640);
            // An ending shows a common caption in place of its stage's name, though its title
            // still gives the area and stage.
            Ui.Text(w, texts, "Name", ending ? StageListTexts.Ending : StageNames.Name(stage), 55, -24, 46, box: 640);
            click.texts = texts;
            var mask = Ui.Pic(w, go, "Mask", "home/story/lock", 0, 0, Content.Art.StageListArt.EntryW, Content.Art.StageListArt.EntryH);
            Ui.Text(w, mask.GameObject, "Closed", StageListTexts.Closed, 60, 2, 48, Ui.Paper);
            click.mask = mask.GameObject;
            manager.storyclick[j] = click;
        }
        // Attached only once storyclick is full, so the manager never starts on a half-filled
        // list.
        root.AddComponent(manager);
    }
}
