using Inkdash.Bosses;
using Inkdash.Content;
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Inkdash.Stage;
using static Inkdash.State.PlayerStatus;

namespace Inkdash.Tests.Game;

/// <summary>Every hit shows: the struck figure flashes white for 0.1 s and a boss's bar shakes.</summary>
[Collection(GameCollection.Name)]
public class HitFeedbackTests
{
    /// <summary>Holds attack (the J key) until the figure's hit points go down.</summary>
    private static void ShootUntilHit(GameHarness h, Func<int> hp)
    {
        int before = hp();
        h.Step(); // let the figure settle into its first frame
        h.KeyDown(Key.J);
        h.Until(() => hp() < before, 30 * 6, "a shot landing");
    }

    [Theory]
    [InlineData("queen")]
    [InlineData("wolf")]
    [InlineData("piper")]
    public void A_boss_hit_flashes_the_boss_white_for_0_1_s_and_shakes_its_bar(string name)
    {
        var h = new GameHarness(seed: 2).BootStage(8, 0f);
        h.UntilRunning();
        HP = MAXHP = 1_000_000;
        var boss = h.World.Instantiate(BossBook.Prefab(name, name == "piper" ? 3 : 0)!, BattleController.parent);
        var death = boss.GetComponent<BossDeath>()!;
        death.HP = 50_000;
        boss.LocalPosition = new Vec3(-300, BattleLayout.BossPosition.y, 0);
        death.EndMove();
        boss.GetComponent<BossMove>()?.Kill();
        var bar = death.sliderHP!.GameObject;
        float barX = bar.LocalPosition.X;
        var overlay = boss.Children.First(c => c.Name == "HitFlash");
        Assert.Equal(0f, overlay.LocalScale.X); // nothing shows before a hit

        ShootUntilHit(h, () => death.HP);
        var body = boss.GetComponent<Picture>()!;
        var pic = overlay.GetComponent<Picture>()!;
        Assert.Equal(1f, overlay.LocalScale.X);
        // a white silhouette of the boss's own picture (the walk may have turned a frame since the hit)
        Assert.StartsWith($"boss/{name}/", pic.Sprite);
        Assert.EndsWith("#flash", pic.Sprite);
        Assert.Equal(body.Size, pic.Size);
        Assert.NotEqual(barX, bar.LocalPosition.X);
        h.KeyUp(Key.J);
        // the hit's frame and two more: 0.1 s
        h.Step(2);
        Assert.Equal(1f, overlay.LocalScale.X);
        h.Step();
        Assert.Equal(0f, overlay.LocalScale.X);
        h.Step(4);
        Assert.Equal(barX, bar.LocalPosition.X); // the bar is back where it hangs
    }

    private static string BattleLayoutPrefix(string template) => EnemyBook.Find(template).SpritePrefix;

    [Theory]
    [InlineData("a0/walker")]
    [InlineData("a2/stander")]
    [InlineData("a4/shooter")]
    public void An_enemy_hit_flashes_it_white(string template)
    {
        var h = new GameHarness(seed: 2).BootStage(0, 0f);
        h.UntilRunning();
        HP = MAXHP = 1_000_000;
        var hero = BattleController.instance!.playercontroller.GameObject;
        var e = h.World.Instantiate(EnemyBook.Prefab(template), BattleController.parent);
        var death = e.GetComponent<EnemyDeath>()!;
        death.HP = 1000;
        e.LocalPosition = new Vec3(-200, hero.LocalPosition.Y - 50, 0);
        var overlay = e.Children.First(c => c.Name == "HitFlash");
        Assert.Equal(0f, overlay.LocalScale.X);
        ShootUntilHit(h, () => death.HP);
        Assert.Equal(1f, overlay.LocalScale.X);
        Assert.StartsWith(BattleLayoutPrefix(template), overlay.GetComponent<Picture>()!.Sprite);
        Assert.EndsWith("#flash", overlay.GetComponent<Picture>()!.Sprite);
        h.KeyUp(Key.J);
        h.Step(3);
        Assert.Equal(0f, overlay.LocalScale.X);
    }
}
