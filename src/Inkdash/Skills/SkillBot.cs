using Inkdash.Bosses;
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Home;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Skills;

/// <summary>
/// The built-in player's hand on the skill bar: it presses a ready ally's button, where the button is drawn, when
/// the ally helps — Red Riding Hood and Momotaro with an enemy ahead at the hero's height, Hansel and Gretel when
/// the hero is hurt, Alice and the Piper in a boss fight.
/// </summary>
public sealed class SkillBot : PointerBot
{
    /// <summary>How far above or below the hero's middle an enemy still meets the shots and the slash.</summary>
    public const float Height = 160f;

    /// <summary>Off: the bot keeps its hand off the bar (a benchmark that presses the slots itself).</summary>
    public static bool Off;

    static SkillBot() => GameState.ResetSingletons += () => Off = false;

    protected override void Decide()
    {
        if (Off || SkillManager.instance == null || World.Time.TimeScale == 0f) return;
        if (PlayerStatus.PlayerLifeState is PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear) return;
        if (BGManager.BGState != BGManager.State.Move) return;
        var hero = BattleController.PlayerParent;
        if (hero == null || hero.IsDestroyed) return;
        for (int i = 0; i < SkillManager.Slots; i++)
        {
            if (!SkillManager.Ready(i) || !Helps(i, hero.LocalPosition)) continue;
            if (Press("SkillButton" + SlotNames[i])) return;
        }
    }

    private static readonly string[] SlotNames = { "0", "1", "2", "3", "4" };

    private bool Helps(int slot, Vec3 hero) => slot switch
    {
        1 or 2 => TargetAtHeight(hero),
        3 => PlayerStatus.HP < PlayerStatus.MAXHP,
        _ => BossFighting(),
    };

    /// <summary>An enemy or a boss ahead on the page, level with the hero.</summary>
    private bool TargetAtHeight(Vec3 hero)
    {
        var cols = World.Physics.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var go = cols[i].GameObject;
            if (go.PendingDestroyOrDestroyed || !go.ActiveInHierarchy) continue;
            if (go.Tag is not ("Enemy" or "Boss") || !Alive(go)) continue;
            var p = go.LocalPosition;
            if (p.X < hero.X + 150f || p.X > 1300f) continue;
            if (MathF.Abs(p.Y - hero.Y) <= Height) return true;
        }
        return false;
    }

    /// <summary>A boss that has entered and can be hurt.</summary>
    private bool BossFighting()
    {
        var cols = World.Physics.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var go = cols[i].GameObject;
            if (go.Tag != "Boss" || go.PendingDestroyOrDestroyed || !go.ActiveInHierarchy) continue;
            if (go.GetComponent<BossDeath>() is { HP: > 0, firstmove: false }) return true;
        }
        return false;
    }

    private static bool Alive(GameObject go) =>
        go.GetComponent<EnemyDeath>() is { HP: > 0 } || go.GetComponent<BossDeath>() is { HP: > 0 };
}
