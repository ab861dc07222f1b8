using Inkdash.Content.Sound;
namespace Inkdash.Content;

/// <summary>The stage numbers: the story's 33 stages (0–32), then the four mode stages, then the daily challenge,
/// which plays a story stage under a number of its own.</summary>
public static class StageNum
{
    /// <summary>The story's last stage (the Pied Piper's last).</summary>
    public const int LastStory = 32;
    /// <summary>Story stages; also <c>ClearStageNum</c> once the whole story is cleared.</summary>
    public const int StoryCount = LastStory + 1;
    /// <summary>The daily stage (the treasure vault).</summary>
    public const int Daily = 33;
    public const int CoinRush = 34;
    public const int BossRush = 35;
    public const int ScoreAttack = 36;
    /// <summary>The daily challenge: the day's story stage at the standard levels.</summary>
    public const int DailyChallenge = 37;
    /// <summary>Entries of the stage table (the story and the four modes).</summary>
    public const int Count = ScoreAttack + 1;

    /// <summary>Whether stage <paramref name="n"/> is one of the story's.</summary>
    public static bool IsStory(int n) => n <= LastStory;
}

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

/// <summary>The numbers the story's stage table is worked out from (see <see cref="StageTable"/>).</summary>
public sealed class StageCurve
{
    /// <summary>The attack level stages 1, 9, 16, 22, 27 and 32 (each area's last) are built for; straight between.</summary>
    public float[] NeedAt = { 1f, 10f, 70f, 210f, 450f, 800f };
    /// <summary>Per story stage, the share of its level its boss is built for (a boss's first stage is eased; 1: as
    /// the curve says).</summary>
    public float[] Ease =
    {
        1.000f, 1.500f, 1.681f, 1.308f, 1.140f, 1.000f, 1.967f, 1.967f, 1.967f, 1.967f,
        1.000f, 0.276f, 0.297f, 0.316f, 0.275f, 0.263f, 0.256f,
        1.000f, 0.121f, 0.115f, 0.082f, 0.106f, 0.105f,
        1.000f, 0.132f, 0.063f, 0.069f, 0.141f,
        1.000f, 0.094f, 0.079f, 0.046f, 0.052f,
    };
    /// <summary>The strength of the shots (and of the boss's attacks) at stages 1, 9, 16, 22, 27 and 32; straight
    /// between. A hero who buys the defence the shots ask for takes 1 from each.</summary>
    public float[] ShotAt = { 3f, 10f, 25f, 45f, 70f, 95f };
    /// <summary>Per story stage, the share of that strength its shots have (a boss's first stage is eased).</summary>
    public float[] ShotEase =
    {
        1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f,
        1.00f, 0.75f, 0.73f, 0.68f, 0.76f, 0.78f, 0.76f,
        1.00f, 0.29f, 0.28f, 0.21f, 0.23f, 0.24f,
        1.00f, 0.40f, 0.40f, 0.37f, 0.29f,
        1.00f, 0.27f, 0.22f, 0.25f, 0.26f,
    };
    /// <summary>Per story stage, the share of the area's wave (enemies and their hit points) it sends: the Pied
    /// Piper's first stages in areas 4 and 5 send a shorter, softer wave.</summary>
    public float[] WaveEase = Waves();

    private static float[] Waves() { var a = Filled(StageNum.StoryCount, 1f); a[13] = 0.944f; a[15] = 0.917f; a[16] = 0.899f; a[22] = 0.931f; a[25] = 0.915f; a[26] = 0.899f; a[27] = 0.7f; a[29] = 0.666f; a[30] = 0.75f; a[31] = 0.8f; a[32] = 0.8f; return a; }

    /// <summary>Per area, shots of the attack level of the stage before that fell one of its enemies (below 1 where the
    /// bosses are eased, so that a hero with the levels the stage before asked of it fells them at one shot), and per
    /// area the shots of the stage's own level that fell its boss.</summary>
    public float[] EnemyShots = { 0.6f, 0.3f, 0.18f, 0.16f, 0.13f };
    public float[] BossShots = { 20f, 36f, 48f, 60f, 72f };
    /// <summary>Coins an enemy is worth per attack level, plus this; the boss and the clear, in enemies.</summary>
    public float CoinPerNeed = 0.03f, CoinBase = 1.54f;
    public float BossCoins = 12f, ClearCoins = 14f;
    /// <summary>Per area: enemies in its first and last stage, seconds between two in its first and last stage.</summary>
    public int[] Count0 = { 4, 22, 36, 49, 67 }, Count1 = { 9, 29, 45, 62, 84 };
    public float[] Time0 = { 4.2f, 5.2f, 4.94f, 4.81f, 4.68f }, Time1 = { 5.2f, 4.94f, 4.81f, 4.68f, 4.42f };

    private static float[] Filled(int n, float v) { var a = new float[n]; Array.Fill(a, v); return a; }

    private static readonly int[] NeedStages = { 1, 9, 16, 22, 27, 32 };

    /// <summary>The attack level story stage <paramref name="stage"/> is built for.</summary>
    public float Need(int stage) => Along(NeedAt, stage);

    /// <summary>The strength of story stage <paramref name="stage"/>'s shots.</summary>
    public float Shot(int stage) => Along(ShotAt, stage);

    private static float Along(float[] at, int stage)
    {
        if (stage <= NeedStages[0]) return at[0];
        int k = 1;
        while (k < NeedStages.Length - 1 && NeedStages[k] < stage) k++;
        float s0 = NeedStages[k - 1], s1 = NeedStages[k];
        return at[k - 1] + (at[k] - at[k - 1]) * Math.Clamp((stage - s0) / (s1 - s0), 0f, 1f);
    }
}

/// <summary>
/// The 37 stages. Reasoning behind the curve (<see cref="StageCurve"/>), tuned with the bench's campaign for its casual
/// player model:
/// - Each story stage is built for an attack level that rises faster area by area (1 at the start, 800 at stage 32),
///   and its shots for a strength of their own (3 to 95). What a new stage asks is in its boss (20–72 shots of the
///   level, by area, times the stage's share) and its shots; its enemies are built for the level of the stage before,
///   at a share per area (0.6 of it in the first, 0.13 in the last) that a hero who has just cleared that stage fells
///   at one shot, so the waves stay a matter of jumping, not of levels.
/// - Per stage a share of the boss and of the shots, each set where the casual player wins a stage about once in four
///   plays at the levels it arrives with: the first area's bosses a little harder than the curve, the later ones (and
///   their shots) much softer; the Pied Piper's first stages in areas 4 and 5 also send a shorter, softer wave, and so
///   do the stages where the casual player was walled in at arrival (13, 15, 16, 22, 25, 26, 29), whose bosses are
///   eased a little more too (stage 19's boss and the Pied Piper's in 30–32 only their bosses). Each stage eased lets the player reach the next with fewer levels, so they are eased by
///   a little, not to the odds of the stages around them.
/// - A hole or a touch costs a sixth of the hit points whatever the levels, so a course much longer than three minutes
///   is lost by jumping alone: the waves lengthen area by area (4–9 enemies 4–5 s apart in the first, 67–84 about
///   4.5 s apart in the last), up to that.
/// - Coins pay little per enemy (1.54 + 0.03 × the level each: about what a shot-down enemy was worth before the
///   levels grew) and a clear pays the boss (12 enemies' worth) and the clear bonus (14), so a new stage is won by
///   playing it again with a few levels more, not by the levels alone, and the result's chest (which pays after the
///   levels) adds less to a run.
/// - The first stage of each area, and stage 5 (where the skill tutorial plays), end with the goal flag; the rest
///   end with the area's boss: Alice's fan then the Queen of Hearts, Red Riding Hood then the Wolf, Momotaro then
///   the Demon, Hansel and Gretel and the Pied Piper at the end of area 4, and the Pied Piper growing stronger in
///   area 5.
/// </summary>
public static class StageTable
{
    private static int Lerp(int a, int b, int i, int n) => n <= 1 ? a : a + (b - a) * i / (n - 1);
    private static float Lerp(float a, float b, int i, int n) => n <= 1 ? a : a + (b - a) * i / (n - 1);

    private static readonly (int first, int last)[] Areas = { (0, 9), (10, 16), (17, 22), (23, 27), (28, 32) };

    /// <summary>The curve the table is built from.</summary>
    public static StageCurve Curve { get; private set; } = new();

    /// <summary>The attack level story stage <paramref name="stage"/> is built for.</summary>
    public static float Need(int stage) => Curve.Need(stage);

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
        StageNum.LastStory => ("piper", 5),
        _ => (null, 0),
    };

    /// <summary>Builds the story's stages from another curve, in place (the balance bench tries curves so).</summary>
    public static void Use(StageCurve curve)
    {
        Curve = curve;
        var built = Build();
        Array.Copy(built, Stages, built.Length);
    }

    private static StageDef[] Build()
    {
        var c = Curve;
        var s = new StageDef[StageNum.Count];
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
                float need = c.Need(st), ease = c.Ease[st];
                // the enemies are built for the level the stage before asked for, so a hero who has just cleared it
                // still fells them in as many shots; what grows is the boss and the shots' strength
                float enemyNeed = st == 0 ? 1f : c.Need(st - 1);
                int coin = (int)MathF.Round(c.CoinBase + c.CoinPerNeed * need);
                s[st] = new StageDef(st, m0, m1,
                    EnemyHP: Math.Max(1, (int)MathF.Round(c.EnemyShots[area] * enemyNeed * c.WaveEase[st])),
                    BossHP: (int)MathF.Round(c.BossShots[area] * need * ease),
                    coinvalue: coin,
                    bosscoinvalue: (int)MathF.Round(coin * c.BossCoins),
                    clearcoin: (int)MathF.Round(coin * c.ClearCoins),
                    summon_count: Math.Max(1, (int)MathF.Round(Lerp(c.Count0[area], c.Count1[area], i, n) * c.WaveEase[st])),
                    summon_time: Lerp(c.Time0[area], c.Time1[area], i, n),
                    enemyATK: Math.Max(1, (int)MathF.Round(c.Shot(st) * c.ShotEase[st])),
                    FieldBGM: MusicNum.FirstField + area,
                    BossBGM: MusicNum.FirstBoss + area,
                    isThereBoss: boss != null,
                    Boss: boss,
                    BossAtkKind: kind);
            }
        }
        // the daily stage: its coin values are worked out from the hero's levels when it starts
        s[StageNum.Daily] = new StageDef(StageNum.Daily, "vault/walker", "vault/stander", 40, 0, 10, 0, 50, 12, 3.0f, 20, MusicNum.TreasureVault, MusicNum.BossRush, false, null);
        // the three mode stages keep their own spawners; these entries give their shooters an attack value
        s[StageNum.CoinRush] = new StageDef(StageNum.CoinRush, "rush/walker", "rush/stander", 20, 0, 10, 0, 0, 15, 2.5f, 20, MusicNum.TreasureVault, MusicNum.BossRush, false, null);
        s[StageNum.BossRush] = new StageDef(StageNum.BossRush, "a4/walker", "a4/stander", 100, 1700, 500, 500, 0, 0, 3f, 75, MusicNum.BossRush, MusicNum.BossRush, false, null);
        s[StageNum.ScoreAttack] = new StageDef(StageNum.ScoreAttack, "score/0", "score/2", 30, 0, 20, 0, 0, 0, 1f, 30, MusicNum.TreasureVault, MusicNum.BossRush, false, null);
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

    /// <summary>The boss rush's own numbers: the first boss's hit points and attack, and what each boss defeated
    /// adds (coins: 500, and 50 a boss). A hero of the story's last levels (attack 69, defence 26, 32 hit points)
    /// brings down three to five; each boss hits 10 harder than the one before, so the attack passes the highest
    /// defence (999) at about the 99th boss and a hero at the highest levels falls in the end too.</summary>
    public const int BossRushHP = 1000, BossRushHPStep = 100, BossRushATK = 14, BossRushATKStep = 10;

    // ---- the score attack's pace ----
    // Six enemies are always on the field (each one gone is replaced at once), so how many fall in 60 s is set by how
    // fast the hero and the allies find and shoot them. The first ScoreAttackCalm enemies come at the calm pace (just
    // past the page's right edge, 60 s for 4,000 units: a hero of the middle of the story lasts them out); each one
    // sent after them enters a little nearer and moves a little faster, so a run whose enemies fall fast gets faster
    // still, up to ScoreAttackNearest and ScoreAttackFastest. They fly higher than in the story: many are shot from
    // a jump.
    public const int ScoreAttackCalm = 15;
    public const float ScoreAttackNearerPerEnemy = 15f, ScoreAttackNearest = 700f;
    public const float ScoreAttackFasterPerEnemy = 1.5f, ScoreAttackFastest = 15f;
    /// <summary>How much higher than the story's spawn point the score attack's enemies enter: above the line of a
    /// shot from the ground, so most are shot from a jump.</summary>
    public const float ScoreAttackHigher = 140f;
    /// <summary>A run that has sent more than ScoreAttackLowAfter enemies is a strong one: each sent after that flies
    /// ScoreAttackLowerPerEnemy lower, down to ScoreAttackLowest above the story's spawn point, so a hero who keeps
    /// the field falling can go on into the thousands (a hero of the story's end sends about 45 in a run).</summary>
    public const int ScoreAttackLowAfter = 50;
    public const float ScoreAttackLowerPerEnemy = 5f, ScoreAttackLowest = 60f;
    /// <summary>The right edge of the page, in canvas units (half its 2688 width).</summary>
    public const float PageRightEdge = 1344f;

    /// <summary>The score attack's three templates.</summary>
    public static readonly string[] ScoreAttackMons = { "score/0", "score/2", "score/4" };
    // built last: the tables above must exist first
    public static readonly StageDef[] Stages = Build();
}
