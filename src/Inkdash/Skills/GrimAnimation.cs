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

    public void Open()
    {
        StopSequence("GrimClose");
        StartSequence("GrimOpen", Play(OpenSprite, OpenSprite.Length - 1));
    }

    public void Close()
    {
        StopSequence("GrimOpen");
        StartSequence("GrimClose", Play(CloseSprite, CloseSprite.Length - 1));
    }

    private IEnumerator<Wait> Play(string[] frames, int count)
    {
        for (int i = 0; i < count; i++)
        {
            images.Sprite = frames[i];
            yield return Wait.Seconds(0.05f);
        }
    }

    private static readonly int[] Flip = { 6, 5, 4, 5, 6 };

    public void Shot()
    {
        StopSequence("GrimOpen");
        StartSequence("GrimShot", ShotCor());
    }

    private IEnumerator<Wait> ShotCor()
    {
        foreach (int i in Flip)
        {
            images.Sprite = OpenSprite[i];
            yield return Wait.Seconds(0.1f);
        }
    }
}
