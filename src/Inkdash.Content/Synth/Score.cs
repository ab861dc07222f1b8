namespace Inkdash.Content.Synth;

/// <summary>
/// A looping tune: tempo, metre, a chord progression (which also sets the loop length) and its parts.
/// Parts shorter than the loop repeat to fill it.
/// </summary>
public sealed record Tune(string Key, string Title, double Tempo, int BeatsPerBar, string Chords, IReadOnlyList<Part> Parts)
{
    /// <summary>Semitones added to every note (tunes are written in a comfortable key and moved).</summary>
    public int Transpose { get; init; }
    /// <summary>0 = straight eighths; 0.1–0.17 = a light shuffle.</summary>
    public double Swing { get; init; }
    /// <summary>Cut-off of the gentle low-pass over the whole mix, Hz.</summary>
    public double Brightness { get; init; } = 7000;
    public double EchoBeats { get; init; } = 0.75;
    public float EchoFeedback { get; init; } = 0.3f;
    public float EchoLevel { get; init; } = 0.35f;
    /// <summary>
    /// Times the chord progression plays in one loop (1 or more). With 2 the loop is twice as long and a part can
    /// keep to one pass (<see cref="Part.Pass"/>), so a stage that plays the loop over and over hears it change on
    /// every other time round.
    /// </summary>
    public int Passes { get; init; } = 1;
}

/// <summary>One line of a tune.</summary>
public abstract record Part(float Volume, float Echo)
{
    /// <summary>The one pass of the progression this line plays in (1 = the first), or 0 for every pass.</summary>
    public int Pass { get; init; }
}

/// <summary>Notes written out in full.</summary>
public sealed record MelodyPart(Instrument Instrument, string Notes, float Volume = 1f, float Echo = 0.5f) : Part(Volume, Echo)
{
    /// <summary>Semitones added to this line only (e.g. -12 to double the lead an octave down).</summary>
    public int Shift { get; init; }
}

/// <summary>
/// Notes taken from the chord progression by a pattern of chord degrees, one step per <see cref="Step"/> note
/// value. Degrees: 1, 3, 5 and 7 are the chord's first to fourth tones (7 falls back to the octave on a triad),
/// 8/10/12/14 the same an octave up, L5 the fifth an octave down; "3+5" plays two at once, "." rests and "-" holds.
/// The pattern restarts with every chord. The root sits at or above <see cref="Floor"/>.
/// </summary>
public sealed record ChordPart(Instrument Instrument, string Pattern, string Step, string Floor, float Volume = 1f, float Echo = 0.2f,
    bool Bass = false) : Part(Volume, Echo);

/// <summary>
/// A drum line: one character per step. k kick, s snare, h closed hat, o open hat, t tom, d big drum, x shaker,
/// c clap, '.' nothing; upper case is an accent. Spaces and bar lines are for reading only.
/// </summary>
public sealed record DrumPart(string Pattern, string Step, float Volume = 1f) : Part(Volume, 0f);
