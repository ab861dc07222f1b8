/*
 * Checks the story portraits twice over: as entries of the art book and as painted pixels. The
 * fixture rasterizes what Portraits.All() returns, and xUnit builds it once and hands the same
 * instance to the tests of the class, so the slow drawing is not repeated. The pixel tests look
 * canvases up by sprite key in Pics, while the art book test needs no pixels. Failures are mostly
 * gathered in a list that must be empty at the end, so one run names them all.
 */
using Inkdash.Content.Art;
using Inkdash.Engine;
using Xunit;

namespace Inkdash.Tests;

/// <summary>The story scenes' portraits, rasterized once at the default window scale.</summary>
public sealed class PortraitArtFixture
{
    public Dictionary<string, PixelCanvas> Pics { get; } = [];

    public PortraitArtFixture()
    {
        var defs = Portraits.All().ToList();
        var pics = BossArtFixture.Rasterize(defs);
        // Pairs by index: the canvases must come back in the order of defs, or pictures land under
        // the wrong keys.
        for (int i = 0; i < defs.Count; i++) Pics[defs[i].Key] = pics[i];
    }
}

public sealed class PortraitArtTests(PortraitArtFixture fx) : IClassFixture<PortraitArtFixture>
{
    private static readonly string[] Cast =
        ["shiori", "fumiaki", "alice", "redhood", "momotaro", "hanselgretel", "piper", "alicefan", "queen", "wolf", "demon", "cat"];
    private static readonly string[] Moods = ["normal", "happy", "angry", "surprised", "sad"];

    [Fact]
    public void Every_speaker_has_a_bust_in_every_mood_in_the_art_book()
    {
        var book = ArtBook.All.ToDictionary(d => d.Key);
        var missing = new List<string>();
        foreach (var who in Cast)
            foreach (var mood in Moods)
            {
                string key = $"story/portrait/{who}/{mood}";
                if (!book.TryGetValue(key, out var d)) { missing.Add(key); continue; }
                // Size and pivot are asserted on the spot, so a wrong frame ends the test before
                // the missing keys are reported.
                Assert.Equal((600f, 700f), (d.Width, d.Height));
                Assert.Equal((0.5f, 0f), (d.PivotX, d.PivotY));
            }
        Assert.Empty(missing);
    }

    [Fact]
    public void A_bust_fills_its_frame_leaves_the_top_corners_clear_and_stands_on_the_bottom_edge()
    {
        var bad = new List<string>();
        foreach (var (key, pic) in fx.Pics)
        {
            var (painted, _, total) = ArtKit.Count(pic);
            if (painted < total * 0.25) bad.Add($"{key} paints only {painted} of {total}");
            int w = pic.Width, h = pic.Height;
            // the top corners are clear page, so the scene's background shows round the head
            if (ArtKit.Alpha(pic, 2, 2) > 0 || ArtKit.Alpha(pic, w - 3, 2) > 0) bad.Add($"{key}: a top corner is painted");
            // the body runs off the bottom edge under the text box: a good part of the bottom row is solid
            int solid = 0;
            // Counts nearly opaque pixels (alpha 250 and up), so a soft, half-transparent edge
            // does not pass for a solid body.
            for (int x = 0; x < w; x++) if (ArtKit.Alpha(pic, x, h - 1) >= 250) solid++;
            if (solid < w / 4) bad.Add($"{key}: only {solid} px stand on the bottom edge");
        }
        Assert.Empty(bad);
    }

    [Fact]
    public void The_five_moods_of_a_speaker_read_as_different_faces()
    {
        var alike = new List<string>();
        foreach (var who in Cast)
            for (int i = 0; i < Moods.Length; i++)
                for (int j = i + 1; j < Moods.Length; j++)
                {
                    // Starting j at i + 1 compares each pair once and no mood with itself: five
                    // moods give ten pairs a speaker.
                    double d = ArtKit.Difference(fx.Pics[$"story/portrait/{who}/{Moods[i]}"], fx.Pics[$"story/portrait/{who}/{Moods[j]}"]);
                    if (d < 0.01) alike.Add($"{who}: {Moods[i]} ~ {Moods[j]} ({d:0.0000})");
                }
        Assert.Empty(alike);
    }
}
