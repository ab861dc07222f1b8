using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.State;

namespace Inkdash.Services;

/// <summary>
/// The leaderboard wrapper of the Android build: one object made with the first screen, kept across scene loads.
/// It signs the player in when it is made; each leaderboard button signs in again first when needed and opens its
/// board only once the sign-in succeeded.
/// </summary>
public sealed class GooglePlay : Component
{
    private static readonly Single<GooglePlay> Slot = new();
    public static GooglePlay? Instance => Slot.Current;

    public static GooglePlay Create(World w) => w.Create("GooglePlay").AddComponent<GooglePlay>();

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        World.DontDestroyOnLoad(GameObject);
        StartLogin();
    }

    protected override void OnDestroy() => Slot.Release(this);

    public void StartLogin()
    {
        var lb = Platform.Leaderboards;
        if (lb.Authenticated) return;
        lb.Initialize();
        lb.Activate();
        lb.Authenticate(_ => { });
    }

    public bool IsLogined() => Platform.Leaderboards.Authenticated;

    public void ReLoginScoreAttack() => SignedInThen(() => Platform.Leaderboards.ShowBoard(ServiceIds.AndroidScoreAttackBoard));

    public void ReLoginEndlessBoss() => SignedInThen(() => Platform.Leaderboards.ShowBoard(ServiceIds.AndroidBossRushBoard));

    public void showRanking() => SignedInThen(() => Platform.Leaderboards.ShowAllBoards());

    /// <summary>Today's daily challenge board (the day by the UTC date).</summary>
    public void ReLoginDaily() => SignedInThen(() => Platform.Leaderboards.ShowBoard(ServiceIds.DailyBoard(Stage.DailyChallenge.Today.Day)));

    private static void SignedInThen(Action show)
    {
        var lb = Platform.Leaderboards;
        if (lb.Authenticated) { show(); return; }
        lb.Initialize();
        lb.Activate();
        lb.Authenticate(ok => { if (ok) show(); });
    }
}

/// <summary>The leaderboard buttons of the title, the stage list and the result screen.</summary>
public sealed class ShowLeaderBoard : Component
{
    public void ShowScoreAttack() => GooglePlay.Instance?.ReLoginScoreAttack();

    public void ShowEndlessBattle() => GooglePlay.Instance?.ReLoginEndlessBoss();

    /// <summary>The result screen's button: the board of the stage just played.</summary>
    public void ShowResultRanking()
    {
        if (Stage.DailyChallenge.Running) GooglePlay.Instance?.ReLoginDaily();
        else if (Stage.BattleController.stagenum == Content.StageNum.ScoreAttack) GooglePlay.Instance?.ReLoginScoreAttack();
        else GooglePlay.Instance?.ReLoginEndlessBoss();
    }

    public void TitleShow() => GooglePlay.Instance?.showRanking();

    /// <summary>The daily challenge card's button: today's board.</summary>
    public void ShowDaily() => GooglePlay.Instance?.ReLoginDaily();
}

/// <summary>The leaderboard wrapper of the iOS build: its own board ids; signs in with <see cref="SetStart"/>.</summary>
public sealed class iOSRanking : Component
{
    private static readonly Single<iOSRanking> Slot = new();
    public static iOSRanking? Instance => Slot.Current;
    public static bool login;
    public static readonly string ScoreleaderBoardId = ServiceIds.IosScoreAttackBoard;
    public static readonly string BossleaderBoardId = ServiceIds.IosBossRushBoard;

    static iOSRanking() => GameState.ResetSingletons += () => { login = false; };

    public static iOSRanking Create(World w) => w.Create("iOSRanking").AddComponent<iOSRanking>();

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy() => Slot.Release(this);

    public void SetStart() => Platform.Leaderboards.Authenticate(processAuthentication);

    public void processAuthentication(bool success) => login = success;

    public void ShowLeaderBoard() => Platform.Leaderboards.ShowAllBoards();

    public void ScoreSendScore(long Score) => Platform.Leaderboards.ReportScore(Score, ScoreleaderBoardId, _ => { });

    public void BossSendScore(long Score) => Platform.Leaderboards.ReportScore(Score, BossleaderBoardId, _ => { });
}
