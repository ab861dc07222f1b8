using Inkdash.Engine;
using Inkdash.Engine.Tweens;

namespace Inkdash.Presentation;

/// <summary>The slow up-and-down bob enemies, bosses and projectiles share: up to base + amplitude, then down to
/// base − amplitude, one tween and one wait per half, for ever. The two halves keep one tween each and play it
/// again every time, so a bob allocates only when it starts.</summary>
public static class Bob
{
    public static IEnumerator<Wait> Around(GameObject go, float baseY, float amplitude, float halfSeconds)
    {
        var up = new ReusableMoveY(go, baseY + amplitude);
        var down = new ReusableMoveY(go, baseY - amplitude);
        while (true)
        {
            up.Play(halfSeconds);
            yield return Wait.Seconds(halfSeconds);
            down.Play(halfSeconds);
            yield return Wait.Seconds(halfSeconds);
        }
    }
}
