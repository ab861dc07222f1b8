using System.Globalization;
using System.Text;

namespace Inkdash.Desktop.Storage;

/// <summary>Text from outside the game (a file's contents, a name in a script) made fit for one log line: control
/// characters, terminal escapes, direction overrides and broken surrogates are written as <c>\xNN</c> or
/// <c>\uNNNN</c> (a backslash as <c>\\</c>), and a long text is cut.</summary>
public static class LogText
{
    public static string Escape(string text, int maxChars = 40)
    {
        var sb = new StringBuilder(Math.Min(text.Length, maxChars) + 8);
        int shown = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (shown == maxChars) { sb.Append('…'); break; }
            char c = text[i];
            shown++;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (c == '\\') { sb.Append("\\\\"); continue; }
            var cat = char.GetUnicodeCategory(c);
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                sb.Append(c <= 0xFF ? "\\x" + ((int)c).ToString("X2", CultureInfo.InvariantCulture)
                                    : "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture));
                continue;
            }
            sb.Append(c);
        }
        return sb.ToString();
    }
}
