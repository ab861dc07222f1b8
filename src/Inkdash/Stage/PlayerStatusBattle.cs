using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Services;
using Inkdash.Stage;

namespace Inkdash.State;

/// <summary>The hero's working numbers in a stage, its hits, heals and death.</summary>
public partial class PlayerStatus
{
    public enum State { Wait = 0, Move = 1, Jump = 2 }
    public enum LifeState { Alive = 0, Damage = 1, Death = 2, Clear = 3 }

    public static int MAXHP;
    public static int Defence;
    public static float setAtkWait = 1.5f;
    public static int HP;
    public static int dmgcount;
    public static int AtkUp;
    public static int DefUp;
    /// <summary>Skill cool-downs in seconds.</summary>
    public static readonly int[] CoolTime = { 20, 25, 20, 40, 25 };
    public static State PlayerState;
    public static LifeState PlayerLifeState;

    /// <summary>The hit points of a hero at hit-point level 0, without a costume.</summary>
    public const int BaseHitPoints = 9;
    public int DefaultMAXHP = BaseHitPoints;
    public float DefaultAtkWait = 1.5f;
    public HPbar? sliderHP;
    public PlayerController playercontroller = null!;
    public Picture? image;
    public Prefab? healeffect;

    /// <summary>Puts the battle values back to their start (the reset point calls this).</summary>
    public static void ResetBattle()
    {
        MAXHP = 10; Defence = 1; setAtkWait = 1.5f; HP = 10; dmgcount = 0; AtkUp = 0; DefUp = 0;
        PlayerState = State.Wait; PlayerLifeState = LifeState.Alive;
    }

    protected override void Awake()
    {
        PlayerState = State.Move;
        PlayerLifeState = LifeState.Alive;
        // no hit lands during the blink, so one blink is made with the hero
        _damegeAnimation = new RoutinePool(DamegeAnimationStep, 1);
        setAtkWait = ShotWaitAt(AtkWait, DefaultAtkWait);
        MAXHP = MaxHPAt(MAXHPLv, DefaultMAXHP);
        Defence = DefenceAt(DEF);
        AtkUp = 0;
        DefUp = 0;
        HP = MAXHP;
        dmgcount = 0;
    }

    /// <summary>The stage's hit points at a hit-point level: the base, the level, then the worn costume's bonus.
    /// The status panel reads the next level's through this too.</summary>
    public static int MaxHPAt(int level, int baseHp = BaseHitPoints)
    {
        int hp = HitPoints((long)baseHp + level);
        return WornBonusKind() == 1 ? HitPoints((long)hp + WornBonus()) : hp;
    }

    /// <summary>The stage's defence at a defence level, with the worn costume's bonus.</summary>
    public static int DefenceAt(int level) => WornBonusKind() == 2 ? level + WornBonus() : level;

    /// <summary>The stage's seconds between shots at a shot-rate level, with the worn costume's bonus.</summary>
    public static float ShotWaitAt(int level, float baseWait = 1.5f)
    {
        float wait = baseWait - 0.001f * level;
        if (WornBonusKind() == 3) wait -= 0.001f * WornBonus();
        return wait;
    }

    // the worn costume's bonus kind and strength, of the hero who runs
    private static int WornHero => ChooseChara is 0 or 1 ? ChooseChara : 0;
    private static int WornBonusKind() => Costume.NowCosEffectKind[WornHero];
    private static int WornBonus() => Costume.NowCosEffectLv[WornHero];

    /// <summary>The hit points a run starts with: from the hit-point level and the worn costume's bonus (of kind 1).</summary>
    public static int StartHitPoints(int maxHpLv, int costumeKind, int costumeLv) =>
        HitPoints((long)BaseHitPoints + maxHpLv + (costumeKind == 1 ? costumeLv : 0));

    /// <summary>Hit points worked out in a wider type (a stored level can be anything) and kept in 1..int.MaxValue.</summary>
    private static int HitPoints(long hp) => (int)Math.Clamp(hp, 1L, int.MaxValue);

    /// <summary>A hit that defence reduces (at least 1).</summary>
    public void CheckHP(int damage)
    {
        if (HP <= 0 || PlayerLifeState != LifeState.Alive) return;
        TakeHit(DamageTaken(damage, (long)Defence + DefUp));
    }

    /// <summary>What a hit of that much does against that defence: at least 1.</summary>
    public static int DamageTaken(int damage, long defence) => (int)Math.Clamp((long)damage - defence, 1L, int.MaxValue);

    /// <summary>A hit that defence does not reduce (holes, enemy bodies).</summary>
    public void CheckUnderLineHP(int damage)
    {
        if (HP <= 0 || PlayerLifeState != LifeState.Alive) return;
        TakeHit(damage);
    }

    private void TakeHit(int d)
    {
        HP -= d;
        dmgcount += 1;
        // every hit blinks for 1 s, also once the stage is won and the hero is still on its way to the ground
        PlayerLifeState = LifeState.Damage;
        if (HP <= 0) HP = 0;
        RunSequence("DamegeAnimation", (_damegeAnimation ??= new RoutinePool(DamegeAnimationStep)).Next());
    }

    private RoutinePool? _damegeAnimation;

    // step 0 takes the hit (or the fall), steps 0–9 blink 0.1 s each, step 10 ends the blink
    private Wait? DamegeAnimationStep(int step)
    {
        if (step == 0)
        {
            sliderHP?.HPbarSet();
            if (HP <= 0)
            {
                PlayerLifeState = LifeState.Death;
                playercontroller.deathAnime();
                BGManager.BGState = BGManager.State.Wait;
                ProgressChara.instance?.Stop();
                return null;
            }
            playercontroller.Damegeanime();
        }
        if (step < 10)
        {
            // with fewer flashes the hero stays see-through for the second instead of blinking
            if (image != null) image.Color = new Color4(1, 1, 1, step % 2 == 0 || Home.Option.FewerFlashes ? 150f / 255f : 0f);
            return Wait.Seconds(0.1f);
        }
        if (image != null) image.Color = Color4.White;
        // only the blink itself ends here: a win, a fall or a retire during it stands
        if (PlayerLifeState == LifeState.Damage) PlayerLifeState = LifeState.Alive;
        return null;
    }

    /// <summary>Heals up to the maximum; a blinking hero can be healed, a fallen or winning one cannot.</summary>
    public void HealHP(int heal)
    {
        if (HP <= 0 || PlayerLifeState == LifeState.Death || PlayerLifeState == LifeState.Clear) return;
        HP = (int)Math.Min(MAXHP, (long)HP + heal);
        sliderHP?.HPbarSet();
        HealAnimation();
    }

    // the sparkles are kept: one that has played waits hidden for the next heal (hearts and sweets heal often)
    private readonly List<GameObject> _heals = new();

    private void HealAnimation()
    {
        if (healeffect == null || BattleController.PlayerParent == null) return;
        GameObject? fx = null;
        for (int i = 0; i < _heals.Count; i++)
            if (!_heals[i].IsDestroyed && !_heals[i].ActiveSelf) { fx = _heals[i]; break; }
        if (fx == null)
        {
            fx = World.Instantiate(healeffect, BattleController.PlayerParent);
            _heals.Add(fx);
        }
        fx.LocalPosition = new Vec3(0, -60, 0);
        fx.SetActive(true);
        fx.GetComponent<HealSparkle>()?.Play();
    }
}

/// <summary>The heal's sparkle over the hero: it grows from 0.6 to 1.2 in 0.8 s, fades out in its second half, and
/// hides until the next heal.</summary>
public sealed class HealSparkle : Component
{
    public const float Seconds = 0.8f;
    private Picture? _pic;
    private double _t0;

    protected override bool WantsUpdate => true;

    protected override void Awake() => _pic = GameObject.GetComponent<Picture>();

    public void Play()
    {
        _t0 = World.Time.Time;
        Show(0f);
    }

    protected override void Update()
    {
        float t = (float)(World.Time.Time - _t0);
        if (t + 1e-6f >= Seconds) { GameObject.SetActive(false); return; }
        Show(t);
    }

    private void Show(float t)
    {
        float p = t / Seconds;
        float grow = 1f - (1f - p) * (1f - p);
        float s = 0.6f + 0.6f * grow;
        GameObject.LocalScale = new Vec3(s, s, 1);
        float f = MathF.Max(0f, (t - Seconds / 2) / (Seconds / 2));
        if (_pic != null) _pic.Color = new Color4(1, 1, 1, 1f - (1f - (1f - f) * (1f - f)));
    }
}
