using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Inkdash.Engine.Audio;
using Raylib_cs;

namespace Inkdash.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through Raylib. Looping clips become music streams (fed from a WAV image kept in
/// native memory), one-shots become sounds with a few aliases each so the same effect can overlap itself.
/// Each source id plays at most one clip with Play (a new Play replaces it) and any number of one-shots.
/// Music sits on its bus at <see cref="MixLevels.Music"/> and effects at <see cref="MixLevels.Effects"/> under the
/// source's volume; the device's mix goes through one <see cref="OutputLimiter"/> before it is sent out, so two loud
/// sounds together are held under the ceiling instead of clipping.
/// With no audio device it logs one line and stays silent; every call is then a no-op.
/// Call <see cref="Update"/> once per drawn frame and <see cref="Dispose"/> before closing the window.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How many copies of one effect can sound at the same time.</summary>
    public const int VoicesPerSound = 4;

    // Raylib has one audio device per process; a second output stays silent instead of resetting it.
    private static int s_deviceHolders;

    /// <summary>Channels of raylib's mix (its device is opened in stereo).</summary>
    private const int DeviceChannels = 2;
    // The limiter runs on the audio thread inside the device's callback; only that thread touches it.
    private static OutputLimiter? s_limiter;
    private bool _limiterAttached;

    private sealed class MusicClip
    {
        public Music Music;
        public byte* Data;
        public Source? Owner;
        public bool Paused;
    }

    private sealed class SoundClip
    {
        public readonly List<Sound> Voices = new(VoicesPerSound);
        public readonly List<long> Stamps = new(VoicesPerSound);
        public int Next;

        /// <summary>An idle voice if there is one, else the one started longest ago.</summary>
        public int PickVoice()
        {
            for (int k = 0; k < Voices.Count; k++)
            {
                int i = (Next + k) % Voices.Count;
                if (!Raylib.IsSoundPlaying(Voices[i]))
                {
                    Next = (i + 1) % Voices.Count;
                    return i;
                }
            }
            int oldest = Next;
            Next = (Next + 1) % Voices.Count;
            return oldest;
        }
    }

    private sealed class Source
    {
        public float Volume = 1f;
        public MusicClip? Music;
        public SoundClip? Sound;
        public int Voice = -1;
        public long Stamp;
    }

    private readonly Action<string> _log;
    private readonly Dictionary<string, MusicClip> _music = new();
    private readonly List<MusicClip> _musicList = new();
    private readonly Dictionary<string, SoundClip> _sounds = new();
    private readonly Dictionary<int, Source> _sources = new();
    // sources stopped for good (their object went away) wait here to serve the next ones, so new objects cost nothing
    private readonly Stack<Source> _freeSources = new();
    private readonly HashSet<string> _reported = new();
    private readonly HashSet<string> _reportedLoop = new(), _reportedOneShot = new();
    private bool _deviceOpen;
    private long _stamp;

    public bool Available { get; private set; }

    /// <summary>Opens the audio device and loads every clip.</summary>
    public RaylibAudioOutput(IReadOnlyList<AudioClipData> clips, Action<string> log) : this(clips, log, useDevice: true) { }

    /// <param name="useDevice">false runs silent on purpose (a "no sound" option, or tests).</param>
    public RaylibAudioOutput(IReadOnlyList<AudioClipData> clips, Action<string> log, bool useDevice)
    {
        _log = log ?? (_ => { });
        if (!useDevice)
        {
            _log("audio: sound turned off, running silent");
            return;
        }
        if (Interlocked.Increment(ref s_deviceHolders) != 1)
        {
            Interlocked.Decrement(ref s_deviceHolders);
            _log("audio: the audio device is already in use by another output, running silent");
            return;
        }
        if (!AudioDeviceProbe.MayHaveDevice(AudioDeviceProbe.Real, OperatingSystem.IsLinux(), out string missing))
        {
            _log($"audio: no sound device ({missing}), running silent");
            Interlocked.Decrement(ref s_deviceHolders);
            return;
        }
        AudioDeviceProbe.QuietAlsa();
        try
        {
            Raylib.InitAudioDevice();
            _deviceOpen = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException
                                       or TypeInitializationException or MarshalDirectiveException)
        {
            _deviceOpen = false;
            _log($"audio: raylib audio could not start ({e.GetType().Name}), running silent");
            Interlocked.Decrement(ref s_deviceHolders);
            return;
        }
        if (!_deviceOpen)
        {
            _log("audio: no audio device, running silent");
            Interlocked.Decrement(ref s_deviceHolders);
            return;
        }
        Available = true;
        AttachLimiter();
        if (clips == null) return;
        foreach (AudioClipData clip in clips) Load(clip);
    }

    public int LoadedMusicCount => _music.Count;
    public int LoadedSoundCount => _sounds.Count;

    private void Load(AudioClipData? clip)
    {
        if (clip == null) return;
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0)
        {
            _log($"audio: clip '{clip.Key}' is empty, skipped");
            return;
        }
        if (_music.ContainsKey(clip.Key) || _sounds.ContainsKey(clip.Key))
        {
            _log($"audio: clip '{clip.Key}' given twice, the first kept");
            return;
        }
        if (clip.Loop) LoadMusic(clip);
        else LoadSound(clip);
    }

    private void LoadMusic(AudioClipData clip)
    {
        int size = WavWriter.SizeOf(clip.Samples.Length);
        // The stream reads straight from this memory while it plays, so it lives until the music is unloaded.
        byte* data = (byte*)NativeMemory.Alloc((nuint)size);
        WavWriter.Write(clip.Samples, clip.SampleRate, new Span<byte>(data, size));
        Music music;
        fixed (byte* ext = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, data, size);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            _log($"audio: music '{clip.Key}' could not be loaded, skipped");
            return;
        }
        music.Looping = true;
        var entry = new MusicClip { Music = music, Data = data };
        _music.Add(clip.Key, entry);
        _musicList.Add(entry);
    }

    private void LoadSound(AudioClipData clip)
    {
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // frames; the clips are mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // Raylib copies the samples into its own buffer here.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            _log($"audio: sound '{clip.Key}' could not be loaded, skipped");
            return;
        }
        var entry = new SoundClip();
        entry.Voices.Add(sound);
        entry.Stamps.Add(0);
        for (int i = 1; i < VoicesPerSound; i++)
        {
            Sound alias = Raylib.LoadSoundAlias(sound);
            if (!Raylib.IsSoundValid(alias)) break;
            entry.Voices.Add(alias);
            entry.Stamps.Add(0);
        }
        _sounds.Add(clip.Key, entry);
    }

    public void Play(int sourceId, string clipKey, bool loop)
    {
        if (!Available || clipKey == null) return;
        Source src = SourceOf(sourceId);
        StopSource(src);
        if (_music.TryGetValue(clipKey, out MusicClip? mc))
        {
            // One stream per tune: another source playing it gives it up.
            if (mc.Owner != null && mc.Owner != src) StopSource(mc.Owner);
            Raylib.StopMusicStream(mc.Music); // rewinds, so Play always starts from the beginning
            mc.Music.Looping = loop;
            Raylib.SetMusicVolume(mc.Music, src.Volume * MixLevels.Music);
            Raylib.PlayMusicStream(mc.Music);
            mc.Owner = src;
            mc.Paused = false;
            src.Music = mc;
        }
        else if (_sounds.TryGetValue(clipKey, out SoundClip? sc))
        {
            if (loop && _reportedLoop.Add(clipKey)) _log($"audio: '{clipKey}' is a one-shot and plays once, not looped");
            int voice = sc.PickVoice();
            Raylib.SetSoundVolume(sc.Voices[voice], src.Volume * MixLevels.Effects);
            Raylib.PlaySound(sc.Voices[voice]);
            long stamp = ++_stamp;
            sc.Stamps[voice] = stamp;
            src.Sound = sc;
            src.Voice = voice;
            src.Stamp = stamp;
        }
        else
        {
            ReportUnknown(clipKey);
        }
    }

    public void PlayOneShot(int sourceId, string clipKey, float volume)
    {
        if (!Available || clipKey == null) return;
        if (!_sounds.TryGetValue(clipKey, out SoundClip? sc))
        {
            if (_music.ContainsKey(clipKey))
            {
                if (_reportedOneShot.Add(clipKey)) _log($"audio: '{clipKey}' is music, not a one-shot; ignored");
            }
            else
            {
                ReportUnknown(clipKey);
            }
            return;
        }
        int voice = sc.PickVoice();
        float v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, MixLevels.MaxMergedGain) : 0f;
        Raylib.SetSoundVolume(sc.Voices[voice], v * MixLevels.Effects);
        Raylib.PlaySound(sc.Voices[voice]);
        sc.Stamps[voice] = ++_stamp;
    }

    public void Pause(int sourceId)
    {
        if (!Available || !_sources.TryGetValue(sourceId, out Source? src)) return;
        if (src.Music != null)
        {
            Raylib.PauseMusicStream(src.Music.Music);
            src.Music.Paused = true;
        }
        if (OwnsVoice(src)) Raylib.PauseSound(src.Sound!.Voices[src.Voice]);
    }

    public void Resume(int sourceId)
    {
        if (!Available || !_sources.TryGetValue(sourceId, out Source? src)) return;
        if (src.Music != null)
        {
            Raylib.ResumeMusicStream(src.Music.Music);
            src.Music.Paused = false;
        }
        if (OwnsVoice(src)) Raylib.ResumeSound(src.Sound!.Voices[src.Voice]);
    }

    /// <summary>Stops what the source plays and forgets it (a later call for the id starts afresh at full volume,
    /// as a new source does): objects that come and go leave no sources behind.</summary>
    public void Stop(int sourceId)
    {
        if (!Available || !_sources.Remove(sourceId, out Source? src)) return;
        StopSource(src);
        src.Volume = 1f;
        src.Stamp = 0;
        _freeSources.Push(src);
    }

    public void SetVolume(int sourceId, float volume)
    {
        if (!Available || !float.IsFinite(volume)) return; // a volume that is not a number keeps the last one
        Source src = SourceOf(sourceId);
        src.Volume = Math.Clamp(volume, 0f, 1f);
        if (src.Music != null) Raylib.SetMusicVolume(src.Music.Music, src.Volume * MixLevels.Music);
        if (OwnsVoice(src)) Raylib.SetSoundVolume(src.Sound!.Voices[src.Voice], src.Volume * MixLevels.Effects);
    }

    public void Update()
    {
        if (!Available) return;
        for (int i = 0; i < _musicList.Count; i++)
        {
            MusicClip mc = _musicList[i];
            if (mc.Owner != null && !mc.Paused && Raylib.IsMusicStreamPlaying(mc.Music)) Raylib.UpdateMusicStream(mc.Music);
        }
    }

    public void Dispose()
    {
        if (!_deviceOpen) { Available = false; return; }
        Available = false;
        foreach (SoundClip sc in _sounds.Values)
        {
            for (int i = sc.Voices.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(sc.Voices[i]);
            Raylib.UnloadSound(sc.Voices[0]);
        }
        _sounds.Clear();
        foreach (MusicClip mc in _musicList)
        {
            Raylib.StopMusicStream(mc.Music);
            Raylib.UnloadMusicStream(mc.Music);
            NativeMemory.Free(mc.Data);
            mc.Data = null;
        }
        _musicList.Clear();
        _music.Clear();
        _sources.Clear();
        _freeSources.Clear();
        DetachLimiter();
        Raylib.CloseAudioDevice();
        _deviceOpen = false;
        Interlocked.Decrement(ref s_deviceHolders);
    }

    /// <summary>Puts the limiter on the device's mix. Without it the game still plays (and logs why), unlimited.</summary>
    private void AttachLimiter()
    {
        try
        {
            // the device's rate is not reported; it only sets how fast the gain recovers, so the usual rate does
            s_limiter = new OutputLimiter(DeviceChannels, 48000);
            Raylib.AttachAudioMixedProcessor(&LimitMix);
            _limiterAttached = true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException)
        {
            s_limiter = null;
            _log($"audio: the output limiter could not be attached ({e.GetType().Name}); playing without it");
        }
    }

    private void DetachLimiter()
    {
        if (!_limiterAttached) return;
        _limiterAttached = false;
        try { Raylib.DetachAudioMixedProcessor(&LimitMix); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException) { }
        s_limiter = null;
    }

    /// <summary>Raylib's callback over the mixed float frames, on the audio thread. Never throws, never allocates.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames)
    {
        OutputLimiter? limiter = s_limiter;
        if (limiter == null || buffer == null || frames == 0 || frames > int.MaxValue / DeviceChannels) return;
        try { limiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels), (int)frames); }
        catch (Exception) { /* an exception must never cross into the audio thread's native code */ }
    }

    private Source SourceOf(int id)
    {
        if (!_sources.TryGetValue(id, out Source? src))
        {
            src = _freeSources.Count > 0 ? _freeSources.Pop() : new Source();
            _sources.Add(id, src);
        }
        return src;
    }

    private void StopSource(Source src)
    {
        if (src.Music != null)
        {
            Raylib.StopMusicStream(src.Music.Music);
            src.Music.Owner = null;
            src.Music.Paused = false;
            src.Music = null;
        }
        if (OwnsVoice(src)) Raylib.StopSound(src.Sound!.Voices[src.Voice]);
        src.Sound = null;
        src.Voice = -1;
    }

    /// <summary>True while the voice the source started has not been taken over by a later sound.</summary>
    private static bool OwnsVoice(Source src) =>
        src.Sound != null && src.Voice >= 0 && src.Sound.Stamps[src.Voice] == src.Stamp;

    private void ReportUnknown(string key)
    {
        if (_reported.Add(key)) _log($"audio: no clip named '{key}'");
    }
}
