using Inkdash.Content.Art;
using Inkdash.Presentation;

namespace Inkdash.Tests;

/// <summary>Atlas pages grouped by the scenes that draw them, so a scene only needs the pages of its groups.</summary>
public sealed class AtlasGroupTests(ArtAtlasFixture fx) : IClassFixture<ArtAtlasFixture>
{
    [Theory]
    [InlineData("chara/shiori/c3/f12", "hero/shiori/c3")]
    [InlineData("title/shiori/c3/idle0", "hero/shiori/c3")]
    [InlineData("title/fumiaki/c0/jump2", "hero/fumiaki/c0")]
    [InlineData("title/bg", "title/bg")]
    [InlineData("title/plate", "title")]
    [InlineData("title/logo", "title")]
    [InlineData("tile/4/2", "area/4")]
    [InlineData("bg/4/0", "area/4")]
    [InlineData("boss/wolf/0", "boss/wolf")]
    [InlineData("boss/hpbar_fill", "")]
    [InlineData("fade/mask3", "fade")]
    [InlineData("result/shiori/great2", "result")]
    [InlineData("ad/sponsor", "ad")]
    [InlineData("story/portrait/wolf/angry", "story/wolf")]
    [InlineData("story/portrait/shiori/happy", "story/shiori")]
    [InlineData("story/bg/0", "story")]
    [InlineData("story/box", "story")]
    [InlineData("story/film/desk", "story/film")]
    [InlineData("ui/button", "")]
    [InlineData("home/cat1", "home")]
    [InlineData("collection/item5", "collection")]
    [InlineData("still/12", "still/12")]
    [InlineData("enemy/2/walker/1", "")]
    [InlineData("coin/0", "")]
    [InlineData("", "")]
    public void Sprites_are_grouped_by_the_scenes_that_draw_them(string key, string group) =>
        Assert.Equal(group, Atlas.SceneGroup(key));

    [Fact]
    public void A_grouped_atlas_keeps_every_group_on_pages_of_its_own_and_paints_the_same_pictures()
    {
        var grouped = Atlas.Build(ArtBook.All, ArtAtlasFixture.Ppu, groupOf: Atlas.SceneGroup);
        var plain = fx.Atlas;
        Assert.Equal(plain.Count, grouped.Count);
        var groupOfPage = new Dictionary<int, string>();
        for (int id = 0; id < grouped.Count; id++)
        {
            string key = grouped.KeyOf(id);
            var r = grouped.Region(id);
            string g = Atlas.SceneGroup(key);
            if (groupOfPage.TryGetValue(r.Page, out var other)) Assert.True(g == other, $"'{key}' ({g}) shares page {r.Page} with group '{other}'");
            else groupOfPage[r.Page] = g;

            // the same sprite, pixel for pixel, wherever it was packed
            var p = plain.Region(plain.IdOf(key));
            Assert.Equal((p.W, p.H), (r.W, r.H));
            var pa = plain.Pages[p.Page]; var pb = grouped.Pages[r.Page];
            for (int y = 0; y < r.H; y += Math.Max(1, r.H / 7))
                Assert.True(pa.Rgba.AsSpan(((p.Y + y) * pa.Width + p.X) * 4, r.W * 4).SequenceEqual(pb.Rgba.AsSpan(((r.Y + y) * pb.Width + r.X) * 4, r.W * 4)), key);
        }
        // one hero's costume in a stage needs one page of its own, not the other nineteen
        Assert.Single(groupOfPage, kv => kv.Value == "hero/shiori/c0");
        Assert.Contains(groupOfPage, kv => kv.Value == "area/6");
        // the logo the sponsor banner borrows in a stage does not bring the title's full-screen picture with it
        var logoPage = grouped.Region(grouped.IdOf("title/logo")).Page;
        Assert.NotEqual(logoPage, grouped.Region(grouped.IdOf("title/bg")).Page);
        // the curtain, kept as a texture in every scene, stays a small page
        var fadePage = grouped.Pages[grouped.Region(grouped.IdOf("fade/mask0")).Page];
        Assert.InRange((long)fadePage.Width * fadePage.Height * 4, 1, 6L << 20);
    }
}
