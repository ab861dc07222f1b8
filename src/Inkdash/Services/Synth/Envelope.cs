namespace Inkdash.Services.Synth;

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
