namespace Inkdash.Engine.Input;

/// <summary>Keys and gamepad buttons the game reads. Gamepad buttons are keys too.
/// The numbers are kept in the save (key bindings): new keys go at the end, none is ever moved.</summary>
public enum Key
{
    None, Space, W, A, S, D, Up, Down, Left, Right, J, Z, X, C, K, P, Escape, Enter, Backspace, Tab,
    LeftCtrl, RightCtrl, LeftShift, LeftAlt, F11, F12, One, Two, Three, Four, Five, E, L, O, Q, R, M,
    PadA, PadB, PadX, PadY, PadStart, PadSelect, PadLB, PadRB, PadUp, PadDown, PadLeft, PadRight,
    B, F, G, H, I, N, T, U, V, Y, Zero, Six, Seven, Eight, Nine,
    RightShift, RightAlt, Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket,
    Backslash, Grave, Insert, Delete, Home, End, PageUp, PageDown,
    /// <summary>The mouse's right button, read as a key (the left one is the pointer).</summary>
    MouseRight,
}

/// <summary>The kinds of input edge. The numbers are kept in replays' tapes: new kinds go at the end.</summary>
public enum InputEventKind : byte { PointerDown, PointerUp, PointerMove, KeyDown, KeyUp, FocusLost, FocusGained, ClickNamed, Wheel, Text }

/// <summary>One queued input edge, pointer positions in canvas units (y up). Typed text (the window's character
/// events, a script's <c>type</c>) comes as <see cref="InputEventKind.Text"/> with the characters in <see cref="Name"/>.</summary>
public readonly record struct InputEvent(InputEventKind Kind, float X, float Y, Key Key, string? Name = null);

/// <summary>The input edges collected since the last logic frame, in the order they happened.</summary>
public sealed class InputFrame
{
    private readonly List<InputEvent> _events = new();
    public IReadOnlyList<InputEvent> Events => _events;
    public void Add(InputEvent e) => _events.Add(e);
    public void PointerDown(float x, float y) => _events.Add(new InputEvent(InputEventKind.PointerDown, x, y, Key.None));
    public void PointerUp(float x, float y) => _events.Add(new InputEvent(InputEventKind.PointerUp, x, y, Key.None));
    public void PointerMove(float x, float y) => _events.Add(new InputEvent(InputEventKind.PointerMove, x, y, Key.None));
    public void KeyDown(Key k) => _events.Add(new InputEvent(InputEventKind.KeyDown, 0, 0, k));
    public void KeyUp(Key k) => _events.Add(new InputEvent(InputEventKind.KeyUp, 0, 0, k));
    /// <summary>A click on the named button object (scripts and tests).</summary>
    public void ClickNamed(string name) => _events.Add(new InputEvent(InputEventKind.ClickNamed, 0, 0, Key.None, name));
    /// <summary>The mouse wheel turned by some notches (positive: away from the player, towards the top of a list).</summary>
    public void Wheel(float notches) => _events.Add(new InputEvent(InputEventKind.Wheel, 0, notches, Key.None));
    /// <summary>Characters typed (as the keyboard's layout and input method give them; beside their keys' edges).</summary>
    public void Text(string typed) { if (!string.IsNullOrEmpty(typed)) _events.Add(new InputEvent(InputEventKind.Text, 0, 0, Key.None, typed)); }
    public void FocusLost() => _events.Add(new InputEvent(InputEventKind.FocusLost, 0, 0, Key.None));
    public void FocusGained() => _events.Add(new InputEvent(InputEventKind.FocusGained, 0, 0, Key.None));
    public void Clear() => _events.Clear();
    public int Count => _events.Count;
}

/// <summary>
/// What the logic sees of input during one frame. A press and a release inside one frame are both seen:
/// Down and Up are both true, and Held is true for that frame.
/// </summary>
public sealed class InputState
{
    internal const int KeyCount = (int)Key.MouseRight + 1;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _heldThisFrame = new bool[KeyCount];
    private readonly List<InputEvent> _events = new();

    public Vec2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    public bool FocusLostThisFrame { get; private set; }
    public bool HasFocus { get; private set; } = true;
    /// <summary>Notches the mouse wheel turned this frame (positive: away from the player).</summary>
    public float WheelDelta { get; private set; }
    /// <summary>This frame's events, in order (the pointer system walks them).</summary>
    public IReadOnlyList<InputEvent> Events => _events;
    /// <summary>Presses and keys a built-in player makes: taken in at the start of the next frame, after the
    /// host's own events, exactly as if they had come from the device.</summary>
    public InputFrame Queued { get; } = new();

    internal void BeginFrame(InputFrame? frame)
    {
        Array.Clear(_down);
        Array.Clear(_up);
        PointerWentDown = PointerWentUp = FocusLostThisFrame = false;
        WheelDelta = 0f;
        bool pointerHeldAny = PointerHeld;
        for (int i = 0; i < KeyCount; i++) _heldThisFrame[i] = _held[i];
        _events.Clear();
        for (int pass = 0; pass < 2; pass++)
        {
            var source = pass == 0 ? frame : Queued;
            if (source == null) continue;
            var ev = source.Events;
            for (int i = 0; i < ev.Count; i++)
            {
                var e = ev[i];
                _events.Add(e);
                switch (e.Kind)
                {
                    case InputEventKind.PointerDown:
                        PointerPosition = new Vec2(e.X, e.Y); PointerHeld = true; PointerWentDown = true; pointerHeldAny = true; break;
                    case InputEventKind.PointerUp:
                        PointerPosition = new Vec2(e.X, e.Y); PointerHeld = false; PointerWentUp = true; break;
                    case InputEventKind.PointerMove:
                        PointerPosition = new Vec2(e.X, e.Y); break;
                    case InputEventKind.KeyDown:
                        if (!_held[(int)e.Key]) _down[(int)e.Key] = true;
                        _held[(int)e.Key] = true; _heldThisFrame[(int)e.Key] = true; break;
                    case InputEventKind.KeyUp:
                        if (_held[(int)e.Key]) _up[(int)e.Key] = true;
                        _held[(int)e.Key] = false; break;
                    case InputEventKind.FocusLost:
                        FocusLostThisFrame = true; HasFocus = false; break;
                    case InputEventKind.FocusGained:
                        HasFocus = true; break;
                    case InputEventKind.Wheel:
                        WheelDelta += e.Y; break;
                }
            }
        }
        Queued.Clear();
        PointerHeldThisFrame = pointerHeldAny;
    }

    /// <summary>The pointer was down at some moment of this frame.</summary>
    public bool PointerHeldThisFrame { get; private set; }

    /// <summary>Held now, or pressed at some moment of this frame.</summary>
    public bool GetKey(Key k) => _heldThisFrame[(int)k];
    public bool GetKeyDown(Key k) => _down[(int)k];
    public bool GetKeyUp(Key k) => _up[(int)k];
}
