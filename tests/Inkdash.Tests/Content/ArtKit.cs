using Inkdash.Content.Art;
using Inkdash.Engine;
using Inkdash.Presentation;
using Xunit;

namespace Inkdash.Tests;

/// <summary>What the art tests share: the keys each sprite set must hold (with sizes where the game places the
/// pictures by them) and the picture comparison.</summary>
public static class ArtKit
{
    /// <summary>The alpha of one pixel of a painted canvas.</summary>
    public static int Alpha(PixelCanvas c, int x, int y) => c.Pixels[(y * c.Width + x) * 4 + 3];

    /// <summary>How many pixels carry any paint, how many are fully opaque, and how many there are.</summary>
    public static (int painted, int opaque, int total) Count(PixelCanvas c)
    {
        int painted = 0, opaque = 0;
        for (int i = 3; i < c.Pixels.Length; i += 4)
        {
            if (c.Pixels[i] > 0) painted++;
            if (c.Pixels[i] == 255) opaque++;
        }
        return (painted, opaque, c.Width * c.Height);
    }

    /// <summary>Mean absolute difference (colour and alpha, 0..1) of two same-sized areas of two RGBA pictures.</summary>
    public static double Difference(byte[] a, int strideA, int ax, int ay, byte[] b, int strideB, int bx, int by, int w, int h)
    {
        long sum = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int ia = ((ay + y) * strideA + ax + x) * 4, ib = ((by + y) * strideB + bx + x) * 4;
                for (int k = 0; k < 4; k++) sum += Math.Abs(a[ia + k] - b[ib + k]);
            }
        return sum / (255.0 * 4 * w * h);
    }

    /// <summary>Two pictures of the same size, leaving out a clear border of <paramref name="pad"/> pixels.</summary>
    public static double Difference(PixelCanvas a, PixelCanvas b, int pad = 0)
    {
        Assert.True(a.Width == b.Width && a.Height == b.Height, "pictures of different sizes");
        return Difference(a.Pixels, a.Width, pad, pad, b.Pixels, b.Width, pad, pad, a.Width - 2 * pad, a.Height - 2 * pad);
    }

    /// <summary>Two sprites of an atlas, over the area both cover.</summary>
    public static double Difference(Atlas atlas, int a, int b)
    {
        var ra = atlas.Region(a); var rb = atlas.Region(b);
        return Difference(atlas.Pages[ra.Page].Rgba, atlas.Pages[ra.Page].Width, ra.X, ra.Y,
            atlas.Pages[rb.Page].Rgba, atlas.Pages[rb.Page].Width, rb.X, rb.Y, Math.Min(ra.W, rb.W), Math.Min(ra.H, rb.H));
    }

    public static string[] Frames(string prefix, int count)
    {
        var r = new string[count];
        for (int i = 0; i < count; i++) r[i] = prefix + i;
        return r;
    }

    /// <summary>A key the game asks for; a size of 0 means the game does not place it by its size.</summary>
    public readonly record struct Wanted(string Key, float W = 0, float H = 0);

    public static IEnumerable<Wanted> BookKeys()
    {
        foreach (var h in new[] { "shiori", "fumiaki" })
            for (int c = 0; c < 10; c++)
            {
                for (int f = 0; f < 20; f++) yield return new($"chara/{h}/c{c}/f{f}");
                for (int f = 0; f < 4; f++) yield return new($"title/{h}/c{c}/idle{f}");
                for (int f = 0; f < 3; f++) yield return new($"title/{h}/c{c}/jump{f}");
            }
        foreach (var k in new[] { "title/bg", "title/logo", "title/tap", "fx/tap0", "fx/tap1", "fx/inkstar", "icon" }) yield return new(k);
        for (int i = 0; i < 5; i++) yield return new($"fade/mask{i}");
        foreach (var k in new[] { "panel", "window", "button", "button_pressed", "button_blue", "button_gray", "close", "mask", "slider_track",
                     "slider_fill", "slider_knob", "speaker", "flag_ja", "flag_en", "gear", "padlock", "ribbon_new", "star_gold" })
            yield return new("ui/" + k);
    }

    public static IEnumerable<Wanted> BattleKeys()
    {
        for (int a = 0; a < 7; a++)
            for (int l = 0; l < 3; l++) yield return new($"bg/{a}/{l}");
        for (int a = 0; a < 7; a++)
            for (int k = 0; k < 5; k++) yield return new($"tile/{a}/{k}");
        foreach (var k in new[] { "coin/0", "coin/1", "coin/2", "heart", "goal/flag" }) yield return new(k);
        foreach (var k in new[] { "hp_frame", "hp_fill", "coin_icon", "counter_plate", "progress_bar", "progress_boss", "progress_goal",
                     "pause", "attack", "attack_pressed", "start0_0", "start0_1", "start1_0", "start1_1", "boss_warning", "clear", "gutter_left" })
            yield return new("battle/" + k);
        foreach (var hero in new[] { "shiori", "fumiaki" })
            for (int f = 0; f < 4; f++) yield return new($"battle/walk/{hero}{f}");
        for (int i = 0; i < 8; i++) yield return new($"book/open{i}");
        for (int i = 0; i < 5; i++) yield return new($"book/close{i}");
        foreach (var k in new[] { "fx/hit0", "fx/hit1", "fx/heal" }) yield return new(k);
    }

    public static readonly string[] Bosses = ["alicefan", "queen", "redhood", "wolf", "momotaro", "demon", "hansel", "piper"];

    public static IEnumerable<Wanted> BossKeys()
    {
        foreach (var b in Bosses)
        {
            for (int i = 0; i < 2; i++) yield return new($"boss/{b}/walk{i}", 330, 400);
            for (int i = 0; i < 3; i++) yield return new($"boss/{b}/atk{i}", 330, 400);
        }
        for (int i = 0; i < 5; i++) yield return new($"boss/momotaro/slash{i}", 330, 400);
        yield return new("boss/hpbar_frame", 420, 50);
        yield return new("boss/hpbar_fill", 400, 34);
        yield return new("ally/summon_circle", 400, 140);
        for (int i = 0; i < 2; i++) yield return new($"ally/alice/wait{i}", 260, 320);
        for (int i = 0; i < 4; i++) yield return new($"ally/alice/dance{i}", 260, 320);
        foreach (var (name, n) in new[] { ("redhood", 9), ("momotaro", 5), ("hansel", 3), ("piper", 4) })
            for (int i = 0; i < n; i++) yield return new($"ally/{name}/{i}", 260, 320);
        for (int i = 0; i < 5; i++) yield return new($"ally/icon/{i}", 160, 160);
    }

    public static IEnumerable<Wanted> ResultKeys()
    {
        foreach (var h in new[] { "shiori", "fumiaki" })
            foreach (var (grade, n) in new[] { ("defeat", 2), ("clear", 2), ("great", 3) })
                for (int f = 0; f < n; f++) yield return new($"result/{h}/{grade}{f}", 520, 620);
        for (int f = 0; f < 4; f++) yield return new($"result/chest{f}", 360, 300);
        for (int i = 0; i < 6; i++) yield return new($"result/chests/{i}", 360, 300);
        yield return new("result/coinburst", 360, 300);
        yield return new("ad/sponsor", 1400, 800);
        yield return new("ad/banner", 1300, 120);
    }

    public static IEnumerable<Wanted> EnemyKeys()
    {
        for (int a = 0; a < 5; a++)
            foreach (var (kind, frames) in new[] { ("walker", 4), ("stander", 2), ("shooter", 3), ("thrower", 3) })
                for (int f = 0; f < frames; f++) yield return new($"enemy/{a}/{kind}/{f}", 180, 180);
        foreach (var special in new[] { "coin", "gem", "card" })
            for (int f = 0; f < 4; f++) yield return new($"enemy/{special}/{f}", 180, 180);
        yield return new("maseki", 90, 90);
        for (int a = 0; a < 5; a++) yield return new($"shot/{a}", 90, 50);
        yield return new("shot/wave", 120, 120);
        yield return new("shot/h", 140, 40);
        yield return new("shot/j", 90, 90);
        foreach (var t in new[] { "teacup", "bone", "peach", "cookie", "acorn" }) yield return new($"throw/{t}", 80, 80);
        yield return new("bomb/0", 110, 110);
        for (int f = 0; f < 5; f++) yield return new($"bomb/explode{f}", 300, 300);
        for (int f = 0; f < 4; f++) yield return new($"trap/snap{f}", 200, 120);
        for (int f = 0; f < 6; f++) yield return new($"trap/open{f}", 200, 160);
        for (int f = 0; f < 3; f++) yield return new($"trap/fire{f}", 180, 200);
        for (int f = 0; f < 4; f++) yield return new($"food/{f}", 100, 100);
        yield return new("trap/ground", 220, 90);
        for (int f = 0; f < 2; f++) yield return new($"bat/{f}", 120, 90);
        for (int f = 0; f < 3; f++) yield return new($"tornado/{f}", 220, 360);
    }
}

/// <summary>Each sprite set holds the keys the game asks for, once each, at the sizes the game places them by.</summary>
public sealed class ArtKeyTests
{
    public static TheoryData<string> Sets => new() { "art book", "battle", "bosses and allies", "enemies", "result and sponsor" };

    [Theory]
    [MemberData(nameof(Sets))]
    public void A_sprite_set_holds_every_key_the_game_asks_for_once(string set)
    {
        // the art book is the whole collection: it must hold its own keys and may hold more; the other sets hold
        // exactly their keys, with centred pivots where the game places the pictures by their centre
        var (defs, wanted, exact, centred) = set switch
        {
            "art book" => (ArtBook.All, ArtKit.BookKeys(), false, false),
            "battle" => ((IReadOnlyList<SpriteDef>)BattleArt.All().ToList(), ArtKit.BattleKeys(), true, false),
            "bosses and allies" => ([.. BossArt.All(), .. AllyArt.All()], ArtKit.BossKeys(), true, true),
            "result and sponsor" => ([.. ResultArt.All(), .. AdArt.All()], ArtKit.ResultKeys(), true, false),
            _ => (EnemyArt.All().ToList(), ArtKit.EnemyKeys(), true, true),
        };
        var keys = defs.Select(d => d.Key).ToList();
        Assert.Empty(keys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key));
        var wantedList = wanted.ToList();
        Assert.Empty(wantedList.Select(w => w.Key).Except(keys));
        if (exact) Assert.Empty(keys.Except(wantedList.Select(w => w.Key)));
        var byKey = defs.ToDictionary(d => d.Key);
        foreach (var w in wantedList.Where(w => w.W > 0))
        {
            var d = byKey[w.Key];
            Assert.True(d.Width == w.W && d.Height == w.H, $"{w.Key} is {d.Width}×{d.Height}, wants {w.W}×{w.H}");
        }
        foreach (var d in defs)
        {
            Assert.True(d.Width > 0 && d.Height > 0, d.Key);
            if (centred) Assert.True(d.PivotX == 0.5f && d.PivotY == 0.5f, $"{d.Key} pivot ({d.PivotX}, {d.PivotY})");
            // ground tiles pivot on a point above their picture (the course's reference line), so allow a margin
            else { Assert.InRange(d.PivotX, 0f, 1f); Assert.InRange(d.PivotY, 0f, 1.5f); }
        }
        // and nothing else in the whole book draws under the same names
        var book = ArtBook.All.GroupBy(d => d.Key).ToDictionary(g => g.Key, g => g.Count());
        Assert.All(keys, k => Assert.Equal(1, book.GetValueOrDefault(k)));
    }
}
