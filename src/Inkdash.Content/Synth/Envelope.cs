namespace Inkdash.Content.Synth;

/// <summary>
/// Attack–decay–sustain–release envelope. The attack is a straight ramp (never instant, so notes never click);
/// decay and release are exponential with the given time constants (seconds to fall to about 37 %).
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Level below which a note is treated as finished (-80 dB).</summary>
    public const double Silent = 1e-4;

    /// <summary>Envelope level at time <paramref name="t"/> after the note starts, the key held for <paramref name="gate"/> s.</summary>
    public double Level(double t, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        double atRelease = Held(gate);
        double r = Math.Max(Release, 1e-4);
        return atRelease * Math.Exp(-(t - gate) / r);
    }

    private double Held(double t)
    {
        double a = Math.Max(Attack, 0.0005);
        if (t < a) return t / a;
        double d = Math.Max(Decay, 1e-4);
        return Sustain + (1.0 - Sustain) * Math.Exp(-(t - a) / d);
    }

    /// <summary>How long the note sounds in total, held for <paramref name="gate"/> s, until it is inaudible.</summary>
    public double Length(double gate)
    {
        double r = Math.Max(Release, 1e-4);
        if (Sustain <= Silent)
        {
            // A plucked shape dies by itself; it ends at the earlier of its natural decay and the release.
            double natural = Math.Max(Attack, 0.0005) + Math.Max(Decay, 1e-4) * 9.3;
            return Math.Min(natural, gate + r * 9.3);
        }
        return gate + r * 9.3;
    }
}

/// <summary>
/// Walks an <see cref="Adsr"/> one sample at a time: the same levels as <see cref="Adsr.Level"/>, with one multiply
/// per sample in place of an exponential.
/// </summary>
public struct AdsrWalk
{
    private readonly Adsr _env;
    private readonly double _dt, _gate, _attack, _decayFall, _releaseFall;
    private int _i;
    private int _stage; // 0 attack, 1 decay, 2 release
    private double _tail;

    public AdsrWalk(Adsr env, double gate, int sampleRate)
    {
        _env = env;
        _dt = 1.0 / sampleRate;
        _gate = gate;
        _attack = Math.Max(env.Attack, 0.0005);
        _decayFall = Math.Exp(-_dt / Math.Max(env.Decay, 1e-4));
        _releaseFall = Math.Exp(-_dt / Math.Max(env.Release, 1e-4));
        _i = 0;
        _stage = 0;
        _tail = 0;
    }

    /// <summary>Level at the next sample (the first call gives the level at time 0).</summary>
    public double Next()
    {
        double t = _i++ * _dt;
        if (_stage < 2 && t >= _gate)
        {
            // From here the level is the held level at the release, falling away; start the fall exactly.
            _stage = 2;
            _tail = _env.Level(t, _gate);
            return _tail;
        }
        if (_stage == 2)
        {
            _tail *= _releaseFall;
            return _tail;
        }
        if (t < _attack) return t / _attack;
        if (_stage == 0)
        {
            _stage = 1;
            _tail = Math.Exp(-(t - _attack) / Math.Max(_env.Decay, 1e-4));
        }
        else
        {
            _tail *= _decayFall;
        }
        return _env.Sustain + (1.0 - _env.Sustain) * _tail;
    }
}
