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
            case 2: StartSequence(Seq("BomAtk"), BomAtk()); break;
            case 3: StartSequence(Seq("Rush"), RushTo(0.7f, false)); break;
        }
    }

    private IEnumerator<Wait> BomAtk()
    {
        int n = World.Random.Range(1, 4);
        LastVolley = n;
        for (int i = 0; i < n; i++)
        {
            if (i > 1) { BomAnimePlays++; StartSequence(Seq("BomAnime"), BomAnime()); }
            int a = World.Random.Range(-10, 10);
            if (Trapobj != null)
            {
                var v = Turn(new Vec2(-1, 0), a - 10) * 20f;
                var b = Spawn(Trapobj, GameObject.LocalPosition + new Vec3(-50, 0, 0));
                var rb = b.GetComponent<Rigidbody2D>();
                if (rb != null) rb.Velocity = v;
            }
            yield return Wait.Seconds(0.45f);
        }
    }

    private IEnumerator<Wait> BomAnime()
    {
        WindUpPunch();
        yield return Wait.Seconds(0.2f);
        Show(AtkSprite, 1);
        yield return Wait.Seconds(0.2f);
        Show(AtkSprite, 2);
        yield return Wait.Seconds(0.2f);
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
            case 2: StartSequence(Seq("Rush"), RushTo(0.5f, true)); break;
        }
    }

    // the slash frames run a frame past the dash, so the end pose is put up when he stops
    protected override void OnRushEnd() => Show(SlashSprite, 4);

    protected override IEnumerator<Wait> RushFrames()
    {
        Show(SlashSprite, 0);
        yield return Wait.Seconds(0.02f);
        Show(SlashSprite, 1);
        yield return Wait.Seconds(0.03f);
        Show(SlashSprite, 2);
        yield return Wait.Seconds(0.4f);
        Show(SlashSprite, 3);
        yield return Wait.Seconds(0.05f);
        Show(SlashSprite, 4);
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
