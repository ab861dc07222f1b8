using Inkdash.Engine;
using Inkdash.State;
using L = Inkdash.Content.BattleLayout;

namespace Inkdash.Stage;

/// <summary>
/// A person in place of the built-in player's perfect eyes, hands and single aim: the benchmark's model of a human
/// player. The bot plans with what the eyes saw <see cref="Lag"/> frames ago (carried on by the motion seen then, as
/// a player expects a thing to keep moving), and each press it means may land early or late, or not at all; the
/// attack button is held only part of the time; and the person chooses which stage to play from home.
/// </summary>
public interface IPlayerModel
{
    /// <summary>Frames between a thing being somewhere and the player seeing it there.</summary>
    int Lag { get; }
    /// <summary>How many frames the next press lands after the moment meant (negative: before it).</summary>
    int Jitter();
    /// <summary>The press about to be made is missed (the touch is not released cleanly).</summary>
    bool Misses();
    /// <summary>Whether the attack button is held at this frame.</summary>
    bool HoldsAttack(long frame);
    /// <summary>The stage started from home, given the newest open story stage.</summary>
    int StageToPlay(int newest);
    /// <summary>After clearing <paramref name="stage"/>, go home rather than on to the next stage.</summary>
    bool HomeAfterClear(int stage);
}

/// <summary>
/// A built-in player for demos, soaks and benchmarks. It looks at the course ahead and presses only what a player
/// can press: the jump input and the attack button. On the result screen <see cref="AutoplayResult"/> plays on.
/// </summary>
public sealed class Autoplay : Component
{
    /// <summary>The hands it plays through; null (the default, and after a reset) presses exactly as it plans.</summary>
    public static IPlayerModel? Player;

    /// <summary>Set when the game boots (the command line or a test); the reset point turns it off.</summary>
    public static bool Enabled;

    /// <summary>The built-in player plays the whole game from the title on (not one stage given on the command line):
    /// it then also plays the home screen, and after a defeat goes home to upgrade before trying again.</summary>
    public static bool FromTitle;

    static Autoplay() => GameState.ResetSingletons += () => { Enabled = false; FromTitle = false; Player = null; };

    private PlayerController? _player;
    private bool _attacking;

    protected override bool WantsUpdate => true;

    protected override void Start() => _player = BattleController.instance?.playercontroller;

    private struct Ground { public float Left, Right, Top; }

    private static Ground TileGround(GameObject tile, int kind)
    {
        var p = tile.LocalPosition;
        float left = p.X - L.TileLeftOfOrigin;
        return new Ground { Left = left, Right = left + L.TileWidth[kind], Top = p.Y - L.TileTopBelowOrigin };
    }

    /// <summary>Something that hurts on touch, as the bot sees it now: its box, how it moves a frame, what it costs.</summary>
    private struct Threat
    {
        public float X, Y, Hx, Hy, Vx, Vy, Fall;
        public int Cost;
    }

    /// <summary>Where each hurting thing was last frame, to see how fast it moves.</summary>
    private struct Seen { public Engine.Physics.Collider2D Collider; public float X, Y; }

    private const int Horizon = 40;          // frames looked ahead (1.3 s)
    private const int KickAfter = 4;         // frames from a jump press to the frame its kick lifts the hero
    private const float Margin = 10f;        // canvas units kept clear of every threat
    private const int HoleCost = 6;          // a fall costs its hit points and the way back: worse than most hits
    private const int WallCost = 3;
    private const float StepUp = 20f;        // a raised tile no higher than this is walked onto          // running into a raised tile's side stops the hero short
    private static readonly int[] FirstDelays = { -1, 0, 2, 4, 6, 9, 12, 16 };
    private static readonly int[] SecondDelays = { -1, 5, 8, 11, 14, 17, 21 };
    private static readonly int[] AirDelays = { -1, 0, 2, 4, 6, 9, 12, 16 };

    private Threat[] _threats = new Threat[32];
    private int _threatCount;
    private Seen[] _seen = new Seen[32], _seenNext = new Seen[32];
    private int _seenCount;
    private readonly Ground[] _tiles = new Ground[8];
    private int _tileCount;
    private long _lastPress = -100;
    // with hands: what the eyes saw in the last frames (a ring), the press on its way, the next press's offset
    private Threat[][]? _past;
    private int[] _pastCount = Array.Empty<int>();
    private int _pastAt, _pastStored;
    private long _pendingPress = -1, _blindUntil = -1;
    private int _nextJitter;

    protected override void Update()
    {
        var player = _player;
        var tiles = TileManager.instance;
        if (player == null || tiles == null) return;
        if (World.Time.TimeScale == 0f) return;
        if (PlayerStatus.PlayerLifeState is PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear) { Release(player); return; }
        if (BGManager.BGState != BGManager.State.Move) return;

        long now = World.Time.FrameCount;
        var hands = Player;
        if (hands == null) { if (!_attacking) { player.OnAtkButton(); _attacking = true; } }
        else if (hands.HoldsAttack(now) != _attacking)
        {
            if (_attacking) player.OutAtkButton(); else player.OnAtkButton();
            _attacking = !_attacking;
        }
        Look(tiles);
        if (hands != null)
        {
            SeeLate(hands.Lag);
            if (BattleController.stagenum == 36) RememberFlyers(now);
            if (_pendingPress >= 0)
            {
                if (now >= _pendingPress) { _pendingPress = -1; Press(player, now); }
                return;
            }
            if (now < _blindUntil) return;
        }
        // the score attack's high flyers are shot from the top of a jump
        if (BattleController.stagenum == 36 && Aim(player, now)) return;
        // with nothing about that hurts, the ground alone decides
        if (_threatCount == 0) { Terrain(player, now); return; }
        if (now - _lastPress < 2 || player.Jump > 1) return;

        // the plan that costs least over the next frames (ties: the one that presses latest, then presses least)
        int bestCost = int.MaxValue, bestFirst = -1, bestPresses = 0;
        bool grounded = player.Jump == 0 && player.OnTile;
        Ahead(player);
        if (grounded)
        {
            for (int a = 0; a < FirstDelays.Length; a++)
                for (int b = 0; b < SecondDelays.Length; b++)
                {
                    int d1 = FirstDelays[a], d2 = SecondDelays[b];
                    if (d1 < 0 && d2 >= 0) continue;
                    int second = d2 < 0 ? -1 : d1 + d2;
                    int cost = Cost(player, d1, second);
                    Better(cost, d1, (d1 >= 0 ? 1 : 0) + (d2 >= 0 ? 1 : 0), ref bestCost, ref bestFirst, ref bestPresses);
                }
        }
        else
        {
            for (int a = 0; a < AirDelays.Length; a++)
            {
                int d = AirDelays[a];
                int cost = Cost(player, -1, d);
                Better(cost, d, d >= 0 ? 1 : 0, ref bestCost, ref bestFirst, ref bestPresses);
            }
        }
        // hands that press early press when the plan's press is that many frames away
        int early = hands != null ? Math.Max(0, -_nextJitter) : 0;
        if (bestFirst >= 0 && bestFirst <= early) Jump(player, now);
    }

    private const float ShotAboveFeet = L.HeroOriginAboveFeet - 50f; // a shot leaves 50 below the hero's origin
    private const float ShotReach = 65f + 28f - 12f;                 // an enemy's half box and a shot's radius, less a margin

    /// <summary>
    /// In the score attack, with nothing to dodge: jumps now when the next shot, fired on the way up or down, meets an
    /// enemy that flies above the line of a shot from the ground, while no enemy is in that line already and the jump
    /// costs nothing (no hole, no touch).
    /// </summary>
    private bool Aim(PlayerController player, long now)
    {
        if (player.Jump != 0 || !player.OnTile || now - _lastPress < 2 || !player.AtkButtonOn) return false;
        const float dt = 1f / 30f, k = Engine.Physics.PhysicsCalibration.CanvasUnitsPerUnit;
        float wait = PlayerStatus.setAtkWait, cool = player.atkcool;
        int ready = 0;
        while (!PlayerController.ShotReady(cool, wait) && ready <= Horizon) { cool = PlayerController.CoolDown(cool, wait, dt); ready++; }
        if (ready <= KickAfter || ready > Horizon) return false;
        // the feet at the shot's frame after a press now: the kick comes KickAfter frames later
        var hero = player.GameObject.LocalPosition;
        float feet0 = hero.Y - L.HeroOriginAboveFeet, feet = feet0, vy = 0f;
        float g = Engine.Physics.PhysicsCalibration.Gravity * player.rb.GravityScale;
        for (int f = KickAfter; f <= ready; f++)
        {
            if (f == KickAfter) vy = 16f;
            float fall = g * dt;
            vy -= fall;
            feet += (vy + 0.5f * fall) * dt * k;
        }
        if (feet <= feet0 + 60f) return false;
        float shotX = hero.X + 70f, shotSpeed = 15f * k / 30f;
        float lineLow = feet0 + ShotAboveFeet, lineHigh = feet + ShotAboveFeet;
        bool target = false;
        var hands = Player;
        var list = StageSummonTimeAttack.MonsList;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.PendingDestroyOrDestroyed) continue;
            var death = e.GetComponent<Enemies.EnemyDeath>();
            if (death == null || death.HP <= 0) continue;
            var p = e.WorldPosition;
            // a person aims at where the eyes saw it, carried on by the motion seen then
            if (hands != null && !SeenLate(e, hands.Lag, now, ref p)) continue;
            var move = e.GetComponent<Enemies.Enemymove>();
            float vx = move != null && move.MoveSpeed > 0f ? -4000f / move.MoveSpeed / 30f : -TileManager.speed;
            float x = p.X + vx * ready;
            if (x < shotX) continue;
            // a straight shot takes it already: no jump
            if (MathF.Abs(p.Y - lineLow) < ShotReach) return false;
            float meet = (x - shotX) / (shotSpeed - vx);
            if (meet > 90f) continue;
            if (MathF.Abs(p.Y - lineHigh) < ShotReach) target = true;
        }
        if (!target) return false;
        Ahead(player);
        if (Cost(player, 0, -1) > 0) return false;
        Jump(player, now);
        return true;
    }

    /// <summary>Where each score-attack enemy was at a frame, for hands that see it late.</summary>
    private struct Flyer { public GameObject Enemy; public float X, Y; }

    private Flyer[][]? _flyers;
    private int[] _flyerCount = Array.Empty<int>();
    private long[] _flyerFrame = Array.Empty<long>();

    /// <summary>Notes where the score attack's enemies are this frame (a ring of the last frames).</summary>
    private void RememberFlyers(long now)
    {
        var hands = Player!;
        int n = Math.Max(hands.Lag + 2, 16);
        if (_flyers == null || _flyers.Length < n)
        {
            _flyers = new Flyer[n][];
            for (int i = 0; i < n; i++) _flyers[i] = new Flyer[16];
            _flyerCount = new int[n];
            _flyerFrame = new long[n];
            Array.Fill(_flyerFrame, -1L);
        }
        int at = (int)(now % _flyers.Length);
        var list = StageSummonTimeAttack.MonsList;
        if (_flyers[at].Length < list.Count) _flyers[at] = new Flyer[list.Count * 2];
        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.PendingDestroyOrDestroyed) continue;
            var p = e.WorldPosition;
            _flyers[at][count++] = new Flyer { Enemy = e, X = p.X, Y = p.Y };
        }
        _flyerCount[at] = count;
        _flyerFrame[at] = now;
    }

    private bool FlyerAt(GameObject e, long frame, out float x, out float y)
    {
        x = y = 0f;
        if (_flyers == null || frame < 0) return false;
        int at = (int)(frame % _flyers.Length);
        if (_flyerFrame[at] != frame) return false;
        var seen = _flyers[at];
        for (int i = 0; i < _flyerCount[at]; i++)
            if (seen[i].Enemy == e) { x = seen[i].X; y = seen[i].Y; return true; }
        return false;
    }

    /// <summary>Puts in <paramref name="p"/> where hands that see <paramref name="lag"/> frames late take the enemy
    /// to be now: where it was then, carried on by the motion it had then; false when it was not seen yet.</summary>
    private bool SeenLate(GameObject e, int lag, long now, ref Vec3 p)
    {
        if (lag <= 0) return true;
        if (!FlyerAt(e, now - lag, out float x, out float y)) return false;
        if (!FlyerAt(e, now - lag - 1, out float x0, out float y0)) { x0 = x; y0 = y; }
        p = new Vec3(x + (x - x0) * lag, y + (y - y0) * lag, p.Z);
        return true;
    }

    /// <summary>Puts what the eyes saw <paramref name="lag"/> frames ago in place of what is there now, each thing
    /// carried on by the motion it had then.</summary>
    private void SeeLate(int lag)
    {
        int n = Math.Max(1, lag + 1);
        if (_past == null || _past.Length < n)
        {
            _past = new Threat[Math.Max(n, 16)][];
            for (int i = 0; i < _past.Length; i++) _past[i] = new Threat[32];
            _pastCount = new int[_past.Length];
            _pastAt = 0;
            _pastStored = 0;
        }
        int len = _past.Length;
        if (_past[_pastAt].Length < _threatCount) _past[_pastAt] = new Threat[_threats.Length];
        Array.Copy(_threats, _past[_pastAt], _threatCount);
        _pastCount[_pastAt] = _threatCount;
        int back = Math.Min(lag, _pastStored);
        int from = (_pastAt - back + len) % len;
        _pastAt = (_pastAt + 1) % len;
        if (_pastStored < len - 1) _pastStored++;
        var seen = _past[from];
        _threatCount = _pastCount[from];
        for (int i = 0; i < _threatCount; i++)
        {
            var t = seen[i];
            t.X += t.Vx * back;
            t.Y += t.Vy * back - 0.5f * t.Fall * back * back;
            t.Vy -= t.Fall * back;
            _threats[i] = t;
        }
    }

    /// <summary>Jumps for the ground alone: at the edge of a hole, before a raised tile, and a second time when the
    /// first falls short of the far side.</summary>
    private void Terrain(PlayerController player, long now)
    {
        if (now - _lastPress <= 4) return;
        var hero = player.GameObject.LocalPosition;
        float half = L.HeroBox.w / 2f;
        float front = hero.X + half, back = hero.X - half;
        float feet = hero.Y - L.HeroOriginAboveFeet;
        // the ground under the hero and the next ground ahead
        Ground? under = null, next = null;
        for (int t = 0; t < _tileCount; t++)
        {
            var g = _tiles[t];
            if (g.Left <= front && g.Right >= back) { if (under == null || g.Top > under.Value.Top) under = g; }
            else if (g.Left > front && (next == null || g.Left < next.Value.Left)) next = g;
        }
        float vy = player.rb.Velocity.Y;
        if (player.Jump == 0 && player.OnTile && under.HasValue)
        {
            float toEdge = under.Value.Right - front;
            bool wallAhead = next.HasValue && next.Value.Top > under.Value.Top + 20f && next.Value.Left - front < 140f;
            if (toEdge < 40f || wallAhead) Jump(player, now);
        }
        else if (player.Jump == 1 && vy < 0f && next.HasValue)
        {
            // falling short of the next ground: use the second jump
            if (under == null && feet < next.Value.Top + 120f && next.Value.Left > back) Jump(player, now);
        }
        else if (player.Jump == 0 && !player.OnTile && under == null && next.HasValue && vy < -2f)
        {
            // walked off an edge without jumping
            Jump(player, now);
        }
    }

    private static void Better(int cost, int first, int presses, ref int bestCost, ref int bestFirst, ref int bestPresses)
    {
        int f = first < 0 ? int.MaxValue : first;
        int bf = bestFirst < 0 ? int.MaxValue : bestFirst;
        if (cost < bestCost || cost == bestCost && (f > bf || f == bf && presses < bestPresses))
        {
            bestCost = cost; bestFirst = first; bestPresses = presses;
        }
    }

    /// <summary>What the bot sees this frame: the ground's pieces and everything that hurts on touch.</summary>
    private void Look(TileManager tiles)
    {
        _tileCount = 0;
        for (int k = 0; k < tiles.Tile.Length && k < _tiles.Length; k++)
        {
            var t = tiles.Tile[k];
            if (t.LocalPosition.Y >= 4000f) continue;
            _tiles[_tileCount++] = TileGround(t, k);
        }
        _threatCount = 0;
        int seenNext = 0;
        var cols = World.Physics.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (!c.Enabled) continue;
            var go = c.GameObject;
            string tag = go.Tag;
            bool shot = tag == "EnemyBullet";
            if (!shot && tag != "Enemy") continue;
            if (go.PendingDestroyOrDestroyed || !go.ActiveInHierarchy) continue;
            var p = go.LocalPosition;
            if (p.Y >= 3000f) continue; // parked in its stock
            int cost;
            if (shot)
            {
                var proj = go.GetComponent<Enemies.EnemyProjectile>();
                cost = Math.Max(1, (proj?.ATK ?? 1) - PlayerStatus.Defence - PlayerStatus.DefUp);
            }
            else
            {
                var death = go.GetComponent<Enemies.EnemyDeath>();
                if (death != null && death.HP <= 0) continue;
                if (go.GetComponent<Enemies.EnemymoveCoin>() != null || go.GetComponent<Enemies.EnemyDontMoveCoin>() != null) continue;
                cost = Enemies.EnemyLeave.TouchDamage;
            }
            var wp = go.WorldPosition;
            var ws = go.WorldScale;
            float cx, cy, hx, hy;
            if (c is Engine.Physics.CircleCollider2D circle)
            {
                cx = wp.X + c.Offset.X * ws.X; cy = wp.Y + c.Offset.Y * ws.Y;
                hx = hy = circle.WorldRadius;
            }
            else if (c is Engine.Physics.BoxCollider2D box)
            {
                cx = wp.X + c.Offset.X * ws.X; cy = wp.Y + c.Offset.Y * ws.Y;
                hx = MathF.Abs(box.Size.X * ws.X) * 0.5f; hy = MathF.Abs(box.Size.Y * ws.Y) * 0.5f;
            }
            else continue;
            // how it moves: its body's velocity, else what it did since the last frame, else with the ground
            float vx = -TileManager.speed, vy = 0f, fall = 0f;
            var rb = go.GetComponent<Engine.Physics.Rigidbody2D>();
            if (rb != null && rb.Simulated && rb.BodyType != Engine.Physics.BodyType.Static)
            {
                const float perFrame = Engine.Physics.PhysicsCalibration.CanvasUnitsPerUnit / 30f;
                vx = rb.Velocity.X * perFrame; vy = rb.Velocity.Y * perFrame;
                if (rb.BodyType == Engine.Physics.BodyType.Dynamic)
                    fall = Engine.Physics.PhysicsCalibration.Gravity * rb.GravityScale / 30f * perFrame;
            }
            else
            {
                for (int s = 0; s < _seenCount; s++)
                    if (_seen[s].Collider == c) { vx = cx - _seen[s].X; vy = cy - _seen[s].Y; break; }
            }
            if (seenNext < _seenNext.Length) _seenNext[seenNext++] = new Seen { Collider = c, X = cx, Y = cy };
            if (_threatCount == _threats.Length) Array.Resize(ref _threats, _threats.Length * 2);
            _threats[_threatCount++] = new Threat { X = cx, Y = cy, Hx = hx, Hy = hy, Vx = vx, Vy = vy, Fall = fall, Cost = cost };
        }
        (_seen, _seenNext) = (_seenNext, _seen);
        _seenCount = seenNext;
    }

    // What every plan of this frame shares: the ground under the hero at each frame ahead (the course moves on
    // meanwhile), and which threats are level with the hero along x at each frame (x does not depend on the jumps).
    private readonly float[] _groundTop = new float[Horizon + 1];
    private readonly ulong[] _nearX = new ulong[Horizon + 1];

    private void Ahead(PlayerController player)
    {
        var hero = player.GameObject.LocalPosition;
        float half = L.HeroBox.w / 2f;
        float front = hero.X + half, back = hero.X - half;
        float x0 = back - Margin, x1 = front + Margin;
        for (int f = 1; f <= Horizon; f++)
        {
            float shift = TileManager.speed * (f - 1);
            float top = float.NegativeInfinity;
            for (int t = 0; t < _tileCount; t++)
            {
                var gr = _tiles[t];
                if (gr.Left - shift <= front && gr.Right - shift >= back && gr.Top > top) top = gr.Top;
            }
            _groundTop[f] = top;
            ulong near = 0;
            for (int i = 0; i < _threatCount && i < 64; i++)
            {
                ref var th = ref _threats[i];
                float tx = th.X + th.Vx * f;
                if (tx + th.Hx < x0 || tx - th.Hx > x1) continue;
                near |= 1UL << i;
            }
            _nearX[f] = near;
        }
    }

    /// <summary>
    /// What a plan costs in hit points over the coming frames: a press of the jump input <paramref name="first"/>
    /// frames from now (−1: none) and another <paramref name="second"/> frames from now (−1: none). The hero's rise
    /// and fall follow the physics of a jump; the ground moves left with the course; threats keep their motion
    /// (what every plan shares comes from <see cref="Ahead"/>).
    /// </summary>
    private int Cost(PlayerController player, int first, int second)
    {
        var hero = player.GameObject.LocalPosition;
        float feet = hero.Y - L.HeroOriginAboveFeet;
        float vy = player.rb.Velocity.Y; // units per second
        float g = Engine.Physics.PhysicsCalibration.Gravity * player.rb.GravityScale;
        const float dt = 1f / 30f, k = Engine.Physics.PhysicsCalibration.CanvasUnitsPerUnit;
        bool grounded = player.OnTile && player.Jump == 0;
        // a kick already on its way from a press a moment ago
        long now = World.Time.FrameCount;
        int kick1 = now - _lastPress < KickAfter ? (int)(KickAfter - (now - _lastPress)) : -1;
        int kick2 = -1;
        if (first >= 0) kick1 = first + KickAfter;
        // a second press before the first kick has lifted the hero stops that kick: only the second one lifts
        if (second >= 0) { kick2 = second + KickAfter; if (kick1 >= 0 && second < kick1 - 1) kick1 = -1; }
        int cost = 0;
        bool walled = false;
        ulong hit = 0;
        for (int f = 1; f <= Horizon; f++)
        {
            bool kicked = f == kick1 || f == kick2;
            float prevFeet = feet;
            if (grounded && !kicked)
            {
                vy = 0f;
            }
            else
            {
                if (kicked) { vy = 16f; grounded = false; }
                float fall = g * dt;
                vy -= fall;
                feet += (vy + 0.5f * fall) * dt * k;
            }
            float top = _groundTop[f];
            if (top > float.NegativeInfinity)
            {
                if (feet <= top)
                {
                    if (prevFeet >= top - StepUp && vy <= 0f) { feet = top; vy = 0f; grounded = true; }
                    else if (top - feet > StepUp && !walled) { cost += WallCost; walled = true; } // runs into a raised tile's side
                }
                else if (grounded && feet > top + 1f) grounded = false;
            }
            else
            {
                grounded = false;
                if (feet < -700f) { cost += HoleCost + Math.Max(1, PlayerStatus.MAXHP / 6); break; } // down a hole
            }
            float y0 = feet - Margin, y1 = feet + L.HeroBox.h + Margin;
            for (ulong near = _nearX[f] & ~hit; near != 0; near &= near - 1)
            {
                int i = System.Numerics.BitOperations.TrailingZeroCount(near);
                ref var th = ref _threats[i];
                float ty = th.Y + th.Vy * f - 0.5f * th.Fall * f * f;
                if (ty + th.Hy < y0 || ty - th.Hy > y1) continue;
                hit |= 1UL << i;
                cost += th.Cost;
            }
        }
        return cost;
    }

    /// <summary>The bot means to press the jump input now; hands may land it later, or miss it (and then see that
    /// it was missed only when the hero does not rise).</summary>
    private void Jump(PlayerController player, long now)
    {
        var hands = Player;
        if (hands != null)
        {
            int late = _nextJitter;
            _nextJitter = hands.Jitter();
            if (hands.Misses()) { _lastPress = now; _blindUntil = now + hands.Lag; return; }
            if (late > 0) { _pendingPress = now + late; return; }
        }
        Press(player, now);
    }

    private void Press(PlayerController player, long now)
    {
        player.TouchRelease();
        _lastPress = now;
    }

    private void Release(PlayerController player)
    {
        if (_attacking) { player.OutAtkButton(); _attacking = false; }
    }
}
