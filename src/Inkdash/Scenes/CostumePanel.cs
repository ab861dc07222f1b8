/*
 * Builds the costume page in one pass and hands each widget that changes later to one Costume
 * object, which the buttons call back into. A loop makes the two wardrobes as mirror images and
 * stores their parts under the hero's index, 0 for Shiori and 1 for Fumiaki; the draw column and
 * the result window follow. The browser and the result take their pictures from path tables made
 * by one shared helper. Costume is attached to the page only at the end, so whatever it does on
 * being attached finds its fields filled.
 */
using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Inkdash.Growth;

namespace Inkdash.Scenes;

/// <summary>
/// Home panel 6: Shiori's wardrobe on the left, Fumiaki's on the right, the costume draw between them, and the
/// result window that shows what was drawn.
/// </summary>
public static class CostumePanel
{
    /// <summary>
    /// BrowserX is the distance of a wardrobe's centre from the page's middle. With sheets 860 wide
    /// it reaches from 400 to 1260, which leaves 40 units beside the draw sheet, whose half width
    /// is 360.
    /// </summary>
    public const float BrowserX = 830, ModelW = Content.Art.Characters.TitleW * 0.6f, ModelH = Content.Art.Characters.TitleH * 0.6f;
    public const float SheetY = -80, SheetH = 640, ModelFootY = -175, NameY = 180, ArrowStep = 330, EffectY = -228, WearY = -318;
    /// <summary>
    /// Keys go into picture paths, names into object names. Both are indexed by the hero number, so
    /// their order must stay the same as that of the arrays in Costume.
    /// </summary>
    private static readonly string[] HeroKeys = { "shiori", "fumiaki" };
    private static readonly string[] HeroNames = { "Shiori", "Fumiaki" };

    /// <summary>The four pictures of each costume: turning on the spot in the browser, jumping for joy in the result.</summary>
    public static string[][] BrowserFrames(int chara) => Frames(chara, k => new[] { "idle0", "idle1", "idle2", "idle3" });
    /// <summary>
    /// The jump ends on the standing picture idle0, which fills the fourth place that Frames
    /// expects.
    /// </summary>
    public static string[][] ResultFrames(int chara) => Frames(chara, k => new[] { "jump0", "jump1", "jump2", "idle0" });

    /// <summary>
    /// Gives paths as [costume][picture], ten costumes with four pictures each. For hero 1, costume
    /// 3, picture 2 of the browser set this is "title/fumiaki/c3/idle2". The kinds function must
    /// return at least four names, since a shorter array throws here.
    /// </summary>
    private static string[][] Frames(int chara, Func<int, string[]> kinds)
    {
        var all = new string[10][];
        for (int k = 0; k < 10; k++)
        {
            var names = kinds(k);
            all[k] = new string[4];
            for (int i = 0; i < 4; i++) all[k][i] = $"title/{HeroKeys[chara]}/c{k}/{names[i]}";
        }
        return all;
    }

    /// <summary>
    /// Puts the draw's own constants into the text, {0} for DrawPool and {1} for DrawnPerHero, so
    /// the odds on screen follow a change in Costume. The invariant culture keeps the number format
    /// independent of the system's language.
    /// </summary>
    private static string Odds(string text) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, text, Costume.DrawPool, Costume.DrawnPerHero);

    public static Costume Build(World w, GameObject panel)
    {
        var root = Ui.Node(w, panel, "CostumeContent", 0, HomeScene.PageY);
        var cos = new Costume();

        for (int c = 0; c < 2; c++)
        {
            float x = c == 0 ? -BrowserX : BrowserX;
            string hero = HeroNames[c];
            var side = Ui.Node(w, root, hero + "Wardrobe", x, 0);
            // a paper stage for the figure
            Ui.Pic(w, side, hero + "WardrobeSheet", "ui/panel", 0, SheetY, 860, SheetH);
            cos.BrowseName[c] = Ui.Text(w, side, hero + "CostumeName", "", 0, NameY, 46, box: 700);

            // The figure opens on costume 0, first picture. Its y is the foot line, which is why
            // the padlock's height below is counted upwards from ModelFootY as a share of ModelH.
            var model = Ui.Pic(w, side, hero + "Model", BrowserFrames(c)[0][0], 0, ModelFootY, ModelW, ModelH);
            var lockPic = Ui.Pic(w, side, hero + "ModelLock", "ui/padlock", 0, ModelFootY + ModelH * 0.45f, 110, 132).GameObject;
            var cm = new CostumeModel { images = model, charanum = c, Lockimage = lockPic, CharaSprite = BrowserFrames(c) };
            model.GameObject.AddComponent(cm);
            cos.costumeModel[c] = cm;

            // The handler is picked while the loop runs, as a method of cos, so no lambda captures
            // the loop variable c.
            Ui.Button(w, side, hero + "ChangeLeft", "ui/arrow_left", -ArrowStep, -30, 110, 130,
                c == 0 ? cos.ShioriChangeLeft : cos.FumiakiChangeLeft);
            Ui.Button(w, side, hero + "ChangeRight", "ui/arrow_right", ArrowStep, -30, 110, 130,
                c == 0 ? cos.ShioriChangeRight : cos.FumiakiChangeRight);

            // the bonus of the browsed costume
            var effect = Ui.Pic(w, side, hero + "CosEffect", "home/plate", 0, EffectY, 360, 76).GameObject;
            cos.CosEffectText[c] = Ui.Text(w, effect, hero + "CosEffectText", "", 0, -4, 42);
            cos.CosEffect[c] = effect;

            // the put-on button, covered while the costume is locked
            var wearPic = Ui.Pic(w, side, hero + "SetCos", "ui/button", 0, WearY, 400, 100, raycast: true);
            // This button is put together by hand: its press and release go to CostumeButtonAnime,
            // which has a separate pair of handlers for each hero.
            var wear = wearPic.GameObject.AddComponent<Button>();
            wear.Click += c == 0 ? cos.SetShioriCos : cos.SetFumiakiCos;
            var anime = wearPic.GameObject.AddComponent<CostumeButtonAnime>();
            wear.Down += c == 0 ? anime.ShioriOnButton : anime.FumiakiOnButton;
            wear.Up += c == 0 ? anime.ShioriOutButton : anime.FumiakiOutButton;
            // The two captions share one spot on the button, so only one of them can be readable
            // at a time.
            cos.SetButtonTextOff[c] = Ui.Text(w, wearPic.GameObject, hero + "WearText", CostumeTexts.Wear, 0, 6, 48).GameObject;
            cos.SetButtonTextOn[c] = Ui.Text(w, wearPic.GameObject, hero + "WearingText", CostumeTexts.Wearing, 0, 6, 48).GameObject;
            // Made after both captions so that it lies over them, and a raycast target itself. The
            // padlock is its child and comes and goes with it.
            var cover = Ui.Pic(w, wearPic.GameObject, hero + "SetCosMask", "ui/button_gray", 0, 0, 400, 100, raycast: true).GameObject;
            Ui.Pic(w, cover, "Padlock", "ui/padlock", 0, 4, 60, 72);
            cos.Changemask[c] = cover;
        }

        // the draw, between the two wardrobes
        var gacha = Ui.Node(w, root, "CostumeGacha", 0, 0);
        Ui.Pic(w, gacha, "CostumeGachaSheet", "ui/panel", 0, SheetY, 720, SheetH);
        Ui.Text(w, gacha, "CostumeGachaTitle", CostumeTexts.GachaTitle, 0, NameY, 50, box: 660);
        Ui.Pic(w, gacha, "CostumeGachaGem", "home/gem", 0, 112, 80, 80);
        // the odds, as the draw makes them, and what a copy gives
        var odds = CostumeTexts.GachaExplain;
        // Both languages are filled in here because a Loc carries the two texts together.
        Ui.Text(w, gacha, "CostumeGachaExplain", new Loc(Odds(odds.Ja), Odds(odds.En)), 0, -4, 32, box: 680);
        // The button gets no caption of its own; words, gem and price are laid on its face as
        // separate children. The price is read from GachaCost once, while building.
        var draw = Ui.Button(w, gacha, "MasekiGacha", "ui/button", 0, -150, 560, 120, cos.MasekiGacha);
        Ui.Text(w, draw.GameObject, "Caption", CostumeTexts.MasekiDraw, -50, 6, 52);
        Ui.Pic(w, draw.GameObject, "Gem", "home/gem", 150, 6, 64, 64);
        Ui.Text(w, draw.GameObject, "Price", "×" + cos.GachaCost, 220, 2, 48);
        var ad = Ui.Button(w, gacha, "AdShowGacha", "ui/button_blue", 0, -290, 560, 110, cos.AdShowGacha);
        cos.adtext[0] = Ui.Text(w, ad.GameObject, "AdText", CostumeTexts.AdDraw, 0, 6, 40, Ui.Paper, box: 520).GameObject;
        var admask = Ui.Pic(w, ad.GameObject, "AdMask", "ui/button_gray", 0, 0, 560, 110, raycast: true).GameObject;
        // The "used" text hangs under the gray mask, so hiding the mask hides it too, while the
        // ordinary text stays on the button below.
        cos.adtext[1] = Ui.Text(w, admask, "AdUsedText", CostumeTexts.AdDrawUsed, 0, 6, 38, box: 520).GameObject;
        cos.Admask = admask;

        // the result: a dim page, the window with the costume jumping for joy, its name and its copy count
        // a layer of its own over the whole home screen (the footer and the currency bar too)
        var plate = Ui.Node(w, null, "CostumeResaultPlate");
        // The plate has no parent, so it does not move or scale with the panel; its place over the
        // other layers comes from SortOrder alone.
        plate.SortOrder = Presentation.Layers.CostumeResult;
        var dim = WindowBackdrop.On(Ui.Cover(w, plate, "CostumeResaultMask", Color4.Ink.WithAlpha(0.55f)));
        var window = Ui.Node(w, plate, "CostumeResaultWindow", 0, -30);
        Ui.Pic(w, window, "CostumeResaultFrame", "ui/window", 0, 0, 1400, 880, raycast: true);
        Ui.Header(w, window, "CostumeResaultTitle", CostumeTexts.ResultTitle, 880);
        // The path here is "title/shiori/c1/jump0", only a first picture for the label-sized slot
        // of the drawn costume.
        var got = Ui.Pic(w, window, "GachaGetChara", ResultFrames(0)[1][0], 0, -155,
            Content.Art.Characters.TitleW * 0.8f, Content.Art.Characters.TitleH * 0.8f);
        // A draw can give a costume of either hero, so this one figure holds both picture tables.
        var getChara = new GachaGetChara { images = got, ShioriCharaSprite = ResultFrames(0), FumiakiCharaSprite = ResultFrames(1) };
        got.GameObject.AddComponent(getChara);
        cos.CosName = Ui.Text(w, window, "CosName", "", 0, -205, 54, box: 1250);
        cos.CosBonus = Ui.Text(w, window, "CosBonus", "", 0, -262, 42, Color4.FromHex(0xb8452a), box: 1250);
        // Confirm and cancel keys alike close the result, as there is nothing to choose in this
        // window.
        Ui.Button(w, window, "CloseResault", "ui/button", 0, -355, 400, 110, cos.CloseResult, CostumeTexts.Ok, 60, null,
            Key.Enter, Key.Space, Key.Escape, Key.PadA, Key.PadB);
        cos.ResultPlate = plate;
        cos.ResultWindow = window;
        cos.mask = dim.GameObject;
        cos.gachaGetChara = getChara;

        root.AddComponent(cos);
        return cos;
    }
}
