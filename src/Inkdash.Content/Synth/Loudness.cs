namespace Inkdash.Content.Synth;

/// <summary>
/// Loudness as a listener hears it, in LUFS (mono): the signal is K-weighted (a high shelf of about +4 dB above
/// 2 kHz and a gentle cut below 60 Hz), its mean square taken in 400 ms blocks that overlap by three quarters, and
/// the blocks (four steps of 100 ms) averaged after two gates: blocks under -70 LUFS are silence, blocks more than 10 LU under the
/// average of the rest are pauses. A clip shorter than one block is one block of its own length. A loop is
/// measured round its seam (the weighting filters warm up on one trip first and the last blocks run on into the
/// start), so every sample of it counts equally.
/// </summary>
public static class Loudness
{
    /// <summary>Loudness reported for silence.</summary>
    public const double Silence = -120.0;

    private const double StepSeconds = 0.1;
    private const double AbsoluteGate = -70.0;
    private const double RelativeGate = -10.0;

    /// <summary>Integrated loudness of 16-bit samples.</summary>
    public static double Integrated(ReadOnlySpan<short> samples, int sampleRate, bool loop)
    {
        var x = new float[samples.Length];
        for (int i = 0; i < x.Length; i++) x[i] = samples[i] / 32767f;
        return Integrated(x, sampleRate, loop);
    }

    /// <summary>Integrated loudness of samples at full scale ±1.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate, bool loop)
    {
        int n = samples.Length;
        if (n == 0 || sampleRate <= 0) return Silence;
        int step = Math.Max(1, (int)Math.Round(StepSeconds * sampleRate));
        int block = 4 * step;

        Biquad shelf = Biquad.Shelf(sampleRate), highPass = Biquad.HighPass(sampleRate);
        if (loop)
            for (int i = 0; i < n; i++) highPass.Process(shelf.Process(samples[i]));

        // Energy per 100 ms step; a block is four steps. A loop reads on one block past its end, into its start.
        int span = loop ? n + block : n;
        var steps = new double[span / step + 1];
        double total = 0;
        for (int i = 0; i < span; i++)
        {
            double y = highPass.Process(shelf.Process(samples[i < n ? i : i % n]));
            steps[i / step] += y * y;
            if (i < n) total += y * y;
        }

        var blocks = new List<double>(n / step + 1);
        if (!loop && n < block)
        {
            blocks.Add(total / n);
        }
        else
        {
            for (int j = 0; loop ? j * step < n : j * step + block <= n; j++)
                blocks.Add((steps[j] + steps[j + 1] + steps[j + 2] + steps[j + 3]) / block);
        }

        double absMean = GatedMean(blocks, Energy(AbsoluteGate));
        if (absMean <= 0) return Silence;
        double mean = GatedMean(blocks, Math.Max(Energy(AbsoluteGate), absMean * Math.Pow(10.0, RelativeGate / 10.0)));
        return mean <= 0 ? Silence : Lufs(mean);
    }

    /// <summary>Length of the short window, seconds.</summary>
    public const double ShortWindowSeconds = 0.1;

    /// <summary>Short-window loudness of 16-bit samples.</summary>
    public static double ShortWindowMax(ReadOnlySpan<short> samples, int sampleRate, double window = ShortWindowSeconds) =>
        ShortWindowMax(ToFloat(samples), sampleRate, window);

    /// <summary>
    /// Loudness of the loudest 100 ms of a clip, LUFS: the same weighting, the mean square over a 100 ms window moved
    /// in 10 ms steps, the highest kept. A short effect is heard by its loudest moment, which a 400 ms block
    /// dilutes with the silence after it (a 60 ms tick reads 8 LU softer than it sounds). A clip shorter than the
    /// window counts its silence up to the window's length.
    /// </summary>
    /// <param name="windowSeconds">0.4 gives the momentary loudness's highest reading instead.</param>
    public static double ShortWindowMax(ReadOnlySpan<float> samples, int sampleRate, double windowSeconds = ShortWindowSeconds)
    {
        int n = samples.Length;
        if (n == 0 || sampleRate <= 0) return Silence;
        int window = Math.Max(10, (int)Math.Round(windowSeconds * sampleRate));
        int hop = Math.Max(1, window / 10);
        Biquad shelf = Biquad.Shelf(sampleRate), highPass = Biquad.HighPass(sampleRate);
        // energy per hop, then the best run of ten hops
        int hops = (n + hop - 1) / hop;
        var energy = new double[Math.Max(hops, 10)];
        for (int i = 0; i < n; i++)
        {
            double y = highPass.Process(shelf.Process(samples[i]));
            energy[i / hop] += y * y;
        }
        double best = 0, run = 0;
        for (int j = 0; j < energy.Length; j++)
        {
            run += energy[j];
            if (j >= 10) run -= energy[j - 10];
            if (j >= 9 || j == energy.Length - 1) best = Math.Max(best, run);
        }
        double mean = best / (10.0 * hop);
        return mean <= Energy(AbsoluteGate) ? Silence : Lufs(mean);
    }

    /// <summary>True peak of 16-bit samples, dBTP.</summary>
    public static double TruePeak(ReadOnlySpan<short> samples, bool loop) => TruePeak(ToFloat(samples), loop);

    /// <summary>
    /// True peak in dB against full scale: the highest level of the wave between its samples too, found at four
    /// times the rate with a 48-tap windowed-sinc interpolator (a loop reads round its seam, a one-shot starts and ends in silence).
    /// </summary>
    public static double TruePeak(ReadOnlySpan<float> x, bool loop)
    {
        const int half = 24;
        int n = x.Length;
        if (n == 0) return Silence;
        var taps = new double[3, 2 * half];
        for (int p = 0; p < 3; p++)
        {
            double frac = (p + 1) / 4.0;
            for (int k = 0; k < 2 * half; k++)
            {
                double t = k - (half - 1) - frac;
                double sinc = Math.Sin(Math.PI * t) / (Math.PI * t);
                double w = 0.42 + 0.5 * Math.Cos(Math.PI * t / (half + 1)) + 0.08 * Math.Cos(2 * Math.PI * t / (half + 1));
                taps[p, k] = sinc * w;
            }
        }
        double peak = 0;
        for (int m = 0; m < n; m++)
        {
            peak = Math.Max(peak, Math.Abs(x[m]));
            for (int p = 0; p < 3; p++)
            {
                double y = 0;
                for (int k = 0; k < 2 * half; k++)
                {
                    int i = m - (half - 1) + k;
                    if (loop) i = ((i % n) + n) % n;
                    else if (i < 0 || i >= n) continue;
                    y += x[i] * taps[p, k];
                }
                peak = Math.Max(peak, Math.Abs(y));
            }
        }
        return peak <= 0 ? Silence : 20.0 * Math.Log10(peak);
    }

    private static float[] ToFloat(ReadOnlySpan<short> samples)
    {
        var x = new float[samples.Length];
        for (int i = 0; i < x.Length; i++) x[i] = samples[i] / 32767f;
        return x;
    }

    private static double GatedMean(List<double> blocks, double threshold)
    {
        double sum = 0;
        int count = 0;
        foreach (double z in blocks)
        {
            if (z <= threshold) continue;
            sum += z;
            count++;
        }
        return count == 0 ? 0 : sum / count;
    }

    private static double Lufs(double meanSquare) => -0.691 + 10.0 * Math.Log10(meanSquare);

    /// <summary>Mean square of a block whose loudness is <paramref name="lufs"/>.</summary>
    private static double Energy(double lufs) => Math.Pow(10.0, (lufs + 0.691) / 10.0);

    /// <summary>Second-order filter section (direct form I).</summary>
    private struct Biquad
    {
        private readonly double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        private Biquad(double b0, double b1, double b2, double a1, double a2) : this()
        {
            _b0 = b0; _b1 = b1; _b2 = b2; _a1 = a1; _a2 = a2;
        }

        /// <summary>The head's high-frequency shelf, about +4 dB from 2 kHz up.</summary>
        public static Biquad Shelf(int sr)
        {
            const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / sr);
            double vh = Math.Pow(10.0, gainDb / 20.0);
            double vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1.0 + k / q + k * k;
            return new Biquad((vh + vb * k / q + k * k) / a0, 2.0 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
        }

        /// <summary>The low cut, second order at about 38 Hz.</summary>
        public static Biquad HighPass(int sr)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / sr);
            double a0 = 1.0 + k / q + k * k;
            return new Biquad(1.0, -2.0, 1.0, 2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
        }

        public double Process(double x)
        {
            double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x;
            _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
