/*
 * Turns a tagged string into a flat list of styled runs in one left-to-right scan. Parse collects
 * plain characters in a buffer and closes a run whenever the style changes or a line ends, so each
 * run has a single colour and size. Plain reuses Parse and joins the runs back together, so both
 * agree on what counts as a tag.
 */
namespace Inkdash.Engine;

/// <summary>One run of text with one colour and one relative size. A run never contains a line break;
/// <see cref="LineBreak"/> runs separate lines.</summary>
public readonly record struct RichRun(string Text, Color4 Color, float SizeScale, bool LineBreak);

/// <summary>Parses the rich-text tags the game's texts use: &lt;color=#rrggbb&gt;…&lt;/color&gt; and &lt;size=150%&gt;…&lt;/size&gt;
/// (also &lt;size=N&gt; in points relative to the base size, and &lt;b&gt; which is ignored). Unknown tags stay as text.</summary>
public static class RichText
{
    public static RichRun[] Parse(string text, Color4 baseColor, float baseSize = 1f)
    {
        var runs = new List<RichRun>();
        var colors = new Stack<Color4>();
        var sizes = new Stack<float>();
        Color4 color = baseColor;
        float size = 1f;
        var sb = new System.Text.StringBuilder();

        // Emits the buffered text in the current style, so it must run before color or size
        // changes. An empty buffer adds no run.
        void Flush()
        {
            if (sb.Length > 0) { runs.Add(new RichRun(sb.ToString(), color, size, false)); sb.Clear(); }
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Flush();
                runs.Add(new RichRun("", color, size, true));
                i++;
                continue;
            }
            if (ch == '<')
            {
                // Without a closing bracket IndexOf gives -1, and the '<' is kept as text.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1).Trim();
                    string lower = tag.ToLowerInvariant();
                    bool handled = true;
                    if (lower.StartsWith("color="))
                    {
                        var c = Color4.Parse(tag[6..]);
                        // Alpha is scaled by the base colour's, not the enclosing tag's: 0.5 under
                        // a base of 0.5 gives 0.25.
                        if (c.HasValue) { Flush(); colors.Push(color); color = c.Value.WithAlpha(c.Value.A * baseColor.A); }
                        else handled = false;
                    }
                    else if (lower == "/color") { Flush(); color = colors.Count > 0 ? colors.Pop() : baseColor; }
                    else if (lower.StartsWith("size="))
                    {
                        string v = lower[5..].Trim('"');
                        float k;
                        // Sizes replace the enclosing one and do not multiply: 50% inside 150%
                        // gives 0.5. With a base size of 20, both "150%" and "30" give 1.5.
                        if (v.EndsWith('%') && float.TryParse(v[..^1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float pct)) k = pct / 100f;
                        else if (float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float pts) && baseSize > 0) k = pts / baseSize;
                        else { k = size; handled = false; }
                        if (handled) { Flush(); sizes.Push(size); size = k; }
                    }
                    else if (lower == "/size") { Flush(); size = sizes.Count > 0 ? sizes.Pop() : 1f; }
                    else if (lower is "b" or "/b" or "i" or "/i") { }
                    else handled = false;
                    // A rejected tag falls through: only its '<' is appended here, and the scan
                    // goes on with the next character.
                    if (handled) { i = close + 1; continue; }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs.ToArray();
    }

    /// <summary>The text without its tags.</summary>
    public static string Plain(string text)
    {
        // The default base size of 1 is above zero, so point sizes are recognised and dropped too.
        var runs = Parse(text, Color4.White);
        var sb = new System.Text.StringBuilder();
        foreach (var r in runs) sb.Append(r.LineBreak ? "\n" : r.Text);
        return sb.ToString();
    }
}
