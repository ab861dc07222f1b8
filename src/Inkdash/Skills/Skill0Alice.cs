using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Skills;

/// <summary>Alice dances beside the hero and raises attack, defence and fire rate for 10 s.</summary>
public sealed class Skill0 : AllySkill
{
    public static Skill0? instance => Of(0) as Skill0;
    public GameObject Alice = null!;
    public Skill0Animation skill0Animation = null!;
    /// <summary>The attack-up icon (carrying <see cref="AtkUp"/>) and the defence-up icon (<see cref="DefUp"/>).</summary>
    public GameObject[] StatuUp = new GameObject[2];
    public Prefab[] PowerUpEffect = new Prefab[2];

    /// <summary>Where Alice's object keeps from the hero.</summary>
    public static readonly Vec3 Beside = new(70, 0, 0);

    public override int Slot => 0;
    protected override float CircleTime => 4.2f;
    protected override float GrowTime => 0.3f;
    protected override Vec3 CirclePosition => myposi + new Vec3(0, -140, 0);
    protected override bool FollowsNow => !Busy;

    private AllyFigure? _alice;
    private readonly GameObject?[] _effects = new GameObject?[2];
    private ReusableTo[]? _iconScale;

    protected override void Update()
    {
        // the anchor is Alice's own object: it follows the hero while she is away, a little to the hero's right (she
        // dances just behind the hero, who stays in front of her)
        if (follow != null && !Busy && Alice != null) Alice.LocalPosition = follow.LocalPosition + Beside;
    }

    private void Prepare()
    {
        _alice ??= new AllyFigure(Alice);
        _iconScale ??= new[] { new ReusableTo(StatuUp[0], TweenPart.Scale), new ReusableTo(StatuUp[1], TweenPart.Scale) };
    }

    public override void Prewarm()
    {
        base.Prewarm();
        Prepare();
        for (int i = 0; i < _effects.Length; i++) Effect(i)?.SetActive(false);
    }

    private GameObject? Effect(int i)
    {
        if (_effects[i] == null && PowerUpEffect[i] != null && BattleController.PlayerParent != null)
            _effects[i] = World.Instantiate(PowerUpEffect[i], BattleController.PlayerParent);
        return _effects[i];
    }

    private void ShowEffect(int i, bool on)
    {
        var fx = Effect(i);
        if (fx == null) return;
        if (on)
        {
            fx.LocalPosition = new Vec3(0, -230, 0);
            fx.LocalEuler = new Vec3(-70, 0, 0);
            fx.SetActive(true);
        }
        else fx.SetActive(false);
    }

    protected override Wait? Timeline(int step)
    {
        switch (step)
        {
            case 0:
                myposi = Alice.LocalPosition;
                Prepare();
                BeginSummon();
                return At(0.3);
            case 1:
                // she keeps the scale 0 she has between calls
                Alice.LocalEuler = Vec3.Zero;
                skill0Animation.image.Sprite = skill0Animation.Wait[0];
                _alice!.Enter(myposi + new Vec3(0, -100, 0), 0.5f, myposi.Y, false);
                return At(0.8);
            case 2:
                skill0Animation.SetAnime0();
                return At(1.3);
            case 3:
                ShowEffect(0, true);
                SEManager.UI(5);
                return At(2.3);
            case 4:
                ShowEffect(0, false);
                ShowEffect(1, true);
                SEManager.UI(5);
                return At(3.3);
            case 5:
                _iconScale![0].Play(new Vec3(0.3f, 0.3f, 0.3f), 1f);
                _iconScale[1].Play(new Vec3(0.3f, 0.3f, 0.3f), 1f);
                StatuUp[0].GetComponent<AtkUp>()?.StatusUp();
                StatuUp[1].GetComponent<DefUp>()?.StatusUp();
                ShowEffect(1, false);
                return At(3.5);
            default:
                _alice!.Scale.Play(Vec3.Zero, 0.5f);
                _alice.Turn.Play(new Vec3(0, 360, 0), 1f);
                Alice.LocalPosition = myposi;
                return null;
        }
    }
}

/// <summary>A power-up icon over the hero: for 10 s its boost holds, then the icon shrinks away.</summary>
public abstract class StatusUpIcon : Component
{
    private Routine? _cor;
    private ReusableTo? _scale;
    private double _t0;

    /// <summary>The boost's size: the first ally's skill level + 3.</summary>
    protected static int Boost => SkillPower.AliceBoost(PlayerStatus.SkillAtk?[0] ?? 1);

    protected abstract void Apply();
    protected abstract void Clear();

    public void StatusUp()
    {
        _scale ??= new ReusableTo(GameObject, TweenPart.Scale);
        _t0 = World.Time.Time;
        RunSequence("StatusUpCor", _cor is { Idle: true } r ? r.Restart() : (_cor = new Routine(Step)));
    }

    private Wait? Step(int step)
    {
        if (step == 0)
        {
            Apply();
            return Wait.Seconds((float)Math.Max(0, SkillPower.BoostSeconds - (World.Time.Time - _t0)));
        }
        Clear();
        _scale!.Play(Vec3.Zero, 0.5f);
        return null;
    }
}

/// <summary>The attack-up icon: for 10 s the hero's shots hit harder and come 0.3 s sooner.</summary>
public sealed class AtkUp : StatusUpIcon
{
    protected override void Apply() { PlayerStatus.AtkUp = Boost; PlayerStatus.setAtkWait -= SkillPower.BoostWaitCut; }
    protected override void Clear() { PlayerStatus.AtkUp = 0; PlayerStatus.setAtkWait += SkillPower.BoostWaitCut; }
}

/// <summary>The defence-up icon: for 10 s every hit the hero takes is smaller.</summary>
public sealed class DefUp : StatusUpIcon
{
    protected override void Apply() => PlayerStatus.DefUp = Boost;
    protected override void Clear() => PlayerStatus.DefUp = 0;
}
