namespace Inkdash.Engine.Audio;

/// <summary>
/// How loud each bus sits in the output mix, and how repeats of one effect in one frame add up. Music and effects
/// are each set a few decibels under full scale so that two loud sounds together mostly fit, and the
/// <see cref="OutputLimiter"/> on the output catches what does not.
/// </summary>
public static class MixLevels
{
    /// <summary>Gain of the music bus before the slider (-4 dB).</summary>
    public const float Music = 0.63095737f;
    /// <summary>Gain of the effects bus before the slider (-4 dB).</summary>
    public const float Effects = 0.63095737f;
    /// <summary>Loudest a merged one-shot may be against one play (+6 dB).</summary>
    public const float MaxMergedGain = 2f;
    /// <summary>Highest level the output reaches, true peak (-1 dBTP).</summary>
    public const float Ceiling = 0.89125094f;

    /// <summary>
    /// Gain of one play standing for <paramref name="count"/> plays of the same clip in the same frame: they would
    /// only stack up into one louder copy of the same wave, so they sound once, 3 dB louder for every doubling
    /// (as that many separate hits would add up in power), and never more than <see cref="MaxMergedGain"/>.
    /// </summary>
    public static float Merged(int count) => count <= 1 ? 1f : MathF.Min(MathF.Sqrt(count), MaxMergedGain);
}

/// <summary>
/// True-peak limiter for the final mix (interleaved float frames, any number of channels). It looks a little ahead:
/// the peak between samples is estimated at four times the sample rate, the gain that keeps it under
/// <see cref="MixLevels.Ceiling"/> is held for the look-ahead and smoothed over it, so the gain is already down
/// when the peak comes out and no output sample is ever over the ceiling. The gain comes back up over about a
/// tenth of a second. Below the ceiling the sound passes unchanged, only delayed by <see cref="Latency"/> frames.
/// Every buffer is made up front: processing allocates nothing. Not for use from two threads at once.
/// </summary>
public sealed class OutputLimiter
{
    /// <summary>Frames the gain is held and smoothed over (about 1 ms).</summary>
    public const int Lookahead = 48;
    /// <summary>Taps of each phase of the interpolator, centred between two samples.</summary>
    private const int Taps = 8;
    private const int Half = Taps / 2;
    /// <summary>Frames from a sample going in to it coming out.</summary>
    public const int Latency = Half + Lookahead - 1;

    // Phases 1/4, 2/4 and 3/4 of a windowed-sinc interpolator over samples m-3 .. m+4.
    private static readonly float[] Phases = BuildPhases();

    private readonly int _channels;
    private readonly float _ceiling;
    private readonly float _release;
    private readonly float[] _history;   // last Taps input frames, per channel (ring)
    private readonly float[] _delay;     // last Latency + 1 input frames, per channel (ring)
    private readonly float[] _wanted;    // last Lookahead released gains (ring)
    private readonly float[] _held;      // last Lookahead held (minimum) gains (ring)
    private int _h, _d, _w;
    private float _envelope = 1f;
    private double _heldSum;

    /// <param name="channels">Interleaved channels per frame.</param>
    /// <param name="sampleRate">Sets how quickly the gain comes back (about 0.1 s).</param>
    public OutputLimiter(int channels, int sampleRate, float ceiling = MixLevels.Ceiling)
    {
        _channels = Math.Max(1, channels);
        _ceiling = ceiling;
        _release = 1f - MathF.Exp(-1f / (0.1f * Math.Max(sampleRate, 8000)));
        _history = new float[Taps * _channels];
        _delay = new float[(Latency + 1) * _channels];
        _wanted = new float[Lookahead];
        _held = new float[Lookahead];
        Array.Fill(_wanted, 1f);
        Array.Fill(_held, 1f);
        _heldSum = Lookahead;
    }

    /// <summary>Gain applied to the frame coming out now (1 when nothing is being held down).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Lowest gain applied since the last call to <see cref="TakeLowestGain"/>.</summary>
    private float _lowest = 1f;

    public float TakeLowestGain()
    {
        float g = _lowest;
        _lowest = 1f;
        return g;
    }

    /// <summary>Limits <paramref name="frames"/> interleaved frames in place.</summary>
    public void Process(Span<float> samples, int frames)
    {
        int c = _channels;
        frames = Math.Min(frames, samples.Length / c);
        for (int f = 0; f < frames; f++)
        {
            int at = f * c;
            // 1. the new frame goes into the interpolator's history and the delay line
            for (int ch = 0; ch < c; ch++)
            {
                float x = samples[at + ch];
                if (!float.IsFinite(x)) x = 0f; // one broken value must not poison the gain for good
                _history[_h * c + ch] = x;
                _delay[_d * c + ch] = x;
            }
            _h = (_h + 1) % Taps;

            // 2. peak of the stretch from the sample Half frames back to the next one, at four times the rate
            float peak = 0f;
            for (int ch = 0; ch < c; ch++)
            {
                // oldest first: history index k = 0 .. Taps-1 is sample m-3 .. m+4 with m = Half frames back
                float s = _history[((_h + Half - 1) % Taps) * c + ch];
                float a = Math.Abs(s);
                if (a > peak) peak = a;
                for (int p = 0; p < 3; p++)
                {
                    float y = 0f;
                    for (int k = 0; k < Taps; k++) y += _history[((_h + k) % Taps) * c + ch] * Phases[p * Taps + k];
                    a = Math.Abs(y);
                    if (a > peak) peak = a;
                }
            }
            float wanted = peak > _ceiling ? _ceiling / peak : 1f;

            // 3. down at once, back up slowly; then held for the look-ahead and smoothed over it
            _envelope = MathF.Min(wanted, _envelope + (1f - _envelope) * _release);
            _wanted[_w] = _envelope;
            float held = 1f;
            for (int k = 0; k < Lookahead; k++) if (_wanted[k] < held) held = _wanted[k];
            _heldSum += held - _held[_w];
            _held[_w] = held;
            _w = (_w + 1) % Lookahead;
            float gain = (float)(_heldSum / Lookahead);
            // the running sum may drift by a rounding error; the clamp below keeps the ceiling exact
            if (gain > 1f) gain = 1f;
            Gain = gain;
            if (gain < _lowest) _lowest = gain;

            // 4. out comes the frame Latency frames back, at that gain
            int outAt = ((_d + 1) % (Latency + 1)) * c;
            for (int ch = 0; ch < c; ch++)
            {
                float y = _delay[outAt + ch] * gain;
                // rounding can leave a hair over the ceiling; it is never let through
                if (y > _ceiling) y = _ceiling;
                else if (y < -_ceiling) y = -_ceiling;
                samples[at + ch] = y;
            }
            _d = (_d + 1) % (Latency + 1);
        }
    }

    private static float[] BuildPhases()
    {
        var h = new float[3 * Taps];
        for (int p = 0; p < 3; p++)
        {
            double frac = (p + 1) / 4.0;
            double sum = 0;
            for (int k = 0; k < Taps; k++)
            {
                // tap k is sample m-3+k; the point wanted is m+frac
                double t = k - (Half - 1) - frac;
                double sinc = Math.Abs(t) < 1e-12 ? 1.0 : Math.Sin(Math.PI * t) / (Math.PI * t);
                double w = 0.5 + 0.5 * Math.Cos(Math.PI * t / (Half + 1)); // Hann over the taps
                h[p * Taps + k] = (float)(sinc * w);
                sum += sinc * w;
            }
            for (int k = 0; k < Taps; k++) h[p * Taps + k] = (float)(h[p * Taps + k] / sum); // unity at DC
        }
        return h;
    }
}
