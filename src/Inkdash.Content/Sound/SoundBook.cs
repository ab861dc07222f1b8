using Inkdash.Engine.Audio;
using Inkdash.Content.Synth;

namespace Inkdash.Content.Sound;

/// <summary>
/// Every sound of the game, synthesised at start-up: music <c>bgm/0</c>–<c>bgm/16</c> (looping), menu sounds
/// <c>ui/0</c>–<c>ui/7</c> and stage-run sounds <c>battle/0</c>–<c>battle/15</c> (one-shots).
/// </summary>
public static class SoundBook
{
    public const int MusicCount = 17;
    public const int UiCount = 8;
    public const int BattleCount = 16;
    /// <summary>All clips are mono 16-bit at this rate.</summary>
    public const int SampleRate = 44100;
    /// <summary>Loudness of the loudest 100 ms of each menu sound, LUFS. Effects are levelled by their loudest
    /// moment, as they are heard: a 60 ms tick and a long chime then sound alike (the music's loudest 100 ms sit
    /// at -10 to -13, so the effects stay a little under it).</summary>
    public const double UiLoudness = -15.0;
    /// <summary>Loudness of the loudest 100 ms of each stage-run sound, LUFS.</summary>
    public const double BattleLoudness = -15.0;

    private static readonly string[] MusicKeys = Keys("bgm", MusicCount);
    private static readonly string[] UiKeys = Keys("ui", UiCount);
    private static readonly string[] BattleKeys = Keys("battle", BattleCount);

    /// <summary>Key of music number <paramref name="n"/> ("bgm/n"); cached, so calling it per frame costs nothing.</summary>
    public static string MusicKey(int n) => Key(MusicKeys, "bgm", n);
    public static string UiKey(int n) => Key(UiKeys, "ui", n);
    public static string BattleKey(int n) => Key(BattleKeys, "battle", n);

    /// <summary>Renders every clip (in parallel). Music first in the list, then menu sounds, then stage-run sounds.</summary>
    public static IReadOnlyList<AudioClipData> RenderAll() => RenderAll(null);

    /// <summary>
    /// As <see cref="RenderAll()"/>; a clip whose data cannot be rendered is reported through <paramref name="log"/>
    /// (one line, possibly from a worker thread) and replaced by a second of silence so its key still exists.
    /// </summary>
    public static IReadOnlyList<AudioClipData> RenderAll(Action<string>? log) => RenderAll(log, -1);

    /// <summary>As <see cref="RenderAll(Action{string})"/> on at most <paramref name="maxThreads"/> threads (−1: as many as
    /// the machine offers): each tune being made holds several buffers of its whole length, so fewer at once keep the
    /// start's memory down while the atlas is painted beside them.</summary>
    public static IReadOnlyList<AudioClipData> RenderAll(Action<string>? log, int maxThreads)
    {
        IReadOnlyList<Tune> tunes = MusicTracks.All;
        IReadOnlyList<Sfx> ui = SoundEffects.Ui;
        IReadOnlyList<Sfx> battle = SoundEffects.Battle;
        int total = tunes.Count + ui.Count + battle.Count;
        var clips = new AudioClipData[total];
        var gate = new object();
        // Each clip is its own job; they share nothing, so the result is the same whatever the order.
        Parallel.For(0, total, new ParallelOptions { MaxDegreeOfParallelism = maxThreads > 0 ? maxThreads : -1 }, i =>
        {
            bool music = i < tunes.Count;
            Sfx? sfx = music ? null : i < tunes.Count + ui.Count ? ui[i - tunes.Count] : battle[i - tunes.Count - ui.Count];
            string key = music ? tunes[i].Key : sfx!.Key;
            try
            {
                clips[i] = music ? TuneRenderer.Render(tunes[i], SampleRate)
                    : EffectRenderer.Render(sfx!, SampleRate, i < tunes.Count + ui.Count ? UiLoudness : BattleLoudness);
            }
            catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException)
            {
                lock (gate) log?.Invoke($"sound: could not render '{key}' ({e.Message}), using silence");
                clips[i] = new AudioClipData(key, new short[SampleRate], SampleRate, music);
            }
        });
        RenderBuffers.Release(); // the notes' working buffers are not needed once every clip is made
        return clips;
    }

    /// <summary>Renders one clip by key, or null for a key that is not in the book.</summary>
    public static AudioClipData? Render(string key)
    {
        foreach (Tune t in MusicTracks.All)
            if (t.Key == key) return TuneRenderer.Render(t, SampleRate);
        foreach (Sfx s in SoundEffects.Ui)
            if (s.Key == key) return EffectRenderer.Render(s, SampleRate, UiLoudness);
        foreach (Sfx s in SoundEffects.Battle)
            if (s.Key == key) return EffectRenderer.Render(s, SampleRate, BattleLoudness);
        return null;
    }

    private static string[] Keys(string prefix, int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = $"{prefix}/{i}";
        return keys;
    }

    private static string Key(string[] cache, string prefix, int n) =>
        (uint)n < (uint)cache.Length ? cache[n] : $"{prefix}/{n}";
}
