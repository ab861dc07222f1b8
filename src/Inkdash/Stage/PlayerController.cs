using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Skills;
using Inkdash.State;
using static Inkdash.State.PlayerStatus;
using Inkdash.Content.Sound;

namespace Inkdash.Stage;

/// <summary>
/// The hero: runs in its column, jumps and double-jumps on release, fires ink while the attack button is held,
/// lands on tiles, falls through holes and is put back with a penalty, and plays the win and death sequences.
/// </summary>
public sealed class PlayerController : Component
{
    public const float Column = -944f;

    public Prefab Bullet = null!;
    public Rigidbody2D rb = null!;
    public Picture image = null!;
    public GrimAnimation? grimeanime;
    public readonly List<GameObject> bulletstock = new();
    public int Jump;
    public bool AtkButtonOn;
    /// <summary>Height of the battle canvas: a hero out of a hole drops back in from its top.</summary>
    public float canvasHeight = 1242f;
    public GameObject parent = null!;
    public bool bulletCre;
    public float atkcool;
    public bool OnTile;
    /// <summary>Tiles touched now: the course's tiles can overlap, and leaving one of them while standing on
    /// another still leaves the hero on the ground.</summary>
    private int _tilesTouched;
    /// <summary>The stage has been won; the win sequence runs, or starts at the next landing.</summary>
    public static bool WinWait;
    public PlayerStatus status = null!;

    // report counters
    public int Jumps { get; private set; }
    public int HoleFalls { get; private set; }
    public int Shots { get; private set; }

    private string[] _frames = Array.Empty<string>();


    protected override bool WantsUpdate => true;

    protected override void Awake()
    {
        WinWait = false;
        int c = ChooseChara is 0 or 1 ? ChooseChara : 0;
        int costume = charaAvtorNum[c] is >= 0 and <= 9 ? charaAvtorNum[c] : 0;
        _frames = Content.BattleLayout.HeroFrames(c, costume);
        // a landing may come while the last landing's pictures still run: two of each are made with the hero
        _moveAnime = new RoutinePool(MoveAnimeStep, 1);
        _jumpAnime = new RoutinePool(JumpAnimeStep, 2);
        _endJumpAnime = new RoutinePool(EndJumpAnimeStep, 2);
        _damegeAnime = new RoutinePool(DamegeAnimeStep, 1); // it plays within the hit's blink, when no hit lands
        RunSequence("MoveAnime", MoveAnime());
        if (rb != null) rb.GravityScale = 4f;
    }

    private void Frame(int i) => image.Sprite = _frames[i];

    /// <summary>The frame shown now (tests).</summary>
    public string? CurrentFrame => image?.Sprite;

    // the run, jump and landing animations keep their routines and run them again (a jump may start while the
    // last one still runs, so each kind keeps as many as are running at once)
    private RoutinePool? _moveAnime, _jumpAnime, _endJumpAnime;
    private Routine MoveAnime() => (_moveAnime ??= new RoutinePool(MoveAnimeStep)).Next();
    private Routine JumpAnime() => (_jumpAnime ??= new RoutinePool(JumpAnimeStep)).Next();
    private Routine EndJumpAnime() => (_endJumpAnime ??= new RoutinePool(EndJumpAnimeStep)).Next();

    // four running pictures, 0.15 s each, round and round
    private Wait? MoveAnimeStep(int step)
    {
        Frame(step & 3);
        return Wait.Seconds(0.15f);
    }

    protected override void Update()
    {
        var go = GameObject;
        if (go.LocalPosition.X < Column)
        {
            go.LocalPosition.X += 5f;
            if (go.LocalPosition.X > Column) go.LocalPosition.X = Column;
        }

        // a frozen (paused) game never fires, even with a full cool-down
        if (ShotReady(atkcool, setAtkWait) && AtkButtonOn && World.Time.TimeScale > 0f)
        {
            MakeBullet();
            grimeanime?.Shot();
            atkcool = 0f;
        }
        else atkcool = CoolDown(atkcool, setAtkWait, World.Time.DeltaTime);
    }

    /// <summary>The cool-down since the last shot has reached the wait.</summary>
    public static bool ShotReady(float cool, float wait) => cool >= wait;

    /// <summary>One frame of the cool-down: it counts up until it reaches the wait.</summary>
    public static float CoolDown(float cool, float wait, float dt) => cool < wait ? cool + dt : cool;

    /// <summary>Seconds from one shot to the next with attack held, frame by frame as the hero counts them.</summary>
    public static float SecondsBetweenShots(float wait)
    {
        float cool = 0f;
        int frames = 1;
        // a wait the cool-down could never reach (a damaged save's) is cut off after a minute
        for (; !ShotReady(cool, wait) && frames < 60 * GameTime.FramesPerSecond; frames++) cool = CoolDown(cool, wait, GameTime.FixedDelta);
        return frames * GameTime.FixedDelta;
    }

    // ---------------------------------------------------------------- jumping

    /// <summary>The jump input (a touch released anywhere that is not a button, or a jump key).</summary>
    public void TouchRelease()
    {
        if (PlayerLifeState == LifeState.Death || PlayerLifeState == LifeState.Clear) return;
        if (PlayerState == PlayerStatus.State.Wait || Jump > 1) return;
        Jump += 1;
        Jumps++;
        if (Jump == 2)
        {
            StopSequence("JumpAnime");
            StopSequence("DamegeAnime");
            RunSequence("JumpAnime2", JumpAnime());
        }
        else
        {
            StopSequence("MoveAnime");
            StopSequence("EndJumpAnime");
            RunSequence("JumpAnime", JumpAnime());
        }
    }

    private Wait? JumpAnimeStep(int step)
    {
        switch (step)
        {
            case 0:
                SEManager.Battle(BattleSound.Jump);
                rb.GravityScale = 4f;
                Frame(4);
                return Wait.Seconds(0.1f);
            case 1:
                Frame(5);
                rb.Velocity = Vec2.Zero;
                rb.AddForce(new Vec2(0, 650f));
                return Wait.Seconds(0.2f);
            default:
                Frame(6);
                return null;
        }
    }

    private Wait? EndJumpAnimeStep(int step)
    {
        if (step == 0)
        {
            Frame(7);
            return Wait.Seconds(0.15f);
        }
        Jump = 0;
        OnTile = true;
        RunSequence("MoveAnime", MoveAnime());
        return null;
    }

    protected override void OnCollisionEnter(Collider2D other)
    {
        if (other.Tag != "Tile") return;
        _tilesTouched++;
        OnTile = true;
        rb.GravityScale = 4f;
        if (Jump != 0 && PlayerLifeState != LifeState.Death && !WinWait)
            RunSequence("EndJumpAnime", EndJumpAnime());
        if (WinWait && PlayerLifeState != LifeState.Death)
        {
            StopOther();
            WinState();
            StopSequence("WinAnimeCor");
            StartSequence("WinAnimeCor", WinAnimeCor());
        }
        Jump = 0;
    }

    protected override void OnCollisionExit(Collider2D other)
    {
        if (other.Tag != "Tile") return;
        if (_tilesTouched > 0) _tilesTouched--;
        if (_tilesTouched == 0) OnTile = false;
    }

    private void StopOther()
    {
        StopSequence("MoveAnime");
        StopSequence("EndJumpAnime");
        StopSequence("JumpAnime");
        StopSequence("JumpAnime2");
        StopSequence("DamegeAnime");
    }

    // ---------------------------------------------------------------- holes and the goal

    protected override void OnTriggerEnter(Collider2D other)
    {
        switch (other.Tag)
        {
            case "UnderLine":
            case "UnderLine2":
                Hole();
                break;
            case "Clear":
                if (PlayerLifeState == LifeState.Death) break; // a fallen hero never wins
                WinWait = true;
                if (OnTile)
                {
                    StopOther();
                    WinState();
                    StopSequence("WinAnimeCor");
                    StartSequence("WinAnimeCor", WinAnimeCor());
                }
                break;
        }
    }

    private void Hole()
    {
        GameObject.LocalPosition = new Vec3(Column, canvasHeight * 0.5f, 0);
        rb.Velocity = Vec2.Zero;
        HoleFalls++;
        if (WinWait)
        {
            StopSequence("WinAnimeCor");
            GameObject.LocalPosition.X += 30f;
            return;
        }
        int stage = BattleController.stagenum;
        if (stage != StageNum.Daily && stage != StageNum.CoinRush) status.CheckUnderLineHP(Math.Max(1, MAXHP / 6));
        rb.GravityScale = 2f;
        Jump = 0;
    }

    // ---------------------------------------------------------------- firing

    public void OnAtkButton()
    {
        if (PlayerLifeState == LifeState.Death) return;
        AtkButtonOn = true;
        if (!GrimAnimation.OpenBook) { grimeanime?.Open(); GrimAnimation.OpenBook = true; }
    }

    public void OutAtkButton()
    {
        AtkButtonOn = false;
        if (GrimAnimation.OpenBook) { grimeanime?.Close(); GrimAnimation.OpenBook = false; }
    }

    private static readonly Vec2 ShotVelocity = new(15f, 0f);

    private void MakeBullet()
    {
        SEManager.Battle(BattleSound.Fire);
        Shots++;
        var posi = GameObject.LocalPosition + new Vec3(70, -50, -100);
        FindBullet(Vec3.Zero, ShotVelocity, posi);
    }

    private void FindBullet(Vec3 rotation, Vec2 velocity, Vec3 position)
    {
        for (int i = 0; i < bulletstock.Count; i++)
        {
            var b = bulletstock[i];
            if (b.LocalPosition.Y >= 3000f)
            {
                b.LocalPosition = position;
                b.LocalEuler = rotation;
                b.GetComponent<Rigidbody2D>()!.Velocity = velocity;
                bulletCre = true;
                break;
            }
        }
        if (!bulletCre)
        {
            var nb = World.Instantiate(Bullet, parent);
            nb.LocalPosition = position;
            nb.LocalEuler = rotation;
            nb.GetComponent<Rigidbody2D>()!.Velocity = velocity;
            bulletstock.Add(nb);
        }
        bulletCre = false;
    }

    // ---------------------------------------------------------------- hurt, death, win

    public void Damegeanime()
    {
        StopSequence("MoveAnime");
        StopSequence("EndJumpAnime");
        StopSequence("JumpAnime");
        StopSequence("JumpAnime2");
        RunSequence("DamegeAnime", (_damegeAnime ??= new RoutinePool(DamegeAnimeStep)).Next());
    }

    private RoutinePool? _damegeAnime;

    private Wait? DamegeAnimeStep(int step)
    {
        switch (step)
        {
            case 0: SEManager.Battle(BattleSound.Hurt); Frame(13); return Wait.Seconds(0.3f);
            case 1: Frame(15); return Wait.Seconds(0.3f);
            default: RunSequence("MoveAnime", MoveAnime()); return null;
        }
    }

    public void deathAnime()
    {
        StopOther();
        StartSequence("DeathAnime", DeathAnime());
    }

    private IEnumerator<Wait> DeathAnime()
    {
        SEManager.Battle(BattleSound.Death);
        AudioManager.Instance?.endBGM();
        for (int f = 8; f <= 12; f++)
        {
            StopOther();
            Frame(f);
            yield return Wait.Seconds(0.25f);
        }
        yield return Wait.Seconds(0.4f);
        BattleController.instance?.DefeatShowResult();
    }

    /// <summary>The stage's boss was defeated: the hero wins (at once on a tile, else at the landing).</summary>
    public void WinAnime()
    {
        if (PlayerLifeState == LifeState.Death) return; // a fallen hero never wins
        WinWait = true;
        if (OnTile)
        {
            StopOther();
            WinState();
            StartSequence("WinAnimeCor", WinAnimeCor());
        }
    }

    private static void WinState()
    {
        PlayerLifeState = LifeState.Clear;
        BGManager.BGState = BGManager.State.Wait;
    }

    private static readonly int[] WinPose = { 4, 5, 6, 17, 18, 19, 18, 17, 7, 6, 5 };

    private IEnumerator<Wait> WinAnimeCor()
    {
        // a fallen hero never wins, whatever touches the flag afterwards
        if (PlayerLifeState == LifeState.Death) yield break;
        SEManager.Battle(BattleSound.Win);
        AudioManager.Instance?.endBGM();
        ProgressChara.instance?.Stop();
        PlayerLifeState = LifeState.Clear;
        BattleController.instance?.ClearShowResult();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < WinPose.Length; i++)
            {
                int f = WinPose[i];
                if (f is 4 or 5 or 6 or 17 or 18 or 19) { StopOther(); PlayerLifeState = LifeState.Clear; }
                Frame(f);
                yield return Wait.Seconds(0.1f);
            }
    }
}
