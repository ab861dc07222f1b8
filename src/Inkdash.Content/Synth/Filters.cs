namespace Inkdash.Content.Synth;

public enum FilterMode { LowPass, BandPass, HighPass }

/// <summary>
/// State-variable filter (trapezoidal form): stable while its cutoff moves, so sweeps are cheap and smooth.
/// Gives low-, band- and high-pass from the same state.
/// </summary>
public struct Svf
{
    private double _a1, _a2, _a3, _k;
    private double _ic1, _ic2;

    public Svf(double cutoff, double q, int sampleRate) : this() => Set(cutoff, q, sampleRate);

    public void Set(double cutoff, double q, int sampleRate)
    {
        double fc = Math.Clamp(cutoff, 10.0, sampleRate * 0.45);
        double g = Math.Tan(Math.PI * fc / sampleRate);
        _k = 1.0 / Math.Max(q, 0.05);
        _a1 = 1.0 / (1.0 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float x, FilterMode mode)
    {
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2.0 * v1 - _ic1;
        _ic2 = 2.0 * v2 - _ic2;
        return mode switch
        {
            FilterMode.LowPass => (float)v2,
            FilterMode.BandPass => (float)v1,
            _ => (float)(x - _k * v1 - v2),
        };
    }

    public float LowPass(float x) => Process(x, FilterMode.LowPass);
}

/// <summary>One-pole low-pass: the gentlest smoothing, 6 dB per octave.</summary>
public struct OnePole
{
    private readonly float _a;
    private float _z;

    public OnePole(double cutoff, int sampleRate)
    {
        _a = (float)(1.0 - Math.Exp(-2.0 * Math.PI * Math.Clamp(cutoff, 1.0, sampleRate * 0.49) / sampleRate));
        _z = 0;
    }

    public float Process(float x)
    {
        _z += _a * (x - _z);
        return _z;
    }
}
