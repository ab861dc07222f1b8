using System.Globalization;
using System.Reflection;
using System.Text;

namespace Inkdash.Story;

// The story scripts: plain text files in Content/Scenario/*.scn, built into the assembly. docs/SCRIPT-FORMAT.md
// is their one-page description; in short:
//
//   === LABEL                a label; then its two halves, each ended by @end or @jump
//   --- ja | --- en
//   who: text                a spoken line (who.expr: sets the portrait's face; who(Name): another plate name)
//   > text                   narration
//   @show who expr left|right|center   @face who expr   @hide who|all
//   @bg KEY|none   @bgm N|off   @se N   @bse N   @wait SECONDS   @box top|bottom
//   @jump LABEL   @if collection jump LABEL|end HOOK   @ifnot collection ...
//   @end startScenarioEnd|endScenarioEnd|EndScenario|home
//   @stub                    a stand-in to be written (a written label of the same name replaces it)
//   @cast who 和名 | English  (outside labels) the plate's names
//
// Portraits are the art book's story/portrait/{who}/{expr}. A statement that cannot be read is left out of the
// scene with one log line (the lint test finds every one of them before a player could).

public enum StatementKind { Say, Show, Face, Hide, Background, Music, Sound, BattleSound, Wait, Jump, End, Box }

public enum PortraitSide { Left, Right, Center }

/// <summary>One statement of a scene half. Fields not used by its kind stay at their defaults.</summary>
public sealed class Statement
{
    public StatementKind Kind;
    /// <summary>Speaker or portrait; null for narration.</summary>
    public string? Who;
    public string? Expression;
    /// <summary>A plate name given in the line itself, instead of the cast's.</summary>
    public string? Plate;
    /// <summary>The spoken text, a sprite key, a label or a hook.</summary>
    public string Text = "";
    public PortraitSide Side;
    public int Number;
    public float Seconds;
    /// <summary>Only when the named parameter is true (or false, with <see cref="Negate"/>).</summary>
    public string? Condition;
    public bool Negate;
    public int Line;
}

/// <summary>One language's half of a label.</summary>
public sealed class SceneHalf
{
    public string Label = "";
    public string Language = "";
    public string File = "";
    public int Line;
    public bool Stub;
    public readonly List<Statement> Statements = new();
}

/// <summary>A fault found while reading a script: where, and what.</summary>
public readonly record struct ScriptFault(string File, int Line, string Message)
{
    public override string ToString() => $"{File}:{Line}: {Message}";
}

/// <summary>Every scene of every script, by label and language, with the cast's plate names.</summary>
public sealed class ScenarioBook
{
    public const string Japanese = "ja", English = "en";
    public static readonly string[] Languages = { Japanese, English };
    public static readonly string[] Hooks = { "startScenarioEnd", "endScenarioEnd", "EndScenario", "home" };
    public static readonly string[] Expressions = { "normal", "happy", "angry", "surprised", "sad" };

    private readonly Dictionary<string, SceneHalf> _halves = new(StringComparer.Ordinal);
    private readonly List<string> _labels = new();
    public readonly Dictionary<string, (string Ja, string En)> Cast = new(StringComparer.Ordinal);
    public readonly List<ScriptFault> Faults = new();
    /// <summary>The files read, in order.</summary>
    public readonly List<string> Files = new();

    /// <summary>The labels, in the order they were first read.</summary>
    public IReadOnlyList<string> Labels => _labels;

    public SceneHalf? Find(string label, string language) =>
        _halves.TryGetValue(Key(label, language), out var h) ? h : null;

    public bool Has(string label) => Find(label, Japanese) != null || Find(label, English) != null;

    /// <summary>The plate name of a speaker in a language (the speaker's own word when the cast lacks it).</summary>
    public string PlateName(string who, bool english) =>
        Cast.TryGetValue(who, out var n) ? (english ? n.En : n.Ja) : who;

    private static string Key(string label, string language) => label + "\n" + language;

    private static ScenarioBook? _game;

    /// <summary>The game's own scripts, read once from the assembly.</summary>
    public static ScenarioBook Game => _game ??= FromAssembly();

    public static ScenarioBook FromAssembly()
    {
        var book = new ScenarioBook();
        var asm = typeof(ScenarioBook).Assembly;
        var names = new List<string>();
        foreach (var n in asm.GetManifestResourceNames())
            if (n.StartsWith("Scenario/", StringComparison.Ordinal) && n.EndsWith(".scn", StringComparison.Ordinal)) names.Add(n);
        names.Sort(StringComparer.Ordinal);
        foreach (var n in names)
        {
            using var s = asm.GetManifestResourceStream(n);
            if (s == null) continue;
            using var r = new StreamReader(s, Encoding.UTF8);
            book.Read(n.Substring("Scenario/".Length), r.ReadToEnd());
        }
        book.Check();
        return book;
    }

    /// <summary>A book of the given texts (file name, contents), checked.</summary>
    public static ScenarioBook FromTexts(params (string file, string text)[] files)
    {
        var book = new ScenarioBook();
        foreach (var (f, t) in files) book.Read(f, t);
        book.Check();
        return book;
    }

    /// <summary>Reads one script file into the book.</summary>
    public void Read(string file, string text)
    {
        Files.Add(file);
        string? label = null;
        SceneHalf? half = null;
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int no = i + 1;
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (line.StartsWith("===", StringComparison.Ordinal))
            {
                label = line.Substring(3).Trim();
                half = null;
                if (!IsWord(label)) { Faults.Add(new(file, no, $"label '{label}' is not a word")); label = null; continue; }
                if (!_labels.Contains(label)) _labels.Add(label);
                continue;
            }
            if (line.StartsWith("---", StringComparison.Ordinal))
            {
                string lang = line.Substring(3).Trim();
                if (label == null) { Faults.Add(new(file, no, "a language half outside a label")); half = null; continue; }
                if (lang != Japanese && lang != English) { Faults.Add(new(file, no, $"unknown language '{lang}' (ja or en)")); half = null; continue; }
                half = new SceneHalf { Label = label, Language = lang, File = file, Line = no };
                Add(half);
                continue;
            }
            if (line.StartsWith("@cast", StringComparison.Ordinal) && (line.Length == 5 || line[5] == ' '))
            {
                ReadCast(file, no, line.Substring(5).Trim());
                continue;
            }
            if (half == null) { Faults.Add(new(file, no, "a statement outside a label's language half")); continue; }
            if (line == "@stub") { half.Stub = true; continue; }
            var st = ReadStatement(file, no, line);
            if (st != null) half.Statements.Add(st);
        }
    }

    // every half read, in order; which one of a label and language plays is settled once all files are read
    // (a half's @stub may come on any of its lines)
    private readonly List<SceneHalf> _read = new();

    private void Add(SceneHalf half) => _read.Add(half);

    private void ReadCast(string file, int no, string rest)
    {
        int sp = rest.IndexOf(' ');
        int bar = rest.IndexOf('|');
        if (sp <= 0 || bar < sp) { Faults.Add(new(file, no, "@cast needs: who 和名 | English name")); return; }
        string who = rest.Substring(0, sp);
        string ja = rest.Substring(sp + 1, bar - sp - 1).Trim(), en = rest.Substring(bar + 1).Trim();
        if (!IsWord(who) || ja.Length == 0 || en.Length == 0) { Faults.Add(new(file, no, "@cast needs: who 和名 | English name")); return; }
        Cast[who] = (ja, en);
    }

    private Statement? ReadStatement(string file, int no, string line)
    {
        if (line.StartsWith("> ", StringComparison.Ordinal) || line == ">")
            return KeysChecked(file, no, new Statement { Kind = StatementKind.Say, Text = Unescape(line.Substring(1).TrimStart()), Line = no });
        if (line[0] != '@') return ReadSpeech(file, no, line);

        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string op = parts[0];
        string? cond = null;
        bool negate = false;
        if (op is "@if" or "@ifnot")
        {
            if (parts.Length < 4 || (parts[2] != "jump" && parts[2] != "end"))
            {
                Faults.Add(new(file, no, $"{op} needs: {op} PARAMETER jump LABEL | end HOOK"));
                return null;
            }
            cond = parts[1];
            if (cond != "collection") { Faults.Add(new(file, no, $"unknown parameter '{cond}' (collection)")); return null; }
            negate = op == "@ifnot";
            parts = parts[2..];
            parts[0] = "@" + parts[0];
            op = parts[0];
        }
        Statement? st = op switch
        {
            "@show" => Portrait(parts, file, no, show: true),
            "@face" => Portrait(parts, file, no, show: false),
            "@hide" => Args(parts, 1, file, no) ? new Statement { Kind = StatementKind.Hide, Who = parts[1] } : null,
            "@bg" => Args(parts, 1, file, no) ? new Statement { Kind = StatementKind.Background, Text = parts[1] } : null,
            "@bgm" => Args(parts, 1, file, no) ? Music(parts[1], file, no) : null,
            "@se" => Args(parts, 1, file, no) ? Numbered(StatementKind.Sound, parts[1], 0, 7, file, no) : null,
            "@bse" => Args(parts, 1, file, no) ? Numbered(StatementKind.BattleSound, parts[1], 0, 15, file, no) : null,
            "@wait" => Args(parts, 1, file, no) ? WaitFor(parts[1], file, no) : null,
            "@box" => Args(parts, 1, file, no) ? BoxAt(parts[1], file, no) : null,
            "@jump" => Args(parts, 1, file, no) ? new Statement { Kind = StatementKind.Jump, Text = parts[1] } : null,
            "@end" => Args(parts, 1, file, no) ? EndWith(parts[1], file, no) : null,
            _ => Unknown(op, file, no),
        };
        if (st == null) return null;
        if (cond != null && st.Kind != StatementKind.Jump && st.Kind != StatementKind.End) return null;
        st.Condition = cond;
        st.Negate = negate;
        st.Line = no;
        return st;
    }

    private Statement? Unknown(string op, string file, int no)
    {
        Faults.Add(new(file, no, $"unknown statement '{op}'"));
        return null;
    }

    private bool Args(string[] parts, int count, string file, int no)
    {
        if (parts.Length == count + 1) return true;
        Faults.Add(new(file, no, $"{parts[0]} takes {count} word{(count == 1 ? "" : "s")}, not {parts.Length - 1}"));
        return false;
    }

    private Statement? Portrait(string[] parts, string file, int no, bool show)
    {
        if (!Args(parts, show ? 3 : 2, file, no)) return null;
        var st = new Statement { Kind = show ? StatementKind.Show : StatementKind.Face, Who = parts[1], Expression = parts[2] };
        if (Array.IndexOf(Expressions, parts[2]) < 0) { Faults.Add(new(file, no, $"unknown expression '{parts[2]}'")); return null; }
        if (show)
        {
            switch (parts[3])
            {
                case "left": st.Side = PortraitSide.Left; break;
                case "right": st.Side = PortraitSide.Right; break;
                case "center": st.Side = PortraitSide.Center; break;
                default: Faults.Add(new(file, no, $"side '{parts[3]}' is not left, right or center")); return null;
            }
        }
        return st;
    }

    private Statement? Music(string arg, string file, int no)
    {
        if (arg == "off") return new Statement { Kind = StatementKind.Music, Number = -1 };
        return Numbered(StatementKind.Music, arg, 0, 99, file, no);
    }

    private Statement? Numbered(StatementKind kind, string arg, int min, int max, string file, int no)
    {
        if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max)
            return new Statement { Kind = kind, Number = n };
        Faults.Add(new(file, no, $"'{arg}' is not a number from {min} to {max}"));
        return null;
    }

    private Statement? WaitFor(string arg, string file, int no)
    {
        if (float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0.1f && s <= 5f)
            return new Statement { Kind = StatementKind.Wait, Seconds = s };
        Faults.Add(new(file, no, $"a wait of '{arg}' seconds (0.1 to 5)"));
        return null;
    }

    private Statement? BoxAt(string where, string file, int no)
    {
        if (where is "top" or "bottom") return new Statement { Kind = StatementKind.Box, Text = where };
        Faults.Add(new(file, no, $"@box is top or bottom, not '{where}'"));
        return null;
    }

    private Statement? EndWith(string hook, string file, int no)
    {
        if (Array.IndexOf(Hooks, hook) >= 0) return new Statement { Kind = StatementKind.End, Text = hook };
        Faults.Add(new(file, no, $"unknown end hook '{hook}'"));
        return null;
    }

    private Statement? ReadSpeech(string file, int no, string line)
    {
        int colon = line.IndexOf(':');
        if (colon <= 0) { Faults.Add(new(file, no, "a line that is neither a statement, a spoken line nor narration")); return null; }
        string head = line.Substring(0, colon);
        string text = Unescape(line.Substring(colon + 1).TrimStart());
        string? plate = null;
        int open = head.IndexOf('(');
        if (open >= 0)
        {
            if (!head.EndsWith(')')) { Faults.Add(new(file, no, "a plate name needs its ')'")); return null; }
            plate = head.Substring(open + 1, head.Length - open - 2);
            head = head.Substring(0, open);
        }
        string who = head;
        string? expr = null;
        int dot = head.IndexOf('.');
        if (dot >= 0) { who = head.Substring(0, dot); expr = head.Substring(dot + 1); }
        if (!IsWord(who)) { Faults.Add(new(file, no, $"speaker '{who}' is not a word")); return null; }
        if (expr != null && Array.IndexOf(Expressions, expr) < 0) { Faults.Add(new(file, no, $"unknown expression '{expr}'")); return null; }
        return KeysChecked(file, no, new Statement { Kind = StatementKind.Say, Who = who, Expression = expr, Plate = plate, Text = text });
    }

    /// <summary>A line's key placeholders must name an action (see <see cref="KeyWords"/>).</summary>
    private Statement? KeysChecked(string file, int no, Statement st)
    {
        if (KeyWords.Fault(st.Text) is not { } fault) return st;
        Faults.Add(new(file, no, fault));
        return null;
    }

    private static string Unescape(string s) => s.Replace("\\n", "\n");

    private static bool IsWord(string s)
    {
        if (s.Length == 0) return false;
        foreach (char c in s)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-')) return false;
        return true;
    }

    /// <summary>Faults that need the whole book: duplicate labels, both halves, each half's ending, jump targets.</summary>
    public void Check()
    {
        // a written half replaces its stand-in, whichever file comes first; two written halves are a fault
        _halves.Clear();
        foreach (var h in _read)
        {
            string key = Key(h.Label, h.Language);
            if (!_halves.TryGetValue(key, out var kept)) { _halves[key] = h; continue; }
            if (kept.Stub && !h.Stub) { _halves[key] = h; continue; }
            if (h.Stub) continue;
            Faults.Add(new(h.File, h.Line, $"label {h.Label} ({h.Language}) is written twice (also {kept.File}:{kept.Line})"));
        }
        foreach (var label in _labels)
            foreach (var lang in Languages)
            {
                var h = Find(label, lang);
                if (h == null)
                {
                    var other = Find(label, lang == Japanese ? English : Japanese);
                    if (other != null) Faults.Add(new(other.File, other.Line, $"label {label} has no '--- {lang}' half"));
                    continue;
                }
                bool closed = false;
                foreach (var st in h.Statements)
                {
                    if (st.Kind == StatementKind.Jump && Find(st.Text, lang) == null)
                        Faults.Add(new(h.File, st.Line, $"jump to '{st.Text}', a label with no {lang} half"));
                    if (closed) { Faults.Add(new(h.File, st.Line, "a statement after the half's last @end or @jump")); break; }
                    if (st.Condition == null && st.Kind is StatementKind.Jump or StatementKind.End) closed = true;
                }
                if (!closed) Faults.Add(new(h.File, h.Line, $"label {label} ({lang}) runs off its end: end it with @end HOOK or @jump LABEL"));
            }
    }
}
