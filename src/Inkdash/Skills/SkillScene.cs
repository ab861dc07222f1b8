using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;
using Inkdash.Scenes;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Skills;

/// <summary>The skill bar and the five allies of the Battle scene, with the templates of what they bring.</summary>
public static class SkillScene
{
    /// <summary>Where the bar's five buttons sit along the bottom of the page.</summary>
    public static readonly (float x, float y) BarStart = (-380f, -520f);
    public const float BarStep = 190f, ButtonSize = 170f;
    /// <summary>Unity-style scales the allies' tweens use (an ally stands at 0.5, the circle at 30, the ball at 100):
    /// the pictures are sized so that these scales show them at their painted size.</summary>
    public const float AllyShown = 0.5f, CircleShown = 30f, BallShown = 100f, IconShown = 0.3f;

    /// <param name="front">the layer above the page's curled edge, where the Piper's ball floats beside the hero</param>
    public static SkillManager Build(World w, GameObject canvas, GameObject hud, GameObject hero, GameObject front)
    {
        var bar = Ui.Node(w, hud, "SkillBar");
        var sm = new SkillManager();
        for (int i = 0; i < SkillManager.Slots; i++)
        {
            int slot = i;
            var b = Ui.Button(w, bar, "SkillButton" + i, "ally/icon/" + i, BarStart.x + i * BarStep, BarStart.y, ButtonSize, ButtonSize,
                () => sm.ActivateSkill(slot));
            b.Focusable = false;
            sm.skill[i] = b.GameObject.GetComponent<Picture>()!;
            var mask = Ui.Pic(w, b.GameObject, "Mask", "skill/mask", 0, 0, ButtonSize, ButtonSize);
            mask.FillVertical = true;
            mask.FillAmount = 0f;
            sm.mask[i] = mask;
            sm.close[i] = Ui.Pic(w, b.GameObject, "Lock", "skill/lock", 0, 0, ButtonSize, ButtonSize);
        }
        bar.AddComponent(sm);

        // the attack-up and defence-up icons under the hit-point bar, away until Alice raises them
        var up = new GameObject[2];
        string[] icons = { "skill/atkup", "skill/defup" };
        for (int i = 0; i < 2; i++)
        {
            var p = Ui.Pic(w, hud, i == 0 ? "AtkUpIcon" : "DefUpIcon", icons[i], -1190 + i * 130, 455, 120 / IconShown, 120 / IconShown);
            up[i] = p.GameObject;
            up[i].LocalScale = Vec3.Zero;
        }
        up[0].AddComponent<AtkUp>();
        up[1].AddComponent<DefUp>();

        // Alice is a scene object of her own, hidden at scale 0 between calls
        var alice = Ally(w, canvas, "Alice", "ally/alice/wait0", false);
        alice.LocalScale = Vec3.Zero;
        var anim0 = alice.AddComponent(new Skill0Animation { image = alice.GetComponent<Picture>()! });
        // the hero is drawn after Alice, in front of her
        hero.SetAsLastSibling();
        Ui.Node(w, canvas, "Skill0").AddComponent(new Skill0
        {
            follow = hero, Alice = alice, skill0Animation = anim0, StatuUp = up, SummonEffect = CirclePrefab(),
            PowerUpEffect = new[] { RingPrefab("PowerUpEffect0", "skill/powerup0"), RingPrefab("PowerUpEffect1", "skill/powerup1") },
        });
        Ui.Node(w, canvas, "Skill1").AddComponent(new Skill1
        {
            follow = hero, SummonEffect = CirclePrefab(), Akazukin = AllyPrefab<Skill1Animation>("Akazukin", "ally/redhood/0", true),
            bulletobj = RedShotPrefab(), flash = FlashPrefab(),
        });
        Ui.Node(w, canvas, "Skill2").AddComponent(new Skill2
        {
            follow = hero, SummonEffect = CirclePrefab(), Momotaro = AllyPrefab<Skill2Animation>("Momotaro", "ally/momotaro/0", true),
            SlashEffect = SlashPrefab(), DmgEffect = SweepPrefab(),
        });
        Ui.Node(w, canvas, "Skill3").AddComponent(new Skill3
        {
            follow = hero, SummonEffect = CirclePrefab(), Henzel = AllyPrefab<Skill3Animation>("Henzel", "ally/hansel/0", true),
            Foodobj = FoodPrefab(),
        });
        Ui.Node(w, canvas, "Skill4").AddComponent(new Skill4
        {
            follow = hero, SummonEffect = CirclePrefab(), Harmeln = AllyPrefab<Skill4Animation>("Harmeln", "ally/piper/0", false),
            SummonBall = BallPrefab(), BallLayer = front, ActiveEffect = RingPrefab("ActiveEffect", "skill/piper_ring"),
        });
        return sm;
    }

    // an ally's picture: painted facing the enemies; an ally turned half round about y is drawn flipped back, so it
    // still faces them
    private static GameObject Ally(World w, GameObject parent, string name, string sprite, bool turned)
    {
        var p = Ui.Pic(w, parent, name, sprite, 0, 0, Content.Art.BossKit.AllyW / AllyShown, Content.Art.BossKit.AllyH / AllyShown);
        p.FlipX = turned;
        return p.GameObject;
    }

    private static Prefab AllyPrefab<T>(string name, string sprite, bool turned) where T : AllyAnimation, new() => new(name, go =>
    {
        var p = go.AddComponent<Picture>();
        p.Sprite = sprite;
        p.Size = new Vec2(Content.Art.BossKit.AllyW / AllyShown, Content.Art.BossKit.AllyH / AllyShown);
        p.FlipX = turned;
        go.AddComponent(new T { image = p });
    });

    // the ring is painted at a slant already; the 70° turn about x that lays it on the ground is undone in its height
    private static Prefab CirclePrefab() => new("SummonEffect", go =>
    {
        var p = go.AddComponent<Picture>();
        p.Sprite = "ally/summon_circle";
        p.Size = new Vec2(Content.Art.AllyArt.CircleW / CircleShown, Content.Art.AllyArt.CircleH / CircleShown / MathF.Cos(70f * MathF.PI / 180f));
    });

    // a ring of light on the ground under the hero (turned −70° about x when shown)
    private static Prefab RingPrefab(string name, string sprite) => new(name, go =>
    {
        var p = go.AddComponent<Picture>();
        p.Sprite = sprite;
        p.Size = new Vec2(380, 380);
        go.SetActive(false);
    });

    private static Prefab RedShotPrefab() => new("AkazukinBullet", go =>
    {
        var p = go.AddComponent<Picture>();
        p.Sprite = "skill/shot0";
        p.Size = new Vec2(96, 44);
        go.Tag = "AllyBullet";
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 24;
        c.IsTrigger = true;
        go.AddComponent<AkazukinBullet>();
        go.AddComponent(new FrameLoop { SetSprite = new[] { "skill/shot0", "skill/shot1" }, animespeed = 0.1f });
    });

    private static Prefab FlashPrefab() => new("Flash", go =>
    {
        var p = go.AddComponent<Picture>();
        p.Sprite = "skill/flash";
        p.Size = new Vec2(120, 100);
        go.AddComponent<MuzzleFlash>();
    });

    private static Prefab SlashPrefab() => new("SlashEffect", go =>
    {
        var p = go.AddComponent<Picture>();
        p.Sprite = "skill/slash";
        p.Size = new Vec2(300, 2200);
        go.AddComponent<SlashSweep>();
    });

    private static Prefab SweepPrefab() => new("DmgEffect", go =>
    {
        var p = go.AddComponent<Picture>();
        p.Sprite = "skill/wave";
        p.Size = new Vec2(300, 380);
        go.Tag = "AllyBullet";
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        // as wide as the sweep's first step, so nothing between two frames is passed over
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(320, 380);
        box.IsTrigger = true;
        go.AddComponent<MomotaroDmg>();
    });

    private static Prefab FoodPrefab() => new("SkillFood", go =>
    {
        var p = go.AddComponent<Picture>();
        p.Sprite = "food/0";
        p.Size = new Vec2(100, 100);
        go.Tag = "SkillFood";
        go.AddComponent(new Rigidbody2D { GravityScale = 3f });
        // a solid box to land on the course, and a wider touch for the hero
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(80, 80);
        var touch = go.AddComponent<CircleCollider2D>();
        touch.Radius = 55;
        touch.IsTrigger = true;
        go.AddComponent(new SkillFood { img = p });
    });

    private static Prefab BallPrefab() => new("SummonBall", go =>
    {
        var p = go.AddComponent<Picture>();
        p.Sprite = "skill/ball";
        p.Size = new Vec2(130 / BallShown, 130 / BallShown);
        go.AddComponent(new Skill4Shot { Bullet = NotePrefab() });
    });

    private static Prefab NotePrefab() => new("HarmelnBullet", go =>
    {
        var p = go.AddComponent<Picture>();
        p.Sprite = "skill/note";
        p.Size = new Vec2(80, 80);
        go.Tag = "AllyBullet";
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 30;
        c.IsTrigger = true;
        go.AddComponent<HarmelnBullet>();
    });
}
