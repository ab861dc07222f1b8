using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Stage;

namespace Inkdash.Tests.Game;

/// <summary>What the jump is calibrated for: a well-timed double jump clears the widest hole of the course.</summary>
[Collection(GameCollection.Name)]
public class JumpTests
{
    [Theory]
    // the widest hole: 800 units after the narrowest tile (4100 − 3300), onto a lower tile
    [InlineData(800f, -31f)]
    // the steepest climb: 720 units after a low wide tile (4100 − 3380), up 124 onto a high tile
    [InlineData(720f, 124f)]
    public void A_double_jump_pressed_at_the_edge_and_at_the_top_clears_the_hole(float hole, float rise)
    {
        var h = new GameHarness().BootStage(0, 0f);
        h.UntilRunning();
        var p = BattleController.instance!.playercontroller;
        h.Until(() => p.OnTile, what: "standing");
        // the tile under the hero, and the one after it moved to leave exactly this hole
        var tiles = TileManager.instance!.Tile;
        int under = -1;
        for (int k = 0; k < tiles.Length; k++)
        {
            float left = tiles[k].LocalPosition.X - Inkdash.Content.BattleLayout.TileLeftOfOrigin;
            if (tiles[k].LocalPosition.Y < 4000f && left < -944f && left + Inkdash.Content.BattleLayout.TileWidth[k] > -944f) under = k;
        }
        Assert.True(under >= 0);
        var a = tiles[under];
        float rightEdge() => a.LocalPosition.X - Inkdash.Content.BattleLayout.TileLeftOfOrigin + Inkdash.Content.BattleLayout.TileWidth[under];
        var b = TileManager.TileList.Find(t => t != a && t.LocalPosition.X > a.LocalPosition.X)!;
        b.LocalPosition = new Vec3(rightEdge() + hole + Inkdash.Content.BattleLayout.TileLeftOfOrigin, a.LocalPosition.Y + rise, 0);

        // jump when the edge is just ahead of the hero's back foot, again at the top of the first jump
        h.Until(() => rightEdge() <= -944f + 60f + 40f, 600, "the edge coming up");
        h.Key(Key.Space);
        h.Until(() => !p.OnTile, 10, "leaving the ground");
        h.Until(() => p.rb.Velocity.Y <= 0f, 60, "the top of the first jump");
        h.Key(Key.Space); h.Step();
        Assert.Equal(2, p.Jump);
        h.Until(() => p.OnTile, 120, "landing");
        Assert.Equal(0, p.HoleFalls);
        // on the far tile: its left edge has passed under the hero's front foot
        Assert.True(b.LocalPosition.X - Inkdash.Content.BattleLayout.TileLeftOfOrigin < -944f + 60f, $"the hero came down before the hole ({b.LocalPosition})");
    }
}
