using Inkdash.Engine.Services;
using Raylib_cs;

namespace Inkdash.Desktop.Text;

/// <summary>The faces the game draws with, baked once at start-up with exactly the glyphs its texts use: a Latin face
/// for English and a Japanese face (which also has Latin letters) for Japanese — one bold family for both where it is
/// installed — and a symbol face for the few marks (♪, ★, arrows) that family lacks. Needs the window (a GL
/// context). Never throws for missing or broken fonts: it logs one line and falls back, last of all to raylib's own
/// font.</summary>
public sealed class FontSet : IDisposable
{
    public const int LatinSlot = 0, JapaneseSlot = 1, SymbolSlot = 2;

    /// <summary>Punctuation the game's texts lean on, loaded even when no text asks for it yet.</summary>
    public const string ExtraGlyphs = "…「」『』！？♪×・ー、。（）〜～：％＋－→←↑↓★☆○●";

    /// <summary>Faces tried per slot before giving up: each failed try costs a full read of the font file.</summary>
    private const int MaxTries = 4;

    private readonly Face[] _faces = new Face[3];
    private bool _disposed;

    /// <summary>True when a face that can draw the game's Japanese texts was found and loaded.</summary>
    public bool JapaneseAvailable { get; private set; }
    public Font Latin => _faces[LatinSlot].Font;
    /// <summary>The Japanese face; the Latin one when <see cref="JapaneseAvailable"/> is false.</summary>
    public Font Japanese => _faces[JapaneseSlot].Font;
    /// <summary>Where each face came from ("raylib default font" for the last resort), for logs and tests.</summary>
    public string LatinSource => _faces[LatinSlot].Source;
    public string JapaneseSource => _faces[JapaneseSlot].Source;
    /// <summary>Where the marks the other two faces lack come from (the Latin face's source when none were needed).</summary>
    public string SymbolSource => _faces[SymbolSlot].Source;

    private sealed class Face
    {
        public Font Font;
        public bool Owned;
        public string Source = "raylib default font";
        public float Ascent = 0.8f;
        public float Spacing;
        public readonly Dictionary<int, int> Glyphs = new();
    }

    private FontSet() { }

    /// <summary>The face a whole text is drawn with: Japanese when it has kana or kanji and we can draw them.</summary>
    public Font For(string text) => _faces[SlotFor(text)].Font;

    public int SlotFor(string text) => JapaneseAvailable && ContainsJapanese(text) ? JapaneseSlot : LatinSlot;

    public Font FontOf(int slot) => _faces[slot].Font;

    /// <summary>Where the baseline sits in a line of height 1 for the slot's face.</summary>
    public float AscentOf(int slot) => _faces[slot].Ascent;

    /// <summary>Extra gap after each glyph, in line heights: raylib's pixel font needs one, outline fonts do not.</summary>
    public float SpacingOf(int slot) => _faces[slot].Spacing;

    /// <summary>The glyph index (into Font.Glyphs / Font.Recs) of a codepoint baked into the slot's face.</summary>
    public bool TryGlyph(int slot, int codepoint, out int glyphIndex) => _faces[slot].Glyphs.TryGetValue(codepoint, out glyphIndex);

    public static bool ContainsJapanese(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (IsJapanese(cp)) return true;
        }
        return false;
    }

    /// <summary>Kana, kanji, CJK punctuation and full-width forms: the characters that need the Japanese face and that
    /// may wrap between any two of them.</summary>
    public static bool IsJapanese(int cp) =>
        cp is (>= 0x3000 and <= 0x30FF) or (>= 0x31F0 and <= 0x31FF) or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF)
            or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x2FFFF);

    /// <summary>Every distinct codepoint of the texts, plus printable ASCII and <see cref="ExtraGlyphs"/>, sorted.</summary>
    public static int[] CollectCodepoints(IEnumerable<string> texts)
    {
        var set = new HashSet<int>();
        for (int c = 32; c <= 126; c++) set.Add(c);
        AddAll(set, ExtraGlyphs);
        foreach (var t in texts) if (t != null) AddAll(set, t);
        var list = new int[set.Count];
        set.CopyTo(list);
        Array.Sort(list);
        return list;
    }

    private static void AddAll(HashSet<int> set, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            else if (char.IsSurrogate(text[i])) continue;
            if (cp >= 32 && cp != 0x7F && cp != 0xFEFF) set.Add(cp);
        }
    }

    /// <summary>Finds and bakes the faces. <paramref name="basePixelSize"/> is the atlas line height (64 suits a
    /// 1400×700 window and up); it shrinks by itself when there are so many glyphs that the atlas would pass 4096².</summary>
    public static FontSet Load(IEnumerable<string> texts, ILog log, int basePixelSize = 64)
    {
        var set = new FontSet();
        if (!Raylib.IsWindowReady())
        {
            // Baking needs the GL context: without a window every candidate would fail the same way.
            log.Warn("fonts: no window yet, so no font can be baked; text uses raylib's default font");
            set._faces[LatinSlot] = set._faces[JapaneseSlot] = set._faces[SymbolSlot] = DefaultFace();
            return set;
        }
        int[] wanted = CollectCodepoints(texts);
        int japaneseWanted = 0;
        foreach (int cp in wanted) if (IsKanaOrKanji(cp)) japaneseWanted++;

        List<FontFace> all;
        try { all = FontLocator.Scan(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warn("fonts: could not list the installed fonts (" + e.Message + ")");
            all = [];
        }

        var notes = new List<string>();
        Face? ja = null;
        FontFace jaFace = default;
        int tries = 0;
        foreach (var (face, info, covered) in JapaneseOrder(FontLocator.JapaneseCandidates(all), wanted, japaneseWanted, notes))
        {
            if (++tries > MaxTries) break;
            ja = TryLoad(face, info, wanted, basePixelSize, probe: 'あ', notes);
            if (ja == null) continue;
            jaFace = face;
            if (covered < japaneseWanted) notes.Add($"{japaneseWanted - covered} Japanese character(s) missing from {face.Family}");
            break;
        }

        Face? latin = null;
        tries = 0;
        foreach (var face in FontLocator.LatinCandidates(all))
        {
            if (tries >= MaxTries) break;
            if (ja != null && face.Path == jaFace.Path && face.Index == jaFace.Index) { latin = ja; break; }
            SfntInfo info;
            try { info = SfntInfo.Read(face.Path, face.Index); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { notes.Add($"{face}: {e.Message}"); continue; }
            if (!info.HasUsableOutlines || !info.HasGlyph('A')) continue;
            var latinWanted = new List<int>(wanted.Length);
            foreach (int cp in wanted) if (!IsJapanese(cp)) latinWanted.Add(cp);
            tries++;
            latin = TryLoad(face, info, latinWanted.ToArray(), basePixelSize, probe: 'A', notes);
            if (latin != null) break;
        }

        latin ??= ja ?? DefaultFace();
        set._faces[LatinSlot] = latin;
        set._faces[JapaneseSlot] = ja ?? latin;
        set.JapaneseAvailable = ja != null;
        var symbols = LoadSymbols(all, wanted, latin, ja, basePixelSize, notes);
        set._faces[SymbolSlot] = symbols ?? latin;

        string line = $"fonts: Latin {latin.Source} ({latin.Glyphs.Count} glyphs, {latin.Font.BaseSize} px); "
                      + (ja == null ? "no Japanese font found; install fonts-mplus or fonts-noto-cjk (Debian) for Japanese text"
                         : ja == latin ? "Japanese the same face" : $"Japanese {ja.Source} ({ja.Glyphs.Count} glyphs, {ja.Font.BaseSize} px)")
                      + (symbols == null ? "" : $"; symbols {symbols.Source} ({symbols.Glyphs.Count} glyphs)");
        if (notes.Count > 0)
            line += " (" + string.Join("; ", notes.Count <= 4 ? notes : notes.GetRange(0, 4)) + (notes.Count > 4 ? $"; {notes.Count - 4} more" : "") + ")";
        if (ja == null || latin.Owned == false) log.Warn(line); else log.Info(line);
        return set;
    }

    /// <summary>Kana and kanji: what a face must have to draw the game's Japanese. Marks and full-width forms it lacks
    /// come from the symbol face.</summary>
    public static bool IsKanaOrKanji(int cp) =>
        cp is (>= 0x3040 and <= 0x30FF) or (>= 0x31F0 and <= 0x31FF) or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF)
            or (>= 0xF900 and <= 0xFAFF) or (>= 0x20000 and <= 0x2FFFF);

    /// <summary>The glyphs neither face has, baked from the first other face (Japanese candidates first, they carry the
    /// most marks) that has the most of them. Null when nothing is missing or no face has any of them.</summary>
    private static Face? LoadSymbols(IReadOnlyList<FontFace> all, int[] wanted, Face latin, Face? ja, int basePixelSize, List<string> notes)
    {
        var left = new List<int>();
        foreach (int cp in wanted)
            if (cp > ' ' && !latin.Glyphs.ContainsKey(cp) && (ja == null || !ja.Glyphs.ContainsKey(cp))) left.Add(cp);
        if (left.Count == 0) return null;

        var candidates = FontLocator.JapaneseCandidates(all);
        candidates.AddRange(FontLocator.LatinCandidates(all));
        (FontFace Face, SfntInfo Info, int Covered) best = default;
        var seen = new HashSet<(string, int)>();
        foreach (var face in candidates)
        {
            if (!seen.Add((face.Path, face.Index)) || latin.Source == face.ToString() || ja?.Source == face.ToString()) continue;
            SfntInfo info;
            try { info = SfntInfo.Read(face.Path, face.Index); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { continue; }
            if (!info.HasUsableOutlines) continue;
            int covered = 0;
            foreach (int cp in left) if (info.HasGlyph(cp)) covered++;
            if (covered > best.Covered) best = (face, info, covered);
            if (covered == left.Count) break;
        }
        if (best.Covered == 0 || best.Info == null) { notes.Add($"no face has {left.Count} mark(s) of the texts"); return null; }
        int probe = 0;
        foreach (int cp in left) if (best.Info.HasGlyph(cp)) { probe = cp; break; }
        var face1 = TryLoad(best.Face, best.Info, left.ToArray(), basePixelSize, probe, notes);
        if (face1 != null && best.Covered < left.Count) notes.Add($"{left.Count - best.Covered} mark(s) missing from {best.Face.Family}");
        return face1;
    }

    /// <summary>Japanese candidates that can draw the wanted kana/kanji: every face covering all of them first (in
    /// preference order), then the partial ones by how much they cover.</summary>
    private static IEnumerable<(FontFace Face, SfntInfo Info, int Covered)> JapaneseOrder(List<FontFace> candidates, int[] wanted, int japaneseWanted, List<string> notes)
    {
        var partial = new List<(FontFace Face, SfntInfo Info, int Covered, int Order)>();
        for (int i = 0; i < candidates.Count; i++)
        {
            var face = candidates[i];
            SfntInfo info;
            try { info = SfntInfo.Read(face.Path, face.Index); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { notes.Add($"{face}: {e.Message}"); continue; }
            if (!info.HasUsableOutlines || !info.HasGlyph('あ') || !info.HasGlyph('ア')) continue;
            int covered = 0;
            foreach (int cp in wanted) if (IsKanaOrKanji(cp) && info.HasGlyph(cp)) covered++;
            if (covered == japaneseWanted) yield return (face, info, covered);
            else partial.Add((face, info, covered, i));
        }
        partial.Sort((a, b) => a.Covered != b.Covered ? b.Covered.CompareTo(a.Covered) : a.Order.CompareTo(b.Order));
        foreach (var p in partial) yield return (p.Face, p.Info, p.Covered);
    }

    private static Face? TryLoad(FontFace face, SfntInfo info, int[] wanted, int basePixelSize, int probe, List<string> notes)
    {
        byte[] data;
        try { data = TtcExtractor.Extract(face.Path, face.Index); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { notes.Add($"{face}: {e.Message}"); return null; }

        if (!info.HasGlyph(probe)) { notes.Add($"{face}: no '{(char)probe}'"); return null; }
        var cps = new List<int>(wanted.Length + 1);
        foreach (int cp in wanted) if (info.HasGlyph(cp)) cps.Add(cp);
        if (!cps.Contains(probe)) cps.Add(probe); // the probe glyph tells us the bake worked
        int[] codepoints = cps.ToArray();
        int size = FitPixelSize(basePixelSize, codepoints.Length);

        Font font = Raylib.LoadFontFromMemory(info.IsCff ? ".otf" : ".ttf", data, size, codepoints, codepoints.Length);
        var f = new Face { Font = font, Owned = true, Source = face.ToString(), Ascent = info.AscentOfLine };
        string? problem = Check(f, codepoints, probe);
        if (problem != null)
        {
            notes.Add($"{face}: {problem}");
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            return null;
        }
        Raylib.GenTextureMipmaps(ref f.Font.Texture);
        Raylib.SetTextureFilter(f.Font.Texture, f.Font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return f;
    }

    /// <summary>raylib answers a failed load with its own default font and says nothing, so: a texture of its own,
    /// every glyph present, and the probe glyph (and the last one packed) with real pixels in the atlas.</summary>
    private static unsafe string? Check(Face f, int[] codepoints, int probe)
    {
        var font = f.Font;
        if (font.Texture.Id == 0 || font.Glyphs == null || font.Recs == null) return "raylib could not load it";
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return "raylib fell back to its default font";
        if (font.GlyphCount <= 0 || font.GlyphCount > codepoints.Length) return $"raylib baked {font.GlyphCount} of {codepoints.Length} glyphs";
        IndexGlyphs(f);
        if (!f.Glyphs.TryGetValue(probe, out int p) || font.Recs[p].Width <= 0 || font.Recs[p].Height <= 0)
            return $"glyph '{(char)probe}' came out empty";
        // The simple packer drops what does not fit in the atlas: the glyphs at the end then get no place.
        var last = font.Recs[font.GlyphCount - 1];
        if (last.X + last.Width > font.Texture.Width || last.Y + last.Height > font.Texture.Height || (last.X == 0 && last.Y == 0 && font.GlyphCount > 1))
            return "the glyph atlas overflowed";
        return null;
    }

    /// <summary>The atlas line height: the asked size, or smaller when the glyphs would not fit in 4096².</summary>
    public static int FitPixelSize(int basePixelSize, int glyphCount)
    {
        const int padding = 4; // raylib's glyph padding
        const double budget = 4096.0 * 4096.0 * 0.8;
        int size = Math.Max(8, basePixelSize);
        while (size > 16 && glyphCount * (double)(size + 2 * padding) * (size + 2 * padding) * 1.2 > budget) size -= 2;
        return size;
    }

    private static Face DefaultFace()
    {
        var f = new Face { Font = Raylib.GetFontDefault(), Owned = false, Source = "raylib default font", Ascent = 0.8f, Spacing = 0.1f };
        IndexGlyphs(f);
        return f;
    }

    private static unsafe void IndexGlyphs(Face f)
    {
        if (f.Font.Glyphs == null) return;
        for (int i = 0; i < f.Font.GlyphCount; i++) f.Glyphs.TryAdd(f.Font.Glyphs[i].Value, i);
    }

    /// <summary>A set over fonts baked elsewhere (they stay the caller's: Dispose leaves them alone). Without a
    /// Japanese font the Latin one stands in and <see cref="JapaneseAvailable"/> is false; without a symbol font the
    /// Latin one stands in for it.</summary>
    public static FontSet FromFonts(Font latin, float latinAscent, Font? japanese, float japaneseAscent, Font? symbols = null, float symbolAscent = 0.8f)
    {
        var set = new FontSet();
        var a = new Face { Font = latin, Source = "given", Ascent = latinAscent };
        IndexGlyphs(a);
        set._faces[LatinSlot] = a;
        if (japanese is { } j)
        {
            var b = new Face { Font = j, Source = "given", Ascent = japaneseAscent };
            IndexGlyphs(b);
            set._faces[JapaneseSlot] = b;
            set.JapaneseAvailable = true;
        }
        else set._faces[JapaneseSlot] = a;
        if (symbols is { } sy)
        {
            var c = new Face { Font = sy, Source = "given", Ascent = symbolAscent };
            IndexGlyphs(c);
            set._faces[SymbolSlot] = c;
        }
        else set._faces[SymbolSlot] = a;
        return set;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!Raylib.IsWindowReady()) return; // the GL context is gone with the window, and the fonts with it
        var a = _faces[LatinSlot];
        var b = _faces[JapaneseSlot];
        var c = _faces[SymbolSlot];
        if (a is { Owned: true }) Raylib.UnloadFont(a.Font);
        if (b is { Owned: true } && b != a) Raylib.UnloadFont(b.Font);
        if (c is { Owned: true } && c != a && c != b) Raylib.UnloadFont(c.Font);
    }
}
