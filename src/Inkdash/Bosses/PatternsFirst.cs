using Inkdash.Enemies;
using Inkdash.Stage;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Tweens;

namespace Inkdash.Bosses;

/// <summary>The Wolf: a single shot, a pair of shots, a volley of bombs or a rush across the field. It keeps
/// attacking after the run has ended.</summary>
public sealed class BossActionAnimeOokami : BossPattern
{
    public Prefab? Trapobj;
    protected override int AttackKinds => 4;
    protected override bool EndsWithRun => false;

    /// <summary>Bombs in the last volley, and how often the volley's extra animation played (tests).</summary>
    public int LastVolley { get; private set; }
    public int BomAnimePlays { get; private set; }

    private const int VolleyMost = 3;

    // a full volley's bombs and its wind-up, made with him (a volley of three comes seldom; once the hero is down
    // the bombs fall through the ground instead of bursting on it, so more of them are in flight at once)
    protected override void OnFirstFrame()
    {
        _bomAnime ??= new RoutinePool(BomAnimeStep, made: 1);
        Seq("BomAnime"); // its name too
        if (Trapobj != null) ShotStock.Keep(World, Trapobj, BattleController.parent, VolleyMost);
    }

    public override void RandomAtk(int num)
    {
        switch (num)
        {
            case 0: Fire(bulletobj, Aimed(), 10f, false); break;
            case 1:
                var aim = Aimed();
                Fire(bulletobj, Turn(aim, -7.5f), 10f, true);
                Fire(bulletobj, Turn(aim, 7.5f), 10f, true);
                break;
            case 2: RunSequence(Seq("BomAtk"), NextVolley()); break;
            case 3: RunSequence(Seq("Rush"), RushTo(0.7f, false)); break;
        }
    }

    // each volley keeps its routine (and its bomb count) and runs again later; volleys that overlap get their own
    private sealed class Volley { public int N; public Routine Run = null!; }
    private readonly List<Volley> _volleys = new();
    private RoutinePool? _bomAnime;

    private Routine NextVolley()
    {
        for (int i = 0; i < _volleys.Count; i++)
            if (_volleys[i].Run.Idle) return _volleys[i].Run.Restart();
        return MakeVolley();
    }

    // apart from NextVolley, whose search must not pay for this closure on every call
    private Routine MakeVolley()
    {
        var v = new Volley();
        v.Run = new Routine(step => VolleyStep(v, step));
        _volleys.Add(v);
        return v.Run;
    }

    // 1–3 bombs 0.45 s apart; from the third on, the wind-up plays again
    private Wait? VolleyStep(Volley v, int i)
    {
        if (i == 0)
        {
            v.N = World.Random.Range(1, VolleyMost + 1);
            LastVolley = v.N;
        }
        if (i >= v.N) return null;
        if (i > 1) { BomAnimePlays++; RunSequence(Seq("BomAnime"), (_bomAnime ??= new RoutinePool(BomAnimeStep)).Next()); }
        int a = World.Random.Range(-10, 10);
        if (Trapobj != null)
        {
            var vel = Turn(new Vec2(-1, 0), a - 10) * 20f;
            var b = Spawn(Trapobj, GameObject.LocalPosition + new Vec3(-50, 0, 0));
            var rb = b.GetComponent<Rigidbody2D>();
            if (rb != null) rb.Velocity = vel;
        }
        return Wait.Seconds(0.45f);
    }

    private Wait? BomAnimeStep(int step)
    {
        switch (step)
        {
            case 0: WindUpPunch(); return Wait.Seconds(0.2f);
            case 1: Show(AtkSprite, 1); return Wait.Seconds(0.2f);
            case 2: Show(AtkSprite, 2); return Wait.Seconds(0.2f);
            default: return null;
        }
    }
}

/// <summary>Momotaro: two shuriken volleys, a fan of three shots, or a slashing rush. He bobs on his own.</summary>
public sealed class BossActionAnimeMomotaro : BossPattern
{
    public string[] SlashSprite = new string[5];

    protected override void OnFirstFrame()
    {
        myposiLocal = GameObject.LocalPosition;
        // his own bob replaces the one of the entrance, so the rush can hold it
        StopSequence("BossBob#" + GameObject.GetHashCode());
        StartBob();
    }

    public override void RandomAtk(int num)
    {
        switch (num)
        {
            case 0: StartSequence(Seq("Shuriken"), Volleys(2, 0.7f, 10f)); break;
            case 1:
                var aim = Aimed();
                Fire(bulletobj, Turn(aim, -10f), 13f, true);
                Fire(bulletobj, aim, 13f, true);
                Fire(bulletobj, Turn(aim, 10f), 13f, true);
                break;
            case 2: RunSequence(Seq("Rush"), RushTo(0.5f, true)); break;
        }
    }

    // the slash frames run a frame past the dash, so the end pose is put up when he stops
    protected override void OnRushEnd() => Show(SlashSprite, 4);

    protected override Wait? RushFramesStep(int step)
    {
        switch (step)
        {
            case 0: Show(SlashSprite, 0); return Wait.Seconds(0.02f);
            case 1: Show(SlashSprite, 1); return Wait.Seconds(0.03f);
            case 2: Show(SlashSprite, 2); return Wait.Seconds(0.4f);
            case 3: Show(SlashSprite, 3); return Wait.Seconds(0.05f);
            default: Show(SlashSprite, 4); return null;
        }
    }
}

/// <summary>A Demon: three shuriken volleys, fire dropped ahead of the hero, or a string of aimed shots.</summary>
public sealed class BossActionAnimeOni : BossPattern
{
    public Prefab? SummonEnemy;
    protected override bool IdleAllFrames => false;

    public override void RandomAtk(int num)
    {
        switch (num)
        {
            case 0: StartSequence(Seq("Shuriken"), Volleys(3, 0.5f, 10f)); break;
            case 1: StartSequence(Seq("fire"), Fire()); break;
            case 2: StartSequence(Seq("Shot2"), AimedShots(bulletobj, World.Random.Range(3, 5), 13f, 0.5f)); break;
        }
    }

    private IEnumerator<Wait> Fire()
    {
        int n = World.Random.Range(2, 4);
        for (int i = 0; i < n; i++)
        {
            if (SummonEnemy != null) Spawn(SummonEnemy, new Vec3(600, 1000, 0));
            yield return Wait.Seconds(1f);
        }
    }
}

/// <summary>Little Red Riding Hood: bombs lobbed up and to the left, or a snapping trap dropped ahead of the hero.</summary>
public sealed class BossActionAnimeAkazukin : BossPattern
{
    public Prefab? Trapobj;
    protected override bool IdleAllFrames => false;

    private void Bomb(float turn)
    {
        if (bulletobj == null) return;
        var b = Spawn(bulletobj, GameObject.LocalPosition + new Vec3(-50, 0, 0));
        var rb = b.GetComponent<Rigidbody2D>();
        if (rb != null) rb.Velocity = Turn(new Vec2(-1, 0), turn) * 20f;
    }

    public override void RandomAtk(int num)
    {
        switch (num)
        {
            case 0: Bomb(-15f); Bomb(0f); break;
            case 1: Bomb(-15f); break;
            case 2: if (Trapobj != null) Spawn(Trapobj, new Vec3(600, 1000, 0)); break;
        }
    }
}
