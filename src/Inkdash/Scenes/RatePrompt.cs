using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Content.Sound;

namespace Inkdash.Scenes;

/// <summary>
/// The desktop's own rating prompt: a small window that asks for a rating and offers the game's page (opened in
/// the browser) or later. A layer above the scenes (under the curtain) that lives across scene loads.
/// </summary>
public sealed class RateDialog : Component
{

    public GameObject Panel = null!;
    public bool IsOpen => Panel.LocalScale.X != 0f;
    /// <summary>Prompts shown since the game started.</summary>
    public int Shown { get; private set; }

    public static RateDialog Create(World w)
    {
        var root = w.Create("RateLayer");
        root.SortOrder = Presentation.Layers.RatePrompt;
        w.DontDestroyOnLoad(root);
        var d = new RateDialog();
        var panel = Ui.Node(w, root, "RateDialog");
        var cover = Ui.Cover(w, panel, "RateMask", Color4.Ink.WithAlpha(0.5f));
        cover.GameObject.AddComponent<Button>().Shortcuts = AdOverlay.SwallowedKeys;
        Ui.Pic(w, panel, "RateWindow", "ui/window", 0, 0, 1400, 800, raycast: true);
        Ui.Header(w, panel, "RateTitle", HomeTexts.RateTitle, 800);
        for (int i = 0; i < 5; i++) Ui.Pic(w, panel, "RateStar" + i, "ui/star_gold", -300 + i * 150, 120, 110, 110);
        Ui.Text(w, panel, "RateText", HomeTexts.RateText, 0, -40, 56, box: 1200);
        // the default (Enter, Space) is "later": a key meant for the game never sends the player off to the browser
        Ui.Button(w, panel, "RateNow", "ui/button", -300, -260, 520, 150, d.RateNow, HomeTexts.RateNow, 60);
        Ui.Button(w, panel, "RateLater", "ui/button_blue", 300, -260, 520, 150, d.Later, HomeTexts.RateLater, 60, Ui.Paper,
            Key.Enter, Key.Space, Key.Escape, Key.PadA, Key.PadB);
        Ui.Button(w, panel, "RateClose", "ui/close", 620, Ui.HeaderY(800), 120, 120, d.Later);
        panel.LocalScale = Vec3.Zero;
        d.Panel = panel;
        root.AddComponent(d);
        return d;
    }

    public void Open()
    {
        Shown++;
        SEManager.UI(UiSound.Open);
        Panel.LocalScale = Vec3.One;
    }

    /// <summary>Opens the game's page, where players leave their rating, and closes.</summary>
    public void RateNow()
    {
        if (!IsOpen) return;
        SEManager.UI(UiSound.Confirm);
        Platform.Browser.Open(ServiceIds.GamePage);
        Panel.LocalScale = Vec3.Zero;
    }

    public void Later()
    {
        if (!IsOpen) return;
        SEManager.UI(UiSound.Close);
        Panel.LocalScale = Vec3.Zero;
    }
}

/// <summary>The rating prompt as a window of the game's own (made on first use, in the running world).</summary>
public sealed class DialogRatePrompt : IRatePrompt
{
    private RateDialog? _dialog;

    public RateDialog? Dialog => _dialog != null && !_dialog.GameObject.IsDestroyed && _dialog.World == Platform.World ? _dialog : null;

    public void Request()
    {
        var w = Platform.World;
        if (w == null) return;
        Platform.Log.Info("rate prompt shown");
        (_dialog = Dialog ?? RateDialog.Create(w)).Open();
    }
}
