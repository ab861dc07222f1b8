/*
 * A pointer press makes a randomly picked template a child of this object, places it at the
 * pointer and schedules its removal. The first instance is kept across scene loads, and a later
 * one destroys itself in Awake while that one lives. The templates array starts empty and nothing
 * shows until it is filled, for example from DefaultTemplates.
 */
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.State;

namespace Inkdash.Presentation;

/// <summary>One object kept across scenes that shows a tap effect wherever the pointer goes down.</summary>
public sealed class TapCanvas : Component
{
    public static TapCanvas? Instance { get; private set; }
    public Prefab[] templates = Array.Empty<Prefab>();
    public float deleteTime = 1f;

    static TapCanvas() => GameState.ResetSingletons += () => Instance = null;

    protected override bool WantsUpdate => true;

    protected override void Awake()
    {
        if (Instance != null && !Instance.GameObject.IsDestroyed) { GameObject.DestroyImmediate(); return; }
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    /// <summary>
    /// Only the current holder clears the field, so destroying a duplicate leaves the first one's
    /// Instance in place.
    /// </summary>
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    protected override void Update()
    {
        if (!World.Input.PointerWentDown || templates.Length == 0) return;
        var t = templates[World.LooksRandom.Range(0, templates.Length)];
        var fx = World.Instantiate(t, GameObject);
        var p = World.Input.PointerPosition;
        fx.LocalPosition = new Vec3(p.X, p.Y, 3);
        World.Destroy(fx, deleteTime);
    }

    /// <summary>The two tap effects: an ink star that pops and fades, a ring of sparkles that spins out.</summary>
    public static Prefab[] DefaultTemplates() => new[]
    {
        new Prefab("TapEffect0", go =>
        {
            var pic = go.AddComponent<Picture>(); pic.Sprite = "fx/tap0";
            go.LocalScale = new Vec3(0.4f, 0.4f, 1);
            go.DOScale(1.1f, 0.35f);
            // The fade ends at 0.3 + 0.6 = 0.9 s, just inside the default deleteTime of 1 s; a
            // shorter deleteTime would cut it off.
            pic.DOColorAlpha(0f, 0.6f).SetDelay(0.3f);
        }),
        new Prefab("TapEffect1", go =>
        {
            var pic = go.AddComponent<Picture>(); pic.Sprite = "fx/tap1";
            go.LocalScale = new Vec3(0.5f, 0.5f, 1);
            go.DOScale(1.2f, 0.5f);
            go.DOLocalRotate(new Vec3(0, 0, -90), 0.8f);
            pic.DOColorAlpha(0f, 0.5f).SetDelay(0.35f);
        }),
    };
}
