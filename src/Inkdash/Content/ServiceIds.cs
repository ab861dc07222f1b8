namespace Inkdash.Content;

/// <summary>The outside services' identifiers: the advertisement game id and placements, and the leaderboard ids
/// of each platform. Changed here, and nowhere else, for another build.</summary>
public static class ServiceIds
{
    /// <summary>The advertisement service's game id.</summary>
    public const string AdGameId = "inkdash-desktop-3661";
    public const string BannerPlacement = "Banner_Android";
    public const string InterstitialPlacement = "Interstitial_Android";
    public const string RewardedPlacement = "Rewarded_Android";

    /// <summary>The game's page, where the rating prompt sends players who want to leave a rating.</summary>
    public const string GamePage = "https://inkdash.example.org/";

    /// <summary>The store links that follow the share text, English and Japanese.</summary>
    public const string ShareLinkEn = "https://inkdash.example.org/en/";
    public const string ShareLinkJa = "https://inkdash.example.org/ja/";
    /// <summary>The maker's pages: two social-network accounts, the game's store page for a review, the home page.</summary>
    public const string TwitterPage = "https://twitter.example.org/inkdash_books";
    public const string InstagramPage = "https://instagram.example.org/inkdash_books";
    public const string ReviewPage = "https://inkdash.example.org/review";
    public const string MakerHomePage = "https://books.example.org/";
    /// <summary>The promotional share of the maker's other game: its text and its store link.</summary>
    public const string PromoText = "絵本の中で迷子のページを探そう！\nパズルゲーム『ページめくり(Pagecatch)』";
    public const string PromoLink = "https://books.example.org/pagecatch/";

    /// <summary>The only links the game ever opens in the browser.</summary>
    public static readonly string[] Links =
        { GamePage, ShareLinkEn, ShareLinkJa, TwitterPage, InstagramPage, ReviewPage, MakerHomePage, PromoLink };

    /// <summary>The Android leaderboard of the score attack (best score).</summary>
    public const string AndroidScoreAttackBoard = "inkdash_lb_score_attack";
    /// <summary>The Android leaderboard of the endless boss rush (bosses defeated).</summary>
    public const string AndroidBossRushBoard = "inkdash_lb_boss_rush";
    public const string IosScoreAttackBoard = "ScoreAttackk";
    public const string IosBossRushBoard = "EndlessBossRushh";

    /// <summary>The boards the all-leaderboards screen shows, in order.</summary>
    public static readonly string[] AndroidBoards = { AndroidScoreAttackBoard, AndroidBossRushBoard };
    public static readonly string[] IosBoards = { IosScoreAttackBoard, IosBossRushBoard };

    /// <summary>The title of a board on the leaderboard screen (either platform's id).</summary>
    public static Loc BoardTitle(string boardId) => boardId switch
    {
        AndroidScoreAttackBoard or IosScoreAttackBoard => StageNames.ScoreAttack,
        AndroidBossRushBoard or IosBossRushBoard => StageNames.BossRush,
        _ when DayOfDailyBoard(boardId) is { } day => DailyChallengeTable.BoardTitle(day),
        _ => new Loc(boardId, boardId),
    };

    /// <summary>Whether a board's values are bosses defeated rather than points.</summary>
    public static bool CountsBosses(string boardId) => boardId is AndroidBossRushBoard or IosBossRushBoard;

    /// <summary>Whether runs of that stage go to that board: the boss rush (35), the score attack (36), the daily
    /// challenge (37) to a day's board.</summary>
    public static bool BoardOfStage(int stage, string boardId) => stage switch
    {
        StageNum.BossRush => boardId is AndroidBossRushBoard or IosBossRushBoard,
        StageNum.ScoreAttack => boardId is AndroidScoreAttackBoard or IosScoreAttackBoard,
        DailyChallengeTable.Stage => DayOfDailyBoard(boardId) != null,
        _ => false,
    };

    /// <summary>The daily challenge's boards, one a UTC day: "inkdash_lb_daily_" and the day as yyyymmdd.</summary>
    public const string DailyBoardPrefix = "inkdash_lb_daily_";

    public static string DailyBoard(DateOnly day) =>
        DailyBoardPrefix + day.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The day of a daily challenge's board; null for any other id.</summary>
    public static DateOnly? DayOfDailyBoard(string boardId) =>
        boardId.Length == DailyBoardPrefix.Length + 8 && boardId.StartsWith(DailyBoardPrefix, StringComparison.Ordinal)
        && DateOnly.TryParseExact(boardId.AsSpan(DailyBoardPrefix.Length), "yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.None, out var day) ? day : null;
}
