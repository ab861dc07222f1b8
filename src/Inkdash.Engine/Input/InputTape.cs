
namespace Inkdash.Engine.Input;

/// <summary>
/// Takes the input of a frame just before the world reads it: a recorder keeps what it is given and passes it on,
/// a player gives back input of its own. Called once per <see cref="World.Step"/>, after a background scene load.
/// </summary>
public interface IInputTap
{
    InputFrame? Take(World world, InputFrame? live);
}

/// <summary>
/// The input edges of a run, frame by frame (frame 1 is the run's first), packed into bytes: for each event the
/// frames since the last event, its kind, and its key, position or button name. A position keeps the exact bits of
/// its floats, written as their difference (exclusive or) from the last position's bits, so a pointer moving a little
/// takes a few bytes. A pointer move that another pointer event of the same frame follows is left out: the frame never
/// sees it (the position is the last one, and moves press nothing). Recording writes into a buffer made up front, so it
/// allocates nothing per frame; a name is kept once. Playing reads it back in order, one frame at a time.
/// </summary>
public sealed class InputTape
{
    private byte[] _buf;
    private int _len;
    private readonly List<string> _names = new();
    private long _lastFrame;
    private int _count;
    private uint _lastX, _lastY;

    // playing back
    private int _readAt;
    private long _readFrame;
    private uint _readX, _readY;

    public InputTape(int capacity = 64 * 1024) => _buf = new byte[Math.Max(16, capacity)];

    /// <summary>Events kept.</summary>
    public int Count => _count;
    /// <summary>The frame of the last event kept (0 when none).</summary>
    public long LastFrame => _lastFrame;
    public IReadOnlyList<string> Names => _names;

    public void Clear()
    {
        _len = 0; _count = 0; _lastFrame = 0; _lastX = _lastY = 0; _names.Clear();
        Rewind();
    }

    /// <summary>Keeps the events of one frame (frames come in rising order, from 1); without
    /// <paramref name="keepFocus"/> the window's focus changes are left out.</summary>
    public void Record(long frame, IReadOnlyList<InputEvent> events, bool keepFocus = true)
    {
        if (frame < _lastFrame) throw new ArgumentOutOfRangeException(nameof(frame), "frames are recorded in order");
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.PointerMove && LaterPointerEvent(events, i)) continue;
            if (!keepFocus && e.Kind is InputEventKind.FocusLost or InputEventKind.FocusGained) continue;
            if (e.Kind == InputEventKind.Text && (string.IsNullOrEmpty(e.Name) || e.Name.Length > MaxTyped)) continue;
            Room(1 + 10 + 1 + 10 + 5 + (e.Kind == InputEventKind.Text ? 3 * (e.Name?.Length ?? 0) : 0));
            WriteVarint((ulong)(frame - _lastFrame));
            _lastFrame = frame;
            _buf[_len++] = (byte)e.Kind;
            switch (e.Kind)
            {
                case InputEventKind.PointerDown: case InputEventKind.PointerUp: case InputEventKind.PointerMove:
                {
                    uint x = (uint)BitConverter.SingleToInt32Bits(e.X), y = (uint)BitConverter.SingleToInt32Bits(e.Y);
                    WriteVarint(x ^ _lastX);
                    WriteVarint(y ^ _lastY);
                    _lastX = x; _lastY = y;
                    break;
                }
                case InputEventKind.KeyDown: case InputEventKind.KeyUp:
                    _buf[_len++] = (byte)e.Key;
                    break;
                case InputEventKind.ClickNamed:
                    WriteVarint((ulong)NameIndex(e.Name ?? ""));
                    break;
                case InputEventKind.Wheel:
                    WriteVarint((uint)BitConverter.SingleToInt32Bits(e.Y));
                    break;
                case InputEventKind.Text:
                {
                    string t = e.Name ?? "";
                    WriteVarint((ulong)t.Length);
                    for (int c = 0; c < t.Length; c++) WriteVarint(t[c]);
                    break;
                }
            }
            _count++;
        }
    }

    private static bool LaterPointerEvent(IReadOnlyList<InputEvent> events, int i)
    {
        for (int k = i + 1; k < events.Count; k++)
            if (events[k].Kind is InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp) return true;
        return false;
    }

    private int NameIndex(string name)
    {
        for (int i = 0; i < _names.Count; i++) if (_names[i] == name) return i;
        _names.Add(name);
        return _names.Count - 1;
    }

    private void Room(int n)
    {
        if (_len + n <= _buf.Length) return;
        Array.Resize(ref _buf, Math.Max(_buf.Length * 2, _len + n));
    }

    private void WriteVarint(ulong v)
    {
        while (v >= 0x80) { _buf[_len++] = (byte)(v | 0x80); v >>= 7; }
        _buf[_len++] = (byte)v;
    }

    /// <summary>The tape as bytes: the names, then the events.</summary>
    public byte[] ToBytes()
    {
        using var ms = new MemoryStream(_len + 64);
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write7BitEncodedInt(_names.Count);
            foreach (var n in _names) w.Write(n);
            w.Write7BitEncodedInt(_count);
            w.Write7BitEncodedInt(_len);
            w.Write(_buf, 0, _len);
        }
        return ms.ToArray();
    }

    /// <summary>A tape read back from <see cref="ToBytes"/>; null (and why) when the bytes are not a whole, sound tape.</summary>
    public static InputTape? FromBytes(ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        try
        {
            using var ms = new MemoryStream(bytes.ToArray());
            using var r = new BinaryReader(ms);
            int names = r.Read7BitEncodedInt();
            if (names < 0 || names > 10_000) { error = "too many button names"; return null; }
            var tape = new InputTape(16);
            for (int i = 0; i < names; i++) tape._names.Add(r.ReadString());
            int count = r.Read7BitEncodedInt();
            int len = r.Read7BitEncodedInt();
            if (count < 0 || len < 0 || len > ms.Length - ms.Position) { error = "the events are cut short"; return null; }
            tape._buf = r.ReadBytes(len);
            tape._len = len;
            tape._count = count;
            if (ms.Position != ms.Length) { error = "bytes after the events"; return null; }
            // walk it once: every event whole, every kind, key and name known
            var check = new InputFrame();
            long frame = 0;
            tape.Rewind();
            int seen = 0;
            while (tape._readAt < tape._len)
            {
                if (!tape.ReadOne(check, out long delta)) { error = $"event {seen + 1} is damaged"; return null; }
                frame += delta;
                seen++;
                check.Clear();
            }
            if (seen != count) { error = $"{seen} events, {count} expected"; return null; }
            tape._lastFrame = frame;
            tape.Rewind();
            return tape;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException)
        {
            error = "the events are damaged (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Back to the first event for <see cref="Feed"/>.</summary>
    public void Rewind() { _readAt = 0; _readFrame = 0; _readX = _readY = 0; }

    /// <summary>Adds the events of <paramref name="frame"/> to <paramref name="into"/>; frames are asked for in rising order.</summary>
    public void Feed(long frame, InputFrame into)
    {
        while (_readAt < _len)
        {
            // the frame of the next event, without taking it yet
            int at = _readAt;
            ulong delta = 0; int shift = 0; byte b;
            do { b = _buf[at++]; delta |= (ulong)(b & 0x7f) << shift; shift += 7; } while ((b & 0x80) != 0);
            long next = _readFrame + (long)delta;
            if (next > frame) return;
            if (!ReadOne(into, out long d)) { _readAt = _len; return; }
            _readFrame += d;
        }
    }

    private bool ReadVarint32(out uint v)
    {
        v = 0;
        int shift = 0; byte b;
        do
        {
            if (_readAt >= _len || shift > 28) return false;
            b = _buf[_readAt++];
            v |= (uint)(b & 0x7f) << shift; shift += 7;
        } while ((b & 0x80) != 0);
        return true;
    }

    private bool ReadOne(InputFrame into, out long delta)
    {
        delta = 0;
        ulong v = 0; int shift = 0; byte b;
        do
        {
            if (_readAt >= _len || shift > 56) return false;
            b = _buf[_readAt++];
            v |= (ulong)(b & 0x7f) << shift; shift += 7;
        } while ((b & 0x80) != 0);
        delta = (long)v;
        if (_readAt >= _len) return false;
        var kind = (InputEventKind)_buf[_readAt++];
        switch (kind)
        {
            case InputEventKind.PointerDown: case InputEventKind.PointerUp: case InputEventKind.PointerMove:
            {
                if (!ReadVarint32(out uint dx) || !ReadVarint32(out uint dy)) return false;
                _readX ^= dx; _readY ^= dy;
                into.Add(new InputEvent(kind, BitConverter.Int32BitsToSingle((int)_readX), BitConverter.Int32BitsToSingle((int)_readY), Key.None));
                return true;
            }
            case InputEventKind.KeyDown: case InputEventKind.KeyUp:
            {
                if (_readAt >= _len) return false;
                int k = _buf[_readAt++];
                if (k <= (int)Key.None || k >= InputState.KeyCount) return false;
                into.Add(new InputEvent(kind, 0, 0, (Key)k));
                return true;
            }
            case InputEventKind.FocusLost: case InputEventKind.FocusGained:
                into.Add(new InputEvent(kind, 0, 0, Key.None));
                return true;
            case InputEventKind.ClickNamed:
            {
                ulong n = 0; shift = 0;
                do
                {
                    if (_readAt >= _len || shift > 28) return false;
                    b = _buf[_readAt++];
                    n |= (ulong)(b & 0x7f) << shift; shift += 7;
                } while ((b & 0x80) != 0);
                if (n >= (ulong)_names.Count) return false;
                into.Add(new InputEvent(kind, 0, 0, Key.None, _names[(int)n]));
                return true;
            }
            case InputEventKind.Wheel:
            {
                if (!ReadVarint32(out uint bits)) return false;
                into.Add(new InputEvent(kind, 0, BitConverter.Int32BitsToSingle((int)bits), Key.None));
                return true;
            }
            case InputEventKind.Text:
            {
                if (!ReadVarint32(out uint n) || n == 0 || n > MaxTyped) return false;
                var chars = new char[n];
                for (int c = 0; c < chars.Length; c++)
                {
                    if (!ReadVarint32(out uint u) || u > char.MaxValue) return false;
                    chars[c] = (char)u;
                }
                into.Add(new InputEvent(kind, 0, 0, Key.None, new string(chars)));
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>The most characters one typed event may carry on a tape.</summary>
    private const int MaxTyped = 4096;
}
