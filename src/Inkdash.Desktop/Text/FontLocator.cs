using System.Diagnostics;

namespace Inkdash.Desktop.Text;

/// <summary>One face of a font file. <see cref="Index"/> is the face inside a .ttc/.otc collection (0 for plain files).</summary>
public readonly record struct FontFace(string Path, int Index, string Family, string Style, bool Japanese)
{
    public bool IsCollection => Path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || Path.EndsWith(".otc", StringComparison.OrdinalIgnoreCase);
    public override string ToString() => IsCollection ? $"{Family} {Style} ({Path} #{Index})" : $"{Family} {Style} ({Path})";
}

/// <summary>Finds the fonts on this machine, through fontconfig when it is there (fc-list), else by looking in the
/// usual font folders. Two lists come out, best first: faces for Latin text and faces that can draw Japanese.</summary>
public static class FontLocator
{
    /// <summary>Latin faces we like, best first. A family matches when it starts with the name. The first ones are
    /// the Japanese favourites too, so Latin and Japanese text come out of one bold family.</summary>
    private static readonly string[] LatinPreference =
    [
        "M PLUS 2", "M PLUS 1", "M PLUS Rounded 1c", "Rounded M+ 1c", "Noto Sans CJK JP", "Source Han Sans JP", "M+ 1c", "M+ 2p",
        "DejaVu Sans",
    ];

    /// <summary>Japanese faces we like, best first; anything else that can draw Japanese comes after them. The pixel
    /// face is a last resort: it draws kana where nothing else can.</summary>
    private static readonly string[] JapanesePreference =
    [
        "M PLUS 2", "M PLUS 1", "M PLUS Rounded 1c", "Rounded M+ 1c", "Noto Sans CJK JP", "Source Han Sans JP", "Source Han Sans",
        "M+ 1c", "M+ 2p", "IPAexGothic", "IPAGothic", "IPAPGothic", "TakaoPGothic", "VL PGothic", "Noto Sans Mono CJK JP",
        "Noto Sans CJK SC", "Noto Sans CJK TC", "Noto Sans CJK KR", "Noto Sans CJK HK", "DotGothic16", "Droid Sans Fallback",
    ];

    /// <summary>Families that draw the kana and the everyday kanji although fontconfig does not list them under
    /// :lang=ja (its list asks for more kanji than they have); how much of the game's own texts they cover is checked
    /// against the font's cmap when it is loaded.</summary>
    private static readonly string[] KnownJapaneseFamilies = ["M PLUS 2", "M PLUS 1", "M PLUS Rounded 1c", "Rounded M+ 1c", "M+ 1c", "M+ 2p", "DotGothic16"];

    /// <summary>Every usable face on this machine (TrueType / OpenType files only).</summary>
    public static List<FontFace> Scan()
    {
        string? output = RunFcList();
        if (output != null)
        {
            var faces = ParseFcList(output);
            if (faces.Count > 0) return faces;
        }
        return ScanFolders(DefaultFolders());
    }

    /// <summary>Latin candidates, best first (only faces we know; raylib's own font is the last resort).</summary>
    public static List<FontFace> LatinCandidates(IReadOnlyList<FontFace> all) => Ranked(all, LatinRank);

    /// <summary>Japanese candidates, best first.</summary>
    public static List<FontFace> JapaneseCandidates(IReadOnlyList<FontFace> all) => Ranked(all, JapaneseRank);

    private static List<FontFace> Ranked(IReadOnlyList<FontFace> all, Func<FontFace, int> rank)
    {
        var list = new List<(int Rank, int Order, FontFace Face)>();
        for (int i = 0; i < all.Count; i++)
        {
            int r = rank(all[i]);
            if (r != int.MaxValue) list.Add((r, i, all[i]));
        }
        list.Sort((a, b) => a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank) : a.Order.CompareTo(b.Order));
        var result = new List<FontFace>(list.Count);
        foreach (var e in list) result.Add(e.Face);
        return result;
    }

    /// <summary>Lower is better; int.MaxValue: not a Latin candidate.</summary>
    public static int LatinRank(FontFace f)
    {
        int family = FamilyIndex(f.Family, LatinPreference);
        if (family < 0 || IsUnwantedCut(f.Style)) return int.MaxValue;
        return family * 100 + StyleRank(f.Style);
    }

    /// <summary>Lower is better; int.MaxValue: cannot draw Japanese (as far as fontconfig knows).</summary>
    public static int JapaneseRank(FontFace f)
    {
        if (IsUnwantedCut(f.Style)) return int.MaxValue;
        int family = FamilyIndex(f.Family, JapanesePreference);
        if (family >= 0 && (f.Japanese || IsKnownJapaneseFamily(family))) return family * 100 + StyleRank(f.Style);
        if (!f.Japanese) return int.MaxValue;
        // Some other face fontconfig says can draw Japanese: sans before serif, gothic before mincho.
        int kind = f.Family.Contains("Serif", StringComparison.OrdinalIgnoreCase) || f.Family.Contains("Mincho", StringComparison.OrdinalIgnoreCase) ? 2 : 1;
        return (JapanesePreference.Length + kind) * 100 + StyleRank(f.Style);
    }

    private static bool IsKnownJapaneseFamily(int index) => Array.IndexOf(KnownJapaneseFamilies, JapanesePreference[index]) >= 0;

    private static int FamilyIndex(string families, string[] preference)
    {
        int best = -1;
        foreach (var raw in families.Split(','))
        {
            string name = raw.Trim();
            for (int i = 0; i < preference.Length; i++)
            {
                if (!Matches(name, preference[i])) continue;
                if (best < 0 || i < best) best = i;
                break;
            }
        }
        return best;
    }

    // Weights named as families ("M PLUS 2 ExtraBold") match their family; the monospaced and condensed relatives
    // ("DejaVu Sans Mono", "M PLUS 1 Code", "DejaVu Sans Condensed") do not.
    private static bool Matches(string family, string wanted) =>
        family.Equals(wanted, StringComparison.OrdinalIgnoreCase) ||
        (family.StartsWith(wanted, StringComparison.OrdinalIgnoreCase) && family.Length > wanted.Length && family[wanted.Length] == ' '
         && !family.AsSpan(wanted.Length).Contains("Mono", StringComparison.OrdinalIgnoreCase)
         && !family.AsSpan(wanted.Length).Contains("Code", StringComparison.OrdinalIgnoreCase)
         && !family.AsSpan(wanted.Length).Contains("Condensed", StringComparison.OrdinalIgnoreCase));

    private static bool IsUnwantedCut(string style) =>
        style.Contains("Italic", StringComparison.OrdinalIgnoreCase) || style.Contains("Oblique", StringComparison.OrdinalIgnoreCase) ||
        style.Contains("Condensed", StringComparison.OrdinalIgnoreCase);

    /// <summary>Heavy letters match the rounded lettering of the logo and banners and read best over busy art:
    /// extra bold first, then bold, black, semibold, medium, regular; thin cuts last.</summary>
    private static int StyleRank(string styles)
    {
        // fontconfig names a family's extra weights twice ("Thin,Regular"): the named weight is the real one
        int best = 9, regular = 9;
        foreach (var raw in styles.Split(','))
        {
            string s = raw.Trim().ToLowerInvariant();
            if (s is "regular" or "book" or "normal") { regular = 5; continue; }
            int r = s switch
            {
                "extrabold" or "ultrabold" or "heavy" => 0,
                "bold" => 1,
                "black" => 2,
                "semibold" or "demibold" => 3,
                "medium" => 4,
                "light" or "demilight" => 7,
                _ => 8,
            };
            best = Math.Min(best, r);
        }
        return best < 9 ? best : regular;
    }

    /// <summary>Reads fc-list's output (file, face index, families, styles, languages; tab separated).</summary>
    public static List<FontFace> ParseFcList(string output)
    {
        var faces = new List<FontFace>();
        var seen = new HashSet<(string, int)>();
        foreach (var line in output.Split('\n'))
        {
            var parts = line.TrimEnd('\r').Split('\t');
            if (parts.Length < 4) continue;
            string path = parts[0];
            if (!IsSupportedFile(path)) continue;
            if (!int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int index)) index = 0;
            index &= 0xFFFF; // variable fonts' named instances: the face is in the low 16 bits
            if (!seen.Add((path, index))) continue;
            bool ja = parts.Length > 4 && HasLang(parts[4], "ja");
            faces.Add(new FontFace(path, index, parts[2], parts[3], ja));
        }
        return faces;
    }

    private static bool HasLang(string langs, string wanted)
    {
        foreach (var l in langs.Split('|'))
            if (l.Equals(wanted, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static bool IsSupportedFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ||
        path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otc", StringComparison.OrdinalIgnoreCase);

    private static string? RunFcList()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-list")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("--format=%{file}\t%{index}\t%{family}\t%{style}\t%{lang}\n");
            using var p = Process.Start(psi);
            if (p == null) return null;
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            var read = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(10_000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? read.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }

    private static IEnumerable<string> DefaultFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        if (home.Length > 0)
        {
            yield return System.IO.Path.Combine(home, ".local/share/fonts");
            yield return System.IO.Path.Combine(home, ".fonts");
            yield return System.IO.Path.Combine(home, "Library/Fonts");
        }
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        string win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (win.Length > 0) yield return win;
    }

    /// <summary>Without fontconfig: every font file in the folders, named from its own name table; Japanese when its
    /// cmap has the kana and a few common kanji.</summary>
    public static List<FontFace> ScanFolders(IEnumerable<string> folders)
    {
        var faces = new List<FontFace>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            IEnumerable<string> files;
            try { files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            foreach (var path in files)
            {
                if (!IsSupportedFile(path)) continue;
                try
                {
                    int count = TtcExtractor.FaceCount(path);
                    for (int i = 0; i < count; i++)
                    {
                        var info = SfntInfo.Read(path, i);
                        bool ja = info.HasGlyph('あ') && info.HasGlyph('ア') && info.HasGlyph('日') && info.HasGlyph('語');
                        faces.Add(new FontFace(path, i, info.FamilyName ?? System.IO.Path.GetFileNameWithoutExtension(path), info.StyleName ?? "Regular", ja));
                    }
                }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { }
            }
        }
        return faces;
    }
}
