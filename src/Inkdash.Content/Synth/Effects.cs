using Inkdash.Engine.Audio;

namespace Inkdash.Content.Synth;

/// <summary>A sound effect: layers that start at given times and sound together.</summary>
public sealed record Sfx(string Key, IReadOnlyList<SfxLayer> Layers)
{
    /// <summary>Loudness in LU against the effect's table (0 = as loud as the others of its kind).</summary>
    public double Trim { get; init; }
    /// <summary>Cuts the effect at this many seconds with a soft fade (0 = let every layer ring out).</summary>
    public double Length { get; init; }
}

public abstract record SfxLayer(double Start, float Volume);

/// <summary>
/// One swept tone (or noise). Pitch slides from <see cref="From"/> to <see cref="To"/> Hz over <see cref="Glide"/>
/// seconds (the whole layer when 0), evenly in musical steps. For noise, From/To move the filter instead.
/// </summary>
public sealed record ToneLayer(Wave Wave, double Start, double Length, double From, double To, float Volume = 1f)
    : SfxLayer(Start, Volume)
{
    public double Attack { get; init; } = 0.003;
    /// <summary>Exponential fall time constant after the attack, seconds; 0 keeps the level until the end fade.</summary>
    public double Decay { get; init; }
    public double Glide { get; init; }
    public double VibratoRate { get; init; }
    /// <summary>Vibrato depth in semitones.</summary>
    public double VibratoDepth { get; init; }
    /// <summary>Vibrato depth falls away with this time constant (0 = steady), for wobbly "boing"s.</summary>
    public double VibratoDecay { get; init; }
    /// <summary>Filter cut-off for tones (0 = no filter); noise always uses its From/To as the filter frequency.</summary>
    public double Cutoff { get; init; }
    public FilterMode Filter { get; init; } = FilterMode.LowPass;
    public double Q { get; init; } = 0.7;
    /// <summary>Volume wobble rate in Hz (0 = none), for a shimmer or a growl.</summary>
    public double TremoloRate { get; init; }
    public double TremoloDepth { get; init; }
}

/// <summary>A few notes on one of the band's instruments, written in the tune notation.</summary>
public sealed record NotesLayer(Instrument Instrument, string Notes, double Tempo, double Start = 0, float Volume = 1f)
    : SfxLayer(Start, Volume)
{
    public int Transpose { get; init; }
}

/// <summary>Renders effects to one-shot clips.</summary>
public static class EffectRenderer
{
    /// <summary>No effect is longer than this, seconds.</summary>
    public const double MaxLength = 1.9;
    private const double LayerFade = 0.012;

    /// <summary>Renders <paramref name="sfx"/> with its loudest 100 ms at <paramref name="loudness"/> LUFS plus its own trim.</summary>
    public static AudioClipData Render(Sfx sfx, int sampleRate, double loudness)
    {
        double length = 0;
        foreach (SfxLayer layer in sfx.Layers) length = Math.Max(length, End(layer));
        bool cut = sfx.Length > 0 && sfx.Length < length;
        if (cut) length = sfx.Length;
        length = Math.Min(length, MaxLength);
        int n = Math.Max(1, (int)(length * sampleRate));
        var buffer = new float[n];
        uint seed = TuneRenderer.Seed(sfx.Key);
        for (int i = 0; i < sfx.Layers.Count; i++)
        {
            SfxLayer layer = sfx.Layers[i];
            int start = (int)Math.Round(layer.Start * sampleRate);
            if (start >= n) continue;
            uint layerSeed = seed ^ (uint)(i + 1) * 0x9E3779B1u;
            if (layer is ToneLayer tone) RenderTone(tone, buffer.AsSpan(start), sampleRate, layerSeed);
            else if (layer is NotesLayer notes) RenderNotes(notes, buffer.AsSpan(start), sampleRate, layerSeed, sfx.Key);
        }
        Mix.HighPass(buffer, sampleRate);
        // A cut tail fades over a longer stretch so a ringing bell never stops short.
        FadeOut(buffer, cut ? Math.Min(0.15, 0.3 * length) : 0.02, sampleRate);
        return new AudioClipData(sfx.Key, Mix.ToPcm(buffer, loudness + sfx.Trim, sampleRate, loop: false, shortWindow: true), sampleRate, loop: false);
    }

    private static void FadeOut(Span<float> x, double seconds, int sr)
    {
        int fade = Math.Min(x.Length, Math.Max(1, (int)(seconds * sr)));
        int start = x.Length - fade;
        for (int i = 0; i < fade; i++)
            x[start + i] *= (float)(0.5 + 0.5 * Math.Cos(Math.PI * (i + 1) / fade));
    }

    /// <summary>When a layer falls silent, seconds from the effect's start.</summary>
    public static double End(SfxLayer layer)
    {
        if (layer is ToneLayer t) return t.Start + t.Length;
        var notes = (NotesLayer)layer;
        double end = notes.Start;
        foreach (NoteEvent ev in Notation.ParseNotes(notes.Notes, 4, "effect notes"))
        {
            double at = notes.Start + ev.Start * 60.0 / notes.Tempo;
            double gate = ev.Beats * 60.0 / notes.Tempo;
            end = Math.Max(end, at + Voices.Length(notes.Instrument, Osc.NoteToHz(ev.Midi + notes.Transpose), gate));
        }
        return end;
    }

    private static void RenderTone(ToneLayer layer, Span<float> dst, int sr, uint seed)
    {
        int n = Math.Min(dst.Length, (int)(layer.Length * sr));
        if (n <= 0) return;
        var noise = new NoiseSource(seed);
        var filter = new Svf(layer.Cutoff > 0 ? layer.Cutoff : 1000, layer.Q, sr);
        bool isNoise = layer.Wave == Wave.Noise;
        bool filtered = isNoise || layer.Cutoff > 0;
        double glide = layer.Glide > 0 ? layer.Glide : layer.Length;
        double ratio = layer.To > 0 && layer.From > 0 ? layer.To / layer.From : 1.0;
        double phase = 0;
        int attack = Math.Max(1, (int)(Math.Max(layer.Attack, 0.0008) * sr));
        int fade = Math.Min(n, (int)(LayerFade * sr));
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sr;
            double k = Math.Min(1.0, t / glide);
            double f = layer.From * Math.Pow(ratio, k);
            if (layer.VibratoDepth > 0)
            {
                double depth = layer.VibratoDepth * (layer.VibratoDecay > 0 ? Math.Exp(-t / layer.VibratoDecay) : 1.0);
                f *= Math.Pow(2.0, depth * Osc.Sine(layer.VibratoRate * t) / 12.0);
            }
            double step = f / sr;
            float s = Osc.Shape(layer.Wave, phase, step, ref noise);
            if (isNoise && (i & 15) == 0) filter.Set(f, layer.Q, sr);
            if (filtered) s = filter.Process(s, layer.Filter);
            double amp = layer.Volume;
            if (i < attack) amp *= (double)i / attack;
            if (layer.Decay > 0 && i >= attack) amp *= Math.Exp(-(t - attack / (double)sr) / layer.Decay);
            if (layer.TremoloRate > 0) amp *= 1.0 - layer.TremoloDepth * (0.5 + 0.5 * Osc.Sine(layer.TremoloRate * t));
            int fromEnd = n - 1 - i;
            if (fromEnd < fade) amp *= 0.5 - 0.5 * Math.Cos(Math.PI * fromEnd / fade);
            dst[i] += (float)(s * amp);
            phase += step;
            if (phase >= 1) phase -= Math.Floor(phase);
        }
    }

    private static void RenderNotes(NotesLayer layer, Span<float> dst, int sr, uint seed, string key)
    {
        var events = Notation.ParseNotes(layer.Notes, 4, key + " notes");
        for (int e = 0; e < events.Count; e++)
        {
            NoteEvent ev = events[e];
            int start = (int)Math.Round(ev.Start * 60.0 / layer.Tempo * sr);
            if (start >= dst.Length) continue;
            double gate = ev.Beats * 60.0 / layer.Tempo;
            Voices.Render(layer.Instrument, dst[start..], Osc.NoteToHz(ev.Midi + layer.Transpose), gate,
                ev.Velocity * layer.Volume, sr, seed + (uint)e * 2654435761u);
        }
    }
}
