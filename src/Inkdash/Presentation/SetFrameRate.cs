using Inkdash.Engine;

namespace Inkdash.Presentation;

/// <summary>Vertical sync off, 30 frames per second.</summary>
public sealed class SetFrameRate : Component
{
    protected override void Awake()
    {
        World.VSync = false;
        World.TargetFrameRate = 30;
    }
}
