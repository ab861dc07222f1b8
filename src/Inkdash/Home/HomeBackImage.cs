using Inkdash.Engine;

namespace Inkdash.Home;

/// <summary>The home background strip: 5 units left every 0.05 s, wrapping at −2750.</summary>
public sealed class HomeBackImage : Component
{
    protected override void Start() => StartSequence("BackMove", BackMove());
    private IEnumerator<Wait> BackMove()
    {
        while (true)
        {
            yield return Wait.Seconds(0.05f);
            GameObject.LocalPosition.X -= 5f;
            if (GameObject.LocalPosition.X <= -2750f) GameObject.LocalPosition.X = 2750f;
        }
    }
}
