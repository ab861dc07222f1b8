using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Skills;

/// <summary>
/// The skill bar of a stage: five buttons, one per ally. Slots the player has not unlocked show a padlock; a press
/// counts only while the slot is ready and the course moves. The ally's summon circle closing starts the slot's
/// cool-down, drawn as a mask that empties in 41 equal steps.
/// </summary>
public sealed class SkillManager : Component
{
    public const int Slots = 5;

    private static readonly Single<SkillManager> Slot = new();
    public static SkillManager? instance => Slot.Current;
    /// <summary>Ready flag of each slot (true: may be fired).</summary>
    public static readonly bool[] endcool = new bool[Slots];
    /// <summary>Presses each slot's ally accepted in this stage (the report).</summary>
    public static readonly int[] Used = new int[Slots];

    public Picture[] mask = new Picture[Slots];
    public Picture[] close = new Picture[Slots];
    public Picture[] skill = new Picture[Slots];
    public float[] cooltime = new float[Slots];
    /// <summary>Seconds taken off a cool-down per speed level.</summary>
    public float cooltimecut = SkillPower.CoolTimeCut;

    /// <summary>The pad's buttons for the five slots: the shoulders, then the face buttons the run leaves free.</summary>
    public static readonly Key[] PadKeys = { Key.PadLB, Key.PadRB, Key.PadY, Key.PadB, Key.PadSelect };

    static SkillManager() => GameState.ResetSingletons += () =>
    {
        Array.Clear(endcool);
        Array.Clear(Used);
    };

    private readonly Routine?[] _mask = new Routine?[Slots];
    private readonly double[] _coolStart = new double[Slots];

    protected override void Start()
    {
        Array.Clear(Used);
        if (BattleController.ClearStageNum < 5)
        {
            // the bar is not there yet: nothing to see, nothing to press
            for (int i = 0; i < Slots; i++) if (skill[i] != null) skill[i].GameObject.LocalScale = Vec3.Zero;
            return;
        }
        for (int i = 0; i < Slots; i++)
        {
            endcool[i] = true;
            if (mask[i] != null) mask[i].FillAmount = 0f;
            cooltime[i] = SkillPower.CoolTime(i, SkillSpeedOf(i), cooltimecut);
        }
        for (int i = 0; i < Slots; i++) CheckOpen(i);
        if (!Slot.Claim(this)) return;
        // the allies of the open slots are made now, not at their first call in the run
        for (int i = 0; i < Slots && i < PlayerStatus.getSkill; i++) AllySkill.Of(i)?.Prewarm();
    }

    protected override void OnDestroy() => Slot.Release(this);

    private static int SkillSpeedOf(int i) => PlayerStatus.SkillSpeed is { } s && i < s.Length ? s[i] : 1;

    public void CheckOpen(int num)
    {
        if (close[num] != null) close[num].GameObject.LocalScale = num >= PlayerStatus.getSkill ? Vec3.One : Vec3.Zero;
    }

    /// <summary>The handler of slot button <paramref name="num"/> (also its key and pad button).</summary>
    public void ActivateSkill(int num)
    {
        if (num < 0 || num >= Slots) return;
        if (!endcool[num]) return;
        if (BGManager.BGState != BGManager.State.Move) return;
        AllySkill.Of(num)?.Activate();
        endcool[num] = false;
    }

    /// <summary>The slot keys of the bindings (1–5 unless changed) and the pad's buttons; the stage's key handler
    /// calls this only while the run is played (not paused, no result up).</summary>
    public void Keys(InputState input)
    {
        for (int i = 0; i < Slots; i++)
            if (KeyBindings.WentDown(input, BindAction.Skill1 + i) || input.GetKeyDown(PadKeys[i])) ActivateSkill(i);
    }

    public void StartCool(int num)
    {
        if (mask[num] != null) mask[num].FillAmount = 1f;
        _coolStart[num] = World.Time.Time;
        RunSequence("MaskAnimation", MaskAnimation(num));
    }

    // each slot keeps its routine (made once, so a cool-down allocates nothing): a cool-down ends before the slot can
    // start the next
    private Routine MaskAnimation(int num)
    {
        if (_mask[num] is { Idle: true } r) return r.Restart();
        return _mask[num] = MakeMask(num);
    }

    private Routine MakeMask(int num) => new(step => MaskStep(num, step));

    // 41 equal steps of cooltime / 41: the mask is full for the first, loses a fortieth after each of the next forty,
    // and the slot is ready at the end of the last. Each step ends at its own time since the start, so the rounding
    // of a step to whole frames never adds up: the cool-down lasts its time, to the frame.
    private Wait? MaskStep(int num, int step)
    {
        if (step == 41)
        {
            endcool[num] = true;
            return null;
        }
        if (step > 0 && mask[num] != null) mask[num].FillAmount = MathF.Max(0f, 1f - 0.025f * step);
        double due = cooltime[num] / 41.0 * (step + 1);
        return Wait.Seconds((float)Math.Max(0.0, due - (World.Time.Time - _coolStart[num])));
    }

    /// <summary>Ready and unlocked (the bot's test).</summary>
    public static bool Ready(int num) => endcool[num] && num < PlayerStatus.getSkill;

    /// <summary>The slot's cool-down is running.</summary>
    public bool Cooling(int num) => _mask[num] is { Idle: false };
}
