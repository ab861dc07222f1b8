namespace Inkdash.Engine;

/// <summary>What the world knows of the pictures: an id per sprite key and its size in canvas units.</summary>
public interface ISpriteCatalog
{
    /// <summary>-1 when the key is unknown (drawn as a visible placeholder).</summary>
    int IdOf(string key);
    /// <summary>Size in canvas units and the pivot (0..1 from the left and from the bottom).</summary>
    SpriteInfo Info(int id);
}

public readonly record struct SpriteInfo(float Width, float Height, float PivotX, float PivotY);

public sealed class NullSpriteCatalog : ISpriteCatalog
{
    public static readonly NullSpriteCatalog Instance = new();
    public int IdOf(string key) => -1;
    public SpriteInfo Info(int id) => new(100, 100, 0.5f, 0.5f);
}
