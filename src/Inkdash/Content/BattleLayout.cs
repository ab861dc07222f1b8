namespace Inkdash.Content;

/// <summary>
/// The battle screen's scene values: picture keys, the course geometry and the places of the screen parts,
/// in canvas units of the 2688×1242 reference layout (x right, y up).
/// </summary>
public static class BattleLayout
{
    public const int Areas = 7;

    /// <summary>Three pictures per area index: far, middle, near.</summary>
    public static string[] BackgroundSprites()
    {
        var a = new string[Areas * 3];
        for (int area = 0; area < Areas; area++)
            for (int i = 0; i < 3; i++) a[area * 3 + i] = $"bg/{area}/{i}";
        return a;
    }

    /// <summary>Five tile pictures per area index: plain, stepped, high, high wide, special.</summary>
    public static string[][] TileSprites()
    {
        var a = new string[Areas][];
        for (int area = 0; area < Areas; area++)
        {
            a[area] = new string[5];
            for (int i = 0; i < 5; i++) a[area][i] = $"tile/{area}/{i}";
        }
        return a;
    }

    // ---- the course ----
    // A tile's position is a point 1250 units in from its left edge (so a tile placed at x 2600 appears beyond the
    // right edge of the page); its top is 350 units below its position. Tiles follow each other 4100 units apart,
    // and a new tile takes its first step as it is placed, so the hole after a tile is 4080 minus its width.
    // The holes run 560–780 units. A jump keeps the hero up 0.82 s, about 490 units of course at 20 units a frame
    // (PhysicsCalibration), so one jump clears most of them with good timing (less the hero's width); a double
    // jump, about 1.4 s and 830 units, clears every one.
    public const float TileLeftOfOrigin = 1250f;
    public const float TileTopBelowOrigin = 350f;
    public const float TileDepth = 1100f;
    /// <summary>Width of each tile kind 0–7.</summary>
    public static readonly float[] TileWidth = { 3520f, 3480f, 3460f, 3420f, 3380f, 3300f, 3340f, 3380f };
    /// <summary>The two tiles that lie under the hero when the stage opens.</summary>
    public static readonly (float x, float y)[] StartTiles = { (-1100f, 80f), (3000f, 80f) };

    // ---- the hero ----
    /// <summary>The hero's origin sits at its chest, 200 units above its feet: shots leave from there.</summary>
    public const float HeroOriginAboveFeet = 200f;
    public static readonly (float w, float h) HeroSize = (200f, 260f);
    public static readonly (float w, float h) HeroBox = (120f, 230f);

    public static string[] HeroFrames(int chara, int costume)
    {
        string who = chara == 1 ? "fumiaki" : "shiori";
        var f = new string[20];
        for (int i = 0; i < 20; i++) f[i] = $"chara/{who}/c{costume}/f{i}";
        return f;
    }

    // ---- the book ----
    public static readonly string[] BookOpen = { "book/open0", "book/open1", "book/open2", "book/open3", "book/open4", "book/open5", "book/open6", "book/open7" };
    public static readonly string[] BookClose = { "book/close0", "book/close1", "book/close2", "book/close3", "book/close4" };

    // ---- the progress marker: four walking pictures per character ----
    public static readonly string[] ProgressWalk =
    {
        "battle/walk/shiori0", "battle/walk/shiori1", "battle/walk/shiori2", "battle/walk/shiori3",
        "battle/walk/fumiaki0", "battle/walk/fumiaki1", "battle/walk/fumiaki2", "battle/walk/fumiaki3",
    };

    // ---- where figures stand ----
    /// <summary>The top line of the highest ordinary tile (a height offset of 119 less the 350 to the top). Raised
    /// tiles are platforms; every other tile's top lies between −300 and this.</summary>
    public const float HighestGroundTop = 119f - TileTopBelowOrigin;
    /// <summary>How far enemies and bosses bob up and down around their line.</summary>
    public const float BobAmplitude = 30f;
    /// <summary>An enemy's feet are painted this far below its origin (the ground line of its 180-unit frame, with
    /// the outline); a standing enemy's contact box ends there, so it stands on the tile's top line.</summary>
    public const float EnemyFeetBelowOrigin = 86f;
    /// <summary>A boss's feet are painted this far below its origin (the bottom of its 400-unit picture).</summary>
    public const float BossFeetBelowOrigin = 200f;
    /// <summary>The lowest line a moving enemy travels on: at the bottom of its bob its feet touch the highest
    /// ordinary ground, so it never wades through the course.</summary>
    public const float MoverLowestY = HighestGroundTop + EnemyFeetBelowOrigin + BobAmplitude;
    /// <summary>Where bosses enter: at the bottom of its bob a boss's feet touch the highest ordinary ground.</summary>
    public static readonly (float x, float y) BossPosition = (1600f, HighestGroundTop + BossFeetBelowOrigin + BobAmplitude);

    /// <summary>Where the spawners put their enemies (a random 0–299 is added to y, less 100): from just above
    /// the ground to a little over the hero's head, so most can be shot and the rest jumped.</summary>
    public static readonly (float x, float y) SummonPosition = (1600f, -150f);

    // ---- the screen parts ----
    public static readonly (float x, float y) HpBar = (-900f, 540f);
    public static readonly (float x, float y) CoinCounter = (-330f, 540f);
    public static readonly (float x, float y) ProgressBar = (350f, 545f);
    /// <summary>The progress trail sits lower than the counters: the walking figure (90 tall) stands on its line and
    /// its head must stay inside the page's top edge (y 621).</summary>
    public static readonly (float x, float y) ProgressTrail = (350f, 505f);
    /// <summary>The stage name's plate at the start: under the HUD (whose lowest part is at y 495) and above the start
    /// picture's medallion (top at y 153).</summary>
    public static readonly (float x, float y, float w, float h) StageNamePlate = (0f, 310f, 1080f, 230f);
    public static readonly (float x, float y) PauseButton = (1230f, 530f);
    public static readonly (float x, float y) AttackButton = (1110f, -430f);
}
