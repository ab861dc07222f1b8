namespace Inkdash.Engine.Audio;

/// <summary>A synthesised clip: mono 16-bit PCM.</summary>
public sealed class AudioClipData
{
    public string Key { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>Music clips loop seamlessly; effects play once.</summary>
    public bool Loop { get; }
    public AudioClipData(string key, short[] samples, int sampleRate, bool loop)
    { Key = key; Samples = samples; SampleRate = sampleRate; Loop = loop; }
    public float Seconds => Samples.Length / (float)SampleRate;
}

/// <summary>
/// Where sound goes. Each audio source of the world has an id; a source plays one looping clip at a time
/// and any number of overlapping one-shots. Implementations never throw: with no device they stay silent.
/// </summary>
public interface IAudioOutput
{
    bool Available { get; }
    /// <summary>Starts the clip on the source from its beginning (looping when the clip loops).</summary>
    void Play(int sourceId, string clipKey, bool loop);
    void Pause(int sourceId);
    void Resume(int sourceId);
    void Stop(int sourceId);
    void SetVolume(int sourceId, float volume);
    /// <summary>Plays a clip once at the source's volume × scale (which may pass 1 for a merged play, up to
    /// <see cref="MixLevels.MaxMergedGain"/>); overlapping calls overlap.</summary>
    void PlayOneShot(int sourceId, string clipKey, float volume);
    /// <summary>Called by the host once per drawn frame to keep streams fed.</summary>
    void Update();
}

public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();
    public bool Available => false;
    public void Play(int sourceId, string clipKey, bool loop) { }
    public void Pause(int sourceId) { }
    public void Resume(int sourceId) { }
    public void Stop(int sourceId) { }
    public void SetVolume(int sourceId, float volume) { }
    public void PlayOneShot(int sourceId, string clipKey, float volume) { }
    public void Update() { }
}

/// <summary>An audio source on a scene object: one clip with a volume, play/pause/stop and one-shots.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public int Id { get; private set; }
    public string? Clip { get; set; }
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Last one-shot played (for tests and reports).</summary>
    public string? LastOneShot { get; private set; }
    public int OneShotCount { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            World.Audio.SetVolume(Id, v);
        }
    }

    protected internal override void Awake()
    {
        Id = World.NextAudioSourceId();
        World.Audio.SetVolume(Id, _volume);
    }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true; IsPaused = false;
        World.Audio.SetVolume(Id, _volume);
        World.Audio.Play(Id, Clip, Loop);
    }

    public void Pause() { if (!IsPlaying) return; IsPaused = true; World.Audio.Pause(Id); }
    public void UnPause() { if (!IsPaused) return; IsPaused = false; World.Audio.Resume(Id); }
    public void Stop() { IsPlaying = false; IsPaused = false; World.Audio.Stop(Id); }

    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        LastOneShot = clip;
        OneShotCount++;
        World.PlayOneShot(Id, clip, _volume * volumeScale);
    }

    protected internal override void OnDestroy() => World.Audio.Stop(Id);
}
