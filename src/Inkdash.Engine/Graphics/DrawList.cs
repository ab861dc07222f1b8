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
            Visit(roots[i], new Xform(0, 0, 1, 1, 0, 1), default);
    }

    private readonly struct Xform
    {
        public readonly float X, Y, Sx, Sy, Rot, Alpha;
        public Xform(float x, float y, float sx, float sy, float rot, float alpha) { X = x; Y = y; Sx = sx; Sy = sy; Rot = rot; Alpha = alpha; }
    }

    private readonly struct Clip
    {
        public readonly float X0, Y0, X1, Y1;
        public Clip(float x0, float y0, float x1, float y1) { X0 = x0; Y0 = y0; X1 = x1; Y1 = y1; }
        public bool On => X1 > X0;
    }

    private void Visit(GameObject o, Xform parent, Clip clip)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var lp = o.LocalPosition;
        float lx = lp.X * parent.Sx, ly = lp.Y * parent.Sy;
        if (parent.Rot != 0)
        {
            float a = parent.Rot * MathF.PI / 180f;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            (lx, ly) = (lx * c - ly * s, lx * s + ly * c);
        }
        float sx = parent.Sx * o.LocalScale.X * MathF.Cos(o.LocalEuler.Y * MathF.PI / 180f);
        float sy = parent.Sy * o.LocalScale.Y * MathF.Cos(o.LocalEuler.X * MathF.PI / 180f);
        var xf = new Xform(parent.X + lx, parent.Y + ly, sx, sy, parent.Rot + o.LocalEuler.Z, parent.Alpha);
        if (sx == 0f || sy == 0f) return; // hidden by scale

        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UI.Picture p when !p.Hidden:
                {
                    ref var it = ref Add();
                    it.Kind = DrawKind.Sprite;
                    it.Source = p;
                    int id = p.SpriteId;
                    it.SpriteId = id;
                    it.SpriteKey = p.Sprite;
                    var size = p.DrawSize;
                    it.W = size.X * xf.Sx * (p.FlipX ? -1 : 1);
                    it.H = size.Y * xf.Sy;
                    it.PivotX = p.Pivot.X; it.PivotY = p.Pivot.Y;
                    it.X = xf.X; it.Y = xf.Y;
                    it.Rotation = xf.Rot;
                    it.Color = p.Color;
                    it.Fill = p.FillAmount;
                    it.FillVertical = p.FillVertical;
                    it.Outline = p.Outline;
                    SetClip(ref it, clip);
                    break;
                }
                case UI.Label l when l.Text.Length > 0:
                {
                    ref var it = ref Add();
                    it.Kind = DrawKind.Text;
                    it.Source = l;
                    it.SpriteId = -1;
                    it.X = xf.X; it.Y = xf.Y;
                    it.W = xf.Sx; it.H = xf.Sy;
                    it.Rotation = xf.Rot;
                    it.Color = Color4.White; // the label's own colour is already in its runs
                    it.Runs = l.Runs;
                    it.TextVersion = l.Version;
                    it.FontSize = l.FontSize * MathF.Abs(xf.Sy);
                    it.Align = l.Align;
                    it.BoxWidth = l.BoxWidth * MathF.Abs(xf.Sx);
                    it.Outline = l.Outline;
                    SetClip(ref it, clip);
                    break;
                }
                case UI.ScrollView sv:
                {
                    float hw = sv.ViewSize.X * 0.5f * MathF.Abs(xf.Sx), hh = sv.ViewSize.Y * 0.5f * MathF.Abs(xf.Sy);
                    var c = new Clip(xf.X - hw, xf.Y - hh, xf.X + hw, xf.Y + hh);
                    clip = clip.On ? new Clip(MathF.Max(c.X0, clip.X0), MathF.Max(c.Y0, clip.Y0), MathF.Min(c.X1, clip.X1), MathF.Min(c.Y1, clip.Y1)) : c;
                    if (!clip.On) return;
                    break;
                }
            }
        }
        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++) Visit(ch[i], xf, clip);
    }

    private static void SetClip(ref DrawItem it, Clip clip)
    {
        if (!clip.On) return;
        it.ClipX0 = clip.X0; it.ClipY0 = clip.Y0; it.ClipX1 = clip.X1; it.ClipY1 = clip.Y1;
    }
}
