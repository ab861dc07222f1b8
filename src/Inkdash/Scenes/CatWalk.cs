using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Inkdash.Home;

namespace Inkdash.Scenes;

/// <summary>
/// The Cheshire Cat on the home panel: the cat button with its status under it, the window that chooses the walk's
/// length and the window that hands over what the cat brought back. The windows lie over the footer, behind a
/// blocker of their own.
/// </summary>
public static class CatWalk
{
    public const float CatSize = 330;
    public const float WindowW = 1700, WindowH = 860;

    /// <summary>Fills <paramref name="place"/> (on the home panel) with the cat, and <paramref name="canvas"/> with its windows.</summary>
    public static Leaving Build(World w, GameObject place, GameObject canvas, Prefab risingText)
    {
        var leaving = new Leaving();
        place.SetActive(true);
        var catButton = Ui.Pic(w, place, "CatButton", "home/cat0", 0, 40, CatSize, CatSize, raycast: true);
        catButton.GameObject.AddComponent<Button>().Click += leaving.OpenWindow;
        // the status sits on a small plate under the cat, in light letters with an ink ring
        var plate = Ui.Pic(w, catButton.GameObject, "CatPlate", "home/cat_plate", 0, -CatSize / 2 - 20, 330, 84);
        var count = Ui.Text(w, plate.GameObject, "CatCount", "", 0, -2, 46, Ui.Paper);
        // the "new" ribbon rides on the cat (it is hidden with the cat below 8 stages)
        var ribbon = place.Find("NewIcon4");
        if (ribbon != null)
        {
            ribbon.SetParent(catButton.GameObject);
            ribbon.LocalPosition = new Vec3(-110, 140, 0);
        }

        var mask = WindowBackdrop.On(Ui.Cover(w, canvas, "CatMask", Color4.Ink.WithAlpha(0.45f)));

        // the choice of the walk's length
        var choose = Ui.Node(w, canvas, "CatWalkWindow");
        Ui.Pic(w, choose, "CatWalkFrame", "ui/window", 0, 0, WindowW, WindowH, raycast: true);
        Ui.Header(w, choose, "CatWalkTitle", CollectionTexts.CatWalkTitle, WindowH);
        Ui.Pic(w, choose, "CatWalkCat", "home/cat0", -560, 90, 300, 300);
        Ui.Text(w, choose, "CatWalkText", CollectionTexts.CatWalkText, 160, 100, 54, box: 1050);
        for (int i = 0; i < 4; i++)
        {
            int num = i;
            var b = Ui.Button(w, choose, "CatWalkButton" + i, "ui/button", -600 + i * 400, -240, 360, 150, () => leaving.SetButton(num),
                CollectionTexts.CatWalkLength[i], 58);
        }
        Ui.Button(w, choose, "CatWalkClose", "ui/close", WindowW / 2 - 90, Ui.HeaderY(WindowH), 120, 120, leaving.CloseWindow,
            shortcuts: new[] { Key.Escape, Key.PadB });

        // what the cat brought back
        var result = Ui.Node(w, canvas, "CatResultWindow");
        Ui.Pic(w, result, "CatResultFrame", "ui/window", 0, 0, WindowW, WindowH, raycast: true);
        Ui.Header(w, result, "CatResultTitle", CollectionTexts.CatResultTitle, WindowH);
        Ui.Pic(w, result, "CatResultCat", "home/cat2", -560, 60, 320, 320);
        Ui.Text(w, result, "CatResultText", CollectionTexts.CatResultText, 160, 200, 54, box: 1050);
        Ui.Pic(w, result, "CatResultCoin", "coin/0", -60, 50, 110, 110);
        var coins = Ui.Text(w, result, "CatResultCoins", "0", 20, 42, 80, align: TextAlign.Left);
        var gem = Ui.Pic(w, result, "CatResultGem", "home/gem", 400, 50, 110, 110);
        var gems = Ui.Text(w, result, "CatResultGems", "0", 480, 42, 80, align: TextAlign.Left);
        Ui.Button(w, result, "CatGetButton", "ui/button", 0, -260, 560, 150, leaving.GetButton, CollectionTexts.CatGet, 64, null,
            Key.Enter, Key.Space, Key.PadA);
        Ui.Button(w, result, "CatResultClose", "ui/close", WindowW / 2 - 90, Ui.HeaderY(WindowH), 120, 120, leaving.CloseWindow,
            shortcuts: new[] { Key.Escape, Key.PadB });
        var rise = Ui.Node(w, result, "CatRise", 120, -90);

        leaving.cat = catButton;
        leaving.counttxt = count;
        leaving.mask = mask.GameObject;
        leaving.leavingwindow = choose;
        leaving.Getwindow = result;
        leaving.getcointxt = coins;
        leaving.getmasekitxt = gems;
        leaving.masekitxt = gem.GameObject;
        leaving.havecoin = rise;
        leaving.GetMoney = risingText;
        // hidden from the first frame, so nothing flashes before the cat's start; the cat shows from 8 stages cleared
        catButton.GameObject.LocalScale = Vec3.Zero;
        mask.GameObject.LocalScale = Vec3.Zero;
        choose.LocalScale = Vec3.Zero;
        result.LocalScale = Vec3.Zero;
        place.AddComponent(leaving);
        return leaving;
    }
}
