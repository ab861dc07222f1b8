namespace Inkdash.Engine.UI;

/// <summary>
/// A horizontal slider 0..1: its object holds the track (a raycast-target picture with a Button), a fill picture
/// and a knob child. Dragging the pointer while pressed sets the value; arrow keys can nudge it through
/// <see cref="Nudge"/>.
/// </summary>
public sealed class Slider : Component
{
    private float _value;
    public Picture? Fill;
    public GameObject? Knob;
    /// <summary>Width of the track in canvas units (before scale).</summary>
    public float Width = 800f;
    public event Action<float>? ValueChanged;
    /// <summary>The value taken for one that is not a number or is infinite.</summary>
    public float DefaultValue;
    private Button? _button;

    protected internal override bool WantsUpdate => true;

    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => SetValue(v, false);

    private void SetValue(float v, bool notify)
    {
        if (!float.IsFinite(v)) v = DefaultValue;
        v = Math.Clamp(v, 0f, 1f);
        bool changed = v != _value;
        _value = v;
        Refresh();
        if (changed && notify) ValueChanged?.Invoke(v);
    }

    public void Nudge(float by) => Value = _value + by;

    protected internal override void Awake()
    {
        _button = GameObject.GetComponent<Button>();
    }

    protected internal override void Start()
    {
        _button ??= GameObject.GetComponent<Button>();
        Refresh();
    }

    protected internal override void Update()
    {
        if (_button == null || !_button.IsPressed) return;
        // the pointer in the track's own space, so a scaled or turned slider follows the finger along its track
        if (Width <= 0 || !GameObject.LocalToWorld.TryInverse(World.Input.PointerPosition, out var local)) return;
        Value = (local.X + Width * 0.5f) / Width;
    }

    private void Refresh()
    {
        if (Fill != null) Fill.FillAmount = _value;
        if (Knob != null) Knob.LocalPosition.X = -Width * 0.5f + Width * _value;
    }
}
