namespace Inkdash.Content.Synth;

/// <summary>The basic wave shapes. Pulse and saw are band-limited at their edges and the triangle is built from its
/// partials, so high notes and fast sweeps stay smooth.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    /// <summary>Narrow pulse (25 % duty), the classic chip lead.</summary>
    Pulse25,
    /// <summary>Very narrow pulse (12.5 % duty), thin and nasal.</summary>
    Pulse12,
    Saw,
    Noise,
}

/// <summary>
/// Oscillator shapes as pure functions of phase (in cycles, 0..1). <c>dt</c> is the phase step per sample
/// (frequency / sample rate) and is used to round off the hard edges of pulse and saw.
/// </summary>
public static class Osc
{
    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private static readonly float[] SineTable = BuildSineTable();

    private static float[] BuildSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>Sine from the table with linear interpolation (error well below 16-bit resolution).</summary>
    public static float Sine(double phase)
    {
        phase -= Math.Floor(phase);
        double x = phase * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * f;
    }

    public static float Triangle(double phase)
    {
        phase -= Math.Floor(phase);
        return (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase);
    }

    /// <summary>Odd partials a band-limited triangle is built from at most (the next would sit 72 dB down).</summary>
    private const int TrianglePartials = 32;

    /// <summary>
    /// Triangle built from its odd partials up to the top of the band (those above 0.45 of the rate fading out), so a
    /// fast sweep folds nothing back down: the sharp corners of <see cref="Triangle(double)"/> would, as the edges of
    /// pulse and saw would without their correction.
    /// </summary>
    public static float Triangle(double phase, double dt)
    {
        if (dt <= 0) return Triangle(phase);
        phase -= Math.Floor(phase);
        double v = 0;
        for (int j = 0; j < TrianglePartials; j++)
        {
            int k = 2 * j + 1;
            double f = k * dt;
            if (f >= 0.5) break;
            double taper = f <= 0.45 ? 1.0 : (0.5 - f) / 0.05;
            // -cos: the wave starts at its trough, as the plain triangle does
            v -= taper * Sine(k * phase + 0.25) / (k * k);
        }
        return (float)(v * (8.0 / (Math.PI * Math.PI)));
    }

    /// <summary>Pulse with the given duty (0..1), rising edge at phase 0, falling at phase = duty.</summary>
    public static float Pulse(double phase, double duty, double dt)
    {
        phase -= Math.Floor(phase);
        double v = phase < duty ? 1.0 : -1.0;
        v += Blep(phase, dt);
        double p2 = phase - duty;
        if (p2 < 0) p2 += 1.0;
        v -= Blep(p2, dt);
        // Remove the DC offset of an uneven duty so the wave sits around zero.
        return (float)(v - (2.0 * duty - 1.0));
    }

    public static float Saw(double phase, double dt)
    {
        phase -= Math.Floor(phase);
        double v = 2.0 * phase - 1.0;
        v -= Blep(phase, dt);
        return (float)v;
    }

    /// <summary>One sample of a shape; noise comes from <paramref name="noise"/>.</summary>
    public static float Shape(Wave wave, double phase, double dt, ref NoiseSource noise) => wave switch
    {
        Wave.Sine => Sine(phase),
        Wave.Triangle => Triangle(phase, dt),
        Wave.Square => Pulse(phase, 0.5, dt),
        Wave.Pulse25 => Pulse(phase, 0.25, dt),
        Wave.Pulse12 => Pulse(phase, 0.125, dt),
        Wave.Saw => Saw(phase, dt),
        _ => noise.Next(),
    };

    /// <summary>Polynomial correction around a unit step at phase 0 (smooths the jump over two samples).</summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double NoteToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);
}

/// <summary>Small seeded noise source (xorshift), the same numbers on every run.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    /// <summary>Uniform value in [-1, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
