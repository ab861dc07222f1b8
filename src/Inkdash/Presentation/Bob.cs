using Inkdash.Engine;
using Inkdash.Engine.Tweens;

namespace Inkdash.Presentation;

/// <summary>The slow up-and-down bob enemies, bosses and projectiles share: up to base + amplitude, then down to
/// base − amplitude, one tween and one wait per half, for ever.</summary>
public static class Bob
{
    public static IEnumerator<Wait> Around(GameObject go, float baseY, float amplitude, float halfSeconds)
    {
        while (true)
        {
            go.DOLocalMoveY(baseY + amplitude, halfSeconds);
            yield return Wait.Seconds(halfSeconds);
            go.DOLocalMoveY(baseY - amplitude, halfSeconds);
            yield return Wait.Seconds(halfSeconds);
        }
    }
}
