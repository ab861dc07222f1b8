using Inkdash.Engine.Input;

namespace Inkdash.Engine.UI;

/// <summary>
/// A button bound to handlers. It needs a <see cref="Picture"/> with RaycastTarget on the same object
/// (the area it answers to). Down, up and click come from the pointer system in the input phase.
/// </summary>
public sealed class Button : Component
{
    public event Action? Down;
    public event Action? Up;
    public event Action? Click;
    public bool Interactable = true;
    public bool IsPressed { get; internal set; }
    /// <summary>Presses of the keyboard or gamepad that click this button (e.g. Enter on a start button).</summary>
    public Key[] Shortcuts = Array.Empty<Key>();
    /// <summary>False: keyboard focus never stops here (a backdrop that only blocks presses).</summary>
    public bool Focusable = true;
    /// <summary>The picture the focus ring frames and the arrow keys measure from, when it is not the button's own
    /// (a whole-page press area framed by its prompt, a slider's wide grip framed by its track).</summary>
    public GameObject? FocusTarget;
    /// <summary>Buttons laid out together (a grid of cards) share a group: the arrows move within it first, and Left
    /// and Right go on along its rows (the row before's last, the next row's first) before they leave it.</summary>
    public GameObject? FocusGroup;
    /// <summary>Keys this control reads itself while it is up (a slider's left and right): focus does not move with
    /// them while it rests here, nor appear for them while it is hidden.</summary>
    public Key[] ControlKeys = Array.Empty<Key>();

    /// <summary>Takes presses from the moment it shows, without the guard: for a first screen, which no earlier
    /// screen's press can have run into (the title's start, pressed while the curtain is still opening).</summary>
    public bool TakesEarlyPresses;

    // the input guard's bookkeeping: where the button sits in the pointer system's list, whether it was shown at the
    // start of the last frame, and the frame it was shown from
    internal int ListIndex = -1;
    internal bool WasShown;
    internal long ShownFrame;
    // how it was drawn (size and turn) when the pointer system last looked, and the frame that last changed it
    // (growing in, shrinking away)
    internal float SeenA, SeenB, SeenC, SeenD;
    internal long ResizedFrame;

    protected internal override void Awake() => World.Pointer.Register(this);
    protected internal override void OnDestroy() => World.Pointer.Unregister(this);

    internal void RaiseDown() { IsPressed = true; Down?.Invoke(); }
    internal void RaiseUp() { IsPressed = false; Up?.Invoke(); }
    internal void RaiseClick() => Click?.Invoke();

    /// <summary>Presses the button as a click would (scripts and shortcuts use this).</summary>
    public void SimulateClick()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        RaiseDown(); RaiseUp(); RaiseClick();
    }
}

/// <summary>
/// Turns pointer edges into button events. The target of a press is the topmost raycast-target picture under
/// the pointer (later in draw order wins); masks and windows are raycast targets too, so they block what lies below.
/// A click is a release over the object that took the press.
/// A button takes only presses that begin once it has been shown for <see cref="GuardFrames"/> frames: a key or a
/// press meant for the screen before (a jump still being pressed when a result comes up, Enter held through a scene
/// load) reaches nothing on a new screen, window or scene. A press refused so still blocks what lies below it.
/// </summary>
public sealed partial class PointerSystem
{
    /// <summary>Frames (about 0.4 s) a button must have been shown before a press reaches it.</summary>
    public const int GuardFrames = 12;

    private readonly World _world;
    private GameObject? _pressed;
    private bool _pressRefused;
    private readonly List<Button> _buttons = new();
    private long _lastShownFrame = long.MinValue / 2;

    internal PointerSystem(World world) => _world = world;

    /// <summary>The object that took the last press (null when it hit no raycast target).</summary>
    public GameObject? PressTarget => _pressed;
    /// <summary>True when this frame's last pointer-down hit a raycast target (a button, mask or window).</summary>
    public bool DownOverUi { get; private set; }
    /// <summary>True when this frame's last pointer-up ended a press that had hit a raycast target.</summary>
    public bool UpOverUi { get; private set; }
    /// <summary>A scripted click named an object a player could not press now (see <see cref="Reach(GameObject?)"/>):
    /// nothing is pressed; the name and the reason.</summary>
    public event Action<string, PressReach>? ClickRefused;
    /// <summary>True while the current press started over a raycast target.</summary>
    public bool PressStartedOverUi { get; private set; }
    /// <summary>True when a key pressed a button through its shortcut or the focus this frame (so the key means nothing else).</summary>
    public bool ShortcutTaken { get; private set; }
    /// <summary>While set, every key press is offered here first (a control waiting for "press a key"); true takes the
    /// key, so no shortcut and no focus sees it.</summary>
    public Func<Key, bool>? KeyListener { get; set; }
    /// <summary>While set, typed text goes here (a text field that has the keyboard); unset, typed text means nothing.</summary>
    public Action<string>? TextListener { get; set; }
    /// <summary>While set, told of every press first, with what it hit (null: nothing): a text field that has the
    /// keyboard keeps its text when the player presses elsewhere.</summary>
    public Action<GameObject?>? PressListener { get; set; }

    internal void Register(Button b)
    {
        if (b.ListIndex >= 0) return;
        b.ListIndex = _buttons.Count;
        b.WasShown = false;
        _buttons.Add(b);
    }

    internal void Unregister(Button b)
    {
        int i = b.ListIndex;
        if (i < 0 || i >= _buttons.Count || _buttons[i] != b) return;
        var last = _buttons[^1];
        _buttons[i] = last;
        last.ListIndex = i;
        _buttons.RemoveAt(_buttons.Count - 1);
        b.ListIndex = -1;
    }

    /// <summary>Whether a press that begins now reaches the button: it has been shown (active, every ancestor shown,
    /// its picture not hidden) since at least <see cref="GuardFrames"/> frames.</summary>
    public bool TakesPresses(Button b) => b.WasShown && (b.TakesEarlyPresses || _world.Time.FrameCount - b.ShownFrame >= GuardFrames);

    /// <summary>Frames since a button last came into view: under <see cref="GuardFrames"/>, something on the page is
    /// still too new to press.</summary>
    public long FramesSinceAButtonShowed => _world.Time.FrameCount - _lastShownFrame;

    private static bool IsShown(Button b)
    {
        if (b.Destroyed) return false;
        var go = b.GameObject;
        var pic = go.GetComponent<Picture>();
        if (pic != null && pic.Hidden) return false;
        for (var o = go; o != null; o = o.Parent)
            if (!o.ActiveSelf || o.IsDestroyed || o.LocalScale.X == 0f || o.LocalScale.Y == 0f) return false;
        return true;
    }

    /// <summary>Notes the buttons that came into view (walks the buttons, allocates nothing): at the start of a frame,
    /// for what changed between frames, and at its end, for what the frame showed.</summary>
    internal void TrackShown()
    {
        long frame = _world.Time.FrameCount;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            bool shown = IsShown(b);
            if (shown && !b.WasShown) { b.ShownFrame = frame; _lastShownFrame = frame; }
            if (shown) NoteSize(b, !b.WasShown, frame);
            b.WasShown = shown;
        }
    }

    internal void Dispatch()
    {
        TrackShown();
        DownOverUi = UpOverUi = ShortcutTaken = false;
        var focus = _world.Focus;
        focus.BeginFrame();
        var events = _world.Input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.PointerMove) focus.PointerMoved();
            else if (e.Kind == InputEventKind.PointerDown)
            {
                focus.PointerMoved();
                var hit = HitTest(new Vec2(e.X, e.Y));
                PressListener?.Invoke(hit);
                _pressed = hit;
                PressStartedOverUi = hit != null;
                DownOverUi = hit != null;
                var b = hit?.GetComponent<Button>();
                _pressRefused = b != null && !TakesPresses(b);
                if (b != null && b.Interactable && !_pressRefused) b.RaiseDown();
            }
            else if (e.Kind == InputEventKind.PointerUp)
            {
                UpOverUi = PressStartedOverUi;
                var pressed = _pressed;
                bool refused = _pressRefused;
                _pressed = null;
                _pressRefused = false;
                PressStartedOverUi = false;
                if (pressed == null || pressed.IsDestroyed || refused) continue;
                var b = pressed.GetComponent<Button>();
                if (b == null) continue;
                if (b.IsPressed) b.RaiseUp();
                if (b.Interactable && pressed.ActiveInHierarchy && HitTest(new Vec2(e.X, e.Y)) == pressed) b.RaiseClick();
            }
            else if (e.Kind == InputEventKind.KeyDown)
            {
                // a shown focus answers the navigation and press keys first; otherwise a button's shortcut wins, and a
                // navigation key nobody took brings the focus up
                if (KeyListener != null && KeyListener(e.Key)) { ShortcutTaken = true; continue; }
                if (focus.KeyWhileShown(e.Key)) { ShortcutTaken = true; continue; }
                if (!ShortcutKey(e.Key)) focus.KeyWhileHidden(e.Key);
            }
            else if (e.Kind == InputEventKind.Text && e.Name != null) TextListener?.Invoke(e.Name);
            else if (e.Kind == InputEventKind.ClickNamed && e.Name != null)
            {
                // a named click presses only what a pointer press could reach now, as the pointer would
                var go = _world.Find(e.Name);
                PressListener?.Invoke(go);
                var reach = Reach(go);
                if (reach.CanPress) go!.GetComponent<Button>()!.SimulateClick();
                else ClickRefused?.Invoke(e.Name, reach);
            }
        }
    }

    private readonly List<Button> _shortcutScratch = new();

    private bool ShortcutKey(Key key)
    {
        _shortcutScratch.Clear();
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++) CollectShortcut(roots[i], key);
        bool taken = false;
        // the topmost (last drawn) button with that shortcut that a pointer press could reach takes it: a key acts
        // only where a press could (not on a button under a window's backdrop, scrolled away or off the page)
        for (int i = _shortcutScratch.Count - 1; i >= 0; i--)
        {
            var b = _shortcutScratch[i];
            if (!b.Interactable) continue;
            if (KeysOnly(b))
            {
                // no press area: a catcher of the keys of the screen beneath, while it is shown
                if (TakesPresses(b)) b.SimulateClick();
            }
            else
            {
                var reach = Reach(b.GameObject);
                if (!reach.Reachable) continue;
                // a button too new for presses keeps the key from the screen below, and does nothing with it
                if (reach.CanPress) b.SimulateClick();
            }
            ShortcutTaken = true;
            taken = true;
            break;
        }
        _shortcutScratch.Clear();
        return taken;
    }

    /// <summary>A button no pointer can press (it has no picture that catches the pointer): only its keys reach it.</summary>
    private static bool KeysOnly(Button b)
    {
        var pic = b.GameObject.GetComponent<Picture>();
        return pic == null || !pic.RaycastTarget;
    }

    private void CollectShortcut(GameObject o, Key key)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.LocalScale.X == 0 || o.LocalScale.Y == 0) return;
        var b = o.GetComponent<Button>();
        if (b != null && !b.Destroyed && Array.IndexOf(b.Shortcuts, key) >= 0) _shortcutScratch.Add(b);
        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++) CollectShortcut(ch[i], key);
    }

    /// <summary>The topmost active raycast-target object under the point, or null.</summary>
    public GameObject? HitTest(Vec2 p)
    {
        GameObject? found = null;
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], Affine2D.Identity, 0f, p, ref found);
        return found;
    }

    // walks the tree as the draw snapshot does, carrying the parent's matrix and turn hint down
    private static void Visit(GameObject o, in Affine2D parent, float parentHint, Vec2 p, ref GameObject? found)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var m = parent * o.LocalMatrix;
        if (m.IsDegenerate) return; // hidden by scale, and so is everything under it
        float hint = parentHint + o.LocalEuler.Z;
        var pic = o.GetComponent<Picture>();
        var sv = o.GetComponent<ScrollView>();
        bool wantPic = pic != null && pic.RaycastTarget && !pic.Destroyed;
        bool wantView = sv != null && !sv.Destroyed;
        if (wantPic || wantView)
        {
            m.Decompose(hint, out float rot, out float sx, out float sy);
            if (wantPic && pic!.RectFor(m, rot, sx, sy).Contains(p)) found = o;
            // what a scroll view clips away is not drawn, so it cannot be hit either
            if (wantView)
            {
                sv!.ViewBounds(m, rot, sx, sy, out float x0, out float y0, out float x1, out float y1);
                if (!(p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1)) return;
            }
        }
        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++) Visit(ch[i], m, hint, p, ref found);
    }
}

/// <summary>A bar with a value and a maximum; draws its fill picture (a child) with the fill fraction.</summary>
public sealed class Bar : Component
{
    private float _value, _max = 1f;
    public Picture? Fill;
    public float MaxValue { get => _max; set { _max = value; Refresh(); } }
    public float Value { get => _value; set { _value = Math.Clamp(value, 0f, MathF.Max(0f, _max)); Refresh(); } }
    public float Fraction => _max > 0 ? _value / _max : 0f;
    private void Refresh() { if (Fill != null) Fill.FillAmount = Fraction; }
}

/// <summary>A scroll view: a clipped window onto its content child, with a normalised position
/// (0 = start, 1 = end) along its axis.</summary>
public sealed class ScrollView : Component
{
    private float _pos;
    public Vec2 ViewSize = new(1000, 600);
    public GameObject? Content;
    /// <summary>Length of the content along the axis, canvas units.</summary>
    public float ContentLength = 1000;
    public bool Vertical = true;

    /// <summary>The window's rectangle on the canvas (centred on the object, <see cref="ViewSize"/> scaled and turned
    /// with it).</summary>
    public DrawnRect ViewRect
    {
        get
        {
            var m = GameObject.LocalToWorld;
            m.Decompose(GameObject.RotationHint, out float rot, out float sx, out float sy);
            return new DrawnRect(m.Origin, MathF.Abs(ViewSize.X * sx), MathF.Abs(ViewSize.Y * sy), 0.5f, 0.5f, rot);
        }
    }

    /// <summary>The clip the content is drawn in: the upright box around <see cref="ViewRect"/>, (x0, y0) bottom-left,
    /// (x1, y1) top-right, canvas units. Scroll views inside scroll views clip to the overlap of their boxes.</summary>
    public void ClipBounds(out float x0, out float y0, out float x1, out float y1)
    {
        var m = GameObject.LocalToWorld;
        m.Decompose(GameObject.RotationHint, out float rot, out float sx, out float sy);
        ViewBounds(m, rot, sx, sy, out x0, out y0, out x1, out y1);
    }

    // the box around the turned window, from the object's matrix split as the snapshot splits it
    internal void ViewBounds(in Affine2D m, float rot, float sx, float sy, out float x0, out float y0, out float x1, out float y1)
    {
        float hw = ViewSize.X * 0.5f * MathF.Abs(sx), hh = ViewSize.Y * 0.5f * MathF.Abs(sy);
        if (rot != 0f)
        {
            float a = rot * (MathF.PI / 180f);
            float c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
            (hw, hh) = (hw * c + hh * s, hw * s + hh * c);
        }
        x0 = m.Tx - hw; x1 = m.Tx + hw;
        y0 = m.Ty - hh; y1 = m.Ty + hh;
    }

    /// <summary>Whether a canvas point lies inside the window (the clip the content is drawn in, <see cref="ClipBounds"/>).</summary>
    public bool ViewContains(Vec2 point)
    {
        ClipBounds(out float x0, out float y0, out float x1, out float y1);
        return point.X >= x0 && point.X <= x1 && point.Y >= y0 && point.Y <= y1;
    }

    /// <summary>0 shows the start of the content (top or left), 1 its end.</summary>
    public float NormalizedPosition
    {
        get => _pos;
        set
        {
            _pos = Math.Clamp(value, 0f, 1f);
            if (Content == null) return;
            float travel = MathF.Max(0f, ContentLength - (Vertical ? ViewSize.Y : ViewSize.X));
            if (Vertical) Content.LocalPosition.Y = _pos * travel;
            else Content.LocalPosition.X = -_pos * travel;
        }
    }
}
