/*
 * Checks how the picture is fitted to a window and how stage titles are made readable. The fit is
 * tested as plain arithmetic and the title rule as plain text; the last class boots a stage to see
 * that rule applied on the start plate.
 */
using Inkdash.Desktop.Host;
using Inkdash.Presentation;

namespace Inkdash.Tests.Game;

public class StableAspectTests
{
    [Theory]
    // 21:9 is wider than the reference: a centred band with equal bars
    [InlineData(2520, 1080, true)]
    // 16:9 is taller than the reference: the whole screen, more height
    [InlineData(1920, 1080, false)]
    [InlineData(2688, 1242, false)]
    public void Wide_screens_are_pillar_boxed_and_tall_ones_see_more_height(int w, int h, bool pillarBox)
    {
        var fit = StableAspect.Compute(w, h);
        if (pillarBox)
        {
            Assert.True(fit.W < 1f);
            // The reference, 2688 by 1242, has a ratio of about 2.164 and 2520 by 1080 one of
            // 2.333, so W is about 0.928 and X about 0.036.
            Assert.Equal(1f - fit.W, fit.X * 2f, 4); // equal bands left and right
            Assert.Equal(6.21f, fit.OrthoSize, 3);
            // the band shows exactly the reference width
            Assert.Equal(2688f, fit.W * w / fit.Scale(h), 0);
        }
        else
        {
            Assert.Equal(0f, fit.X); Assert.Equal(1f, fit.W);
            // The reference size itself lands on 6.21, hence the small tolerance; 1920 by 1080
            // gives about 7.56.
            Assert.True(fit.OrthoSize >= 6.21f - 1e-4f);
            Assert.Equal(2688f, w / fit.Scale(h), 0); // the full reference width fits, with more height
        }
    }
}

public class StageTitleTests
{
    /// <summary>
    /// Titles that are already readable, and the empty one, must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Area5 Stage3\n Forest of Darkness 3", "Area 5 Stage 3\nForest of Darkness 3")]
    [InlineData("Area1 Stage10\n 不思議の国 10", "Area 1 Stage 10\n不思議の国 10")]
    [InlineData("Boss Rush", "Boss Rush")]
    [InlineData("Area 2 Stage 4", "Area 2 Stage 4")]
    [InlineData("", "")]
    public void The_plate_puts_a_space_before_each_number_and_none_at_a_line_start(string stored, string shown)
        => Assert.Equal(shown, Inkdash.Content.StageNames.Readable(stored));
}

[Collection(GameCollection.Name)]
public class StageTitlePlateTests
{
    [Fact]
    public void The_start_plate_reads_the_stage_readably_and_leaves_the_stored_title_alone()
    {
        var store = new Inkdash.Engine.Services.MemoryStore();
        var clears = new int[33]; clears[0] = 1; store.SetIntArray("ClearCount", clears);
        var h = new GameHarness(store, language: "English").BootStage(30);
        h.Seconds(1.1f);
        var label = h.Find("StageName").GetComponent<Inkdash.Engine.UI.Label>()!;
        Assert.Equal("Area 5 Stage 3\nForest of Darkness 3", label.Text);
        // The static title keeps its raw form; only the label's text is converted.
        Assert.Equal("Area5 Stage3\n Forest of Darkness 3", Inkdash.Stage.BattleController.stagenametext);
    }
}
