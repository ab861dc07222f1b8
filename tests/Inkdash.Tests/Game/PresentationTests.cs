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
            Assert.Equal(1f - fit.W, fit.X * 2f, 4); // equal bands left and right
            Assert.Equal(6.21f, fit.OrthoSize, 3);
            // the band shows exactly the reference width
            Assert.Equal(2688f, fit.W * w / fit.Scale(h), 0);
        }
        else
        {
            Assert.Equal(0f, fit.X); Assert.Equal(1f, fit.W);
            Assert.True(fit.OrthoSize >= 6.21f - 1e-4f);
            Assert.Equal(2688f, w / fit.Scale(h), 0); // the full reference width fits, with more height
        }
    }
}
