using Inkdash.Content.Sound;
using Inkdash.Desktop.Audio;
using Inkdash.Engine.Audio;
using Inkdash.Services.Synth;
using Xunit;

namespace Inkdash.Tests;

/// <summary>Renders the whole sound book once for the checks that only read it.</summary>
public sealed class SoundBookFixture
{
    public SoundBookFixture() => Clips = SoundBook.RenderAll(RenderLog.Add);

    /// <summary>Lines the render logged: a clip that failed to render (a value that is not a number, a bad note).</summary>
    public List<string> RenderLog { get; } = [];
    public IReadOnlyList<AudioClipData> Clips { get; }
    public AudioClipData Get(string key) => Clips.Single(c => c.Key == key);
}

public sealed class SoundTests : IClassFixture<SoundBookFixture>
{
    private readonly SoundBookFixture _book;

    public SoundTests(SoundBookFixture book) => _book = book;

    private static IEnumerable<string> ExpectedKeys() =>
        Enumerable.Range(0, SoundBook.MusicCount).Select(SoundBook.MusicKey)
            .Concat(Enumerable.Range(0, SoundBook.UiCount).Select(SoundBook.UiKey))
            .Concat(Enumerable.Range(0, SoundBook.BattleCount).Select(SoundBook.BattleKey));

    private IEnumerable<AudioClipData> Music => _book.Clips.Where(c => c.Key.StartsWith("bgm/", StringComparison.Ordinal));
    private IEnumerable<AudioClipData> Effects => _book.Clips.Where(c => !c.Key.StartsWith("bgm/", StringComparison.Ordinal));

    [Fact]
    public void Every_numbered_clip_exists_exactly_once_and_music_alone_loops()
    {
        Assert.Equal(17, SoundBook.MusicCount);
        Assert.Equal("bgm/9", SoundBook.MusicKey(9));
        Assert.Equal("ui/7", SoundBook.UiKey(7));
        Assert.Equal("battle/15", SoundBook.BattleKey(15));

        var keys = _book.Clips.Select(c => c.Key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(ExpectedKeys().OrderBy(k => k, StringComparer.Ordinal), keys.OrderBy(k => k, StringComparer.Ordinal));
        foreach (AudioClipData clip in _book.Clips)
        {
            Assert.Equal(clip.Key.StartsWith("bgm/", StringComparison.Ordinal), clip.Loop);
            Assert.Equal(44100, clip.SampleRate);
        }
    }

    [Fact]
    public void Music_loops_are_whole_beats_of_8_to_20_seconds_a_pass_and_click_free_at_the_seam()
    {
        foreach (Tune tune in MusicTracks.All)
        {
            AudioClipData clip = _book.Get(tune.Key);
            short[] s = clip.Samples;
            int spb = TuneRenderer.SamplesPerBeat(tune, clip.SampleRate);
            Assert.Equal(TuneRenderer.LoopBeats(tune) * spb, s.Length);
            Assert.InRange(clip.Seconds, 8f, 20f * tune.Passes);

            // Round the seam the wave bends no more sharply than it usually does: compare the second difference
            // at the last and first samples (taken round the loop) with its median over the loop. A cut-off tail
            // or a filter restarting at the seam shows up as a bend many times the usual one.
            int n = s.Length;
            int Bend(int i) => Math.Abs(s[(i + 1) % n] - 2 * s[i] + s[(i - 1 + n) % n]);
            var bends = new int[n];
            for (int i = 0; i < n; i++) bends[i] = Bend(i);
            Array.Sort(bends);
            int median = Math.Max(bends[n / 2], 1);
            int seam = Math.Max(Bend(n - 1), Bend(0));
            Assert.True(seam <= 3 * median, $"{tune.Key}: bend at the seam {seam} vs median {median}");

            // Loudness across the seam is like loudness elsewhere in the loop.
            int w = clip.SampleRate / 10;
            double seamRms = Rms(s.AsSpan(s.Length - w, w), s.AsSpan(0, w));
            var windows = new List<double>();
            for (int at = 0; at + 2 * w <= s.Length; at += w) windows.Add(Rms(s.AsSpan(at, 2 * w), default));
            windows.Sort();
            double low = windows[windows.Count / 20], high = windows[windows.Count * 19 / 20];
            Assert.True(seamRms >= 0.5 * low && seamRms <= 2 * high,
                $"{tune.Key}: seam RMS {seamRms:0} outside {low:0}..{high:0}");
        }
    }

    [Theory]
    // each area's field tune and its boss tune
    [InlineData(2, 10)]
    [InlineData(3, 11)]
    [InlineData(4, 12)]
    [InlineData(5, 13)]
    [InlineData(6, 14)]
    public void An_areas_boss_tune_is_brighter_and_busier_than_its_field_tune_which_changes_on_its_second_time_round(int field, int boss)
    {
        AudioClipData f = _book.Get(SoundBook.MusicKey(field)), b = _book.Get(SoundBook.MusicKey(boss));
        double fieldTop = ShareAbove(f.Samples, 1800, f.SampleRate), bossTop = ShareAbove(b.Samples, 1800, b.SampleRate);
        Assert.True(bossTop > 1.25 * fieldTop, $"{b.Key}: {bossTop:P2} of its energy above 1.8 kHz, {f.Key}: {fieldTop:P2}");
        double fieldHats = ShareAbove(f.Samples, 6000, f.SampleRate), bossHats = ShareAbove(b.Samples, 6000, b.SampleRate);
        Assert.True(bossHats > fieldHats, $"{b.Key}: {bossHats:P3} above 6 kHz, {f.Key}: {fieldHats:P3}");

        // the field loop holds its progression twice, and the second time differs from the first
        Tune tune = MusicTracks.All.Single(t => t.Key == f.Key);
        Assert.Equal(2, tune.Passes);
        int half = f.Samples.Length / 2;
        double diff = 0, energy = 0;
        for (int i = 0; i < half; i++)
        {
            double d = f.Samples[i] - f.Samples[half + i];
            diff += d * d;
            energy += (double)f.Samples[i] * f.Samples[i];
        }
        Assert.True(diff > 0.2 * energy, $"{f.Key}: the second time round is nearly the first ({diff / energy:0.00})");
    }

    /// <summary>Share of a clip's energy that passes a steep high-pass at <paramref name="hz"/>.</summary>
    private static double ShareAbove(short[] s, double hz, int sr)
    {
        // four sections in a row: a steep edge, so the strong low notes do not leak through
        Svf a = new(hz, 0.54, sr), b = new(hz, 1.31, sr), c = new(hz, 0.54, sr), d = new(hz, 1.31, sr);
        double above = 0, total = 0;
        foreach (short v in s)
        {
            float x = v / 32767f;
            float y = d.Process(c.Process(b.Process(a.Process(x, FilterMode.HighPass), FilterMode.HighPass), FilterMode.HighPass), FilterMode.HighPass);
            above += y * y;
            total += x * x;
        }
        return above / total;
    }

    [Fact]
    public void A_note_ringing_past_the_end_of_a_loop_carries_on_at_its_start()
    {
        // One music-box note on the last beat of a two-second loop: its tail must come round to the beginning.
        var tune = new Tune("test/wrap", "wrap", 120, 4, "C:1", [new MelodyPart(Instrument.MusicBox, "R:2. C5:4", Echo: 0)]);
        short[] s = TuneRenderer.Render(tune, 22050).Samples;
        int beat = TuneRenderer.SamplesPerBeat(tune, 22050);
        Assert.Equal(4 * beat, s.Length);

        double head = Rms(s.AsSpan(0, 1000), default);
        double tail = Rms(s.AsSpan(s.Length - 1000, 1000), default);
        double silentPart = Rms(s.AsSpan(beat, 1000), default); // after the wrapped tail has died away more
        Assert.True(head > 0.5 * tail, $"tail {tail:0} does not continue at the start ({head:0})");
        Assert.True(head > silentPart, "the loop start should be louder than a later, more decayed point");
        int localStep = Math.Abs(s[^1] - s[^2]) + Math.Abs(s[1] - s[0]);
        Assert.True(Math.Abs(s[0] - s[^1]) <= 2 * localStep + 8, "the seam jumps");
    }

    [Fact]
    public void Every_clip_renders_at_its_loudness_with_headroom_no_offset_and_no_failure()
    {
        Assert.Empty(_book.RenderLog);
        var problems = new List<string>();
        foreach (AudioClipData clip in _book.Clips)
        {
            // Music within 1 LU of -16 LUFS integrated; effects, however short, with their loudest 100 ms within
            // 0.5 LU of their table's level and trim.
            Sfx? sfx = SoundEffects.Ui.Concat(SoundEffects.Battle).SingleOrDefault(e => e.Key == clip.Key);
            (double target, double band) = clip.Loop ? (-16.0, 1.0)
                : ((clip.Key.StartsWith("ui/", StringComparison.Ordinal) ? SoundBook.UiLoudness : SoundBook.BattleLoudness) + sfx!.Trim, 0.5);
            double lufs = clip.Loop ? Loudness.Integrated(clip.Samples, clip.SampleRate, loop: true)
                : Loudness.ShortWindowMax(clip.Samples, clip.SampleRate);
            if (Math.Abs(lufs - target) > band) problems.Add($"{clip.Key}: {lufs:0.0} LUFS, wanted {target} ± {band}");

            int peak = 0, rounded = 0;
            long sum = 0;
            foreach (short v in clip.Samples)
            {
                int a = Math.Abs((int)v);
                peak = Math.Max(peak, a);
                if (a > 26214) rounded++; // above -1.9 dBFS, where the soft clip bends
                sum += v;
            }
            if (peak > 32113) problems.Add($"{clip.Key}: peak {peak} over -0.2 dBFS");
            if (rounded > clip.Samples.Length / 100) problems.Add($"{clip.Key}: {rounded} of {clip.Samples.Length} samples in the soft clip");
            double mean = (double)sum / clip.Samples.Length;
            if (Math.Abs(mean) > 33) problems.Add($"{clip.Key}: offset {mean:0.0} (over -60 dBFS)");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Effects_long_and_short_sound_equally_loud_at_their_loudest_moment()
    {
        // The 400 ms meter dilutes a 60 ms tick with silence; by the loudest 100 ms every effect sits within 4 LU
        // of every other, ticks and chimes alike.
        var levels = Effects.ToDictionary(c => c.Key, c => Loudness.ShortWindowMax(c.Samples, c.SampleRate));
        Assert.Contains(Effects, c => c.Seconds < 0.15f);
        Assert.Contains(Effects, c => c.Seconds > 1.2f);
        double spread = levels.Values.Max() - levels.Values.Min();
        Assert.True(spread <= 4.0, $"loudest moments span {spread:0.0} LU: " +
            string.Join(", ", levels.OrderBy(l => l.Value).Select(l => $"{l.Key} {l.Value:0.0}")));
    }

    [Theory]
    // a steady tone: the loudest 100 ms is the tone's loudness (a 997 Hz sine at amplitude 0.1 reads -23.01)
    [InlineData(1.0, 0.0, 0.1, -23.01)]
    // a 50 ms tick counts its 100 ms window, half of it silence: 3 dB under the tone
    [InlineData(0.05, 0.0, 0.1, -26.02)]
    // one loud 100 ms in a soft second: the loud part is what counts
    [InlineData(0.1, 0.45, 0.1, -23.01)]
    public void The_short_window_meter_reads_the_loudest_100_ms(double loudSeconds, double softBefore, double amplitude, double expected)
    {
        const int sr = 44100;
        int before = (int)(softBefore * sr), loud = (int)(loudSeconds * sr);
        var x = new float[before + loud + before];
        for (int i = 0; i < x.Length; i++)
        {
            double level = i >= before && i < before + loud ? amplitude : amplitude * 0.1;
            x[i] = (float)(level * Math.Sin(2 * Math.PI * 997.0 * i / sr));
        }
        Assert.InRange(Loudness.ShortWindowMax(x, sr), expected - 0.15, expected + 0.15);
    }

    [Theory]
    // A triangle at 3.1 kHz: its 15th and 17th partials (46.5 and 52.7 kHz) fold back to 2.4 and 8.6 kHz at 44.1 kHz.
    // The naive corners leave them near -50 dB under the fundamental; rounded corners hold them far lower.
    [InlineData(3100.0, 2400.0)]
    [InlineData(3100.0, 8600.0)]
    // 4 kHz, the top of the skill shot's sweep: the 7th partial (28 kHz) folds to 16.1 kHz
    [InlineData(4000.0, 16100.0)]
    public void The_triangle_sweep_folds_no_partials_back_down_the_band(double hz, double foldedHz)
    {
        const int sr = 44100;
        var x = new float[8192];
        var noise = new Noise(1);
        double phase = 0, dt = hz / sr;
        for (int i = 0; i < x.Length; i++) { x[i] = Osc.Shape(Wave.Triangle, phase, dt, ref noise); phase += dt; }
        double folded = 20 * Math.Log10(Goertzel(x, foldedHz, sr) / Goertzel(x, hz, sr));
        Assert.True(folded < -68, $"the partial folded to {foldedHz} Hz is at {folded:0.0} dB");
    }

    [Theory]
    // A 997 Hz sine at full scale reads -3.01 LUFS on one channel; the weighting is worked out for each rate.
    [InlineData(48000, 1.0, 0.0, 20.0, 0.0, false, -3.01)]
    [InlineData(44100, 1.0, 0.0, 20.0, 0.0, false, -3.01)]
    [InlineData(22050, 0.1, 0.0, 20.0, 0.0, false, -23.01)]
    // Silence around a tone is gated out.
    [InlineData(48000, 0.1, 0.0, 20.0, 10.0, false, -23.01)]
    // 10 s of a tone 16 LU softer on either side of 20 s at -23: the relative gate drops the soft parts
    // (without it the whole would read -25.9).
    [InlineData(48000, 0.1, 0.1585, 20.0, 10.0, false, -23.01)]
    // A clip shorter than one 400 ms block is measured over its own length.
    [InlineData(44100, 0.1, 0.0, 0.2, 0.0, false, -23.01)]
    // A loop of whole periods reads as the steady tone.
    [InlineData(44100, 0.5, 0.0, 1.0, 0.0, true, -9.03)]
    public void Loudness_of_test_tones_matches_the_standard_readings(int sr, double amplitude, double softFraction,
        double loudSeconds, double sideSeconds, bool loop, double expected)
    {
        int side = (int)(sideSeconds * sr), loud = (int)(loudSeconds * sr);
        var x = new float[2 * side + loud];
        double soft = softFraction * amplitude;
        for (int i = 0; i < x.Length; i++)
        {
            double level = i >= side && i < side + loud ? amplitude : soft;
            x[i] = (float)(level * Math.Sin(2 * Math.PI * 997.0 * i / sr));
        }
        Assert.InRange(Loudness.Integrated(x, sr, loop), expected - 0.1, expected + 0.1);
        Assert.Equal(Loudness.Silence, Loudness.Integrated(new float[sr], sr, loop));
    }

    [Fact]
    public void A_mix_holding_a_value_that_is_not_a_number_is_refused()
    {
        var mix = new float[4410];
        mix[100] = float.NaN;
        Assert.Throws<ArgumentException>(() => Mix.ToPcm(mix, -16, 44100, loop: false));
        mix[100] = float.PositiveInfinity;
        Assert.Throws<ArgumentException>(() => Mix.ToPcm(mix, -16, 44100, loop: true));
    }

    [Theory]
    [InlineData(0.003, 0.18, 0.12, 0.06, 0.25)]   // a pluck released during its decay
    [InlineData(0.2, 0.6, 0.7, 0.35, 0.1)]       // a pad released before its attack is over
    [InlineData(0.0, 0.0, 1.0, 0.0, 1.0)]        // shortest attack, decay and release the envelope allows
    [InlineData(0.04, 0.3, 0.8, 0.12, 0.0)]      // a note with no gate at all
    public void Walking_an_envelope_sample_by_sample_gives_its_levels(double attack, double decay, double sustain,
        double release, double gate)
    {
        var env = new Adsr(attack, decay, sustain, release);
        var walk = new AdsrWalk(env, gate, 44100);
        double worst = 0;
        for (int i = 0; i < 88200; i++) worst = Math.Max(worst, Math.Abs(walk.Next() - env.Level(i / 44100.0, gate)));
        Assert.True(worst < 1e-6, $"walk strays {worst:g3} from the envelope");
    }

    [Theory]
    // Sidebands of the FM bell lie at f * (1 + 3.5 k). Past 0.45 of the rate they must be gone: either folded back
    // (22050 Hz rate, E7: the first pair at 11867 Hz would fold to 10183 Hz) or sitting at the very top.
    [InlineData(22050, 100, 10183.4, -999, -40)]
    [InlineData(44100, 100, 21096.2, -999, -40)]
    [InlineData(44100, 100, 13774.3, -999, -40)]
    [InlineData(44100, 108, 10612.0, -999, -40)]
    // Lower notes keep their bright first pair (C6: 4709 Hz).
    [InlineData(44100, 84, 4709.3, -20, 20)]
    public void Bell_sidebands_past_the_top_of_the_band_are_held_down(int sr, int midi, double probeHz, double minDb, double maxDb)
    {
        var note = new float[4096];
        Voices.Render(Instrument.Bell, note, Osc.NoteToHz(midi), 0.2, 1f, sr, 1);
        double level = 20 * Math.Log10(Goertzel(note, probeHz, sr) / Goertzel(note, Osc.NoteToHz(midi), sr));
        Assert.InRange(level, minDb, maxDb);
    }

    [Fact]
    public void Effects_are_short_audible_and_start_and_end_at_silence()
    {
        foreach (AudioClipData clip in Effects)
        {
            Assert.InRange(clip.Seconds, 0.05f, 2f);
            double rmsDb = 20 * Math.Log10(Rms(clip.Samples, default) / 32767.0);
            Assert.True(rmsDb > -30, $"{clip.Key} is nearly silent ({rmsDb:0.0} dBFS)");
            Assert.True(Math.Abs((int)clip.Samples[0]) < 330, $"{clip.Key} starts with a jump");
            Assert.True(Math.Abs((int)clip.Samples[^1]) < 330, $"{clip.Key} ends with a jump");
        }
    }

    [Fact]
    public void Rendering_is_the_same_every_time()
    {
        IReadOnlyList<AudioClipData> again = SoundBook.RenderAll();
        Assert.Equal(_book.Clips.Count, again.Count);
        for (int i = 0; i < again.Count; i++)
        {
            Assert.Equal(_book.Clips[i].Key, again[i].Key);
            Assert.True(_book.Clips[i].Samples.AsSpan().SequenceEqual(again[i].Samples), $"{again[i].Key} differs between renders");
        }
    }

    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("Bb3", 58)]
    [InlineData("F#5", 78)]
    [InlineData("C-1", 0)]
    public void Pitch_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, Notation.ParsePitch(name));

    [Theory]
    [InlineData("4", 1.0)]
    [InlineData("8", 0.5)]
    [InlineData("2.", 3.0)]
    [InlineData("16", 0.25)]
    [InlineData("8t", 1.0 / 3)]
    public void Note_values_map_to_beats(string value, double beats) => Assert.Equal(beats, Notation.ParseLength(value), 9);

    [Fact]
    public void Note_lines_keep_lengths_repeat_groups_tie_notes_and_check_bars()
    {
        var notes = Notation.ParseNotes("[C4:8 D4]x2 E4+G4:4 _:8 R:8 | C5:1 |", 4);
        Assert.Equal([0, 0.5, 1, 1.5, 2, 2, 4], notes.Select(n => n.Start));
        Assert.Equal([60, 62, 60, 62, 64, 67, 72], notes.Select(n => n.Midi));
        Assert.Equal(1.5, notes[4].Beats, 9); // E4 tied on by an eighth
        Assert.Equal(1.5, notes[5].Beats, 9); // and G4 with it
        Assert.Equal(4, notes[6].Beats, 9);

        Assert.Throws<FormatException>(() => Notation.ParseNotes("C4:4 D4 | E4:1 |", 4));   // first bar two beats short
        Assert.Throws<FormatException>(() => Notation.ParseNotes("[C4:4 D4", 4));           // unclosed group
        Assert.Throws<FormatException>(() => Notation.ParseNotes("H4:4", 4));               // no such note
        Assert.Throws<FormatException>(() => Notation.ParseChords("Cwhatever:1", 4));
    }

    [Fact]
    public void Chord_patterns_voice_from_the_floor_and_use_the_slash_bass()
    {
        var tune = new Tune("test/chords", "chords", 120, 4, "G/B:2 Am7:2", []);
        var chords = Notation.ParseChords(tune.Chords, 4);
        var bass = TuneRenderer.ChordEvents(new ChordPart(Instrument.SoftBass, "1 5", "4", "E2", Bass: true), chords, tune);
        // G/B: the bass plays B2 (slash) then D3 (the fifth above the G root at G2); Am7: A2 then E3.
        Assert.Equal([47, 50, 45, 52], bass.Select(n => n.Midi));
        var arp = TuneRenderer.ChordEvents(new ChordPart(Instrument.Pluck, "3+7 -", "4", "C4"), chords, tune);
        // Triad: 7 falls back to the octave; "-" holds the pair for a second beat.
        Assert.Equal([71, 79, 72, 79], arp.Select(n => n.Midi));
        Assert.All(arp, n => Assert.Equal(2.0, n.Beats, 9));
    }

    [Fact]
    public void Audio_output_without_a_device_stays_silent_and_never_throws()
    {
        var clips = new[]
        {
            SoundBook.Render(SoundBook.BattleKey(0))!,
            SoundBook.Render(SoundBook.UiKey(1))!,
            new AudioClipData("test/empty", [], 22050, loop: false),
        };
        var logs = new List<string>();
        using (var off = new RaylibAudioOutput(clips, logs.Add, useDevice: false))
        {
            Assert.False(off.Available);
            Exercise(off);
        }
        Assert.Equal(["audio: sound turned off, running silent"], logs);

        // The real device path: on a machine without sound it must say so once and carry on silently;
        // where a device exists it must load and play without throwing (at zero volume).
        logs.Clear();
        using var output = new RaylibAudioOutput(clips, logs.Add);
        if (!output.Available)
            Assert.Contains(logs, l => l.Contains("running silent", StringComparison.Ordinal));
        Exercise(output);
    }

    /// <summary>
    /// The loudest pairs of the game at slider 1.0 through the output mix (music and effects on their buses, the
    /// output limiter): the boss roar over each boss tune, and a boss defeat's five coin pings in one frame (one
    /// merged play) over it. Each effect is started where its peak meets one of the tune's highest peaks.
    /// </summary>
    [Fact]
    public void The_loudest_pairs_at_full_volume_never_pass_full_scale()
    {
        AudioClipData roar = _book.Get(SoundBook.BattleKey(3)), coin = _book.Get(SoundBook.BattleKey(0));
        double loudestUnlimited = 0;
        var problems = new List<string>();
        foreach (int boss in new[] { 10, 11, 12, 13, 14, 16 })
        {
            AudioClipData music = _book.Get(SoundBook.MusicKey(boss));
            foreach ((AudioClipData fx, int plays) in new[] { (roar, 1), (coin, 5) })
            {
                float fxGain = MixLevels.Effects * MixLevels.Merged(plays);
                foreach (int start in Starts(music.Samples, fx.Samples))
                {
                    int lead = music.SampleRate / 2, n = music.Samples.Length;
                    var mix = new float[lead + fx.Samples.Length + OutputLimiter.Latency];
                    for (int i = 0; i < mix.Length; i++)
                    {
                        int j = i - lead;
                        mix[i] = music.Samples[(((start + j) % n) + n) % n] / 32767f * MixLevels.Music;
                        if (j >= 0 && j < fx.Samples.Length) mix[i] += fx.Samples[j] / 32767f * fxGain;
                        loudestUnlimited = Math.Max(loudestUnlimited, Math.Abs(mix[i]));
                    }
                    new OutputLimiter(1, music.SampleRate).Process(mix, mix.Length);
                    float peak = mix.Max(MathF.Abs);
                    if (peak > 1f || peak > MixLevels.Ceiling + 1e-6f)
                        problems.Add($"{fx.Key} x{plays} over {music.Key} at {start}: {20 * Math.Log10(peak):0.00} dBFS");
                }
            }
        }
        Assert.Empty(problems);
        // the pairs are loud enough that the limiter had work to do
        Assert.True(loudestUnlimited > MixLevels.Ceiling, $"the loudest sum was only {20 * Math.Log10(loudestUnlimited):0.0} dBFS");
    }

    /// <summary>Starts of the effect that put its peak on each of the tune's eight highest peaks (10 ms apart).</summary>
    private static IEnumerable<int> Starts(short[] music, short[] fx)
    {
        int fxPeak = 0;
        for (int i = 1; i < fx.Length; i++) if (Math.Abs((int)fx[i]) > Math.Abs((int)fx[fxPeak])) fxPeak = i;
        var order = Enumerable.Range(0, music.Length).OrderByDescending(i => Math.Abs((int)music[i])).ToArray();
        var picked = new List<int>();
        foreach (int i in order)
        {
            if (picked.Any(p => Math.Abs(p - i) < 441)) continue;
            picked.Add(i);
            if (picked.Count == 8) break;
        }
        return picked.Select(p => p - fxPeak);
    }

    [Theory]
    // a quiet tone passes untouched, only delayed
    [InlineData("quiet", 0.5, 0.0, 0.5)]
    // a tone twice full scale comes out at the ceiling
    [InlineData("loud", 2.0, 0.0, 0.8913)]
    // a tone at a quarter of the rate, sampled 45 degrees off its crests: every sample at 0.78, under the ceiling,
    // but the wave between them peaks at 1.1; held down to the ceiling between samples too (0.891 x 0.707)
    [InlineData("between samples", 1.1, 0.25, 0.6302)]
    public void The_output_limiter_holds_true_peaks_under_the_ceiling_and_leaves_quiet_sound_alone(string name,
        double amplitude, double quarterRate, double expectedPeak)
    {
        const int sr = 48000;
        var x = new float[2 * sr * 2]; // two seconds of stereo
        for (int f = 0; f < x.Length / 2; f++)
        {
            double phase = quarterRate > 0 ? f * 0.25 + 0.125 : f * 440.0 / sr;
            x[2 * f] = x[2 * f + 1] = (float)(amplitude * Math.Sin(2 * Math.PI * phase));
        }
        float[] input = (float[])x.Clone();
        var limiter = new OutputLimiter(2, sr);
        // in blocks of odd sizes, as a device asks for them
        for (int at = 0, block = 1; at < x.Length / 2; at += block, block = block * 7 % 509 + 1)
            limiter.Process(x.AsSpan(2 * at), Math.Min(block, x.Length / 2 - at));
        float peak = 0;
        for (int i = 2 * OutputLimiter.Latency; i < x.Length; i++) peak = Math.Max(peak, Math.Abs(x[i]));
        Assert.True(Math.Abs(peak - expectedPeak) < 0.01, $"{name}: peak {peak:0.0000}, wanted {expectedPeak}");
        Assert.True(peak <= MixLevels.Ceiling + 1e-6f, $"{name}: over the ceiling");
        if (name == "quiet")
            for (int i = 2 * OutputLimiter.Latency; i < x.Length; i++)
                Assert.Equal(input[i - 2 * OutputLimiter.Latency], x[i]);
    }

    [Fact]
    public void A_value_that_is_not_a_number_does_not_silence_the_output_for_good()
    {
        var limiter = new OutputLimiter(1, 44100);
        var x = new float[4000];
        for (int i = 0; i < x.Length; i++) x[i] = 0.3f;
        x[10] = float.NaN;
        x[11] = float.PositiveInfinity;
        limiter.Process(x, x.Length);
        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        Assert.Equal(0.3f, x[^1]);
    }

    private static void Exercise(IAudioOutput output)
    {
        output.SetVolume(1, 0f);
        output.Play(1, SoundBook.BattleKey(0), loop: false);
        output.PlayOneShot(1, SoundBook.UiKey(1), 0f);
        output.PlayOneShot(1, "no/such", 0f);
        output.Play(1, "no/such", loop: true);
        output.Pause(1);
        output.Resume(1);
        output.Update();
        output.Stop(1);
        output.Stop(99);
        output.Pause(98);
    }

    /// <summary>Amplitude of one frequency in a Hann-windowed block.</summary>
    private static double Goertzel(ReadOnlySpan<float> x, double hz, int sr)
    {
        double w = 2 * Math.PI * hz / sr, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1));
            double s0 = x[i] * hann + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return Math.Sqrt(s1 * s1 + s2 * s2 - c * s1 * s2) + 1e-12;
    }

    private static double Rms(ReadOnlySpan<short> a, ReadOnlySpan<short> b)
    {
        double sum = 0;
        foreach (short v in a) sum += (double)v * v;
        foreach (short v in b) sum += (double)v * v;
        int n = a.Length + b.Length;
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }
}
