namespace Inkdash.Content;

/// <summary>One stage's spawner entry.</summary>
public sealed record StageDef(
    int Stage,
    string Mons0,
    string Mons1,
    int EnemyHP,
    int BossHP,
    int coinvalue,
    int bosscoinvalue,
    int clearcoin,
    int summon_count,
    float summon_time,
    int enemyATK,
    int FieldBGM,
    int BossBGM,
    bool isThereBoss,
    string? Boss,
    int BossAtkKind = 0);

/// <summary>
/// The 37 stages. Reasoning behind the curve:
/// - A shot hurts as much as the hero's attack level, and every level costs a fixed step more than the one before,
///   so each story stage is built for an attack level (<see cref="Need"/>): 1 in the first two stages (a new
///   player clears them as they start), then 8, 17, 23, 35 and 53 at the ends of the five areas, straight in
///   between. The steps between stages grow while a run pays only a little more (the course's coins are worth
///   stage/4 + 1), so each area takes longer than the one before: the built-in player, buying the levels of use,
///   needs about 0.4–0.5, 0.7–1.3, 2.3–3.1, 4.0–5.1 and 6.5–8.3 hours for them (the bench's campaign).
/// - At the level a stage is built for, an enemy takes two shots (it must fall in the few seconds it takes to come
///   close, one shot every 1.5 s) and the boss 24 (some 36 s of steady fire); the last boss stays below the boss
///   rush's 1,700 start.
/// - enemyATK (shots and boss attacks, reduced by defence) follows the defence a player buys beside that attack
///   level, plus about a fifth of the hit points: four or five hits end a run that meets the stage at its level.
/// - Enemy coin values grow by one every second stage (2 → 18); a boss pays ten enemies, a clear five.
/// - Waves lengthen from 5 enemies 4 s apart to 15 enemies 2.9 s apart (no closer than two shots of the hero can
///   answer), so late stages are denser and longer.
/// - The first stage of each area, and stage 5 (where the skill tutorial plays), end with the goal flag; the rest
///   end with the area's boss: Alice's fan then the Queen of Hearts, Red Riding Hood then the Wolf, Momotaro then
///   the Demon, Hansel and Gretel and the Pied Piper at the end of area 4, and the Pied Piper growing stronger in
///   area 5.
/// </summary>
public static class StageTable
{
    private static int Lerp(int a, int b, int i, int n) => n <= 1 ? a : a + (b - a) * i / (n - 1);
    private static float Lerp(float a, float b, int i, int n) => n <= 1 ? a : a + (b - a) * i / (n - 1);

    private static readonly (int first, int last, int count0, int count1, float time0, float time1)[] Areas =
    {
        (0, 9, 5, 8, 4.0f, 3.7f),
        (10, 16, 8, 10, 3.7f, 3.5f),
        (17, 22, 10, 12, 3.5f, 3.3f),
        (23, 27, 12, 13, 3.3f, 3.1f),
        (28, 32, 13, 15, 3.1f, 2.9f),
    };

    /// <summary>The attack level story stage <paramref name="stage"/> is built for: 1 at the start, 50 at stage 32.</summary>
    public static float Need(int stage)
    {
        int k = 1;
        while (k < NeedAt.Length - 1 && NeedAt[k].stage < stage) k++;
        var (s0, n0) = NeedAt[k - 1];
        var (s1, n1) = NeedAt[k];
        return n0 + (n1 - n0) * Math.Clamp((stage - s0) / (float)(s1 - s0), 0f, 1f);
    }

    /// <summary>The attack levels at the ends of the five areas, between which <see cref="Need"/> runs straight.</summary>
    private static readonly (int stage, float need)[] NeedAt = { (1, 1f), (9, 8f), (16, 17f), (22, 23f), (27, 35f), (32, 53f) };
    private const float EnemyShots = 2f, BossShots = 24f;

    /// <summary>The boss that ends each story stage (null: the goal flag), and the Pied Piper's attack kinds.</summary>
    private static (string? boss, int atkkind) BossOf(int stage) => stage switch
    {
        0 or 5 or 10 or 17 or 23 or 28 => (null, 0),
        >= 1 and <= 4 => ("alicefan", 0),
        >= 6 and <= 9 => ("queen", 0),
        >= 11 and <= 13 => ("redhood", 0),
        >= 14 and <= 16 => ("wolf", 0),
        >= 18 and <= 19 => ("momotaro", 0),
        >= 20 and <= 22 => ("demon", 0),
        >= 24 and <= 26 => ("hansel", 0),
        27 => ("piper", 3),
        29 => ("piper", 3),
        30 or 31 => ("piper", 4),
        32 => ("piper", 5),
        _ => (null, 0),
    };

    private static StageDef[] Build()
    {
        var s = new StageDef[37];
        for (int area = 0; area < Areas.Length; area++)
        {
            var a = Areas[area];
            int n = a.last - a.first + 1;
            for (int st = a.first; st <= a.last; st++)
            {
                int i = st - a.first;
                var (boss, kind) = BossOf(st);
                // early stages of an area send walkers and standers; later ones bring the shooters and throwers
                string m0 = i < n / 2 ? $"a{area}/walker" : $"a{area}/shooter";
                string m1 = i < n / 3 ? $"a{area}/stander" : i < 2 * n / 3 ? $"a{area}/thrower" : $"a{area}/stander";
                float need = Need(st);
                int coin = 2 + st / 2;
                s[st] = new StageDef(st, m0, m1,
                    EnemyHP: (int)MathF.Round(EnemyShots * need),
                    BossHP: (int)MathF.Round(BossShots * need),
                    coinvalue: coin,
                    bosscoinvalue: coin * 10,
                    clearcoin: coin * 5,
                    summon_count: Lerp(a.count0, a.count1, i, n),
                    summon_time: Lerp(a.time0, a.time1, i, n),
                    enemyATK: (int)MathF.Round(1.6f * need + 1.5f),
                    FieldBGM: 2 + area,
                    BossBGM: 10 + area,
                    isThereBoss: boss != null,
                    Boss: boss,
                    BossAtkKind: kind);
            }
        }
        // the daily stage: its coin values are worked out from the hero's levels when it starts
        s[33] = new StageDef(33, "vault/walker", "vault/stander", 40, 0, 10, 0, 50, 12, 3.0f, 20, 15, 16, false, null);
        // the three mode stages keep their own spawners; these entries give their shooters an attack value
        s[34] = new StageDef(34, "rush/walker", "rush/stander", 20, 0, 10, 0, 0, 15, 2.5f, 20, 15, 16, false, null);
        s[35] = new StageDef(35, "a4/walker", "a4/stander", 100, 1700, 500, 500, 0, 0, 3f, 75, 16, 16, false, null);
        s[36] = new StageDef(36, "score/0", "score/2", 30, 0, 20, 0, 0, 0, 1f, 30, 15, 16, false, null);
        return s;
    }

    /// <summary>The coin rush's five templates: 0–1 coin bags, 2–4 gem carriers that drop maseki.</summary>
    public static readonly string[] CoinRushMons = { "rush/walker", "rush/stander", "rush/gem_walker", "rush/gem_stander", "rush/gem_fast" };
    public const int CoinRushEnemyHP = 20;
    public const int CoinRushCount = 15;
    public const float CoinRushTime = 2.5f;

    /// <summary>The score attack's length in seconds of play.</summary>
    public const int ScoreAttackSeconds = 60;
    /// <summary>After the score attack's time is up the hero wins at its next landing: at most this many seconds of
    /// play (a fall through a hole and back down included).</summary>
    public const int ScoreAttackLandingSeconds = 10;
    /// <summary>The longest boss rush a board lists, in minutes of play (the course moving, not paused). Nothing in
    /// the rush ends it but a fall, and a player who is never hit could go on for ever, so the longest run is set
    /// here, well beyond the longest seen: a hero at the highest levels played by the built-in player falls at
    /// about the 209th boss after 21 minutes. A longer replay is refused as too long, and its check stops here.</summary>
    public const int BossRushLongestMinutes = 30;

    /// <summary>The score attack's three templates.</summary>
    public static readonly string[] ScoreAttackMons = { "score/0", "score/2", "score/4" };
    // built last: the tables above must exist first
    public static readonly StageDef[] Stages = Build();
}
