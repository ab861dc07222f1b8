using Inkdash.Engine.Input;

namespace Inkdash.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus. The buttons a player can see and press — drawn, every ancestor shown, interactable,
/// and on top where they are drawn (no window or backdrop above takes a press there) — form the focus set. Tab and
/// Shift+Tab walk it in reading order, the arrow keys and the pad's d-pad go to the nearest button in their direction,
/// Enter, Space and pad A press the focused button. The focus comes up only when a navigation key is pressed, and goes
/// as soon as the pointer moves or presses, so mouse players never see it. A game can suspend it (while a stage is
/// played, when the arrows and Space are the hero's).
/// The set is gathered only when a key asks for it or the focused button goes away; nothing is allocated per frame.
/// </summary>
public sealed class FocusSystem
{
    private readonly World _world;
    private readonly List<Button> _set = new();
    private readonly List<DrawnRect> _rects = new();
    private readonly List<int> _order = new();
    private readonly Button?[] _memory = new Button?[4];
    private int _memoryCount;
    private Button? _focused;
    private bool _active;
    private bool _suspended;

    internal FocusSystem(World world) => _world = world;

    /// <summary>The focused button while the focus is shown, else null.</summary>
    public Button? Focused => _active ? _focused : null;

    /// <summary>The focus ring is up: the player is moving through the buttons with keys.</summary>
    public bool Shown => _active && _focused != null;

    /// <summary>A navigation or press key was taken by the focus this frame (it means nothing else).</summary>
    public bool KeyTaken { get; private set; }

    /// <summary>True: the focus is off and takes no key (set by a screen whose keys are all its own).</summary>
    public bool Suspended
    {
        get => _suspended;
        set
        {
            _suspended = value;
            if (value) Drop();
        }
    }

    /// <summary>The rectangle the ring frames: the focused button's picture (or its <see cref="Button.FocusTarget"/>).</summary>
    public bool TryGetRect(out DrawnRect rect)
    {
        rect = default;
        var b = Focused;
        return b != null && TryRect(b, out rect);
    }

    internal void BeginFrame() => KeyTaken = false;

    internal void PointerMoved() => Drop();

    private void Drop()
    {
        _active = false;
        _focused = null;
        _memoryCount = 0;
        Array.Clear(_memory);
    }

    private static bool IsNavigation(Key k) => k is Key.Tab or Key.Up or Key.Down or Key.Left or Key.Right
        or Key.PadUp or Key.PadDown or Key.PadLeft or Key.PadRight;

    private static bool IsPress(Key k) => k is Key.Enter or Key.Space or Key.PadA;

    /// <summary>While the focus is shown: moves it or presses the focused button. False leaves the key to the rest.</summary>
    internal bool KeyWhileShown(Key key)
    {
        if (_suspended || !Shown) return false;
        // a window that came up since the last frame may cover the focused button: hand the focus on first
        if (!Reachable(_focused!, out _)) { Maintain(); if (!Shown) return false; }
        var focused = _focused!;
        if (Array.IndexOf(focused.ControlKeys, key) >= 0) return false;
        if (IsPress(key))
        {
            KeyTaken = true;
            if (_world.Pointer.TakesPresses(focused)) focused.SimulateClick();
            return true;
        }
        if (!IsNavigation(key)) return false;
        KeyTaken = true;
        Gather();
        int at = _set.IndexOf(focused);
        if (at < 0) { _focused = _set.Count > 0 ? Start() : null; Release(); Reveal(_focused); return true; }
        int next = key == Key.Tab ? InReadingOrder(at, Shifted ? -1 : 1) : Arrow(at, Direction(key));
        if (next >= 0) _focused = _set[next];
        Release();
        Reveal(_focused);
        return true;
    }

    /// <summary>While the focus is hidden and no button took the key as its shortcut: a navigation key brings the focus
    /// up on the screen's default button (or the first one), unless a control on the screen reads that key itself.</summary>
    internal void KeyWhileHidden(Key key)
    {
        if (_suspended || _active || !IsNavigation(key)) return;
        Gather();
        for (int i = 0; i < _set.Count; i++)
            if (Array.IndexOf(_set[i].ControlKeys, key) >= 0) { Release(); return; }
        if (_set.Count == 0) { Release(); return; }
        KeyTaken = true;
        _active = true;
        _focused = Start();
        Release();
        Reveal(_focused);
    }

    /// <summary>End of frame: a focused button that went (hidden, covered by a window, destroyed) hands the focus on;
    /// one that was covered is remembered, so closing the window brings the focus back to it.</summary>
    internal void Maintain()
    {
        if (!_active || _suspended) return;
        if (_focused != null && Reachable(_focused, out _)) return;
        if (_focused != null && !_focused.Destroyed && !_focused.GameObject.IsDestroyed) Remember(_focused);
        Gather();
        _focused = _set.Count > 0 ? Start() : null;
        Release();
        Reveal(_focused);
    }

    private bool Shifted => _world.Input.GetKey(Key.LeftShift) || _world.Input.GetKey(Key.RightShift);

    private static Vec2 Direction(Key k) => k switch
    {
        Key.Up or Key.PadUp => new Vec2(0, 1),
        Key.Down or Key.PadDown => new Vec2(0, -1),
        Key.Left or Key.PadLeft => new Vec2(-1, 0),
        _ => new Vec2(1, 0),
    };

    // ---------------------------------------------------------------- choosing

    /// <summary>Where the focus lands in a freshly gathered set: a remembered button, else the default button (the
    /// topmost that Enter presses), else the first in reading order.</summary>
    private Button Start()
    {
        for (int m = _memoryCount - 1; m >= 0; m--)
        {
            var b = _memory[m]!;
            if (_set.IndexOf(b) < 0) continue;
            for (int k = m; k < _memoryCount; k++) _memory[k] = null;
            _memoryCount = m;
            return b;
        }
        for (int i = _set.Count - 1; i >= 0; i--)
            if (Array.IndexOf(_set[i].Shortcuts, Key.Enter) >= 0) return _set[i];
        SortReadingOrder();
        return _set[_order[0]];
    }

    private void Remember(Button b)
    {
        for (int i = 0; i < _memoryCount; i++)
        {
            if (_memory[i] != b) continue;
            for (int k = i; k < _memoryCount - 1; k++) _memory[k] = _memory[k + 1];
            _memory[--_memoryCount] = null;
            break;
        }
        if (_memoryCount == _memory.Length)
        {
            for (int k = 0; k < _memoryCount - 1; k++) _memory[k] = _memory[k + 1];
            _memoryCount--;
        }
        _memory[_memoryCount++] = b;
    }

    /// <summary>The next button in reading order (rows from the top, each row from the left), wrapping round.</summary>
    private int InReadingOrder(int at, int by)
    {
        SortReadingOrder();
        int pos = _order.IndexOf(at);
        int n = _order.Count;
        return _order[((pos + by) % n + n) % n];
    }

    /// <summary>Where an arrow goes: within the focused button's group first (Left and Right along its rows, and at its
    /// first or last button nowhere), else to the nearest button in that direction.</summary>
    private int Arrow(int at, Vec2 d)
    {
        var group = _set[at].FocusGroup;
        if (group == null) return Nearest(at, d, null);
        int inGroup = Nearest(at, d, group);
        if (inGroup >= 0) return inGroup;
        if (d.X == 0) return Nearest(at, d, null);
        SortReadingOrder();
        int pos = _order.IndexOf(at), by = d.X > 0 ? 1 : -1;
        for (int p = pos + by; p >= 0 && p < _order.Count; p += by)
            if (_set[_order[p]].FocusGroup == group) return _order[p];
        return at;
    }

    /// <summary>The nearest button whose centre lies in the direction, within 45° of it between the two boxes: distance
    /// along it, plus the gap across it counted three times (a button in line wins over a nearer one off to the side).
    /// −1 when there is none.</summary>
    private int Nearest(int at, Vec2 d, GameObject? group)
    {
        var from = _rects[at];
        var c = from.Centre;
        from.Bounds(out float fx0, out float fy0, out float fx1, out float fy1);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _set.Count; i++)
        {
            if (i == at || (group != null && _set[i].FocusGroup != group)) continue;
            var p = _rects[i].Centre;
            float dx = p.X - c.X, dy = p.Y - c.Y;
            float along = dx * d.X + dy * d.Y;
            if (along <= 1f) continue;
            _rects[i].Bounds(out float x0, out float y0, out float x1, out float y1);
            // the gap between the two boxes across the direction (0 when they overlap in that axis)
            float gap = d.X != 0 ? MathF.Max(0f, MathF.Max(y0 - fy1, fy0 - y1)) : MathF.Max(0f, MathF.Max(x0 - fx1, fx0 - x1));
            // a button off to the side by more than it is ahead is not in that direction
            if (gap > along) continue;
            float across = MathF.Abs(d.X != 0 ? dy : dx);
            float score = along + 3f * gap + 0.5f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>Fills <see cref="_order"/> with the set's indices in reading order: by rows (centres within a third of
    /// the row's first button's height of each other), each row from the left.</summary>
    private void SortReadingOrder()
    {
        _order.Clear();
        for (int i = 0; i < _set.Count; i++) _order.Add(i);
        // top to bottom (insertion sort: a few dozen buttons, no comparer to allocate)
        for (int i = 1; i < _order.Count; i++)
        {
            int v = _order[i], j = i - 1;
            float y = _rects[v].Centre.Y;
            while (j >= 0 && _rects[_order[j]].Centre.Y < y) { _order[j + 1] = _order[j]; j--; }
            _order[j + 1] = v;
        }
        // rows, each sorted left to right
        int start = 0;
        while (start < _order.Count)
        {
            var first = _rects[_order[start]];
            float tolerance = MathF.Max(20f, first.Height / 3f);
            int end = start + 1;
            while (end < _order.Count && first.Centre.Y - _rects[_order[end]].Centre.Y <= tolerance) end++;
            for (int i = start + 1; i < end; i++)
            {
                int v = _order[i], j = i - 1;
                float x = _rects[v].Centre.X;
                while (j >= start && _rects[_order[j]].Centre.X > x) { _order[j + 1] = _order[j]; j--; }
                _order[j + 1] = v;
            }
            start = end;
        }
    }

    // ---------------------------------------------------------------- the set

    private void Gather()
    {
        _set.Clear();
        _rects.Clear();
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    private void Release()
    {
        _set.Clear();
        _rects.Clear();
        _order.Clear();
    }

    private void Collect(GameObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.LocalScale.X == 0f || o.LocalScale.Y == 0f) return;
        var b = o.GetComponent<Button>();
        if (b != null && Reachable(b, out var rect)) { _set.Add(b); _rects.Add(rect); }
        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i]);
    }

    /// <summary>Whether the button can take the focus now, and the rectangle the ring frames.</summary>
    public bool IsFocusable(Button b, out DrawnRect rect)
    {
        rect = default;
        if (b.Destroyed || !b.Interactable || !b.Focusable) return false;
        var go = b.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        if (!TryRect(b, out rect)) return false;
        rect.Bounds(out float x0, out float y0, out float x1, out float y1);
        float hw = _world.CanvasWidth / 2f, hh = _world.CanvasHeight / 2f;
        // a press area over the whole page is a backdrop, not a button
        if (b.FocusTarget == null && x0 <= -hw && x1 >= hw && y0 <= -hh && y1 >= hh) return false;
        var c = rect.Centre;
        if (MathF.Abs(c.X) > hw || MathF.Abs(c.Y) > hh) return false;
        // on top where it is drawn: nothing above takes a press there (a window, a backdrop, a scroll view's clip)
        return _world.Pointer.HitTest(c) == go;
    }

    /// <summary>In the focus set: focusable where it is, or a button of a scroll list scrolled out of its window, whose
    /// window is shown and not covered (focusing it scrolls it in).</summary>
    private bool Reachable(Button b, out DrawnRect rect) => IsFocusable(b, out rect) || ScrolledAway(b, out rect);

    private static ScrollView? ViewOf(Button b)
    {
        for (var o = b.GameObject.Parent; o != null; o = o.Parent)
        {
            var sv = o.GetComponent<ScrollView>();
            if (sv != null && !sv.Destroyed) return sv;
        }
        return null;
    }

    private bool ScrolledAway(Button b, out DrawnRect rect)
    {
        rect = default;
        if (b.Destroyed || !b.Interactable || !b.Focusable) return false;
        var view = ViewOf(b);
        if (view == null || view.Content == null) return false;
        var go = b.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy || !TryRect(b, out rect)) return false;
        view.ClipBounds(out float x0, out float y0, out float x1, out float y1);
        if (x1 - x0 < 4f || y1 - y0 < 4f) return false;
        var c = rect.Centre;
        bool inside = c.X >= x0 && c.X <= x1 && c.Y >= y0 && c.Y <= y1;
        // inside its window it is reached as any other button; beside the window across its axis, never
        if (inside) return false;
        if (view.Vertical ? c.X < x0 || c.X > x1 : c.Y < y0 || c.Y > y1) return false;
        float hw = _world.CanvasWidth / 2f, hh = _world.CanvasHeight / 2f;
        var q = new Vec2(Math.Clamp(c.X, x0 + 2f, x1 - 2f), Math.Clamp(c.Y, y0 + 2f, y1 - 2f));
        if (MathF.Abs(q.X) > hw || MathF.Abs(q.Y) > hh) return false;
        // the window is not under another: what takes a press at its edge is its own, or drawn before it
        var top = _world.Pointer.HitTest(q);
        return top == null || IsUnder(top, view.GameObject) || !DrawnAfter(top, view.GameObject);
    }

    private static bool IsUnder(GameObject o, GameObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    private static int Depth(GameObject o)
    {
        int d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>Whether <paramref name="a"/> is drawn after (above) <paramref name="b"/>: a child after its parent,
    /// siblings in their order, roots in theirs.</summary>
    private static bool DrawnAfter(GameObject a, GameObject b)
    {
        if (IsUnder(a, b)) return true;
        if (IsUnder(b, a)) return false;
        int da = Depth(a), db = Depth(b);
        while (da > db) { a = a.Parent!; da--; }
        while (db > da) { b = b.Parent!; db--; }
        while (a.Parent != b.Parent) { a = a.Parent!; b = b.Parent!; }
        return a.SiblingIndex > b.SiblingIndex;
    }

    /// <summary>Scrolls the focused button's list so the whole button shows in its window.</summary>
    private static void Reveal(Button? b)
    {
        if (b == null) return;
        var view = ViewOf(b);
        if (view == null || view.Content == null || !TryRect(b, out var rect)) return;
        float travel = view.ContentLength - (view.Vertical ? view.ViewSize.Y : view.ViewSize.X);
        if (travel <= 0f) return;
        var ws = view.GameObject.WorldScale;
        float scale = MathF.Abs(view.Vertical ? ws.Y : ws.X);
        if (scale <= 0f) return;
        rect.Bounds(out float x0, out float y0, out float x1, out float y1);
        view.ClipBounds(out float vx0, out float vy0, out float vx1, out float vy1);
        const float margin = 12f;
        // how far the content has to move, in canvas units: up (or left) is positive
        float shift = 0f;
        if (view.Vertical)
        {
            if (y0 < vy0) shift = vy0 - y0 + margin;
            else if (y1 > vy1) shift = -(y1 - vy1 + margin);
        }
        else
        {
            if (x1 > vx1) shift = x1 - vx1 + margin;
            else if (x0 < vx0) shift = -(vx0 - x0 + margin);
        }
        if (shift != 0f) view.NormalizedPosition += shift / scale / travel;
    }

    private static bool TryRect(Button b, out DrawnRect rect)
    {
        rect = default;
        var target = b.FocusTarget ?? b.GameObject;
        if (target.IsDestroyed || !target.ActiveInHierarchy) return false;
        for (var o = target; o != null; o = o.Parent)
            if (o.LocalScale.X == 0f || o.LocalScale.Y == 0f) return false;
        var pic = target.GetComponent<Picture>();
        if (pic == null || pic.Hidden) return false;
        rect = pic.WorldRect;
        return !rect.IsEmpty;
    }
}
