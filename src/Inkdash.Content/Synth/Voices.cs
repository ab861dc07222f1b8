namespace Inkdash.Content.Synth;

/// <summary>The pitched instruments of the band.</summary>
public enum Instrument
{
    /// <summary>Comb tine: a pure sine with a faint octave and a glassy "ting" at the start; rings on after release.</summary>
    MusicBox,
    /// <summary>Struck rod: brighter and shorter than the music box, with a wooden knock.</summary>
    ToyPiano,
    /// <summary>Small FM bell for sparkles.</summary>
    Bell,
    /// <summary>Soft triangle pluck for arpeggios.</summary>
    Pluck,
    /// <summary>Plucked string (delay-line string): koto-like.</summary>
    Koto,
    /// <summary>Narrow chip pulse with delayed vibrato.</summary>
    Chip,
    /// <summary>Short square blips.</summary>
    Square,
    /// <summary>Breathy triangle flute with vibrato.</summary>
    Flute,
    /// <summary>Round sine-and-triangle bass.</summary>
    SoftBass,
    /// <summary>Firmer triangle-and-pulse bass for the boss tunes.</summary>
    ChipBass,
    /// <summary>Slow, warm chord pad.</summary>
    Pad,
    /// <summary>Bright boss lead: a narrow pulse with a saw's edge through an open filter, quick vibrato.</summary>
    BrightLead,
    /// <summary>Driven boss bass: a saw pushed into soft saturation, growling upper partials.</summary>
    DriveBass,
}

/// <summary>
/// Renders single notes of the instruments. Each note adds itself into a span that starts at the note's first
/// sample; <see cref="Length"/> says how many seconds the note needs (tails included). Every note starts with a
/// ramp and ends with a short fade, so no note ever starts or stops with a jump.
/// </summary>
public static class Voices
{
    private const double EndFade = 0.02;

    /// <summary>Seconds a note sounds in total when the key is held for <paramref name="gate"/> s.</summary>
    public static double Length(Instrument instrument, double freq, double gate) => instrument switch
    {
        Instrument.MusicBox => 5.5 * MusicBoxTau(freq),
        Instrument.ToyPiano => 5.5 * ToyPianoTau(freq),
        Instrument.Bell => 5.5 * BellTau(freq),
        Instrument.Koto => 5.5 * KotoTau(freq),
        _ => Env(instrument).Length(gate) + EndFade,
    };

    /// <summary>Adds one note into <paramref name="dst"/> (index 0 = the note's start).</summary>
    public static void Render(Instrument instrument, Span<float> dst, double freq, double gate, float velocity,
        int sampleRate, uint seed)
    {
        if (dst.Length == 0 || freq <= 0) return;
        double total = Length(instrument, freq, gate);
        int n = Math.Min(dst.Length, (int)(total * sampleRate));
        if (n <= 0) return;
        var pool = RenderBuffers.Pool;
        float[] rented = pool.Rent(n);
        try
        {
            Span<float> note = rented.AsSpan(0, n);
            note.Clear();
            switch (instrument)
            {
                case Instrument.MusicBox: MusicBox(note, freq, velocity, sampleRate, seed); break;
                case Instrument.ToyPiano: ToyPiano(note, freq, velocity, sampleRate, seed); break;
                case Instrument.Bell: Bell(note, freq, velocity, sampleRate); break;
                case Instrument.Koto: Koto(note, freq, velocity, sampleRate, seed); break;
                default: Sustained(instrument, note, freq, gate, velocity, sampleRate, seed); break;
            }
            FadeEnd(note, sampleRate);
            Mix.Add(dst, note);
        }
        finally
        {
            pool.Return(rented);
        }
    }

    private static double MusicBoxTau(double f) => Math.Clamp(0.9 * Math.Sqrt(262.0 / f), 0.3, 1.2);
    private static double ToyPianoTau(double f) => Math.Clamp(0.55 * Math.Sqrt(262.0 / f), 0.18, 0.8);
    private static double BellTau(double f) => Math.Clamp(0.8 * Math.Sqrt(523.0 / f), 0.25, 1.2);
    private static double KotoTau(double f) => Math.Clamp(0.6 * Math.Sqrt(262.0 / f), 0.2, 0.9);

    internal static Adsr Env(Instrument instrument) => instrument switch
    {
        Instrument.Pluck => new Adsr(0.003, 0.18, 0.12, 0.06),
        Instrument.Chip => new Adsr(0.008, 0.15, 0.55, 0.07),
        Instrument.Square => new Adsr(0.003, 0.08, 0.25, 0.04),
        Instrument.Flute => new Adsr(0.04, 0.3, 0.8, 0.12),
        Instrument.SoftBass => new Adsr(0.004, 0.3, 0.5, 0.06),
        Instrument.ChipBass => new Adsr(0.003, 0.2, 0.7, 0.04),
        Instrument.Pad => new Adsr(0.2, 0.6, 0.7, 0.35),
        Instrument.BrightLead => new Adsr(0.004, 0.12, 0.6, 0.06),
        Instrument.DriveBass => new Adsr(0.003, 0.15, 0.65, 0.04),
        _ => new Adsr(0.002, 0.3, 0, 0.1),
    };

    /// <summary>Sine partials with their own decays: (ratio, level, decay time).</summary>
    private static void Partials(Span<float> dst, double freq, float velocity, int sr, ReadOnlySpan<(double Ratio, double Level, double Tau)> partials)
    {
        double nyquistSafe = sr * 0.45;
        foreach (var (ratio, level, tau) in partials)
        {
            double f = freq * ratio;
            if (f >= nyquistSafe) continue;
            // Decay by a constant factor each sample, turning the phase with a rotating pair: cheap and exact.
            double decay = Math.Exp(-1.0 / (tau * sr));
            double w = 2.0 * Math.PI * f / sr;
            double c = Math.Cos(w), s = Math.Sin(w);
            double x = 1.0, y = 0.0, amp = level * velocity;
            int attack = Math.Max(1, (int)(0.0015 * sr));
            for (int i = 0; i < dst.Length; i++)
            {
                double ramp = i < attack ? (double)i / attack : 1.0;
                dst[i] += (float)(y * amp * ramp);
                double nx = x * c - y * s;
                y = x * s + y * c;
                x = nx;
                amp *= decay;
                if (amp < 1e-5) break;
            }
        }
    }

    /// <summary>A short filtered noise tick at the start of a struck note.</summary>
    private static void Click(Span<float> dst, double level, double tau, double cutoff, FilterMode mode, int sr, uint seed)
    {
        var noise = new NoiseSource(seed);
        var filter = new Svf(cutoff, 0.7, sr);
        int len = Math.Min(dst.Length, (int)(tau * 8 * sr));
        int attack = Math.Max(1, (int)(0.0008 * sr));
        double decay = Math.Exp(-1.0 / (tau * sr));
        double amp = level;
        for (int i = 0; i < len; i++)
        {
            double ramp = i < attack ? (double)i / attack : 1.0;
            dst[i] += (float)(filter.Process(noise.Next(), mode) * amp * ramp);
            amp *= decay;
        }
    }

    private static void MusicBox(Span<float> dst, double f, float v, int sr, uint seed)
    {
        double tau = MusicBoxTau(f);
        Partials(dst, f, v, sr, [(1.0, 1.0, tau), (2.0, 0.1, tau * 0.35), (6.27, 0.06, 0.05)]);
        Click(dst, 0.05 * v, 0.0015, 3000, FilterMode.HighPass, sr, seed);
    }

    private static void ToyPiano(Span<float> dst, double f, float v, int sr, uint seed)
    {
        double tau = ToyPianoTau(f);
        Partials(dst, f, v, sr, [(1.0, 1.0, tau), (2.0, 0.3, tau * 0.3), (3.0, 0.14, tau * 0.15), (4.2, 0.08, 0.03)]);
        Click(dst, 0.12 * v, 0.004, 1500, FilterMode.LowPass, sr, seed);
    }

    private static void Bell(Span<float> dst, double f, float v, int sr)
    {
        double nyquistSafe = sr * 0.45;
        if (f >= nyquistSafe) return;
        double tau = BellTau(f);
        // The modulator sits at 3.5 times the note, so the k-th pair of sidebands reaches f * (1 + 3.5 k). High notes
        // get a smaller index, so the first pair that would pass the top of the band stays well under -40 dB.
        double index0 = Math.Min(1.6 * Math.Min(1.0, 1200.0 / f) + 0.2, BellIndexLimit(f, sr));
        double floor = Math.Min(0.2, index0);
        bool octave = 2.0 * f < nyquistSafe;
        double pc = 0, stepC = f / sr;
        int attack = Math.Max(1, (int)(0.001 * sr));
        // The modulator and the octave turn as rotating pairs, and the three decays fall by a constant factor
        // each sample: one table look-up per sample for the bell itself.
        double wm = 2.0 * Math.PI * f * 3.5 / sr, cm = Math.Cos(wm), sm = Math.Sin(wm), mx = 1.0, my = 0.0;
        double wo = 4.0 * Math.PI * f / sr, co = Math.Cos(wo), so = Math.Sin(wo), ox = 1.0, oy = 0.0;
        double level = v, sweep = index0 - floor, shine = 0.2;
        double levelFall = Math.Exp(-1.0 / (tau * sr)), sweepFall = Math.Exp(-1.0 / (0.2 * sr)), shineFall = Math.Exp(-2.0 / (tau * sr));
        for (int i = 0; i < dst.Length; i++)
        {
            double amp = i < attack ? level * i / attack : level;
            double mod = (sweep + floor) * my / (2.0 * Math.PI);
            double s = Osc.Sine(pc + mod);
            if (octave) s += shine * oy;
            dst[i] += (float)(amp * s);
            level *= levelFall; sweep *= sweepFall; shine *= shineFall;
            double nx = mx * cm - my * sm; my = mx * sm + my * cm; mx = nx;
            nx = ox * co - oy * so; oy = ox * so + oy * co; ox = nx;
            pc += stepC;
            if (pc >= 1) pc -= 1;
        }
    }

    /// <summary>
    /// Largest FM index for a bell note at <paramref name="f"/> Hz whose sidebands past 0.45 of the sample rate stay
    /// under half a percent (-46 dB) of full level. Sideband pair n has level J_n(index), close to (index/2)^n / n! for the small
    /// indices involved.
    /// </summary>
    internal static double BellIndexLimit(double f, int sr)
    {
        int fit = (int)Math.Floor((sr * 0.45 / f - 1.0) / 3.5); // sideband pairs that stay inside the band
        int n = fit + 1;
        if (n > 8) return double.MaxValue;
        double factorial = 1;
        for (int k = 2; k <= n; k++) factorial *= k;
        return 2.0 * Math.Pow(0.005 * factorial, 1.0 / n);
    }

    private static void Koto(Span<float> dst, double f, float v, int sr, uint seed)
    {
        // A delay line one period long, filled with a soft noise burst, averaged as it circulates.
        double period = sr / f;
        int size = (int)period + 2;
        Span<float> line = size <= 2048 ? stackalloc float[size] : new float[size];
        var noise = new NoiseSource(seed);
        var soften = new OnePole(Math.Min(5000, f * 8), sr);
        double sum = 0;
        for (int i = 0; i < size; i++) sum += line[i] = soften.Process(noise.Next());
        // The burst is centred, so the string swings about zero and leaves no offset behind.
        float mean = (float)(sum / size);
        for (int i = 0; i < size; i++) line[i] -= mean;
        double tau = KotoTau(f);
        // Loss per trip so the string rings for about tau seconds.
        double loss = Math.Exp(-period / (tau * sr));
        int write = 0;
        float prev = 0;
        int attack = Math.Max(1, (int)(0.001 * sr));
        for (int i = 0; i < dst.Length; i++)
        {
            // Read one period back (fractional), average with the previous reading.
            // (half a sample less, for the delay of the averaging itself)
            double readPos = write - (period - 0.5);
            while (readPos < 0) readPos += size;
            int r0 = (int)readPos;
            int r1 = r0 + 1 >= size ? 0 : r0 + 1;
            float a = line[r0], b = line[r1];
            float sample = (float)(a + (b - a) * (readPos - r0));
            float output = (float)(0.5 * (sample + prev) * loss);
            prev = sample;
            line[write] = output;
            write = write + 1 >= size ? 0 : write + 1;
            double ramp = i < attack ? (double)i / attack : 1.0;
            dst[i] += (float)(output * v * 1.6 * ramp);
        }
    }

    private static void Sustained(Instrument instrument, Span<float> dst, double f, double gate, float v, int sr, uint seed)
    {
        Adsr env = Env(instrument);
        var noise = new NoiseSource(seed);
        double dt = 1.0 / sr;
        double step = f / sr;
        double phase = 0, phase2 = 0, phase3 = 0;
        Svf filter = instrument switch
        {
            Instrument.Chip => new Svf(3500, 0.7, sr),
            Instrument.Square => new Svf(2800, 0.7, sr),
            Instrument.SoftBass => new Svf(1000, 0.6, sr),
            Instrument.ChipBass => new Svf(1400, 0.7, sr),
            Instrument.Pad => new Svf(1800, 0.6, sr),
            Instrument.Pluck => new Svf(Math.Min(4000, f * 6), 0.6, sr),
            Instrument.BrightLead => new Svf(Math.Min(9000, f * 12), 0.8, sr),
            Instrument.DriveBass => new Svf(Math.Min(3200, f * 14), 0.9, sr),
            _ => new Svf(6000, 0.6, sr),
        };
        var breath = new Svf(f * 2, 1.5, sr);
        var walk = new AdsrWalk(env, gate, sr);
        for (int i = 0; i < dst.Length; i++)
        {
            double t = i * dt;
            double e = walk.Next();
            float s;
            double vib = 1.0;
            switch (instrument)
            {
                case Instrument.Chip:
                    vib = Vibrato(t, 0.18, 5.5, 0.15);
                    s = 0.5f * Osc.Pulse(phase, 0.25, step);
                    break;
                case Instrument.Square:
                    s = 0.45f * Osc.Pulse(phase, 0.5, step);
                    break;
                case Instrument.Flute:
                    vib = Vibrato(t, 0.2, 5.0, 0.2);
                    s = 0.7f * Osc.Triangle(phase) + 0.3f * Osc.Sine(phase)
                        + 0.05f * breath.Process(noise.Next(), FilterMode.BandPass);
                    break;
                case Instrument.SoftBass:
                    s = Osc.Sine(phase) + 0.35f * Osc.Triangle(phase) + 0.12f * Osc.Sine(2 * phase);
                    s *= 0.8f;
                    break;
                case Instrument.ChipBass:
                    s = 0.8f * Osc.Triangle(phase) + 0.25f * Osc.Pulse(phase, 0.5, step);
                    break;
                case Instrument.BrightLead:
                    vib = Vibrato(t, 0.12, 6.2, 0.2);
                    s = 0.3f * Osc.Pulse(phase, 0.25, step) + 0.22f * Osc.Saw(phase2, step);
                    break;
                case Instrument.DriveBass:
                    s = 0.55f * (float)Math.Tanh(2.2 * (Osc.Saw(phase, step) + 0.6 * Osc.Pulse(phase3, 0.5, step)));
                    break;
                case Instrument.Pad:
                    s = 0.35f * (Osc.Triangle(phase) + Osc.Triangle(phase2)) + 0.1f * Osc.Pulse(phase3, 0.25, step);
                    break;
                default:
                    s = 0.8f * Osc.Triangle(phase) + 0.2f * Osc.Sine(2 * phase);
                    break;
            }
            dst[i] += (float)(filter.LowPass(s) * e * v);
            phase += step * vib;
            phase2 += step * 1.003;
            phase3 += step * 0.997;
            if (phase >= 1) phase -= 1;
            if (phase2 >= 1) phase2 -= 1;
            if (phase3 >= 1) phase3 -= 1;
            if (t > gate && e < Adsr.Silent) break;
        }
    }

    /// <summary>Pitch factor of a vibrato that fades in after <paramref name="delay"/> s.</summary>
    internal static double Vibrato(double t, double delay, double rate, double semitones)
    {
        if (t <= delay) return 1.0;
        double fadeIn = Math.Min(1.0, (t - delay) / 0.25);
        return Math.Exp(semitones * fadeIn * Osc.Sine(rate * (t - delay)) * (Math.Log(2.0) / 12.0));
    }

    /// <summary>Raised-cosine fade over the last few milliseconds, so a note always ends at silence.</summary>
    internal static void FadeEnd(Span<float> dst, int sr)
    {
        int fade = Math.Min(dst.Length, (int)(EndFade * sr));
        int start = dst.Length - fade;
        for (int i = 0; i < fade; i++)
        {
            double g = 0.5 + 0.5 * Math.Cos(Math.PI * (i + 1) / fade);
            dst[start + i] *= (float)g;
        }
    }
}
