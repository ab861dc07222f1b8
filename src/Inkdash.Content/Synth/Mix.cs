namespace Inkdash.Content.Synth;

/// <summary>Mixing helpers: adding buses, wrapping tails round a loop, loop-safe echo and filtering, the final level.</summary>
public static class Mix
{
    public static void Add(Span<float> dst, ReadOnlySpan<float> src, float gain = 1f)
    {
        int n = Math.Min(dst.Length, src.Length);
        for (int i = 0; i < n; i++) dst[i] += src[i] * gain;
    }

    /// <summary>
    /// Adds everything past <paramref name="loopLength"/> back onto the start (as often as needed), so notes that
    /// ring over the end of a loop carry on at its beginning. The part past the loop is cleared.
    /// </summary>
    public static void FoldLoop(Span<float> buffer, int loopLength)
    {
        if (loopLength <= 0) return;
        for (int i = loopLength; i < buffer.Length; i++)
        {
            buffer[i % loopLength] += buffer[i];
            buffer[i] = 0;
        }
    }

    /// <summary>
    /// Echo of a looping signal: writes only the delayed repeats (each one softer and a little darker) into
    /// <paramref name="wet"/> (as long as the send), computed round the loop so the repeats of the last notes sound
    /// at the start.
    /// </summary>
    public static void LoopEcho(ReadOnlySpan<float> send, Span<float> wet, int delay, float feedback, double damping, int sr)
    {
        int n = send.Length;
        wet = wet[..n];
        wet.Clear();
        if (n == 0 || delay <= 0) return;
        var lp = new OnePole(damping, sr);
        // Two trips round the loop: the first fills the repeats in, the second settles the ones that cross the seam.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i - delay;
                j %= n;
                if (j < 0) j += n;
                wet[i] = lp.Process(send[j] + feedback * wet[j]);
            }
        }
    }

    /// <summary>
    /// Gentle low-pass over a loop. The filter first runs once round the loop to warm up, so its state at the seam
    /// is the state it has at the end: no step where the loop restarts.
    /// </summary>
    public static void LowPassLoop(Span<float> loop, double cutoff, int sr)
    {
        var f = new Svf(cutoff, 0.6, sr);
        for (int i = 0; i < loop.Length; i++) f.LowPass(loop[i]);
        for (int i = 0; i < loop.Length; i++) loop[i] = f.LowPass(loop[i]);
    }

    /// <summary>Low-pass for a one-shot (starts from silence).</summary>
    public static void LowPass(Span<float> x, double cutoff, int sr)
    {
        var f = new Svf(cutoff, 0.6, sr);
        for (int i = 0; i < x.Length; i++) x[i] = f.LowPass(x[i]);
    }

    /// <summary>Level where the soft clip starts to round peaks off (about -1.9 dBFS).</summary>
    public const double Knee = 0.8;
    /// <summary>Level the soft clip never quite reaches (about -0.2 dBFS).</summary>
    public const double Ceiling = 0.98;

    /// <summary>
    /// Soft clip: straight below <see cref="Knee"/>, rounding smoothly towards <see cref="Ceiling"/> above it. Only the
    /// odd peak of a mix should ever reach it; steady sound sits well below.
    /// </summary>
    public static double SoftClip(double x)
    {
        double a = Math.Abs(x);
        if (a <= Knee) return x;
        double y = Knee + (Ceiling - Knee) * Math.Tanh((a - Knee) / (Ceiling - Knee));
        return Math.Sign(x) * y;
    }

    /// <summary>
    /// Removes DC and rumble below about 20 Hz from a loop. The filter first runs once round the loop, so its state
    /// at the seam is the state it has at the end.
    /// </summary>
    public static void HighPassLoop(Span<float> loop, int sr)
    {
        var f = new Svf(RumbleCutoff, 0.7, sr);
        for (int i = 0; i < loop.Length; i++) f.Process(loop[i], FilterMode.HighPass);
        for (int i = 0; i < loop.Length; i++) loop[i] = f.Process(loop[i], FilterMode.HighPass);
    }

    /// <summary>Removes DC and rumble below about 20 Hz from a one-shot (starts from silence).</summary>
    public static void HighPass(Span<float> x, int sr)
    {
        var f = new Svf(RumbleCutoff, 0.7, sr);
        for (int i = 0; i < x.Length; i++) x[i] = f.Process(x[i], FilterMode.HighPass);
    }

    private const double RumbleCutoff = 20.0;

    /// <summary>
    /// Final level: scales the mix to <paramref name="targetLufs"/> of integrated loudness (a loop measured round its
    /// seam), rounds off the rare peak above <see cref="Knee"/> and converts to 16-bit samples. A mix holding a value
    /// that is not a number is refused, so one broken note cannot turn a whole clip into noise or silence unseen.
    /// </summary>
    public static short[] ToPcm(ReadOnlySpan<float> x, double targetLufs, int sampleRate, bool loop) =>
        ToPcm(x, targetLufs, sampleRate, loop, shortWindow: false);

    /// <summary>
    /// As <see cref="ToPcm(ReadOnlySpan{float}, double, int, bool)"/>, but with <paramref name="shortWindow"/> the
    /// level is set by the loudest 100 ms (<see cref="Loudness.ShortWindowMax(ReadOnlySpan{float}, int, double)"/>):
    /// how an effect is heard, however short it is.
    /// </summary>
    public static short[] ToPcm(ReadOnlySpan<float> x, double targetLufs, int sampleRate, bool loop, bool shortWindow)
    {
        for (int i = 0; i < x.Length; i++)
            if (!float.IsFinite(x[i])) throw new ArgumentException($"the mix holds {x[i]} at sample {i}");
        var pcm = new short[x.Length];
        double lufs = shortWindow ? Loudness.ShortWindowMax(x, sampleRate) : Loudness.Integrated(x, sampleRate, loop);
        if (lufs <= Loudness.Silence) return pcm;
        double gain = Db(targetLufs - lufs);
        for (int i = 0; i < x.Length; i++)
        {
            double y = SoftClip(x[i] * gain) * 32767.0;
            pcm[i] = (short)Math.Clamp(Math.Round(y), -32767, 32767);
        }
        return pcm;
    }

    /// <summary>Decibels relative to full scale to a linear level.</summary>
    public static double Db(double db) => Math.Pow(10.0, db / 20.0);
}
