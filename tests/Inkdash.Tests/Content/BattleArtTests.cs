/*
 * Checks the pictures that BattleArt defines: declared sizes, pivots and detail are compared as
 * plain numbers, while the painted result is judged by reading RGBA bytes, four per pixel and row
 * by row. The definitions are listed once and shared by the tests, but Raster draws on a new
 * canvas at every call, so no test sees pixels left by another. Key prefixes and endings such as
 * bg/, tile/ and /0 decide which rules a sprite must meet, so renaming a key also changes its
 * checks.
 */
using Inkdash.Content.Art;
using Inkdash.Engine;
using Xunit;

namespace Inkdash.Tests;

public class BattleArtTests
{
    private const float AtlasScale = 0.5f;

    private static readonly IReadOnlyList<SpriteDef> Defs = BattleArt.All().ToList();

    /// <summary>
    /// Single throws when a key is missing or listed twice, so each lookup also proves that its key
    /// is unique.
    /// </summary>
    private static SpriteDef Def(string key) => Defs.Single(d => d.Key == key);

    /// <summary>Rasterised the way the atlas does it: at the atlas scale times the sprite's detail.</summary>
    private static PixelCanvas Raster(SpriteDef d, float scale = AtlasScale)
    {
        // With detail 0.5 a tile is drawn at 0.5 * 0.5 = 0.25 pixels per unit, so 3340 units
        // become about 835 pixels.
        var c = PixelCanvas.ForSprite(d.Width, d.Height, scale * d.Detail);
        d.Draw(c);
        return c;
    }

    /// <summary>
    /// Pivots are fractions of the size: 1250f / 3520 lies 1250 units along the width, and 1450f /
    /// 1100 is about 1.318, beyond the picture's own height. Sizes must match exactly, pivots to
    /// four decimals.
    /// </summary>
    [Theory]
    [InlineData("bg/3/1", 2732, 1242, 0.5f, 0.5f)]
    [InlineData("tile/2/0", 3520, 1100, 1250f / 3520, 1450f / 1100)]
    [InlineData("tile/5/3", 3340, 1100, 1250f / 3340, 1450f / 1100)]
    [InlineData("tile/0/4", 3380, 1100, 1250f / 3380, 1450f / 1100)]
    [InlineData("goal/flag", 260, 620, 0.5f, 0f)]
    [InlineData("battle/walk/fumiaki2", 80, 90, 0.5f, 0f)]
    [InlineData("battle/gutter_left", 420, 1300, 0f, 0.5f)]
    public void Sizes_and_pivots_match_how_the_game_places_them(string key, float w, float h, float px, float py)
    {
        var d = Def(key);
        Assert.Equal(w, d.Width);
        Assert.Equal(h, d.Height);
        Assert.Equal(px, d.PivotX, 4);
        Assert.Equal(py, d.PivotY, 4);
    }

    [Fact]
    public void Only_backgrounds_and_ground_are_kept_at_half_detail()
    {
        foreach (var d in Defs)
        {
            bool big = d.Key.StartsWith("bg/") || d.Key.StartsWith("tile/");
            Assert.True(big ? d.Detail == 0.5f : d.Detail == 1f, $"{d.Key} has detail {d.Detail}");
        }
    }

    [Fact]
    public void Backgrounds_wrap_seamlessly_and_the_sky_is_opaque()
    {
        foreach (var d in Defs.Where(d => d.Key.StartsWith("bg/")))
        {
            var c = Raster(d);
            var p = c.Pixels;
            int w = c.Width;
            // across the seam (the last column next to the first) the picture may change no more than it does between
            // almost any two neighbouring columns inside it
            var steps = new List<double>(w);
            for (int x = 0; x + 1 < w; x++) steps.Add(MeanStep(c, x, x + 1));
            steps.Sort();
            // Of 682 sorted steps the one at (int)675.18 = 675 is taken, which leaves six above
            // it. The floor of 1.0 in the check below lets a nearly flat picture have a tiny seam,
            // and the cap of 12 still rejects a strong seam in a picture that is busy throughout.
            double seam = MeanStep(c, w - 1, 0), ordinary = steps[(int)(steps.Count * 0.99)];
            Assert.True(seam <= Math.Max(ordinary, 1.0) && seam < 12, $"{d.Key}: seam step {seam:0.00}, 99% of inner steps below {ordinary:0.00}");
            if (d.Key.EndsWith("/0"))
                for (int i = 3; i < p.Length; i += 4) Assert.True(p[i] == 255, $"{d.Key} has a see-through pixel");
            else
            {
                // the middle and near layers leave the top of the picture clear
                for (int x = 0; x < w; x++) Assert.True(p[x * 4 + 3] == 0, $"{d.Key} is painted along its top row");
            }
        }
    }

    private static double MeanStep(PixelCanvas c, int xa, int xb)
    {
        double s = 0;
        for (int y = 0; y < c.Height; y++) s += ColumnStep(c.Pixels, c.Width, y, xa, xb);
        return s / c.Height;
    }

    private static double ColumnStep(byte[] p, int w, int y, int xa, int xb)
    {
        int a = (y * w + xa) * 4, b = (y * w + xb) * 4;
        double s = 0;
        // Colours are weighted by alpha first, so the hidden colour of a clear pixel counts for
        // nothing. Opaque black against clear white gives 0 for each colour and 255 for alpha, so
        // 255 / 4 = 63.75.
        for (int k = 0; k < 4; k++) s += Math.Abs(p[a + k] * (k == 3 ? 1 : p[a + 3] / 255.0) - p[b + k] * (k == 3 ? 1 : p[b + 3] / 255.0));
        return s / 4;
    }

    [Fact]
    public void Tiles_are_solid_along_their_walkable_top_edge_and_clear_beside_raised_blocks()
    {
        foreach (var d in Defs.Where(d => d.Key.StartsWith("tile/")))
        {
            var c = Raster(d);
            var p = c.Pixels;
            float s = c.Scale;
            // The 60 units at either end are left out of the opacity check; at 0.25 pixels per
            // unit that is 15 columns a side.
            int margin = (int)MathF.Ceiling(60 * s);
            for (int x = margin; x < c.Width - margin; x++)
                Assert.True(p[x * 4 + 3] >= 250, $"{d.Key}: top row see-through at {x / s:0} units");
            // the body under the middle of the top is solid ground all the way down
            int mid = c.Width / 2;
            for (int y = 0; y < c.Height; y++) Assert.True(p[(y * c.Width + mid) * 4 + 3] >= 250, $"{d.Key}: hole in the body at {y / s:0} units down");
            // raised blocks stand on a narrower body, so the corners under the slab are clear
            if (d.Key.EndsWith("/2") || d.Key.EndsWith("/3"))
            {
                // 700 units down is row 175 at a scale of 0.25. The columns read are the third
                // from each side, so the body has to be narrower than the slab at both ends.
                int low = (int)(700 * s);
                Assert.True(p[(low * c.Width + 2) * 4 + 3] == 0, $"{d.Key}: nothing should stand under the left end of the slab");
                Assert.True(p[(low * c.Width + c.Width - 3) * 4 + 3] == 0, $"{d.Key}: nothing should stand under the right end of the slab");
            }
        }
    }

    [Fact]
    public void Health_fill_is_a_fully_opaque_bar()
    {
        var c = Raster(Def("battle/hp_fill"), 1f);
        for (int i = 3; i < c.Pixels.Length; i += 4) Assert.Equal(255, c.Pixels[i]);
        // red at the left turning pink toward the right
        int row = c.Height / 2 * c.Width * 4;
        // Both offsets lie on the middle row: row is the red byte of its first pixel and right
        // that of its last, with green at +1 and blue at +2.
        int right = row + (c.Width - 1) * 4;
        Assert.True(c.Pixels[row] > c.Pixels[row + 1] + 80, "the left end should be red");
        Assert.True(c.Pixels[right + 2] > c.Pixels[row + 2] + 40, "the right end should be pinker than the left");
    }

    [Fact]
    public void Every_small_sprite_paints_something()
    {
        foreach (var d in Defs.Where(d => !d.Key.StartsWith("bg/") && !d.Key.StartsWith("tile/")))
        {
            var c = Raster(d);
            int painted = 0;
            for (int i = 3; i < c.Pixels.Length; i += 4) if (c.Pixels[i] > 0) painted++;
            Assert.True(painted > c.Width * c.Height / 20, $"{d.Key} is nearly empty ({painted} pixels)");
        }
    }

    [Fact]
    public void Book_frames_differ_from_one_another()
    {
        var frames = Enumerable.Range(0, 8).Select(i => Raster(Def($"book/open{i}"), 1f).Pixels).ToList();
        for (int i = 1; i < frames.Count; i++)
        {
            int diff = 0;
            // A pixel counts once when its alpha or its red moves by more than 64; green and blue
            // are not compared. Only consecutive frames are paired, and they need equal sizes
            // because one index walks both arrays.
            for (int k = 0; k < frames[i].Length; k += 4) if (Math.Abs(frames[i][k + 3] - frames[i - 1][k + 3]) > 64 || Math.Abs(frames[i][k] - frames[i - 1][k]) > 64) diff++;
            Assert.True(diff > 200, $"book/open{i} looks the same as book/open{i - 1}");
        }
    }
}
