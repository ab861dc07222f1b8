namespace Inkdash.Engine.UI;

/// <summary>What keeps a player from pressing an object now: the first of these that holds, in this order. Up to
/// <see cref="Clipped"/> the object is not seen at all; from <see cref="NotAButton"/> on it is drawn.</summary>
public enum PressBlock : byte
{
    /// <summary>A press at <see cref="PressReach.Point"/> reaches it now.</summary>
    None,
    /// <summary>No such object, or it was destroyed.</summary>
    Missing,
    /// <summary>It or one of its parents is inactive.</summary>
    Inactive,
    /// <summary>A scale on its way down is zero (hidden, or not yet grown in).</summary>
    ScaledAway,
    /// <summary>Nothing of it is drawn: no picture or text, or its picture is hidden.</summary>
    NotDrawn,
    /// <summary>Its picture is wholly clear and nothing drawn inside it (nor the picture its button is framed by) shows.</summary>
    Clear,
    /// <summary>Its centre lies off the page.</summary>
    OffPage,
    /// <summary>Its centre lies outside the window of a scroll view it is drawn in.</summary>
    Clipped,
    /// <summary>Drawn, but no button that catches the pointer (no button, or a picture that takes no presses).</summary>
    NotAButton,
    /// <summary>A button that is switched off.</summary>
    NotInteractable,
    /// <summary>Something drawn above it (a window, a backdrop, a modal) takes a press wherever it shows.</summary>
    Covered,
    /// <summary>A press would land on it, but it came into view a moment ago: the input guard refuses presses yet.</summary>
    TooNew,
}

/// <summary>The answer of <see cref="PointerSystem.Reach(GameObject?)"/>: whether a player can press the object, and
/// where.</summary>
public readonly struct PressReach
{
    /// <summary>Why it cannot be pressed now (<see cref="PressBlock.None"/>: it can).</summary>
    public readonly PressBlock Block;
    /// <summary>Where a pointer press lands on it, in canvas units: the middle of its picture when that is free, else
    /// the first free spot found on it. For an object that is drawn but not pressable, the middle of what is drawn
    /// (its picture, or the origin of its text). Zero when it is not drawn.</summary>
    public readonly Vec2 Point;
    /// <summary>For <see cref="PressBlock.Covered"/>: what takes a press at the object's middle instead.</summary>
    public readonly GameObject? Over;
    /// <summary>For a button that is drawn: its size (and turn) has not changed since before the last frame — it is not
    /// growing in or shrinking away.</summary>
    public readonly bool Still;

    public PressReach(PressBlock block, Vec2 point = default, GameObject? over = null, bool still = false)
    {
        Block = block; Point = point; Over = over; Still = still;
    }

    /// <summary>A pointer press at <see cref="Point"/> reaches the button now.</summary>
    public bool CanPress => Block == PressBlock.None;
    /// <summary>A player sees it (it may still be covered, switched off or no button).</summary>
    public bool IsDrawn => Block == PressBlock.None || Block >= PressBlock.NotAButton;
    /// <summary>A press would land on it, now or once the input guard lets it (<see cref="PressBlock.TooNew"/>).</summary>
    public bool Reachable => Block is PressBlock.None or PressBlock.TooNew;

    /// <summary>The answer in words, for log lines and test failures ("it is covered by 'LanguageMask'").</summary>
    public override string ToString() => Block switch
    {
        PressBlock.None => $"pressable at ({Point.X:0.#}, {Point.Y:0.#})",
        PressBlock.Missing => "there is no such object",
        PressBlock.Inactive => "it is not active",
        PressBlock.ScaledAway => "it is scaled away (hidden)",
        PressBlock.NotDrawn => "nothing of it is drawn",
        PressBlock.Clear => "it is wholly clear",
        PressBlock.OffPage => "it lies off the page",
        PressBlock.Clipped => "it is scrolled out of its window",
        PressBlock.NotAButton => "it is not a button",
        PressBlock.NotInteractable => "it is switched off",
        PressBlock.Covered => $"it is covered by '{Over?.Name}'",
        _ => "it came into view too recently to take a press",
    };
}

public sealed partial class PointerSystem
{
    /// <summary>Fractions of a picture's rectangle tried, after its middle, for a spot where a press reaches it: a
    /// 5 × 5 grid reaching almost to the edges (a backdrop keeps its edges free around the window it dims).</summary>
    private static readonly float[] Spots = { 0.5f, 0.02f, 0.98f, 0.26f, 0.74f };

    // what covered the spots tried so far (no allocation: a few are enough, the first one usually covers the rest)
    private readonly GameObject?[] _covers = new GameObject?[4];

    /// <summary>The first active object of that name (<see cref="World.Find"/>), asked as <see cref="Reach(GameObject?)"/>.</summary>
    public PressReach Reach(string name) => Reach(_world.Find(name));

    /// <summary>
    /// The one rule for "a player can press this, here", at any scale: the object is drawn (active with every parent,
    /// no scale on its way down zero, a picture not hidden and not wholly clear — a clear press area counts when
    /// something drawn inside it, or the picture its button is framed by, shows — or else a text), its middle lies on
    /// the page and inside every scroll view's window it is drawn in, it is an interactable button whose picture
    /// catches the pointer, a press at some spot of it reaches it (nothing drawn above takes the press there: a
    /// window, a backdrop, a modal; its middle is tried first), and it has been in view long enough for the input
    /// guard (<see cref="TakesPresses"/>). It also says whether the button stands at its size (<see cref="PressReach.Still"/>).
    /// Walks the object's parents (a clear press area its children too) and, to find the spot, the hit test.
    /// </summary>
    public PressReach Reach(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return new PressReach(PressBlock.Missing);
        if (!go.ActiveInHierarchy) return new PressReach(PressBlock.Inactive);
        for (var o = go; o != null; o = o.Parent)
            if (o.LocalScale.X == 0f || o.LocalScale.Y == 0f) return new PressReach(PressBlock.ScaledAway);
        var m = go.LocalToWorld;
        if (m.IsDegenerate) return new PressReach(PressBlock.ScaledAway);
        m.Decompose(go.RotationHint, out float rot, out float sx, out float sy);

        var pic = go.GetComponent<Picture>();
        if (pic != null && pic.Destroyed) pic = null;
        DrawnRect rect = default;
        Vec2 centre;
        bool drawnPicture = pic != null && !pic.Hidden;
        if (drawnPicture)
        {
            rect = pic!.RectFor(m, rot, sx, sy);
            if (rect.IsEmpty) return new PressReach(PressBlock.ScaledAway);
            if (pic.Color.A <= 0.01f && !ShowsThrough(go)) return new PressReach(PressBlock.Clear);
            centre = rect.Centre;
        }
        else
        {
            var label = go.GetComponent<Label>();
            if (label == null || label.Destroyed || label.Text.Length == 0) return new PressReach(PressBlock.NotDrawn);
            centre = m.Origin;
        }
        if (!OnPage(centre)) return new PressReach(PressBlock.OffPage);
        bool clipped = ClipOf(go, out float cx0, out float cy0, out float cx1, out float cy1);
        if (clipped && !Inside(centre, cx0, cy0, cx1, cy1)) return new PressReach(PressBlock.Clipped);

        var b = go.GetComponent<Button>();
        if (!drawnPicture || !pic!.RaycastTarget || b == null || b.Destroyed) return new PressReach(PressBlock.NotAButton, centre);
        if (!b.Interactable) return new PressReach(PressBlock.NotInteractable, centre);

        bool still = b.WasShown && _world.Time.FrameCount - b.ResizedFrame >= 2
            && m.A == b.SeenA && m.B == b.SeenB && m.C == b.SeenC && m.D == b.SeenD;
        var top = HitTest(centre);
        if (top != go)
        {
            if (!FreeSpot(go, rect, clipped, cx0, cy0, cx1, cy1, top, out var spot)) return new PressReach(PressBlock.Covered, centre, top, still);
            centre = spot;
        }
        return new PressReach(TakesPresses(b) ? PressBlock.None : PressBlock.TooNew, centre, null, still);
    }

    // notes the button's drawn size and turn (the linear part of its matrix) at the start and the end of a frame
    private static void NoteSize(Button b, bool appeared, long frame)
    {
        var m = b.GameObject.LocalToWorld;
        if (appeared || m.A != b.SeenA || m.B != b.SeenB || m.C != b.SeenC || m.D != b.SeenD) b.ResizedFrame = frame;
        b.SeenA = m.A; b.SeenB = m.B; b.SeenC = m.C; b.SeenD = m.D;
    }

    /// <summary>Whether a pointer press can reach the object now (<see cref="Reach(GameObject?)"/>), and where.</summary>
    public bool CanPress([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] GameObject? go, out Vec2 at)
    {
        var r = Reach(go);
        at = r.Point;
        return r.CanPress;
    }

    // the other spots of the part of the picture a player sees (its box cut to the page and the clip), skipping those
    // a cover already found takes (it is drawn above the picture, so wherever it catches the pointer it, or something
    // above it, wins there too)
    private bool FreeSpot(GameObject go, in DrawnRect rect, bool clipped, float cx0, float cy0, float cx1, float cy1,
        GameObject? firstCover, out Vec2 spot)
    {
        spot = default;
        rect.Bounds(out float x0, out float y0, out float x1, out float y1);
        float hw = _world.CanvasWidth / 2f, hh = _world.CanvasHeight / 2f;
        x0 = MathF.Max(x0, -hw); y0 = MathF.Max(y0, -hh); x1 = MathF.Min(x1, hw); y1 = MathF.Min(y1, hh);
        if (clipped) { x0 = MathF.Max(x0, cx0); y0 = MathF.Max(y0, cy0); x1 = MathF.Min(x1, cx1); y1 = MathF.Min(y1, cy1); }
        if (x1 < x0 || y1 < y0) return false;
        int covers = 0;
        if (firstCover != null) _covers[covers++] = firstCover;
        try
        {
            for (int iy = 0; iy < Spots.Length; iy++)
            for (int ix = 0; ix < Spots.Length; ix++)
            {
                var p = new Vec2(x0 + (x1 - x0) * Spots[ix], y0 + (y1 - y0) * Spots[iy]);
                if (!rect.Contains(p) || CoveredBy(p, covers)) continue;
                var top = HitTest(p);
                if (top == go) { spot = p; return true; }
                if (top != null && covers < _covers.Length) _covers[covers++] = top;
            }
        }
        finally { Array.Clear(_covers); }
        return false;
    }

    private bool CoveredBy(Vec2 p, int covers)
    {
        for (int i = 0; i < covers; i++)
        {
            var c = _covers[i]!;
            var pic = c.GetComponent<Picture>();
            if (pic == null || !pic.WorldRect.Contains(p)) continue;
            if (ClipOf(c, out float x0, out float y0, out float x1, out float y1) && !Inside(p, x0, y0, x1, y1)) continue;
            return true;
        }
        return false;
    }

    private bool OnPage(Vec2 p) => MathF.Abs(p.X) <= _world.CanvasWidth / 2f && MathF.Abs(p.Y) <= _world.CanvasHeight / 2f;

    private static bool Inside(Vec2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;

    /// <summary>The clip the object is drawn in: the overlap of the windows of the scroll views above it (as the draw
    /// snapshot and the hit test clip). False when none clips it.</summary>
    private static bool ClipOf(GameObject go, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = float.NegativeInfinity;
        x1 = y1 = float.PositiveInfinity;
        bool any = false;
        for (var o = go.Parent; o != null; o = o.Parent)
        {
            var sv = o.GetComponent<ScrollView>();
            if (sv == null || sv.Destroyed) continue;
            sv.ClipBounds(out float a0, out float b0, out float a1, out float b1);
            x0 = MathF.Max(x0, a0); y0 = MathF.Max(y0, b0);
            x1 = MathF.Min(x1, a1); y1 = MathF.Min(y1, b1);
            any = true;
        }
        return any;
    }

    /// <summary>A clear picture is only a press area: it shows through what is drawn inside it (a slider's grip), or
    /// through the picture its button is framed by (the title's whole-page start, by its prompt).</summary>
    private static bool ShowsThrough(GameObject go)
    {
        var label = go.GetComponent<Label>();
        if (label != null && !label.Destroyed && label.Text.Length > 0) return true;
        if (DrawnInside(go)) return true;
        var target = go.GetComponent<Button>()?.FocusTarget;
        return target != null && target != go && !target.IsDestroyed && target.ActiveInHierarchy && ShownAlone(target);
    }

    private static bool DrawnInside(GameObject go)
    {
        var ch = go.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            if (!c.ActiveSelf || c.IsDestroyed || c.LocalScale.X == 0f || c.LocalScale.Y == 0f) continue;
            if (DrawsItself(c) || DrawnInside(c)) return true;
        }
        return false;
    }

    // the object's own picture or text is drawn, and not wholly clear; its parents shown
    private static bool ShownAlone(GameObject go)
    {
        for (var o = go; o != null; o = o.Parent)
            if (o.LocalScale.X == 0f || o.LocalScale.Y == 0f) return false;
        return DrawsItself(go);
    }

    private static bool DrawsItself(GameObject go)
    {
        var pic = go.GetComponent<Picture>();
        if (pic != null && !pic.Destroyed && !pic.Hidden && pic.Color.A > 0.01f) return true;
        var label = go.GetComponent<Label>();
        return label != null && !label.Destroyed && label.Text.Length > 0;
    }
}
