namespace Inkdash.Engine.UI;

/// <summary>A picture: a sprite with a tint (alpha included), a fill fraction and an outline switch.
/// With <see cref="RaycastTarget"/> it catches the pointer and blocks what is drawn below it.</summary>
public sealed class Picture : Component
{
    private string? _sprite;
    private int _spriteId = -1;
    private bool _resolved;

    public string? Sprite
    {
        get => _sprite;
        set { if (_sprite == value) return; _sprite = value; _resolved = false; }
    }

    public int SpriteId
    {
        get
        {
            if (!_resolved) { _spriteId = _sprite == null ? -1 : World.Sprites.IdOf(_sprite); _resolved = true; }
            return _spriteId;
        }
    }

    public Color4 Color = Color4.White;
    public float FillAmount = 1f;
    public bool FillVertical;
    /// <summary>The outline switch (the sprite material's outline keyword).</summary>
    public bool Outline;
    public bool FlipX;
    /// <summary>True: not drawn (the object still exists).</summary>
    public bool Hidden;
    public bool RaycastTarget;
    /// <summary>Explicit size in canvas units; null uses the sprite's own size.</summary>
    public Vec2? Size;
    /// <summary>Explicit pivot; null uses the sprite's own pivot.</summary>
    public Vec2? PivotOverride;

    public Vec2 DrawSize
    {
        get
        {
            if (Size.HasValue) return Size.Value;
            int id = SpriteId;
            if (id < 0) return new Vec2(100, 100);
            var info = World.Sprites.Info(id);
            return new Vec2(info.Width, info.Height);
        }
    }

    public Vec2 Pivot
    {
        get
        {
            if (PivotOverride.HasValue) return PivotOverride.Value;
            int id = SpriteId;
            if (id < 0) return new Vec2(0.5f, 0.5f);
            var info = World.Sprites.Info(id);
            return new Vec2(info.PivotX, info.PivotY);
        }
    }

    /// <summary>
    /// The rectangle the draw snapshot gives this picture, on the canvas: its pivot's position, its drawn size, its
    /// turn. The pointer hits exactly this rectangle. Hidden, inactive or scaled-away pictures still report where
    /// they would be (an object scaled to 0 has an empty rectangle); clipping by scroll views is not applied here.
    /// </summary>
    public DrawnRect WorldRect
    {
        get
        {
            var m = GameObject.LocalToWorld;
            m.Decompose(GameObject.RotationHint, out float rot, out float sx, out float sy);
            return RectFor(m, rot, sx, sy);
        }
    }

    // m: the object's local-to-world matrix, split by Affine2D.Decompose into rot, sx, sy (as the snapshot does)
    internal DrawnRect RectFor(in Affine2D m, float rot, float sx, float sy)
    {
        var size = DrawSize;
        var pv = Pivot;
        return new DrawnRect(m.Origin, MathF.Abs(size.X * sx), MathF.Abs(size.Y * sy), pv.X, pv.Y, rot);
    }

    /// <summary>Whether a canvas point is inside the drawn rectangle (<see cref="WorldRect"/>, turn included).</summary>
    public bool Contains(Vec2 point) => WorldRect.Contains(point);
}

/// <summary>A text label. Rich-text colour and size tags are honoured.</summary>
public sealed class Label : Component
{
    private string _text = "";
    private Color4 _color = Color4.White;
    private RichRun[] _runs = Array.Empty<RichRun>();
    private bool _dirty;

    public string Text
    {
        get => _text;
        set { value ??= ""; if (_text == value) return; _text = value; _dirty = true; }
    }

    public Color4 Color
    {
        get => _color;
        set { if (_color == value) return; _color = value; _dirty = true; }
    }

    /// <summary>Font size in canvas units (line height).</summary>
    public float FontSize = 60f;
    public TextAlign Align = TextAlign.Center;
    /// <summary>Wrap width in canvas units; 0 means no wrapping.</summary>
    public float BoxWidth;
    /// <summary>Ring the letters with a dark ink outline (light text over art or coloured buttons).</summary>
    public bool Outline;
    /// <summary>How many letters show (tags and line breaks not counted), the rest laid out but clear: a line typed
    /// out letter by letter keeps one text and one layout. −1 shows them all.</summary>
    public int VisibleLetters = -1;

    /// <summary>The parsed runs. Plain text reuses its one-run array when the text changes: read it, don't keep it.</summary>
    /// <summary>Counts rebuilds of <see cref="Runs"/> (the same array may be refilled with new text).</summary>
    public int Version { get; private set; }

    public RichRun[] Runs
    {
        get
        {
            if (!_dirty) return _runs;
            Version++;
            _dirty = false;
            if (_text.Length > 0 && _text.AsSpan().IndexOfAny('<', '\n') < 0)
            {
                // plain text (a counter changing every frame): one run, its array reused, nothing to parse
                if (_runs.Length != 1) _runs = new RichRun[1];
                _runs[0] = new RichRun(_text, _color, 1f, false);
            }
            else _runs = RichText.Parse(_text, _color, FontSize);
            return _runs;
        }
    }
}
