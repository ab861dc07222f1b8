using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.State;

namespace Inkdash.Scenes;

/// <summary>
/// The ring around the button the keyboard or the gamepad has reached: four gold corners and four edges laid round the
/// button's picture, breathing a little. A layer above every scene and the service screens (under the curtain) that
/// lives across scene loads; it is drawn only while the focus is shown.
/// </summary>
public sealed class FocusRing : Component
{
    public const string Name = "FocusRing";
    private const float Outset = 16, Breath = 5;

    private static readonly Single<FocusRing> Slot = new();
    public static FocusRing? Instance => Slot.Current;
    private readonly Picture[] _corners = new Picture[4];
    private readonly Picture[] _edges = new Picture[4];

    public static FocusRing Create(World w)
    {
        var root = w.Create(Name);
        root.SortOrder = Presentation.Layers.FocusRing;
        w.DontDestroyOnLoad(root);
        var ring = new FocusRing();
        for (int i = 0; i < 4; i++)
        {
            ring._corners[i] = Ui.Pic(w, root, "Corner" + i, "ui/focus_corner", 0, 0);
            ring._edges[i] = Ui.Pic(w, root, "Edge" + i, "ui/focus_edge", 0, 0);
        }
        root.AddComponent(ring);
        root.LocalScale = Vec3.Zero;
        return ring;
    }

    protected override bool WantsUpdate => true;

    protected override void Awake() => Slot.Claim(this);

    protected override void OnDestroy() => Slot.Release(this);

    protected override void Update()
    {
        var go = GameObject;
        if (!World.Focus.TryGetRect(out var rect)) { go.LocalScale = Vec3.Zero; return; }
        go.LocalScale = Vec3.One;
        rect.Bounds(out float x0, out float y0, out float x1, out float y1);
        // the ring breathes once a second, on real time so it goes on in a paused stage
        float o = Outset + Breath * 0.5f * (1f + MathF.Sin((float)(World.Time.UnscaledTime * Math.Tau)));
        x0 -= o; y0 -= o; x1 += o; y1 += o;
        float c = MathF.Min(Content.Art.UiControls.RingCorner, MathF.Min((x1 - x0) / 2f, (y1 - y0) / 2f));
        float band = Content.Art.UiControls.RingBand * c / Content.Art.UiControls.RingCorner;
        // corners turn about their quarter's centre: top-left, bottom-left, bottom-right, top-right
        Corner(0, x0 + c, y1 - c, 0, c);
        Corner(1, x0 + c, y0 + c, 90, c);
        Corner(2, x1 - c, y0 + c, 180, c);
        Corner(3, x1 - c, y1 - c, 270, c);
        // edges hang from their outer side: top, left, bottom, right
        Edge(0, (x0 + x1) / 2f, y1, 0, x1 - x0 - 2 * c, band);
        Edge(1, x0, (y0 + y1) / 2f, 90, y1 - y0 - 2 * c, band);
        Edge(2, (x0 + x1) / 2f, y0, 180, x1 - x0 - 2 * c, band);
        Edge(3, x1, (y0 + y1) / 2f, 270, y1 - y0 - 2 * c, band);
    }

    private void Corner(int i, float x, float y, float turn, float size)
    {
        var p = _corners[i];
        p.GameObject.LocalPosition = new Vec3(x, y, 0);
        p.GameObject.LocalEuler = new Vec3(0, 0, turn);
        p.Size = new Vec2(size, size);
    }

    private void Edge(int i, float x, float y, float turn, float length, float band)
    {
        var p = _edges[i];
        p.Hidden = length <= 0.5f;
        p.GameObject.LocalPosition = new Vec3(x, y, 0);
        p.GameObject.LocalEuler = new Vec3(0, 0, turn);
        p.Size = new Vec2(MathF.Max(1f, length), band);
    }

    /// <summary>Makes the ring once per game (every scene asks).</summary>
    public static void Ensure(World w)
    {
        if (Instance == null || Instance.GameObject.IsDestroyed || Instance.World != w) Create(w);
    }
}
