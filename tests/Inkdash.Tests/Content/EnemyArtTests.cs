/*
 * Draws each enemy sprite once into a padded canvas and tests the stored pixels for coverage,
 * spill past the frame, motion between frames and colour. xUnit builds the fixture once for the
 * test class and hands it to each test, so the pictures are shared and must only be read. The
 * tests find them by key, and a key that is not in the map throws instead of being skipped.
 * Coverage and motion failures are gathered in lists before asserting, so one run names all the
 * offending sprites.
 */
using Inkdash.Content.Art;
using Inkdash.Engine;
using Xunit;

namespace Inkdash.Tests;

/// <summary>Every enemy picture rasterized once at the default window scale, with clear padding round each frame
/// so anything drawn past the edge of its frame can be seen.</summary>
public sealed class EnemyArtFixture
{
    public const float Ppu = 0.5f;
    /// <summary>
    /// Counted in pixels, not units: at 0.5 pixels per unit the border shows 20 units of spill on
    /// each side.
    /// </summary>
    public const int Pad = 10;

    public IReadOnlyList<SpriteDef> Defs { get; } = EnemyArt.All().ToList();
    public IReadOnlyDictionary<string, PixelCanvas> Pics { get; }

    public EnemyArtFixture()
    {
        var pics = new PixelCanvas[Defs.Count];
        // Each pass writes only its own slot, so no lock is needed. The dictionary is filled
        // afterwards on one thread because Dictionary does not support concurrent writes.
        // Different sprites are drawn at the same time, so their Draw code must not share changing
        // state.
        Parallel.For(0, Defs.Count, i => pics[i] = Render(Defs[i]));
        var map = new Dictionary<string, PixelCanvas>();
        // When a key occurs twice the first picture is kept and no exception is thrown.
        for (int i = 0; i < Defs.Count; i++) map.TryAdd(Defs[i].Key, pics[i]);
        Pics = map;
    }

    public static PixelCanvas Render(SpriteDef d)
    {
        // Taking off 0.01 before rounding up stops a float product a hair above a whole number
        // from adding a pixel: 50.004 gives 50, while a true half such as 50.5 still gives 51.
        int w = (int)MathF.Ceiling(d.Width * Ppu - 0.01f), h = (int)MathF.Ceiling(d.Height * Ppu - 0.01f);
        var c = new PixelCanvas(w + 2 * Pad, h + 2 * Pad, Ppu, Pad, Pad);
        d.Draw(c);
        return c;
    }

    /// <summary>Is (x, y) of the padded picture inside the sprite's own frame?</summary>
    public static bool InFrame(PixelCanvas c, int x, int y) => x >= Pad && y >= Pad && x < c.Width - Pad && y < c.Height - Pad;
}

public sealed class EnemyArtTests(EnemyArtFixture fx) : IClassFixture<EnemyArtFixture>
{
    [Fact]
    public void Every_sprite_paints_a_fair_part_of_its_frame_and_nothing_outside_it()
    {
        var thin = new List<string>();
        var spilled = new List<string>();
        foreach (var d in fx.Defs)
        {
            var c = fx.Pics[d.Key];
            int painted = 0, inside = 0, outside = 0;
            for (int y = 0; y < c.Height; y++)
                for (int x = 0; x < c.Width; x++)
                {
                    byte a = c.Pixels[(y * c.Width + x) * 4 + 3];
                    bool inFrame = EnemyArtFixture.InFrame(c, x, y);
                    // Inside the frame any alpha above 0 counts as paint, but in the border only
                    // alpha above 60 does, so a faint soft edge is tolerated. One stronger pixel
                    // there is enough to fail the sprite.
                    if (inFrame) { inside++; if (a > 0) painted++; }
                    else if (a > 60) outside++;
                }
            // the smallest picture (the first flash of an explosion) still covers a few hundredths of its frame
            if (painted < inside * 0.03) thin.Add($"{d.Key} ({painted}/{inside})");
            // a shape cut off by the frame edge shows as a hard straight line in the game
            if (outside > 0) spilled.Add($"{d.Key} ({outside} px past the edge)");
        }
        Assert.Empty(thin);
        Assert.Empty(spilled);
    }

    [Fact]
    public void Frames_of_each_animation_differ_enough_to_read_as_motion()
    {
        // the frames of a set, in order; looping sets also step from the last frame back to the first
        var sets = new List<(string Name, string[] Keys, bool Loop)>();
        for (int a = 0; a < 5; a++)
        {
            sets.Add(($"area {a} walker", ArtKit.Frames($"enemy/{a}/walker/", 4), true));
            sets.Add(($"area {a} stander", ArtKit.Frames($"enemy/{a}/stander/", 2), true));
            sets.Add(($"area {a} shooter", ArtKit.Frames($"enemy/{a}/shooter/", 3), false));
            sets.Add(($"area {a} thrower", ArtKit.Frames($"enemy/{a}/thrower/", 3), false));
        }
        foreach (var s in new[] { "coin", "gem", "card" }) sets.Add((s, ArtKit.Frames($"enemy/{s}/", 4), true));
        sets.Add(("explosion", ArtKit.Frames("bomb/explode", 5), false));
        sets.Add(("snapping trap", ArtKit.Frames("trap/snap", 4), false));
        sets.Add(("opening trap", ArtKit.Frames("trap/open", 6), false));
        sets.Add(("fire trap", ArtKit.Frames("trap/fire", 3), true));
        sets.Add(("bat", ArtKit.Frames("bat/", 2), true));
        sets.Add(("tornado", ArtKit.Frames("tornado/", 3), true));

        var weak = new List<string>();
        foreach (var (name, keys, loop) in sets)
        {
            for (int i = 0; i < keys.Length; i++)
                for (int j = i + 1; j < keys.Length; j++)
                {
                    // In a looping set of four, the pairs 0-1, 1-2, 2-3 and 0-3 are neighbours and
                    // must differ by 0.025; 0-2 and 1-3 need only 0.012. Without the loop, 0-3
                    // also falls to the lower limit.
                    bool neighbours = j == i + 1 || (loop && i == 0 && j == keys.Length - 1);
                    double d = ArtKit.Difference(fx.Pics[keys[i]], fx.Pics[keys[j]], EnemyArtFixture.Pad);
                    double need = neighbours ? 0.025 : 0.012;
                    if (d < need) weak.Add($"{name}: frames {i} and {j} differ by {d:0.000} (need {need})");
                }
        }
        Assert.Empty(weak);
    }

    [Theory]
    [InlineData("enemy/coin/", 4, "gold", 0.30)]
    [InlineData("enemy/gem/", 4, "blue", 0.08)]
    [InlineData("maseki", 1, "blue", 0.40)]
    [InlineData("enemy/card/", 4, "red", 0.03)]
    [InlineData("enemy/0/shooter/", 3, "red", 0.03)]
    [InlineData("enemy/2/walker/", 4, "red", 0.15)]
    [InlineData("trap/ground", 1, "violet", 0.25)]
    public void Pictures_wear_the_colours_they_are_known_by(string prefix, int frames, string colour, double share)
    {
        // Byte sums are worked out as int, so b > r + 60 cannot wrap round. A pixel of (230, 170,
        // 60) passes as gold, while pure yellow (255, 255, 0) does not because red must exceed
        // green. Any name without an arm of its own is tested as violet, so a new colour needs its
        // own arm.
        Func<byte, byte, byte, bool> test = colour switch
        {
            "gold" => (r, g, b) => r > 200 && g > 140 && b < 120 && r > g,
            "blue" => (r, g, b) => b > r + 60 && b > g + 10,
            "red" => (r, g, b) => r > 170 && g < 110 && b < 110,
            _ => (r, g, b) => r > 110 && b > 160 && g < r,
        };
        // For a single picture the prefix is already the whole key; otherwise it is expanded into
        // one key per frame.
        var keys = frames == 1 ? [prefix] : ArtKit.Frames(prefix, frames);
        foreach (var key in keys)
        {
            var c = fx.Pics[key];
            int painted = 0, hits = 0;
            for (int i = 0; i < c.Pixels.Length; i += 4)
            {
                if (c.Pixels[i + 3] < 200) continue;
                painted++;
                if (test(c.Pixels[i], c.Pixels[i + 1], c.Pixels[i + 2])) hits++;
            }
            // The share is taken of the pixels with alpha 200 or more, not of the whole frame: a
            // coin with 1000 such pixels needs 300 gold ones. Each frame has to reach it alone.
            Assert.True(hits >= painted * share, $"{key}: only {hits} of {painted} solid pixels are {colour} (need {share:P0})");
        }
    }
}
