/*
 * A sequence begun in Start adds the three public fields to the object's local angles.
 */
using Inkdash.Engine;

namespace Inkdash.Presentation;

/// <summary>Turns by a fixed step every 0.1 s, for ever.</summary>
public sealed class ObjectRotationMove : Component
{
    /// <summary>
    /// Added about ten times a second, so 3 turns about 30 a second.
    /// </summary>
    public float rotate_x, rotate_y, rotate_z;
    protected override void Start() => StartSequence("Rotate", Rotate());
    private IEnumerator<Wait> Rotate()
    {
        while (true)
        {
            GameObject.LocalEuler += new Vec3(rotate_x, rotate_y, rotate_z);
            yield return Wait.Seconds(0.1f);
        }
    }
}
