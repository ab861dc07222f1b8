using Inkdash.Engine;

namespace Inkdash.Scenes;

/// <summary>
/// Marks the dimming backdrop of a window that sits on the scene's own layer (the language window, the options, the
/// home screen's windows, the result's chest window). While one is shown the advertisement banner steps aside, as a
/// window drawn over the banner would hide it: the banner lives on a layer above the scene (see
/// <see cref="Presentation.Layers"/>), so without this it would float undimmed over the window.
/// </summary>
public sealed class WindowBackdrop : Component
{
    private static readonly List<WindowBackdrop> Made = new();

    static WindowBackdrop() => State.GameState.ResetSingletons += Made.Clear;

    protected override void Awake() => Made.Add(this);
    protected override void OnDestroy() => Made.Remove(this);

    /// <summary>Whether a window's backdrop is drawn in the world now (shown, with every parent shown).</summary>
    public static bool AnyShown(World w)
    {
        for (int i = 0; i < Made.Count; i++)
        {
            var b = Made[i];
            if (!b.IsActiveAndEnabled || b.GameObject.IsDestroyed || b.World != w) continue;
            if (Shown(b.GameObject)) return true;
        }
        return false;
    }

    private static bool Shown(GameObject? o)
    {
        for (; o != null; o = o.Parent)
            if (o.LocalScale.X == 0f || o.LocalScale.Y == 0f) return false;
        return true;
    }

    /// <summary>Marks a backdrop made with <see cref="Ui.Cover"/>.</summary>
    public static Engine.UI.Picture On(Engine.UI.Picture cover)
    {
        cover.GameObject.AddComponent<WindowBackdrop>();
        return cover;
    }
}
