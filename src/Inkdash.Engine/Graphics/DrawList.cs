namespace Inkdash.Engine;

public enum DrawKind : byte { Sprite, Text }
public enum TextAlign : byte { Left, Center, Right }

/// <summary>One thing to draw, in canvas coordinates (y up). Filled each frame in place: no allocation.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    /// <summary>Sprite id of the catalog, or -1 for a missing sprite (a placeholder is drawn).</summary>
    public int SpriteId;
    public string? SpriteKey;
    /// <summary>World position of the pivot.</summary>
    public float X, Y;
    /// <summary>Drawn size in canvas units (negative width mirrors).</summary>
    public float W, H;
    public float PivotX, PivotY;
    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public float Rotation;
    public Color4 Color;
    /// <summary>0..1: the part of the picture shown, from the left (or bottom when FillVertical).</summary>
    public float Fill;
    public bool FillVertical;
    public bool Outline;
    public RichRun[]? Runs;
    /// <summary>Changes whenever the label's runs change (the array itself may be reused).</summary>
    public int TextVersion;
    /// <summary>Text: how many letters show (−1 all), see <see cref="UI.Label.VisibleLetters"/>.</summary>
    public int VisibleLetters;
    public float FontSize;
    public TextAlign Align;
    /// <summary>Width of the text box (0: no wrapping).</summary>
    public float BoxWidth;
    /// <summary>Clip rectangle in canvas units (x0, y0, x1, y1); all zero when unclipped.</summary>
    public float ClipX0, ClipY0, ClipX1, ClipY1;
    public readonly bool Clipped => ClipX1 > ClipX0;
    /// <summary>The picture or label this item was drawn from (tests ask what a player sees through it).</summary>
    public Component? Source;
}

/// <summary>The draw snapshot: everything visible, back to front (scene order: roots, then children in sibling order).</summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[1024];
    public int Count { get; private set; }
    public ReadOnlySpan<DrawItem> Items => new(_items, 0, Count);
    public ref DrawItem this[int i] => ref _items[i];

    internal ref DrawItem Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var it = ref _items[Count++];
        it = default;
        return ref it;
    }

    internal void Build(World world)
    {
        Count = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            Visit(roots[i], Affine2D.Identity, 0f, default);
    }

    private readonly struct Clip
    {
        public readonly float X0, Y0, X1, Y1;
        public Clip(float x0, float y0, float x1, float y1) { X0 = x0; Y0 = y0; X1 = x1; Y1 = y1; }
        public bool On => X1 > X0;
    }

    // parent: the parent's local-to-world matrix; hint: the sum of the parents' Euler z turns (see Affine2D.Decompose)
    private void Visit(GameObject o, in Affine2D parent, float parentHint, Clip clip)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var m = parent * o.LocalMatrix;
        if (m.IsDegenerate) return; // hidden by scale
        float hint = parentHint + o.LocalEuler.Z;
        bool split = false;
        float rot = 0f, sx = 0f, sy = 0f;

        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UI.Picture p when !p.Hidden:
                {
                    if (!split) { m.Decompose(hint, out rot, out sx, out sy); split = true; }
                    ref var it = ref Add();
                    it.Kind = DrawKind.Sprite;
                    it.Source = p;
                    int id = p.SpriteId;
                    it.SpriteId = id;
                    it.SpriteKey = p.Sprite;
                    var size = p.DrawSize;
                    var pv = p.Pivot;
                    it.W = size.X * sx * (p.FlipX ? -1 : 1);
                    it.H = size.Y * sy;
                    it.PivotX = pv.X; it.PivotY = pv.Y;
                    it.X = m.Tx; it.Y = m.Ty;
                    it.Rotation = rot;
                    it.Color = p.Color;
                    it.Fill = p.FillAmount;
                    it.FillVertical = p.FillVertical;
                    it.Outline = p.Outline;
                    SetClip(ref it, clip);
                    break;
                }
                case UI.Label l when l.Text.Length > 0:
                {
                    if (!split) { m.Decompose(hint, out rot, out sx, out sy); split = true; }
                    ref var it = ref Add();
                    it.Kind = DrawKind.Text;
                    it.Source = l;
                    it.SpriteId = -1;
                    it.X = m.Tx; it.Y = m.Ty;
                    it.W = sx; it.H = sy;
                    it.Rotation = rot;
                    it.Color = Color4.White; // the label's own colour is already in its runs
                    it.Runs = l.Runs;
                    it.TextVersion = l.Version;
                    it.FontSize = l.FontSize * MathF.Abs(sy);
                    it.Align = l.Align;
                    it.BoxWidth = l.BoxWidth * MathF.Abs(sx);
                    it.Outline = l.Outline;
                    it.VisibleLetters = l.VisibleLetters;
                    SetClip(ref it, clip);
                    break;
                }
                case UI.ScrollView sv:
                {
                    if (!split) { m.Decompose(hint, out rot, out sx, out sy); split = true; }
                    sv.ViewBounds(m, rot, sx, sy, out float x0, out float y0, out float x1, out float y1);
                    clip = clip.On ? new Clip(MathF.Max(x0, clip.X0), MathF.Max(y0, clip.Y0), MathF.Min(x1, clip.X1), MathF.Min(y1, clip.Y1)) : new Clip(x0, y0, x1, y1);
                    if (!clip.On) return;
                    break;
                }
            }
        }
        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++) Visit(ch[i], m, hint, clip);
    }

    private static void SetClip(ref DrawItem it, Clip clip)
    {
        if (!clip.On) return;
        it.ClipX0 = clip.X0; it.ClipY0 = clip.Y0; it.ClipX1 = clip.X1; it.ClipY1 = clip.Y1;
    }
}
