using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Inkdash.Presentation;

namespace Inkdash.Scenes;

/// <summary>Small builders for the scene data: pictures, labels and buttons laid out in canvas units.</summary>
public static class Ui
{
    public static readonly Color4 Ink = Color4.Ink;
    public static readonly Color4 Paper = Color4.FromHex(0xfff6e4);

    public static GameObject Node(World w, GameObject? parent, string name, float x = 0, float y = 0)
    {
        var go = w.Create(name, parent);
        go.LocalPosition = new Vec3(x, y, 0);
        return go;
    }

    public static Picture Pic(World w, GameObject? parent, string name, string sprite, float x, float y,
        float width = 0, float height = 0, Color4? color = null, bool raycast = false)
    {
        var go = Node(w, parent, name, x, y);
        var p = go.AddComponent<Picture>();
        p.Sprite = sprite;
        if (width > 0 && height > 0) p.Size = new Vec2(width, height);
        if (color.HasValue) p.Color = color.Value;
        p.RaycastTarget = raycast;
        return p;
    }

    /// <summary>A list that scrolls by dragging, the wheel or the focus: its scroll view (with an empty content
    /// object to fill) and its drag, on a new object under <paramref name="parent"/>.</summary>
    public static (ScrollView view, GameObject content, Home.ListDrag drag) DragList(World w, GameObject parent, string name,
        float width, float height)
    {
        var go = Node(w, parent, name);
        var view = go.AddComponent<ScrollView>();
        view.ViewSize = new Vec2(width, height);
        var content = Node(w, go, "Content");
        view.Content = content;
        return (view, content, go.AddComponent<Home.ListDrag>());
    }

    public static Label Text(World w, GameObject? parent, string name, string text, float x, float y, float size,
        Color4? color = null, TextAlign align = TextAlign.Center, float box = 0)
    {
        var go = Node(w, parent, name, x, y);
        var l = go.AddComponent<Label>();
        l.FontSize = size;
        l.Color = color ?? Ink;
        l.Align = align;
        l.BoxWidth = box;
        l.Outline = IsLight(l.Color);
        l.Text = text;
        return l;
    }

    /// <summary>Light letters read only with a dark ring around them: the builders give every light label its outline.</summary>
    public static bool IsLight(Color4 c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B > 0.6f;

    /// <summary>A label that follows the current language.</summary>
    public static Label Text(World w, GameObject? parent, string name, Loc text, float x, float y, float size,
        Color4? color = null, TextAlign align = TextAlign.Center, float box = 0)
    {
        var l = Text(w, parent, name, text.ToString(), x, y, size, color, align, box);
        l.GameObject.AddComponent<LocalizedText>().Text = text;
        return l;
    }

    /// <summary>Size of a window's title in a window of the sheet's own height.</summary>
    public const float HeaderSize = 92;

    /// <summary>A window's title, centred in the window's header band (the window picture is centred on the
    /// parent's origin and <paramref name="windowHeight"/> tall); it shrinks with a shorter window, so no letter
    /// reaches the band's ink line.</summary>
    public static Label Header(World w, GameObject parent, string name, Loc text, float windowHeight) =>
        Text(w, parent, name, text, 0, HeaderY(windowHeight), HeaderSize * windowHeight / Content.Art.UiArt.WindowHeight);

    /// <summary>A title in both languages at once (the language window, before one is chosen).</summary>
    public static Label Header(World w, GameObject parent, string name, string text, float windowHeight) =>
        Text(w, parent, name, text, 0, HeaderY(windowHeight), HeaderSize * windowHeight / Content.Art.UiArt.WindowHeight);

    /// <summary>The middle of a window's header band, from the window's centre.</summary>
    public static float HeaderY(float windowHeight) =>
        windowHeight * (0.5f - Content.Art.UiArt.WindowBandMiddle / Content.Art.UiArt.WindowHeight);

    /// <summary>The window's ruled inner frame line along the top, under the header band, from the window's centre: a
    /// text under the band keeps its letters below it.</summary>
    public static float FrameTop(float windowHeight) =>
        windowHeight * (0.5f - (Content.Art.UiArt.WindowBandLine + Content.Art.UiArt.WindowFrameInset) / Content.Art.UiArt.WindowHeight);

    /// <summary>A pressable button: a picture that catches the pointer, a caption, the press animation, and a handler.</summary>
    public static Button Button(World w, GameObject? parent, string name, string sprite, float x, float y, float width, float height,
        Action onClick, Loc? caption = null, float fontSize = 64, Color4? captionColor = null, params Key[] shortcuts)
    {
        var pic = Pic(w, parent, name, sprite, x, y, width, height, raycast: true);
        var b = pic.GameObject.AddComponent<Button>();
        b.Shortcuts = shortcuts;
        b.Click += onClick;
        pic.GameObject.AddComponent<PushButtonAnime>();
        if (caption.HasValue)
            Text(w, pic.GameObject, "Caption", caption.Value, 0, 8, fontSize, captionColor ?? Ink);
        return b;
    }

    /// <summary>A full-screen picture that catches every press (dim backdrops, the tap-to-start area).</summary>
    public static Picture Cover(World w, GameObject? parent, string name, Color4 color, bool raycast = true) =>
        Pic(w, parent, name, "ui/mask", 0, 0, w.CanvasWidth + 400, w.CanvasHeight + 400, color, raycast);
}

/// <summary>Keeps a label's text in the current language.</summary>
public sealed class LocalizedText : Component
{
    public Loc Text;
    private string? _shownLanguage;
    private Label? _label;

    protected override bool WantsUpdate => true;

    protected override void Awake() => _label = GameObject.GetComponent<Label>();

    protected override void Update()
    {
        string lang = Services.Platform.Localization.CurrentLanguage;
        if (ReferenceEquals(lang, _shownLanguage) || _label == null) return;
        _shownLanguage = lang;
        _label.Text = Text.Get(lang == "English");
    }
}
