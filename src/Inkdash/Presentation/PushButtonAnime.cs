/*
 * Awake hooks Press and Release to the Button on the same object; without one they run only when
 * called directly.
 */
using Inkdash.Engine;
using Inkdash.Engine.UI;

namespace Inkdash.Presentation;

/// <summary>A button sinks by (5, −5) while pressed and comes back on release.</summary>
public sealed class PushButtonAnime : Component
{
    private bool _remembered;
    private Vec3 _rest;

    protected override void Awake()
    {
        var b = GameObject.GetComponent<Button>();
        if (b == null) return;
        b.Down += Press;
        b.Up += Release;
    }

    public void Press()
    {
        // Taken on the first press only, so a second press before release cannot sink it further.
        if (!_remembered) { _rest = GameObject.LocalPosition; _remembered = true; }
        GameObject.LocalPosition = _rest + new Vec3(5, -5, 0);
    }

    public void Release()
    {
        if (_remembered) GameObject.LocalPosition = _rest;
    }
}
