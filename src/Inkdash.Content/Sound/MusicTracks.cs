using Inkdash.Content.Synth;
using static Inkdash.Content.Synth.Instrument;

namespace Inkdash.Content.Sound;

/// <summary>
/// The game's music, one loop per number. Tunes are written in C major or A minor and moved to their key with
/// Transpose; each bar is checked when the tune is rendered. Leads are music box or toy piano. The five areas'
/// field tunes play their progression twice in one loop, the second time round in another colour (the lead on
/// another instrument, a counter-line, a busier kit), since a stage goes round its loop four to six times. Each
/// boss tune has a colour of its own over a bright pulse lead, a driven bass, sixteenth-note hats and an open top.
/// </summary>
public static class MusicTracks
{
    public static IReadOnlyList<Tune> All { get; } =
    [
        Title(), Home(), Wonderland(), WolfPlains(), Onigashima(), LandOfSweets(), ForestOfDarkness(),
        ResultClear(), ResultDefeat(), GachaDraw(),
        WonderlandBoss(), WolfPlainsBoss(), OnigashimaBoss(), LandOfSweetsBoss(), ForestOfDarknessBoss(),
        TreasureVault(), BossRush(),
    ];

    // 0: title. D major, an open music-box tune over rolling plucks.
    private static Tune Title() => new(SoundBook.MusicKey(MusicNum.Title), "Inkdash", 112, 4,
        "C:1 | G/B:1 | Am:1 | Em:1 | F:1 | C/E:1 | Dm7:2 G:2 | C:2 G7:2 |",
        [
            new MelodyPart(MusicBox,
                "E5:8 G5 C6:4 B5:8 G5 E5:4 | D5:8 G5 B5:4 A5:8 G5 D5:4 | C5:8 E5 A5:4 G5:8 E5 C5:4 | B4:8 E5 G5:4 B5:2 |" +
                "A5:4. G5:8 F5:4 A5 | G5:4. F5:8 E5:4 G5 | F5:8 E5 D5 C5 D5:4 G5 | C5:2 R:8 G4 B4 D5 |"),
            new ChordPart(Pluck, "1 5 8 5 3 5 8 5", "8", "E3", 0.4f),
            new ChordPart(SoftBass, "1 - - 5", "4", "E2", 0.75f, Echo: 0, Bass: true),
            new DrumPart("k h x h k h x h", "8", 0.4f),
        ]) { Transpose = 2 };

    // 1: home. F major, a cosy toy-piano tune on seventh chords with a light shuffle.
    private static Tune Home() => new(SoundBook.MusicKey(MusicNum.Home), "Home", 100, 4,
        "Cmaj7:1 | Fmaj7:1 | Em7:1 | Am7:1 | Dm7:1 | G7:1 | Em7:2 A7:2 | Dm7:2 G7:2 |",
        [
            new MelodyPart(ToyPiano,
                "E5:4. D5:8 E5:4 G5 | A5:4. G5:8 A5:4 C6 | B5:4 G5:8 E5:4. D5:4 | C5:2 R:4 E5:8 G5 |" +
                "F5:4. E5:8 F5:4 A5 | G5:4. F5:8 D5:4 B4 | E5:8 G5 B5:4 A5:8 G5 C#6:4 | D6:4 A5:8 F5 G5:4 D5 |"),
            new ChordPart(Pluck, "1 5 7 5 3 5 7 5", "8", "F3", 0.32f),
            new ChordPart(SoftBass, "1 - 5 -", "4", "E2", 0.75f, Echo: 0),
            new DrumPart("k h x h . h x h", "8", 0.35f),
        ]) { Transpose = 5, Swing = 0.1 };

    // 2: Wonderland. G major waltz, a music box that wanders off on chromatic neighbours.
    private static Tune Wonderland() => new(SoundBook.MusicKey(MusicNum.FirstField), "Wonderland", 168, 3,
        "C:2. | C | Dm | G7 | G7 | G7 | C | C | C7 | F | Fm | C | D7 | G7 | C | G7 |",
        [
            new MelodyPart(MusicBox, WonderlandLine) { Pass = 1 },
            // second time round: the toy piano takes the tune, bells answer each chord, the bass walks to the fifth,
            // the shaker runs in eighths
            new MelodyPart(ToyPiano, WonderlandLine, 0.9f) { Pass = 2 },
            new ChordPart(Bell, ". . 12 10 8 .", "8", "G4", 0.12f, Echo: 0.5f) { Pass = 2 },
            new ChordPart(Pluck, ". 3+5 3+5", "4", "G3", 0.4f) { Pass = 1 },
            new ChordPart(Pluck, ". 3+5 8", "4", "G3", 0.4f) { Pass = 2 },
            new ChordPart(SoftBass, "1 . .", "4", "E2", 0.8f, Echo: 0) { Pass = 1 },
            new ChordPart(SoftBass, "1 . L5", "4", "E2", 0.8f, Echo: 0) { Pass = 2 },
            new DrumPart("k x x", "4", 0.35f) { Pass = 1 },
            new DrumPart("k . x x x h", "8", 0.35f) { Pass = 2 },
        ]) { Transpose = 7, Passes = 2 };

    private const string WonderlandLine =
        "E5:4 G5 C6 | B5:8 C6 G5:4 E5 | F5:4 A5 D6 | C#6:8 D6 B5:4 G5 |" +
        "F5:4 G5:8 F5 D5:4 | B4:4 D5 F5 | E5:2 G5:4 | C5:2. |" +
        "E5:4 G5 Bb5 | A5:8 Bb5 A5:4 F5 | Ab5:4 G5 F5 | E5:2 G5:4 |" +
        "F#5:4 A5 C6 | B5:8 C6 B5:4 F5 | E5:4 C5 G4 | D5:4 F5:8 E5 D5:4 |";

    // 3: Wolf Plains. G major, pastoral: long music-box phrases, a flute answering, a rolling pluck.
    private static Tune WolfPlains() => new(SoundBook.MusicKey(MusicNum.FirstField + 1), "Wolf Plains", 100, 4,
        "C:1 | F:1 | C:1 | G:1 | Am:1 | F:1 | C:2 G:2 | C:1 |",
        [
            new MelodyPart(MusicBox, WolfPlainsLine) { Pass = 1 },
            new MelodyPart(Flute, WolfPlainsAnswer, 0.3f, 0.4f) { Pass = 1 },
            // second time round: the flute sings the tune and the music box rings the answer high above it
            new MelodyPart(Flute, WolfPlainsLine, 0.55f, 0.4f) { Pass = 2 },
            new MelodyPart(MusicBox, WolfPlainsAnswer, 0.45f) { Pass = 2, Shift = 12 },
            new ChordPart(Pluck, "1 5 8 10 12 10 8 5", "8", "E3", 0.28f),
            new ChordPart(SoftBass, "1 - - - 5 - - -", "8", "E2", 0.7f, Echo: 0),
            new DrumPart("k . x . . . x . | k . x . k . x .", "8", 0.3f) { Pass = 1 },
            new DrumPart("k . x x . . x . | k . x . k x x h", "8", 0.3f) { Pass = 2 },
        ]) { Transpose = -5, Passes = 2 };

    private const string WolfPlainsLine =
        "G5:4 E5:8 D5 C5:4 E5 | F5:4. A5:8 C6:2 | G5:4 A5:8 G5 E5:4 C5 | D5:2. R:4 |" +
        "E5:8 G5 A5:4 C6 B5:8 A5 | C6:4. A5:8 F5:4 A5 | G5:4 E5 D5 B4 | C5:2. R:4 |";

    private const string WolfPlainsAnswer = "E4:1 | F4:2 A4:2 | G4:1 | B4:2 D5:4 B4 | C5:1 | A4:2 F4 | E4 D4 | E4:1 |";

    // 4: Onigashima. B minor pentatonic: toy piano over a koto ostinato and big drums.
    private static Tune Onigashima() => new(SoundBook.MusicKey(MusicNum.FirstField + 2), "Onigashima", 120, 4,
        "Am:1 | Am:1 | G:1 | Am:1 | F:1 | G:1 | Em:1 | Am:1 |",
        [
            new MelodyPart(ToyPiano, OnigashimaLine) { Pass = 1 },
            // second time round: a flute takes the tune over the koto, the drums fill every bar
            new MelodyPart(Flute, OnigashimaLine, 0.6f, 0.4f) { Pass = 2 },
            new MelodyPart(ToyPiano, OnigashimaLine, 0.35f) { Pass = 2, Shift = -12 },
            new ChordPart(Koto, "1 5 8 5 12 8 5 8", "8", "A3", 0.4f, Echo: 0.3f),
            new ChordPart(SoftBass, "1 - . 1 5 - 1 .", "8", "E2", 0.7f, Echo: 0),
            new DrumPart("D . . d t . x . | D . t . d . x x", "8", 0.55f) { Pass = 1 },
            new DrumPart("D . x d t . x . | D . t t d x x x", "8", 0.55f) { Pass = 2 },
        ]) { Transpose = 2, Brightness = 6500, Passes = 2 };

    private const string OnigashimaLine =
        "A5:4 C6:8 A5 G5:4 E5 | D5:8 E5 G5 A5 E5:2 | D6:4 C6:8 A5 G5:4. E5:8 | A5:2. R:4 |" +
        "C6:4 A5:8 G5 A5:4 C6 | D6:4. C6:8 D6 E6 D6:4 | E6:8 D6 C6 A5 G5:4 E5 | A5:2 G5:8 E5 D5 E5 |";

    // 5: Land of Sweets. F major, bouncy: staccato toy piano, oom-pah bass, off-beat square stabs, a shuffle.
    private static Tune LandOfSweets() => new(SoundBook.MusicKey(MusicNum.FirstField + 3), "Land of Sweets", 132, 4,
        "C:1 | A7:1 | Dm:1 | G7:1 | C:1 | A7:1 | Dm:2 G7:2 | C:2 G7:2 |",
        [
            new MelodyPart(ToyPiano, SweetsFieldLine) { Pass = 1 },
            // second time round: the music box takes the tune, the stabs turn to plucks, the bass bounces in octaves
            // and the hats open up
            new MelodyPart(MusicBox, SweetsFieldLine) { Pass = 2 },
            new ChordPart(Square, ". 3+5", "8", "G4", 0.22f, Echo: 0.1f) { Pass = 1 },
            new ChordPart(Pluck, ". 3+5 . 8", "8", "G4", 0.3f, Echo: 0.2f) { Pass = 2 },
            new ChordPart(SoftBass, "1 . L5 .", "8", "E2", 0.75f, Echo: 0) { Pass = 1 },
            new ChordPart(SoftBass, "1 8 5 8", "8", "E2", 0.75f, Echo: 0) { Pass = 2 },
            new DrumPart("k h s h k k s h", "8", 0.45f) { Pass = 1 },
            new DrumPart("k h s o k k s h", "8", 0.45f) { Pass = 2 },
        ]) { Transpose = 5, Swing = 0.12, Passes = 2 };

    private const string SweetsFieldLine =
        "C5:8 E5 G5 E5 C6:4 G5 | C#6:8 E6 C#6 A5 E5:4 G5 | F5:8 A5 D6 A5 F5:4 A5:8 F5 | G5:4 B5:8 D6 F6:4 R |" +
        "E6:8 D6 C6 G5 E5:4 C5 | C#5:8 E5 A5 C#6 E6:4 R | F6:8 E6 D6:4 D6:8 C6 B5:4 | C6:4 G5 F5:8 E5 D5 B4 |";

    // 6: Forest of Darkness. D minor, a lonely music box over a dark pad and a long echo.
    private static Tune ForestOfDarkness() => new(SoundBook.MusicKey(MusicNum.FirstField + 4), "Forest of Darkness", 100, 4,
        "Am:1 | F:1 | Dm:1 | E:1 | Am:1 | F:1 | Dm:2 Bdim:2 | E7:1 |",
        [
            new MelodyPart(MusicBox, ForestFieldLine, 1f, 0.6f) { Pass = 1 },
            // second time round: a low flute carries the tune, a bell drips down each chord, the kit steps in
            new MelodyPart(Flute, ForestFieldLine, 0.6f, 0.5f) { Pass = 2, Shift = -12 },
            new MelodyPart(MusicBox, ForestFieldLine, 0.4f, 0.6f) { Pass = 2 },
            new ChordPart(Bell, "12 . 10 . 8 . 5 .", "8", "E4", 0.1f, Echo: 0.6f) { Pass = 2 },
            new ChordPart(Pad, "1+3+5", "1", "E3", 0.3f, Echo: 0.3f),
            new ChordPart(Pluck, "1 5 10 5 8 5 10 5", "8", "E3", 0.22f, Echo: 0.5f),
            new ChordPart(SoftBass, "1 - - 1", "4", "E2", 0.7f, Echo: 0),
            new DrumPart("k . . . . . h . | k . . k . . h .", "8", 0.3f) { Pass = 1 },
            new DrumPart("k . h . . . h . | k . . k . h h .", "8", 0.3f) { Pass = 2 },
        ]) { Transpose = 5, Brightness = 5000, EchoFeedback = 0.4f, EchoLevel = 0.45f, Passes = 2 };

    private const string ForestFieldLine =
        "E5:4 A5 C6 B5:8 A5 | C6:4. A5:8 F5:2 | D5:4 F5 A5 G#5:8 A5 | B5:2 G#5:4 E5 |" +
        "A5:4 C6 E6 D6:8 C6 | D6:4 C6:8 A5 F5:2 | F5:4 E5 D5 F5 | E5:2 D5:4 B4 |";

    // 7: results after a clear. D major, short and happy.
    private static Tune ResultClear() => new(SoundBook.MusicKey(MusicNum.ResultClear), "Clear", 116, 4,
        "C:1 | F:2 G:2 | Em:2 Am:2 | Dm:2 G7:2 |",
        [
            new MelodyPart(MusicBox,
                "G5:8 E5 G5 C6 E6:4 C6 | A5:8 C6 F6:4 G5:8 B5 D6:4 | E6:4 B5 C6:8 E6 A5:4 | F5:8 A5 D6 F6 D6:4 B5 |"),
            new ChordPart(Pluck, "1 3 5 8", "8", "C4", 0.32f),
            new ChordPart(SoftBass, "1 . 8 . 5 . 8 .", "8", "E2", 0.7f, Echo: 0),
            new DrumPart("k h s h k k s h", "8", 0.4f),
        ]) { Transpose = 2 };

    // 8: results after a defeat. G minor, slow and soft, no drums.
    private static Tune ResultDefeat() => new(SoundBook.MusicKey(MusicNum.ResultDefeat), "Defeat", 72, 4,
        "Am:1 | Dm:1 | F:2 E:2 | Am:2 E7:2 |",
        [
            new MelodyPart(MusicBox, "E5:4 C5 A4:2 | F5:4. E5:8 D5:2 | C5:4 A4 B4:2 | A4:2 G#4:4 B4 |", 1f, 0.6f),
            new ChordPart(Pad, "1+3+5", "1", "E3", 0.35f, Echo: 0.3f),
            new ChordPart(Pluck, "1 5 8 5", "8", "A2", 0.22f, Echo: 0.4f),
            new ChordPart(SoftBass, "1 - - -", "4", "E2", 0.6f, Echo: 0),
        ]) { Transpose = -2, Brightness = 5000, EchoFeedback = 0.4f, EchoLevel = 0.4f };

    // 9: gacha draw. Sparkling bell arpeggios, a heartbeat bass, the music box climbing.
    private static Tune GachaDraw() => new(SoundBook.MusicKey(MusicNum.Draw), "Gacha", 132, 4,
        "Am:1 | F:1 | Dm:1 | E:1 | Am:1 | F:1 | Dm:1 | E7:1 |",
        [
            new MelodyPart(MusicBox, "E5:2 A5 | C6:2 A5 | D6:2 F6:4 E6 | B5:1 | E6:2 C6:4 A5 | F6:2 C6 | F6:4 E6 D6 C6 | B5:2 G#5 |"),
            new ChordPart(Bell, "1 3 5 8 10 8 5 3", "16", "A4", 0.25f, Echo: 0.5f),
            new ChordPart(ChipBass, "1 1 1 1 1 1 1 1", "8", "E2", 0.5f, Echo: 0),
            new DrumPart("K . h h x . h h k . h h x . h H", "16", 0.35f),
        ]) { Brightness = 8000 };

    // 10: Wonderland boss. B minor march for the card soldiers: doubled lead, driving bass, snare rolls.
    private static Tune WonderlandBoss() => new(SoundBook.MusicKey(MusicNum.FirstBoss), "Wonderland Boss", 144, 4,
        "Am:1 | G:1 | F:1 | E:1 | Am:1 | G:1 | F:2 E:2 | Am:2 E7:2 |",
        [
            // a fanfare: the lead doubled on the bright pulse, square stabs an octave up
            new MelodyPart(ToyPiano, QueenLine),
            new MelodyPart(BrightLead, QueenLine, 0.5f, 0.25f),
            new MelodyPart(BrightLead, QueenLine, 0.16f, 0.25f) { Shift = 12 },
            new ChordPart(Square, "1 5 8 5", "16", "A4", 0.2f, Echo: 0.1f),
            new ChordPart(DriveBass, "1 8 1 8", "8", "E2", 0.4f, Echo: 0),
            new DrumPart("K h h h S h h h k h k h S h h h | K h h h S h h h k h k h S h s s", "16", 0.65f),
        ]) { Transpose = 2, Brightness = 12000 };

    private const string QueenLine =
        "A5:8 A5 E5 A5 C6:4 B5:8 A5 | B5:8 B5 G5 B5 D6:4 C6:8 B5 | C6:4 A5 F5 A5:8 C6 | B5:4. G#5:8 E5:2 |" +
        "E6:8 E6 C6 A5 E6:4 D6:8 C6 | D6:8 D6 B5 G5 D6:4 C6:8 B5 | C6:4 A5 B5 G#5 | A5:4 E5 G#5:8 A5 B5:4 |";

    // 11: Wolf Plains boss. D minor hunt: galloping bass and toms under a doubled music box.
    private static Tune WolfPlainsBoss() => new(SoundBook.MusicKey(MusicNum.FirstBoss + 1), "Wolf Plains Boss", 152, 4,
        "Am:1 | C:1 | G:1 | D:1 | Am:1 | C:1 | Dm:2 E:2 | Am:1 |",
        [
            // the chase: the pulse lead on top of the music box, a growling bass at a gallop, shaker sixteenths
            new MelodyPart(MusicBox, WolfLine),
            new MelodyPart(BrightLead, WolfLine, 0.32f, 0.3f),
            new ChordPart(Square, "1 5 8 5", "8", "A3", 0.18f, Echo: 0.1f),
            new ChordPart(DriveBass, "1 . 1 1", "16", "E2", 0.5f, Echo: 0),
            new DrumPart("K x h k S x h k K x h k S x t t", "16", 0.55f),
        ]) { Transpose = 5, Brightness = 11000 };

    private const string WolfLine =
        "E5:4 A5 B5:8 C6 B5 A5 | G5:4 E5 G5:8 A5 G5 E5 | D5:4 G5 A5:8 B5 A5 G5 | F#5:2 A5 |" +
        "E6:4 C6 D6:8 E6 D6 C6 | C6:4 G5 A5:8 C6 E6:4 | D6:4 F5 E5 G#5 | A5:2. R:4 |";

    // 12: Onigashima boss. B minor pentatonic: fast koto, big drums, toy piano with a chip double.
    private static Tune OnigashimaBoss() => new(SoundBook.MusicKey(MusicNum.FirstBoss + 2), "Onigashima Boss", 140, 4,
        "Am:1 | G:1 | F:1 | G:1 | Am:1 | G:1 | F:2 G:2 | Am:1 |",
        [
            // the festival: a shrill flute an octave over the toy piano, the pulse under it, fast koto, big drums
            new MelodyPart(ToyPiano, OniLine),
            new MelodyPart(Flute, OniLine, 0.28f, 0.3f) { Shift = 12 },
            new MelodyPart(BrightLead, OniLine, 0.26f, 0.2f),
            new ChordPart(Koto, "1 5 8 5", "16", "A3", 0.32f, Echo: 0.2f),
            new ChordPart(DriveBass, "1 1 8 1", "8", "E2", 0.5f, Echo: 0),
            new DrumPart("D x h x d x D x t x h x t x T T", "16", 0.6f),
        ]) { Transpose = 2, Brightness = 11000 };

    private const string OniLine =
        "A5:8 C6 D6 E6 D6:4 C6:8 A5 | G5:8 A5 C6 D6 C6:4 A5 | C6:4. A5:8 G5:4 A5 | D6:2 R:8 E6 D6 C6 |" +
        "E6:8 E6 D6 C6 D6:4 E6 | D6:4 C6:8 A5 G5:4 A5 | C6:4 A5 B5 D6 | A5:2 E5:4 G5 |";

    // 13: Land of Sweets boss. G minor, a bouncing witch's dance round the circle of fifths.
    private static Tune LandOfSweetsBoss() => new(SoundBook.MusicKey(MusicNum.FirstBoss + 3), "Land of Sweets Boss", 156, 4,
        "Am:1 | Dm:1 | G7:1 | C:2 E7:2 | Am:1 | Dm:1 | Bdim:2 E7:2 | Am:2 E7:2 |",
        [
            // the witch's dance: a square-wave double, bells sparkling up each chord, open hats on the off-beats
            new MelodyPart(ToyPiano, SweetsLine),
            new MelodyPart(Square, SweetsLine, 0.5f, 0.2f),
            new MelodyPart(BrightLead, SweetsLine, 0.2f, 0.2f) { Shift = 12 },
            new ChordPart(Bell, "8 10 12 10", "16", "E5", 0.16f, Echo: 0.4f),
            new ChordPart(Square, ". 3+5", "8", "E4", 0.2f, Echo: 0.1f),
            new ChordPart(DriveBass, "1 8 5 8", "8", "E2", 0.42f, Echo: 0),
            new DrumPart("K h S o K k S o", "8", 0.55f),
        ]) { Transpose = -2, Swing = 0.1, Brightness = 11000 };

    private const string SweetsLine =
        "A5:8 C6 E6 C6 A5 E5 A5:4 | D6:8 F6 A5 D6 F5:4 R | B5:8 D6 G5 B5 F6:4 D6 | E6:4 C6 B5 G#5 |" +
        "A5:8 A5 C6 E6 A6:4 E6 | F6:8 E6 D6 C6 D6:4 A5 | D6:8 C6 B5 A5 G#5:4 B5 | A5:4 E5 G#5:8 B5 E6:4 |";

    // 14: Forest of Darkness boss. C minor: the forest theme's chords at a run, pulsing bass, a dark pad.
    private static Tune ForestOfDarknessBoss() => new(SoundBook.MusicKey(MusicNum.FirstBoss + 4), "Forest of Darkness Boss", 138, 4,
        "Am:1 | F:1 | Dm:1 | E:1 | Am:1 | F:1 | Dm:2 E:2 | E7:1 |",
        [
            // the dark forest at a run: the pulse lead over the music box and the pad, the bass driven hard
            new MelodyPart(MusicBox, ForestLine),
            new MelodyPart(BrightLead, ForestLine, 0.3f, 0.35f),
            new ChordPart(Pad, "1+3+5", "1", "E3", 0.22f, Echo: 0.2f),
            new ChordPart(Pluck, "1 5 8 5", "16", "A3", 0.2f, Echo: 0.5f),
            new ChordPart(DriveBass, "1 1 1 1 1 1 8 1", "8", "E2", 0.5f, Echo: 0),
            new DrumPart("K h h h S h h h K h k h S h h h", "16", 0.55f),
        ]) { Transpose = 3, Brightness = 9500, EchoFeedback = 0.35f };

    private const string ForestLine =
        "A4:8 B4 C5 E5 A5:4 G#5:8 E5 | F5:4 E5:8 C5 A4:4 C5 | D5:8 E5 F5 A5 D6:4 C6:8 A5 | B5:4. G#5:8 E5:2 |" +
        "E6:8 D6 C6 B5 C6:4 A5 | F6:8 E6 D6 C6 A5:2 | D6:4 A5 B5 G#5 | E6:4 D6:8 B5 G#5:4 E5 |";

    // 15: treasure vault. E-flat lydian: glittering bells round a music box, a soft groove.
    private static Tune TreasureVault() => new(SoundBook.MusicKey(MusicNum.TreasureVault), "Treasure Vault", 116, 4,
        "Cmaj7:1 | D/C:1 | Cmaj7:1 | D/C:1 | Am7:1 | D7:1 | Fmaj7:2 G:2 | Cmaj7:2 G7sus4:2 |",
        [
            new MelodyPart(MusicBox,
                "G5:8 B5 E6:4 D6:8 B5 G5:4 | F#5:8 A5 D6:4 C6:8 A5 F#5:4 | E5:8 G5 B5 E6 G6:4 E6 | F#6:4. E6:8 D6:2 |" +
                "C6:4 A5:8 G5 E5:4 G5 | F#5:4 A5:8 C6 D6:4 F#6 | E6:4 C6 D6 B5 | C6:2 D5:8 F5 G5 F5 |"),
            new ChordPart(Bell, "1 5 8 10 12 10 8 5", "16", "C5", 0.16f, Echo: 0.6f),
            new ChordPart(SoftBass, "1 - . 1 5 - . .", "8", "E2", 0.65f, Echo: 0, Bass: true),
            new DrumPart("k h x h k h x h", "8", 0.32f),
        ]) { Transpose = 3, Brightness = 8500 };

    // 16: the treasure-vault boss and the boss rush. A minor at full tilt.
    private static Tune BossRush() => new(SoundBook.MusicKey(MusicNum.BossRush), "Boss Rush", 160, 4,
        "Am:1 | F:1 | C:1 | G:1 | Dm:1 | E:1 | F:2 G:2 | E7:1 |",
        [
            // everything at once: the pulse lead in two octaves, the driven bass, every hat
            new MelodyPart(ToyPiano, RushLine),
            new MelodyPart(BrightLead, RushLine, 0.28f, 0.2f),
            new MelodyPart(BrightLead, RushLine, 0.14f, 0.2f) { Shift = 12 },
            new ChordPart(Square, "1 5 8 10", "16", "A3", 0.16f, Echo: 0.1f),
            new ChordPart(DriveBass, "1 8 1 8", "8", "E2", 0.55f, Echo: 0),
            new DrumPart("K h h h S h h h K h K h S h h h | K h h h S h h h K h K h S h S S", "16", 0.6f),
        ]) { Brightness = 12000 };

    private const string RushLine =
        "A5:8 E5 A5 B5 C6 B5 A5 E5 | F5:8 A5 C6 F6 E6:4 C6 | G5:8 C6 E6 G6 E6:4 C6 | D6:4. B5:8 G5:4 B5 |" +
        "A5:8 D6 F6 D6 A5:4 F5 | G#5:8 B5 E6 B5 G#6:4 E6 | F6:8 E6 D6 C6 D6 C6 B5 G5 | E6:4 D6 B5 G#5 |";
}
