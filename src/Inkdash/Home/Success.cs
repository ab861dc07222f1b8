using Inkdash.Engine;
using Inkdash.Presentation;

namespace Inkdash.Home;

/// <summary>The "mission achieved" mark: rocks to +10° and −10° in turn.</summary>
public sealed class Success : Component
{
    protected override void Start() => StartSequence("Rock", Rock());
    private IEnumerator<Wait> Rock()
    {
        float z = 10f;
        // one tween, played again at each swing
        var swing = new ReusableRotate(GameObject);
        while (true)
        {
            swing.Play(new Vec3(0, 0, z), 0.7f);
            z = -z;
            yield return Wait.Seconds(0.8f);
        }
    }
}
