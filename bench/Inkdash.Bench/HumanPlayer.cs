using Inkdash.Engine.Services;
using Inkdash.Stage;

namespace Inkdash.Bench;

/// <summary>
/// A model of a person playing, laid over the built-in player's plans (see <see cref="IPlayerModel"/>): threats seen
/// <see cref="Lag"/> frames late, each press landing up to <see cref="JitterFrames"/> frames early or late, a share of
/// presses missed, and the attack button held only part of the time (in half-second spells, each held with the
/// chance <see cref="AttackDuty"/>). Its own seeded random source, so a run is the same every time and the game's
/// draws are not moved by it.
/// <para>It also chooses what to play as a person stuck at a stage would: after <see cref="DefeatsBeforeReplay"/>
/// defeats in a row at the newest stage it plays a stage it is sure of (the newest cleared one that ends with the goal
/// flag) once between two tries of the newest one, for its coins; after every clear it goes home to spend what the
/// run paid.</para>
/// </summary>
public sealed class HumanPlayer : IPlayerModel
{
    public string Name { get; }
    public int Lag { get; }
    public int JitterFrames { get; }
    public double MissShare { get; }
    public double AttackDuty { get; }

    /// <summary>Defeats in a row at the newest stage after which a sure stage is played between its tries.</summary>
    public const int DefeatsBeforeReplay = 2;

    private readonly SeededRandom _random;
    private int _newest = -1, _defeats, _choice = -1;
    private bool _lastWasTry;
    private long _spellEnds = -1;
    private bool _holding = true;

    /// <summary>Frames in one spell of holding or letting go of the attack button.</summary>
    public const int AttackSpell = 15;

    public HumanPlayer(string name, int lag, int jitter, double miss, double duty, int seed)
    {
        Name = name;
        Lag = lag;
        JitterFrames = jitter;
        MissShare = miss;
        AttackDuty = duty;
        _random = new SeededRandom(seed * 7919 + 101);
    }

    /// <summary>The three kinds of player the balance is measured for, and the bot itself ("bot": no hands).</summary>
    public static readonly string[] Presets = { "skilled", "casual", "weak", "bot" };

    /// <summary>The preset's hands for a seed, or null for "bot"; throws on an unknown name.</summary>
    public static HumanPlayer? Preset(string name, int seed) => name switch
    {
        // sees threats 5 frames late, presses within a frame of the moment, misses 3 %, fires 95 % of the time
        "skilled" => new HumanPlayer(name, 5, 1, 0.03, 0.95, seed),
        "casual" => new HumanPlayer(name, 7, 2, 0.08, 0.80, seed),
        "weak" => new HumanPlayer(name, 9, 3, 0.15, 0.60, seed),
        "bot" => null,
        _ => throw new ArgumentException($"no player preset '{name}' (skilled, casual, weak, bot)"),
    };

    public int Jitter() => JitterFrames <= 0 ? 0 : _random.Range(-JitterFrames, JitterFrames + 1);

    public bool Misses() => _random.Range(0f, 1f) < MissShare;

    public bool HoldsAttack(long frame)
    {
        if (frame >= _spellEnds || frame < _spellEnds - AttackSpell)
        {
            _holding = _random.Range(0f, 1f) < AttackDuty;
            _spellEnds = frame + AttackSpell;
        }
        return _holding;
    }

    /// <summary>The campaign tells the player how each run went.</summary>
    public void Saw(int stage, bool cleared, int newest)
    {
        _choice = -1;
        _lastWasTry = stage == newest;
        if (stage != newest) return;
        if (newest != _newest) { _newest = newest; _defeats = 0; }
        if (cleared) _defeats = 0; else _defeats++;
    }

    public int StageToPlay(int newest)
    {
        // chosen once a visit home (the home screen asks until the stage's button is reached)
        if (_choice >= 0) return _choice;
        return _choice = Choose(newest);
    }

    private int Choose(int newest)
    {
        if (newest != _newest) { _newest = newest; _defeats = 0; }
        return newest > 0 && _defeats >= DefeatsBeforeReplay && _lastWasTry ? SureStage(newest) : newest;
    }

    /// <summary>The stage played for coins between tries: the newest cleared stage that ends with the goal flag
    /// (no boss to lose to).</summary>
    public static int SureStage(int newest)
    {
        for (int s = newest - 1; s > 0; s--) if (!Content.StageTable.Stages[s].isThereBoss) return s;
        return 0;
    }

    /// <summary>Home after every clear, to spend what it paid before the next stage (the result's badge says when
    /// an upgrade is affordable).</summary>
    public bool HomeAfterClear(int stage) => true;

    public override string ToString() =>
        $"{Name} (threats seen {Lag} frames late, presses up to {JitterFrames} frames off, {MissShare:0%} missed, attack held {AttackDuty:0%})";
}
