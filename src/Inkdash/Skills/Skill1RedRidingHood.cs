/*
 * Summons Red Riding Hood in timed steps: the figure comes in, a volley starts, and the figure
 * shrinks away. The volley is a sequence of its own beside the timeline; at each step it takes a
 * shot and a flash from pools. A shot flies by its rigidbody until it touches an enemy or boss or
 * gets past the right edge, then it parks for reuse, as a flash does after a moment. Prewarm fills
 * both pools ahead of the first call.
 */
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Skills;

/// <summary>Little Red Riding Hood fires a volley of 20 shots to the right, spread in height.</summary>
public sealed class Skill1 : AllySkill
{
    public static Skill1? instance => Of(1) as Skill1;
    public Prefab Akazukin = null!;
    public Prefab bulletobj = null!;
    public Prefab flash = null!;
    /// <summary>
    /// Both are set in step 3 of the timeline, before the volley starts, so its shots leave from
    /// one point even if this object moves meanwhile.
    /// </summary>
    public Vec3 shotposi, flashposi;
    public readonly List<GameObject> bulletstock = new();
    /// <summary>Each shot's frame animator, parallel to <see cref="bulletstock"/>.</summary>
    public readonly List<FrameLoop> enemyWalkAnimation = new();
    public readonly List<GameObject> flashstock = new();
    public Skill1Animation? skill1Animation;

    public override int Slot => 1;
    protected override float CircleTime => 4.2f;
    protected override float GrowTime => 0.3f;
    protected override Vec3 CirclePosition => myposi + new Vec3(180, -140, 0);

    private AllyFigure? _figure;
    private RoutinePool? _volley;

    /// <summary>Shots made so far (the pool's size).</summary>
    public int ShotsMade => bulletstock.Count;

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
                _figure.Enter(myposi + new Vec3(180, -100, 0), 0.5f, myposi.Y, true);
                skill1Animation?.Show(0);
                return At(0.8);
            case 2:
                skill1Animation?.SetAnime0();
                return At(1.8);
            case 3:
                shotposi = myposi + new Vec3(215, -38, 0);
                flashposi = shotposi + new Vec3(65, 5, 0);
                RunSequence("Volley", (_volley ??= new RoutinePool(VolleyStep)).Next());
                return At(3.8);
            default:
                // The last shot left at 1.8 + 0.1 * 19 = 3.7 s, so at 3.8 s the figure may go.
                // Keeping its current X makes the move purely vertical.
                _figure!.Move.Play(new Vec3(_figure.Go.LocalPosition.X, myposi.Y - 100, 0), 0.3f);
                _figure.Scale.Play(Vec3.Zero, 0.3f);
                return null;
        }
    }

    private AllyFigure Figure()
    {
        var go = Make(Akazukin);
        skill1Animation = go.GetComponent<Skill1Animation>();
        return new AllyFigure(go);
    }

    public override void Prewarm()
    {
        base.Prewarm();
        _figure ??= Figure();
        _volley ??= new RoutinePool(VolleyStep);
        var parent = BattleController.parent;
        if (parent == null) return;
        // a volley's twenty shots and flashes, parked until they are fired
        while (bulletstock.Count < 20)
        {
            var shot = Take(bulletstock, bulletobj, World, parent, out _);
            enemyWalkAnimation.Add(shot.GetComponent<FrameLoop>()!);
            Park(shot);
        }
        while (flashstock.Count < 20) Park(Take(flashstock, flash, World, parent, out _));
    }

    // 20 shots, one every 0.1 s from 1.8 s after the press
    private Wait? VolleyStep(int step)
    {
        if (step >= 20) return null;
        Shot();
        ShowFlash();
        SEManager.Battle(6);
        // Step n fires at 1.8 + 0.1 * n s: step 0 asks for 1.9 s, step 18 for 3.7 s, and step 19
        // ends the volley.
        return step == 19 ? null : At(1.8 + 0.1 * (step + 1));
    }

    private void Shot()
    {
        // The aim is a point at X = 1400, up to 300 above or below the muzzle; scaling to length
        // 30 gives equal speed at any angle. From shotposi.X = 0 with r = 300, d is (1400, 300),
        // len about 1432 and the velocity about (29.3, 6.3). A zero length would divide by zero,
        // so it flies straight right.
        float r = World.Random.Range(-300, 300);
        var target = new Vec2(1400, shotposi.Y + r);
        var d = target - shotposi.XY;
        float len = d.Length;
        var velocity = len > 0 ? d * (30f / len) : new Vec2(30, 0);
        var rotation = new Vec3(0, 0, 180);
        var parent = BattleController.parent;
        if (parent == null) return;
        var shot = Take(bulletstock, bulletobj, World, parent, out bool made);
        shot.LocalEuler = rotation;
        shot.LocalPosition = new Vec3(shotposi.X, shotposi.Y, -100);
        var rb = shot.GetComponent<Rigidbody2D>();
        if (rb != null) rb.Velocity = velocity;
        var anim = shot.GetComponent<FrameLoop>();
        // A new shot's animator joins the parallel list and starts its clock in Awake; a reused
        // one is listed already and only needs winding back to its first frame.
        if (made) enemyWalkAnimation.Add(anim!);
        else anim?.Restart();
    }

    private void ShowFlash()
    {
        var parent = BattleController.parent;
        if (parent == null) return;
        var f = Take(flashstock, flash, World, parent, out _);
        f.LocalPosition = flashposi;
        f.GetComponent<MuzzleFlash>()?.Show();
    }
}

/// <summary>Red Riding Hood's shot: hits one enemy or boss, or leaves the page on the right, and parks.</summary>
public sealed class AkazukinBullet : Component
{
    public Rigidbody2D rb = null!;

    protected override bool WantsUpdate => true;

    protected override void Awake() => rb = GameObject.GetComponent<Rigidbody2D>()!;

    protected override void Update()
    {
        // A height of 3000 or more means parked, so a waiting shot is not parked again at every
        // update.
        if (GameObject.LocalPosition.X >= 1400f && GameObject.LocalPosition.Y < 3000f) AllySkill.Park(GameObject);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // A parked shot must do no damage, wherever it waits.
        if (GameObject.LocalPosition.Y >= 3000f) return;
        if (other.Tag is not ("Enemy" or "Boss")) return;
        other.GameObject.GetComponent<IDamageable>()?.Damage(SkillPower.VolleyDamage(PlayerStatus.SkillAtk?[1] ?? 1));
        HitEffectManager.instance?.EffectStart(GameObject.LocalPosition);
        AllySkill.Park(GameObject);
    }
}

/// <summary>A muzzle flash: shown for 0.05 s, then parked.</summary>
public sealed class MuzzleFlash : Component
{
    private Routine? _show;

    /// <summary>
    /// An idle routine is run again; if the last one is still in progress, a new one is made
    /// instead of restarting it midway.
    /// </summary>
    public void Show() => RunSequence("MuzzleFlash", _show is { Idle: true } r ? r.Restart() : (_show = new Routine(Step)));

    private Wait? Step(int step)
    {
        if (step == 0) return Wait.Seconds(0.05f);
        AllySkill.Park(GameObject, 0f);
        return null;
    }
}

/// <summary>A picture that loops through its frames (a flying shot); restarted from its first frame on reuse.</summary>
public sealed class FrameLoop : Component
{
    public string[] SetSprite = Array.Empty<string>();
    public float animespeed = 0.1f;
    private Picture? _image;
    private double _t0;

    protected override bool WantsUpdate => true;

    protected override void Awake() { _image = GameObject.GetComponent<Picture>(); Restart(); }

    public void Restart()
    {
        _t0 = World.Time.Time;
        if (_image != null && SetSprite.Length > 0) _image.Sprite = SetSprite[0];
    }

    protected override void Update()
    {
        if (_image == null || SetSprite.Length == 0) return;
        // Counts whole frames since the restart and wraps them: with 4 pictures at 0.1 s, 0.25 s
        // gives 2 and 0.45 s gives 4 % 4 = 0. The 1e-6 absorbs rounding: 0.1f is slightly above
        // 0.1, so at exactly 0.1 s the result would still be 0.
        int i = (int)((World.Time.Time - _t0 + 1e-6) / animespeed) % SetSprite.Length;
        _image.Sprite = SetSprite[i];
    }
}
