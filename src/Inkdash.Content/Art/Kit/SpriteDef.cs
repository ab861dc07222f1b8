using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>
/// One picture of the atlas: its key, its size in reference canvas units, its pivot (0..1 from the left and from
/// the bottom) and the drawing routine that paints it. The canvas handed to <see cref="Draw"/> has its origin at
/// the sprite's top-left, y down, and is exactly Width × Height units big.
/// </summary>
public sealed record SpriteDef(string Key, float Width, float Height, float PivotX, float PivotY, Action<PixelCanvas> Draw)
{
    /// <summary>Rasterise at Detail × the atlas scale: big soft pictures (backgrounds, ground) are kept at half detail
    /// to save memory and are scaled up when drawn; they still fill Width × Height units.</summary>
    public float Detail { get; init; } = 1f;
}
