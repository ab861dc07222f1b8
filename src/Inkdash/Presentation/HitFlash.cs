using Inkdash.Engine;
using Inkdash.Engine.UI;

namespace Inkdash.Presentation;

/// <summary>
/// What a struck figure shows: its picture flashes white for 0.1 s (a white silhouette of the frame it shows, laid
/// over it), and a boss's health bar gives a short shake — neither with the options' "fewer flashes". Nothing is
/// made per hit: the overlay and the bar are reused, the countdowns run in Update.
/// </summary>
public sealed class HitFlash : Component
{
    /// <summary>The hit's own frame and two more are drawn: 0.1 s at 30 frames a second.</summary>
    public const int FlashFrames = 3;
    public const int ShakeFrames = 6;   // 0.2 s
    private static readonly float[] Shake = { 10f, -10f, 7f, -7f, 3f, -3f };

    /// <summary>The boss bar that shakes, when the figure has one.</summary>
    public GameObject? bar;
    private Picture? _body, _overlay;
    private int _flashLeft, _shakeLeft;
    private long _flashFrame = -1;
    private float _barX;
    private string? _shownKey;

    /// <summary>The key of a frame's white silhouette in the atlas.</summary>
    public static string FlashKey(string key) => Content.Art.ArtBook.FlashKey(key);

    public bool Flashing => _flashLeft > 0;
    public bool Shaking => _shakeLeft > 0;

    protected override bool WantsUpdate => true;

    protected override void Awake()
    {
        _body = GameObject.GetComponent<Picture>();
        var o = World.Create("HitFlash", GameObject);
        _overlay = o.AddComponent<Picture>();
        o.LocalScale = Vec3.Zero;
    }

    /// <summary>A hit: flash the figure, shake the bar.</summary>
    public void Flash()
    {
        if (Home.Option.FewerFlashes) return;
        _flashLeft = FlashFrames;
        _flashFrame = World.Time.FrameCount;
        if (bar != null)
        {
            if (_shakeLeft == 0) _barX = bar.LocalPosition.X;
            _shakeLeft = ShakeFrames;
        }
        Show();
    }

    private void Show()
    {
        if (_overlay == null || _body == null) return;
        if (_flashLeft <= 0 || _body.Sprite == null) { _overlay.GameObject.LocalScale = Vec3.Zero; return; }
        if (!ReferenceEquals(_shownKey, _body.Sprite))
        {
            _shownKey = _body.Sprite;
            _overlay.Sprite = FlashKey(_body.Sprite);
        }
        _overlay.Size = _body.Size;
        _overlay.PivotOverride = _body.PivotOverride;
        _overlay.Color = Color4.White.WithAlpha(0.85f);
        _overlay.GameObject.LocalScale = Vec3.One;
    }

    protected override void Update()
    {
        // the frame of the hit counts as the first of the flash, whenever in the frame the hit came
        if (_flashLeft > 0) { if (World.Time.FrameCount != _flashFrame) _flashLeft--; Show(); }
        else if (_overlay != null && _overlay.GameObject.LocalScale.X != 0f) _overlay.GameObject.LocalScale = Vec3.Zero;
        if (_shakeLeft > 0 && bar != null)
        {
            _shakeLeft--;
            bar.LocalPosition.X = _barX + (_shakeLeft > 0 ? Shake[ShakeFrames - 1 - _shakeLeft] : 0f);
        }
    }
}
