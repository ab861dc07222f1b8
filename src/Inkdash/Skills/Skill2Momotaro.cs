/*
 * Summons Momotaro for a single slash, played as timed steps within about a second and a quarter.
 * What is seen and what hurts are separate objects: a streak that stands still and fades, and a
 * damage object that a tween carries to the right, hitting through its trigger. Figure, streak and
 * damage object are made once, by Prewarm or by the first step that needs them, and are then
 * hidden and shown again for later calls.
 */
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Skills;

/// <summary>Momotaro's one slash sweeps to the right at the hero's height and hits everything it touches.</summary>
public sealed partial class Skill2 : AllySkill
{
    public static Skill2? instance => Of(2) as Skill2;
    public Prefab Momotaro = null!;
    public Prefab SlashEffect = null!;
    public Prefab DmgEffect = null!;
    public Skill2Animation? skill2Animation;

    public override int Slot => 2;
    protected override float CircleTime => 1f;
    protected override float GrowTime => 0.1f;
    protected override Vec3 CirclePosition => myposi + new Vec3(300, -140, 0);

    private AllyFigure? _figure;
    private GameObject? _slash, _dmg;
    private ReusableTo? _dmgMove;

    /// <summary>The sweeping damage object (made at the first slash).</summary>
    public GameObject? Sweep => _dmg;

    protected override Wait? Timeline(int step)
    {
        switch (step)
        {
            case 0:
                myposi = GameObject.LocalPosition;
                BeginSummon();
                return At(0.1);
            case 1:
                // Comes before Show because Figure also sets skill2Animation; the other way round,
                // a first call without Prewarm would silently skip the opening picture.
                _figure ??= Figure();
                skill2Animation?.Show(0);
                _figure.Enter(myposi + new Vec3(300, -100, 0), 0.2f, myposi.Y, true);
                return At(0.3);
            case 2:
                skill2Animation?.SetAnime0();
                return At(0.4);
            case 3:
                SEManager.Battle(7);
                _slash ??= MakeSlash();
                _slash.LocalPosition = new Vec3(300, myposi.Y, 0);
                _slash.LocalEuler = new Vec3(0, 0, -90);
                _slash.SetActive(true);
                // Restarts the fade on each slash; otherwise a reused streak would go on from its
                // old start time and appear already faded.
                _slash.GetComponent<SlashSweep>()?.Play();
                return At(0.45);
            case 4:
                MakeSweep();
                // The object still stands where the last slash stopped it, so it goes back to the
                // start before it is activated and can touch anything.
                _dmg!.LocalPosition = new Vec3(myposi.X + 300, myposi.Y, -100);
                _dmg.SetActive(true);
                // The move is set for 0.5 s, but step 5 stops it at 0.75 s, 0.3 s after it began.
                _dmgMove!.Play(new Vec3(1400, myposi.Y, -100), 0.5f);
                return At(0.75);
            case 5:
                // the sweep has covered part of its way: it goes, and Momotaro stands where the slash ended
                _dmgMove!.Stop();
                _dmg!.SetActive(false);
                _figure!.Go.LocalPosition = new Vec3(1000, myposi.Y, 0);
                _slash!.SetActive(false);
                return At(1.25);
            default:
                _figure!.Scale.Play(Vec3.Zero, 0.3f);
                return null;
        }
    }
}

public sealed partial class Skill2
{
    private AllyFigure Figure()
    {
        var go = Make(Momotaro);
        skill2Animation = go.GetComponent<Skill2Animation>();
        return new AllyFigure(go);
    }

    private GameObject MakeSlash()
    {
        var slash = World.Instantiate(SlashEffect, BattleController.parent);
        slash.SetActive(false);
        return slash;
    }

    private void MakeSweep()
    {
        // The object and its tween are made together, so this one check covers both, and step 4
        // can call the method every time.
        if (_dmg != null) return;
        _dmg = World.Instantiate(DmgEffect, BattleController.parent);
        _dmg.SetActive(false);
        _dmgMove = new ReusableTo(_dmg, TweenPart.Position);
    }

    public override void Prewarm()
    {
        base.Prewarm();
        // With no parent yet, nothing is made here and the timeline steps create each piece on
        // first use.
        if (BattleController.parent == null) return;
        _figure ??= Figure();
        _slash ??= MakeSlash();
        MakeSweep();
    }
}

/// <summary>Momotaro's sweep: every enemy or boss it passes over is hit once per touch; hits do not stop it.</summary>
public sealed class MomotaroDmg : Component
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag is not ("Enemy" or "Boss")) return;
        other.GameObject.GetComponent<IDamageable>()?.Damage(SkillPower.SlashDamage(PlayerStatus.SkillAtk?[2] ?? 1, PlayerStatus.ATK));
        // The effect appears at the sweep's own position, not at that of the enemy hit.
        HitEffectManager.instance?.EffectStart(GameObject.LocalPosition);
    }
}

/// <summary>The slash's streak: it fades while it is shown.</summary>
public sealed class SlashSweep : Component
{
    private Picture? _pic;
    private double _t0;

    protected override bool WantsUpdate => true;

    protected override void Awake() => _pic = GameObject.GetComponent<Picture>();

    /// <summary>
    /// Calling Update at once sets full opacity now rather than at the next update.
    /// </summary>
    public void Play() { _t0 = World.Time.Time; Update(); }

    protected override void Update()
    {
        if (_pic == null) return;
        float t = (float)(World.Time.Time - _t0);
        // Opacity falls by 2.2 per second: 1 at the start, 0.56 after 0.2 s, and the floor of 0.15
        // after about 0.39 s. The timeline hides the streak after 0.35 s, at about 0.23.
        _pic.Color = new Color4(1, 1, 1, MathF.Max(0.15f, 1f - t * 2.2f));
    }
}
