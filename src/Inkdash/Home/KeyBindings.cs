using Inkdash.Content;
using Inkdash.Engine.Input;
using Inkdash.Services;

namespace Inkdash.Home;

/// <summary>The stage actions a player can give keys of their own.</summary>
public enum BindAction { Jump, Attack, Pause, Skill1, Skill2, Skill3, Skill4, Skill5 }

/// <summary>
/// The keyboard keys of the stage's actions: each action has up to <see cref="Slots"/> keys (its defaults, or the one
/// key the player chose in the options). A key belongs to one action at most; a key asked for that another action
/// already has is refused. Esc and the pad's Start always pause, the pad's A always jumps, X and the mouse's right
/// button attack (so a mouse player fires with the right button and jumps with the left): those are not the player's
/// to move. Stored with the device's settings (see <see cref="State.SaveLoad.OptionsSave"/>).
/// </summary>
public static class KeyBindings
{
    public const int ActionCount = 8, Slots = 3;

    private static readonly Key[][] Defaults =
    {
        new[] { Key.Space, Key.W, Key.Up },
        new[] { Key.J, Key.Z, Key.LeftCtrl },
        new[] { Key.P },
        new[] { Key.One }, new[] { Key.Two }, new[] { Key.Three }, new[] { Key.Four }, new[] { Key.Five },
    };

    /// <summary>Keys that always do their action, whatever is bound.</summary>
    private static readonly Key[][] Fixed =
    {
        new[] { Key.PadA },
        new[] { Key.PadX, Key.MouseRight },
        new[] { Key.Escape, Key.PadStart },
        Array.Empty<Key>(), Array.Empty<Key>(), Array.Empty<Key>(), Array.Empty<Key>(), Array.Empty<Key>(),
    };

    /// <summary>Keys the menus keep (pressing, moving the focus, closing), the story's run-through key and the
    /// window's own keys.</summary>
    private static readonly Key[] Reserved = { Key.Escape, Key.Enter, Key.Tab, Story.StoryOverlay.RunThroughKey, Key.F11, Key.F12 };

    private static readonly Key[][] _keys = new Key[ActionCount][];

    static KeyBindings() => ResetToDefaults();

    /// <summary>Every action back to its default keys.</summary>
    public static void ResetToDefaults()
    {
        for (int a = 0; a < ActionCount; a++) _keys[a] = (Key[])Defaults[a].Clone();
    }

    /// <summary>The keyboard keys of an action (read them, don't keep them).</summary>
    public static Key[] KeysOf(BindAction a) => _keys[(int)a];

    public static Key[] DefaultsOf(BindAction a) => Defaults[(int)a];

    /// <summary>The action that has this key, or null.</summary>
    public static BindAction? ActionOf(Key k)
    {
        for (int a = 0; a < ActionCount; a++)
            if (Array.IndexOf(_keys[a], k) >= 0 || Array.IndexOf(Fixed[a], k) >= 0) return (BindAction)a;
        return null;
    }

    public static bool IsReserved(Key k) => Array.IndexOf(Reserved, k) >= 0;

    /// <summary>Only keyboard keys are bound (the pad keeps its buttons), and none the menus need.</summary>
    public static bool CanBind(Key k) => k != Key.None && !IsReserved(k) && !IsPad(k) && k != Key.MouseRight;

    public static bool IsPad(Key k) => k is >= Key.PadA and <= Key.PadRight;

    public enum BindResult { Bound, Unchanged, Reserved, Taken }

    /// <summary>Gives the action this one key. A key another action has, or one the menus keep, is refused and
    /// nothing changes; <paramref name="holder"/> is the action that has it.</summary>
    public static BindResult Bind(BindAction action, Key key, out BindAction holder)
    {
        holder = action;
        if (!CanBind(key)) return BindResult.Reserved;
        var owner = ActionOf(key);
        if (owner.HasValue && owner.Value != action) { holder = owner.Value; return BindResult.Taken; }
        var now = _keys[(int)action];
        if (now.Length == 1 && now[0] == key) return BindResult.Unchanged;
        _keys[(int)action] = new[] { key };
        return BindResult.Bound;
    }

    /// <summary>The key went down this frame, for one of the action's keys (bound or fixed).</summary>
    public static bool WentDown(InputState input, BindAction a)
    {
        var keys = _keys[(int)a];
        for (int i = 0; i < keys.Length; i++) if (input.GetKeyDown(keys[i])) return true;
        var fixedKeys = Fixed[(int)a];
        for (int i = 0; i < fixedKeys.Length; i++) if (input.GetKeyDown(fixedKeys[i])) return true;
        return false;
    }

    /// <summary>One of the action's keys is held at the end of this frame, or was pressed during it (a tap shorter
    /// than a frame still counts once).</summary>
    public static bool Held(InputState input, BindAction a)
    {
        var keys = _keys[(int)a];
        for (int i = 0; i < keys.Length; i++) if (HeldKey(input, keys[i])) return true;
        var fixedKeys = Fixed[(int)a];
        for (int i = 0; i < fixedKeys.Length; i++) if (HeldKey(input, fixedKeys[i])) return true;
        return false;
    }

    private static bool HeldKey(InputState input, Key k) => input.GetKey(k) && !input.GetKeyUp(k) || input.GetKeyDown(k);

    // ------------------------------------------------------------------ the stored form

    /// <summary>The bindings as stored: <see cref="Slots"/> key numbers per action, 0 for an empty slot.</summary>
    public static int[] Encode()
    {
        var a = new int[ActionCount * Slots];
        for (int i = 0; i < ActionCount; i++)
            for (int s = 0; s < Slots && s < _keys[i].Length; s++) a[i * Slots + s] = (int)_keys[i][s];
        return a;
    }

    public static int[] EncodedDefaults()
    {
        var a = new int[ActionCount * Slots];
        for (int i = 0; i < ActionCount; i++)
            for (int s = 0; s < Defaults[i].Length; s++) a[i * Slots + s] = (int)Defaults[i][s];
        return a;
    }

    /// <summary>Reads stored bindings. A stored table that cannot be right (a key the game does not know, one the
    /// menus keep, a key given to two actions, an action with no key) is logged and the defaults are used.</summary>
    public static void Decode(int[] stored)
    {
        var read = new Key[ActionCount][];
        string? fault = stored.Length != ActionCount * Slots ? $"{stored.Length} entries, expected {ActionCount * Slots}" : null;
        var seen = new HashSet<Key>();
        for (int i = 0; i < ActionCount && fault == null; i++)
        {
            var list = new List<Key>(Slots);
            for (int s = 0; s < Slots; s++)
            {
                int v = stored[i * Slots + s];
                if (v == 0) continue;
                if (!Enum.IsDefined(typeof(Key), v) || !CanBind((Key)v)) { fault = $"key number {v} cannot be bound"; break; }
                if (!seen.Add((Key)v)) { fault = $"{(Key)v} is bound twice"; break; }
                list.Add((Key)v);
            }
            if (fault == null && list.Count == 0) fault = $"{(BindAction)i} has no key";
            read[i] = list.ToArray();
        }
        if (fault != null)
        {
            Platform.Log.Warn($"options: the stored key bindings are not usable ({fault}); using the defaults");
            ResetToDefaults();
            return;
        }
        for (int i = 0; i < ActionCount; i++) _keys[i] = read[i];
    }

    // ------------------------------------------------------------------ names

    /// <summary>What a key is called on its cap (the same in both languages, but for the arrows).</summary>
    public static string NameOf(Key k) => k switch
    {
        Key.Up => "↑", Key.Down => "↓", Key.Left => "←", Key.Right => "→",
        Key.LeftCtrl => "L-Ctrl", Key.RightCtrl => "R-Ctrl", Key.LeftShift => "L-Shift", Key.RightShift => "R-Shift",
        Key.LeftAlt => "L-Alt", Key.RightAlt => "R-Alt",
        Key.Zero => "0", Key.One => "1", Key.Two => "2", Key.Three => "3", Key.Four => "4", Key.Five => "5",
        Key.Six => "6", Key.Seven => "7", Key.Eight => "8", Key.Nine => "9",
        Key.Minus => "-", Key.Equal => "=", Key.Comma => ",", Key.Period => ".", Key.Slash => "/", Key.Semicolon => ";",
        Key.Apostrophe => "'", Key.LeftBracket => "[", Key.RightBracket => "]", Key.Backslash => "\\", Key.Grave => "`",
        Key.Backspace => "BackSpace", Key.PageUp => "PgUp", Key.PageDown => "PgDn", Key.Insert => "Ins", Key.Delete => "Del",
        Key.Escape => "Esc", Key.MouseRight => "R-Click",
        _ => k.ToString(),
    };

    /// <summary>The action's keys as its cap shows them: "Space / W / ↑".</summary>
    public static string CapText(BindAction a)
    {
        var keys = _keys[(int)a];
        return keys.Length switch
        {
            0 => "-",
            1 => NameOf(keys[0]),
            2 => NameOf(keys[0]) + " / " + NameOf(keys[1]),
            _ => NameOf(keys[0]) + " / " + NameOf(keys[1]) + " / " + NameOf(keys[2]),
        };
    }

    /// <summary>Every text a key cap can show (the glyph atlas needs each character).</summary>
    public static IEnumerable<string> AllNames()
    {
        foreach (var k in Enum.GetValues<Key>()) yield return NameOf(k);
    }

    /// <summary>What the action is called in the options.</summary>
    public static Loc Caption(BindAction a) => a switch
    {
        BindAction.Jump => OptionTexts.Jump,
        BindAction.Attack => OptionTexts.Attack,
        BindAction.Pause => OptionTexts.Pause,
        _ => new Loc(string.Format(OptionTexts.Skill.Ja, a - BindAction.Skill1 + 1), string.Format(OptionTexts.Skill.En, a - BindAction.Skill1 + 1)),
    };
}
