/*
 * Fills three panels of the home screen with cards, labels and buttons, and connects them to the
 * components that run them. Each builder follows one pattern: create the component, make the
 * widgets in loops while storing them in its arrays by index, wire the clicks to its methods, and
 * attach it once the arrays are filled. The status and skill panels share the price button and the
 * column positions of a card. The missions panel also measures the space under its tabs and shares
 * one drag tracker between a list and its claim buttons.
 */
using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Presentation;
using Art = Inkdash.Content.Art.GrowthArt;

namespace Inkdash.Scenes;

/// <summary>
/// The home screen's status, skill and missions panels. The home screen gives each its panel (with its sheet and
/// title already in place); these fill it.
/// </summary>
public static class GrowthPanels
{
    /// <summary>
    /// Heights of the rows, tabs and lists are counted from the home screen's page centre, so
    /// moving the page there moves them along.
    /// </summary>
    private const float PageY = HomeScene.PageY;
    /// <summary>The two columns of stat rows and their three lines.</summary>
    private static readonly float[] RowX = { -800, 100 };
    /// <summary>
    /// The lines lie 198 apart. Stat i takes column i % 2 and line i / 2, so stat 3 stands at x
    /// 100, y PageY - 68.
    /// </summary>
    private static readonly float[] RowY = { PageY + 130, PageY - 68, PageY - 266 };
    private const float PriceW = 300, PriceH = 120;
    /// <summary>A row's name line, and the two lines under it that say what the next level changes.</summary>
    private const float NameY = 44, ChangeY = -30, ChangeSize = 32, ChangeW = 400;

    // ------------------------------------------------------------------ status

    /// <summary>Six stat rows on the left, the character chooser on the right.</summary>
    public static void BuildStatus(World w, GameObject panel)
    {
        var root = Ui.Node(w, panel, "StatusRows");
        // Made before the rows because their buttons capture it; the component goes onto the root
        // only after the loop.
        var status = new StatusUpButton();
        for (int i = 0; i < 6; i++)
        {
            // The click needs its own copy: a for loop has a single i shared by its lambdas, and
            // by the time of a press it would be 6.
            int row = i;
            var cardPic = Ui.Pic(w, root, "StatusRow" + i, "home/growth/row", RowX[i % 2], RowY[i / 2], Art.RowW, Art.RowH);
            var card = cardPic.GameObject;
            status.Card[i] = cardPic;
            Ui.Pic(w, card, "Icon", "home/growth/stat" + i, -360, 0, Art.IconSize, Art.IconSize);
            Ui.Text(w, card, "Name", GrowthTexts.StatName[i], -280, NameY, 46, align: TextAlign.Left);
            // what the next level changes, two short lines under the name
            status.ChangeText[i] = Ui.Text(w, card, "Explain", "", -280 + ChangeW / 2, ChangeY, ChangeSize, Ui.Ink.WithAlpha(0.85f), TextAlign.Left, box: ChangeW);
            // Right-aligned at 110, so a longer level number grows towards the name and not into
            // the price button.
            status.LvText[i] = Ui.Text(w, card, "Lv", "", 110, NameY, 40, align: TextAlign.Right);
            // The price label comes back through the out parameter so that StatusUpButton can
            // rewrite it; the button's picture is kept beside it.
            var b = PriceButton(w, card, "StatusUp" + i, () => status.StatusUP(row), out var price);
            status.img[i] = b.GameObject.GetComponent<Picture>()!;
            status.NeedMoneyText[i] = price;
            // the ribbon of the row that helps most against the newest stage, pinned on the card's top edge over the price
            var best = Ui.Pic(w, card, "Best", "home/growth/best", 278, Art.RowH / 2 - 14, Art.BestW, Art.BestH).GameObject;
            Ui.Text(w, best, "BestText", GrowthTexts.Best, 0, 4, 30, Ui.Paper);
            // Hidden by a zero scale until a row is marked; the object itself stays in place.
            best.LocalScale = Vec3.Zero;
            status.BestMark[i] = best;
        }
        // which stage the numbers are for, under the rows
        status.StageCaption = Ui.Text(w, root, "StatusStage", "", (RowX[0] + RowX[1]) / 2, RowY[2] - Art.RowH / 2 - 8, 30, Ui.Ink.WithAlpha(0.85f), box: 1700);
        root.AddComponent(status);
        BuildChooser(w, panel);
    }

    /// <summary>A price button: a coin and the price on the button's face.</summary>
    private static Button PriceButton(World w, GameObject parent, string name, Action onClick, out Label price)
    {
        // The x of 278 is fixed for the shared card layout, and the status ribbon uses the same x
        // to sit over this button.
        var b = Ui.Button(w, parent, name, "ui/button", 278, 0, PriceW, PriceH, onClick);
        Ui.Pic(w, b.GameObject, "Coin", "coin/0", -92, 8, 62, 62);
        price = Ui.Text(w, b.GameObject, "Price", "", 30, 4, 44, box: 200);
        return b;
    }

    /// <summary>
    /// Puts the two characters 160 to either side of x 925, each with a figure, a name and a
    /// choice. The figures wear the costume that is saved when the panel is built.
    /// </summary>
    private static void BuildChooser(World w, GameObject panel)
    {
        var root = Ui.Node(w, panel, "CharaChooser", 925, PageY);
        Ui.Text(w, root, "ChooseTitle", GrowthTexts.ChooseTitle, 0, 210, 40);
        var chooser = new ChooseChara();
        string[] keys = { "shiori", "fumiaki" };
        for (int c = 0; c < 2; c++)
        {
            // A copy per character, since the lambda below would otherwise see c as 2 after the
            // loop.
            int chara = c;
            float x = c == 0 ? -160 : 160;
            // Made before the figure so that the stage lies behind its feet.
            Ui.Pic(w, root, "CharaStage" + c, "home/growth/stage", x, -92, 300, 75);
            int costume = PlayerStatusCostume(c);
            chooser.image[c] = Ui.Pic(w, root, "CharaImage" + c, $"title/{keys[c]}/c{costume}/idle0", x, -100,
                Content.Art.Characters.TitleW * 0.5f, Content.Art.Characters.TitleH * 0.5f);
            Ui.Text(w, root, "CharaName" + c, GrowthTexts.CharaName[c], x, -140, 36);
            // The mark and the choose button share the same spot, so each character should show
            // one or the other; ChooseChara holds both for that.
            chooser.ChosenMark[c] = Ui.Text(w, root, "ChosenMark" + c, GrowthTexts.Chosen, x, -196, 40, Color4.FromHex(0xd23c48)).GameObject;
            chooser.ChooseButton[c] = Ui.Button(w, root, "ChooseButton" + c, "ui/button_blue", x, -196, 240, 84,
                () => chooser.Choose(chara), GrowthTexts.Choose, 40, Ui.Paper).GameObject;
        }
        root.AddComponent(chooser);
    }

    /// <summary>
    /// Returns the worn costume's number, or 0 when the array is missing, too short for c, or holds
    /// a number outside 0 to 9. A stored 12 or -1 gives costume 0, so the picture path always names
    /// one of c0 to c9.
    /// </summary>
    private static int PlayerStatusCostume(int c)
    {
        var worn = State.PlayerStatus.charaAvtorNum;
        int k = worn != null && worn.Length > c ? worn[c] : 0;
        return k is >= 0 and <= 9 ? k : 0;
    }

    // ------------------------------------------------------------------ skills

    /// <summary>A tab per ally along the top; the chosen ally's page with its power and cool-down rows below.</summary>
    public static void BuildSkill(World w, GameObject panel)
    {
        var root = Ui.Node(w, panel, "SkillPanel");
        var skill = new SkillUpButton();
        for (int k = 0; k < 5; k++)
        {
            // Captured by the tab and both price buttons; with k itself each of them would pass 5.
            int slot = k;
            // The tabs run from x -1060 to -140 in steps of 230.
            float x = -1060 + k * 230;
            // Made before the tab at the same centre, so the frame shows as a border behind the
            // icon.
            skill.Flame[k] = Ui.Pic(w, root, "SkillFrame" + k, "home/growth/frame", x, PageY + 150, Art.FrameSize, Art.FrameSize).GameObject;
            var tab = Ui.Button(w, root, "SkillTab" + k, "ally/icon/" + k, x, PageY + 150, 160, 160, () => skill.PushSkillChange(slot));
            skill.SkillImg[k] = tab.GameObject.GetComponent<Picture>()!;
            // The open and gray pictures are kept as paths, so one tab picture can switch between
            // them.
            skill.openimage[k] = "ally/icon/" + k;
            skill.grayimage[k] = "home/growth/skillgray" + k;
            skill.TabLock[k] = Ui.Pic(w, tab.GameObject, "Lock", "ui/padlock", 52, -50, 60, 72).GameObject;

            // The five pages lie on top of each other in the same area, so only one may be visible
            // at a time; SkillList holds them by ally.
            var page = Ui.Node(w, root, "SkillPage" + k);
            skill.SkillList[k] = page;
            // who the ally is: the portrait on a card, the name and what the skill does beside it
            Ui.Pic(w, page, "AllyCard", "home/growth/row", -800, PageY - 135, Art.RowW, 350);
            Ui.Pic(w, page, "Portrait", "ally/icon/" + k, -1080, PageY - 125, 220, 220);
            Ui.Text(w, page, "Name", GrowthTexts.SkillName[k], -950, PageY - 60, 50, align: TextAlign.Left);
            Ui.Text(w, page, "Explain", GrowthTexts.SkillExplain[k], -950 + 290, PageY - 165, 34, Ui.Ink.WithAlpha(0.85f), TextAlign.Left, box: 580);

            var atk = Ui.Pic(w, page, "PowerRow", "home/growth/row", 100, PageY - 20, Art.RowW, Art.RowH).GameObject;
            // SkillRow adds the icon and the name and returns only the label that changes with the
            // level.
            skill.AtkChangeText[k] = SkillRow(w, atk, "home/growth/stat0", GrowthTexts.SkillPower);
            skill.AtkLvText[k] = Ui.Text(w, atk, "Lv", "", 110, NameY, 40, align: TextAlign.Right);
            var ab = PriceButton(w, atk, "SkillAtkUp" + k, () => skill.SkillAtkUp(slot), out var atkPrice);
            skill.AtkImg[k] = ab.GameObject.GetComponent<Picture>()!;
            skill.AtkNeedMoneyText[k] = atkPrice;

            // Set 198 below the power row, the same step as between the status lines.
            var spd = Ui.Pic(w, page, "SpeedRow", "home/growth/row", 100, PageY - 218, Art.RowW, Art.RowH).GameObject;
            skill.SpeedChangeText[k] = SkillRow(w, spd, "home/growth/stat3", GrowthTexts.SkillSpeed);
            skill.SpeedLvText[k] = Ui.Text(w, spd, "Lv", "", 110, NameY, 40, align: TextAlign.Right);
            var sb = PriceButton(w, spd, "SkillSpeedUp" + k, () => skill.SkillSpeedUp(slot), out var spdPrice);
            skill.SpdImg[k] = sb.GameObject.GetComponent<Picture>()!;
            skill.SpeedNeedMoneyText[k] = spdPrice;
        }
        // Hung under the root and not under a page, so switching the ally's page does not take the
        // hint away.
        skill.LockedHint = Ui.Text(w, root, "SkillHint", GrowthTexts.SkillLocked, 930, PageY + 60, 38, box: 560).GameObject;
        root.AddComponent(skill);
    }

    /// <summary>A skill row's icon and name, and the label that says what its next level changes.</summary>
    private static Label SkillRow(World w, GameObject card, string icon, Loc name)
    {
        Ui.Pic(w, card, "Icon", icon, -360, 0, Art.IconSize, Art.IconSize);
        Ui.Text(w, card, "Name", name, -280, NameY, 46, align: TextAlign.Left);
        // A boxed label is placed by its centre: -280 + 400 / 2 is -80, which brings the left edge
        // back to -280, flush with the name above.
        return Ui.Text(w, card, "Explain", "", -280 + ChangeW / 2, ChangeY, ChangeSize, Ui.Ink.WithAlpha(0.85f), TextAlign.Left, box: ChangeW);
    }

    // ------------------------------------------------------------------ missions

    private const float ListW = 2440, ColX = 610, Pitch = 162;

    /// <summary>The three tabs (already on the panel) get their presses; each tab's page is a scrolling list of its
    /// missions in two columns, in mission order.</summary>
    public static void BuildMission(World w, GameObject panel)
    {
        // The list switches the category pages and the manager holds the rows; both are filled
        // here and attached to the panel at the end.
        var list = new MissionList();
        var manager = new MissionManager();
        // Used only when no tab is found; otherwise the last tab found sets the upper edge of the
        // lists.
        float tabsBottom = PageY + 90;
        for (int t = 0; t < 3; t++)
        {
            var tab = Find(panel, "MissionTab" + t);
            // A missing tab is passed over, but its page is still built below.
            if (tab == null) continue;
            tabsBottom = tab.LocalPosition.Y - 70;
            var pic = tab.GetComponent<Picture>()!;
            // The tab was made as part of the panel, so its picture is turned into a raycast
            // target here for the new Button to receive presses.
            pic.RaycastTarget = true;
            int n = t;
            tab.AddComponent<Button>().Click += () => list.PushMissionChange(n);
            tab.AddComponent<PushButtonAnime>();
            list.image[t] = pic;
        }
        // the lists fill the sheet from under the tabs to its foot
        float bottom = PageY - HomeScene.PageHeight / 2 + 22;
        // The page is centred between the two edges, so inside a list y runs from viewH / 2 at the
        // top to -viewH / 2 at the foot.
        float viewH = tabsBottom - bottom, viewY = (tabsBottom + bottom) / 2;
        for (int t = 0; t < 3; t++)
        {
            var page = Ui.Node(w, panel, "MissionPage" + t, 0, viewY);
            list.MissionListWindow[t] = page;
            var (view, content, drag) = Ui.DragList(w, page, "MissionScroll" + t, ListW, viewH);
            list.MissionScrollRect[t] = view;
            list.MissionCategoryList[t] = content;
            // Counts the missions placed in this category and decides their position; i remains
            // the index into the whole table, under which the manager finds the row.
            int count = 0;
            for (int i = 0; i < MissionTable.Missions.Length; i++)
            {
                if (MissionTable.Missions[i].Category != t) continue;
                float x = count % 2 == 0 ? -ColX : ColX;
                // count / 2 is a whole-number division done before the multiplication, so two
                // neighbours share a line. The sixth mission (count 5) goes right on the third
                // line, at viewH / 2 - 81 - 324.
                float y = viewH / 2 - Pitch / 2 - count / 2 * Pitch;
                manager.Rows[i] = Row(w, content, drag, i, x, y);
                count++;
            }
            // Rounds up so that an odd last mission gets its line: 5 missions make 3 rows and a
            // length of 496. The length is never less than the view's own height.
            int rows = (count + 1) / 2;
            view.ContentLength = MathF.Max(viewH, rows * Pitch + 10);
        }
        panel.AddComponent(list);
        panel.AddComponent(manager);
    }

    /// <summary>
    /// Makes one mission's card and its MissionClick. The right side holds three things at the same
    /// place: the progress plate, the claim button and the stamp, kept as RewardButton 0, 1 and 2.
    /// </summary>
    private static MissionClick Row(World w, GameObject parent, ListDrag drag, int i, float x, float y)
    {
        var m = MissionTable.Missions[i];
        var card = Ui.Pic(w, parent, "Mission" + i, "home/growth/mission", x, y, Art.MissionW, Art.MissionH).GameObject;
        var row = new MissionClick
        {
            missionnum = i, isSpecial = m.IsSpecial, card = card.GetComponent<Picture>(),
            cardPending = "home/growth/mission", cardReached = "home/growth/mission_done",
        };
        row.explaintext[0] = Ui.Text(w, card, "Explain", m.Text, -555 + 370, 22, 40, align: TextAlign.Left, box: 740);
        // Without a text for the finished mission both entries are the same label, so code that
        // hides one and shows the other acts on a single object and must mind the order.
        row.explaintext[1] = m.Done is { } done
            ? Ui.Text(w, card, "Explain1", done, -555 + 370, 22, 40, Color4.FromHex(0xb8452a), TextAlign.Left, box: 740)
            : row.explaintext[0];
        Ui.Pic(w, card, "Gem", "home/gem", -530, -36, 54, 54);
        Ui.Text(w, card, "Reward", "×" + m.Reward, -495, -40, 38, align: TextAlign.Left);

        var plate = Ui.Pic(w, card, "Pending", "home/growth/plate", 390, 0, Art.PlateW, Art.PlateH).GameObject;
        row.countext = Ui.Text(w, plate, "Count", "", 0, 2, 44, box: 280);
        // The click is ignored when the press turned into a drag, so letting go after scrolling
        // does not collect a reward.
        var claim = Ui.Button(w, card, "Claim" + i, "ui/button", 390, 0, 300, 110,
            () => { if (!drag.Dragged) row.GetReward(); }, GrowthTexts.Claim, 46);
        // The button lies over the list and takes the press, so it passes the press on to the
        // tracker, whose Dragged flag the click reads.
        claim.Down += drag.PressBegan;
        var stamp = Ui.Pic(w, card, "Claimed", "home/growth/stamp", 390, 0, Art.StampW, Art.StampH).GameObject;
        Ui.Text(w, stamp, "Word", GrowthTexts.Claimed, 0, 0, 44, Color4.FromHex(0xd23c48)).GameObject.LocalEuler = new Vec3(0, 0, 8);
        row.RewardButton[0] = plate;
        row.RewardButton[1] = claim.GameObject;
        row.RewardButton[2] = stamp;
        card.AddComponent(row);
        // Comes last because the status needs the texts and all three RewardButton entries; the
        // card starts in state 0 with its progress text.
        row.SetStatus(0, MissionManager.ProgressText(i));
        return row;
    }

    /// <summary>
    /// Searches depth first and returns the first match: a child is tested, then everything under
    /// it, then the next child. The parent itself is not tested, and null means no such name below
    /// it.
    /// </summary>
    private static GameObject? Find(GameObject parent, string name)
    {
        foreach (var c in parent.Children)
        {
            if (c.Name == name) return c;
            var f = Find(c, name);
            if (f != null) return f;
        }
        return null;
    }
}
