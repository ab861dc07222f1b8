using System.Globalization;
using Inkdash.Engine.Input;

namespace Inkdash.Desktop.Host;

public enum ScriptKind { Tap, Down, Up, Key, KeyDown, KeyUp, Click }

/// <summary>One line of an input script: at logic frame N, an input event.</summary>
public readonly record struct ScriptEvent(long Frame, ScriptKind Kind, float X, float Y, Key Key, string? Name)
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
                    if (parts.Length != 4
                        || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                        || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                    { error = where + $" — {verb} takes X Y in canvas units"; return null; }
                    list.Add(new ScriptEvent(frame, verb == "tap" ? ScriptKind.Tap : verb == "down" ? ScriptKind.Down : ScriptKind.Up, x, y, Key.None, null));
                    break;
                case "key": case "keydown": case "keyup":
                    if (parts.Length != 3 || !Enum.TryParse(parts[2], true, out Key key) || key == Key.None)
                    { error = where + $" — {verb} takes a key name ({string.Join(", ", Enum.GetNames<Key>()[1..])})"; return null; }
                    list.Add(new ScriptEvent(frame, verb == "key" ? ScriptKind.Key : verb == "keydown" ? ScriptKind.KeyDown : ScriptKind.KeyUp, 0, 0, key, null));
                    break;
                case "click":
                    if (parts.Length != 3) { error = where + " — click takes one object name"; return null; }
                    list.Add(new ScriptEvent(frame, ScriptKind.Click, 0, 0, Key.None, parts[2]));
                    break;
                default:
                    error = where + $" — unknown event '{parts[1]}' (tap, down, up, key, keydown, keyup, click)";
                    return null;
            }
        }
        list.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return list.ToArray();
    }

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
        }
    }
}
