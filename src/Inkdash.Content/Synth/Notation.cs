using System.Globalization;

namespace Inkdash.Content.Synth;

/// <summary>One note (or chord tone) of a part, in beats (a beat is a quarter note).</summary>
public readonly record struct NoteEvent(double Start, double Beats, int Midi, float Velocity);

/// <summary>A chord of a progression, in beats.</summary>
public readonly record struct ChordEvent(double Start, double Beats, int Root, int[] Intervals, int? Bass);

/// <summary>
/// The little note language the tunes are written in.
/// <list type="bullet">
/// <item>A note is a name, optional sharp or flat, and octave: <c>C5</c>, <c>F#4</c>, <c>Bb3</c>. Tones played
/// together are joined with <c>+</c>: <c>C4+E4+G4</c>.</item>
/// <item>A length follows a colon as a note value: <c>:4</c> quarter (one beat), <c>:8</c> eighth, <c>:2.</c> dotted
/// half, <c>:8t</c> triplet eighth. Without one, the previous length is kept.</item>
/// <item><c>R</c> is a rest, <c>_</c> holds the previous note longer (a tie).</item>
/// <item>A trailing <c>!</c> accents a note, <c>?</c> plays it softly.</item>
/// <item><c>|</c> is a bar line; the parser checks every bar is full. <c>[ ... ]x2</c> repeats a group.</item>
/// </list>
/// Chord progressions use the same lengths with chord names: <c>C:1 G/B:1 Am7:2 D7:2</c>.
/// </summary>
public static class Notation
{
    private const double Eps = 1e-6;

    public static List<NoteEvent> ParseNotes(string text, int beatsPerBar, string context = "")
    {
        var tokens = Expand(Tokenise(text), context);
        var events = new List<NoteEvent>();
        double pos = 0, len = 1;
        int bar = 1;
        var last = new List<int>();
        foreach (string raw in tokens)
        {
            if (raw == "|")
            {
                CheckBar(pos, beatsPerBar, bar, context);
                bar++;
                continue;
            }
            string token = raw;
            float vel = 1f;
            if (token.EndsWith('!')) { vel = 1.15f; token = token[..^1]; }
            else if (token.EndsWith('?')) { vel = 0.6f; token = token[..^1]; }
            string body = token;
            int colon = token.IndexOf(':');
            if (colon >= 0)
            {
                len = ParseLength(token[(colon + 1)..], context);
                body = token[..colon];
            }
            if (body.Equals("R", StringComparison.OrdinalIgnoreCase))
            {
                last.Clear();
            }
            else if (body == "_")
            {
                if (last.Count == 0) throw new FormatException($"{context}: tie '_' with no note before it (bar {bar})");
                // Lengthen the notes just played.
                for (int i = events.Count - 1; i >= 0 && i >= events.Count - last.Count; i--)
                    events[i] = events[i] with { Beats = events[i].Beats + len };
            }
            else
            {
                last.Clear();
                foreach (string part in body.Split('+'))
                {
                    int midi = ParsePitch(part, context);
                    events.Add(new NoteEvent(pos, len, midi, vel));
                    last.Add(midi);
                }
            }
            pos += len;
        }
        return events;
    }

    /// <summary>Total length in beats of a note line (the position after its last token).</summary>
    public static double LengthOf(string text, string context = "")
    {
        double pos = 0, len = 1;
        foreach (string raw in Expand(Tokenise(text), context))
        {
            if (raw == "|") continue;
            string token = raw.TrimEnd('!', '?');
            int colon = token.IndexOf(':');
            if (colon >= 0) len = ParseLength(token[(colon + 1)..], context);
            pos += len;
        }
        return pos;
    }

    public static List<ChordEvent> ParseChords(string text, int beatsPerBar, string context = "")
    {
        var chords = new List<ChordEvent>();
        double pos = 0, len = beatsPerBar;
        int bar = 1;
        foreach (string token in Expand(Tokenise(text), context))
        {
            if (token == "|")
            {
                CheckBar(pos, beatsPerBar, bar, context);
                bar++;
                continue;
            }
            string body = token;
            int colon = token.IndexOf(':');
            if (colon >= 0)
            {
                len = ParseLength(token[(colon + 1)..], context);
                body = token[..colon];
            }
            if (body == "_" && chords.Count > 0)
            {
                chords[^1] = chords[^1] with { Beats = chords[^1].Beats + len };
            }
            else
            {
                var (root, intervals, bass) = ParseChord(body, context);
                chords.Add(new ChordEvent(pos, len, root, intervals, bass));
            }
            pos += len;
        }
        return chords;
    }

    /// <summary>Length in beats of a note value: "4" = 1, "8" = 0.5, "2." = 3, "8t" = 1/3.</summary>
    public static double ParseLength(string s, string context = "")
    {
        bool dotted = s.EndsWith('.');
        bool triplet = s.EndsWith('t');
        string digits = s.TrimEnd('.', 't');
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value <= 0 || value > 64)
            throw new FormatException($"{context}: bad note length ':{s}'");
        double beats = 4.0 / value;
        if (dotted) beats *= 1.5;
        if (triplet) beats *= 2.0 / 3.0;
        return beats;
    }

    /// <summary>MIDI number of a pitch name such as C4 (60), F#5, Bb3.</summary>
    public static int ParsePitch(string s, string context = "")
    {
        if (s.Length < 2) throw new FormatException($"{context}: bad pitch '{s}'");
        int pc = PitchClass(s[0], context);
        int i = 1;
        while (i < s.Length && (s[i] == '#' || s[i] == 'b'))
        {
            pc += s[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"{context}: bad pitch '{s}'");
        return 12 * (octave + 1) + pc;
    }

    /// <summary>Root pitch class, chord intervals in semitones, and the pitch class of a slash bass if any.</summary>
    public static (int Root, int[] Intervals, int? Bass) ParseChord(string s, string context = "")
    {
        if (s.Length == 0) throw new FormatException($"{context}: empty chord");
        int? bass = null;
        int slash = s.IndexOf('/');
        if (slash >= 0)
        {
            bass = ParseRootName(s[(slash + 1)..], out _, context);
            s = s[..slash];
        }
        int root = ParseRootName(s, out int used, context);
        string quality = s[used..];
        int[] intervals = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            "mmaj7" => [0, 3, 7, 11],
            "6" => [0, 4, 7, 9],
            "m6" => [0, 3, 7, 9],
            "dim" => [0, 3, 6],
            "dim7" => [0, 3, 6, 9],
            "m7b5" => [0, 3, 6, 10],
            "aug" => [0, 4, 8],
            "sus4" => [0, 5, 7],
            "sus2" => [0, 2, 7],
            "7sus4" => [0, 5, 7, 10],
            "add9" => [0, 4, 7, 14],
            "madd9" => [0, 3, 7, 14],
            "5" => [0, 7],
            _ => throw new FormatException($"{context}: unknown chord '{s}'"),
        };
        return (root, intervals, bass);
    }

    private static int ParseRootName(string s, out int used, string context)
    {
        if (s.Length == 0) throw new FormatException($"{context}: empty chord root");
        int pc = PitchClass(s[0], context);
        used = 1;
        if (s.Length > 1 && (s[1] == '#' || s[1] == 'b'))
        {
            pc += s[1] == '#' ? 1 : -1;
            used = 2;
        }
        return ((pc % 12) + 12) % 12;
    }

    private static int PitchClass(char c, string context) => char.ToUpperInvariant(c) switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
        _ => throw new FormatException($"{context}: bad note name '{c}'"),
    };

    private static void CheckBar(double pos, int beatsPerBar, int bar, string context)
    {
        double over = pos / beatsPerBar;
        if (Math.Abs(over - Math.Round(over)) > Eps)
            throw new FormatException($"{context}: bar {bar} does not add up ({pos:0.###} beats so far)");
    }

    private static List<string> Tokenise(string text)
    {
        var tokens = new List<string>();
        foreach (string word in text.Split((char[])[' ', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            // Bar lines and brackets may touch their neighbours: "C4:4|D4" or "[C4".
            int start = 0;
            for (int i = 0; i < word.Length; i++)
            {
                char c = word[i];
                if (c == '|' || c == '[')
                {
                    if (i > start) tokens.Add(word[start..i]);
                    tokens.Add(c.ToString());
                    start = i + 1;
                }
                else if (c == ']')
                {
                    if (i > start) tokens.Add(word[start..i]);
                    tokens.Add(word[i..]);
                    start = word.Length;
                    break;
                }
            }
            if (start < word.Length) tokens.Add(word[start..]);
        }
        return tokens;
    }

    /// <summary>Unrolls <c>[ ... ]xN</c> groups (they may nest).</summary>
    private static List<string> Expand(List<string> tokens, string context)
    {
        int index = 0;
        var result = ExpandGroup(tokens, ref index, context, nested: false);
        return result;
    }

    private static List<string> ExpandGroup(List<string> tokens, ref int index, string context, bool nested)
    {
        var output = new List<string>();
        while (index < tokens.Count)
        {
            string t = tokens[index++];
            if (t == "[")
            {
                var inner = ExpandGroup(tokens, ref index, context, nested: true);
                string close = tokens[index - 1];
                int times = 1;
                if (close.Length > 1)
                {
                    if (close[1] != 'x' || !int.TryParse(close.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out times) || times < 1)
                        throw new FormatException($"{context}: bad repeat '{close}'");
                }
                for (int k = 0; k < times; k++) output.AddRange(inner);
            }
            else if (t.StartsWith(']'))
            {
                if (!nested) throw new FormatException($"{context}: ']' without '['");
                return output;
            }
            else
            {
                output.Add(t);
            }
        }
        if (nested) throw new FormatException($"{context}: '[' without ']'");
        return output;
    }
}
