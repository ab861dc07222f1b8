using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Presentation;

namespace Inkdash.Scenes;

/// <summary>
/// Scene "Home": a picture-book room that scrolls slowly behind the two heroes, the currency bar at the top, seven
/// panels opened by the bookmarks of the footer, the login-bonus window, the exchange window and the options.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    /// <summary>Where the panels' pages sit: between the currency bar and the footer.</summary>
    public const float PageY = 10, PageWidth = 2560, PageHeight = 880;
    public const float FooterY = -535;
    /// <summary>The collection's sheet is the other panels' sheet, its four tabs in the header band; its pages sit under
    /// the band (the story list's box, 640 tall, fits between the band and the sheet's foot).</summary>
    public const float CollectionPageY = -55;
    public const float TopY = 548;

    public static void Build(World w)
    {
        Managers.Ensure(w);
        // the heroes wear their costumes, so the costume group is loaded before they are made
        State.SaveLoad.SetCosLoad();
        var canvas = Ui.Node(w, null, "HomeCanvas");
        BuildRoom(w, canvas);

        var panels = new GameObject[7];
        for (int i = 0; i < panels.Length; i++) panels[i] = Ui.Node(w, canvas, "HomePanel" + i);
        // the footer's marks: "new" ribbons (0–3 on its bookmarks, 4 the cat's, 5–7 on the collection's tabs) and
        // the missions' stars (0–2 on the mission tabs, 3 on the footer)
        var newIcons = new GameObject[8];
        var success = new GameObject[4];
        var (catPlace, catNew) = BuildHeroesPanel(w, panels[0]);
        var (exchange, exchangeAnchors) = BuildGrowthPanels(w, panels);
        BuildMissionPanel(w, panels[3], success);
        var (tabCaptions, memory) = BuildCollectionPanel(w, canvas, panels[4], newIcons);

        // 5: the stage list fills its page
        var stagePage = Ui.Node(w, panels[5], "StagePage", 0, PageY);
        StageListPanel.Build(w, stagePage);

        // 6: the costumes
        Frame(w, panels[6], "CostumeFrame", HomeTexts.CostumeTitle);
        CostumePanel.Build(w, panels[6]);

        var (bar, coinCount, masekiCount, masekiRise) = BuildCurrencyBar(w, canvas);
        newIcons[4] = catNew;
        var (footerObj, footer) = BuildFooter(w, canvas, panels, newIcons, success, tabCaptions);

        // the way back to the title and the options
        Ui.Button(w, canvas, "BackTitleButton", "ui/button_blue", -1210, TopY, 230, 110, () => footer.BackTitle(),
            HomeTexts.BackTitle, 46, Ui.Paper);
        var option = OptionsPanel.Build(w, canvas);
        Ui.Button(w, canvas, "OptionButton", "ui/gear", 1255, TopY, 120, 120, option.OpenPanel, shortcuts: Key.O);
        footerObj.AddComponent(footer);
        CatWalk.Build(w, catPlace, canvas, RisingText("CatGetMoney", Color4.FromHex(0xf6c544)));

        var money = new MasekimoneyUI
        {
            MasekiPlate = masekiRise,
            MasekiGet = RisingText("MasekiGet", Color4.FromHex(0x2f8fd8)),
            MasekiCount = masekiCount,
            CoinCount = new[] { coinCount },
        };
        var exCoins = BuildExchangeWindow(w, canvas, exchange, exchangeAnchors);
        money.CoinCount = new[] { coinCount, exCoins };
        bar.AddComponent(money);

        BuildLoginWindow(w, canvas);
        CollectionPages.Raise(memory);
        option.GameObject.SetAsLastSibling();
        // the opening film, from its button on the home page; the panel under the film keeps the page from presses
        var videoPanel = Ui.Cover(w, canvas, "Videopanel", Color4.FromHex(0x140f1c));
        var video = new Story.VideoClick { Videopanel = videoPanel.GameObject, videoPlayer = Services.Platform.Video };
        Ui.Button(w, panels[0], "VideoButton", "ui/button_blue", -1010, 390, 420, 120, video.StartVideo, Story.VideoClick.Caption, 50, Ui.Paper);
        canvas.AddComponent(video);
        // the built-in player plays the home screen when it plays the whole game (a stage started from the command
        // line ends at home)
        if (Stage.Autoplay.Enabled && Stage.Autoplay.FromTitle)
        {
            canvas.AddComponent<UpgradeBot>();
            canvas.AddComponent<CostumeBot>();
            canvas.AddComponent<CatBot>();
            canvas.AddComponent<HomeBot>();
        }
    }

    /// <summary>The room: two copies of the strip that slide left and wrap, so it never ends.</summary>
    private static void BuildRoom(World w, GameObject canvas)
    {
        var back = Ui.Node(w, canvas, "HomeBack");
        for (int i = 0; i < 2; i++)
        {
            // drawn a few units wider than the step, so the two never leave a hairline between them
            var strip = Ui.Pic(w, back, "HomeBack" + i, "home/back", i * Content.Art.Home.BackWidth, 0,
                Content.Art.Home.BackWidth + 4, w.CanvasHeight);
            strip.GameObject.AddComponent<HomeBackImage>();
        }
    }

    /// <summary>Panel 0: the heroes at home, the floating book, the cat's place (returned, with its "new" mark) and
    /// the share bar.</summary>
    private static (GameObject catPlace, GameObject catNew) BuildHeroesPanel(World w, GameObject panel)
    {
        AddHero<Shiori>(w, panel, "Shiori", -760, Content.Art.Home.FloorY);
        AddHero<Fumiaki>(w, panel, "Fumiaki", 760, Content.Art.Home.FloorY);
        // the floating book beside Shiori: a tap shows one of the allies met so far
        Skills.Grim.Place(w, panel, -430, Content.Art.Home.FloorY + 330);
        // the Cheshire Cat sits here, with its "new" mark (its press area begins right of Fumiaki's)
        var catPlace = Ui.Node(w, panel, "CatPlace", 1100, -240);
        catPlace.SetActive(false);
        var catNew = NewRibbon(w, catPlace, "NewIcon4", 0, 0);
        ShareBar.Build(w, panel);
        return (catPlace, catNew);
    }

    /// <summary>Panels 1 and 2: the upgrade panels, each with the way to the exchange (whose window
    /// <see cref="BuildExchangeWindow"/> makes) and the anchor its coins rise from.</summary>
    private static (ExchangeCoin exchange, GameObject[] anchors) BuildGrowthPanels(World w, GameObject[] panels)
    {
        var exchange = new ExchangeCoin();
        var exchangeAnchors = new GameObject[2];
        Frame(w, panels[1], "StatusFrame", HomeTexts.StatusTitle);
        Frame(w, panels[2], "SkillFrame", HomeTexts.SkillTitle);
        for (int p = 0; p < 2; p++)
        {
            int place = p;
            var b = Ui.Button(w, panels[1 + p], "ExchangeButton" + p, "ui/button_blue", 930, PageY - 300, 520, 140,
                () => exchange.OpenWindow(place), HomeTexts.Exchange, 48, Ui.Paper);
            Ui.Pic(w, b.GameObject, "Gem", "home/gem", -205, 8, 80, 80);
            b.GameObject.GetComponentInChildren<Label>()!.GameObject.LocalPosition = new Vec3(40, 8, 0);
            exchangeAnchors[p] = Ui.Node(w, panels[1 + p], "HaveCoin" + p, 930, PageY - 180);
        }
        GrowthPanels.BuildStatus(w, panels[1]);
        GrowthPanels.BuildSkill(w, panels[2]);
        return (exchange, exchangeAnchors);
    }

    /// <summary>Panel 3: the missions, with a mark on each of the three tabs.</summary>
    private static void BuildMissionPanel(World w, GameObject panel, GameObject[] success)
    {
        Frame(w, panel, "MissionFrame", HomeTexts.MissionTitle);
        Loc[] missionTabs = { HomeTexts.MissionTab0, HomeTexts.MissionTab1, HomeTexts.MissionTab2 };
        for (int t = 0; t < 3; t++)
        {
            var tab = Ui.Pic(w, panel, "MissionTab" + t, "ui/button_blue", -700 + t * 700, PageY + 150, 520, 130);
            Ui.Text(w, tab.GameObject, "Caption", missionTabs[t], 0, 8, 56, Ui.Paper);
            success[t] = SuccessStar(w, tab.GameObject, "Success" + t, 230, 50);
        }
        GrowthPanels.BuildMission(w, panel);
    }

    /// <summary>Panel 4: the collection: a sheet with four bookmark tabs along its top; the story list fills the
    /// last page. Returns the tabs' captions (the footer names two of them) and the memories' page.</summary>
    private static (Label[] tabCaptions, Memory memory) BuildCollectionPanel(World w, GameObject canvas, GameObject panel, GameObject[] newIcons)
    {
        Ui.Pic(w, panel, "CollectionFrameSheet", "ui/window", 0, PageY, PageWidth, PageHeight, raycast: true);
        float collectionTabY = PageY + Ui.HeaderY(PageHeight);
        var pages = new GameObject[4];
        var tabPics = new Picture[4];
        var collection = new Collection();
        var tabCaptions = new Label[4];
        Loc[] tabTitles = { HomeTexts.CollectionTop, default, default, HomeTexts.CollectionStory };
        for (int t = 0; t < 4; t++)
        {
            pages[t] = Ui.Node(w, panel, "CollectionPage" + t, 0, CollectionPageY);
            if (t < 3)
                Ui.Text(w, pages[t], "CollectionPageTitle" + t, t == 0 ? HomeTexts.CollectionTitle : t == 1 ? HomeTexts.CollectionItems : HomeTexts.CollectionMemories, 0, 200, 84);
            int tab = t;
            var b = Ui.Button(w, panel, "CollectionTab" + t, "ui/button_blue", -870 + t * 580, collectionTabY, 520, 120,
                () => collection.OpenPanel(tab));
            tabPics[t] = b.GameObject.GetComponent<Picture>()!;
            tabCaptions[t] = t is 1 or 2
                ? Ui.Text(w, b.GameObject, "Caption", "", 0, 8, 52, Ui.Paper)
                : Ui.Text(w, b.GameObject, "Caption", tabTitles[t], 0, 8, 52, Ui.Paper);
            if (t > 0) newIcons[4 + t] = NewRibbon(w, b.GameObject, "NewIcon" + (4 + t), 210, 50);
        }
        StoryListPanel.Build(w, pages[3]);
        CollectionPages.BuildSummary(w, pages[0]);
        CollectionPages.BuildItems(w, pages[1]);
        var memory = CollectionPages.BuildMemories(w, pages[2], canvas);
        collection.Panel = pages;
        collection.image = tabPics;
        panel.AddComponent(collection);
        return (tabCaptions, memory);
    }

    /// <summary>The currency bar: coins on the left, maseki on the right, and where a maseki gain rises from.</summary>
    private static (GameObject bar, Label coinCount, Label masekiCount, GameObject masekiRise) BuildCurrencyBar(World w, GameObject canvas)
    {
        var bar = Ui.Node(w, canvas, "CurrencyBar", 0, TopY);
        Ui.Pic(w, bar, "CoinPlate", "home/plate", -870, 0, 400, 110);
        Ui.Pic(w, bar, "CoinIcon", "coin/0", -1020, 4, 90, 90);
        var coinCount = Ui.Text(w, bar, "CoinCount", "0", -740, -4, 60, align: TextAlign.Right);
        Ui.Pic(w, bar, "MasekiPlate", "home/plate", 870, 0, 400, 110);
        Ui.Pic(w, bar, "MasekiIcon", "home/gem", 720, 4, 90, 90);
        var masekiCount = Ui.Text(w, bar, "MasekiCount", "0", 1000, -4, 60, align: TextAlign.Right);
        var masekiRise = Ui.Node(w, bar, "MasekiRise", 870, -80);
        return (bar, coinCount, masekiCount, masekiRise);
    }

    /// <summary>The footer: seven bookmarks that open the panels, with their captions, locks and marks. Its
    /// controller is returned filled in, for the caller to add once the buttons that call it are made.</summary>
    private static (GameObject footerObj, FooterController footer) BuildFooter(World w, GameObject canvas, GameObject[] panels,
        GameObject[] newIcons, GameObject[] success, Label[] tabCaptions)
    {
        var footerObj = Ui.Node(w, canvas, "Footer", 0, FooterY);
        var slots = new GameObject[7];
        var locks = new GameObject?[7];
        var footerText = new Label[5];
        Loc?[] fixedCaptions = { HomeTexts.FooterHome, HomeTexts.FooterStatus, null, null, null, HomeTexts.FooterStage, HomeTexts.FooterCostume };
        GameObject stageNew = null!;
        var footer = new FooterController();
        for (int n = 0; n < 7; n++)
        {
            int num = n;
            slots[n] = Ui.Node(w, footerObj, "FooterSlot" + n, (n - 3) * Content.Art.Home.TabStep, 0);
            var b = Ui.Button(w, slots[n], "FooterButton" + n, "home/tab" + n, 0, 0, Content.Art.Home.TabW, Content.Art.Home.TabH,
                () => footer.OpenPanel(num));
            var bgo = b.GameObject;
            var fc = fixedCaptions[n];
            var caption = fc.HasValue
                ? Ui.Text(w, bgo, "Caption", fc.Value, 0, -50, 44)
                : Ui.Text(w, bgo, "Caption", "", 0, -50, 44);
            if (n is 2 or 3 or 4) footerText[n - 2] = caption;
            if (n is not 0 and not 5) locks[n] = Ui.Pic(w, bgo, "Lock", "ui/padlock", 120, 40, 70, 84).GameObject;
            if (n is >= 1 and <= 4) newIcons[n - 1] = NewRibbon(w, bgo, "NewIcon" + (n - 1), -110, 70);
            if (n == 3) success[3] = SuccessStar(w, bgo, "Success3", 120, 60);
            if (n == 5) stageNew = NewRibbon(w, bgo, "StageNewIcon", -110, 70);
        }
        footerText[3] = tabCaptions[1];
        footerText[4] = tabCaptions[2];
        footer.Panel = panels;
        footer.FooterText = footerText;
        footer.NewIcon = newIcons;
        footer.StageNewIcon = stageNew;
        footer.Success = success;
        footer.FooterSlot = slots;
        footer.Lock = locks;
        return (footerObj, footer);
    }

    /// <summary>The exchange window (maseki for coins) behind its blocker; returns its coin count.</summary>
    private static Label BuildExchangeWindow(World w, GameObject canvas, ExchangeCoin exchange, GameObject[] exchangeAnchors)
    {
        var exMask = WindowBackdrop.On(Ui.Cover(w, canvas, "ExchangeMask", Color4.Ink.WithAlpha(0.45f)));
        var exWindow = Ui.Node(w, canvas, "ExchangeWindow");
        Ui.Pic(w, exWindow, "ExchangeFrame", "ui/window", 0, 0, 1400, 800, raycast: true);
        Ui.Header(w, exWindow, "ExchangeTitle", HomeTexts.ExchangeTitle, 800);
        // the coloured words read on a slate, in light letters with an ink ring
        Ui.Pic(w, exWindow, "ExchangeSlate", "home/slate", 0, 75, 1160, 290);
        var explain = Ui.Text(w, exWindow, "ExchangeExplain", "", 0, 75, 60, Ui.Paper, box: 1100);
        Ui.Pic(w, exWindow, "ExchangeCoinIcon", "coin/0", -60, -118, 70, 70);
        var exCoins = Ui.Text(w, exWindow, "ExchangeCoinCount", "0", -10, -124, 52, align: TextAlign.Left);
        // the default (Enter, Space) is "no": a key meant for something else never spends the maseki
        var yes = Ui.Button(w, exWindow, "ExchangeYes", "ui/button", -300, -260, 520, 150, exchange.Exchange, HomeTexts.ExchangeYes, 60, null).GameObject;
        var no = Ui.Button(w, exWindow, "ExchangeNo", "ui/button_blue", 300, -260, 520, 150, exchange.CloseWindow, HomeTexts.ExchangeNo, 60, Ui.Paper,
            Key.Enter, Key.Space, Key.Escape, Key.PadA, Key.PadB).GameObject;
        var ok = Ui.Button(w, exWindow, "ExchangeOk", "ui/button", 0, -260, 520, 150, exchange.CloseWindow, Texts.Close, 60, null,
            Key.Enter, Key.Space, Key.Escape, Key.PadA, Key.PadB).GameObject;
        exchange.ExchangeWindow = exWindow;
        exchange.ExchangeButton = new[] { yes, no };
        exchange.NotExchangeButton = ok;
        exchange.ExplainTMP = explain;
        exchange.mask = exMask.GameObject;
        exchange.GetMoney = RisingText("GetMoney", Color4.FromHex(0xf6c544));
        exchange.havecoin = exchangeAnchors;
        canvas.AddComponent(exchange);
        return exCoins;
    }

    /// <summary>The login-bonus window over everything, behind its blocker.</summary>
    private static void BuildLoginWindow(World w, GameObject canvas)
    {
        var mask = WindowBackdrop.On(Ui.Cover(w, canvas, "HomeMask", Color4.Ink.WithAlpha(0.4f)));
        var login = Ui.Node(w, canvas, "LoginWindow");
        Ui.Pic(w, login, "LoginFrame", "ui/window", 0, 0, 1400, 800, raycast: true);
        Ui.Header(w, login, "LoginTitle", HomeTexts.LoginTitle, 800);
        Ui.Pic(w, login, "LoginGem", "home/gem", -420, 60, 200, 200);
        Ui.Text(w, login, "LoginGemCount", "×2", -250, 20, 72, align: TextAlign.Left);
        Ui.Text(w, login, "LoginText", HomeTexts.LoginText, 200, 60, 56, box: 760);
        var main = new HomeMain { mask = mask.GameObject, loginwindow = login };
        Ui.Button(w, login, "LoginGetButton", "ui/button", 0, -250, 520, 150, main.GetBonus, HomeTexts.LoginGet, 64, null,
            Key.Enter, Key.Space, Key.PadA);
        canvas.AddComponent(main);
    }

    private static void AddHero<T>(World w, GameObject parent, string name, float x, float y) where T : TitleCharacter, new()
    {
        var pic = Ui.Pic(w, parent, name, "title/" + name.ToLowerInvariant() + "/c0/idle0", x, y,
            Content.Art.Characters.TitleW * 0.8f, Content.Art.Characters.TitleH * 0.8f, raycast: true);
        pic.GameObject.AddComponent<Button>();
        pic.GameObject.AddComponent<T>();
    }

    /// <summary>A panel's sheet with its title in the header band.</summary>
    private static void Frame(World w, GameObject panel, string name, Loc title)
    {
        var frame = Ui.Node(w, panel, name, 0, PageY);
        Ui.Pic(w, frame, name + "Sheet", "ui/window", 0, 0, PageWidth, PageHeight, raycast: true);
        Ui.Header(w, frame, name + "Title", title, PageHeight);
    }

    private static GameObject NewRibbon(World w, GameObject parent, string name, float x, float y)
    {
        var ribbon = Ui.Pic(w, parent, name, "ui/ribbon_new", x, y, 130, 66).GameObject;
        Ui.Text(w, ribbon, "NewText", HomeTexts.NewMark, 0, 4, 32, Ui.Paper);
        return ribbon;
    }

    private static GameObject SuccessStar(World w, GameObject parent, string name, float x, float y)
    {
        var star = Ui.Pic(w, parent, name, "ui/star_gold", x, y, 80, 80).GameObject;
        star.AddComponent<Success>();
        return star;
    }

    private static Prefab RisingText(string name, Color4 color) => new(name, go =>
    {
        var l = go.AddComponent<Label>();
        l.FontSize = 64;
        l.Color = color;
        l.Outline = true;
    });
}
