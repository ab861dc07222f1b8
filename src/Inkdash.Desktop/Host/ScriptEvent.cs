using System.Globalization;
using Inkdash.Engine.Input;

namespace Inkdash.Desktop.Host;

public enum ScriptKind { Tap, Down, Up, Key, KeyDown, KeyUp, Click, Move, Wheel, Type }

/// <summary>One line of an input script: at logic frame N, an input event. A wheel turn carries its notches in
/// <see cref="Delta"/> (positive: away from the player).</summary>
public readonly record struct ScriptEvent(long Frame, ScriptKind Kind, float X, float Y, Key Key, string? Name, float Delta = 0f)
{
    public static ScriptEvent[]? Parse(IReadOnlyList<string> lines, out string? error)
    {
        error = null;
        var list = new List<ScriptEvent>();
        for (int n = 0; n < lines.Count; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"line {n + 1}: '{line}'";
            if (parts.Length < 2 || !long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long frame) || frame < 0)
            { error = where + " should start with a frame number and an event"; return null; }
            string verb = parts[1].ToLowerInvariant();
            switch (verb)
            {
                case "tap": case "down": case "up":
                    if (parts.Length != 4 || !TryParseCoordinate(parts[2], out float x) || !TryParseCoordinate(parts[3], out float y))
                    { error = where + $" — {verb} takes X Y in canvas units (plain numbers)"; return null; }
                    list.Add(new ScriptEvent(frame, verb == "tap" ? ScriptKind.Tap : verb == "down" ? ScriptKind.Down : ScriptKind.Up, x, y, Key.None, null));
                    break;
                case "move":
                    if (parts.Length != 4 || !TryParseCoordinate(parts[2], out float mx) || !TryParseCoordinate(parts[3], out float my))
                    { error = where + " — move takes X Y in canvas units (plain numbers)"; return null; }
                    list.Add(new ScriptEvent(frame, ScriptKind.Move, mx, my, Key.None, null));
                    break;
                case "wheel":
                    if (parts.Length != 5 || !TryParseCoordinate(parts[2], out float wx) || !TryParseCoordinate(parts[3], out float wy)
                        || !TryParseCoordinate(parts[4], out float notches) || notches == 0f)
                    { error = where + " — wheel takes X Y in canvas units and the notches turned (not 0; positive: away from the player)"; return null; }
                    list.Add(new ScriptEvent(frame, ScriptKind.Wheel, wx, wy, Key.None, null, notches));
                    break;
                case "key": case "keydown": case "keyup":
                    if (parts.Length != 3 || !TryParseKey(parts[2], out Key key))
                    { error = where + $" — {verb} takes a key name ({KeyNameList}) or a digit 1-{DigitKeys.Length}"; return null; }
                    list.Add(new ScriptEvent(frame, verb == "key" ? ScriptKind.Key : verb == "keydown" ? ScriptKind.KeyDown : ScriptKind.KeyUp, 0, 0, key, null));
                    break;
                case "type":
                {
                    // the rest of the line as typed characters, inner spaces kept (a text field takes them)
                    int at = line.IndexOf(parts[1], StringComparison.Ordinal) + parts[1].Length;
                    string text = line[at..].Trim();
                    if (text.Length == 0) { error = where + " — type takes the text to type"; return null; }
                    list.Add(new ScriptEvent(frame, ScriptKind.Type, 0, 0, Key.None, text));
                    break;
                }
                case "click":
                    if (parts.Length != 3) { error = where + " — click takes one object name"; return null; }
                    list.Add(new ScriptEvent(frame, ScriptKind.Click, 0, 0, Key.None, parts[2]));
                    break;
                default:
                    error = where + $" — unknown event '{parts[1]}' (tap, down, up, move, wheel, key, keydown, keyup, click, type)";
                    return null;
            }
        }
        // a stable sort: events of one frame keep the order of the file (a down before its up)
        return list.OrderBy(e => e.Frame).ToArray();
    }

    /// <summary>The digit keys the game reads, 1 to 5.</summary>
    private static readonly Key[] DigitKeys = { Key.One, Key.Two, Key.Three, Key.Four, Key.Five };

    private static readonly string KeyNameList = string.Join(", ", Enum.GetNames<Key>()[1..]);

    /// <summary>A key by its name in any case (<c>Enter</c>, <c>space</c>), or a digit for the digit keys.
    /// Numbers are not names: <c>17</c> or <c>-3</c> are refused rather than taken as whatever key has that index.</summary>
    public static bool TryParseKey(string text, out Key key)
    {
        key = Key.None;
        if (text.Length == 1 && text[0] is >= '1' and <= '9')
        {
            int d = text[0] - '1';
            if (d >= DigitKeys.Length) return false;
            key = DigitKeys[d];
            return true;
        }
        foreach (var name in Enum.GetNames<Key>())
        {
            if (!string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) continue;
            key = Enum.Parse<Key>(name);
            return key != Key.None;
        }
        return false;
    }

    /// <summary>A finite number in canvas units; NaN and infinities are refused.</summary>
    private static bool TryParseCoordinate(string text, out float v) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>Adds this event to the input of its frame.</summary>
    public void AddTo(InputFrame frame)
    {
        switch (Kind)
        {
            case ScriptKind.Tap: frame.PointerDown(X, Y); frame.PointerUp(X, Y); break;
            case ScriptKind.Down: frame.PointerDown(X, Y); break;
            case ScriptKind.Up: frame.PointerUp(X, Y); break;
            case ScriptKind.Key: frame.KeyDown(Key); frame.KeyUp(Key); break;
            case ScriptKind.KeyDown: frame.KeyDown(Key); break;
            case ScriptKind.KeyUp: frame.KeyUp(Key); break;
            case ScriptKind.Click: frame.ClickNamed(Name!); break;
            case ScriptKind.Type: frame.Text(Name!); break;
            case ScriptKind.Move: frame.PointerMove(X, Y); break;
            // as from a mouse: the pointer is over the place first, then the wheel turns there
            case ScriptKind.Wheel: frame.PointerMove(X, Y); frame.Wheel(Delta); break;
        }
    }
}
