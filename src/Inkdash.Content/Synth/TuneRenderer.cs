/*
 * Renders a written tune to PCM one part at a time. Each part is parsed into events timed in beats
 * from the start of the progression, shifted by the pass offset, converted to sample positions and
 * added by the voice or drum renderers into one shared part buffer. That buffer is folded to loop
 * length and summed into a dry mix and an echo send; echo, filters and loudness follow once the
 * parts are in. Rendering keeps no state between calls, and noise seeds derive from the tune key,
 * part number and event number, so the same input gives the same seeds. Notation that doesn't fit
 * the metre or progression throws FormatException.
 */
using Inkdash.Engine.Audio;

namespace Inkdash.Content.Synth;

/// <summary>
/// Turns a <see cref="Tune"/> into a seamless loop. The loop is exactly a whole number of beats long (each beat a
/// whole number of samples); notes that ring past the end are folded back onto the start, and the echo and the
/// final filter are worked out round the loop, so the last sample runs straight on into the first.
/// </summary>
public static class TuneRenderer
{
    /// <summary>Longest tail any note may ring past the end of the loop, seconds.</summary>
    public const double MaxTail = 7.0;
    /// <summary>Integrated loudness every tune is set to, LUFS.</summary>
    public const double MusicLoudness = -16.0;

    /// <summary>
    /// Rounding here lets beats fall on whole samples at the cost of a tiny tempo error: 130 BPM at
    /// 44100 Hz gives 20353.85, so 20354.
    /// </summary>
    public static int SamplesPerBeat(Tune tune, int sampleRate) => (int)Math.Round(sampleRate * 60.0 / tune.Tempo);

    /// <summary>Loop length in beats: the chord progression times the tune's passes.</summary>
    public static int LoopBeats(Tune tune) => ProgressionBeats(tune) * Math.Max(1, tune.Passes);

    /// <summary>Length of the chord progression in beats, after checking it fills whole bars.</summary>
    public static int ProgressionBeats(Tune tune)
    {
        var chords = Notation.ParseChords(tune.Chords, tune.BeatsPerBar, tune.Key + " chords");
        // The end of the last chord is taken as the total, which relies on the chords being in
        // time order.
        double total = chords.Count == 0 ? 0 : chords[^1].Start + chords[^1].Beats;
        double bars = total / tune.BeatsPerBar;
        if (total <= 0 || Math.Abs(bars - Math.Round(bars)) > 1e-6)
            throw new FormatException($"{tune.Key}: the chords do not fill whole bars ({total} beats)");
        return (int)Math.Round(total);
    }

    public static AudioClipData Render(Tune tune, int sampleRate)
    {
        var chords = Notation.ParseChords(tune.Chords, tune.BeatsPerBar, tune.Key + " chords");
        // This is the length of one pass, not of the whole loop; parts are checked against it and
        // repeated to fill it. The call also rejects a progression that doesn't fill whole bars.
        int loopBeats = ProgressionBeats(tune);
        int passes = Math.Max(1, tune.Passes);
        int spb = SamplesPerBeat(tune, sampleRate);
        int n = loopBeats * passes * spb;
        // The extra MaxTail seconds catch notes ringing past the loop end until FoldLoop; at 48000
        // Hz that is 336000 samples.
        var part = new float[n + (int)(MaxTail * sampleRate)];
        var main = new float[n];
        var send = new float[n];
        uint tuneSeed = Seed(tune.Key);

        for (int pi = 0; pi < tune.Parts.Count; pi++)
        {
            Part p = tune.Parts[pi];
            Array.Clear(part);
            string context = $"{tune.Key} line {pi + 1}";
            if (p.Pass < 0 || p.Pass > passes) throw new FormatException($"{context}: pass {p.Pass} of a {passes}-pass tune");
            // Multiplication binds before the xor, so the part number is scattered over 32 bits
            // (wrapping) and then mixed with the tune's seed.
            uint seed = tuneSeed ^ (uint)(pi + 1) * 0x9E3779B1u;
            for (int pass = 0; pass < passes; pass++)
            {
                if (p.Pass != 0 && p.Pass != pass + 1) continue;
                double offset = pass * loopBeats;
                if (p is DrumPart drums)
                {
                    RenderDrums(drums, part, loopBeats, offset, tune, spb, sampleRate, seed, context);
                }
                else
                {
                    Instrument instrument = p is MelodyPart m ? m.Instrument : ((ChordPart)p).Instrument;
                    List<NoteEvent> events = p is MelodyPart mel
                        ? MelodyEvents(mel, tune, loopBeats, context)
                        : ChordEvents((ChordPart)p, chords, tune);
                    for (int e = 0; e < events.Count; e++)
                    {
                        // Events start from beat 0 in each pass. The offset is a whole number of
                        // bars, so it leaves the accent from Metric unchanged.
                        NoteEvent ev = events[e] with { Start = events[e].Start + offset };
                        int start = SamplePos(ev.Start, tune, spb);
                        int end = SamplePos(ev.Start + ev.Beats, tune, spb);
                        // Both ends go through the swing, so a held note lasts as long as its
                        // swung slot. The floor of one sample keeps the gate above zero.
                        double gate = Math.Max(end - start, 1) / (double)sampleRate;
                        double freq = Osc.NoteToHz(ev.Midi + tune.Transpose);
                        float vel = ev.Velocity * Metric(ev.Start, tune.BeatsPerBar);
                        // Numbering continues across passes, so a repeated note gets a different
                        // noise seed in the next pass.
                        Voices.Render(instrument, part.AsSpan(start), freq, gate, vel, sampleRate, seed + (uint)(e + pass * events.Count) * 2654435761u);
                    }
                }
            }
            Mix.FoldLoop(part, n);
            Mix.Add(main, part.AsSpan(0, n), p.Volume);
            // The send is scaled by the part volume too, so turning a part down lowers its echo
            // equally.
            if (p.Echo > 0) Mix.Add(send, part.AsSpan(0, n), p.Volume * p.Echo);
        }

        int delay = (int)Math.Round(tune.EchoBeats * spb);
        // Every part is in the mix now, so the part buffer takes the echo's repeats.
        Span<float> wet = part.AsSpan(0, n);
        Mix.LoopEcho(send, wet, delay, tune.EchoFeedback, 3000, sampleRate);
        Mix.Add(main, wet, tune.EchoLevel);
        Mix.LowPassLoop(main, tune.Brightness, sampleRate);
        Mix.HighPassLoop(main, sampleRate);
        // Loudness is set last, on the filtered mix with its echo, so changing brightness or echo
        // doesn't shift the target level.
        return new AudioClipData(tune.Key, Mix.ToPcm(main, MusicLoudness, sampleRate, loop: true), sampleRate, loop: true);
    }

    private static void RenderDrums(DrumPart drums, float[] buffer, int loopBeats, double offset, Tune tune, int spb, int sr, uint seed, string context)
    {
        double step = Notation.ParseLength(drums.Step, context);
        var hits = new List<(int Step, Drum Drum, float Vel)>();
        int count = 0;
        foreach (char c in drums.Pattern)
        {
            if (c == ' ' || c == '|') continue;
            if (c != '.')
            {
                Drum d = char.ToLowerInvariant(c) switch
                {
                    'k' => Drum.Kick,
                    's' => Drum.Snare,
                    'h' => Drum.HatClosed,
                    'o' => Drum.HatOpen,
                    't' => Drum.Tom,
                    'd' => Drum.Taiko,
                    'x' => Drum.Shaker,
                    'c' => Drum.Clap,
                    _ => throw new FormatException($"{context}: unknown drum '{c}'"),
                };
                hits.Add((count, d, char.IsUpper(c) ? 1f : 0.7f));
            }
            // Rests advance the step count as hits do, while the skipped spaces and bar lines
            // don't, so they take no time.
            count++;
        }
        double length = count * step;
        int reps = Repeats(length, loopBeats, context);
        // Continues hit numbering from earlier passes: with a 4-beat pattern in a 16-beat
        // progression, pass two starts after 4 repeats' worth of hits. Repeats has already refused
        // a zero length, which would break this division.
        int k = (int)Math.Round(offset / length) * hits.Count;
        for (int r = 0; r < reps; r++)
        {
            foreach (var (s, d, vel) in hits)
            {
                int start = SamplePos(offset + r * length + s * step, tune, spb);
                Drums.Render(d, buffer.AsSpan(start), vel, sr, seed + (uint)k++ * 2246822519u);
            }
        }
    }

    /// <summary>
    /// Applies only the line's own Shift; the tune's Transpose is added later in Render, as it is
    /// for chord parts.
    /// </summary>
    private static List<NoteEvent> MelodyEvents(MelodyPart part, Tune tune, int loopBeats, string context)
    {
        var one = Notation.ParseNotes(part.Notes, tune.BeatsPerBar, context);
        double length = Notation.LengthOf(part.Notes, context);
        int reps = Repeats(length, loopBeats, context);
        var all = new List<NoteEvent>(one.Count * reps);
        for (int r = 0; r < reps; r++)
            foreach (var ev in one) all.Add(ev with { Start = ev.Start + r * length, Midi = ev.Midi + part.Shift });
        return all;
    }

    /// <summary>Notes a chord pattern plays over the whole progression.</summary>
    public static List<NoteEvent> ChordEvents(ChordPart part, IReadOnlyList<ChordEvent> chords, Tune tune)
    {
        string context = tune.Key + " chord line";
        double step = Notation.ParseLength(part.Step, context);
        string[] steps = part.Pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (steps.Length == 0) throw new FormatException($"{context}: empty pattern");
        int floor = Notation.ParsePitch(part.Floor, context);
        var events = new List<NoteEvent>();
        foreach (ChordEvent chord in chords)
        {
            // Puts the root within floor to floor + 11: with floor 48 and root 7, Mod12(-41) is 7,
            // giving 55.
            int rootMidi = floor + Mod12(chord.Root - floor);
            int bassMidi = part.Bass && chord.Bass is int b ? floor + Mod12(b - floor) : rootMidi;
            // Index of the first event of the last struck step, or -1 after a rest. Resetting it
            // per chord stops a hold from stretching notes of the previous chord.
            int lastStart = -1;
            int k = 0;
            // The tolerance keeps rounding in the repeated additions from producing an extra,
            // almost zero-length step at the chord's end.
            for (double t = chord.Start; t < chord.Start + chord.Beats - 1e-6; t += step, k++)
            {
                string token = steps[k % steps.Length];
                // The last step is cut at the chord change: steps of 1.5 beats in a 4-beat chord
                // last 1.5, 1.5 and 1.
                double len = Math.Min(step, chord.Start + chord.Beats - t);
                if (token == ".") { lastStart = -1; continue; }
                if (token == "-")
                {
                    // A hold lengthens every note of the last struck step, so "3+5" is held as a
                    // pair; after a rest it stays silent.
                    if (lastStart >= 0)
                        for (int i = lastStart; i < events.Count; i++) events[i] = events[i] with { Beats = events[i].Beats + len };
                    continue;
                }
                lastStart = events.Count;
                foreach (string degree in token.Split('+'))
                {
                    int midi = Degree(degree, chord.Intervals, rootMidi, bassMidi, context);
                    events.Add(new NoteEvent(t, len, midi, 1f));
                }
            }
        }
        return events;
    }

    private static int Degree(string degree, int[] intervals, int root, int bass, string context)
    {
        // A missing chord tone becomes the octave, so on a triad "7" gives root + 12 and "14"
        // gives root + 24. Only degree "1" follows the slash bass.
        int Tone(int index) => index < intervals.Length ? root + intervals[index] : root + 12;
        return degree switch
        {
            "1" => bass,
            "3" => Tone(1),
            "5" => Tone(2),
            "7" => Tone(3),
            "8" => root + 12,
            "10" => Tone(1) + 12,
            "12" => Tone(2) + 12,
            "14" => Tone(3) + 12,
            "L5" => Tone(2) - 12,
            "L3" => Tone(1) - 12,
            "L8" => root - 12,
            _ => throw new FormatException($"{context}: unknown degree '{degree}'"),
        };
    }

    /// <summary>
    /// Returns how often a part fits into one pass: 4 beats in 16 give 4, while 6 beats (2.67
    /// times) or 32 (0.5 times) throw.
    /// </summary>
    private static int Repeats(double partBeats, int loopBeats, string context)
    {
        if (partBeats <= 0) throw new FormatException($"{context}: empty part");
        double reps = loopBeats / partBeats;
        if (Math.Abs(reps - Math.Round(reps)) > 1e-6 || Math.Round(reps) < 1)
            throw new FormatException($"{context}: {partBeats:0.###} beats do not divide the {loopBeats}-beat loop");
        return (int)Math.Round(reps);
    }

    /// <summary>Sample index of a beat position, with the tune's swing applied to off-beat eighths.</summary>
    private static int SamplePos(double beat, Tune tune, int spb)
    {
        // The small nudge makes a beat such as 2.9999999999 count as 3; the slightly negative
        // fraction this leaves is clamped to 0 below.
        double whole = Math.Floor(beat + 1e-9);
        double f = beat - whole;
        if (f < 0) f = 0;
        double s = tune.Swing;
        // Stretches the first half of the beat and squeezes the second, leaving whole beats in
        // place. With swing 0.1, 0.25 moves to 0.3, 0.5 to 0.6 and 0.75 to 0.8. Swing must stay
        // below 0.5 to keep later notes later.
        if (s > 0)
            f = f <= 0.5 ? f * (0.5 + s) / 0.5 : 0.5 + s + (f - 0.5) * (0.5 - s) / 0.5;
        return (int)Math.Round((whole + f) * spb);
    }

    /// <summary>Down-beats a little stronger than other beats, off-beats a little softer.</summary>
    private static float Metric(double beat, int beatsPerBar)
    {
        double inBar = beat % beatsPerBar;
        // The second test catches a down-beat that rounding has left just short of the bar line.
        if (inBar < 1e-6 || beatsPerBar - inBar < 1e-6) return 1f;
        double frac = inBar - Math.Round(inBar);
        return Math.Abs(frac) < 1e-6 ? 0.9f : 0.8f;
    }

    /// <summary>
    /// The % operator keeps the sign of a negative operand, so 12 is added before the second
    /// remainder: -5 becomes 7.
    /// </summary>
    private static int Mod12(int x) => ((x % 12) + 12) % 12;

    /// <summary>Stable seed from a name (FNV-1a), the same on every run.</summary>
    public static uint Seed(string key)
    {
        // Hashes UTF-16 units with wrapping multiplication. string.GetHashCode wouldn't do here,
        // since .NET varies it between processes.
        uint h = 2166136261;
        foreach (char c in key) { h ^= c; h *= 16777619; }
        return h;
    }
}
