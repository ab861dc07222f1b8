using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.State;

namespace Inkdash.Home;

/// <summary>The options panel: the volume slider; the volumes are stored when it closes.</summary>
public sealed class Option : Component
{
    public GameObject OptionPanel = null!;

    protected override void Awake()
    {
        if (OptionPanel != null) OptionPanel.LocalScale = Vec3.Zero;
    }

    public bool IsOpen => OptionPanel.LocalScale.X == 1f;

    public void OpenPanel()
    {
        if (OptionPanel.LocalScale.X != 0f) return;
        SEManager.UI(0);
        OptionPanel.DOScale(1f, 0.1f);
    }

    public void ClosePanel()
    {
        if (OptionPanel.LocalScale.X != 1f) return;
        SEManager.UI(1);
        OptionPanel.LocalScale = Vec3.Zero;
        SaveLoad.SoundSave();
    }
}

/// <summary>The volume slider: one value for music, effects and the story scenes.</summary>
public sealed class VolumeChange : Component
{
    private Slider? _slider;

    private static float DefaultVolume => (float)SaveKeys.Find("AudioVolume").DefaultValue;

    protected override void Awake()
    {
        _slider = GameObject.GetComponent<Slider>();
        if (_slider == null) return;
        _slider.DefaultValue = DefaultVolume;
        _slider.ValueChanged += _ => OnValueChanged();
    }

    protected override void Start()
    {
        if (_slider == null) return;
        // a stored volume that is not a number (a damaged save) is not carried on and written back
        if (!float.IsFinite(AudioManager.AudioVolume) || !float.IsFinite(AudioManager.SEVolume))
        {
            if (!float.IsFinite(AudioManager.AudioVolume)) AudioManager.AudioVolume = DefaultVolume;
            if (!float.IsFinite(AudioManager.SEVolume)) AudioManager.SEVolume = (float)SaveKeys.Find("SEVolume").DefaultValue;
            AudioManager.Instance?.SoundVolumeSet();
        }
        _slider.SetValueWithoutNotify(AudioManager.AudioVolume);
        Platform.Scenario.MasterVolume = _slider.Value;
    }

    public void OnValueChanged()
    {
        if (_slider == null) return;
        float v = _slider.Value;
        AudioManager.AudioVolume = v;
        AudioManager.SEVolume = v;
        if (AudioManager.Instance != null) AudioManager.Instance.audio.Volume = v;
        if (SEManager.Instance != null) SEManager.Instance.audio.Volume = v;
        Platform.Scenario.MasterVolume = v;
    }
}
