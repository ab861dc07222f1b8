using Inkdash.Content.Synth;
using static Inkdash.Content.Synth.Instrument;

namespace Inkdash.Content.Sound;

/// <summary>
/// The two numbered effect tables: menu sounds (ui/0–7) and stage-run sounds (battle/0–15). Each effect is a few
/// layers: swept tones, filtered noise, or a handful of notes on one of the band's instruments.
/// </summary>
public static class SoundEffects
{
    public static IReadOnlyList<Sfx> Ui { get; } =
    [
        // 0: a panel, tab or window opens: a rising pop with a tick.
        new(SoundBook.UiKey(UiSound.Open),
        [
            Tone(Wave.Sine, 0, 0.08, 700, 1100, 0.8f) with { Decay = 0.03 },
            Tone(Wave.Triangle, 0, 0.06, 1400, 2000, 0.3f) with { Decay = 0.015 },
            Hiss(0, 0.03, 4000, 4000, 0.35f) with { Decay = 0.004 },
        ]),
        // 1: closing: the same pop falling.
        new(SoundBook.UiKey(UiSound.Close),
        [
            Tone(Wave.Sine, 0, 0.1, 1000, 560, 0.8f) with { Decay = 0.035 },
            Tone(Wave.Triangle, 0, 0.07, 800, 450, 0.25f) with { Decay = 0.02 },
        ]),
        // 2: confirm / start: a bright two-note chime.
        new(SoundBook.UiKey(UiSound.Confirm),
        [
            new NotesLayer(Bell, "E6:16 B6:8", 160, 0, 0.6f),
            new NotesLayer(MusicBox, "E5:16 B5:8", 160, 0, 0.8f),
            Tone(Wave.Sine, 0, 0.05, 1200, 1800, 0.3f) with { Decay = 0.02 },
        ]) { Length = 0.7 },
        // 3: pause: two soft square notes stepping down.
        new(SoundBook.UiKey(UiSound.Pause),
        [
            new NotesLayer(Square, "G5:16 D5:8", 150, 0, 0.8f),
            new NotesLayer(Pluck, "G5:16 D5:8", 150, 0, 0.6f),
        ]) { Length = 0.45 },
        // 4: a reward: a music-box arpeggio with bells and a shimmer.
        new(SoundBook.UiKey(UiSound.Reward),
        [
            new NotesLayer(Bell, "C6:16 E6:16 G6:16 C7:4", 150, 0, 0.5f),
            new NotesLayer(MusicBox, "C5:16 E5:16 G5:16 C6:4", 150, 0, 0.9f),
            Hiss(0.3, 0.6, 8000, 9000, 0.15f) with { Attack = 0.05, Decay = 0.2, TremoloRate = 20, TremoloDepth = 0.6 },
        ]) { Length = 1.3 },
        // 5: an upgrade: a sweep up into a level-up arpeggio.
        new(SoundBook.UiKey(UiSound.Upgrade),
        [
            Tone(Wave.Square, 0, 0.22, 300, 1200, 0.3f) with { Cutoff = 3000, Decay = 0.15 },
            new NotesLayer(Pluck, "R:16 G5:32 B5:32 D6:32 G6:8", 140, 0, 0.9f),
            new NotesLayer(Bell, "R:8 G6:4", 140, 0.1, 0.4f),
        ]) { Length = 1.0 },
        // 6: gacha draw: a rising whoosh, then a bell glissando.
        new(SoundBook.UiKey(UiSound.Draw),
        [
            Hiss(0, 0.8, 400, 5000, 0.5f) with { Attack = 0.3, Decay = 0.5, Q = 1.2 },
            Tone(Wave.Sine, 0, 0.8, 110, 220, 0.3f) with { Attack = 0.3, Decay = 0.4 },
            new NotesLayer(Bell, "C6:32 D6 E6 G6 A6 C7 D7 E7:4", 120, 0.3, 0.55f),
        ]) { Length = 1.7 },
        // 7: not enough maseki: a low double buzz.
        new(SoundBook.UiKey(UiSound.NotEnough),
        [
            Tone(Wave.Square, 0, 0.12, 200, 180, 0.6f) with { Cutoff = 1500, Decay = 0.15 },
            Tone(Wave.Square, 0.16, 0.2, 160, 140, 0.6f) with { Cutoff = 1200, Decay = 0.12 },
        ]),
    ];

    public static IReadOnlyList<Sfx> Battle { get; } =
    [
        // 0: coin: a quick two-note ping.
        new(SoundBook.BattleKey(BattleSound.Coin),
        [
            Tone(Wave.Square, 0, 0.07, 988, 988, 0.25f) with { Cutoff = 2500, Decay = 0.06 },
            Tone(Wave.Sine, 0, 0.07, 988, 988, 0.6f) with { Decay = 0.07 },
            Tone(Wave.Square, 0.07, 0.28, 1319, 1319, 0.25f) with { Cutoff = 2800, Decay = 0.09 },
            Tone(Wave.Sine, 0.07, 0.28, 1319, 1319, 0.6f) with { Decay = 0.1 },
        ]),
        // 1: the hero is hurt: a muffled thud.
        new(SoundBook.BattleKey(BattleSound.Hurt),
        [
            Tone(Wave.Sine, 0, 0.25, 160, 55, 1f) with { Decay = 0.07 },
            Hiss(0, 0.12, 1200, 400, 0.7f, FilterMode.LowPass) with { Decay = 0.03 },
            Tone(Wave.Square, 0, 0.12, 320, 180, 0.55f) with { Cutoff = 1200, Decay = 0.04 },
        ]),
        // 2: the hero dies: a wobbling fall, a sad little phrase and a last thump.
        new(SoundBook.BattleKey(BattleSound.Death),
        [
            Tone(Wave.Pulse25, 0, 1.0, 700, 110, 0.4f) with { VibratoRate = 7, VibratoDepth = 0.6, Cutoff = 2500, Attack = 0.01, Decay = 0.6 },
            new NotesLayer(MusicBox, "E5:8 C5:8 A4:8 E4:2", 120, 0, 0.6f),
            Tone(Wave.Sine, 1.0, 0.3, 120, 50, 0.8f) with { Decay = 0.1 },
        ]) { Length = 1.6 },
        // 3: the boss enters: a low growling roar.
        new(SoundBook.BattleKey(BattleSound.BossEnters),
        [
            Tone(Wave.Saw, 0, 1.3, 90, 60, 0.7f) with
                { Cutoff = 700, Q = 1.5, Attack = 0.15, Decay = 0.6, VibratoRate = 11, VibratoDepth = 1.0, TremoloRate = 23, TremoloDepth = 0.5 },
            Tone(Wave.Saw, 0, 1.3, 135, 88, 0.4f) with
                { Cutoff = 700, Q = 1.5, Attack = 0.15, Decay = 0.6, VibratoRate = 9, VibratoDepth = 1.0, TremoloRate = 19, TremoloDepth = 0.5 },
            Hiss(0, 1.2, 400, 200, 0.6f) with { Q = 0.8, Attack = 0.2, Decay = 0.5 },
            Tone(Wave.Sine, 0, 1.0, 55, 45, 0.6f) with { Attack = 0.1, Decay = 0.5 },
        ]),
        // 4: the hero wins: a short fanfare.
        new(SoundBook.BattleKey(BattleSound.Win),
        [
            new NotesLayer(Chip, "C5:8t E5 G5 C6:4 G5:8 C6:2", 170, 0, 0.8f),
            new NotesLayer(MusicBox, "E4:8t G4 C5 E5:4 C5:8 E5:2", 170, 0, 0.6f),
            new NotesLayer(Bell, "R:1 C7:4", 170, 0.25, 0.3f),
        ]) { Length = 1.85 },
        // 5: an ally's skill: a bright chime.
        new(SoundBook.BattleKey(BattleSound.AllySkill),
        [
            new NotesLayer(Bell, "E6:16 G#6 B6 E7:4", 160, 0, 0.5f),
            new NotesLayer(MusicBox, "E5:16 G#5 B5 E6:4", 160, 0, 0.8f),
            Hiss(0.15, 0.5, 7000, 9000, 0.12f) with { Attack = 0.05, Decay = 0.15, TremoloRate = 18, TremoloDepth = 0.6 },
        ]) { Length = 1.1 },
        // 6: skill 1 shot: a magic "fwip".
        new(SoundBook.BattleKey(BattleSound.SkillShot),
        [
            Tone(Wave.Sine, 0, 0.25, 500, 2000, 0.7f) with { Decay = 0.1 },
            Tone(Wave.Triangle, 0, 0.25, 1000, 4000, 0.25f) with { Decay = 0.08 },
            Hiss(0, 0.2, 3000, 8000, 0.3f) with { Decay = 0.06 },
        ]),
        // 7: skill 2: a warm glow rising.
        new(SoundBook.BattleKey(BattleSound.SkillGlow),
        [
            new NotesLayer(Bell, "C6:32 E6 G6 C7 E7:8", 120, 0, 0.5f),
            Tone(Wave.Sine, 0, 0.6, 523, 1046, 0.4f) with { Attack = 0.05, Decay = 0.3, TremoloRate = 12, TremoloDepth = 0.4 },
        ]) { Length = 1.0 },
        // 8: skill 3: a whoosh.
        new(SoundBook.BattleKey(BattleSound.SkillWhoosh),
        [
            Hiss(0, 0.5, 500, 4000, 0.8f) with { Q = 1.5, Attack = 0.15, Decay = 0.2 },
            Tone(Wave.Sine, 0, 0.45, 200, 600, 0.3f) with { Attack = 0.1, Decay = 0.2 },
        ]),
        // 9: skill 4: powering up, then a ping.
        new(SoundBook.BattleKey(BattleSound.SkillCharge),
        [
            Tone(Wave.Square, 0, 0.6, 220, 880, 0.45f) with { Cutoff = 2500, TremoloRate = 16, TremoloDepth = 0.6, Attack = 0.02 },
            Tone(Wave.Sine, 0, 0.6, 110, 440, 0.4f) with { Attack = 0.02 },
            new NotesLayer(Bell, "A6:4", 120, 0.55, 0.5f),
        ]) { Length = 1.2 },
        // 10: skill 4 bullet: a heavier pew with a thump.
        new(SoundBook.BattleKey(BattleSound.SkillBullet),
        [
            Tone(Wave.Square, 0, 0.2, 900, 180, 0.45f) with { Cutoff = 3000, Decay = 0.08 },
            Hiss(0, 0.15, 2000, 500, 0.4f, FilterMode.LowPass) with { Decay = 0.04 },
            Tone(Wave.Sine, 0, 0.2, 300, 80, 0.6f) with { Decay = 0.06 },
        ]),
        // 11: the hero fires: a light "pew" and a wet ink splash. Heard constantly, so kept soft.
        new(SoundBook.BattleKey(BattleSound.Fire),
        [
            Tone(Wave.Pulse25, 0, 0.1, 1500, 450, 0.35f) with { Cutoff = 4000, Decay = 0.04 },
            Tone(Wave.Sine, 0, 0.1, 1200, 400, 0.4f) with { Decay = 0.035 },
            Hiss(0.03, 0.12, 1500, 700, 0.45f) with { Q = 0.9, Attack = 0.005, Decay = 0.035 },
        ]) { Trim = -1.5 },
        // 12: food: two crunches and a happy blip.
        new(SoundBook.BattleKey(BattleSound.Food),
        [
            Hiss(0, 0.06, 1800, 1200, 0.6f) with { Decay = 0.015 },
            Hiss(0.1, 0.06, 1600, 1000, 0.6f) with { Decay = 0.015 },
            new NotesLayer(Pluck, "C6:32 E6 G6:16", 120, 0.18, 0.8f),
        ]) { Length = 0.55 },
        // 13: jump: a springy "boing".
        new(SoundBook.BattleKey(BattleSound.Jump),
        [
            Tone(Wave.Sine, 0, 0.3, 200, 700, 0.9f) with { Glide = 0.12, VibratoRate = 18, VibratoDepth = 2.5, VibratoDecay = 0.1, Decay = 0.12 },
            Tone(Wave.Triangle, 0, 0.3, 400, 1400, 0.25f) with { Glide = 0.12, VibratoRate = 18, VibratoDepth = 2.5, VibratoDecay = 0.1, Decay = 0.08 },
        ]),
        // 14: the food item's second sound: a gulp that bloops back up.
        new(SoundBook.BattleKey(BattleSound.Gulp),
        [
            Tone(Wave.Sine, 0, 0.12, 900, 300, 0.8f) with { Glide = 0.06, Decay = 0.05 },
            Tone(Wave.Sine, 0.07, 0.15, 300, 800, 0.6f) with { Decay = 0.05 },
        ]),
        // 15: a heart: two warm rising notes with a shimmer.
        new(SoundBook.BattleKey(BattleSound.Heart),
        [
            new NotesLayer(MusicBox, "E6:16 A6:8", 150, 0, 0.9f),
            new NotesLayer(Pluck, "A5:16 E6:8", 150, 0, 0.5f),
            Tone(Wave.Sine, 0, 0.5, 1760, 1760, 0.2f) with { TremoloRate = 14, TremoloDepth = 0.7, Attack = 0.02, Decay = 0.15 },
        ]) { Length = 0.9 },
    ];

    private static ToneLayer Tone(Wave wave, double start, double length, double from, double to, float volume) =>
        new(wave, start, length, from, to, volume);

    /// <summary>Filtered noise; from/to sweep the filter (band-pass unless told otherwise).</summary>
    private static ToneLayer Hiss(double start, double length, double from, double to, float volume,
        FilterMode mode = FilterMode.BandPass) =>
        new(Wave.Noise, start, length, from, to, volume) { Filter = mode };
}
