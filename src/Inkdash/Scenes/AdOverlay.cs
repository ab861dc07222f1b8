using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Services;

namespace Inkdash.Scenes;

/// <summary>
/// What the local advertisement service draws: the banner strip, the interstitial and the rewarded sponsor card.
/// A layer above every scene (under the curtain) that lives across scene loads. While a full-screen advertisement
/// is up its backdrop takes every press and the game's keys, as a real one covering the app would.
/// </summary>
public sealed class AdOverlay : Component
{

    /// <summary>The keys a full-screen advertisement keeps from the game beneath it.</summary>
    public static readonly Key[] SwallowedKeys =
    {
        Key.Enter, Key.Space, Key.Escape, Key.R, Key.P, Key.J, Key.Z, Key.X, Key.W, Key.Up, Key.LeftCtrl,
        Key.O, Key.L, Key.E, Key.Left, Key.Right, Key.One, Key.Two, Key.Three, Key.Four, Key.Five,
        Key.PadA, Key.PadB, Key.PadX, Key.PadStart,
    };

    public LocalAdvertising Service = null!;
    public GameObject Banner = null!;
    public GameObject Interstitial = null!;
    public GameObject InterstitialClose = null!;
    public Label InterstitialCount = null!;
    public GameObject Rewarded = null!;
    public Label RewardedCount = null!;
    public Picture RewardedBar = null!;
    public GameObject RewardedDone = null!;
    /// <summary>
    /// The whole seconds last written to a countdown label, shared by both panels; -1 means nothing
    /// is written yet for this opening.
    /// </summary>
    private int _shownCount = -1;
    /// <summary>
    /// The language of the last written text, kept so that a language switch within the same second
    /// still rewrites it.
    /// </summary>
    private bool _shownEnglish;

    protected override bool WantsUpdate => true;

    public static AdOverlay Create(World w, LocalAdvertising service)
    {
        var root = w.Create("AdOverlay");
        root.SortOrder = Presentation.Layers.Advertisements;
        w.DontDestroyOnLoad(root);
        var o = new AdOverlay { Service = service };
        float h = w.CanvasHeight;

        // the banner: a strip at the top centre of the page
        var banner = Ui.Node(w, root, "AdBanner", 0, h / 2 - 85);
        Ui.Pic(w, banner, "AdBannerStrip", "ui/panel", 0, 0, 1300, 170);
        Ui.Pic(w, banner, "AdBannerLogo", "title/logo", -470, 0, 300, 150);
        Ui.Text(w, banner, "AdBannerText", Texts.AdBanner, 130, -5, 50, box: 900);
        AdTag(w, banner, 580, 52);
        banner.LocalScale = Vec3.Zero;

        // the interstitial: the whole page, a card, and its close button once the wait is over
        var inter = Ui.Node(w, root, "AdInterstitial");
        FullScreenBackdrop(w, inter, "AdInterstitialBackdrop");
        Card(w, inter, "AdInterstitialCard");
        o.InterstitialCount = Ui.Text(w, inter, "AdInterstitialCount", "", 0, -440, 48, Ui.Paper);
        o.InterstitialClose = Ui.Button(w, inter, "AdInterstitialClose", "ui/close", 1150, 480, 130, 130, service.Close,
            shortcuts: new[] { Key.Escape, Key.Enter, Key.Space, Key.PadB, Key.PadA }).GameObject;
        inter.LocalScale = Vec3.Zero;

        // the rewarded video: the sponsor card with a countdown and a bar, closable at any time
        var rew = Ui.Node(w, root, "AdRewarded");
        FullScreenBackdrop(w, rew, "AdRewardedBackdrop");
        Card(w, rew, "AdRewardedCard");
        Ui.Text(w, rew, "AdRewardedSponsor", Texts.AdSponsor, 0, 500, 56, Ui.Paper);
        var track = Ui.Pic(w, rew, "AdRewardedTrack", "ui/slider_track", -700, -400, 1400, 36);
        track.PivotOverride = new Vec2(0f, 0.5f);
        var fill = Ui.Pic(w, rew, "AdRewardedFill", "ui/slider_fill", -700, -400, 1400, 36);
        fill.PivotOverride = new Vec2(0f, 0.5f);
        o.RewardedBar = fill;
        o.RewardedCount = Ui.Text(w, rew, "AdRewardedCount", "", 0, -480, 52, Ui.Paper);
        Ui.Button(w, rew, "AdRewardedClose", "ui/close", 1150, 480, 130, 130, service.Close,
            shortcuts: new[] { Key.Escape, Key.PadB });
        o.RewardedDone = Ui.Button(w, rew, "AdRewardedDone", "ui/button", 0, -300, 520, 150, service.Close, Texts.Close, 64, null,
            Key.Enter, Key.Space, Key.PadA).GameObject;
        rew.LocalScale = Vec3.Zero;

        o.Banner = banner;
        o.Interstitial = inter;
        o.Rewarded = rew;
        root.AddComponent(o);
        return o;
    }

    private static void FullScreenBackdrop(World w, GameObject parent, string name)
    {
        var cover = Ui.Cover(w, parent, name, Color4.FromHex(0x1d1a2e).WithAlpha(0.94f));
        // The button has no action; it exists to take the presses and keys. It must be made before
        // the panel's own buttons, because a later button takes a shared key such as Escape first.
        cover.GameObject.AddComponent<Button>().Shortcuts = SwallowedKeys;
    }

    private static void Card(World w, GameObject parent, string name)
    {
        var card = Ui.Node(w, parent, name);
        Ui.Pic(w, card, name + "Window", "ui/window", 0, 30, 1800, 820, raycast: true);
        Ui.Pic(w, card, name + "Logo", "title/logo", 0, 200, 760, 380);
        Ui.Pic(w, card, name + "Shiori", "title/shiori/c0/idle0", -650, -80, 360, 480);
        Ui.Pic(w, card, name + "Fumiaki", "title/fumiaki/c0/idle0", 650, -80, 360, 480);
        Ui.Text(w, card, name + "Copy", Texts.AdCopy, 0, -120, 60, box: 1000);
        AdTag(w, card, 680, 380);
    }

    private static void AdTag(World w, GameObject parent, float x, float y)
    {
        Ui.Pic(w, parent, "AdTagBack", "ui/mask", x, y, 110, 56, Color4.FromHex(0xe8b33c));
        Ui.Text(w, parent, "AdTag", Texts.AdTag, x, y - 4, 40);
    }

    /// <summary>
    /// Shows the panel whose placement matches and hides the other; an unknown placement hides
    /// both. The text is filled in at once only if the service has already set Showing, since
    /// Refresh goes by that and not by the argument.
    /// </summary>
    public void Open(string placement)
    {
        // Without this reset, a rewarded card closed at 5 followed by an interstitial starting at
        // 5 would look unchanged, and the new label would not be written.
        _shownCount = -1;
        Interstitial.LocalScale = placement == ServiceIds.InterstitialPlacement ? Vec3.One : Vec3.Zero;
        Rewarded.LocalScale = placement == ServiceIds.RewardedPlacement ? Vec3.One : Vec3.Zero;
        Refresh();
    }

    /// <summary>
    /// Only hides the panels: the service's Showing and the banner are left as they are.
    /// </summary>
    public void CloseFullScreen()
    {
        Interstitial.LocalScale = Vec3.Zero;
        Rewarded.LocalScale = Vec3.Zero;
    }

    protected override void Update()
    {
        Service.Tick(World.Time.UnscaledDeltaTime);
        // a window on the scene's layer hides the banner while it is up (it would be drawn over the banner)
        Banner.LocalScale = Service.BannerShown && !WindowBackdrop.AnyShown(World) ? Vec3.One : Vec3.Zero;
        float top = World.CanvasHeight / 2 - 85;
        Banner.LocalPosition = new Vec3(0, Service.BannerPosition == BannerPosition.TopCenter ? top : -top, 0);
        if (Service.Showing != null) Refresh();
    }

    // the countdowns change once a second; their texts are only made again then
    private void Refresh()
    {
        bool english = Platform.English;
        if (Service.Showing == ServiceIds.InterstitialPlacement)
        {
            // Rounded up, so a delay of 5 with 3.2 seconds shown gives 2, and 0 comes only once
            // the full delay has passed. It goes below 0 while the panel stays open, hence the
            // tests against <= 0 and > 0.
            int left = (int)MathF.Ceiling(Service.InterstitialCloseDelay - Service.ShowingFor);
            InterstitialClose.LocalScale = left <= 0 ? Vec3.One : Vec3.Zero;
            if (left == _shownCount && english == _shownEnglish) return;
            _shownCount = left; _shownEnglish = english;
            InterstitialCount.Text = left > 0 ? string.Format(Texts.AdCloseIn.Get(english), left) : "";
        }
        else if (Service.Showing == ServiceIds.RewardedPlacement)
        {
            // Set on each call, before the early return, so the bar moves smoothly while the text
            // steps by seconds. The clamp keeps it full when the card stays open past its length:
            // 3 of 15 seconds give 0.2, 20 give 1.
            RewardedBar.FillAmount = Math.Clamp(Service.ShowingFor / Service.RewardedLength, 0f, 1f);
            int left = (int)MathF.Ceiling(Service.RewardedLength - Service.ShowingFor);
            RewardedDone.LocalScale = left <= 0 ? Vec3.One : Vec3.Zero;
            if (left == _shownCount && english == _shownEnglish) return;
            _shownCount = left; _shownEnglish = english;
            RewardedCount.Text = left > 0 ? string.Format(Texts.AdRewardIn.Get(english), left) : Texts.AdRewardEarned.Get(english);
        }
    }
}
