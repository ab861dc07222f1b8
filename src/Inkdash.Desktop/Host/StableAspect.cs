namespace Inkdash.Desktop.Host;

/// <summary>The camera fit of the reference layout (2688×1242 at 100 pixels per unit): a centred band on wider
/// screens (pillar-box), the whole screen with more height on taller ones.</summary>
public static class StableAspect
{
    public const float RefWidth = 2688f, RefHeight = 1242f, PixelsPerUnit = 100f;

    /// <summary>Viewport as fractions of the screen, and the orthographic size (half the view height, in units).</summary>
    public readonly record struct Fit(float X, float Y, float W, float H, float OrthoSize)
    {
        /// <summary>Pixels per canvas unit on a screen of that height.</summary>
        public float Scale(float screenHeight) => screenHeight / (OrthoSize * 2f * PixelsPerUnit);
    }

    public static Fit Compute(float screenWidth, float screenHeight)
    {
        float ortho = RefHeight * 0.5f / PixelsPerUnit;
        if (screenWidth <= 0 || screenHeight <= 0) return new Fit(0, 0, 1, 1, ortho);
        if (screenHeight / screenWidth < RefHeight / RefWidth)
        {
            float w = RefWidth / (RefHeight / screenHeight * screenWidth);
            return new Fit((1f - w) / 2f, 0, w, 1, ortho);
        }
        return new Fit(0, 0, 1, 1, ortho * ((screenHeight / screenWidth) / (RefHeight / RefWidth)));
    }
}
