using Inkdash.Home;

namespace Inkdash.Story;

/// <summary>
/// A script line names a key by what it does: <c>{key:attack}</c> shows as the key the player has for attacking now
/// (its first key: "J" by default, "K" once rebound to K). The words are <c>jump</c>, <c>attack</c>, <c>pause</c> and
/// <c>skill1</c>…<c>skill5</c>; the script reader reports any other as a fault.
/// </summary>
public static class KeyWords
{
    public const string Open = "{key:";

    private static readonly (string Word, BindAction Action)[] Words =
    {
        ("jump", BindAction.Jump), ("attack", BindAction.Attack), ("pause", BindAction.Pause),
        ("skill1", BindAction.Skill1), ("skill2", BindAction.Skill2), ("skill3", BindAction.Skill3),
        ("skill4", BindAction.Skill4), ("skill5", BindAction.Skill5),
    };

    private static BindAction? ActionOf(string word)
    {
        foreach (var (w, a) in Words) if (w == word) return a;
        return null;
    }

    /// <summary>The line as shown: every placeholder replaced by the name of the key now bound to its action.</summary>
    public static string Fill(string text)
    {
        int at = text.IndexOf(Open, StringComparison.Ordinal);
        if (at < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        int from = 0;
        while (at >= 0)
        {
            int close = text.IndexOf('}', at);
            if (close < 0) break;
            var action = ActionOf(text.Substring(at + Open.Length, close - at - Open.Length));
            sb.Append(text, from, at - from);
            if (action is { } a) sb.Append(KeyBindings.NameOf(KeyBindings.KeysOf(a)[0]));
            else sb.Append(text, at, close + 1 - at);
            from = close + 1;
            at = text.IndexOf(Open, from, StringComparison.Ordinal);
        }
        sb.Append(text, from, text.Length - from);
        return sb.ToString();
    }

    /// <summary>What is wrong with the line's placeholders (an unknown word, a missing '}'), or null.</summary>
    public static string? Fault(string text)
    {
        int at = text.IndexOf(Open, StringComparison.Ordinal);
        while (at >= 0)
        {
            int close = text.IndexOf('}', at);
            if (close < 0) return "a {key:…} without its '}'";
            string word = text.Substring(at + Open.Length, close - at - Open.Length);
            if (ActionOf(word) == null) return $"unknown key word '{word}' (jump, attack, pause, skill1–skill5)";
            at = text.IndexOf(Open, close, StringComparison.Ordinal);
        }
        return null;
    }
}
