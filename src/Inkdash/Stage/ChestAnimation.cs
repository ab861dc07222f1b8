using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.State;

namespace Inkdash.Stage;

/// <summary>The result screen's treasure chest: while closed it shakes (a quick wobble, then a rest upright),
/// and it opens on StopAnime. <see cref="chest"/> holds two pictures per maseki count 0–2: closed at 2n, open at 2n + 1.</summary>
public sealed class ChestAnimation : Component
{
    public static int chestnum;
    public string[] chest = Array.Empty<string>();

    static ChestAnimation() => GameState.ResetSingletons += () => chestnum = 0;

    public void Set(int n)
    {
        chestnum = n;
        StopSequence("ChestShake");
        GameObject.LocalEuler = Vec3.Zero;
        Show(2 * n);
        StartSequence("ChestShake", Shake());
    }

    public void StopAnime()
    {
        StopSequence("ChestShake");
        GameObject.LocalEuler = Vec3.Zero;
        Show(2 * chestnum + 1);
    }

    private void Show(int i)
    {
        var p = GameObject.GetComponent<Picture>();
        if (p != null && i >= 0 && i < chest.Length) p.Sprite = chest[i];
    }

    private void Turn(float degrees)
    {
        var e = GameObject.LocalEuler;
        GameObject.LocalEuler = new Vec3(e.X, e.Y, e.Z + degrees);
    }

    // each step turns the chest by that much from where it is: over to +10, back upright, over again, back, rest
    private IEnumerator<Wait> Shake()
    {
        while (true)
        {
            Turn(10); yield return Wait.Seconds(0.1f);
            Turn(-10); yield return Wait.Seconds(0.1f);
            Turn(10); yield return Wait.Seconds(0.1f);
            Turn(-10); yield return Wait.Seconds(0.5f);
        }
    }
}
