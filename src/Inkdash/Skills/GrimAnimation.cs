using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.State;

namespace Inkdash.Skills;

/// <summary>The hero's book: opens while the attack button is held, flips its pages at each shot, closes on release.</summary>
public sealed class GrimAnimation : Component
{
    /// <summary>The book is open.</summary>
    public static bool OpenBook;
    public string[] OpenSprite = Content.BattleLayout.BookOpen;
    public string[] CloseSprite = Content.BattleLayout.BookClose;
    public Picture images = null!;

    protected override void Start() => images.Sprite = OpenSprite[0];

    private RoutinePool? _open, _close, _shot;

    // each flip of the book keeps its routines and runs them again (a new flip may start while one still runs)
    public void Open()
    {
        StopSequence("GrimClose");
        RunSequence("GrimOpen", (_open ??= new RoutinePool(step => Page(OpenSprite, OpenSprite.Length - 1, step))).Next());
    }

    public void Close()
    {
        StopSequence("GrimOpen");
        RunSequence("GrimClose", (_close ??= new RoutinePool(step => Page(CloseSprite, CloseSprite.Length - 1, step))).Next());
    }

    private Wait? Page(string[] frames, int count, int step)
    {
        if (step >= count) return null;
        images.Sprite = frames[step];
        return Wait.Seconds(0.05f);
    }

    private static readonly int[] Flip = { 6, 5, 4, 5, 6 };

    public void Shot()
    {
        StopSequence("GrimOpen");
        RunSequence("GrimShot", (_shot ??= new RoutinePool(ShotStep)).Next());
    }

    private Wait? ShotStep(int step)
    {
        if (step >= Flip.Length) return null;
        images.Sprite = OpenSprite[Flip[step]];
        return Wait.Seconds(0.1f);
    }
}
