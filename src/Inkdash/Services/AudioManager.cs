using Inkdash.Engine;
using Inkdash.Engine.Audio;
using Inkdash.Engine.Tweens;
using Inkdash.State;

namespace Inkdash.Services;

/// <summary>
/// Plays one music track at a time with half-second fades. Created with the title screen and kept across scenes;
/// a second one destroys itself.
/// </summary>
public sealed class AudioManager : Component
{
    private static readonly Single<AudioManager> Slot = new();
    public static AudioManager? Instance => Slot.Current;
    /// <summary>Music volume 0..1 (stored).</summary>
    public static float AudioVolume;
    /// <summary>Sound-effect volume 0..1 (stored).</summary>
    public static float SEVolume;

    /// <summary>Clip keys of the music numbers (scene data).</summary>
    public string[] BGM = Array.Empty<string>();
    public AudioSource audio = null!;
    /// <summary>The music number playing now (-1 none).</summary>
    public int Current { get; private set; } = -1;

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        World.DontDestroyOnLoad(GameObject);
        audio = GameObject.AddComponent<AudioSource>();
        audio.Loop = true;
        SaveLoad.SoundLoad();
        // the stored volumes apply at once, to music and effects alike
        SoundVolumeSet();
    }

    protected override void OnDestroy()
    {
        Slot.Release(this);
    }

    public void SetBGM(int num)
    {
        StopSequence("SetBGMCor");
        StartSequence("SetBGMCor", SetBGMCor(num));
    }

    private IEnumerator<Wait> SetBGMCor(int num)
    {
        string clip = num >= 0 && num < BGM.Length ? BGM[num] : "";
        if (audio.Clip != clip)
        {
            Fade(0f);
            yield return Wait.Seconds(0.5f);
        }
        World.Tweens.Kill(GameObject);
        audio.Clip = clip;
        audio.Volume = 0f;
        audio.Play();
        Current = num;
        Platform.Log.Info(clip);
        Fade(AudioVolume);
    }

    private void Fade(float to)
    {
        World.Tweens.Kill(GameObject);
        audio.DOFade(to, 0.5f);
    }

    /// <summary>Fades the music to silence; the track keeps running.</summary>
    public void endBGM() => Fade(0f);

    public void StopBGM()
    {
        World.Tweens.Kill(GameObject);
        audio.Pause();
        audio.Volume = 0f;
    }

    public void RestartBGM()
    {
        audio.UnPause();
        Fade(AudioVolume);
    }

    /// <summary>Music at <see cref="AudioVolume"/>, effects at <see cref="SEVolume"/>.</summary>
    public void SoundVolumeSet()
    {
        audio.Volume = AudioVolume;
        if (SEManager.Instance != null) SEManager.Instance.audio.Volume = SEVolume;
    }
}

/// <summary>One-shot sound effects from two numbered tables: menus and the stage run.</summary>
public sealed class SEManager : Component
{
    private static readonly Single<SEManager> Slot = new();
    public static SEManager? Instance => Slot.Current;
    public string[] UISE = Array.Empty<string>();
    public string[] BattleSE = Array.Empty<string>();
    public AudioSource audio = null!;

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        World.DontDestroyOnLoad(GameObject);
        audio = GameObject.AddComponent<AudioSource>();
        audio.Volume = AudioManager.SEVolume;
    }

    protected override void OnDestroy()
    {
        Slot.Release(this);
    }

    public void uise(int num)
    {
        if (num >= 0 && num < UISE.Length) audio.PlayOneShot(UISE[num]);
    }

    public void battlese(int num)
    {
        if (num >= 0 && num < BattleSE.Length) audio.PlayOneShot(BattleSE[num]);
    }

    /// <summary>Shortcuts that do nothing when no manager exists (a scene started on its own in a test).</summary>
    public static void UI(int num) => Instance?.uise(num);
    public static void Battle(int num) => Instance?.battlese(num);
}
