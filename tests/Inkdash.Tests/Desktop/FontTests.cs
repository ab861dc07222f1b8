/*
 * Tests how font faces are cut out of collections, read, chosen and laid out as text. Sfnt writes
 * small font files byte by byte, and its Validate recomputes every field of a cut font by its own
 * arithmetic, so the extractor is not checked against itself. TtcExtractorTests passes those files
 * through TtcExtractor and SfntInfo, while FontLocatorTests ranks faces from fixed fc-list text.
 * Tests that need a real font carry one of two attributes that skip them where its file is absent.
 * TextLayoutTests builds raylib Font structs in unmanaged memory, which has to outlive every
 * measurement and is freed in Dispose.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Inkdash.Desktop.Text;
using Inkdash.Engine;
using Raylib_cs;
using Xunit;

namespace Inkdash.Tests;

/// <summary>Runs only where fonts-noto-cjk is installed (CI installs it).</summary>
public sealed class NotoCjkFactAttribute : FactAttribute
{
    public const string Regular = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    public const string Bold = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
    /// <summary>
    /// Setting Skip while the attribute is constructed makes xUnit report the test as skipped
    /// instead of running it. Only Regular is looked for, so a test that also wants Bold has to
    /// check for that file itself.
    /// </summary>
    public NotoCjkFactAttribute() { if (!File.Exists(Regular)) Skip = "fonts-noto-cjk is not installed"; }
}

/// <summary>Runs only where fonts-mplus is installed (CI installs it): the family the game draws all its text with.</summary>
public sealed class MplusFactAttribute : FactAttribute
{
    /// <summary>
    /// Besides deciding the skip, this path is compared with the one the machine scan reports, so
    /// it must be spelled exactly as fontconfig gives it.
    /// </summary>
    public const string ExtraBold = "/usr/share/fonts/opentype/mplus/Mplus2-ExtraBold.otf";
    public MplusFactAttribute() { if (!File.Exists(ExtraBold)) Skip = "fonts-mplus is not installed"; }
}

/// <summary>Builds small font files by hand, and checks font files the way a strict reader would.</summary>
internal static class Sfnt
{
    /// <summary>
    /// Packs four characters big-endian, so "head" becomes 0x68656164. Shorter tags need their
    /// trailing space, as in "CFF ", or the index runs past the string.
    /// </summary>
    public static uint Tag(string s) => (uint)s[0] << 24 | (uint)s[1] << 16 | (uint)s[2] << 8 | s[3];

    /// <summary>
    /// Reuses the collection writer with one face: plain puts the directory at byte 0 and leaves
    /// out the collection header.
    /// </summary>
    public static byte[] Plain(uint version, params (string Tag, byte[] Data)[] tables) => Collection(version, [tables], plain: true);

    /// <summary>A collection; a table byte[] used by several faces is stored once and shared, as real collections do.</summary>
    public static byte[] Collection(uint version, (string Tag, byte[] Data)[][] faces, bool plain = false)
    {
        var body = new List<byte>();
        // A collection header is 12 bytes plus a 4-byte offset per face, so with two faces the
        // first directory starts at byte 20.
        int dirStart = plain ? 0 : 12 + 4 * faces.Length;
        int dirsSize = 0;
        foreach (var f in faces) dirsSize += 12 + 16 * f.Length;
        // Keyed by array identity, not content: only the very same byte[] instance is shared, and
        // two equal arrays are stored twice.
        var placed = new Dictionary<byte[], int>(ReferenceEqualityComparer.Instance);
        // Table data follows all directories. FaceA and FaceB have 4 and 6 tables, so the
        // directories take 76 + 108 bytes and data starts at 20 + 184 = 204. Each part is a
        // multiple of 4, so padding the body to 4 also aligns the tables in the file.
        int dataStart = dirStart + dirsSize;
        foreach (var f in faces)
            foreach (var (_, data) in f)
            {
                if (placed.ContainsKey(data)) continue;
                // The offset is noted before the bytes go in, so it is the table's start, counted
                // from the beginning of the file as the directory records need it.
                placed[data] = dataStart + body.Count;
                body.AddRange(data);
                while (body.Count % 4 != 0) body.Add(0xEE); // junk padding: the extractor must not copy it
            }
        var file = new byte[dataStart + body.Count];
        if (!plain)
        {
            W32(file, 0, TtcExtractor.TagTtcf);
            W32(file, 4, 0x00010000);
            W32(file, 8, (uint)faces.Length);
        }
        int at = dirStart;
        for (int fi = 0; fi < faces.Length; fi++)
        {
            // The face's entry in the header points at its own directory: 20 for face 0 and 20 +
            // 76 = 96 for face 1 in the two-face files here.
            if (!plain) W32(file, 12 + 4 * fi, (uint)at);
            var f = faces[fi];
            W32(file, at, version);
            // Only the version and table count are filled in. The three search fields after them
            // stay zero, so a cut face passes Validate only if the extractor works them out.
            W16(file, at + 4, f.Length);
            at += 12;
            // Records are written in the order given, not sorted by tag. FaceA lists maxp first,
            // so the extractor has to sort for Validate to accept its output.
            foreach (var (tag, data) in f)
            {
                W32(file, at, Tag(tag));
                // Validate sums the table data again, so an extractor that merely copied this
                // checksum would fail.
                W32(file, at + 4, 0xDEADBEEF); // wrong on purpose
                W32(file, at + 8, (uint)placed[data]);
                W32(file, at + 12, (uint)data.Length);
                at += 16;
            }
        }
        body.CopyTo(file, dataStart);
        return file;
    }

    /// <summary>
    /// The cast keeps the low 16 bits, which is how negative values are stored: -120 goes in as
    /// 0xFF88.
    /// </summary>
    public static void W16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)v);
    public static void W32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);

    /// <summary>
    /// The six-byte version 0.5 table that CFF fonts use: the version, then the glyph count at byte
    /// 4. SfntInfo needs that count to turn away glyph ids past the end.
    /// </summary>
    public static byte[] Maxp(int glyphs)
    {
        var b = new byte[6];
        W32(b, 0, 0x00005000);
        W16(b, 4, glyphs);
        return b;
    }

    public static byte[] Head(int unitsPerEm)
    {
        var b = new byte[54];
        W32(b, 0, 0x00010000);
        // The extraction test looks for this value to prove that the adjustment was rewritten,
        // then puts it back to compare the rest of the table byte for byte.
        W32(b, 8, 0x12345678); // stale checkSumAdjustment
        W32(b, 12, 0x5F0F3CF5);
        W16(b, 18, unitsPerEm);
        return b;
    }

    /// <summary>
    /// Ascender and descender are signed 16-bit values at bytes 4 and 6. FaceB's 880 and -120 span
    /// 1000 units, which gives the 0.88 ascent share the reading test expects, whatever the units
    /// per em.
    /// </summary>
    public static byte[] Hhea(int ascender, int descender)
    {
        var b = new byte[36];
        W32(b, 0, 0x00010000);
        W16(b, 4, ascender);
        W16(b, 6, descender);
        return b;
    }

    /// <summary>Format 4: A–C by delta to glyphs 10–12, あいう through the glyph array to 20, 0, 22, and the end segment.</summary>
    public static byte[] CmapFormat4()
    {
        // 46 bytes for three segments: a 14-byte header, 6 bytes of end codes, 2 of padding, 6
        // each for start codes, deltas and range offsets, and 6 for the three glyph array entries.
        var sub = new byte[46];
        W16(sub, 0, 4); W16(sub, 2, 46); W16(sub, 6, 6); W16(sub, 8, 4); W16(sub, 10, 1); W16(sub, 12, 2);
        W16(sub, 14, 0x43); W16(sub, 16, 0x3044); W16(sub, 18, 0xFFFF);          // end codes
        W16(sub, 22, 0x41); W16(sub, 24, 0x3042); W16(sub, 26, 0xFFFF);          // start codes
        // A delta is added modulo 65536: 'A' is 65, and 65 - 55 gives glyph 10. In the end segment
        // 0xFFFF + 1 wraps to 0, the missing glyph.
        W16(sub, 28, 10 - 0x41); W16(sub, 30, 0); W16(sub, 32, 1);               // deltas
        // A range offset counts from its own position: the 4 at byte 36 leads to byte 40, where
        // the glyph array starts. U+3042 therefore reads 20, U+3043 reads 0 and U+3044 reads 22.
        // An offset of 0 means that only the delta is used.
        W16(sub, 34, 0); W16(sub, 36, 4); W16(sub, 38, 0);                       // range offsets
        W16(sub, 40, 20); W16(sub, 42, 0); W16(sub, 44, 22);                     // glyph array
        return WrapCmap(sub, platform: 3, encoding: 1);
    }

    /// <summary>Format 12: A–Z to 1–26, a group past the glyph count, and three emoji to 40–42.</summary>
    public static byte[] CmapFormat12()
    {
        (uint S, uint E, uint G)[] groups = [(0x41, 0x5A, 1), (0x100, 0x100, 60), (0x1F600, 0x1F602, 40)];
        // A 16-byte header, then 12 bytes per group holding first codepoint, last codepoint and
        // first glyph. The second group asks for glyph 60, which is out of range with the 50
        // glyphs the tests declare.
        var sub = new byte[16 + 12 * groups.Length];
        W16(sub, 0, 12); W32(sub, 4, (uint)sub.Length); W32(sub, 12, (uint)groups.Length);
        for (int i = 0; i < groups.Length; i++)
        {
            W32(sub, 16 + 12 * i, groups[i].S); W32(sub, 20 + 12 * i, groups[i].E); W32(sub, 24 + 12 * i, groups[i].G);
        }
        return WrapCmap(sub, platform: 3, encoding: 10);
    }

    /// <summary>
    /// Puts one encoding record before the subtable. The 4-byte header and the 8-byte record make
    /// 12, which is the offset stored at byte 8.
    /// </summary>
    private static byte[] WrapCmap(byte[] sub, int platform, int encoding)
    {
        var b = new byte[12 + sub.Length];
        W16(b, 2, 1); W16(b, 4, platform); W16(b, 6, encoding); W32(b, 8, 12);
        sub.CopyTo(b, 12);
        return b;
    }

    public static byte[] Name(string family, string style)
    {
        var f = System.Text.Encoding.BigEndianUnicode.GetBytes(family);
        var s = System.Text.Encoding.BigEndianUnicode.GetBytes(style);
        // A 6-byte header and two 12-byte records come to 30, where the strings begin. Record
        // offsets count from there: "Test Gothic JP" takes 28 bytes in UTF-16, so the style's
        // offset is 28.
        var b = new byte[6 + 24 + f.Length + s.Length];
        W16(b, 2, 2); W16(b, 4, 30);
        (int Id, int Len, int Off)[] recs = [(1, f.Length, 0), (2, s.Length, f.Length)];
        for (int i = 0; i < 2; i++)
        {
            int r = 6 + 12 * i;
            W16(b, r, 3); W16(b, r + 2, 1); W16(b, r + 4, 0x409); W16(b, r + 6, recs[i].Id); W16(b, r + 8, recs[i].Len); W16(b, r + 10, recs[i].Off);
        }
        f.CopyTo(b, 30);
        s.CopyTo(b, 30 + f.Length);
        return b;
    }

    /// <summary>Checks a standalone font file: header fields, tag order, bounds, alignment, no overlaps, zero padding,
    /// every table checksum and the whole-file checksum. Returns the tables by tag.</summary>
    public static Dictionary<string, (int Offset, int Length)> Validate(byte[] f)
    {
        Assert.True(f.Length >= 12);
        uint version = BinaryPrimitives.ReadUInt32BigEndian(f);
        Assert.True(version is 0x00010000 or 0x4F54544F, $"sfnt version 0x{version:x8}");
        int n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        // The largest power of two not above the table count gives the search fields. Six tables
        // give pow 4 and log 2, so the fields must be 64, 2 and 96 - 64 = 32.
        int pow = 1, log = 0;
        while (pow * 2 <= n) { pow *= 2; log++; }
        Assert.Equal(pow * 16, BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(6)));
        Assert.Equal(log, BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(8)));
        Assert.Equal(n * 16 - pow * 16, BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(10)));

        var tables = new Dictionary<string, (int, int)>();
        uint lastTag = 0;
        // The first byte after the directory, 108 for six tables. No table may start before it.
        long end = 12 + 16L * n;
        var spans = new List<(long From, long To)>();
        for (int i = 0; i < n; i++)
        {
            var r = f.AsSpan(12 + 16 * i);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(r);
            uint sum = BinaryPrimitives.ReadUInt32BigEndian(r[4..]);
            uint off = BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
            uint len = BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
            string name = TtcExtractor.TagName(tag);
            // Tags must strictly rise, so a tag that appears twice is refused as well.
            Assert.True(i == 0 || tag > lastTag, $"table '{name}' out of tag order");
            lastTag = tag;
            Assert.True(off % 4 == 0, $"table '{name}' not 4-byte aligned");
            Assert.True(off >= end && off + len <= f.Length, $"table '{name}' outside the file");
            // Rounds the length up to a multiple of 4, so 7 becomes 8. The padding bytes must lie
            // inside the file, be zero and count as part of the table's span, also after the last
            // table.
            long padded = (len + 3) & ~3L;
            Assert.True(off + padded <= f.Length, $"table '{name}' padding outside the file");
            for (long p = off + len; p < off + padded; p++) Assert.Equal(0, f[p]);
            spans.Add((off, off + padded));
            var data = (byte[])f.AsSpan((int)off, (int)padded).ToArray();
            // The checksum of head is defined with its adjustment field taken as zero. The field
            // is cleared in a copy, so the font itself stays whole for the sum over the entire
            // file.
            if (name == "head") W32(data, 8, 0);
            Assert.Equal(WordSum(data), sum);
            tables[name] = ((int)off, (int)len);
        }
        // Sorted by start, the spans need only be compared with their neighbours to rule out every
        // overlap.
        spans.Sort();
        for (int i = 1; i < spans.Count; i++) Assert.True(spans[i].From >= spans[i - 1].To, "tables overlap");
        // The adjustment in head is chosen so that all words of the file add up to this constant.
        // Without a head table there is nowhere to store it, so the check is left out.
        if (tables.ContainsKey("head")) Assert.Equal(0xB1B0AFBAu, WordSum(f));
        return tables;
    }

    /// <summary>
    /// Adds big-endian 32-bit words modulo 2^32 and fills an incomplete last word with zeros. The
    /// bytes 1 to 7 give 0x01020304 + 0x05060700 = 0x06080A04.
    /// </summary>
    public static uint WordSum(ReadOnlySpan<byte> d)
    {
        uint s = 0;
        for (int i = 0; i < d.Length; i += 4)
        {
            uint w = 0;
            for (int k = 0; k < 4; k++) w = (w << 8) | (i + k < d.Length ? d[i + k] : 0u);
            s = unchecked(s + w);
        }
        return s;
    }
}

/// <summary>
/// Cuts hand-made collections first, where every byte is known, then the installed Noto collection,
/// whose tables are compared with the bytes in the file itself.
/// </summary>
public class TtcExtractorTests
{
    /// <summary>
    /// A single static instance, because the collection writer shares tables by reference. Both
    /// faces then point at one copy, and each cut font must receive its own.
    /// </summary>
    private static readonly byte[] SharedOutlines = [1, 2, 3, 4, 5, 6, 7]; // odd length: padding must be added

    private static (string, byte[])[] FaceA() =>
        [("maxp", Sfnt.Maxp(30)), ("CFF ", SharedOutlines), ("cmap", Sfnt.CmapFormat4()), ("head", Sfnt.Head(1000))];

    /// <summary>
    /// Differs from FaceA in glyph count, units per em and cmap format, so a test that got tables
    /// from the wrong face would notice.
    /// </summary>
    private static (string, byte[])[] FaceB() =>
        [("name", Sfnt.Name("Test Gothic JP", "Bold")), ("head", Sfnt.Head(2048)), ("hhea", Sfnt.Hhea(880, -120)),
         ("cmap", Sfnt.CmapFormat12()), ("CFF ", SharedOutlines), ("maxp", Sfnt.Maxp(50))];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_face_cut_from_a_collection_is_a_valid_font_holding_exactly_its_own_tables(int face)
    {
        // The arrays are kept in a variable because they are also the expected bytes later on.
        var faces = new[] { FaceA(), FaceB() };
        var ttc = Sfnt.Collection(TtcExtractor.TagOtto, faces);
        Assert.Equal(2, TtcExtractor.FaceCount(new MemoryStream(ttc)));

        var font = TtcExtractor.Extract(ttc, face);
        Assert.Equal(TtcExtractor.TagOtto, BinaryPrimitives.ReadUInt32BigEndian(font));
        var tables = Sfnt.Validate(font);
        // Equal counts here, together with every expected tag being found in the loop below, show
        // that no table was lost and none was taken from the other face.
        Assert.Equal(faces[face].Length, tables.Count);
        foreach (var (tag, data) in faces[face])
        {
            var (off, len) = tables[tag];
            var copy = font.AsSpan(off, len).ToArray();
            // The adjustment is the only part of a table that may change. It must no longer be the
            // stale value, and putting that back lets one comparison cover all other bytes.
            if (tag == "head") { Assert.NotEqual(0x12345678u, BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(8))); Sfnt.W32(copy, 8, 0x12345678); }
            Assert.Equal(data, copy);
        }
    }

    [Fact]
    public void The_cut_face_reads_back_with_its_glyph_count_metrics_names_and_cmap()
    {
        var ttc = Sfnt.Collection(TtcExtractor.TagOtto, [FaceA(), FaceB()]);
        // Goes through the cut font, so a wrong offset written by the extractor would show up as a
        // wrong name, metric or glyph.
        var info = SfntInfo.Read(TtcExtractor.Extract(ttc, 1));
        Assert.True(info.IsCff);
        Assert.True(info.HasUsableOutlines);
        Assert.Equal(50, info.NumGlyphs);
        Assert.Equal(2048, info.UnitsPerEm);
        Assert.Equal(880f / 1000f, info.AscentOfLine, 5);
        Assert.Equal("Test Gothic JP", info.FamilyName);
        Assert.Equal("Bold", info.StyleName);
        // The third emoji of the group that starts at glyph 40, so 40 + 2.
        Assert.Equal(42, info.GlyphId(0x1F602));
        // Reading the face straight out of the collection gives the same answers.
        var direct = SfntInfo.Read(ttc, 1);
        Assert.Equal(info.NumGlyphs, direct.NumGlyphs);
        Assert.Equal(info.GlyphId('Q'), direct.GlyphId('Q'));
    }

    [Fact]
    public void Plain_font_files_pass_through_and_bad_files_are_refused_with_invalid_data()
    {
        var plain = Sfnt.Plain(TtcExtractor.TagTrue, FaceA());
        // The bytes come back unchanged, wrong checksums and unsorted tables included: a file that
        // is no collection is not rebuilt.
        Assert.Equal(plain, TtcExtractor.Extract(plain, 0));
        Assert.Equal(1, TtcExtractor.FaceCount(new MemoryStream(plain)));
        Assert.Throws<InvalidDataException>(() => TtcExtractor.Extract(plain, 1));

        var ttc = Sfnt.Collection(TtcExtractor.TagOtto, [FaceA(), FaceB()]);
        // With two faces only the indices 0 and 1 exist, so one past the end and a negative index
        // must both be refused.
        Assert.Throws<InvalidDataException>(() => TtcExtractor.Extract(ttc, 2));
        Assert.Throws<InvalidDataException>(() => TtcExtractor.Extract(ttc, -1));
        // The last table stored is FaceB's maxp, 6 bytes and 2 of padding. Dropping 8 bytes leaves
        // its directory record intact but pointing past the end of the file.
        Assert.Throws<InvalidDataException>(() => TtcExtractor.Extract(ttc[..^8], 1)); // last table cut short
        // Ten bytes end inside the 12-byte header, before the face count at bytes 8 to 11 is
        // complete.
        Assert.Throws<InvalidDataException>(() => TtcExtractor.Extract(ttc[..10], 0));
        var notAFont = System.Text.Encoding.ASCII.GetBytes("<html>not a font at all</html>");
        Assert.Throws<InvalidDataException>(() => TtcExtractor.FaceCount(new MemoryStream(notAFont)));
    }

    /// <summary>
    /// Format, codepoint and expected glyph, where 0 means missing. The cases sit at the edges: '@'
    /// and 'D' lie just outside A–C, U+3043 is inside a segment but has a zero entry, U+1F600 does
    /// not fit format 4's 16 bits, and U+0100 maps to glyph 60 of only 50.
    /// </summary>
    public static TheoryData<string, int, int> CmapCases => new()
    {
        { "4", 'A', 10 }, { "4", 'C', 12 }, { "4", 'D', 0 }, { "4", '@', 0 },
        { "4", 0x3042, 20 }, { "4", 0x3043, 0 }, { "4", 0x3044, 22 }, { "4", 0x3045, 0 }, { "4", 0xFFFF, 0 }, { "4", 0x1F600, 0 },
        { "12", 'A', 1 }, { "12", 'Z', 26 }, { "12", '[', 0 }, { "12", 0x100, 0 }, { "12", 0x1F600, 40 }, { "12", 0x1F602, 42 }, { "12", 0x1F603, 0 },
    };

    [Theory]
    [MemberData(nameof(CmapCases))]
    public void Cmap_maps_codepoints_to_glyphs(string format, int codepoint, int glyph)
    {
        var cmap = format == "4" ? Sfnt.CmapFormat4() : Sfnt.CmapFormat12();
        // Just cmap and maxp, so SfntInfo must read a font that has no head, name or outline
        // table. The glyph count of 50 is what makes the U+0100 case come out as 0.
        var info = SfntInfo.Read(Sfnt.Plain(TtcExtractor.TagTrue, ("cmap", cmap), ("maxp", Sfnt.Maxp(50))));
        Assert.Equal(glyph, info.GlyphId(codepoint));
        Assert.Equal(glyph != 0, info.HasGlyph(codepoint));
    }

    [NotoCjkFact]
    public void Noto_CJK_faces_cut_from_the_installed_collection_are_valid_CFF_fonts()
    {
        string path = NotoCjkFactAttribute.Regular;
        int count = TtcExtractor.FaceCount(path);
        Assert.True(count > 1);
        using var file = File.OpenRead(path);
        // The first and last faces: a wrong step through the list of face offsets would show at
        // the far end.
        foreach (int face in new[] { 0, count - 1 })
        {
            var font = TtcExtractor.Extract(path, face);
            var tables = Sfnt.Validate(font);
            // Every table is the collection's own, byte for byte (head aside, whose checksum adjustment is ours).
            var (_, records) = TtcExtractor.ReadDirectory(file, face);
            Assert.Equal(records.Length, tables.Count);
            foreach (var r in records)
            {
                if (r.Name == "head") continue;
                var original = new byte[r.Length];
                file.Position = r.Offset;
                file.ReadExactly(original);
                var (off, len) = tables[r.Name];
                Assert.True(original.AsSpan().SequenceEqual(font.AsSpan(off, len)), $"table '{r.Name}' of face {face} differs");
            }

            // maxp and cmap read straight from the bytes, without raylib.
            var (maxpAt, _) = tables["maxp"];
            int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(maxpAt + 4));
            var info = SfntInfo.Read(font);
            var inCollection = SfntInfo.Read(path, face);
            Assert.True(info.IsCff);
            Assert.Equal(glyphs, info.NumGlyphs);
            Assert.True(glyphs > 60000, $"only {glyphs} glyphs");
            // The loop walks UTF-16 units, which equal codepoints here because none of these
            // characters needs a surrogate pair.
            foreach (int cp in "Aあア漢語ー！")
            {
                Assert.NotEqual(0, info.GlyphId(cp));
                Assert.Equal(inCollection.GlyphId(cp), info.GlyphId(cp));
            }
        }
        Assert.Equal("Noto Sans CJK JP", SfntInfo.Read(path, 0).FamilyName);
    }
}

/// <summary>
/// Ranks faces from fixed fc-list text, so those results do not depend on the machine. The tests
/// marked with a font attribute then scan what is really installed.
/// </summary>
public class FontLocatorTests
{
    /// <summary>
    /// One face per line, with tabs between path, index, families, styles and languages. Families
    /// and styles may be comma-separated lists, and languages are separated by bars. The Korean
    /// face stands before the Japanese one, so plain input order would give a wrong ranking.
    /// </summary>
    private const string FcList =
        "/f/DejaVuSans.ttf\t0\tDejaVu Sans\tBook\taa|en|fr\n" +
        "/f/DejaVuSans-Bold.ttf\t0\tDejaVu Sans\tBold\taa|en|fr\n" +
        "/f/DejaVuSansMono.ttf\t0\tDejaVu Sans Mono\tBook\ten\n" +
        "/f/DejaVuSans-Oblique.ttf\t0\tDejaVu Sans\tOblique\ten\n" +
        "/f/DejaVuSansCondensed.ttf\t0\tDejaVu Sans,DejaVu Sans Condensed\tCondensed,Book\ten\n" +
        "/f/NotoSansCJK-Bold.ttc\t1\tNoto Sans CJK KR\tBold\ten|ja|ko\n" +
        "/f/NotoSansCJK-Bold.ttc\t0\tNoto Sans CJK JP\tBold\ten|ja|ko|zh-cn\n" +
        "/f/NotoSansCJK-Regular.ttc\t0\tNoto Sans CJK JP\tRegular\ten|ja\n" +
        "/f/NotoSansCJK-Regular.ttc\t0\tNoto Sans CJK JP\tRegular\ten|ja\n" +
        "/f/NotoSansCJK-Bold.ttc\t5\tNoto Sans Mono CJK JP\tBold\ten|ja\n" +
        "/f/NotoSerifCJK-Regular.ttc\t0\tNoto Serif CJK JP\tRegular\ten|ja\n" +
        "/f/Other.otf\t65538\tSome Gothic\tW3\ten|ja\n" +
        "/f/DotGothic16-Regular.ttf\t0\tDotGothic16,ドットゴシック16\tRegular\ten\n" +
        "/f/DroidSansFallbackFull.ttf\t0\tDroid Sans Fallback\tRegular\tja|zh-cn\n" +
        "/f/URWGothic-Book.t1\t0\tURW Gothic\tBook\ten\n" +
        "/f/Cursive.ttf\t0\tComic Thing\tRegular\ten\n" +
        "garbage line\n";

    /// <summary>
    /// Turns faces into short strings such as "/f/Other.otf#2 W3", so that a ranking can be written
    /// out in a test and printed when it fails.
    /// </summary>
    private static string[] Names(List<FontFace> faces)
    {
        var r = new string[faces.Count];
        for (int i = 0; i < faces.Count; i++) r[i] = $"{faces[i].Path}#{faces[i].Index} {faces[i].Style}";
        return r;
    }

    [Fact]
    public void Fc_list_output_is_read_into_faces_once_each_with_collection_indices_and_languages()
    {
        // Seventeen lines go in, and three are dropped.
        var faces = FontLocator.ParseFcList(FcList);
        Assert.Equal(14, faces.Count); // the duplicate, the Type 1 file and the garbage line are dropped
        var other = faces.Find(f => f.Path == "/f/Other.otf");
        // 65538 is 0x10002, and its low 16 bits are 2.
        Assert.Equal(2, other.Index); // a variable font's named instance: the face is the low 16 bits
        Assert.True(other.Japanese);
        // The flag comes from the language column, not from the Japanese family name. The face
        // still appears among the Japanese candidates below, so the flag alone does not decide
        // that.
        Assert.False(faces.Find(f => f.Path == "/f/DotGothic16-Regular.ttf").Japanese);
        Assert.True(faces.Find(f => f.Path == "/f/NotoSansCJK-Bold.ttc" && f.Index == 1).IsCollection);
    }

    // fontconfig's lines for the bold family, as fc-list prints them: its extra weights carry ",Regular" too, and
    // it does not list the family under :lang=ja.
    private const string MplusList =
        "/m/Mplus2-Regular.otf\t0\tM PLUS 2\tRegular\ten|fr\n" +
        "/m/Mplus2-Thin.otf\t0\tM PLUS 2,M PLUS 2 Thin\tThin,Regular\ten|fr\n" +
        "/m/Mplus2-Black.otf\t0\tM PLUS 2,M PLUS 2 Black\tBlack,Regular\ten|fr\n" +
        "/m/Mplus2-Bold.otf\t0\tM PLUS 2\tBold\ten|fr\n" +
        "/m/Mplus2-ExtraBold.otf\t0\tM PLUS 2,M PLUS 2 ExtraBold\tExtraBold,Regular\ten|fr\n" +
        "/m/Mplus1Code-Bold.otf\t0\tM PLUS 1 Code\tBold\ten\n" +
        "/m/Mplus1-Bold.otf\t0\tM PLUS 1\tBold\ten\n";

    /// <summary>
    /// Description, fc-list text, then the expected Latin and Japanese rankings in full. Weight
    /// alone does not set the order: Black comes after Bold. M PLUS 1 Code is in neither list
    /// although its family name starts like M PLUS 1, and the oblique, condensed and monospaced
    /// DejaVu faces never stand in for Latin.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> CandidateCases => new()
    {
        {
            "with the bold family installed, it comes first for both, heaviest text weight first",
            MplusList + FcList,
            [
                "/m/Mplus2-ExtraBold.otf#0 ExtraBold,Regular", "/m/Mplus2-Bold.otf#0 Bold", "/m/Mplus2-Black.otf#0 Black,Regular",
                "/m/Mplus2-Regular.otf#0 Regular", "/m/Mplus2-Thin.otf#0 Thin,Regular", "/m/Mplus1-Bold.otf#0 Bold",
                "/f/NotoSansCJK-Bold.ttc#0 Bold", "/f/NotoSansCJK-Regular.ttc#0 Regular",
                "/f/DejaVuSans-Bold.ttf#0 Bold", "/f/DejaVuSans.ttf#0 Book",
            ],
            [
                "/m/Mplus2-ExtraBold.otf#0 ExtraBold,Regular", "/m/Mplus2-Bold.otf#0 Bold", "/m/Mplus2-Black.otf#0 Black,Regular",
                "/m/Mplus2-Regular.otf#0 Regular", "/m/Mplus2-Thin.otf#0 Thin,Regular", "/m/Mplus1-Bold.otf#0 Bold",
                "/f/NotoSansCJK-Bold.ttc#0 Bold", "/f/NotoSansCJK-Regular.ttc#0 Regular", "/f/NotoSansCJK-Bold.ttc#5 Bold",
                "/f/NotoSansCJK-Bold.ttc#1 Bold", "/f/DotGothic16-Regular.ttf#0 Regular", "/f/DroidSansFallbackFull.ttf#0 Regular",
                "/f/Other.otf#2 W3", "/f/NotoSerifCJK-Regular.ttc#0 Regular",
            ]
        },
        {
            "without it, Noto's JP face in bold draws both; the pixel face never draws Latin",
            FcList,
            [
                "/f/NotoSansCJK-Bold.ttc#0 Bold", "/f/NotoSansCJK-Regular.ttc#0 Regular",
                "/f/DejaVuSans-Bold.ttf#0 Bold", "/f/DejaVuSans.ttf#0 Book",
            ],
            [
                "/f/NotoSansCJK-Bold.ttc#0 Bold", "/f/NotoSansCJK-Regular.ttc#0 Regular", "/f/NotoSansCJK-Bold.ttc#5 Bold",
                "/f/NotoSansCJK-Bold.ttc#1 Bold", "/f/DotGothic16-Regular.ttf#0 Regular", "/f/DroidSansFallbackFull.ttf#0 Regular",
                "/f/Other.otf#2 W3", "/f/NotoSerifCJK-Regular.ttc#0 Regular",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(CandidateCases))]
    public void Latin_and_Japanese_candidates_come_in_the_order_we_prefer(string what, string fcList, string[] latin, string[] japanese)
    {
        var faces = FontLocator.ParseFcList(fcList);
        // SequenceEqual compares order and length too, so an extra candidate at the end fails as
        // well. The message prints the whole ranking that was found.
        Assert.True(latin.SequenceEqual(Names(FontLocator.LatinCandidates(faces))), what + ": Latin " + string.Join(" | ", Names(FontLocator.LatinCandidates(faces))));
        Assert.True(japanese.SequenceEqual(Names(FontLocator.JapaneseCandidates(faces))), what + ": Japanese " + string.Join(" | ", Names(FontLocator.JapaneseCandidates(faces))));
    }

    [MplusFact]
    public void On_this_machine_one_extra_bold_face_draws_Latin_and_Japanese_with_every_letter_and_kanji_of_the_games_texts()
    {
        var all = FontLocator.Scan();
        var latin = FontLocator.LatinCandidates(all)[0];
        var ja = FontLocator.JapaneseCandidates(all)[0];
        Assert.Equal(MplusFactAttribute.ExtraBold, latin.Path);
        // One face must win both lists, so that Latin and Japanese text match in style.
        Assert.Equal(latin, ja);
        var info = SfntInfo.Read(latin.Path, latin.Index);
        Assert.True(info.HasUsableOutlines);
        Assert.Equal("M PLUS 2", info.FamilyName);

        // The marks it lacks (♪, ★, arrows, full-width signs) are baked from Noto's bold JP face; nothing else may be.
        var noto = File.Exists(NotoCjkFactAttribute.Bold) ? SfntInfo.Read(NotoCjkFactAttribute.Bold, 0) : null;
        var missing = new List<string>();
        foreach (int cp in FontSet.CollectCodepoints(Inkdash.Content.GameTexts.All()))
        {
            if (info.HasGlyph(cp)) continue;
            // Only a character beyond ASCII that is neither kana nor kanji may come from the other
            // font. A missing '!' fails, while a missing '★' passes if Noto has it.
            bool mark = !FontSet.IsKanaOrKanji(cp) && !char.IsAsciiLetterOrDigit((char)cp) && cp > 0x7F;
            if (!mark || noto == null || !noto.HasGlyph(cp)) missing.Add($"U+{cp:X4} {char.ConvertFromUtf32(cp)}");
        }
        Assert.True(missing.Count == 0, "no glyph for " + string.Join(", ", missing));
        // These hold whatever the game's texts happen to contain, so the check above cannot pass
        // merely because few characters were collected.
        Assert.True(info.HasGlyph('あ') && info.HasGlyph('魔') && info.HasGlyph('Q') && info.HasGlyph('×'));
    }

    [NotoCjkFact]
    public void On_a_machine_with_Noto_CJK_its_first_Japanese_candidate_is_the_JP_face()
    {
        // Narrowed to the Noto families, because with M PLUS installed that family would take
        // first place.
        var noto = FontLocator.Scan().FindAll(f => f.Family.StartsWith("Noto", StringComparison.Ordinal));
        var best = FontLocator.JapaneseCandidates(noto)[0];
        Assert.True(File.Exists(best.Path));
        // fontconfig may list several family names for one face, hence a search within the string.
        // The font's own name table is compared exactly below.
        Assert.Contains("Noto Sans CJK JP", best.Family);
        var info = SfntInfo.Read(best.Path, best.Index);
        Assert.Equal("Noto Sans CJK JP", info.FamilyName); // the face index points at the JP face of the collection
        Assert.True(info.HasGlyph('あ') && info.HasGlyph('御'));
    }

    [NotoCjkFact]
    public void Without_fontconfig_the_folder_scan_still_finds_the_Japanese_faces()
    {
        // Takes the folder directly and reads the names from the font files, so no fc-list output
        // is involved.
        var faces = FontLocator.ScanFolders([Path.GetDirectoryName(NotoCjkFactAttribute.Regular)!]);
        var ja = FontLocator.JapaneseCandidates(faces);
        Assert.NotEmpty(ja);
        Assert.Equal("Noto Sans CJK JP", ja[0].Family);
        Assert.Equal("Noto Sans CJK JP", SfntInfo.Read(ja[0].Path, ja[0].Index).FamilyName);
    }
}

/// <summary>Layout over hand-made fonts (no window needed): Latin glyphs half a line wide, Japanese ones a full line.</summary>
public sealed class TextLayoutTests : IDisposable
{
    /// <summary>
    /// Unmanaged blocks that the fonts point into. xUnit creates a new instance of the class for
    /// each test, so every test has its own blocks, fonts and empty layout cache.
    /// </summary>
    private readonly List<nint> _memory = new();
    private readonly FontSet _fonts;
    private readonly TextRenderer _text;
    /// <summary>
    /// Twice the fonts' base size of 10, so each advance below is doubled: 5 becomes 10 and 10
    /// becomes 20.
    /// </summary>
    private const float Size = 20f;

    public TextLayoutTests()
    {
        var latin = new List<(int, int)>();
        for (int c = 32; c <= 126; c++) latin.Add((c, 5));
        var ja = new List<(int, int)>();
        for (int c = 32; c <= 126; c++) ja.Add((c, 6)); // the Japanese face's own Latin letters are a little wider
        foreach (char c in "あいうえおかきくけこ。「」♪") ja.Add((c, 10));
        // The 'A' of width 3 is a trap: if the symbol face were asked too early, "AAA" would
        // measure 18 instead of 30.
        var marks = new List<(int, int)> { ('★', 8), ('→', 8), ('A', 3) };
        _fonts = FontSet.FromFonts(MakeFont(latin), 0.8f, MakeFont(ja), 0.8f, MakeFont(marks), 0.8f);
        _text = new TextRenderer(_fonts);
    }

    // The test project has no unsafe code, so the font's glyph tables are written through Marshal.
    private Font MakeFont(List<(int Cp, int Advance)> glyphs)
    {
        int gs = Marshal.SizeOf<GlyphInfo>(), rs = Marshal.SizeOf<Rectangle>();
        nint g = Marshal.AllocHGlobal(glyphs.Count * gs), r = Marshal.AllocHGlobal(glyphs.Count * rs);
        nint f = Marshal.AllocHGlobal(Marshal.SizeOf<Font>());
        // Recorded before anything is written, so Dispose frees the blocks even if filling them
        // throws.
        _memory.AddRange([g, r, f]);
        for (int i = 0; i < glyphs.Count; i++)
        {
            // The last argument is false because the memory is fresh and holds no earlier
            // structure whose contents would need releasing.
            Marshal.StructureToPtr(new GlyphInfo { Value = glyphs[i].Cp, AdvanceX = glyphs[i].Advance }, g + i * gs, false);
            Marshal.StructureToPtr(new Rectangle(i * 12, 0, glyphs[i].Advance, 10), r + i * rs, false);
        }
        Marshal.StructureToPtr(new Font { BaseSize = 10, GlyphCount = glyphs.Count, GlyphPadding = 0 }, f, false);
        // The pointers go in after the struct, because writing the struct covers the whole block
        // and would set them back to null.
        Marshal.WriteIntPtr(f + Marshal.OffsetOf<Font>(nameof(Font.Glyphs)), g);
        Marshal.WriteIntPtr(f + Marshal.OffsetOf<Font>(nameof(Font.Recs)), r);
        // Returns a managed copy, but its Glyphs and Recs still point at the unmanaged arrays,
        // which is why those stay allocated until Dispose.
        return Marshal.PtrToStructure<Font>(f);
    }

    /// <summary>
    /// Called by xUnit after each test. Nothing may measure with the fonts afterwards, since their
    /// glyph tables are gone.
    /// </summary>
    public void Dispose()
    {
        foreach (var p in _memory) Marshal.FreeHGlobal(p);
    }

    /// <summary>
    /// Parses anew on every call, so each call brings a new runs array and therefore a new layout.
    /// The cache test calls the renderer directly to avoid that.
    /// </summary>
    private Vec2 Measure(string rich, float box) => _text.Measure(RichText.Parse(rich, Color4.Ink, Size), Size, box);

    // Latin letters are 10 units wide at size 20, Japanese ones 20, the symbol face's marks 16; every line is 20 tall
    // at scale 1.
    public static TheoryData<string, string, float, float, float> Cases => new()
    {
        { "one line", "AB CD", 0, 50, 20 },
        { "word wrap keeps words whole", "AB CD EF", 55, 50, 40 },
        { "a word longer than the box breaks anywhere", "ABCDEFGHIJ", 45, 40, 60 },
        { "trailing spaces take no width", "AB   ", 0, 20, 20 },
        { "spaces at a wrap vanish", "AB    CD", 30, 20, 40 },
        { "kana wrap between any two", "あいうえおかきくけこ", 90, 80, 60 },
        { "a full stop never starts a line", "あいう。", 60, 40, 40 },
        { "an opening bracket never ends a line", "あい「う", 60, 40, 40 },
        { "a bigger run makes its line taller", "A<size=200%>B</size>", 0, 30, 40 },
        { "line breaks start new lines", "AB\nC", 0, 20, 40 },
        { "an empty line still takes its height", "A\n\nB", 0, 10, 60 },
        { "Japanese texts draw their Latin letters with the Japanese face", "Aあ", 0, 32, 20 },
        { "a glyph the Latin face lacks comes from the Japanese one", "A♪", 0, 30, 20 },
        { "a mark neither face has comes from the symbol face", "A★", 0, 26, 20 },
        { "in a Japanese text too", "あ→い", 0, 56, 20 },
        { "the symbol face never takes a letter the main faces have", "AAA", 0, 30, 20 },
    };

    /// <summary>A window's pixels per canvas unit: the page's width or height, whichever fits.</summary>
    private static float ScaleOf(float w, float h) => MathF.Min(w / 2688f, h / 1242f);

    // window, font size in canvas units, box (0: one line), the least line height drawn (px), lines
    [Theory]
    [InlineData(800, 450, 30, 0, TextRenderer.MinPixels, 1)]     // the status and skill explanations, the key help
    [InlineData(800, 450, 34, 0, TextRenderer.MinPixels, 1)]
    [InlineData(800, 450, 30, 130, TextRenderer.MinPixels, 2)]   // "AB CD EF" fills its box at 30 units and wraps lifted
    [InlineData(1344, 621, 30, 130, 15, 1)]                      // a window large enough draws it as laid out
    [InlineData(800, 450, 60, 0, 60 * 800 / 2688f, 1)]           // large text is never touched
    public void Text_never_draws_smaller_than_the_least_size_and_wraps_in_its_own_box(int w, int h, float size, float box, float px, int lines)
    {
        // 800×450 gives min(0.298, 0.362) = 0.298, so 30 units would be about 8.9 pixels and are
        // lifted to the minimum. At 1344×621 the scale is 0.5, and 30 units are 15 pixels and
        // stay. "AB CD EF" is 8 × 15 = 120 units wide, which fits a box of 130 until the text is
        // lifted.
        float scale = ScaleOf(w, h);
        var item = new DrawItem
        {
            Kind = DrawKind.Text, Runs = RichText.Parse("AB CD EF", Color4.Ink, size), FontSize = size, BoxWidth = box,
            Color = Color4.Ink, Align = TextAlign.Center,
        };
        Assert.True(_text.Place(item, scale, out _, out float y0, out _, out float y1));
        // Place's bounds include room for the outline, at least one pixel, and two more pixels on
        // each side. This repeats that sum in canvas units and has to change along with it.
        float margin = (MathF.Max(1f, _text.OutlineWidth * TextRenderer.LegibleSize(size, scale) * scale) + 2f) / scale;
        // With both margins removed, the height is the line height times the number of lines,
        // brought back to pixels. A wrong wrap therefore shows up as a wrong height.
        float drawnPx = (y1 - y0 - 2 * margin) * scale;
        Assert.True(MathF.Abs(drawnPx - px * lines) < 0.01f, $"{size} units in {w}×{h}: {drawnPx} px, wanted {lines} × {px}");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_is_measured_as_it_is_laid_out(string what, string rich, float box, float width, float height)
    {
        // For example, "あいう。" in a box of 60 has room for three characters, but the full stop may
        // not start a line, so う moves down with it: two lines of 40. "ABCDEFGHIJ" in 45 breaks
        // into 4, 4 and 2 letters, 40 wide and 60 high.
        var m = Measure(rich, box);
        Assert.True(MathF.Abs(m.X - width) < 1e-3f && MathF.Abs(m.Y - height) < 1e-3f, $"{what}: {m.X}×{m.Y}, wanted {width}×{height}");
    }

    [Fact]
    public void A_label_that_grows_keeps_its_one_cached_layout_and_scales_with_it()
    {
        var runs = RichText.Parse("AB CD EF あいう", Color4.Ink, Size);
        var small = _text.Measure(runs, 20, 55);
        for (int i = 1; i <= 30; i++)
        {
            // Size and box grow by the same factor, up to 2.11, so the line breaks stay where they
            // were and the result is the first one multiplied by k.
            float k = 1f + i * 0.037f;
            var m = _text.Measure(runs, 20 * k, 55 * k);
            Assert.Equal(small.X * k, m.X, 2);
            Assert.Equal(small.Y * k, m.Y, 2);
        }
        // All 31 calls above share one entry, so neither size nor box may be part of the cache key
        // as plain numbers, or a growing label would add an entry per step.
        Assert.Equal(1, _text.CachedLayouts);
        _text.Measure(RichText.Parse("AB CD EF あいう", Color4.Ink, Size), 20, 55); // a new runs array is a new text
        Assert.Equal(2, _text.CachedLayouts);
    }

    [Fact]
    public void The_layout_cache_stays_bounded_when_texts_keep_changing()
    {
        // Each pass brings a new text and a new runs array, so nothing is ever found in the cache
        // and old entries must be dropped to stay within 256.
        for (int i = 0; i < 1000; i++) _text.Measure(RichText.Parse("score " + i, Color4.Ink, Size), Size, 0);
        Assert.InRange(_text.CachedLayouts, 1, 256);
    }

    [Fact]
    public void Japanese_detection_and_codepoint_collection()
    {
        Assert.True(FontSet.ContainsJapanese("Tap to スタート"));
        Assert.True(FontSet.ContainsJapanese("漢"));
        // Characters beyond ASCII are not enough: the ellipsis, note and multiplication sign must
        // not switch a text to the Japanese face.
        Assert.False(FontSet.ContainsJapanese("Tap to start… ♪ ×2"));
        // 穴 occurs in two texts to test for duplicates, and the emoji is a surrogate pair that
        // must come out as the single codepoint U+1F600.
        var cps = FontSet.CollectCodepoints(["穴に落ちる", "A\n😀", "穴"]);
        Assert.Contains('穴', cps);
        Assert.Contains(0x1F600, cps);
        // None of the three texts contains an ellipsis, so the collector has to add it by itself.
        Assert.Contains('…', cps);
        Assert.DoesNotContain('\n', cps);
        Assert.Equal(cps.Length, cps.Distinct().Count());
        // Ascending order, checked apart from uniqueness because OrderBy alone would let
        // duplicates pass.
        Assert.Equal(cps.OrderBy(c => c), cps);
    }
}
