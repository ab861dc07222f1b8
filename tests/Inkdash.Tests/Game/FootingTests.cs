using Inkdash.Bosses;
using Inkdash.Content.Art;
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>Figures stand on the ground they walk on: the lowest painted row of the picture each enemy and boss
/// shows, placed where the game puts the figure, meets the course's top line.</summary>
[Collection(GameCollection.Name)]
public class FootingTests
{
    /// <summary>The top of the highest ordinary tile (height offset 119, top 350 below it).</summary>
    private const float HighestGround = -231f;
    /// <summary>Half an outline and a little wobble.</summary>
    private const float Below = 8f;

    private static readonly Dictionary<string, float> Bottoms = new();

    /// <summary>How far below its pivot a picture's lowest painted row is, per unit of its drawn height.</summary>
    private static float PaintedBottom(string key)
    {
        lock (Bottoms)
        {
            if (Bottoms.TryGetValue(key, out float b)) return b;
            var d = ArtBook.All.First(s => s.Key == key);
            const float ppu = 0.5f;
            var c = PixelCanvas.ForSprite(d.Width, d.Height, ppu, 4);
            d.Draw(c);
            int lowest = -1;
            for (int y = c.Height - 1; y >= 0 && lowest < 0; y--)
                for (int x = 0; x < c.Width; x++)
                    if (c.Pixels[(y * c.Width + x) * 4 + 3] >= 128) { lowest = y; break; }
            float fromTop = (lowest - 4 + 1) / ppu;
            b = (fromTop - (1 - d.PivotY) * d.Height) / d.Height;
            Bottoms[key] = b;
            return b;
        }
    }

    private static float Feet(GameObject go)
    {
        var pic = go.GetComponent<Picture>()!;
        return go.LocalPosition.Y - PaintedBottom(pic.Sprite!) * pic.Size!.Value.Y * MathF.Abs(go.LocalScale.Y);
    }

    private static float? GroundUnder(float x)
    {
        foreach (var t in TileManager.TileList)
        {
            var box = t.GetComponent<BoxCollider2D>()!;
            float left = t.LocalPosition.X + box.Offset.X - box.Size.X / 2f;
            if (x >= left && x <= left + box.Size.X) return t.LocalPosition.Y + box.Offset.Y + box.Size.Y / 2f;
        }
        return null;
    }

    [Theory]
    [InlineData(2, 3)]    // Wonderland: Alice's fan
    [InlineData(12, 4)]   // Wolf Plains: Red Riding Hood
    [InlineData(15, 5)]   // the Wolf
    [InlineData(18, 6)]   // Onigashima: the monkeys, Momotaro
    [InlineData(21, 7)]   // the Demon
    [InlineData(25, 8)]   // Land of Sweets: Hansel and Gretel
    [InlineData(30, 9)]   // Forest of Darkness: the Pied Piper
    [InlineData(35, 10)]  // the boss rush, in the library
    public void Enemies_and_bosses_keep_their_feet_on_the_course(int stage, int seed)
    {
        var store = new MemoryStore();
        store.SetInt("MAXHPLv", 999); store.SetInt("ATK", 60); store.SetInt("DEF", 60);
        var h = new GameHarness(store, seed).BootStage(stage, autoplay: true);
        h.UntilRunning();
        int movers = 0, standers = 0, bosses = 0;
        var faults = new List<string>();
        for (int f = 0; f < 30 * 320 && PlayerStatus.PlayerLifeState is PlayerStatus.LifeState.Alive or PlayerStatus.LifeState.Damage; f++)
        {
            h.Step();
            foreach (var go in BattleController.parent!.Children)
            {
                // figures off the page are not seen; a figure swelling as it shoots (or shrinking away) is not standing
                if (!go.ActiveInHierarchy || go.PendingDestroyOrDestroyed || MathF.Abs(go.LocalScale.Y - 1f) > 0.01f) continue;
                if (go.LocalPosition.X - 200f > 1344f) continue;
                if (go.Tag == "Enemy" && go.GetComponent<EnemyDeath>() is { HP: > 0 })
                {
                    float feet = Feet(go);
                    if (go.GetComponent<Enemymove>() != null)
                    {
                        movers++;
                        if (feet < HighestGround - Below) faults.Add($"f{f} mover {go.Name} feet at {feet:0} y {go.LocalPosition.Y:0} line {go.GetComponent<Enemymove>()!.myposiLocal.Y:0} sprite {go.GetComponent<Picture>()!.Sprite} x {go.LocalPosition.X:0}");
                    }
                    else if (go.GetComponent<EnemyDontMove>() is { tileon: true } stand && go.GetComponent<Rigidbody2D>()!.BodyType == BodyType.Kinematic
                             && GroundUnder(go.LocalPosition.X) is float top)
                    {
                        standers++;
                        if (feet < top - Below || feet > top + 16f) faults.Add($"f{f} stander {go.Name} feet at {feet:0} on ground {top:0}");
                    }
                }
                else if (go.Tag == "Boss" && go.GetComponent<BossDeath>() is { HP: > 0, firstmove: false })
                {
                    bosses++;
                    float feet = Feet(go);
                    if (feet < HighestGround - Below) faults.Add($"f{f} boss {go.Name} feet at {feet:0} sprite {go.GetComponent<Picture>()!.Sprite}");
                }
            }
        }
        Inkdash.Stage.Autoplay.Enabled = false;
        if (stage != 35) Assert.True(movers + standers > 0, "no enemy was seen");
        Assert.True(bosses > 0, "no boss was seen");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }
}
