using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Services;

namespace Inkdash.Scenes;

/// <summary>
/// On the home screen's floor between the heroes: the share button (with its day's maseki while it waits), the
/// screen share of the maker's other game, and the row of the four link buttons.
/// </summary>
public static class ShareBar
{
    public const float ShareY = -190, LinkY = -330;
    /// <summary>The two share buttons stand right of the middle, clear of the floating book's press area on their
    /// left and of Fumiaki's on their right; the links below stay centred.</summary>
    public const float ShareX = -60, ShareShotX = 370, ShareW = 400;

    public static void Build(World w, GameObject panel)
    {
        var bar = Ui.Node(w, panel, "ShareBar");

        var share = new ShareButton();
        var b = Ui.Button(w, bar, "ShareButton", "ui/button", ShareX, ShareY, ShareW, 130, share.PushShare, ShareTexts.Share, 58);
        b.GameObject.GetComponentInChildren<Engine.UI.Label>()!.GameObject.LocalPosition = new Vec3(-30, 8, 0);
        share.MasekiObj = Ui.Pic(w, b.GameObject, "ShareMaseki", "home/gem", 145, 10, 80, 80).GameObject;
        // the "share to earn" caption on a slip of its own above the button
        var earn = Ui.Pic(w, b.GameObject, "ShareText", "home/plate", 0, 105, 560, 96).GameObject;
        Ui.Text(w, earn, "ShareTextCaption", ShareTexts.ShareToEarn, 0, -2, 54);
        share.ShareTextObj = earn;
        b.GameObject.AddComponent(share);

        var promo = new ShareController();
        var p = Ui.Button(w, bar, "ShareShotButton", "ui/button_blue", ShareShotX, ShareY, ShareW, 130, promo.Share, ShareTexts.ShareShot, 48, Ui.Paper);
        p.GameObject.AddComponent(promo);

        var links = new URLLink();
        var row = Ui.Node(w, bar, "Links", 0, LinkY);
        (string name, Loc caption, Action open)[] buttons =
        {
            ("TwitterButton", ShareTexts.Twitter, links.OpenTwitter),
            ("InstagramButton", ShareTexts.Instagram, links.OpenInstagram),
            ("ReviewButton", ShareTexts.Review, links.OpenReview),
            ("HomePageButton", ShareTexts.HomePage, links.OpenHomePage),
        };
        for (int i = 0; i < buttons.Length; i++)
            Ui.Button(w, row, buttons[i].name, "ui/button_blue", -405 + i * 270, 0, 250, 90, buttons[i].open, buttons[i].caption, 36, Ui.Paper);
        row.AddComponent(links);
    }
}
