/*
 * Measures the sound clips offline and prints the results as Markdown tables. Run renders the
 * clips and measures the loudness of each, then uses Level to check how far one oscillator
 * suppresses folded partials, Tone to describe the looping tunes, and Pair to mix one effect into
 * one tune. Tone relies on Fft, which works in place on a block it refills for each frame. Nothing
 * is kept between calls: the helpers work from their arguments, and Pair prints its own table row,
 * so it must be called right after the header that Run writes.
 */
using System.Numerics;
using Inkdash.Content.Sound;
using Inkdash.Engine.Audio;
using Inkdash.Content.Synth;

namespace Inkdash.Bench;

/// <summary>
/// Renders every clip and prints the loudness table (integrated loudness, the loudest 100 ms, the loudest 400 ms
/// and the true peak), the spread of the effects, the tone of each tune (spectral centroid, share of energy above
/// 1.8 kHz, the frequency under which 95 % of the energy lies) and the loudest pairs through the output mix at
/// slider 1.0. Usage: dotnet run -c Release --project bench/Inkdash.Bench -- --sound
/// </summary>
public static class SoundBench
{
    /// <summary>
    /// Returns 0 whatever the figures are, so the exit code passes no judgement on them. At least
    /// one clip must be a non-looping effect, because Max and Min below throw on an empty list.
    /// </summary>
    public static int Run()
    {
        SoundBook.RenderAll(Console.WriteLine); // once to warm up
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        IReadOnlyList<AudioClipData> clips = SoundBook.RenderAll(Console.WriteLine);
        double renderMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Console.WriteLine("| clip | kind | seconds | integrated LUFS | loudest 100 ms LUFS | loudest 400 ms LUFS | true peak dBTP |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|");
        var shortFx = new List<double>();
        var momentFx = new List<double>();
        foreach (AudioClipData c in clips)
        {
            double integrated = Loudness.Integrated(c.Samples, c.SampleRate, c.Loop);
            double shortMax = Loudness.ShortWindowMax(c.Samples, c.SampleRate);
            double moment = Loudness.ShortWindowMax(c.Samples, c.SampleRate, 0.4);
            double tp = Loudness.TruePeak(c.Samples, c.Loop);
            if (!c.Loop) { shortFx.Add(shortMax); momentFx.Add(moment); }
            Console.WriteLine($"| {c.Key} | {(c.Loop ? "music" : "effect")} | {c.Seconds:0.00} | {integrated:0.0} | {shortMax:0.0} | {moment:0.0} | {tp:0.0} |");
        }
        // Summed as long so that the total cannot overflow an int; each sample is a 16-bit short,
        // hence the factor of 2 when megabytes are printed.
        long samples = clips.Sum(c => (long)c.Samples.Length);
        Console.WriteLine();
        Console.WriteLine($"effects: loudest 100 ms spans {shortFx.Max() - shortFx.Min():0.0} LU ({shortFx.Min():0.0} to {shortFx.Max():0.0}), " +
                          $"loudest 400 ms spans {momentFx.Max() - momentFx.Min():0.0} LU; {clips.Count(c => !c.Loop && c.Seconds < 0.4f)} effects under 400 ms");
        Console.WriteLine($"samples: {samples * 2 / 1e6:0.0} MB in {clips.Count} clips, rendered in {renderMs:0} ms on {Environment.ProcessorCount} cores");

        // Each pair is a fundamental and the place where one of its odd harmonics lands after
        // folding. The values fit a rate of 44,100 Hz: 15 × 3,100 = 46,500 folds to 2,400, 17 ×
        // 3,100 = 52,700 to 8,600, and 7 × 4,000 = 28,000 to 16,100. At another rate they would
        // have to be worked out again.
        foreach ((double hz, double folded) in new[] { (3100.0, 2400.0), (3100.0, 8600.0), (4000.0, 16100.0) })
        {
            var plain = new float[8192];
            var limited = new float[8192];
            var noise = new NoiseSource(1);
            double dt = hz / SoundBook.SampleRate;
            for (int i = 0; i < plain.Length; i++)
            {
                plain[i] = Osc.Triangle(i * dt);
                limited[i] = Osc.Shape(Wave.Triangle, i * dt, dt, ref noise);
            }
            // Level is not normalised, but both calls use the same block length and window, so the
            // scale cancels in the ratio. A more negative result means a weaker folded partial.
            double Db(float[] x) => 20 * Math.Log10(Level(x, folded, SoundBook.SampleRate) / Level(x, hz, SoundBook.SampleRate));
            Console.WriteLine($"triangle at {hz:0} Hz: the partial folded to {folded:0} Hz at {Db(limited):0.0} dB under the fundamental (sharp corners: {Db(plain):0.0} dB)");
        }

        Console.WriteLine();
        Console.WriteLine("| tune | centroid Hz | energy above 1.8 kHz | 95 % of the energy below Hz | onsets per second |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (AudioClipData c in clips.Where(c => c.Loop))
        {
            var (centroid, above, f95, onsets) = Tone(c.Samples, c.SampleRate);
            Console.WriteLine($"| {c.Key} | {centroid:0} | {above * 100:0.0} % | {f95:0} | {onsets:0.0} |");
        }

        Console.WriteLine();
        // Single throws if a key is missing or occurs twice, so a renamed clip stops the run here.
        AudioClipData Get(string key) => clips.Single(c => c.Key == key);
        AudioClipData roar = Get(SoundBook.BattleKey(3)), coin = Get(SoundBook.BattleKey(0));
        Console.WriteLine("| loudest pair at slider 1.0 | the old mix (no headroom, repeats stacked on 4 voices) dBFS | peak before the limiter dBFS | peak out dBFS | deepest gain reduction dB |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (int boss in new[] { 10, 11, 12, 13, 14, 16 })
        {
            AudioClipData music = Get(SoundBook.MusicKey(boss));
            Pair($"{roar.Key} over {music.Key}", music, roar, 1, 1f);
            Pair($"{coin.Key} ×5 in one frame over {music.Key}", music, coin, 5, 1f);
        }
        return 0;
    }

    /// <summary>The music with the effect started at every 20 ms of the loop, through the output limiter.</summary>
    private static void Pair(string name, AudioClipData music, AudioClipData fx, int plays, float slider)
    {
        // Repeats in one frame are modelled as one copy of the effect at a merged gain, not as
        // several copies added together.
        float fxGain = slider * MixLevels.Effects * MixLevels.Merged(plays);
        int n = music.Samples.Length, m = fx.Samples.Length;
        int step = music.SampleRate / 50;
        double rawPeak = 0, outPeak = 0, lowest = 1, oldPeak = 0;
        int stacked = Math.Min(plays, 4);
        var mix = new float[m + OutputLimiter.Latency];
        int bestAt = 0;
        // the worst start: where the unlimited sum peaks highest
        for (int at = 0; at < n; at += step)
        {
            double p = 0;
            for (int i = 0; i < m; i++)
                p = Math.Max(p, Math.Abs(music.Samples[(at + i) % n] / 32767.0 * slider * MixLevels.Music + fx.Samples[i] / 32767.0 * fxGain));
            // The strict comparison keeps the earliest of equally loud starts. The old mix's peak
            // is taken over all starts on its own, so it may come from a different start than
            // bestAt.
            if (p > rawPeak) { rawPeak = p; bestAt = at; }
            for (int i = 0; i < m; i++)
                oldPeak = Math.Max(oldPeak, Math.Abs(music.Samples[(at + i) % n] / 32767.0 * slider + fx.Samples[i] / 32767.0 * slider * stacked));
        }
        // run the limiter from a second before the effect so its state is the game's
        int lead = music.SampleRate;
        var run = new float[lead + m + OutputLimiter.Latency];
        for (int i = 0; i < run.Length; i++)
        {
            int j = i - lead;
            // The remainder of a negative number is negative in C#, and j runs from -lead, so n is
            // added before the second remainder. With bestAt 0, j -44,100 and n 100,000, the index
            // becomes 55,900.
            float x = music.Samples[(((bestAt + j) % n) + n) % n] / 32767f * slider * MixLevels.Music;
            if (j >= 0 && j < m) x += fx.Samples[j] / 32767f * fxGain;
            run[i] = x;
        }
        var limiter = new OutputLimiter(1, music.SampleRate);
        // The buffer is overwritten with the limited signal, which the peak scan below reads. That
        // peak and the lowest gain both cover the lead-in second as well as the effect.
        limiter.Process(run, run.Length);
        lowest = limiter.TakeLowestGain();
        foreach (float y in run) outPeak = Math.Max(outPeak, Math.Abs(y));
        Console.WriteLine($"| {name} | {20 * Math.Log10(oldPeak):0.0} | {20 * Math.Log10(rawPeak):0.0} | {20 * Math.Log10(outPeak):0.0} | {20 * Math.Log10(lowest):0.0} |");
    }

    /// <summary>Centroid, share above 1.8 kHz and 95 % frequency of the whole loop (4096-point Hann frames); onsets
    /// counted where the energy of a 10 ms frame rises by 6 dB over the one before.</summary>
    private static (double Centroid, double Above, double F95, double Onsets) Tone(short[] s, int sr)
    {
        const int size = 4096;
        var spectrum = new double[size / 2];
        var buf = new Complex[size];
        // Frames overlap by half, where these Hann windows add up to 1. A tail too short for a
        // full frame is left out, and the loop needs at least 4,096 samples to give a spectrum.
        for (int at = 0; at + size <= s.Length; at += size / 2)
        {
            for (int i = 0; i < size; i++)
                buf[i] = new Complex(s[at + i] / 32767.0 * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size)), 0);
            Fft(buf);
            // Bin 0 is skipped so that a constant offset does not count as tone; the upper half
            // only mirrors the lower for real input.
            for (int k = 1; k < size / 2; k++) spectrum[k] += buf[k].Magnitude * buf[k].Magnitude;
        }
        double total = spectrum.Sum(), weighted = 0, above = 0, cum = 0, f95 = 0;
        for (int k = 1; k < size / 2; k++)
        {
            double f = k * (double)sr / size;
            weighted += f * spectrum[k];
            if (f > 1800) above += spectrum[k];
            cum += spectrum[k];
            // Zero means "not found yet", which works because k starts at 1 and f is therefore
            // above zero.
            if (f95 == 0 && cum >= 0.95 * total) f95 = f;
        }
        int frame = sr / 100;
        int onsets = 0;
        double last = 0;
        for (int at = 0; at + frame <= s.Length; at += frame)
        {
            double e = 0;
            for (int i = 0; i < frame; i++) e += (double)s[at + i] * s[at + i];
            // Four times the energy is 6 dB. A rise lasting several frames counts once per frame:
            // energies 100, 500, 2,500 give two onsets. The floor of 1 below lets a sound after
            // silence count, while the first frame has nothing to compare with.
            if (last > 0 && e > 4 * last) onsets++;
            last = Math.Max(e, 1);
        }
        return (weighted / total, above / total, f95, onsets / (s.Length / (double)sr));
    }

    /// <summary>Amplitude of one frequency in a Hann-windowed block.</summary>
    private static double Level(float[] x, double hz, int sr)
    {
        // Correlating with both cosine and sine makes the result independent of phase. The window
        // keeps the strong fundamental from leaking over a weak partial, and the tiny constant at
        // the end keeps the logarithm and the division defined.
        double re = 0, im = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1));
            re += x[i] * w * Math.Cos(2 * Math.PI * hz * i / sr);
            im -= x[i] * w * Math.Sin(2 * Math.PI * hz * i / sr);
        }
        return Math.Sqrt(re * re + im * im) + 1e-12;
    }

    /// <summary>
    /// In-place forward transform without scaling; the length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the elements in bit-reversed order, which the passes below need. j counts with its
        // bits mirrored: for n = 8, i = 1 gives j = 4 and i = 3 gives j = 6. Swapping only when i
        // < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            var wl = new Complex(Math.Cos(ang), Math.Sin(ang));
            for (int i = 0; i < n; i += len)
            {
                Complex w = 1;
                for (int j = 0; j < len / 2; j++)
                {
                    // Both values are read before either slot is written, since the results
                    // replace them.
                    Complex u = a[i + j], v = a[i + j + len / 2] * w;
                    a[i + j] = u + v;
                    a[i + j + len / 2] = u - v;
                    w *= wl;
                }
            }
        }
    }
}
