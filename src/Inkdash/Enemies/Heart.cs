/*
 * Scrolls a healing pickup left in step with the ground from the moment it is enabled, until the
 * hero's touch uses it up, it passes the left limit or the run ends.
 */
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Enemies;

/// <summary>The heart on the course: scrolls with the ground, heals the hero by a fifth of the maximum.</summary>
public sealed class Heart : Component
{
    protected override void OnEnable() => StartSequence("HeartMove", Move());

    private static bool RunOver => PlayerStatus.PlayerLifeState is PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear;

    private IEnumerator<Wait> Move()
    {
        while (!RunOver)
        {
            GameObject.LocalPosition.X -= TileManager.speed;
            if (GameObject.LocalPosition.X <= -3000f) { GameObject.Destroy(); yield break; }
            yield return Wait.Seconds(0.01f);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // The pending check keeps a heart already due for removal from healing twice.
        if (other.Tag != "Player" || RunOver || GameObject.PendingDestroyOrDestroyed) return;
        var status = other.GameObject.GetComponent<PlayerStatus>();
        if (status == null) return;
        // Whole-number division would give 0 for a maximum below 5, hence the floor of 1; a
        // maximum of 23 heals 4.
        int heal = PlayerStatus.MAXHP <= 4 ? 1 : PlayerStatus.MAXHP / 5;
        status.HealHP(heal);
        SEManager.Battle(BattleSound.Heart);
        GameObject.Destroy();
    }
}
