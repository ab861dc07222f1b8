/*
 * Plays a stage and measures the holes between neighbouring tiles on each of 2700 frames. Overlap
 * fails at once, while hole widths are gathered and checked against 560 to 780 after the run, so
 * the list must not end up empty.
 */
using Inkdash.Stage;
using L = Inkdash.Content.BattleLayout;

namespace Inkdash.Tests.Game;

[Collection(GameCollection.Name)]
public class CourseLayoutTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(17, 2)]
    [InlineData(34, 3)]
    public void Tiles_on_the_course_never_overlap_and_every_hole_is_560_to_780_wide(int stage, int seed)
    {
        var h = new GameHarness(seed: seed).BootStage(stage, courseOnly: 0);
        h.UntilRunning();
        var holes = new List<float>();
        for (int f = 0; f < 30 * 90; f++)
        {
            h.Step();
            var spans = new List<(float left, float right)>();
            var tiles = TileManager.instance!.Tile;
            for (int k = 0; k < tiles.Length; k++)
            {
                var p = tiles[k].LocalPosition;
                // Tiles at a height of 4000 or more are left out of the measurement.
                if (p.Y >= 4000f) continue;
                float left = p.X - L.TileLeftOfOrigin;
                spans.Add((left, left + L.TileWidth[k]));
            }
            spans.Sort((a, b) => a.left.CompareTo(b.left));
            // After the sort by left edge, neighbours in the list are neighbours on the course;
            // tiles that merely touch give 0 and fail too.
            for (int i = 1; i < spans.Count; i++)
            {
                float hole = spans[i].left - spans[i - 1].right;
                Assert.True(hole > 0f, $"frame {f}: two tiles overlap by {-hole}");
                if (spans[i].left < 1344f) holes.Add(hole); // a hole the player can see
            }
        }
        Assert.NotEmpty(holes);
        Assert.All(holes, w => Assert.InRange(w, 560f, 780f));
    }
}
