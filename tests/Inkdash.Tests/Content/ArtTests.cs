/*
 * Checks the sprite pictures as they are packed into an atlas, and the canvas, shape and PNG code
 * that paints and writes them. The tests of the whole book share one atlas, built by a fixture and
 * only read, while those for failing drawings and contact sheets build their own output. The
 * canvas tests add up alpha and compare it with an area known from geometry. The PNG test takes
 * the written bytes apart step by step and compares the result with the canvas.
 */
using System.IO.Compression;
using Inkdash.Content.Art;
using Inkdash.Engine;
using Inkdash.Presentation;
using Xunit;

namespace Inkdash.Tests;

/// <summary>The atlas of the whole art book at the default window scale, built once for the art tests.</summary>
public sealed class ArtAtlasFixture
{
    /// <summary>
    /// The atlas test works out the expected region sizes from this same constant, so the scale can
    /// be changed here alone.
    /// </summary>
    public const float Ppu = 0.5f;
    /// <summary>
    /// xUnit creates the fixture once for the test class, so the costly painting of the whole book
    /// happens once. The tests share this instance and must not change it.
    /// </summary>
    public Atlas Atlas { get; } = Atlas.Build(ArtBook.All, Ppu);
}

public sealed class ArtBookTests(ArtAtlasFixture fx) : IClassFixture<ArtAtlasFixture>
{
    private static readonly string[] Heroes = ["shiori", "fumiaki"];

    [Fact]
    public void Every_sprite_paints_something_and_the_curtain_ends_are_exact()
    {
        var atlas = fx.Atlas;
        var empty = new List<string>();
        // Sprites with too little paint are gathered and reported together, so one run names them
        // all. The limit is a fiftieth of the area: a region of 100 × 100 pixels needs at least
        // 200 painted ones. The named masks are special, as one must be wholly clear and two
        // wholly opaque.
        for (int id = 0; id < atlas.Count; id++)
        {
            string key = atlas.KeyOf(id);
            var (painted, opaque, total) = Count(atlas, id);
            switch (key)
            {
                case "fade/mask4": Assert.True(painted == 0, $"fade/mask4 has {painted} painted pixels"); break;
                case "fade/mask0":
                case "ui/mask": Assert.True(opaque == total, $"{key}: {total - opaque} of {total} pixels are not opaque"); break;
                default: if (painted < total / 50) empty.Add($"{key} ({painted}/{total})"); break;
            }
        }
        Assert.Empty(empty);
        // the curtain closes in steps: each frame covers less than the one before
        var cover = Enumerable.Range(0, 5).Select(i => Count(atlas, atlas.IdOf($"fade/mask{i}")).opaque).ToArray();
        for (int i = 1; i < 5; i++) Assert.True(cover[i] < cover[i - 1], $"mask{i} covers {cover[i]}, mask{i - 1} covers {cover[i - 1]}");
    }

    [Fact]
    public void Frames_of_an_animation_differ_from_each_other()
    {
        // run cycle, jump, hurt and win frames must read as motion: no two neighbouring frames alike
        var atlas = fx.Atlas;
        // The pair (3, 0) closes the loop of the first four frames. Pairs such as 3 and 4 or 7 and
        // 8 are left out, so those pictures may be alike.
        foreach (var h in Heroes)
            foreach (var (a, b) in new[] { (0, 1), (1, 2), (2, 3), (3, 0), (4, 5), (5, 6), (6, 7), (8, 9), (11, 12), (13, 15), (17, 18), (18, 19) })
            {
                // The difference is a mean over all four channels of the whole region, clear
                // pixels included, so 0.04 means about 10 of 255 levels per byte.
                double d = ArtKit.Difference(atlas, atlas.IdOf($"chara/{h}/c0/f{a}"), atlas.IdOf($"chara/{h}/c0/f{b}"));
                Assert.True(d > 0.04, $"{h} frames {a} and {b} differ only by {d:0.000}");
            }
        // costumes re-dress the figure: the same frame in two costumes is not the same picture
        for (int c = 1; c < 10; c++)
            Assert.True(ArtKit.Difference(atlas, atlas.IdOf("chara/shiori/c0/f0"), atlas.IdOf($"chara/shiori/c{c}/f0")) > 0.03, $"shiori costume {c}");
    }

    [Fact]
    public void Atlas_regions_fit_their_pages_never_overlap_and_ids_round_trip()
    {
        var atlas = fx.Atlas;
        var defs = ArtBook.All;
        // Also shows that no key occurs twice in the book, because the build drops a repeated key
        // and the atlas would then be smaller.
        Assert.Equal(defs.Count, atlas.Count);
        Assert.InRange(atlas.Pages.Count, 1, 6);
        foreach (var p in atlas.Pages)
        {
            Assert.InRange(p.Width, 1, 4096);
            Assert.InRange(p.Height, 1, 4096);
            Assert.Equal(p.Width * p.Height * 4, p.Rgba.Length);
        }
        var boxes = new List<(int page, int x0, int y0, int x1, int y1, string key)>();
        foreach (var d in defs)
        {
            int id = atlas.IdOf(d.Key);
            Assert.True(id >= 0, d.Key);
            Assert.Equal(d.Key, atlas.KeyOf(id));
            Assert.Equal(new SpriteInfo(d.Width, d.Height, d.PivotX, d.PivotY), atlas.Info(id));
            var r = atlas.Region(id);
            // Size in units times scale times detail, rounded up to whole pixels. The 0.01 taken
            // off first absorbs float error: 90.00001 gives 90 and not 91. The region does not
            // include the padding.
            Assert.Equal((int)MathF.Ceiling(d.Width * ArtAtlasFixture.Ppu * d.Detail - 0.01f), r.W);
            Assert.Equal((int)MathF.Ceiling(d.Height * ArtAtlasFixture.Ppu * d.Detail - 0.01f), r.H);
            var page = atlas.Pages[r.Page];
            int p = Atlas.Padding;
            Assert.True(r.X - p >= 0 && r.Y - p >= 0 && r.X + r.W + p <= page.Width && r.Y + r.H + p <= page.Height, $"{d.Key} leaves its page");
            // The box is the region with its own padding on all sides, so the overlap check below
            // also fails when two neighbours share padding.
            boxes.Add((r.Page, r.X - p, r.Y - p, r.X + r.W + p, r.Y + r.H + p, d.Key));
        }
        // sweep by x on each page to find overlapping padded boxes
        foreach (var group in boxes.GroupBy(b => b.page))
        {
            var sorted = group.OrderBy(b => b.x0).ToArray();
            // As the boxes are sorted by left edge, the inner loop can stop at the first one that
            // starts at or beyond this box's right edge: no later one can reach back. Boxes that
            // merely touch do not count as overlapping.
            for (int i = 0; i < sorted.Length; i++)
                for (int j = i + 1; j < sorted.Length && sorted[j].x0 < sorted[i].x1; j++)
                {
                    // The loop has already made sure that the two overlap in x, so only y is left
                    // to test.
                    bool overlap = sorted[j].y0 < sorted[i].y1 && sorted[i].y0 < sorted[j].y1;
                    Assert.False(overlap, $"{sorted[i].key} overlaps {sorted[j].key}");
                }
        }
        // An unknown key and ids just outside both ends of the range are answered with -1 and do
        // not throw.
        Assert.Equal(-1, atlas.IdOf("no/such/sprite"));
        Assert.Equal(-1, atlas.Region(-1).Page);
        Assert.Equal(-1, atlas.Region(atlas.Count).Page);
    }

    [Fact]
    public void A_failing_drawing_or_duplicate_key_does_not_stop_the_build()
    {
        var log = new ListLog();
        var defs = new List<SpriteDef>
        {
            new("ok", 40, 40, 0.5f, 0.5f, c => c.FillRect(0, 0, 40, 40, Color4.White)),
            new("ok", 80, 80, 0.5f, 0.5f, c => c.FillRect(0, 0, 80, 80, Color4.Black)),
            new("broken", 20, 20, 0.5f, 0.5f, _ => throw new InvalidOperationException("boom")),
            new("huge", 9000, 100, 0.5f, 0.5f, c => c.FillRect(0, 0, 9000, 100, Color4.White)),
        };
        var atlas = Atlas.Build(defs, 1f, 1024, log);
        // Four definitions give three sprites: of the two named "ok" the first is kept, hence the
        // width of 40. The drawing that throws still keeps its place and its id.
        Assert.Equal(3, atlas.Count);
        Assert.Equal(40, atlas.Info(atlas.IdOf("ok")).Width);
        Assert.Contains(log.Lines, l => l.Contains("duplicate") && l.Contains("'ok'"));
        Assert.Contains(log.Lines, l => l.Contains("'broken'"));
        Assert.Contains(log.Lines, l => l.Contains("'huge'"));
        // 9000 pixels cannot fit a page of 1024, so the picture is shrunk to fit with its padding.
        // Its reported width stays 9000 units, so code that places sprites by Info sees no change.
        var huge = atlas.Region(atlas.IdOf("huge"));
        Assert.True(huge.W + 2 * Atlas.Padding <= 1024);
        Assert.Equal(9000f, atlas.Info(atlas.IdOf("huge")).Width);
        // The sprite whose drawing threw must have paint on every pixel, so the failure is visible
        // on screen.
        var (painted, _, total) = Count(atlas, atlas.IdOf("broken"));
        Assert.Equal(total, painted);
    }

    /// <summary>Writes contact sheets of every sprite into INKDASH_ART_OUT (at INKDASH_ART_SCALE px/unit, default 0.5) for
    /// looking at the art; without the variable a few sheets go to a temporary folder so the writer itself stays tested.</summary>
    [Fact]
    public void Contact_sheets_are_written_as_png()
    {
        string? outDir = Environment.GetEnvironmentVariable("INKDASH_ART_OUT");
        bool full = !string.IsNullOrWhiteSpace(outDir);
        string dir = full ? outDir! : Path.Combine(Path.GetTempPath(), "inkdash-art-" + Guid.NewGuid().ToString("N"));
        // Parsed with the invariant culture, so "0.5" is read with a point on any machine. A
        // missing, unreadable, zero or negative value gives 0.5.
        float scale = float.TryParse(Environment.GetEnvironmentVariable("INKDASH_ART_SCALE"), System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 0.5f;
        var defs = full ? ArtBook.All : ArtBook.All.Where(d => d.Key.StartsWith("ui/") || d.Key.StartsWith("fx/")).ToList();
        try
        {
            // The small run uses 0.25 whatever the variable says, to stay quick.
            var paths = ArtSheets.Write(dir, full ? scale : 0.25f, defs);
            Assert.NotEmpty(paths);
            foreach (var p in paths)
            {
                var bytes = File.ReadAllBytes(p);
                // Bytes 1 to 3 of a PNG file spell its name. The length is tested first, so a
                // short file fails the assertion and does not cause an index error.
                Assert.True(bytes.Length > 100 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G', p);
            }
        }
        finally
        {
            // Only the temporary folder is removed; a folder named by the variable is kept for
            // viewing. The check for existence matters when writing failed before the folder was
            // made, as Delete would then throw and hide the first error.
            if (!full && Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Counts inside the sprite's region only, without its padding. Rows are a page width apart,
    /// not a region width, and alpha is the fourth byte of each pixel. The id must be valid: a
    /// misspelt key gives -1, whose page of -1 then fails on the lookup.
    /// </summary>
    private static (int painted, int opaque, int total) Count(Atlas atlas, int id)
    {
        var r = atlas.Region(id);
        var page = atlas.Pages[r.Page];
        int painted = 0, opaque = 0;
        for (int y = r.Y; y < r.Y + r.H; y++)
            for (int x = r.X; x < r.X + r.W; x++)
            {
                byte a = page.Rgba[(y * page.Width + x) * 4 + 3];
                if (a > 0) painted++;
                if (a == 255) opaque++;
            }
        return (painted, opaque, r.W * r.H);
    }

    /// <summary>
    /// Collects info and warning lines alike. List is not made for adding from several threads at
    /// once, hence the lock; the test reads the lines only after the build has returned.
    /// </summary>
    private sealed class ListLog : Inkdash.Engine.Services.ILog
    {
        public List<string> Lines { get; } = [];
        public void Info(string line) { lock (Lines) Lines.Add(line); }
        public void Warn(string line) { lock (Lines) Lines.Add(line); }
    }
}

public sealed class PixelCanvasTests
{
    /// <summary>
    /// An opaque pixel counts 1 and a half-covered one about 0.5, so for a shape painted once in an
    /// opaque colour the sum is its area in pixels.
    /// </summary>
    private static double AlphaSum(PixelCanvas c)
    {
        double s = 0;
        for (int i = 3; i < c.Pixels.Length; i += 4) s += c.Pixels[i] / 255.0;
        return s;
    }

    [Theory]
    [InlineData(10.3f, 7.6f, 40.5f, 22.25f)]
    [InlineData(-5f, -5f, 30f, 30f)]      // partly off the left and top edges
    [InlineData(50.5f, 40.5f, 30f, 30f)]  // partly off the right and bottom edges
    public void Filled_rectangles_cover_exactly_their_area(float x, float y, float w, float h)
    {
        var c = new PixelCanvas(64, 48, 1f);
        c.FillRect(x, y, w, h, Color4.White);
        // The expected area is cut to the canvas: the rectangle at -5 shows 25 × 25 = 625 pixels,
        // and the one at 50.5, 40.5 shows 13.5 × 7.5 = 101.25.
        float vx = Math.Max(0, Math.Min(64, x + w) - Math.Max(0, x)), vy = Math.Max(0, Math.Min(48, y + h) - Math.Max(0, y));
        Assert.Equal(vx * vy, AlphaSum(c), 1.0);
    }

    [Theory]
    [InlineData(1f, 30f, 20f)]
    [InlineData(0.5f, 60f, 30f)]
    [InlineData(2f, 12.5f, 9f)]
    public void Ellipses_cover_pi_a_b_at_any_scale(float scale, float rx, float ry)
    {
        var c = new PixelCanvas((int)(140 * scale), (int)(100 * scale), scale);
        c.FillEllipse(70, 50, rx, ry, Color4.White);
        // Drawing is in units and the sum in pixels, so the area grows with the square of the
        // scale: radii 60 and 30 at scale 0.5 give about 1414. The extra 1 in the tolerance leaves
        // room for edge rounding on small shapes.
        double expected = Math.PI * rx * ry * scale * scale;
        Assert.Equal(expected, AlphaSum(c), expected * 0.01 + 1);
    }

    [Fact]
    public void A_hole_wound_the_other_way_stays_clear_and_edges_are_soft()
    {
        var c = new PixelCanvas(100, 100, 1f);
        var outer = Shapes.Rect(10, 10, 80, 80);
        var hole = Shapes.Rect(30, 30, 40, 40);
        // Reversing the points in place turns the direction of the inner outline against the outer
        // one, which is the case under test.
        Array.Reverse(hole);
        c.FillPath([outer, hole], Color4.White);
        Assert.Equal(80 * 80 - 40 * 40, AlphaSum(c), 1.0);
        Assert.Equal(0, c.Pixels[(50 * 100 + 50) * 4 + 3]);
        // a half-covered pixel gets about half alpha
        var d = new PixelCanvas(10, 10, 1f);
        d.FillRect(0, 0, 5.5f, 10, Color4.White);
        // The rectangle ends at 5.5, so the pixel in column 5 is half covered and should be near
        // 127.5.
        Assert.InRange(d.Pixels[(5 * 10 + 5) * 4 + 3], 120, 135);
    }

    [Fact]
    public void Strokes_are_round_capped_capsules_and_layers_blend_source_over()
    {
        var c = new PixelCanvas(120, 60, 1f);
        c.Stroke([new Vec2(20, 30), new Vec2(100, 30)], 10, Color4.White);
        // The width is the full thickness: a bar of 80 × 10 plus two half discs of radius 5,
        // together about 878.5.
        double expected = 80 * 10 + Math.PI * 25;
        Assert.Equal(expected, AlphaSum(c), expected * 0.02);
        // half-transparent red over opaque blue: purple, opaque
        var p = new PixelCanvas(4, 4, 1f);
        p.Clear(new Color4(0, 0, 1, 1));
        p.FillRect(0, 0, 4, 4, new Color4(1, 0, 0, 0.5f));
        Assert.InRange(p.Pixels[0], 125, 130);
        Assert.InRange(p.Pixels[2], 125, 130);
        Assert.Equal(255, p.Pixels[3]);
        // and over nothing it keeps its own colour with its own alpha
        var q = new PixelCanvas(4, 4, 1f);
        q.FillRect(0, 0, 4, 4, new Color4(1, 0, 0, 0.5f));
        // Colour is stored unmultiplied: red stays 255 and only alpha drops to about 128.
        // Premultiplied storage would give about 128 in both.
        Assert.Equal(255, q.Pixels[0]);
        Assert.InRange(q.Pixels[3], 126, 129);
    }

    [Fact]
    public void Wobble_is_the_same_for_the_same_seed_and_stays_near_the_line()
    {
        var square = Shapes.Rect(0, 0, 200, 200);
        var a = Shapes.Wobble(square, 3, 17, true);
        var b = Shapes.Wobble(square, 3, 17, true);
        var other = Shapes.Wobble(square, 3, 18, true);
        Assert.Equal(a, b);
        Assert.NotEqual(a, other);
        foreach (var p in a)
        {
            // Distance to the nearest of the four lines that carry the square's sides. The limit
            // of 3.2 is the wobble of 3 with a little slack.
            float dist = Math.Min(Math.Min(Math.Abs(p.X), Math.Abs(p.X - 200)), Math.Min(Math.Abs(p.Y), Math.Abs(p.Y - 200)));
            Assert.True(dist <= 3.2f, $"point {p} strays {dist}");
        }
        // At least one point must move by more than 1, or a wobble that returned its input
        // unchanged would pass.
        Assert.Contains(a, p => Math.Min(Math.Min(Math.Abs(p.X), Math.Abs(p.X - 200)), Math.Min(Math.Abs(p.Y), Math.Abs(p.Y - 200))) > 1f);
    }

    [Fact]
    public void Png_written_decodes_back_to_the_same_pixels()
    {
        // Unequal, odd sides make a mix-up of width and height, or a wrong row length, show up.
        var c = new PixelCanvas(37, 23, 1f);
        c.FillEllipse(18, 11, 15, 9, new LinearGradient(new Vec2(0, 0), new Vec2(37, 0), new Color4(1, 0.2f, 0.1f, 1), new Color4(0.1f, 0.4f, 1f, 0.6f)));
        byte[] png = Png.Encode(c.Width, c.Height, c.Pixels);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // walk the chunks, check every CRC, gather the image data
        int pos = 8;
        using var idat = new MemoryStream();
        int width = 0, height = 0;
        while (pos < png.Length)
        {
            // A chunk is a big-endian length of 4 bytes, a type of 4, the data and a CRC of 4,
            // which is why the position moves on by 12 plus the length.
            int len = png[pos] << 24 | png[pos + 1] << 16 | png[pos + 2] << 8 | png[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            uint crc = (uint)(png[pos + 8 + len] << 24 | png[pos + 9 + len] << 16 | png[pos + 10 + len] << 8 | png[pos + 11 + len]);
            // The CRC covers the type and the data but not the length. Crc32 returns the value
            // before the final inversion, so the test applies that itself.
            Assert.Equal(crc, Png.Crc32(png.AsSpan(pos + 4, len + 4)) ^ 0xFFFFFFFFu);
            // The height is read from its lowest byte alone, which is enough for sizes below 256,
            // such as the 23 used here.
            if (type == "IHDR") { width = png[pos + 8] << 24 | png[pos + 9] << 16 | png[pos + 10] << 8 | png[pos + 11]; height = png[pos + 15]; }
            if (type == "IDAT") idat.Write(png, pos + 8, len);
            pos += 12 + len;
        }
        Assert.Equal((37, 23), (width, height));
        // Writing left the stream at its end; without going back to the start the decompressor
        // would find no data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        int stride = 37 * 4;
        var decoded = new byte[stride * 23];
        for (int y = 0; y < 23; y++)
        {
            // Each row is stored as one filter byte followed by 148 bytes of pixels, so rows start
            // 149 bytes apart.
            byte filter = rows[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                byte v = rows[y * (stride + 1) + 1 + i];
                byte up = y > 0 ? decoded[(y - 1) * stride + i] : (byte)0;
                // Filter 2 stores the difference from the byte above, with 0 above the top row,
                // and the sum wraps at 256: 250 + 10 gives 4. Any other filter is read as plain
                // bytes, so an encoder that used a third kind would need more decoding here.
                decoded[y * stride + i] = filter == 2 ? (byte)(v + up) : v;
            }
        }
        Assert.Equal(c.Pixels, decoded);
    }
}
