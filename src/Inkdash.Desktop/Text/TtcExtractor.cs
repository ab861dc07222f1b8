/*
 * Cuts a single face out of a font collection into a standalone font file, and reads a face's
 * metrics, names and codepoint coverage without rasterising it. Both jobs go through
 * ReadDirectory, which finds the face, checks its table records against the stream length and
 * hands them on. Extract then lays the tables out again with new offsets and checksums, while
 * SfntInfo.Read loads a few tables and keeps the cmap bytes, from which GlyphId answers later. The
 * streams must be seekable, since the helpers set Position themselves and leave it moved. Input
 * that fails a check here raises InvalidDataException.
 */
using System.Buffers.Binary;

namespace Inkdash.Desktop.Text;

/// <summary>raylib loads one TrueType/OpenType face from memory and knows nothing of collections (.ttc/.otc), so we cut
/// the face we want out of the collection: its tables are copied into a fresh standalone font file with its own table
/// directory, offsets, padding and checksums.</summary>
public static class TtcExtractor
{
    public const uint TagTtcf = 0x74746366;   // 'ttcf'
    public const uint TagOtto = 0x4F54544F;   // 'OTTO' (CFF outlines)
    public const uint TagTrue = 0x00010000;   // TrueType outlines
    public const uint TagTrueMac = 0x74727565; // 'true'
    private const uint TagHead = 0x68656164;  // 'head'

    /// <summary>One table directory entry; offsets are from the start of the file.</summary>
    public readonly record struct TableRecord(uint Tag, uint Checksum, uint Offset, uint Length)
    {
        public string Name => TagName(Tag);
    }

    /// <summary>
    /// Unpacks the tag from its high byte down, so 0x68656164 gives "head". Trailing spaces are
    /// kept, which is why the CFF table has to be looked up as "CFF " with four characters.
    /// </summary>
    public static string TagName(uint tag) =>
        new([(char)(tag >> 24), (char)((tag >> 16) & 0xff), (char)((tag >> 8) & 0xff), (char)(tag & 0xff)]);

    /// <summary>
    /// Data shorter than the 12-byte collection header gives false instead of throwing.
    /// </summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == TagTtcf;

    /// <summary>Faces in the file: the collection's count, or 1 for a plain font file.</summary>
    public static int FaceCount(string path)
    {
        using var s = File.OpenRead(path);
        return FaceCount(s);
    }

    /// <summary>
    /// Reads 12 bytes from the start whatever the position was: the tag comes first and, in a
    /// collection, the face count sits at byte 8. A shorter stream or an unknown tag throws, so
    /// callers also get a signature check from this.
    /// </summary>
    public static int FaceCount(Stream s)
    {
        Span<byte> head = stackalloc byte[12];
        s.Position = 0;
        ReadExactly(s, head);
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (tag == TagTtcf)
        {
            uint n = BinaryPrimitives.ReadUInt32BigEndian(head[8..]);
            // The count is a raw unsigned value from the file; bounding it here keeps the cast to
            // int and the index arithmetic in FaceOffset in range.
            if (n == 0 || n > 1024) throw new InvalidDataException("font collection: bad face count " + n);
            return (int)n;
        }
        if (!IsSfntVersion(tag)) throw new InvalidDataException("not a TrueType/OpenType file");
        return 1;
    }

    public static bool IsSfntVersion(uint tag) => tag is TagTrue or TagOtto or TagTrueMac;

    /// <summary>Where the face's table directory starts (0 for a plain font file).</summary>
    public static long FaceOffset(Stream s, int faceIndex)
    {
        int count = FaceCount(s);
        if (faceIndex < 0 || faceIndex >= count) throw new InvalidDataException($"font has {count} face(s), not #{faceIndex}");
        // A count of 1 is ambiguous, because a collection may hold a single face whose directory
        // does not start at 0. The tag is read again to tell the two apart.
        if (count == 1 && !IsCollectionStream(s)) return 0;
        Span<byte> b = stackalloc byte[4];
        // The 4-byte face offsets follow the 12-byte header, so the entry for face 2 is at byte
        // 20.
        s.Position = 12 + 4L * faceIndex;
        ReadExactly(s, b);
        long off = BinaryPrimitives.ReadUInt32BigEndian(b);
        // The 12 bytes are the directory header that ReadDirectory reads next at this offset.
        if (off + 12 > s.Length) throw new InvalidDataException("font collection: face offset out of the file");
        return off;
    }

    private static bool IsCollectionStream(Stream s)
    {
        Span<byte> b = stackalloc byte[4];
        s.Position = 0;
        ReadExactly(s, b);
        return BinaryPrimitives.ReadUInt32BigEndian(b) == TagTtcf;
    }

    /// <summary>The face's sfnt version ('OTTO' or 0x00010000) and its table records, checked to lie inside the file.</summary>
    public static (uint Version, TableRecord[] Tables) ReadDirectory(Stream s, int faceIndex)
    {
        long at = FaceOffset(s, faceIndex);
        Span<byte> head = stackalloc byte[12];
        s.Position = at;
        ReadExactly(s, head);
        uint version = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (!IsSfntVersion(version)) throw new InvalidDataException($"face #{faceIndex}: unknown font version 0x{version:x8}");
        int n = BinaryPrimitives.ReadUInt16BigEndian(head[4..]);
        // With at most 256 tables of 16 bytes each, the directory buffer stays within 4096 bytes.
        if (n == 0 || n > 256) throw new InvalidDataException($"face #{faceIndex}: bad table count {n}");
        var raw = new byte[16 * n];
        ReadExactly(s, raw);
        var tables = new TableRecord[n];
        for (int i = 0; i < n; i++)
        {
            // Each 16-byte record holds tag, checksum, offset and length. The offset counts from
            // the start of the file even inside a collection, so the face's own offset is not
            // added.
            var r = raw.AsSpan(16 * i);
            var t = new TableRecord(BinaryPrimitives.ReadUInt32BigEndian(r), BinaryPrimitives.ReadUInt32BigEndian(r[4..]),
                BinaryPrimitives.ReadUInt32BigEndian(r[8..]), BinaryPrimitives.ReadUInt32BigEndian(r[12..]));
            // The sum is taken as long because two 32-bit values could wrap round and pass the
            // test. Extract and SfntInfo.Read seek to these offsets relying on this check.
            if ((long)t.Offset + t.Length > s.Length) throw new InvalidDataException($"face #{faceIndex}: table '{t.Name}' runs past the end of the file");
            tables[i] = t;
        }
        return (version, tables);
    }

    /// <summary>The face as a standalone font file (a plain font file comes back as it is).</summary>
    public static byte[] Extract(string path, int faceIndex)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        return Extract(s, faceIndex);
    }

    public static byte[] Extract(byte[] file, int faceIndex)
    {
        using var s = new MemoryStream(file, writable: false);
        return Extract(s, faceIndex);
    }

    /// <summary>
    /// Without the collection tag the bytes are copied whole for face 0 and the directory is not
    /// parsed. For a collection, the output is a 12-byte header, one 16-byte record per table, then
    /// the tables in tag order, each padded to four bytes.
    /// </summary>
    public static byte[] Extract(Stream s, int faceIndex)
    {
        if (!IsCollectionStream(s))
        {
            if (faceIndex != 0) throw new InvalidDataException($"a single font file has no face #{faceIndex}");
            var all = new byte[s.Length];
            s.Position = 0;
            ReadExactly(s, all);
            return all;
        }

        var (version, records) = ReadDirectory(s, faceIndex);
        var tables = (TableRecord[])records.Clone();
        Array.Sort(tables, static (a, b) => a.Tag.CompareTo(b.Tag)); // the directory is kept in tag order
        int n = tables.Length;
        // Header, directory and padded tables; ten tables put the first data byte at 172. The
        // total is held as long and tested before allocation, so the int casts further down cannot
        // overflow.
        long size = 12 + 16L * n;
        foreach (var t in tables) size += Pad4(t.Length);
        if (size > int.MaxValue) throw new InvalidDataException("font face too large");

        var output = new byte[size];
        var o = output.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(o, version);
        BinaryPrimitives.WriteUInt16BigEndian(o[4..], (ushort)n);
        // The selector becomes the largest power of two that fits the table count. For n = 10 it
        // stops at 3, so searchRange is 8 · 16 = 128 and the last field is 160 − 128 = 32.
        int selector = 0;
        while ((2 << selector) <= n) selector++;
        int searchRange = (1 << selector) * 16;
        BinaryPrimitives.WriteUInt16BigEndian(o[6..], (ushort)searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(o[8..], (ushort)selector);
        BinaryPrimitives.WriteUInt16BigEndian(o[10..], (ushort)(n * 16 - searchRange));

        // Starts just past the directory and stays a multiple of four, because 12 + 16n is one and
        // each step adds a padded length.
        long at = 12 + 16L * n;
        int headAt = -1;
        for (int i = 0; i < n; i++)
        {
            var t = tables[i];
            s.Position = t.Offset;
            ReadExactly(s, o.Slice((int)at, (int)t.Length));
            // The adjustment field at byte 8 must be zero while both the table's checksum and the
            // whole file's are summed, or the old value would leak into them. The length test
            // makes sure the field exists.
            if (t.Tag == TagHead && t.Length >= 12)
            {
                headAt = (int)at;
                BinaryPrimitives.WriteUInt32BigEndian(o[(headAt + 8)..], 0); // checkSumAdjustment is set below
            }
            // The padding bytes are still zero from the array's allocation, so summing the padded
            // length adds nothing to the table's checksum.
            uint sum = Checksum(o.Slice((int)at, (int)Pad4(t.Length)));
            var rec = o[(12 + 16 * i)..];
            BinaryPrimitives.WriteUInt32BigEndian(rec, t.Tag);
            BinaryPrimitives.WriteUInt32BigEndian(rec[4..], sum);
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], t.Length);
            at += Pad4(t.Length);
        }
        // This has to come last, since the sum covers the finished directory as well as the
        // tables. The stored difference makes the whole file sum to 0xB1B0AFBA, with wraparound
        // intended. The record for head keeps the checksum taken with the field at zero.
        if (headAt >= 0)
            BinaryPrimitives.WriteUInt32BigEndian(o[(headAt + 8)..], unchecked(0xB1B0AFBA - Checksum(o)));
        return output;
    }

    /// <summary>The font-file checksum: the sum of big-endian 32-bit words (a short tail counts as zero-padded).</summary>
    public static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint sum = 0;
        int i = 0;
        for (; i + 4 <= data.Length; i += 4) sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(data[i..]));
        if (i < data.Length)
        {
            uint last = 0;
            // Missing bytes enter as low-order zeros: for 01 02 03 04 05 the tail word is
            // 0x05000000 and the result 0x06020304.
            for (int k = 0; k < 4; k++) last = (last << 8) | (i + k < data.Length ? data[i + k] : 0u);
            sum = unchecked(sum + last);
        }
        return sum;
    }

    /// <summary>
    /// Rounds up to a multiple of four: 0 stays 0, 5 becomes 8, 8 stays 8.
    /// </summary>
    public static long Pad4(long n) => (n + 3) & ~3L;

    /// <summary>
    /// Turns a premature end of stream into InvalidDataException, so a truncated font fails the
    /// same way as a malformed one.
    /// </summary>
    internal static void ReadExactly(Stream s, Span<byte> buffer)
    {
        try { s.ReadExactly(buffer); }
        catch (EndOfStreamException) { throw new InvalidDataException("font file ends too early"); }
    }
}

/// <summary>What we need to know about one face without rasterising it: its outlines kind, glyph count, vertical
/// metrics, names, and which codepoints its cmap maps to a glyph. Reads only the small tables.</summary>
public sealed class SfntInfo
{
    public uint Version { get; private init; }
    public IReadOnlyList<TtcExtractor.TableRecord> Tables { get; private init; } = [];
    /// <summary>
    /// Taken from maxp; GlyphId uses it as the upper bound for the glyph numbers it returns.
    /// </summary>
    public int NumGlyphs { get; private set; }
    /// <summary>
    /// Stays 0 when the head table is missing or shorter than 54 bytes.
    /// </summary>
    public int UnitsPerEm { get; private set; }
    /// <summary>hhea ascender / descender (descender is negative), the metrics raylib sizes its glyphs with.</summary>
    public int Ascender { get; private set; }
    /// <summary>
    /// Both metrics stay 0 without a usable hhea table, and AscentOfLine then falls back to 0.8.
    /// With 880 and −120 it gives 880 / 1000 = 0.88.
    /// </summary>
    public int Descender { get; private set; }
    public string? FamilyName { get; private set; }
    public string? StyleName { get; private set; }

    /// <summary>CFF ('OTTO') outlines rather than TrueType quadratic ones.</summary>
    public bool IsCff => HasTable("CFF ");
    /// <summary>Outlines stb_truetype can rasterise: glyf/loca or CFF (not CFF2 variable outlines).</summary>
    public bool HasUsableOutlines => (HasTable("glyf") && HasTable("loca")) || HasTable("CFF ");
    /// <summary>Where the baseline sits inside a line of height 1 (raylib makes a line ascender − descender tall).</summary>
    public float AscentOfLine => Ascender - Descender > 0 ? (float)Ascender / (Ascender - Descender) : 0.8f;

    /// <summary>
    /// The whole cmap table, with the format (4 or 12) and start offset of the subtable chosen in
    /// it. PickCmap sets the three together after checking that the subtable's fixed arrays fit,
    /// and GlyphId reads them on that assumption.
    /// </summary>
    private byte[] _cmap = [];
    private int _cmapFormat;
    private int _cmapAt;

    public bool HasTable(string tag)
    {
        foreach (var t in Tables) if (t.Name == tag) return true;
        return false;
    }

    public static SfntInfo Read(string path, int faceIndex)
    {
        using var s = File.OpenRead(path);
        return Read(s, faceIndex);
    }

    public static SfntInfo Read(byte[] file, int faceIndex = 0)
    {
        using var s = new MemoryStream(file, writable: false);
        return Read(s, faceIndex);
    }

    /// <summary>
    /// Only maxp and cmap are required and throw when absent; head, hhea and name are optional and
    /// leave their properties at the defaults. Table contents are copied, so the stream is not
    /// needed once this returns.
    /// </summary>
    public static SfntInfo Read(Stream s, int faceIndex)
    {
        var (version, tables) = TtcExtractor.ReadDirectory(s, faceIndex);
        var info = new SfntInfo { Version = version, Tables = tables };
        // Loads the first table with this tag in full, or gives null when the face has none,
        // leaving the caller to decide whether that is fatal.
        byte[]? Table(string tag)
        {
            foreach (var t in tables)
            {
                if (t.Name != tag) continue;
                var b = new byte[t.Length];
                s.Position = t.Offset;
                TtcExtractor.ReadExactly(s, b);
                return b;
            }
            return null;
        }

        var maxp = Table("maxp") ?? throw new InvalidDataException("font has no maxp table");
        if (maxp.Length < 6) throw new InvalidDataException("maxp table too short");
        info.NumGlyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp.AsSpan(4));

        var head = Table("head");
        if (head is { Length: >= 54 }) info.UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(18));

        var hhea = Table("hhea");
        if (hhea is { Length: >= 36 })
        {
            info.Ascender = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4));
            info.Descender = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
        }

        var name = Table("name");
        if (name != null) info.ReadNames(name);

        var cmap = Table("cmap") ?? throw new InvalidDataException("font has no cmap table");
        info.PickCmap(cmap);
        return info;
    }

    /// <summary>The glyph the cmap gives the codepoint, 0 when the face has none.</summary>
    public int GlyphId(int codepoint)
    {
        var d = _cmap.AsSpan();
        int g = 0;
        if (_cmapFormat == 12)
        {
            // Format 12 has a 16-byte header, then 12-byte groups of first codepoint, last
            // codepoint and first glyph, sorted so that they can be searched by halves. A group
            // starting at 0x3041 with glyph 500 maps 0x3042 to 501.
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(d[(_cmapAt + 12)..]);
            int lo = 0, hi = (int)groups - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                var gr = d[(_cmapAt + 16 + 12 * mid)..];
                uint start = BinaryPrimitives.ReadUInt32BigEndian(gr), end = BinaryPrimitives.ReadUInt32BigEndian(gr[4..]);
                if ((uint)codepoint < start) hi = mid - 1;
                else if ((uint)codepoint > end) lo = mid + 1;
                else { g = (int)(BinaryPrimitives.ReadUInt32BigEndian(gr[8..]) + ((uint)codepoint - start)); break; }
            }
        }
        else if (_cmapFormat == 4 && codepoint <= 0xFFFF)
        {
            // The file stores twice the segment count, which is also the byte length of each of
            // the four parallel arrays. With 8 (four segments) they begin at 14, 24, 32 and 40
            // from the subtable; the extra 2 skips a padding word after the end codes.
            int segX2 = BinaryPrimitives.ReadUInt16BigEndian(d[(_cmapAt + 6)..]);
            int ends = _cmapAt + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            int lo = 0, hi = segX2 / 2 - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                int end = BinaryPrimitives.ReadUInt16BigEndian(d[(ends + 2 * mid)..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(d[(starts + 2 * mid)..]);
                if (codepoint > end) { lo = mid + 1; continue; }
                if (codepoint < start) { hi = mid - 1; continue; }
                int delta = BinaryPrimitives.ReadInt16BigEndian(d[(deltas + 2 * mid)..]);
                int rangeAt = ranges + 2 * mid;
                int range = BinaryPrimitives.ReadUInt16BigEndian(d[rangeAt..]);
                // Without a range offset the glyph is the codepoint plus delta, modulo 65536: 0x41
                // with delta −29 gives 36.
                if (range == 0) g = (codepoint + delta) & 0xFFFF;
                else
                {
                    // The range offset is counted in bytes from its own position in the array,
                    // hence rangeAt as the base. It leads to a glyph array that FitsSubtable does
                    // not cover, so the bounds test is made here.
                    int at = rangeAt + range + 2 * (codepoint - start);
                    if (at + 2 > d.Length) return 0;
                    int raw = BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
                    // A stored 0 means no glyph and must not have the delta added, which would
                    // turn it into some other glyph.
                    g = raw == 0 ? 0 : (raw + delta) & 0xFFFF;
                }
                break;
            }
        }
        // A number not below the glyph count in maxp is reported as 0, the same as an unmapped
        // codepoint.
        return g < NumGlyphs ? g : 0;
    }

    public bool HasGlyph(int codepoint) => GlyphId(codepoint) != 0;

    /// <summary>
    /// Chooses among the Unicode subtables: format 12 beats format 4 because it reaches past
    /// U+FFFF, and between equals the first listed wins. Other formats, and subtables that do not
    /// fit the table, are passed over; if nothing remains, the face is rejected.
    /// </summary>
    private void PickCmap(byte[] cmap)
    {
        if (cmap.Length < 4) throw new InvalidDataException("cmap table too short");
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(2));
        int bestScore = 0, bestAt = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = 4 + 8 * i;
            // A record list cut short ends the search but keeps what was already found.
            if (rec + 8 > cmap.Length) break;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(rec));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(rec + 2));
            long at = BinaryPrimitives.ReadUInt32BigEndian(cmap.AsSpan(rec + 4));
            if (at + 4 > cmap.Length) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan((int)at));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int score = format switch { 12 => 2, 4 => 1, _ => 0 };
            if (score == 0 || !FitsSubtable(cmap, (int)at, format)) continue;
            if (score > bestScore) { bestScore = score; bestAt = (int)at; bestFormat = format; }
        }
        if (bestAt < 0) throw new InvalidDataException("font has no Unicode cmap we can read");
        _cmap = cmap;
        _cmapAt = bestAt;
        _cmapFormat = bestFormat;
    }

    /// <summary>
    /// Checks the part GlyphId reads without further tests. Format 12 needs 16 bytes plus 12 per
    /// group; format 4 needs 16 plus its four arrays, so a stored segment value of 8 asks for 48
    /// bytes. An odd value is refused because it cannot be twice a count.
    /// </summary>
    private static bool FitsSubtable(byte[] cmap, int at, int format)
    {
        if (format == 12)
        {
            if (at + 16 > cmap.Length) return false;
            long groups = BinaryPrimitives.ReadUInt32BigEndian(cmap.AsSpan(at + 12));
            return at + 16 + 12 * groups <= cmap.Length;
        }
        if (at + 14 > cmap.Length) return false;
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(at + 6));
        return segX2 % 2 == 0 && at + 16 + 4L * segX2 <= cmap.Length;
    }

    /// <summary>
    /// Picks the family and style names, scoring each record by platform and language. A table too
    /// short for its header leaves both names null, and a record whose string runs past the table
    /// is skipped.
    /// </summary>
    private void ReadNames(byte[] t)
    {
        if (t.Length < 6) return;
        int count = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(2));
        int strings = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(4));
        string? family = null, typoFamily = null, style = null, typoStyle = null;
        int familyScore = -1, typoScore = -1, styleScore = -1, typoStyleScore = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = 6 + 12 * i;
            if (rec + 12 > t.Length) break;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(rec));
            int lang = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(rec + 4));
            int id = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(rec + 6));
            int len = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(rec + 8));
            int off = strings + BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(rec + 10));
            // Ids 1 and 2 are the basic family and style; 16 and 17 are the typographic ones.
            if (id is not (1 or 2 or 16 or 17) || off + len > t.Length) continue;
            // Platforms 0 and 3 store big-endian UTF-16, so an odd trailing byte is dropped.
            // Platform 1 is read as Latin-1, and other platforms give null and are skipped.
            string? value = platform switch
            {
                0 or 3 => System.Text.Encoding.BigEndianUnicode.GetString(t, off, len & ~1),
                1 => System.Text.Encoding.Latin1.GetString(t, off, len),
                _ => null,
            };
            if (string.IsNullOrWhiteSpace(value)) continue;
            // English names first (Windows US English, then Mac English), anything else after.
            int score = (platform == 3 && lang == 0x409) ? 3 : (platform == 1 && lang == 0) ? 2 : 1;
            // The strict comparison keeps the first record among those with equal scores.
            switch (id)
            {
                case 1 when score > familyScore: family = value; familyScore = score; break;
                case 2 when score > styleScore: style = value; styleScore = score; break;
                case 16 when score > typoScore: typoFamily = value; typoScore = score; break;
                case 17 when score > typoStyleScore: typoStyle = value; typoStyleScore = score; break;
            }
        }
        // A typographic name wins whatever its score: id 1 "Foo Light" with id 16 "Foo" gives
        // "Foo".
        FamilyName = typoFamily ?? family;
        StyleName = typoStyle ?? style;
    }
}
