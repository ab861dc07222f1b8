using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Enemies;

/// <summary>What every way of leaving the field without a defeat shares: the score attack replaces the enemy.</summary>
internal static class EnemyLeave
{
    public static void ScoreAttackReplacement(GameObject enemy)
    {
        if (BattleController.stagenum != StageNum.ScoreAttack) return;
        StageSummonTimeAttack.MonsList.Remove(enemy);
        StageManager.instance?.stageSummonTimeAttack.NotDeathSummon();
    }

    public static int TouchDamage => PlayerStatus.MAXHP <= 5 ? 1 : PlayerStatus.MAXHP / 6;

    public static void Touch(Component who, Collider2D other, bool hurts)
    {
        if (other.Tag != "Player") return;
        var go = who.GameObject;
        if (go.PendingDestroyOrDestroyed) return;
        var death = go.GetComponent<EnemyDeath>();
        if (death != null && death.HP <= 0) return; // a defeated enemy flying away touches nothing
        var box = go.GetComponent<Collider2D>();
        if (box != null && !box.Enabled) return;
        ScoreAttackReplacement(go);
        if (hurts) other.GameObject.GetComponent<PlayerStatus>()?.CheckUnderLineHP(TouchDamage);
        EnemyRuns.Vanish().Play(who, go); // the vanish: contact off, five halvings 0.1 s apart, gone
    }
}

/// <summary>A moving enemy: travels 4000 units left over <see cref="MoveSpeed"/> seconds with a slow bob; a touch hurts.</summary>
public class Enemymove : Component
{
    public float MoveSpeed = 20f;
    public Vec3 myposiLocal;
    public Tween? mySequence;
    protected virtual bool Hurts => true;

    protected override void Start()
    {
        OnItsLine(GameObject);
        myposiLocal = GameObject.LocalPosition;
        // the walk (then Kill) and the bob around its line come from runs made with the stage
        mySequence = EnemyRuns.Mover(World).Play(this, myposiLocal.X - 4000f, MoveSpeed, myposiLocal.Y, 30f, 1.5f);
    }

    protected override void OnTriggerEnter(Collider2D other) => EnemyLeave.Touch(this, other, Hurts);

    /// <summary>A mover placed lower than its lowest line would wade through the ground: it travels on that line
    /// instead. Whoever places one calls this at once too, so it is never seen below the line before it starts.</summary>
    public static void OnItsLine(GameObject go)
    {
        if (go.LocalPosition.Y < Content.BattleLayout.MoverLowestY && go.GetComponent<Enemymove>() != null)
            go.LocalPosition.Y = Content.BattleLayout.MoverLowestY;
    }

    public void Kill()
    {
        EnemyLeave.ScoreAttackReplacement(GameObject);
        mySequence?.Kill();
        GameObject.Destroy();
    }
}

/// <summary>The coin rush's moving enemy: the same, but a touch never hurts.</summary>
public sealed class EnemymoveCoin : Enemymove
{
    protected override bool Hurts => false;
}

/// <summary>A standing enemy: falls onto the ground, then scrolls with it; a touch hurts.</summary>
public class EnemyDontMove : Component
{
    public bool tileon;
    public Rigidbody2D rb = null!;
    protected virtual bool Hurts => true;
    protected virtual bool StopsWhenRunEnds => true;

    protected override bool WantsUpdate => true;

    protected override void Awake() => rb = GameObject.GetComponent<Rigidbody2D>()!;

    protected override void OnCollisionEnter(Collider2D other)
    {
        switch (other.Tag)
        {
            case "Tile":
                if (tileon) return;
                tileon = true;
                rb.BodyType = BodyType.Kinematic;
                rb.Velocity = Vec2.Zero;
                StandOnTop(other);
                EnemyRuns.Scroll().Play(this, StopsWhenRunEnds); // moves with the ground from now on
                break;
            case "UnderLine2":
                Recover(false);
                break;
            case "Player":
                EnemyLeave.Touch(this, other, Hurts);
                break;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag == "UnderLine2") Recover(true);
    }

    /// <summary>An enemy falling past a tile's edge is caught by the tile's side (it cannot be pushed sideways):
    /// it is set on the tile's top line instead of standing sunk in the ground.</summary>
    private void StandOnTop(Collider2D tile)
    {
        if (tile is not BoxCollider2D tb || GameObject.GetComponent<BoxCollider2D>() is not { } own) return;
        if (tile.GameObject.Parent != GameObject.Parent) return;
        float top = tile.GameObject.LocalPosition.Y + tb.Offset.Y + tb.Size.Y / 2f;
        float bottom = GameObject.LocalPosition.Y + own.Offset.Y - own.Size.Y / 2f;
        if (bottom < top) GameObject.LocalPosition.Y += top - bottom;
    }

    private void Recover(bool makeDynamic)
    {
        var life = PlayerStatus.PlayerLifeState;
        if (life is PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear) return;
        GameObject.LocalPosition = new Vec3(1600, 1000, 0);
        if (makeDynamic) { rb.BodyType = BodyType.Dynamic; rb.Velocity = Vec2.Zero; }
    }

    protected override void Update()
    {
        if (GameObject.LocalPosition.X <= -2000f && !GameObject.PendingDestroyOrDestroyed)
        {
            EnemyLeave.ScoreAttackReplacement(GameObject);
            GameObject.Destroy();
        }
    }
}

/// <summary>The coin rush's standing enemy: never hurts, keeps scrolling after the run ends.</summary>
public sealed class EnemyDontMoveCoin : EnemyDontMove
{
    protected override bool Hurts => false;
    protected override bool StopsWhenRunEnds => false;
}

/// <summary>Frame-by-frame picture loop (or once, holding the last frame).</summary>
public sealed class EnemyWalkAnimation : Component
{
    public string[] SetSprite = Array.Empty<string>();
    public Picture? images;
    public float animespeed = 0.2f;
    public bool isOneAnime;

    protected override void Awake()
    {
        images = GameObject.GetComponent<Picture>();
        Restart();
    }

    public void Restart()
    {
        _run?.Cancel();
        _run = EnemyRuns.Walk(); // made with the stage
        _run.Play(this);
    }

    private WalkRun? _run;
}

/// <summary>Hurts the hero at every new touch (defence applies), and stays.</summary>
public sealed class DirectAttack : Component
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != "Player" || PlayerStatus.PlayerLifeState != PlayerStatus.LifeState.Alive) return;
        int d = PlayerStatus.MAXHP <= 4 ? 1 : PlayerStatus.MAXHP / 5;
        other.GameObject.GetComponent<PlayerStatus>()?.CheckHP(d);
    }
}

