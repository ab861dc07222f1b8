using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Skills;

/// <summary>Hansel and Gretel drop four sweets from the right edge; each heals the hero who touches it.</summary>
public sealed class Skill3 : AllySkill
{
    public static Skill3? instance => Of(3) as Skill3;
    public Prefab Henzel = null!;
    public Prefab Foodobj = null!;
    public Skill3Animation? skill3Animation;
    /// <summary>The sweets made so far; a sweet eaten or fallen away is kept inactive for the next drop.</summary>
    public readonly List<GameObject> foodstock = new();

    public override int Slot => 3;
    protected override float CircleTime => 1.8f;
    protected override float GrowTime => 0.1f;
    protected override Vec3 CirclePosition => new(Place.X, 60, 0);

    /// <summary>Where they stand, high on the left: in from the page's curled edge, which hides the course's far left.</summary>
    public static readonly Vec3 Place = new(-620, 200, 0);

    private AllyFigure? _figure;
    private RoutinePool? _drop;

    protected override Wait? Timeline(int step)
    {
        switch (step)
        {
            case 0:
                myposi = GameObject.LocalPosition;
                BeginSummon();
                return At(0.3);
            case 1:
                _figure ??= Figure();
                skill3Animation?.Show(0);
                _figure.Enter(Place, 0.5f, null, true);
                return At(0.8);
            case 2:
                skill3Animation?.SetAnime0();
                RunSequence("FoodDrop", (_drop ??= new RoutinePool(DropStep)).Next());
                return At(1.8);
            default:
                _figure!.Scale.Play(Vec3.Zero, 0.3f);
                return null;
        }
    }

    private AllyFigure Figure()
    {
        var go = Make(Henzel);
        skill3Animation = go.GetComponent<Skill3Animation>();
        // the four sweets of a call, made now: a call never needs more (the next comes 30 s later at least)
        while (foodstock.Count < 4 && BattleController.parent != null)
        {
            var food = World.Instantiate(Foodobj, BattleController.parent);
            food.SetActive(false);
            foodstock.Add(food);
        }
        return new AllyFigure(go);
    }

    public override void Prewarm()
    {
        base.Prewarm();
        if (BattleController.parent == null) return;
        _figure ??= Figure();
        _drop ??= new RoutinePool(DropStep);
    }

    // four sweets, one every 1.2 s from 0.8 s after the press
    private Wait? DropStep(int step)
    {
        if (step >= 4) return null;
        Drop();
        return step == 3 ? null : At(0.8 + 1.2 * (step + 1));
    }

    /// <summary>Sweets dropped since the stage began.</summary>
    public int Dropped { get; private set; }

    private void Drop()
    {
        var parent = BattleController.parent;
        if (parent == null) return;
        Dropped++;
        GameObject? food = null;
        for (int i = 0; i < foodstock.Count; i++)
            if (!foodstock[i].IsDestroyed && !foodstock[i].ActiveSelf) { food = foodstock[i]; break; }
        float y = World.Random.Range(0f, 200f);
        if (food == null)
        {
            food = World.Instantiate(Foodobj, parent);
            foodstock.Add(food);
        }
        food.LocalPosition = new Vec3(1450, y, 0);
        food.LocalEuler = Vec3.Zero;
        var rb = food.GetComponent<Rigidbody2D>();
        if (rb != null) rb.Velocity = Vec2.Zero;
        food.SetActive(true);
        food.GetComponent<SkillFood>()?.Choose();
    }
}

/// <summary>A sweet dropped by Hansel and Gretel: it falls onto the course and rides it; the hero eats it.</summary>
public sealed class SkillFood : Component
{
    public Picture img = null!;
    public string[] randsprite = { "food/0", "food/1", "food/2", "food/3" };

    protected override bool WantsUpdate => true;

    /// <summary>Shows one of its pictures, chosen at random (when it is dropped).</summary>
    public void Choose()
    {
        img ??= GameObject.GetComponent<Picture>()!;
        if (img != null && randsprite.Length > 0) img.Sprite = randsprite[World.Random.Range(0, randsprite.Length)];
    }

    private static bool RunOver => PlayerStatus.PlayerLifeState is PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear;

    protected override void Update()
    {
        var go = GameObject;
        if (!RunOver) go.LocalPosition.X -= TileManager.speed;
        if (go.LocalPosition.X <= -2000f || go.LocalPosition.Y <= -1000f) go.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != "Player" || RunOver || !GameObject.ActiveSelf) return;
        other.GameObject.GetComponent<PlayerStatus>()?.HealHP(SkillPower.SweetHeal(PlayerStatus.SkillAtk?[3] ?? 1));
        SEManager.Battle(12);
        GameObject.SetActive(false);
    }
}
