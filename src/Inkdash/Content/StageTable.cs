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
/// - Upgrades cost a fixed step more at each level, so what a run pays must grow with the stage. Enemy coin values
///   climb 4→12 in Wonderland, 14→24 on the plains, 26→38 on the island, 40→56 in the sweets land and 60→80 in the
///   dark forest; the course's own coins grow with the stage too (a coin is worth stage/4 + 1).
/// - Enemy hit points follow what the hero's attack level can reach by then: 3→35 in area 1 (a few shots at
///   level 1–10), about 40→65, 70→90, 92→108 and 110→125 in the later areas. Bosses go from about 120 to about
///   1,500, always below the boss rush's 1,700 start.
/// - enemyATK (shots and boss attacks, reduced by defence) rises 3→16, 17→25, 26→33, 34→42 and 43→49.
/// - Waves lengthen from 5 enemies 4 s apart to 15 enemies 2.5 s apart, so late stages are denser and longer.
/// - The first stage of each area, and stage 5 (where the skill tutorial plays), end with the goal flag; the rest
///   end with the area's boss: Alice's fan then the Queen of Hearts, Red Riding Hood then the Wolf, Momotaro then
///   the Demon, Hansel and Gretel and the Pied Piper at the end of area 4, and the Pied Piper growing stronger in
///   area 5.
/// </summary>
public static class StageTable
{
    private static int Lerp(int a, int b, int i, int n) => n <= 1 ? a : a + (b - a) * i / (n - 1);
    private static float Lerp(float a, float b, int i, int n) => n <= 1 ? a : a + (b - a) * i / (n - 1);

    private static readonly (int first, int last, int hp0, int hp1, int atk0, int atk1, int coin0, int coin1, int boss0, int boss1, int count0, int count1, float time0, float time1)[] Areas =
    {
        (0, 9, 3, 35, 3, 16, 4, 12, 120, 320, 5, 8, 4.0f, 3.6f),
        (10, 16, 40, 65, 17, 25, 14, 24, 380, 560, 8, 10, 3.5f, 3.3f),
        (17, 22, 70, 90, 26, 33, 26, 38, 620, 820, 10, 12, 3.3f, 3.1f),
        (23, 27, 92, 108, 34, 42, 40, 56, 880, 1120, 12, 13, 3.0f, 2.8f),
        (28, 32, 110, 125, 43, 49, 60, 80, 1200, 1500, 13, 15, 2.8f, 2.5f),
    };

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
                int coin = Lerp(a.coin0, a.coin1, i, n);
                s[st] = new StageDef(st, m0, m1,
                    EnemyHP: Lerp(a.hp0, a.hp1, i, n),
                    BossHP: Lerp(a.boss0, a.boss1, i, n),
                    coinvalue: coin,
                    bosscoinvalue: coin * 10,
                    clearcoin: coin * 5,
                    summon_count: Lerp(a.count0, a.count1, i, n),
                    summon_time: Lerp(a.time0, a.time1, i, n),
                    enemyATK: Lerp(a.atk0, a.atk1, i, n),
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
        s[36] = new StageDef(36, "a0/walker", "a2/stander", 30, 0, 20, 0, 0, 0, 1f, 30, 15, 16, false, null);
        return s;
    }

    /// <summary>The coin rush's five templates: 0–1 coin bags, 2–4 gem carriers that drop maseki.</summary>
    public static readonly string[] CoinRushMons = { "rush/walker", "rush/stander", "rush/gem_walker", "rush/gem_stander", "rush/gem_fast" };
    public const int CoinRushEnemyHP = 20;
    public const int CoinRushCount = 15;
    public const float CoinRushTime = 2.5f;

    /// <summary>The score attack's three templates.</summary>
    public static readonly string[] ScoreAttackMons = { "a0/walker", "a2/stander", "a4/walker" };
    // built last: the tables above must exist first
    public static readonly StageDef[] Stages = Build();
}
