using Inkdash.Engine;
using Inkdash.State;
using L = Inkdash.Content.BattleLayout;

namespace Inkdash.Stage;

/// <summary>
/// A built-in player for demos, soaks and benchmarks. It looks at the course ahead and presses only what a player
/// can press: the jump input and the attack button. On the result screen <see cref="AutoplayResult"/> plays on.
/// </summary>
public sealed class Autoplay : Component
{
    /// <summary>Set when the game boots (the command line or a test); the reset point turns it off.</summary>
    public static bool Enabled;

    static Autoplay() => GameState.ResetSingletons += () => Enabled = false;

    private PlayerController? _player;
    private bool _attacking;
    private int _cooldown;

    protected override bool WantsUpdate => true;

    protected override void Start() => _player = BattleController.instance?.playercontroller;

    private struct Ground { public float Left, Right, Top; }

    private static Ground TileGround(GameObject tile, int kind)
    {
        var p = tile.LocalPosition;
        float left = p.X - L.TileLeftOfOrigin;
        return new Ground { Left = left, Right = left + L.TileWidth[kind], Top = p.Y - L.TileTopBelowOrigin };
    }

    protected override void Update()
    {
        var player = _player;
        var tiles = TileManager.instance;
        if (player == null || tiles == null) return;
        if (World.Time.TimeScale == 0f) return;
        if (PlayerStatus.PlayerLifeState is PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear) { Release(player); return; }
        if (BGManager.BGState != BGManager.State.Move) return;

        if (!_attacking) { player.OnAtkButton(); _attacking = true; }
        if (_cooldown > 0) { _cooldown--; return; }

        var hero = player.GameObject.LocalPosition;
        float half = L.HeroBox.w / 2f;
        float front = hero.X + half, back = hero.X - half;
        float feet = hero.Y - L.HeroOriginAboveFeet;

        // the ground under the hero and the next ground ahead
        Ground? under = null, next = null;
        for (int k = 0; k < tiles.Tile.Length; k++)
        {
            var t = tiles.Tile[k];
            if (t.LocalPosition.Y >= 4000f) continue;
            var g = TileGround(t, k);
            if (g.Left <= front && g.Right >= back) { if (under == null || g.Top > under.Value.Top) under = g; }
            else if (g.Left > front && (next == null || g.Left < next.Value.Left)) next = g;
        }

        float vy = player.rb.Velocity.Y;
        if (player.Jump == 0 && player.OnTile && (EnemyAhead(front, feet, feet + L.HeroBox.h) || ShotAhead(front, feet, feet + L.HeroBox.h)))
        {
            Jump(player);
            return;
        }
        if (player.Jump == 0 && player.OnTile && under.HasValue)
        {
            float toEdge = under.Value.Right - front;
            bool wallAhead = next.HasValue && next.Value.Top > under.Value.Top + 20f && next.Value.Left - front < 140f;
            if (toEdge < 40f || wallAhead) { Jump(player); return; }
        }
        else if (player.Jump == 1 && vy < 0f && next.HasValue)
        {
            // falling short of the next ground: use the second jump
            bool overGap = under == null;
            if (overGap && feet < next.Value.Top + 120f && next.Value.Left > back) Jump(player);
        }
        else if (player.Jump == 0 && !player.OnTile && under == null && next.HasValue && vy < -2f)
        {
            // walked off an edge without jumping
            Jump(player);
        }
    }

    /// <summary>An enemy about to reach the hero at body height that the shots will not bring down in time.</summary>
    private static bool EnemyAhead(float front, float bottom, float top)
    {
        return Check(StageSummon.MonsList, front, bottom, top) || Check(StageSummonCoinRush2.MonsList, front, bottom, top)
            || Check(StageSummonTimeAttack.MonsList, front, bottom, top);
    }

    private static bool Check(List<GameObject> list, float front, float bottom, float top)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.IsDestroyed) continue;
            var death = e.GetComponent<Enemies.EnemyDeath>();
            if (death == null || death.HP <= 0) continue;
            var p = e.LocalPosition;
            float half = 70f;
            float gap = p.X - half - front;
            if (gap < -40f || gap > 230f) continue;
            if (p.Y + half < bottom || p.Y - half > top) continue;
            // a shot or two will not do: jump over it
            if (death.HP > PlayerStatus.ATK + PlayerStatus.AtkUp || gap < 120f) return true;
        }
        return false;
    }

    /// <summary>A projectile that will reach the hero at body height within about a third of a second.</summary>
    private bool ShotAhead(float front, float bottom, float top)
    {
        var cols = World.Physics.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            var go = c.GameObject;
            if (go.Tag != "EnemyBullet" || go.PendingDestroyOrDestroyed || !go.ActiveInHierarchy) continue;
            var p = go.LocalPosition;
            if (p.Y + 60f < bottom || p.Y - 60f > top + 40f) continue;
            float gap = p.X - 60f - front;
            if (gap < -60f) continue;
            var rb = go.GetComponent<Engine.Physics.Rigidbody2D>();
            float closing = TileManager.speed * 30f - (rb != null ? rb.Velocity.X * 100f : 0f); // canvas units per second
            if (closing <= 0f) continue;
            if (gap / closing < 0.35f) return true;
        }
        return false;
    }

    private void Jump(PlayerController player)
    {
        player.TotchRelease();
        _cooldown = 4;
    }

    private void Release(PlayerController player)
    {
        if (_attacking) { player.OutAtkButton(); _attacking = false; }
    }
}
