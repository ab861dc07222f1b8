using Inkdash.Content.Art;
using Inkdash.Stage;

namespace Inkdash.Tests.Game;

/// <summary>A stage names the pictures it shows only later, so the window has their pages ready while the stage opens
/// under the curtain: the boss's first entrance and the result's first frame then wait for no page.</summary>
[Collection(GameCollection.Name)]
public class PicturesAheadTests
{
    [Theory]
    [InlineData(15, "boss/wolf/ result/")]   // a story stage with a boss
    [InlineData(10, "result/")]              // one without (its goal flag ends it)
    [InlineData(30, "boss/piper/ result/")]
    [InlineData(34, "result/")]              // the coin rush
    [InlineData(35, "result/")]              // the boss rush: its bosses are drawn at random, one by one
    public void A_stage_names_its_boss_and_its_result_ahead(int stage, string ahead)
    {
        var h = new GameHarness().BootStage(stage);
        Assert.Equal("Battle", h.World.ActiveScene);
        Assert.Equal(ahead, string.Join(' ', h.World.PicturesAhead));
        // the names are those of pictures the art book has
        var book = Inkdash.Content.Art.ArtCatalog.Book;
        Assert.True(book.IdOf(ResultArt.PortraitKeys("fumiaki", "clear")[0]) >= 0 && ResultArt.PortraitKeys("fumiaki", "clear")[0].StartsWith("result/", StringComparison.Ordinal));
        foreach (var prefix in h.World.PicturesAhead)
            if (prefix.StartsWith("boss/", StringComparison.Ordinal)) Assert.True(book.IdOf(prefix + "walk0") >= 0, prefix);
        // a scene built after it starts with none of them
        h.World.LoadSceneNow("Title");
        Assert.Empty(h.World.PicturesAhead);
    }
}
