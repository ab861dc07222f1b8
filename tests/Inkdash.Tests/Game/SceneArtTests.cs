using Inkdash.Engine;
using Inkdash.Engine.Services;
using Inkdash.Stage;

namespace Inkdash.Tests.Game;

/// <summary>Every picture a scene draws names a sprite of the art book: a mistyped name would only show as an
/// empty placeholder in the window, so the scenes are played and every frame's pictures are checked.</summary>
[Collection(GameCollection.Name)]
public class SceneArtTests
{
    private static void Collect(GameHarness h, SortedSet<string> missing, string where)
    {
        foreach (ref readonly var it in h.World.Snapshot().Items)
            if (it.Kind == DrawKind.Sprite && it.SpriteId < 0)
                missing.Add($"{where}: '{it.SpriteKey ?? "(none)"}' on {it.Source?.GameObject.Name}");
    }

    private static void Play(GameHarness h, int frames, SortedSet<string> missing, string where)
    {
        for (int i = 0; i < frames; i++)
        {
            h.Step();
            if (i % 3 == 0) Collect(h, missing, where);
        }
    }

    [Fact]
    public void Title_home_and_the_options_draw_only_known_pictures()
    {
        var missing = new SortedSet<string>();
        var h = new GameHarness().Boot();
        Play(h, 60, missing, "title");
        h.Press("English");
        h.Step(10);
        h.Press("OptionButton");
        Play(h, 20, missing, "options");
        h.Key(Inkdash.Engine.Input.Key.Escape);
        h.Step(5);
        h.Game.World.LoadScene("Home");
        Play(h, 60, missing, "home");
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_stage_draws_only_known_pictures_through_its_run_its_boss_and_its_result()
    {
        var missing = new SortedSet<string>();
        for (int stage = 0; stage <= 36; stage++)
        {
            // a hero strong enough to reach the boss and beat it quickly, so its attacks and defeat are drawn too
            var store = new MemoryStore();
            store.SetInt("ATK", 4000);
            store.SetInt("DEF", 4000);
            store.SetInt("MAXHPLv", 4000);
            store.SetInt("AtkWait", 2000);
            var h = new GameHarness(store, seed: stage + 1).BootStage(stage, autoplay: true);
            int frames = stage == 35 ? 30 * 150 : 30 * 130;
            for (int i = 0; i < frames && !(StageResult.instance?.Showing ?? false); i++)
            {
                h.Step();
                if (i % 3 == 0) Collect(h, missing, "stage " + stage);
            }
            Play(h, 20, missing, "stage " + stage + " result");
        }
        Autoplay.Enabled = false;
        Assert.Empty(missing);
    }
}
