/*
 * Checks how game objects live in a World: the order of component callbacks, the tree of parents
 * and children, delayed and immediate destruction, and scene changes. Most tests attach Probe
 * components that write "name.Callback" into a shared list, step the world, and compare that list
 * with the expected order. Awake and OnEnable run while a component is being added, whereas Start
 * and Update wait for a step. Within a step the pending Starts come before the Updates, and
 * objects marked with Destroy go at the end.
 */
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Tweens;
using Xunit;

namespace Inkdash.Tests.Engine;

public class ObjectTests
{
    /// <summary>
    /// The number of steps follows from the bars: "destroy" has three, one closing creation and two
    /// closing steps. Awake comes even on an inactive object, but OnEnable waits until it is shown,
    /// and an object that was never enabled gets OnDestroy without OnDisable. Hiding and showing
    /// again brings OnDisable and OnEnable at once, but no second Start.
    /// </summary>
    public static TheoryData<string, string[]> Lifecycles => new()
    {
        { "add-active", new[] { "c.Awake", "c.OnEnable", "|", "c.Start", "c.Update", "|", "c.Update", "|" } },
        { "add-inactive-then-show", new[] { "c.Awake", "|", "|", "c.OnEnable", "c.Start", "c.Update", "|" } },
        { "hide-parent", new[] { "c.Awake", "c.OnEnable", "|", "c.Start", "c.Update", "c.OnDisable", "|", "|" } },
        { "hide-show-self", new[] { "c.Awake", "c.OnEnable", "|", "c.Start", "c.Update", "c.OnDisable", "c.OnEnable", "|", "c.Update", "|" } },
        { "destroy", new[] { "c.Awake", "c.OnEnable", "|", "c.Start", "c.Update", "c.OnDisable", "c.OnDestroy", "|", "|" } },
        { "destroy-inactive", new[] { "c.Awake", "|", "c.OnDestroy", "|", "|" } },
    };

    /// <summary>"|" marks the end of a Step; the first segment is what happens on creation.</summary>
    [Theory]
    [MemberData(nameof(Lifecycles))]
    public void Component_callbacks_come_in_order(string scenario, string[] expected)
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        var parent = w.Create("parent");
        var go = w.Create("child", parent);
        // Must happen before the probe is added, since adding it to an active object would call
        // OnEnable at once.
        if (scenario.StartsWith("add-inactive") || scenario == "destroy-inactive") go.SetActive(false);
        var c = Probe.On(go, log, "c");
        // Declared outside the loop because the update callback below reads it to know which frame
        // is running.
        int frame = 0;
        c.OnUpdate = () =>
        {
            if (frame != 1) return;
            switch (scenario)
            {
                case "hide-parent": parent.SetActive(false); break;
                case "hide-show-self": go.SetActive(false); go.SetActive(true); break;
                // Asking twice must still give one OnDisable and one OnDestroy.
                case "destroy": go.Destroy(); go.Destroy(); break;
            }
        };
        log.Add("|");
        // The first bar closes the creation segment, which takes no step.
        int frames = expected.Count(e => e == "|") - 1;
        for (frame = 1; frame <= frames; frame++)
        {
            // An inactive object gets no Update, so these two scenarios are driven from outside,
            // before the step, and not by the callback.
            if (frame == 2 && scenario == "add-inactive-then-show") go.SetActive(true);
            if (frame == 1 && scenario == "destroy-inactive") go.Destroy();
            w.Step();
            log.Add("|");
        }
        Assert.Equal(expected, log);
    }

    /// <summary>One scene through a script of switches, a move into a trigger that spawns, sort changes and a destroy;
    /// every callback is written down in order, "|" closing each frame.</summary>
    [Fact]
    public void A_scripted_scene_gets_its_callbacks_in_order()
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        var stage = w.Create("stage");
        var hero = w.Create("hero", stage);
        Probe.On(hero, log);
        var book = w.Create("book", hero);
        var bookProbe = Probe.On(book, log);
        EngineKit.Ground(w, "enemy", 500, 0, 100, 100, tag: "Enemy", trigger: true);
        var (bullet, _, _) = EngineKit.Body(w, "bullet", 0, 0, 20, 20, BodyType.Kinematic, trigger: true);
        var bulletProbe = Probe.On(bullet, log);
        // The contact is reported before the Updates of the frame, which is why the spark created
        // here can still start and update in the same step.
        bulletProbe.OnTriggerEnterCb = _ => Probe.On(w.Create("spark"), log); // a hit spark spawned by the contact
        var ui = w.Create("ui");
        // Roots are listed by SortOrder and, where that is equal, by creation. With 5 the ui comes
        // last even after the spark, which is created later; once ui and fx both have -1 they lead
        // the list, ui first because it is older.
        ui.SortOrder = 5;
        var fx = w.Create("fx");
        void Roots() => log.Add("roots:" + string.Join(",", w.Roots.Select(r => r.Name)));
        void Frame() { w.Step(); log.Add("|"); }

        log.Add("|");
        Frame();                                                   // 1: everyone starts, then updates
        // The book is switched off while its parent is already off, which calls nothing. It only
        // shows when the stage returns: the hero is enabled again and the book is not.
        stage.SetActive(false); book.SetActive(false); stage.SetActive(true);
        Frame();                                                   // 2: the book stays off with its own switch
        book.SetActive(true);
        Frame();                                                   // 3
        stage.SetActive(false); stage.SetActive(true);
        Frame();                                                   // 4: the whole branch comes back on
        // The enemy is 100 wide around x = 500, so the bullet jumps from well outside straight
        // into it.
        bullet.LocalPosition = new Vec3(500, 0);
        Frame();                                                   // 5: the spark starts and updates in the frame of the hit
        Roots();
        ui.SortOrder = -1; fx.SortOrder = -1;
        Roots();
        int n = 0;
        // The hero is destroyed by its own child in the middle of the Updates. Bullet and spark
        // still get their turn, then the branch goes from the parent down, with OnDisable and
        // OnDestroy for one object before the next begins.
        bookProbe.OnUpdate = () => { if (++n == 1) hero.Destroy(); };
        Frame();                                                   // 6: the hero goes at the end of the frame
        Frame();                                                   // 7

        Assert.Equal(new[]
        {
            "hero.Awake", "hero.OnEnable", "book.Awake", "book.OnEnable", "bullet.Awake", "bullet.OnEnable", "|",
            "hero.Start", "book.Start", "bullet.Start", "hero.Update", "book.Update", "bullet.Update", "|",
            "hero.OnDisable", "book.OnDisable", "hero.OnEnable", "hero.Update", "bullet.Update", "|",
            "book.OnEnable", "hero.Update", "book.Update", "bullet.Update", "|",
            "hero.OnDisable", "book.OnDisable", "hero.OnEnable", "book.OnEnable", "hero.Update", "book.Update", "bullet.Update", "|",
            "bullet.TriggerEnter:enemy/Enemy", "spark.Awake", "spark.OnEnable", "spark.Start",
            "hero.Update", "book.Update", "bullet.Update", "spark.Update", "|",
            "roots:stage,enemy,bullet,fx,spark,ui",
            "roots:ui,fx,stage,enemy,bullet,spark",
            "hero.Update", "book.Update", "bullet.Update", "spark.Update", "hero.OnDisable", "hero.OnDestroy", "book.OnDisable", "book.OnDestroy", "|",
            "bullet.Update", "spark.Update", "|",
        }, log);
    }

    [Fact]
    public void Components_added_together_start_together_before_anyone_updates()
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        var a = Probe.On(w.Create("a"), log);
        // The spawned probe gets Awake and OnEnable right inside a.Start, but its own Start queues
        // behind b, which was waiting already. The first Update comes only when that queue is
        // empty.
        a.OnStartCb = () => Probe.On(w.Create("late"), log); // spawned in Start: starts in this frame too
        Probe.On(w.Create("b"), log);
        // Drops the Awake and OnEnable entries of the setup, so the list holds the step alone.
        log.Clear();
        w.Step();
        Assert.Equal(new[] { "a.Start", "late.Awake", "late.OnEnable", "b.Start", "late.Start", "a.Update", "b.Update", "late.Update" }, log);
    }

    [Fact]
    public void A_spawned_component_starts_before_its_first_contact()
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        // The enemy covers the spot where the bullet will appear, so the two overlap from the
        // moment the bullet exists.
        EngineKit.Ground(w, "enemy", 0, 0, 200, 200, tag: "Enemy", trigger: true);
        var gun = Probe.On(w.Create("gun"), log);
        bool fired = false;
        gun.OnUpdate = () =>
        {
            if (fired) return;
            fired = true;
            var (bullet, _, _) = EngineKit.Body(w, "bullet", 0, 0, 20, 20, BodyType.Kinematic, trigger: true);
            Probe.On(bullet, log);
        };
        w.Step();
        // The contacts of this frame were handled before the gun's Update created the bullet, so
        // none can be reported yet.
        Assert.DoesNotContain(log, l => l.StartsWith("bullet.Trigger"));
        w.Step();
        // Awake and OnEnable belong to the spawning frame and are filtered out. What remains is
        // the second step: Start first, so the contact callback can rely on it, then the contact,
        // then Update.
        var bulletLog = log.Where(l => l.StartsWith("bullet.") && !l.EndsWith("Awake") && !l.EndsWith("OnEnable")).ToList();
        Assert.Equal(new[] { "bullet.Start", "bullet.TriggerEnter:enemy/Enemy", "bullet.Update" }, bulletLog);
    }

    [Fact]
    public void Components_spawned_during_Update_start_on_the_next_frame()
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        var a = Probe.On(w.Create("a"), log);
        bool spawned = false;
        // The flag keeps it to one bullet, as Update runs again in the second step. Unlike a spawn
        // from Start, this one comes after the frame's Starts are done and waits for the next
        // step.
        a.OnUpdate = () => { if (!spawned) { spawned = true; Probe.On(w.Create("bullet"), log); } };
        w.Step();
        Assert.DoesNotContain("bullet.Start", log);
        Assert.DoesNotContain("bullet.Update", log);
        log.Clear();
        w.Step();
        Assert.Equal(new[] { "bullet.Start", "a.Update", "bullet.Update" }, log);
    }

    [Fact]
    public void Children_keep_their_order_and_find_looks_by_name()
    {
        var w = EngineKit.NewWorld();
        var ui = w.Create("UI");
        var a = w.Create("A", ui);
        var b = w.Create("B", ui);
        var c = w.Create("C", ui);
        // The inner Create runs first and puts Slot under B, then Icon goes under Slot, which
        // gives the path B/Slot/Icon.
        var deep = w.Create("Icon", w.Create("Slot", b));
        Assert.Equal(new[] { a, b, c }, ui.Children);
        a.SetAsLastSibling();
        Assert.Equal(new[] { b, c, a }, ui.Children);
        Assert.Equal(2, a.SiblingIndex);
        Assert.Same(deep, ui.Find("B/Slot/Icon"));
        Assert.Same(deep, ui.FindDeep("Icon"));
        Assert.Same(deep, w.Find("Icon"));
        // Switching off B is enough to hide Icon from the world's search, though Icon's own switch
        // is still on.
        b.SetActive(false);
        Assert.Null(w.Find("Icon"));             // the world searches active objects only
        Assert.Same(deep, ui.Find("B/Slot/Icon")); // a path finds inactive ones
        Assert.Null(ui.Find("B/Nope"));
        // A null parent makes the object a root of the world.
        c.SetParent(null);
        Assert.Equal(new[] { b, a }, ui.Children);
        Assert.Contains(c, w.Roots);
        // Icon lies below UI, so this would close a loop in the tree; it is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => ui.SetParent(deep));
    }

    [Fact]
    public void World_position_goes_through_the_parents()
    {
        var w = EngineKit.NewWorld();
        var root = w.Create("root");
        root.LocalPosition = new Vec3(100, 50);
        root.LocalScale = new Vec3(2, 2, 1);
        var child = w.Create("child", root);
        child.LocalPosition = new Vec3(10, -5);
        // Parent position plus scale times local position: 100 + 2 * 10 = 120 and 50 + 2 * -5 =
        // 40.
        Assert.Equal(new Vec3(120, 40), child.WorldPosition);
        child.SetWorldPosition(new Vec3(0, 0));
        // The way back subtracts the parent's position and divides by its scale: (0 - 100) / 2 =
        // -50 and (0 - 50) / 2 = -25.
        Assert.Equal(new Vec3(-50, -25), child.LocalPosition);
    }

    /// <summary>
    /// Delay, time scale and expected steps, at 30 steps to a second: 0.1 s takes 3. At half speed
    /// each step counts for only 1/60 s, so 0.5 s takes 30.
    /// </summary>
    public static TheoryData<float, float, int> Delays => new()
    {
        { 0f, 1f, 1 },      // end of this frame
        { 0.1f, 1f, 3 },
        { 1f, 1f, 30 },
        { 0.5f, 0.5f, 30 }, // slowed time
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void Destroy_after_a_delay_counts_game_time(float delay, float timeScale, int frames)
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        var go = w.Create("drop");
        Probe.On(go, log, "d");
        w.Time.TimeScale = timeScale;
        go.Destroy(delay);
        int took = w.StepUntil(() => go.IsDestroyed);
        Assert.Equal(frames, took);
        Assert.Single(log, l => l == "d.OnDestroy");
    }

    [Fact]
    public void A_paused_world_holds_a_delayed_destroy()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("drop");
        go.Destroy(0.1f);
        w.Time.TimeScale = 0;
        // Thirty steps would be a full second at normal speed, ten times the delay, so a delay
        // counted in real time would have run out here.
        w.Steps(30);
        Assert.False(go.IsDestroyed);
        w.Time.TimeScale = 1;
        // Three steps make up the whole 0.1 s.
        w.Steps(3);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destroy_immediate_takes_the_subtree_at_once_and_OnDestroy_runs_once()
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        var enemy = w.Create("enemy");
        var bar = w.Create("bar", enemy);
        var icon = w.Create("icon", bar);
        Probe.On(enemy, log, "enemy");
        Probe.On(icon, log, "icon");
        enemy.Destroy();        // pending for the end of the frame
        // The earlier request is still pending when the object goes. The two steps below let it
        // come due, and it must not bring a second OnDestroy.
        enemy.DestroyImmediate();
        Assert.True(enemy.IsDestroyed && bar.IsDestroyed && icon.IsDestroyed);
        Assert.DoesNotContain(enemy, w.Roots);
        w.Steps(2);
        Assert.Single(log, l => l == "enemy.OnDestroy");
        Assert.Single(log, l => l == "icon.OnDestroy");
    }

    [Fact]
    public void Destroying_another_object_from_OnDestroy_finishes_both()
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        var enemy = w.Create("enemy");
        var enemyPart = w.Create("enemy-part", enemy);
        var hpBar = w.Create("hpbar");
        var hpFill = w.Create("hpfill", hpBar);
        var e = Probe.On(enemy, log, "enemy");
        Probe.On(enemyPart, log, "part");
        Probe.On(hpFill, log, "fill");
        // Destroys a separate tree while the enemy's own destruction is still under way. The inner
        // one finishes first, so the fill is logged between the enemy and its part, and the outer
        // one must then carry on with its children.
        e.OnDestroyCb = () => hpBar.DestroyImmediate();
        enemy.DestroyImmediate();
        Assert.True(enemy.IsDestroyed && enemyPart.IsDestroyed && hpBar.IsDestroyed && hpFill.IsDestroyed);
        Assert.Equal(new[] { "enemy.OnDestroy", "fill.OnDestroy", "part.OnDestroy" }, log.Where(l => l.EndsWith("OnDestroy")));
        Assert.Empty(w.Roots);
    }

    [Fact]
    public void Object_count_and_type_search_see_the_whole_tree()
    {
        var w = EngineKit.NewWorld();
        var root = w.Create("root");
        var hidden = w.Create("hidden", root);
        hidden.SetActive(false);
        var p = Probe.On(w.Create("p", hidden), new List<string>());
        // Root, hidden and p: objects under a switched-off parent count too, and the type search
        // finds them, unlike World.Find by name.
        Assert.Equal(3, w.ObjectCount);
        Assert.Same(p, w.FindObjectOfType<Probe>());
    }

    // ------------------------------------------------------------ scenes

    private static World WithScenes(List<string> log)
    {
        // Registering only stores the builders; the home or battle object is created when its
        // scene is loaded.
        var w = EngineKit.NewWorld();
        w.RegisterScene("Home", world => Probe.On(world.Create("home"), log));
        w.RegisterScene("Battle", world => Probe.On(world.Create("battle"), log));
        return w;
    }

    [Fact]
    public void LoadScene_happens_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        var log = new List<string>();
        var w = WithScenes(log);
        w.LoadSceneNow("Home");
        var audio = w.Create("audio");
        Probe.On(w.Create("listener", audio), log);
        // The child is passed, yet the mark has to reach the audio root, or the listener would go
        // away with its parent.
        w.DontDestroyOnLoad(audio.Children[0]); // marks its root
        w.Step();
        var home = w.Find("home")!;
        string? seenAfterCall = null;
        home.GetComponent<Probe>()!.OnUpdate = () =>
        {
            // Asks for the change in the middle of an Update and looks around at once; the old
            // scene must still be whole at that point.
            w.LoadScene("Battle");
            seenAfterCall = w.Find("home") != null && w.Find("battle") == null ? "old scene still here" : "switched early";
        };
        log.Clear();
        w.Step();
        Assert.Equal("old scene still here", seenAfterCall);
        Assert.Equal("Battle", w.ActiveScene);
        Assert.Null(w.Find("home"));
        Assert.NotNull(w.Find("battle"));
        Assert.NotNull(w.Find("listener"));
        Assert.True(home.IsDestroyed);
        Assert.Contains("home.OnDestroy", log);
        Assert.DoesNotContain("listener.OnDestroy", log);
        // The last two entries are battle.Awake and battle.OnEnable. The new scene is built after
        // the frame's Updates, so its Start has to wait for the next step.
        Assert.Equal("battle.Awake", log[^2]);
    }

    [Fact]
    public void LoadSceneAsync_builds_the_scene_at_the_start_of_the_next_frame()
    {
        var log = new List<string>();
        var w = WithScenes(log);
        w.LoadSceneNow("Home");
        w.Step();
        var home = w.Find("home")!;
        int frame = 0;
        // The counter limits the request to one, made in the first Update after this line.
        home.GetComponent<Probe>()!.OnUpdate = () => { if (++frame == 1) w.LoadSceneAsync("Battle"); };
        w.Step(); // the request
        Assert.Equal("Home", w.ActiveScene);
        Assert.NotNull(w.Find("home"));
        log.Clear();
        w.Step(); // built first thing, so the new scene runs its first frame now
        Assert.Equal("Battle", w.ActiveScene);
        // The old scene is taken down, the new one built, and its first Start and Update run, all
        // within one step.
        Assert.Equal(new[] { "home.OnDisable", "home.OnDestroy", "battle.Awake", "battle.OnEnable", "battle.Start", "battle.Update" }, log);
    }

    [Fact]
    public void Loading_a_scene_ends_the_old_scenes_sequences_and_tweens()
    {
        var log = new List<string>();
        var w = WithScenes(log);
        w.LoadSceneNow("Home");
        var home = w.Find("home")!;
        // This sequence never ends by itself, so a count of zero later can only come from the
        // scene change.
        IEnumerator<Wait> Loop() { while (true) yield return Wait.NextFrame; }
        home.GetComponent<Probe>()!.StartSequence("idle", Loop());
        // Five seconds are 150 steps, so the tween is nowhere near its end when it is checked.
        home.DOLocalMoveX(100, 5f);
        w.Step();
        w.LoadScene("Battle");
        w.Step();
        Assert.Equal(0, w.Sequences.Count);
        // The tween count is read after one more step, the sequence count straight after the step
        // that changed the scene.
        w.Step();
        Assert.Equal(0, w.Tweens.Count);
    }
}
