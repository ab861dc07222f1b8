using Inkdash.Content;
using Inkdash.Enemies;
using Inkdash.Home;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Presentation;
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.Skills;
using Inkdash.Stage;
using Inkdash.State;
using L = Inkdash.Content.BattleLayout;
using Inkdash.Content.Sound;

namespace Inkdash.Scenes;

/// <summary>Scene "Battle": the course, the hero, the screen parts and the managers of one stage.</summary>
public static class BattleScene
{
    /// <summary>The word on a counter plate ("Time", "Score"): a softer ink than its number.</summary>
    private static readonly Color4 CounterWord = Color4.FromHex(0x6a5060);

    public const string Name = "Battle";

    /// <summary>What the stage shows only later: its boss and the result. (The boss rush's bosses are drawn at random
    /// one by one; holding all eight pages through the rush would cost 12 MB, so each still comes on its first
    /// drawing.)</summary>
    internal static void NamePicturesAhead(World w, int stage)
    {
        if (stage is >= 0 and < 34 && StageTable.Stages[stage] is { isThereBoss: true, Boss: { } boss }) w.PicturesAhead.Add("boss/" + boss + "/");
        w.PicturesAhead.Add("result/");
    }

    public static void Build(World w)
    {
        Managers.Ensure(w);
        BattleController.ResetRun();
        var root = Ui.Node(w, null, "BattleRoot");
        var canvas = Ui.Node(w, root, "Battlecanvas");
        NamePicturesAhead(w, BattleController.stagenum);
        // the run's controller: each part below hands it what it will drive; it joins the scene after all of them
        var bc = new BattleController { Battlecanvas = canvas };

        bc.bgslide = BuildBackground(w, root, canvas);
        BuildCourse(w, root, canvas);
        // the coins and hearts of the course: under the hero, the enemies and the bosses with their health bars
        bc.Pickups = Ui.Node(w, canvas, "Pickups");
        var (hero, player, status) = BuildHero(w, canvas);
        bc.playercontroller = player;

        // the curled page edge hides the far left of the course
        Ui.Pic(w, root, "GutterLeft", "battle/gutter_left", -w.CanvasWidth / 2f - 60, 0, 420, 1300).PivotOverride = new Vec2(0f, 0.5f);
        // what floats beside the hero over that edge (the Piper's ball), drawn above it and under the screen parts;
        // it lies on the course's canvas exactly (both at the page's origin, unscaled)
        var heroFront = Ui.Node(w, root, "HeroFront");

        // ---- the screen parts ----
        var hud = Ui.Node(w, root, "BattleHud");
        var touch = Ui.Cover(w, hud, "TouchArea", Color4.Clear);
        var touchButton = touch.GameObject.AddComponent<Button>();
        touchButton.Up += player.TouchRelease;
        var hpFrame = BuildHpBar(w, hud, status);
        BuildCoinCounter(w, hud, bc);
        bc.progressKind[0] = BuildProgress(w, hud, hero, hpFrame);
        var counters = BuildModeCounters(w, hud, bc.progressKind);
        BuildButtons(w, hud, player, bc);
        // the skill bar and the allies it calls
        SkillScene.Build(w, canvas, hud, hero.GameObject, heroFront);
        BuildBanners(w, hud, bc);
        BuildPauseMenu(w, bc);
        var resultCanvas = BuildResult(w, hud, bc);

        BuildRunManagers(w, root, bc, counters);
        root.AddComponent(bc);
        root.AddComponent(new BattleInput { player = player, battle = bc });
        resultCanvas.LocalScale = Vec3.Zero;
        resultCanvas.SetAsLastSibling();
        if (Autoplay.Enabled)
        {
            root.AddComponent<Autoplay>();
            root.AddComponent<AutoplayResult>();
            root.AddComponent<SkillBot>();
        }
    }

    /// <summary>The background layers, far to near, each shown as two side-by-side copies.</summary>
    private static BGSlide[] BuildBackground(World w, GameObject root, GameObject canvas)
    {
        var bgManager = root.AddComponent<BGManager>();
        var slides = new BGSlide[6];
        int[] speeds = { 1, 1, 3, 3, 5, 5 };
        int[] waits = { 1, 1, 0, 0, 0, 0 };
        for (int i = 0; i < 6; i++)
        {
            // the copies meet edge to edge: overlapping, the column both drew showed the layer's see-through parts
            // (soft shadows, faint ink) twice as dark, a hairline down the background
            var pic = Ui.Pic(w, canvas, "BG" + i, "bg/0/" + i / 2, i % 2 == 0 ? 0 : BGSlide.Width, 0, BGSlide.Width, 1242);
            bgManager.images[i] = pic;
            slides[i] = pic.GameObject.AddComponent(new BGSlide { speed = speeds[i], waitnum = waits[i] });
        }
        return slides;
    }

    /// <summary>The eight tiles (kinds 0 and 1 lie under the hero, the rest wait parked), the coins and hearts
    /// they lay, and the hole catcher below the course.</summary>
    private static void BuildCourse(World w, GameObject root, GameObject canvas)
    {
        var tiles = root.AddComponent<TileManager>();
        for (int k = 0; k < 8; k++)
        {
            float width = L.TileWidth[k];
            var pos = k < 2 ? L.StartTiles[k] : (5000f, 5000f);
            var pic = Ui.Pic(w, canvas, "Tile" + k, "tile/0/0", pos.Item1, pos.Item2, width, L.TileDepth);
            pic.PivotOverride = new Vec2(L.TileLeftOfOrigin / width, (L.TileDepth + L.TileTopBelowOrigin) / L.TileDepth);
            var go = pic.GameObject;
            go.Tag = "Tile";
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vec2(width, L.TileDepth);
            box.Offset = new Vec2(-L.TileLeftOfOrigin + width / 2f, -L.TileTopBelowOrigin - L.TileDepth / 2f);
            // the first tile's successor is the second starting tile, already laid: it must not ask for another,
            // or the new tile lands on top of the second and every tile after overlaps the one before
            go.AddComponent(new TileSlide { tileMake = k == 0 ? 1 : 0 });
            tiles.Tile[k] = go;
            tiles.Tileimage[k] = pic;
        }
        var money = root.AddComponent(new MoneyMake
        {
            Maseki = new[] { CoinPrefab(0), CoinPrefab(1), CoinPrefab(2) },
            Heal = HeartPrefab(),
        });
        tiles.moneyMake = money;

        // the hole catcher below the course
        var under = Ui.Node(w, canvas, "UnderLine", 0, -900);
        under.Tag = "UnderLine2";
        var ub = under.AddComponent<BoxCollider2D>();
        ub.Size = new Vec2(12000, 100);
        ub.IsTrigger = true;
    }

    /// <summary>The hero on the first tile: body, box, the book that flies beside it, its controller and status.</summary>
    private static (Picture hero, PlayerController player, PlayerStatus status) BuildHero(World w, GameObject canvas)
    {
        var hero = Ui.Pic(w, canvas, "Player", "chara/shiori/c0/f0", PlayerController.Column, L.StartTiles[0].y - L.TileTopBelowOrigin + L.HeroOriginAboveFeet, L.HeroSize.w, L.HeroSize.h);
        hero.PivotOverride = new Vec2(0.5f, L.HeroOriginAboveFeet / L.HeroSize.h);
        var heroGo = hero.GameObject;
        heroGo.Tag = "Player";
        var rb = new Rigidbody2D { Mass = PhysicsCalibration.HeroMass, GravityScale = 4f };
        heroGo.AddComponent(rb);
        var hb = heroGo.AddComponent<BoxCollider2D>();
        hb.Size = new Vec2(L.HeroBox.w, L.HeroBox.h);
        hb.Offset = new Vec2(0, -L.HeroOriginAboveFeet + L.HeroBox.h / 2f);
        var book = Ui.Pic(w, heroGo, "Book", "book/open0", -120, -40, 150, 130);
        var grim = book.GameObject.AddComponent(new GrimAnimation { images = book });
        var player = new PlayerController { rb = rb, image = hero, grimeanime = grim, parent = canvas, Bullet = BulletPrefab(), canvasHeight = w.CanvasHeight };
        heroGo.AddComponent(player);
        var status = new PlayerStatus { playercontroller = player, image = hero, healeffect = HealPrefab() };
        heroGo.AddComponent(status);
        player.status = status;
        return (hero, player, status);
    }

    /// <summary>The hero's health bar; its frame is returned (the hero marker hangs under it).</summary>
    private static Picture BuildHpBar(World w, GameObject hud, PlayerStatus status)
    {
        var hpFrame = Ui.Pic(w, hud, "HPBar", "battle/hp_frame", L.HpBar.x, L.HpBar.y, 700, 70);
        var hpFill = Ui.Pic(w, hpFrame.GameObject, "Fill", "battle/hp_fill", -310, 0, 640, 44);
        hpFill.PivotOverride = new Vec2(0f, 0.5f);
        var bar = hpFrame.GameObject.AddComponent(new Bar { Fill = hpFill });
        var hpBar = hpFrame.GameObject.AddComponent(new HPbar { sliderHP = bar });
        status.sliderHP = hpBar;
        return hpFrame;
    }

    /// <summary>The coins of the run: icon and number on a paper plate.</summary>
    private static void BuildCoinCounter(World w, GameObject hud, BattleController bc)
    {
        Ui.Pic(w, hud, "CoinPlate", "battle/counter_plate", L.CoinCounter.x + 90, L.CoinCounter.y, 300, 90);
        var coinIcon = Ui.Pic(w, hud, "Maseki", "battle/coin_icon", L.CoinCounter.x, L.CoinCounter.y, 90, 90);
        var coinText = Ui.Text(w, hud, "MasekiText", "0", L.CoinCounter.x + 130, L.CoinCounter.y - 4, 64, Ui.Ink, TextAlign.Center);
        bc.Maseki = coinIcon.GameObject;
        bc.MasekiText = coinText;
    }

    /// <summary>The story stage's progress: the trail with its walking figure and goal, and the marker that shows
    /// where the hero is while a high jump takes it up under the bar or off the page.</summary>
    private static GameObject BuildProgress(World w, GameObject hud, Picture hero, Picture hpFrame)
    {
        var bar0 = Ui.Node(w, hud, "Progress", L.ProgressTrail.x, L.ProgressTrail.y);
        var progressBar = Ui.Pic(w, bar0, "Bar", "battle/progress_bar", 0, 0, 720, 36);
        var clearIcon = Ui.Pic(w, bar0, "ClearIcon", "battle/progress_goal", 360, 10, 90, 90);
        // the walking figure sits at (−310, 100) of its lane, so the lane lies 100 below the bar's line
        var lane = Ui.Node(w, bar0, "WalkerLane", 0, -100 + 2);
        var walker = Ui.Pic(w, lane, "Walker", "battle/walk/shiori0", -310, 0, 80, 90);
        walker.PivotOverride = new Vec2(0.5f, 0f);
        walker.GameObject.AddComponent(new ProgressChara { progress = bar0, images = walker, Clearimages = clearIcon });
        // while a high jump takes the hero up under the bar or off the page, a marker under the bar shows where
        var marker = Ui.Node(w, hud, "HeroMarker", PlayerController.Column, L.HpBar.y - 35 - 80);
        Ui.Pic(w, marker, "HeroMarkerBack", "ui/panel", 0, 0, 120, 150);
        var markerArrow = Ui.Pic(w, marker, "HeroMarkerArrow", "ui/arrow_left", 0, 45, 60, 60);
        markerArrow.GameObject.LocalEuler = new Vec3(0, 0, -90);
        var markerIcon = Ui.Pic(w, marker, "HeroMarkerIcon", "battle/walk/shiori0", 0, -60, 80, 90);
        markerIcon.PivotOverride = new Vec2(0.5f, 0f);
        marker.AddComponent(new HeroMarker { hero = hero, bar = hpFrame, icon = markerIcon, lookOf = walker });
        _ = progressBar;
        return bar0;
    }

    /// <summary>The boss rush's counter, the score attack's clock and score (ink numbers on paper plates like the
    /// coin counter; each of the score attack's plates says what it counts), as kinds 1–3 of the progress.</summary>
    private static (Label bosses, Label time, Label score) BuildModeCounters(World w, GameObject hud, GameObject[] progressKind)
    {
        progressKind[1] = Ui.Node(w, hud, "BossRushCount", L.ProgressBar.x, L.ProgressBar.y);
        Ui.Pic(w, progressKind[1], "BossPlate", "battle/counter_plate", 30, 0, 300, 90);
        Ui.Pic(w, progressKind[1], "BossIcon", "battle/progress_boss", -120, 0, 90, 90);
        var bossCount = Ui.Text(w, progressKind[1], "BossCount", "× 0", 50, -4, 64, Ui.Ink);
        progressKind[2] = Ui.Node(w, hud, "TimeCount", L.ProgressBar.x - 190, L.ProgressBar.y);
        Ui.Pic(w, progressKind[2], "TimePlate", "battle/counter_plate", 0, 0, 340, 90);
        Ui.Text(w, progressKind[2], "TimeLabel", Texts.TimeLabel, -140, -2, 42, CounterWord, TextAlign.Left);
        var timeText = Ui.Text(w, progressKind[2], "TimeText", "60", 140, -4, 64, Ui.Ink, TextAlign.Right);
        progressKind[3] = Ui.Node(w, hud, "ScoreCount", L.ProgressBar.x + 220, L.ProgressBar.y);
        Ui.Pic(w, progressKind[3], "ScorePlate", "battle/counter_plate", 0, 0, 400, 90);
        Ui.Text(w, progressKind[3], "ScoreLabel", Texts.ScoreLabel, -170, -2, 42, CounterWord, TextAlign.Left);
        var scoreText = Ui.Text(w, progressKind[3], "ScoreText", "0", 170, -4, 64, Ui.Ink, TextAlign.Right);
        return (bossCount, timeText, scoreText);
    }

    /// <summary>The pause menu's node (filled by <see cref="BuildPauseMenu"/>), the pause button and the attack button.</summary>
    private static void BuildButtons(World w, GameObject hud, PlayerController player, BattleController bc)
    {
        var pauseMenu = Ui.Node(w, hud, "PauseMenu");
        var pause = Ui.Button(w, hud, "PauseButton", "battle/pause", L.PauseButton.x, L.PauseButton.y, 130, 130, () => bc.OpenPause());
        var attack = Ui.Pic(w, hud, "AttackButton", "battle/attack", L.AttackButton.x, L.AttackButton.y, 260, 260, raycast: true);
        var attackButton = attack.GameObject.AddComponent<Button>();
        attackButton.Down += player.OnAtkButton;
        attackButton.Down += () => attack.Sprite = "battle/attack_pressed";
        attackButton.Up += player.OutAtkButton;
        attackButton.Up += () => attack.Sprite = "battle/attack";
        bc.PauseButton = pause.GameObject;
        bc.PauseMenu = pauseMenu;
    }

    /// <summary>The stage name on its paper plate, the start pictures, the boss warning and the clear banner.</summary>
    private static void BuildBanners(World w, GameObject hud, BattleController bc)
    {
        // the stage name sits on a paper plate (both scale together)
        // the stage name's plate sits between the HUD and the start picture's medallion (whose top is at y 153)
        var nameNode = Ui.Node(w, hud, "StageName", L.StageNamePlate.x, L.StageNamePlate.y);
        var plate = nameNode.AddComponent<Picture>();
        plate.Sprite = "ui/panel";
        plate.Size = new Vec2(L.StageNamePlate.w, L.StageNamePlate.h);
        var stageName = nameNode.AddComponent<Label>();
        stageName.FontSize = 74;
        stageName.Color = Ui.Ink;
        var start0 = new GameObject[2];
        var start1 = new GameObject[2];
        for (int c = 0; c < 2; c++)
        {
            start0[c] = Ui.Pic(w, hud, "StartDirection0_" + c, "battle/start0_" + c, 0, -40, 1500, 520).GameObject;
            start1[c] = Ui.Pic(w, hud, "StartDirection1_" + c, "battle/start1_" + c, 0, -40, 1500, 520).GameObject;
        }
        bc.BossDirection = Ui.Pic(w, hud, "BossDirection", "battle/boss_warning", 0, 60, 1300, 420).GameObject;
        bc.ClearDirection = Ui.Pic(w, hud, "ClearDirection", "battle/clear", 0, 80, 1500, 560).GameObject;
        bc.stagename = stageName;
        bc.StartDirection0 = start0;
        bc.StartDirection1 = start1;
    }

    /// <summary>The pause menu sits above everything of the run and blocks it: resume (Enter) or retire.</summary>
    private static void BuildPauseMenu(World w, BattleController bc)
    {
        var pauseMenu = bc.PauseMenu;
        pauseMenu.SetAsLastSibling();
        Ui.Cover(w, pauseMenu, "PauseMask", Color4.Ink.WithAlpha(0.5f));
        Ui.Pic(w, pauseMenu, "PauseWindow", "ui/window", 0, 0, 1200, 760, raycast: true);
        Ui.Header(w, pauseMenu, "PauseTitle", Texts.Pause, 760);
        Ui.Button(w, pauseMenu, "PauseClose", "ui/close", 540, Ui.HeaderY(760), 120, 120, () => bc.ClosePause2());
        Ui.Button(w, pauseMenu, "ResumeButton", "ui/button", 0, 40, 560, 160, () => bc.ClosePause(), Texts.Resume, 68, null, Key.Enter, Key.Space, Key.PadA);
        Ui.Button(w, pauseMenu, "RetireButton", "ui/button_gray", 0, -180, 560, 160, () => bc.Retire(), Texts.Retire, 68);
    }

    /// <summary>The result panel (above the pause menu): one page of rows per kind of stage, the hero's portrait,
    /// the upgrade badge, the buttons that lead on, and the bonus chest beside it. Returns the result's canvas.</summary>
    private static GameObject BuildResult(World w, GameObject hud, BattleController bc)
    {
        var resultCanvas = Ui.Node(w, hud, "ResaultCanvas");
        var resultPanel = Ui.Node(w, resultCanvas, "ResultPanel");
        Ui.Cover(w, resultPanel, "ResultMask", Color4.Ink.WithAlpha(0.45f));
        Ui.Pic(w, resultPanel, "ResultWindow", "ui/window", 0, 0, 1400, 800, raycast: true);
        var result = resultCanvas.AddComponent(new StageResult { panel = resultPanel });
        var chara = resultPanel.AddComponent<ResultCharaImage>();
        chara.ResultText[0] = Ui.Header(w, resultPanel, "ResultTitleDefeat", ResultTexts.Defeat, 800).GameObject;
        chara.ResultText[1] = Ui.Header(w, resultPanel, "ResultTitleClear", ResultTexts.Clear, 800).GameObject;
        chara.ResultText[2] = Ui.Header(w, resultPanel, "ResultTitleMode", ResultTexts.ModeResult, 800).GameObject;
        chara.image = Ui.Pic(w, resultPanel, "ResultChara", chara.charaImageShioriSuccess[0], -430, -245,
            Content.Art.ResultArt.PortraitW * 0.68f, Content.Art.ResultArt.PortraitH * 0.68f);
        // one panel per kind of stage: rows of a caption on the left and a number on the right
        // (the caption hangs from its number, so a row that is hidden takes its caption with it)
        Label Row(GameObject panel, string name, Loc caption, int row)
        {
            float y = 175 - row * 72;
            // the caption hangs under its value, so a row hidden for one mode hides whole
            var value = Ui.Text(w, panel, name, "0", 600, y, 56, align: TextAlign.Right);
            value.GameObject.AddComponent<CountUp>();
            Ui.Text(w, value.GameObject, name + "Label", caption, -760, 0, 50, align: TextAlign.Left);
            return value;
        }
        var story = Ui.Node(w, resultPanel, "ResultStory");
        bc.Resaultcanvas[0] = story;
        bc.ResultText[0] = Row(story, "ResultCoins", ResultTexts.CoinsOfRun, 0);
        bc.ResultText[1] = Row(story, "ResultAllDefeated", ResultTexts.AllDefeated, 1);
        bc.ResultText[2] = Row(story, "ResultNoDamage", ResultTexts.NoDamage, 2);
        bc.ResultText[3] = Row(story, "ResultClearBonus", ResultTexts.ClearBonus, 3);
        bc.ResultText[4] = Row(story, "ResultTotal", ResultTexts.Total, 4);
        bc.ResultText[5] = Row(story, "ResultOwned", ResultTexts.Owned, 5);
        // a daily challenge's result: counted or practice, and the day's board
        bc.DailyLine = Ui.Text(w, story, "ResultDailyLine", "", 170, 175 - 5 * 72, 44, Color4.FromHex(0xb5452f), box: 760);
        bc.DailyLine.GameObject.LocalScale = Vec3.Zero;
        var dailyRanking = story.AddComponent<ShowLeaderBoard>();
        bc.DailyRanking = Ui.Button(w, story, "ResultDailyRankingButton", "ui/trophy", 640, 175 - 5 * 72 - 14, 96, 96, () => { SEManager.UI(UiSound.Open); dailyRanking.ShowResultRanking(); }, shortcuts: Key.K).GameObject;
        bc.DailyRanking.SetActive(false);
        var rush = Ui.Node(w, resultPanel, "ResultBossRush");
        bc.Resaultcanvas[1] = rush;
        bc.BossRushSwitchText[0] = Ui.Text(w, rush, "ResultBossRushCaption", ResultTexts.BossRush, 220, 175, 60).GameObject;
        bc.BossRushSwitchText[1] = Ui.Text(w, rush, "ResultScoreAttackCaption", ResultTexts.ScoreAttack, 220, 175, 60).GameObject;
        bc.BossRushResultText[0] = Row(rush, "ResultBosses", ResultTexts.BossesDefeated, 1);
        bc.BossRushResultText[4] = Row(rush, "ResultScore", ResultTexts.Score, 1);
        bc.BossRushResultText[1] = Row(rush, "ResultRushCoins", ResultTexts.CoinsOfRun, 2);
        bc.BossRushResultText[2] = Row(rush, "ResultRushTotal", ResultTexts.Total, 3);
        bc.BossRushResultText[3] = Row(rush, "ResultRushOwned", ResultTexts.OwnedBefore, 4);
        // the board of the mode just played
        var rushRanking = rush.AddComponent<ShowLeaderBoard>();
        Ui.Button(w, rush, "ResultRankingButton", "ui/trophy", 600, 175, 110, 110, () => { SEManager.UI(UiSound.Open); rushRanking.ShowResultRanking(); }, shortcuts: Key.K);
        var coinRush = Ui.Node(w, resultPanel, "ResultCoinRush");
        bc.Resaultcanvas[2] = coinRush;
        bc.CoinRush2ResultText[0] = Row(coinRush, "ResultCoinRushCoins", ResultTexts.CoinsOfRun, 0);
        bc.CoinRush2ResultText[1] = Row(coinRush, "ResultCoinRushMaseki", ResultTexts.MasekiOfRun, 1);
        bc.CoinRush2ResultText[2] = Row(coinRush, "ResultCoinRushTotal", ResultTexts.Total, 2);
        bc.CoinRush2ResultText[3] = Row(coinRush, "ResultCoinRushOwned", ResultTexts.OwnedBefore, 3);
        // the badge over the hero: an upgrade can be bought with the coins owned (inside the page, under the header)
        var lvUp = Ui.Pic(w, resultPanel, "ResultLvUp", "ui/panel", -430, 190, 320, 70).GameObject;
        Ui.Text(w, lvUp, "ResultLvUpText", ResultTexts.UpgradeReady, 0, 4, 40);
        lvUp.LocalScale = Vec3.Zero;
        bc.ResultLvUp = lvUp;
        var buttons = resultPanel.AddComponent<ResultButton>();
        chara.Retry = Ui.Button(w, resultPanel, "RetryButton", "ui/button_blue", -440, -300, 400, 130, buttons.ReTryButton, Texts.Retry, 58, Ui.Paper, Key.R, Key.PadX, Key.Enter, Key.Space, Key.PadA).GameObject;
        chara.Home = Ui.Button(w, resultPanel, "HomeButton", "ui/button", 0, -300, 400, 130, buttons.GoHomeButton, Texts.Home, 58, null, Key.Enter, Key.Space, Key.PadA).GameObject;
        // Enter takes the last made of the buttons offered: the next stage, else home, else retry (so a result that
        // offers retry alone still leads on by key)
        chara.NextStage = Ui.Button(w, resultPanel, "NextStageButton", "ui/button", 440, -300, 400, 130, buttons.NextStageButton, ResultTexts.NextStage, 58, null, Key.Enter, Key.Space, Key.PadA).GameObject;
        resultPanel.LocalScale = Vec3.Zero;
        BuildBonus(w, resultCanvas, resultPanel, bc);
        bc.ResultCanvas = resultCanvas;
        return resultCanvas;
    }

    /// <summary>The managers of the run: hit effects, the stage manager with a spawner per stage and per mode, and
    /// the templates the controller drops (coins of a defeated enemy, the goal, the boss's health bar, items).</summary>
    private static void BuildRunManagers(World w, GameObject root, BattleController bc, (Label bosses, Label time, Label score) counters)
    {
        root.AddComponent(new HitEffectManager { HitEffect = HitPrefab() });
        var sm = root.AddComponent<StageManager>();
        var spawners = Ui.Node(w, root, "Spawners");
        sm.stageScript = new StageSummon[StageTable.Stages.Length];
        for (int i = 0; i < sm.stageScript.Length; i++)
            sm.stageScript[i] = Ui.Node(w, spawners, "StageSummon" + i).AddComponent(StageSummon.FromDef(StageTable.Stages[i]));
        var rushMons = new Prefab[StageTable.CoinRushMons.Length];
        for (int i = 0; i < rushMons.Length; i++) rushMons[i] = EnemyBook.Prefab(StageTable.CoinRushMons[i]);
        sm.stageCoinRush2 = spawners.AddComponent(new StageSummonCoinRush2 { stageMons = rushMons });
        sm.stageBossRush = spawners.AddComponent(new StageSummonBossRush { stageBoss = System.Linq.Enumerable.ToArray(Bosses.BossBook.All), bosscount = counters.bosses });
        var scoreMons = new Prefab[StageTable.ScoreAttackMons.Length];
        for (int i = 0; i < scoreMons.Length; i++) scoreMons[i] = EnemyBook.Prefab(StageTable.ScoreAttackMons[i]);
        sm.stageSummonTimeAttack = spawners.AddComponent(new StageSummonTimeAttack { stageMons = scoreMons, timecount = counters.time, scoretext = counters.score });
        bc.MasekiObj = MasekiObjPrefab();
        bc.ClearObj = GoalPrefab();
        bc.DropDiamond = DropDiamondPrefab();
        bc.BossHpBar = BossBarPrefab();
        bc.ItemDrop = ItemDropPrefab();
    }

    /// <summary>Where the result's treasure chest stands on the page.</summary>
    public const float ChestX = -1010, ChestY = 230;

    /// <summary>The treasure chest beside the result panel and its window above the panel: the offer, a button
    /// that plays the rewarded video (Enter), and a close button (Esc).</summary>
    private static void BuildBonus(World w, GameObject resultCanvas, GameObject resultPanel, BattleController bc)
    {
        const float chestScale = 0.8f;
        // left of the panel, above the hero's column: the right of the page is where a boss stands (and stays on a
        // defeat), and the chest must not be drawn over it
        var offer = Ui.Node(w, resultPanel, "BonusObject", ChestX, ChestY);
        var chestPic = Ui.Pic(w, offer, "BonusChest", "result/chests/0", 0, 0,
            Content.Art.ResultArt.ChestW * chestScale, Content.Art.ResultArt.ChestH * chestScale, raycast: true);
        var chestGo = chestPic.GameObject;
        var chest = chestGo.AddComponent(new ChestAnimation { chest = new string[2 * Content.Art.ResultArt.ChestKinds] });
        for (int i = 0; i < chest.chest.Length; i++) chest.chest[i] = "result/chests/" + i;
        // the coins that burst out of it when it is collected
        var burst = Ui.Pic(w, offer, "BonusBurst", "result/coinburst", 0, 40,
            Content.Art.ResultArt.ChestW * chestScale, Content.Art.ResultArt.ChestH * chestScale);
        burst.GameObject.LocalScale = Vec3.Zero;
        var tap = Ui.Pic(w, offer, "BonusTap", "ui/panel", 0, -165, 210, 70);
        Ui.Text(w, tap.GameObject, "BonusTapText", BonusTexts.TapMe, 0, 4, 44);
        offer.SetActive(false);
        bc.BonusObject = offer;

        var window = Ui.Node(w, resultCanvas, "BonusWindow");
        // the mask keeps presses and the result's other keys (retry) from the panel beneath
        var mask = WindowBackdrop.On(Ui.Cover(w, window, "BonusMask", Color4.Ink.WithAlpha(0.5f)));
        mask.GameObject.AddComponent<Button>().Shortcuts = new[] { Key.R, Key.PadX, Key.C };
        const float winW = 1500, winH = 860;
        Ui.Pic(w, window, "BonusSheet", "ui/window", 0, 0, winW, winH, raycast: true);
        Ui.Header(w, window, "BonusTitle", BonusTexts.Title, winH);
        var explain = Ui.Text(w, window, "BonusExplain", "", 0, 10, 68, box: winW - 160);
        // the offer's coin and maseki numbers are yellow: the ink ring keeps them readable on paper
        explain.Outline = true;
        var bonus = window.AddComponent(new BonusCoin { explain = explain, chestAnimation = chest, tapHint = tap.GameObject, burst = burst });
        Ui.Button(w, window, "BonusClose", "ui/close", winW / 2 - 80, Ui.HeaderY(winH), 120, 120, bonus.Cancel,
            shortcuts: new[] { Key.Escape, Key.PadB });
        Ui.Button(w, window, "BonusWatch", "ui/button", 0, -310, 560, 150, bonus.PushGet, BonusTexts.Watch, 60, null,
            Key.Enter, Key.Space, Key.PadA);

        var open = chestGo.AddComponent<Button>();
        open.Click += bonus.OpenBonusWindow;
        open.Shortcuts = new[] { Key.C };
    }

    private static Prefab CoinPrefab(int kind) => new("Coin" + kind, go =>
    {
        var pic = go.AddComponent<Picture>();
        pic.Sprite = "coin/" + kind;
        pic.Size = kind == 0 ? new Vec2(80, 80) : kind == 1 ? new Vec2(90, 90) : new Vec2(100, 100);
        go.Tag = "Coin";
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 40;
        c.IsTrigger = true;
        go.AddComponent(new TileMasekiMove { masekiGet = kind });
    });

    private static Prefab HeartPrefab() => new("Heart", go =>
    {
        var pic = go.AddComponent<Picture>();
        pic.Sprite = "heart";
        pic.Size = new Vec2(100, 90);
        go.Tag = "Heart";
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 45;
        c.IsTrigger = true;
        go.AddComponent<Heart>();
        go.AddComponent<ObjectLoopMove>();
    });

    private static Prefab BulletPrefab() => new("Bullet", go =>
    {
        var pic = go.AddComponent<Picture>();
        pic.Sprite = "fx/inkstar";
        pic.Size = new Vec2(60, 60);
        go.Tag = "PlayerBullet";
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 28;
        c.IsTrigger = true;
        go.AddComponent<Bullet>();
        go.AddComponent<BulletStock>();
        go.AddComponent(new ObjectRotationMove { rotate_z = -30 });
    });

    private static Prefab HealPrefab() => new("HealEffect", go =>
    {
        var pic = go.AddComponent<Picture>();
        pic.Sprite = "fx/heal";
        pic.Size = new Vec2(220, 220);
        go.LocalScale = new Vec3(0.6f, 0.6f, 1);
        go.AddComponent<HealSparkle>();
    });

    private static Prefab HitPrefab() => new("HitEffect", go =>
    {
        var pic = go.AddComponent<Picture>();
        pic.Sprite = "fx/hit0";
        pic.Size = new Vec2(150, 150);
        go.AddComponent<HitEffect>();
    });

    private static Prefab MasekiObjPrefab() => new("MasekiObj", go =>
    {
        var pic = go.AddComponent<Picture>();
        pic.Sprite = "coin/0";
        pic.Size = new Vec2(30, 30);
        go.AddComponent<MasekiMove>();
    });

    private static Prefab BossBarPrefab() => new("BossHpBar", go =>
    {
        go.LocalPosition = new Vec3(0, 230, 0);
        var frame = go.AddComponent<Picture>();
        frame.Sprite = "boss/hpbar_frame";
        frame.Size = new Vec2(420, 50);
        var fill = Ui.Pic(go.World, go, "Fill", "boss/hpbar_fill", -200, 0, 400, 34);
        fill.PivotOverride = new Vec2(0f, 0.5f);
        go.AddComponent(new Bar { Fill = fill });
    });

    private static Prefab ItemDropPrefab() => new("ItemDrop", go =>
    {
        var pic = go.AddComponent<Picture>();
        pic.Sprite = "ui/star_gold";
        pic.Size = new Vec2(120, 120);
        go.AddComponent<DropItem>();
    });

    private static Prefab DropDiamondPrefab() => new("DropDiamond", go =>
    {
        var pic = go.AddComponent<Picture>();
        pic.Sprite = "maseki";
        pic.Size = new Vec2(90, 90);
        go.AddComponent<DropItem>();
    });

    private static Prefab GoalPrefab() => new("ClearObj", go =>
    {
        // the pole is a child, so the flag can be planted in the tile it comes with (see ClearFlag.Plant)
        var pic = Ui.Pic(go.World, go, "Pole", "goal/flag", 0, 0, 260, 620);
        pic.PivotOverride = new Vec2(0.5f, 0f);
        go.Tag = "Clear";
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(160, 2400);
        box.IsTrigger = true;
        go.AddComponent(new ClearFlag { pole = pic.GameObject });
    });
}

/// <summary>Keys and the gamepad in a stage: jump, attack while held, pause (the keys of the options' bindings);
/// a lost focus pauses the run. While the run is played the keyboard focus is off, so the arrows and Space are the
/// hero's; it comes back for the pause menu and the result.</summary>
public sealed class BattleInput : Component
{
    public PlayerController player = null!;
    public BattleController battle = null!;
    private bool _attackHeldByKeys;

    protected override bool WantsUpdate => true;

    protected override void Awake() => World.Focus.Suspended = true;

    protected override void OnDestroy() => World.Focus.Suspended = false;

    protected override void Update()
    {
        Keys();
        // the menus' buttons (and a story scene's Skip and Log) are for keys only while a menu or a scene is up, from
        // the frame it opens on
        World.Focus.Suspended = !Blocked && !StoryUp;
    }

    private bool Blocked => battle.Paused || (StageResult.instance?.Showing ?? false);

    /// <summary>A story scene is on the page: its keys are its own, and the stage cannot be paused under it.</summary>
    private static bool StoryUp => Story.StoryOverlay.Showing != null;

    private void Keys()
    {
        var input = World.Input;
        if (StoryUp) { if (_attackHeldByKeys) { _attackHeldByKeys = false; player.OutAtkButton(); } return; }
        bool blocked = Blocked;
        if (KeyBindings.WentDown(input, BindAction.Pause))
        {
            if (battle.Paused) battle.ClosePause();
            else if (!blocked) battle.OpenPause();
            return;
        }
        // a watched or checked run pauses where its player's did (the record keeps focus changes only then)
        if (input.FocusLostThisFrame && (Option.PauseInBackground || RunReplay.Playing)) battle.OpenPause();
        // a key that pressed a button this frame (Space on "Resume") does not also jump
        if (blocked || World.Pointer.ShortcutTaken) return;
        if (KeyBindings.WentDown(input, BindAction.Jump)) player.TouchRelease();
        bool held = KeyBindings.Held(input, BindAction.Attack);
        if (held && !_attackHeldByKeys) { _attackHeldByKeys = true; player.OnAtkButton(); }
        else if (!held && _attackHeldByKeys) { _attackHeldByKeys = false; player.OutAtkButton(); }
        SkillManager.instance?.Keys(input);
    }
}
