using System.Globalization;
using System.Text;
using Inkdash.Engine.Input;

namespace Inkdash.Engine.UI;

/// <summary>
/// A line of text the player types. Pressed (by the pointer, or through its button's focus and shortcuts), it takes
/// the keyboard: typed characters (the window's character events, a script's <c>type</c>) go in at the end when
/// <see cref="Accepts"/> lets them, Backspace takes the last character away (a letter with its marks, or both halves
/// of a pair), Enter keeps the text, Escape puts back what it had before. A press anywhere else keeps the text too.
/// While it has the keyboard no shortcut and no focus sees a key, except the window's own (F11, F12).
/// Needs a <see cref="Button"/> on the same object (the area it answers to) and shows its text in <see cref="Shown"/>,
/// with a caret after it while it is being typed in.
/// </summary>
public sealed class TextField : Component
{
    /// <summary>The label the text is shown in.</summary>
    public Label? Shown;
    /// <summary>UTF-16 units kept at most.</summary>
    public int MaxLength = 64;
    /// <summary>Whether the text may become this one (the text so far and one more character); null takes every
    /// character that is not a control character.</summary>
    public Func<string, bool>? Accepts;
    /// <summary>The caret drawn after the text while it is typed in.</summary>
    public string Caret = "|";
    /// <summary>Enter or a press elsewhere kept the text (it may be unchanged).</summary>
    public event Action<string>? Committed;
    /// <summary>The field took the keyboard.</summary>
    public event Action? Began;

    private string _text = "";
    private string _before = "";
    private Button? _button;
    private readonly Func<Key, bool> _keys;
    private readonly Action<string> _typed;
    private readonly Action<GameObject?> _pressed;

    public TextField()
    {
        _keys = TakeKey;
        _typed = Type;
        _pressed = PressedSomewhere;
    }

    /// <summary>The text (set by the game: shown at once, without a commit).</summary>
    public string Text
    {
        get => _text;
        set { _text = value ?? ""; Show(); }
    }

    /// <summary>The field has the keyboard.</summary>
    public bool Editing { get; private set; }

    protected internal override void Awake()
    {
        _button = GameObject.GetComponent<Button>();
        if (_button != null) _button.Click += Begin;
    }

    /// <summary>Takes the keyboard (a press on the field does this).</summary>
    public void Begin()
    {
        if (Editing || GameObject.IsDestroyed) return;
        Editing = true;
        _before = _text;
        var p = World.Pointer;
        p.KeyListener = _keys;
        p.TextListener = _typed;
        p.PressListener = _pressed;
        Show();
        Began?.Invoke();
    }

    /// <summary>Keeps the text and lets the keyboard go.</summary>
    public void Commit()
    {
        if (!Editing) return;
        Release();
        Show();
        Committed?.Invoke(_text);
    }

    /// <summary>Puts back the text it had when it took the keyboard, and lets the keyboard go.</summary>
    public void Cancel()
    {
        if (!Editing) return;
        Release();
        _text = _before;
        Show();
    }

    private void Release()
    {
        Editing = false;
        var p = World.Pointer;
        if (p.KeyListener == _keys) p.KeyListener = null;
        if (p.TextListener == _typed) p.TextListener = null;
        if (p.PressListener == _pressed) p.PressListener = null;
    }

    private bool TakeKey(Key key)
    {
        switch (key)
        {
            case Key.Enter or Key.PadA: Commit(); return true;
            case Key.Escape or Key.PadB: Cancel(); return true;
            case Key.Backspace:
                if (_text.Length > 0)
                {
                    int last = LastElementStart(_text);
                    _text = _text[..last];
                    Show();
                }
                return true;
            // the window's keys stay the window's
            case Key.F11 or Key.F12: return false;
            default: return true;
        }
    }

    /// <summary>Where the last text element begins: a letter with its marks, a surrogate pair.</summary>
    public static int LastElementStart(string s)
    {
        int at = 0;
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) at = e.ElementIndex;
        return at;
    }

    private void Type(string typed)
    {
        var sb = new StringBuilder(_text);
        for (int i = 0; i < typed.Length;)
        {
            if (Rune.DecodeFromUtf16(typed.AsSpan(i), out var r, out int used) != System.Buffers.OperationStatus.Done) { i += Math.Max(1, used); continue; }
            i += used;
            if (Rune.IsControl(r) || sb.Length + r.Utf16SequenceLength > MaxLength) continue;
            string next = sb.ToString() + r.ToString();
            if (Accepts != null && !Accepts(next)) continue;
            sb.Append(r.ToString());
        }
        if (sb.Length == _text.Length) return;
        _text = sb.ToString();
        Show();
    }

    // a press on the field itself (or on what it holds) leaves it as it is; anywhere else keeps the text
    private void PressedSomewhere(GameObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent) if (o == GameObject) return;
        Commit();
    }

    private void Show()
    {
        if (Shown != null) Shown.Text = Editing ? _text + Caret : _text;
    }

    protected internal override void OnDisable() => Cancel();

    protected internal override void OnDestroy() { if (Editing) Release(); }
}
