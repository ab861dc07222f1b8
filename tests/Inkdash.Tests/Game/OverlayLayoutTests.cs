using Inkdash.Engine;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Presentation;
using Inkdash.Services;

namespace Inkdash.Tests.Game;

/// <summary>What is drawn over what: the one layer table, and the screens where a picture on top once hid one that matters.</summary>
[Collection(GameCollection.Name)]
public class OverlayLayoutTests
{
    /// <summary>The drawn rectangle of a picture, as x0, y0, x1, y1 on the canvas.</summary>
    internal static (float x0, float y0, float x1, float y1) Box(GameObject go)
    {
        var pic = go.GetComponent<Picture>() ?? throw new Xunit.Sdk.XunitException($"'{go.Name}' has no picture");
        pic.WorldRect.Bounds(out float x0, out float y0, out float x1, out float y1);
        return (x0, y0, x1, y1);
    }

    internal static bool Overlap((float x0, float y0, float x1, float y1) a, (float x0, float y0, float x1, float y1) b) =>
        a.x0 < b.x1 && b.x0 < a.x1 && a.y0 < b.y1 && b.y0 < a.y1;

    [Fact]
    public void Every_layer_over_the_scene_comes_from_the_one_table_and_no_two_share_an_order()
    {
        for (int i = 1; i < Layers.All.Length; i++)
            Assert.True(Layers.All[i].order > Layers.All[i - 1].order, $"{Layers.All[i].name} is not above {Layers.All[i - 1].name}");
        var orders = Layers.All.Select(l => l.order).ToHashSet();
        // the screens that bring up layers of their own: the title with its windows, the home screen, a stage with
        // its story scene played, the opening film, the rating prompt and the leaderboard
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        var h = new GameHarness(store, ads: new LocalAdvertising(), scenes: ScenePlay.Shown).Boot();
        var seen = new List<string>();
        void Check()
        {
            foreach (var root in h.World.Roots)
            {
                Assert.True(orders.Contains(root.SortOrder), $"'{root.Name}' is drawn at order {root.SortOrder}, which the layer table does not list");
                seen.Add(root.Name);
            }
        }
        h.Seconds(4f);
        Check();
        h.Game.BootStage(1);
        h.Seconds(3f);
        Check();
        Platform.Video.Play(Inkdash.Story.FilmPlayer.Opening, () => { });
        h.Step(5);
        Check();
        Assert.Contains("Story", seen);
        Assert.Contains("Film", seen);
        Assert.Contains("AdOverlay", seen);
        Assert.Contains("FadeController", seen);
    }

    [Fact]
    public void On_the_title_the_banner_keeps_clear_of_the_logo_and_steps_aside_while_the_language_window_is_up()
    {
        // a first start: the language window is up when the banner fills (3 s in)
        var h = new GameHarness(new MemoryStore(), ads: new LocalAdvertising()).Boot();
        h.Seconds(4f);
        Assert.True(Platform.Ads.IsReady("Banner_Android"));
        Assert.True(h.IsShown("LanguageWindow") || h.IsShown("Frame"));
        Assert.False(h.IsShown("AdBannerStrip"), "the banner floats over the language window");
        h.Press("English");
        h.Seconds(0.5f);
        Assert.True(h.IsShown("AdBannerStrip"));
        var strip = Box(h.Find("AdBannerStrip"));
        // the logo bobs for two seconds a round: at no point of it does it run under the banner
        for (int f = 0; f < 75; f++)
        {
            h.Step();
            var logo = Box(h.Find("Logo"));
            Assert.False(Overlap(strip, logo), $"the banner {strip} covers the logo {logo} at frame {f}");
        }
        // the options' window hides it too, and closing the window brings it back
        h.Press("OptionButton");
        h.Seconds(0.5f);
        Assert.False(h.IsShown("AdBannerStrip"));
        h.Key(Inkdash.Engine.Input.Key.Escape);
        h.Seconds(0.5f);
        Assert.True(h.IsShown("AdBannerStrip"));
    }

    [Fact]
    public void The_opening_films_captions_never_run_across_its_figures()
    {
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        var h = new GameHarness(store, language: "English").Boot();
        h.Step();
        bool done = false;
        Platform.Video.Play(Inkdash.Story.FilmPlayer.Opening, () => done = true);
        var caption = h.Find("FilmCaption").GetComponent<Label>()!;
        int checkedFrames = 0;
        for (int f = 0; f < 45 * 30 && !done; f++)
        {
            h.Step();
            if (caption.Text.Length == 0 || !h.IsShown(caption.GameObject)) continue;
            // the caption's lines, centred on its position (a line is a little taller than the letters)
            int lines = caption.Text.Split('\n').Length;
            var c = caption.GameObject.WorldPosition;
            float half = lines * caption.FontSize * 0.65f;
            var text = (x0: -1344f, y0: c.Y - half, x1: 1344f, y1: c.Y + half);
            Assert.True(text.y0 >= -621f, $"the caption '{caption.Text}' runs off the page");
            foreach (var name in new[] { "FilmShiori", "FilmFumiaki", "FilmAlly" })
            {
                var go = h.Find(name);
                if (!h.IsShown(go)) continue;
                var fig = Box(go);
                Assert.False(Overlap(text, fig), $"'{caption.Text}' runs across {name} {fig} at {f / 30f:0.0} s");
            }
            checkedFrames++;
        }
        Assert.True(done, "the film did not end");
        Assert.True(checkedFrames > 30 * 30, $"captions shown on only {checkedFrames} frames");
    }

    [Fact]
    public void At_a_boss_the_coins_pass_under_its_health_bar_and_on_a_defeat_the_chest_keeps_clear_of_it()
    {
        // a player past the home lesson whose third counted result offers the chest, at level 1 against the first boss
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        var lessons = new int[9]; lessons[0] = 1;
        store.SetIntArray("HomeTutorialFlag", lessons);
        store.SetInt("GamePlayCount", 2);
        var h = new GameHarness(store, ads: new LocalAdvertising { StartDelay = 0f }).BootStage(4, autoplay: true);
        var pickups = h.Find("Pickups");
        int coinsUnderBar = 0;
        for (int f = 0; f < 4000 && !h.IsShown("ResultWindow"); f++)
        {
            h.Step();
            var bar = h.World.Find("BossHpBar");
            if (bar == null || !h.IsShown(bar)) continue;
            var items = h.World.Snapshot().Items;
            int barAt = -1;
            for (int i = 0; i < items.Length; i++) if (items[i].Source?.GameObject == bar) { barAt = i; break; }
            for (int i = 0; i < items.Length; i++)
            {
                if (items[i].Kind != DrawKind.Sprite || items[i].Source?.GameObject.Parent != pickups) continue;
                Assert.True(i < barAt, $"a coin is drawn over the boss's health bar at frame {f}");
                coinsUnderBar++;
            }
        }
        Assert.True(coinsUnderBar > 0, "no coin was drawn while the boss was up");
        Assert.Equal(0, Inkdash.Stage.LastResult.Grade);
        h.Seconds(1f);
        Assert.True(h.IsShown("BonusChest"), "the chest is not offered");
        var boss = h.World.FindObjectOfType<Inkdash.Bosses.BossDeath>()!.GameObject;
        var chest = Box(h.Find("BonusChest"));
        Assert.True(h.IsShown(boss), "the boss has gone: nothing to keep clear of");
        Assert.False(Overlap(chest, Box(boss)), $"the chest {chest} is drawn over the boss {Box(boss)}");
        Assert.False(Overlap(chest, Box(h.Find("Player"))), "the chest is drawn over the hero");
        Assert.False(Overlap(chest, Box(h.Find("ResultWindow"))), "the chest is drawn over the result");
    }

    [Fact]
    public void The_two_copies_of_each_background_layer_meet_edge_to_edge_so_no_hairline_shows_at_the_seam()
    {
        // the built-in player runs an endless course (no waves): every layer comes round several times
        var h = new GameHarness().BootStage(36, courseOnly: 0f, autoplay: true);
        h.UntilRunning();
        var copies = Enumerable.Range(0, 6).Select(i => h.Find("BG" + i)).ToArray();
        for (int f = 0; f < 3000; f++)
        {
            h.Step();
            for (int layer = 0; layer < 3; layer++)
            {
                // drawn edge to edge: no gap between them, and no column that both draw (its see-through parts twice as dark)
                var (l, r) = (Box(copies[2 * layer]), Box(copies[2 * layer + 1]));
                if (l.x0 > r.x0) (l, r) = (r, l);
                Assert.True(MathF.Abs(r.x0 - l.x1) < 0.01f, $"layer {layer}'s copies meet at {l.x1} and {r.x0} at frame {f}");
            }
        }
        Assert.Equal(Inkdash.Stage.BGManager.State.Move, Inkdash.Stage.BGManager.BGState);
    }

    [Fact]
    public void A_double_jump_that_takes_the_hero_under_the_hit_point_bar_shows_a_marker_where_the_hero_is()
    {
        var h = new GameHarness().BootStage(1, courseOnly: 0f);
        h.UntilRunning();
        h.Seconds(0.5f);
        var hero = h.Find("Player");
        var bar = Box(h.Find("HPBar"));
        Assert.False(h.IsShown("HeroMarker") || h.IsShown("HeroMarkerIcon"), "a marker while the hero runs on the ground");
        // a jump, and the second at its top: the highest the hero goes
        h.Key(Inkdash.Engine.Input.Key.Space);
        h.Step(12);
        h.Key(Inkdash.Engine.Input.Key.Space);
        int hidden = 0, marked = 0;
        for (int f = 0; f < 45; f++)
        {
            h.Step();
            var fig = Box(hero);
            bool underBar = fig.y1 > bar.y0 + Inkdash.Stage.HeroMarker.Slack && fig.x1 > bar.x0 && fig.x0 < bar.x1;
            if (!underBar && fig.y1 <= 621f) continue;
            hidden++;
            // the marker is drawn under the bar, on the page, at the hero's column
            Assert.True(h.IsShown("HeroMarkerIcon"), $"the hero's figure reaches {fig.y1} and nothing shows where it is");
            var m = Box(h.Find("HeroMarkerBack"));
            Assert.False(Overlap(m, bar), "the marker is drawn under the bar itself");
            Assert.True(m.y1 <= 621f && m.x0 >= -1344f, "the marker leaves the page");
            Assert.InRange((m.x0 + m.x1) / 2f, fig.x0, fig.x1);
            marked++;
        }
        Assert.True(hidden > 0, "the double jump never took the hero under the bar");
        Assert.Equal(hidden, marked);
        h.Seconds(1.5f);
        Assert.False(h.IsShown("HeroMarkerIcon"), "the marker stays once the hero is down again");
    }
}
