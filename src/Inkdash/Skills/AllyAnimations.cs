using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Content.Sound;

namespace Inkdash.Skills;

/// <summary>An ally's frame animation: <see cref="SetAnime0"/> plays it once; each picture shows at its own time
/// after the start, so the pictures keep their times however the frames fall.</summary>
public abstract class AllyAnimation : Component
{
    public Picture image = null!;
    private RoutinePool? _anime;
    private double _t0;

    protected override void Awake() => image ??= GameObject.GetComponent<Picture>()!;

    /// <summary>Every picture of the animation, in the order the lists give them (for the first look and tests).</summary>
    public abstract string[] Frames { get; }

    /// <summary>Shows picture <paramref name="i"/> of <see cref="Frames"/> (the look while the ally enters).</summary>
    public void Show(int i) { if (image != null && i < Frames.Length) image.Sprite = Frames[i]; }

    public void SetAnime0()
    {
        _t0 = World.Time.Time;
        RunSequence("Anime", (_anime ??= new RoutinePool(Step)).Next());
    }

    protected double Since => World.Time.Time - _t0;
    protected Wait At(double t) => Wait.Seconds((float)Math.Max(0.0, t - Since));
    protected void Set(string sprite) { if (image != null) image.Sprite = sprite; }

    protected abstract Wait? Step(int step);
}

/// <summary>Alice: her two waiting pictures twice, then the four dance pictures three times, 0.3 s each; she ends on
/// the last dance picture.</summary>
public sealed class Skill0Animation : AllyAnimation
{
    public string[] Wait = { "ally/alice/wait0", "ally/alice/wait1" };
    public string[] Dance = { "ally/alice/dance0", "ally/alice/dance1", "ally/alice/dance2", "ally/alice/dance3" };

    public override string[] Frames => Wait;

    protected override Engine.Wait? Step(int step)
    {
        if (step >= 16) return null;
        Set(step < 4 ? Wait[step & 1] : Dance[(step - 4) & 3]);
        return step == 15 ? null : At(0.3 * (step + 1));
    }
}

/// <summary>Little Red Riding Hood: nine pictures, 0.1 s each; she ends on the last.</summary>
public sealed class Skill1Animation : AllyAnimation
{
    public string[] AnimeSprite = Content.Art.AllyArt.Keys("redhood", 9);

    public override string[] Frames => AnimeSprite;

    protected override Wait? Step(int step)
    {
        if (step >= 9) return null;
        Set(AnimeSprite[step]);
        return step == 8 ? null : At(0.1 * (step + 1));
    }
}

/// <summary>Momotaro: the dash (0.2 s); the blur of the slash fading from full to a tenth in tenths every 0.01 s and
/// held at a tenth for 0.19 s more; the landing at full strength for 0.05 s; then the pose, which stays.</summary>
public sealed class Skill2Animation : AllyAnimation
{
    public string[] AnimeSprite = Content.Art.AllyArt.Keys("momotaro", 5);

    public override string[] Frames => AnimeSprite;

    private const double Fade = 0.2, Held = Fade + 0.1, Landing = Held + 0.19, Pose = Landing + 0.05;

    protected override Wait? Step(int step)
    {
        double t = Since;
        if (step == 0) { Alpha(1f); Set(AnimeSprite[1]); return At(Fade); }
        if (t + 1e-6 < Held)
        {
            // the blur's strength steps down a tenth every 0.01 s: the step due now shows, the frame between waits
            int tenth = Math.Min(9, (int)((t - Fade + 1e-6) / 0.01));
            Set(AnimeSprite[2]);
            Alpha(1f - 0.1f * tenth);
            return tenth >= 9 ? At(Held) : At(Fade + 0.01 * (tenth + 1));
        }
        if (t + 1e-6 < Landing) { Alpha(0.1f); return At(Landing); }
        if (t + 1e-6 < Pose) { Alpha(1f); Set(AnimeSprite[3]); return At(Pose); }
        Alpha(1f);
        Set(AnimeSprite[4]);
        return null;
    }

    private void Alpha(float a) { if (image != null) image.Color = new Color4(1, 1, 1, a); }
}

/// <summary>Hansel and Gretel: two passes over their three pictures, 0.15 s each, a sound at the start of each pass.</summary>
public sealed class Skill3Animation : AllyAnimation
{
    public string[] AnimeSprite = Content.Art.AllyArt.Keys("hansel", 3);

    public override string[] Frames => AnimeSprite;

    protected override Wait? Step(int step)
    {
        if (step >= 6) return null;
        if (step % 3 == 0) SEManager.Battle(BattleSound.SkillWhoosh);
        Set(AnimeSprite[step % 3]);
        return step == 5 ? null : At(0.15 * (step + 1));
    }
}

/// <summary>The Pied Piper: pictures 0, 1, 2 for 0.3 s each with a tune at the start and after them, 2 held 0.2 s
/// more, then 3 and 1 for 0.2 s each; he ends on picture 0.</summary>
public sealed class Skill4Animation : AllyAnimation
{
    public string[] AnimeSprite = Content.Art.AllyArt.Keys("piper", 4);

    public override string[] Frames => AnimeSprite;

    protected override Wait? Step(int step)
    {
        switch (step)
        {
            case 0: SEManager.Battle(BattleSound.SkillCharge); Set(AnimeSprite[0]); return At(0.3);
            case 1: Set(AnimeSprite[1]); return At(0.6);
            case 2: Set(AnimeSprite[2]); return At(0.9);
            case 3: SEManager.Battle(BattleSound.SkillCharge); return At(1.1);
            case 4: Set(AnimeSprite[3]); return At(1.3);
            case 5: Set(AnimeSprite[1]); return At(1.5);
            default: Set(AnimeSprite[0]); return null;
        }
    }
}
