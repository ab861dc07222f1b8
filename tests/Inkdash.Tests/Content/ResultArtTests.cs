using Inkdash.Content.Art;
using Inkdash.Engine;
using Xunit;

namespace Inkdash.Tests;

/// <summary>The result screen's portraits and chests and the sponsor pictures, rasterized once at the default
/// window scale.</summary>
public sealed class ResultArtFixture
{
    public Dictionary<string, PixelCanvas> Pics { get; } = [];

    public ResultArtFixture()
    {
        IReadOnlyList<SpriteDef> defs = [.. ResultArt.All(), .. AdArt.All()];
        var pics = BossArtFixture.Rasterize(defs);
        for (int i = 0; i < defs.Count; i++) Pics[defs[i].Key] = pics[i];
    }
}

public sealed class ResultArtTests(ResultArtFixture fx) : IClassFixture<ResultArtFixture>
{
    [Theory]
    // key prefix, least share of the frame painted, least share fully opaque
    [InlineData("result/shiori/", 0.12, 0.08)]
    [InlineData("result/fumiaki/", 0.12, 0.08)]
    [InlineData("result/chest", 0.30, 0.25)]
    [InlineData("result/coinburst", 0.10, 0.06)]
    [InlineData("ad/", 0.85, 0.80)]
    public void Pictures_fill_their_frame_and_nothing_is_cut_at_its_edges(string prefix, double painted, double opaque)
    {
        var pics = fx.Pics.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(pics);
        var thin = new List<string>();
        var cut = new List<string>();
        foreach (var (key, pic) in pics)
        {
            var (p, o, total) = Count(pic);
            if (p < total * painted || o < total * opaque) thin.Add($"{key} paints {p} ({o} opaque) of {total}");
            // a hand, a star or a corner cut by the frame shows as solid pixels along an edge
            foreach (var (edge, solid, length) in Edges(pic))
                if (solid > length / 50) cut.Add($"{key}: {solid} solid px on the {edge} edge");
        }
        Assert.Empty(thin);
        Assert.Empty(cut);
    }

    [Theory]
    // frames of one animation, and how far apart (mean difference) any two of them must be at least
    [InlineData("result/shiori/defeat", 2, 0.03)]
    [InlineData("result/shiori/clear", 2, 0.02)]
    [InlineData("result/shiori/great", 3, 0.05)]
    [InlineData("result/fumiaki/defeat", 2, 0.03)]
    [InlineData("result/fumiaki/clear", 2, 0.02)]
    [InlineData("result/fumiaki/great", 3, 0.05)]
    [InlineData("result/chest", 4, 0.02)]
    public void Frames_of_an_animation_differ_enough_to_read_as_motion(string prefix, int frames, double least)
    {
        var alike = new List<string>();
        for (int i = 0; i < frames; i++)
            for (int j = i + 1; j < frames; j++)
            {
                double d = ArtKit.Difference(fx.Pics[prefix + i], fx.Pics[prefix + j]);
                if (d < least) alike.Add($"{prefix}{i} ~ {prefix}{j} ({d:0.000})");
            }
        Assert.Empty(alike);
    }

    [Fact]
    public void Each_portrait_wears_its_own_heros_clothes()
    {
        // Shiori's navy cape and Fumiaki's brown coat, as the costume table dresses them in play
        var cape = Color4.FromHex(0x2f4379);
        var coat = Color4.FromHex(0x92603f);
        foreach (var grade in ResultArt.Grades)
            for (int f = 0; f < ResultArt.FramesOf(grade); f++)
            {
                var shiori = fx.Pics[$"result/shiori/{grade}{f}"];
                var fumiaki = fx.Pics[$"result/fumiaki/{grade}{f}"];
                int total = shiori.Width * shiori.Height;
                Assert.True(Near(shiori, cape) > total / 200, $"shiori {grade}{f}: {Near(shiori, cape)} cape px");
                Assert.True(Near(fumiaki, coat) > total / 200, $"fumiaki {grade}{f}: {Near(fumiaki, coat)} coat px");
                Assert.True(Near(shiori, coat) < total / 1000, $"shiori {grade}{f} wears a brown coat");
                Assert.True(Near(fumiaki, cape) < total / 1000, $"fumiaki {grade}{f} wears a navy cape");
            }
    }

    [Theory]
    // a costume other than the hero's own clothes re-dresses the portrait: Cinderella's glass blue, Peter Pan's green
    [InlineData("shiori", 2, 0xa9daf4)]
    [InlineData("fumiaki", 3, 0x5fae4e)]
    public void Portrait_keys_name_the_book_pictures_and_other_costumes_re_dress_them(string hero, int costume, uint garment)
    {
        Assert.Equal(["result/shiori/great0", "result/shiori/great1", "result/shiori/great2"], ResultArt.PortraitKeys("shiori", "great"));
        Assert.Equal(["result/fumiaki/defeat0", "result/fumiaki/defeat1"], ResultArt.PortraitKeys("fumiaki", "defeat"));
        foreach (var grade in ResultArt.Grades)
            Assert.All(ResultArt.PortraitKeys(hero, grade), k => Assert.True(fx.Pics.ContainsKey(k), k));

        var def = ResultArt.PortraitDef(hero, "clear", 0, costume);
        Assert.Equal($"result/{hero}/c{costume}/clear0", def.Key);
        var dressed = BossArtFixture.Rasterize([def])[0];
        var own = fx.Pics[$"result/{hero}/clear0"];
        var col = Color4.FromHex(garment);
        Assert.True(Near(dressed, col) > dressed.Width * dressed.Height / 200, $"{def.Key}: {Near(dressed, col)} px of its garment");
        Assert.True(Near(own, col) < Near(dressed, col) / 10, $"{hero} in her or his own clothes shows {Near(own, col)} px of it");
    }

    [Fact]
    public void Offered_chests_show_the_maseki_they_hold_and_open_onto_coins()
    {
        var gem = Color4.FromHex(0x4aa8f0);
        var gold = Color4.FromHex(0xf9d766); // the coins' rim
        // closed at 2n, open at 2n + 1, for n = 0, 1, 2 maseki
        int[] closedGems = [.. new[] { 0, 2, 4 }.Select(i => Near(fx.Pics[$"result/chests/{i}"], gem))];
        int[] openGems = [.. new[] { 1, 3, 5 }.Select(i => Near(fx.Pics[$"result/chests/{i}"], gem))];
        Assert.True(closedGems[0] == 0 && openGems[0] == 0, $"a chest without maseki shows blue: {closedGems[0]}, {openGems[0]}");
        Assert.True(closedGems[1] > 0 && closedGems[2] > closedGems[1] * 1.5, $"closed chests: {string.Join(", ", closedGems)} blue px");
        Assert.True(openGems[1] > closedGems[1] && openGems[2] > openGems[1] * 1.4, $"open chests: {string.Join(", ", openGems)} blue px");
        // the animation's last picture is the opened chest with one maseki, the one before it without
        Assert.Equal(0, Near(fx.Pics["result/chest2"], gem));
        Assert.True(Near(fx.Pics["result/chest3"], gem) > 0);
        // opened, the chest shows a heap of coins the closed one does not
        foreach (var (closed, open) in new[] { ("result/chest0", "result/chest2"), ("result/chests/0", "result/chests/1"), ("result/chests/4", "result/chests/5") })
        {
            int shut = Near(fx.Pics[closed], gold), heap = Near(fx.Pics[open], gold);
            Assert.True(heap > shut * 1.3, $"{open} shows {heap} gold px, {closed} {shut}");
        }
    }

    [Fact]
    public void The_sponsor_pictures_leave_their_caption_places_clear()
    {
        // the ribbon's face and the banner's text stretch are plain: no ink line runs through them
        var card = fx.Pics["ad/sponsor"];
        var (fx0, fy0, fw, fh) = AdArt.RibbonFace;
        Assert.Equal(0, InkIn(card, fx0 + 20, fy0 + 20, fw - 40, fh - 40));
        var banner = fx.Pics["ad/banner"];
        Assert.Equal(0, InkIn(banner, AdArt.BannerTextLeft + 20, 20, AdArt.BannerTextRight - AdArt.BannerTextLeft - 60, AdArt.BannerH - 50));
        // and the logo's letters do sit on the banner's left end
        Assert.True(InkIn(banner, 20, 10, 400, 100) > 200);
    }

    private const float Ppu = BossArtFixture.Ppu;

    /// <summary>Dark ink pixels inside an area given in sprite units.</summary>
    private static int InkIn(PixelCanvas c, float x, float y, float w, float h)
    {
        int n = 0;
        for (int py = (int)(y * Ppu); py < (int)((y + h) * Ppu); py++)
            for (int px = (int)(x * Ppu); px < (int)((x + w) * Ppu); px++)
            {
                int i = (py * c.Width + px) * 4;
                if (c.Pixels[i + 3] > 200 && c.Pixels[i] + c.Pixels[i + 1] + c.Pixels[i + 2] < 200) n++;
            }
        return n;
    }

    /// <summary>Opaque pixels within a small distance of a colour.</summary>
    private static int Near(PixelCanvas c, Color4 col)
    {
        int r = (int)(col.R * 255), g = (int)(col.G * 255), b = (int)(col.B * 255), n = 0;
        var p = c.Pixels;
        for (int i = 0; i < p.Length; i += 4)
            if (p[i + 3] > 240 && Math.Abs(p[i] - r) + Math.Abs(p[i + 1] - g) + Math.Abs(p[i + 2] - b) < 24) n++;
        return n;
    }

    private static IEnumerable<(string edge, int solid, int length)> Edges(PixelCanvas c)
    {
        int top = 0, bottom = 0, left = 0, right = 0;
        for (int x = 0; x < c.Width; x++)
        {
            if (Alpha(c, x, 0) > 160) top++;
            if (Alpha(c, x, c.Height - 1) > 160) bottom++;
        }
        for (int y = 0; y < c.Height; y++)
        {
            if (Alpha(c, 0, y) > 160) left++;
            if (Alpha(c, c.Width - 1, y) > 160) right++;
        }
        yield return ("top", top, c.Width);
        yield return ("bottom", bottom, c.Width);
        yield return ("left", left, c.Height);
        yield return ("right", right, c.Height);
    }

    private static int Alpha(PixelCanvas c, int x, int y) => ArtKit.Alpha(c, x, y);
    private static (int painted, int opaque, int total) Count(PixelCanvas c) => ArtKit.Count(c);
}
