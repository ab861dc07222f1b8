using Inkdash.Engine;

namespace Inkdash.Presentation;

/// <summary>Rests for a second, then bobs between its start height and 30 units above, one second each way.</summary>
public sealed class ObjectRoopMove : Component
{
    private Vec3 _start;
    protected override void Awake() => _start = GameObject.LocalPosition;
    protected override void Start() => StartSequence("Roop", Roop());
    private IEnumerator<Wait> Roop()
    {
        // one tween per way, played again each second
        var back = new ReusableMoveY(GameObject, _start.Y);
        var up = new ReusableMoveY(GameObject, _start.Y + 30f);
        while (true)
        {
            back.Play(1f);
            yield return Wait.Seconds(1f);
            up.Play(1f);
            yield return Wait.Seconds(1f);
        }
    }
}
