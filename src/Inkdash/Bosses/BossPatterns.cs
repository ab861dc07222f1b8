using Inkdash.Engine;

namespace Inkdash.Bosses;

/// <summary>Puts each boss's attack pattern on its object. (The patterns are not built yet: bosses glide in,
/// bob and take hits, and the two that make their own entrance end it at once.)</summary>
public static class BossPatterns
{
    public static void Attach(GameObject boss, string name, int atkkind)
    {
        if (name is "hansel" or "piper") boss.AddComponent<InstantEntrance>();
    }
}

/// <summary>Ends the entrance on the first frame (for bosses whose own entrance is not built yet).</summary>
public sealed class InstantEntrance : Component
{
    protected override void Start()
    {
        GameObject.LocalPosition = new Vec3(1000, GameObject.LocalPosition.Y, 0);
        GameObject.GetComponent<BossDeath>()?.EndMove();
    }
}
