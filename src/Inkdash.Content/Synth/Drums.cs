/*
 * Synthesises single drum hits and mixes them into a caller's buffer. Render picks a recipe per
 * drum and builds it in a rented scratch buffer from two additive parts: Thump, a sine with
 * falling pitch, and NoiseHit, filtered noise with a decaying envelope. The finished hit is scaled
 * by velocity, faded at its end and only then added to the destination, so sound already there is
 * kept.
 */
namespace Inkdash.Content.Synth;

public enum Drum
{
    Kick,
    Snare,
    HatClosed,
    HatOpen,
    Tom,
    /// <summary>Big festival drum: deep, long and round.</summary>
    Taiko,
    Shaker,
    Clap,
}

/// <summary>Small synthesised drum kit: pitched sine thumps and filtered noise.</summary>
public static class Drums
{
    /// <summary>
    /// Seconds a hit may last; Render cuts the recipe off here even if its decay is still running.
    /// Clap takes the default, 0.25.
    /// </summary>
    public static double Length(Drum drum) => drum switch
    {
        Drum.Kick => 0.35,
        Drum.Snare => 0.25,
        Drum.HatClosed => 0.07,
        Drum.HatOpen => 0.35,
        Drum.Tom => 0.45,
        Drum.Taiko => 0.7,
        Drum.Shaker => 0.09,
        _ => 0.25,
    };

    /// <summary>Adds one hit into <paramref name="dst"/> (index 0 = the hit).</summary>
    public static void Render(Drum drum, Span<float> dst, float velocity, int sr, uint seed)
    {
        // The shorter of the room left and the drum's length: a snare at 44100 Hz gets at most
        // 11025 samples, fewer near the end of dst.
        int n = Math.Min(dst.Length, (int)(Length(drum) * sr));
        if (n <= 0) return;
        var pool = RenderBuffers.Pool;
        float[] rented = pool.Rent(n);
        try
        {
            Span<float> hit = rented.AsSpan(0, n);
            // A rented array can hold old samples, and the recipes below add to what they find.
            hit.Clear();
            var noise = new NoiseSource(seed);
            switch (drum)
            {
                case Drum.Kick: Thump(hit, 52, 100, 0.03, 0.11, 1.0, sr); NoiseHit(hit, ref noise, 0.08, 0.004, 2500, FilterMode.LowPass, sr); break;
                case Drum.Snare:
                    Thump(hit, 185, 40, 0.02, 0.05, 0.45, sr);
                    NoiseHit(hit, ref noise, 0.55, 0.06, 2200, FilterMode.BandPass, sr);
                    break;
                case Drum.HatClosed: NoiseHit(hit, ref noise, 0.65, 0.015, 7500, FilterMode.HighPass, sr); break;
                case Drum.HatOpen: NoiseHit(hit, ref noise, 0.5, 0.09, 7000, FilterMode.HighPass, sr); break;
                case Drum.Tom: Thump(hit, 120, 60, 0.05, 0.14, 0.8, sr); break;
                case Drum.Taiko:
                    Thump(hit, 68, 45, 0.04, 0.22, 1.0, sr);
                    NoiseHit(hit, ref noise, 0.12, 0.03, 600, FilterMode.LowPass, sr);
                    break;
                case Drum.Shaker: NoiseHit(hit, ref noise, 0.5, 0.025, 5500, FilterMode.BandPass, sr, attack: 0.008); break;
                default:
                    // Three quick slaps then a short ring.
                    for (int k = 0; k < 3; k++)
                    {
                        // Slaps start 0, 11 and 22 ms in, at samples 0, 485 and 970 for 44100 Hz;
                        // the last decays slower and forms the ring.
                        int at = (int)(k * 0.011 * sr);
                        if (at < hit.Length) NoiseHit(hit[at..], ref noise, 0.6, k < 2 ? 0.006 : 0.07, 1300, FilterMode.BandPass, sr);
                    }
                    break;
            }
            for (int i = 0; i < hit.Length; i++) hit[i] *= velocity;
            Voices.FadeEnd(hit, sr);
            Mix.Add(dst, hit);
        }
        finally
        {
            pool.Return(rented);
        }
    }

    /// <summary>Sine thump whose pitch drops from base + drop down to base.</summary>
    private static void Thump(Span<float> dst, double baseHz, double dropHz, double dropTau, double ampTau, double level, int sr)
    {
        // Counted in cycles and accumulated per sample, so the wave stays continuous while the
        // frequency changes.
        double phase = 0;
        int attack = Math.Max(1, (int)(0.001 * sr));
        for (int i = 0; i < dst.Length; i++)
        {
            double t = (double)i / sr;
            double f = baseHz + dropHz * Math.Exp(-t / dropTau);
            double amp = level * Math.Exp(-t / ampTau) * (i < attack ? (double)i / attack : 1.0);
            dst[i] += (float)(amp * Osc.Sine(phase));
            phase += f / sr;
            if (phase >= 1) phase -= 1;
        }
    }

    private static void NoiseHit(Span<float> dst, ref NoiseSource noise, double level, double tau, double cutoff, FilterMode mode,
        int sr, double attack = 0.0008)
    {
        var filter = new Svf(cutoff, mode == FilterMode.BandPass ? 1.2 : 0.7, sr);
        int a = Math.Max(1, (int)(attack * sr));
        // After nine time constants the envelope is down to about 0.0001 of its level, so the loop
        // can stop early.
        int len = Math.Min(dst.Length, (int)(tau * 9 * sr) + a);
        for (int i = 0; i < len; i++)
        {
            // Decay time stays at zero during the attack, so the envelope reaches full level
            // before it falls.
            double t = (double)Math.Max(0, i - a) / sr;
            double amp = level * Math.Exp(-t / tau) * (i < a ? (double)i / a : 1.0);
            dst[i] += (float)(amp * filter.Process(noise.Next(), mode));
        }
    }
}
