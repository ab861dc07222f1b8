using Inkdash.Content.Art;
using Inkdash.Engine;
using Xunit;

namespace Inkdash.Tests;

/// <summary>The boss and ally pictures rasterized once at the default window scale, in parallel (the time it takes
/// is measured by the benchmark: <c>bench/Inkdash.Bench -- --art</c>).</summary>
public sealed class BossArtFixture
{
    public const float Ppu = 0.5f;
    public IReadOnlyList<SpriteDef> Defs { get; }
    public Dictionary<string, PixelCanvas> Pics { get; } = [];

    public BossArtFixture()
    {
        Defs = [.. BossArt.All(), .. AllyArt.All()];
        var pics = Rasterize(Defs);
        for (int i = 0; i < Defs.Count; i++) Pics[Defs[i].Key] = pics[i];
    }

    public static PixelCanvas[] Rasterize(IReadOnlyList<SpriteDef> defs)
    {
        var pics = new PixelCanvas[defs.Count];
        Parallel.For(0, defs.Count, i =>
        {
            var c = PixelCanvas.ForSprite(defs[i].Width, defs[i].Height, Ppu);
            defs[i].Draw(c);
            pics[i] = c;
        });
        return pics;
    }
}

public sealed class BossArtTests(BossArtFixture fx) : IClassFixture<BossArtFixture>
{
    /// <summary>The character frames (everything but the bar, the circle and the portraits).</summary>
    private static bool IsFigure(string key) =>
        key.Split('/').Length == 3 && !key.StartsWith("ally/icon/");

    [Fact]
    public void Every_sprite_paints_and_the_bar_pieces_have_their_shapes()
    {
        var thin = new List<string>();
        foreach (var d in fx.Defs)
        {
            var (painted, _, total) = Count(fx.Pics[d.Key]);
            // figures fill a good part of their frame; the bar frame is a ring, the circle a flat ellipse
            double least = IsFigure(d.Key) ? 0.12 : d.Key == "boss/hpbar_frame" ? 0.15 : 0.3;
            if (painted < total * least) thin.Add($"{d.Key} paints {painted} of {total}");
        }
        Assert.Empty(thin);

        var fill = fx.Pics["boss/hpbar_fill"];
        var (_, opaque, all) = Count(fill);
        Assert.Equal(all, opaque);
        // the frame is hollow where the fill shows through, and inked all round its edge
        var frame = fx.Pics["boss/hpbar_frame"];
        Assert.Equal(0, Alpha(frame, frame.Width * 3 / 4, frame.Height / 2));
        Assert.Equal(0, Alpha(frame, frame.Width / 2, frame.Height / 2));
        Assert.Equal(255, Alpha(frame, frame.Width / 2, 3));
        Assert.Equal(255, Alpha(frame, frame.Width - 4, frame.Height / 2));
    }

    [Fact]
    public void Frames_of_a_set_differ_and_figures_stay_inside_the_top_of_their_frame()
    {
        var sets = fx.Defs.Where(d => IsFigure(d.Key) || d.Key.StartsWith("ally/icon/"))
            .GroupBy(d => d.Key[..d.Key.LastIndexOf('/')]);
        var alike = new List<string>();
        foreach (var set in sets)
        {
            var frames = set.ToList();
            Assert.True(frames.Count >= 2, set.Key);
            for (int i = 0; i < frames.Count; i++)
                for (int j = i + 1; j < frames.Count; j++)
                {
                    double diff = ArtKit.Difference(fx.Pics[frames[i].Key], fx.Pics[frames[j].Key]);
                    if (diff < 0.025) alike.Add($"{frames[i].Key} ~ {frames[j].Key} ({diff:0.000})");
                }
        }
        Assert.Empty(alike);

        // a hat, crown or ear cut off by the top edge shows as solid pixels along the first row
        var cut = new List<string>();
        foreach (var d in fx.Defs.Where(d => IsFigure(d.Key)))
        {
            var p = fx.Pics[d.Key];
            int solid = 0;
            for (int x = 0; x < p.Width; x++) if (Alpha(p, x, 0) > 160) solid++;
            if (solid > p.Width / 40) cut.Add($"{d.Key} ({solid} px on the top row)");
        }
        Assert.Empty(cut);
    }

    [Fact]
    public void Bosses_read_bigger_than_the_hero_and_allies_sit_between()
    {
        var hero = ArtBook.All.Single(d => d.Key == "chara/shiori/c0/f1");
        var hp = PixelCanvas.ForSprite(hero.Width, hero.Height, BossArtFixture.Ppu);
        hero.Draw(hp);
        int heroArea = Count(hp).painted;
        foreach (var b in ArtKit.Bosses)
        {
            int area = Count(fx.Pics[$"boss/{b}/walk0"]).painted;
            Assert.True(area > heroArea * 1.7, $"{b} paints {area}, the hero {heroArea}");
        }
        foreach (var a in new[] { "ally/alice/wait0", "ally/redhood/0", "ally/momotaro/0", "ally/hansel/0", "ally/piper/0" })
        {
            int area = Count(fx.Pics[a]).painted;
            Assert.InRange(area, heroArea * 0.8, heroArea * 2.6);
        }
    }

    private static int Alpha(PixelCanvas c, int x, int y) => ArtKit.Alpha(c, x, y);
    private static (int painted, int opaque, int total) Count(PixelCanvas c) => ArtKit.Count(c);
}
