using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.State;

namespace Inkdash.Growth;

/// <summary>
/// The built-in player between stages: on the home screen it first claims every reached mission (opening the
/// missions panel and the mission's tab, dragging the list until the claim button shows), then spends its coins on
/// status levels, by pressing the buttons where they are drawn: each time the cheapest it can afford among the
/// levels that are of use for the next story stage (see <see cref="Useful"/>). When it has nothing left to do it
/// says so, and the home bot goes on to the stage list.
/// </summary>
public sealed class UpgradeBot : PointerBot
{
    private static readonly Single<UpgradeBot> Slot = new();
    public static UpgradeBot? instance => Slot.Current;

    /// <summary>At most this many purchases a visit, so a rich save still gets back to playing.</summary>
    public const int MaxPurchases = 200;

    /// <summary>Nothing left to claim or to buy on this visit.</summary>
    public bool Finished { get; private set; }
    public int Claimed { get; private set; }
    public int Purchases { get; private set; }

    private readonly HashSet<int> _unreachable = new();
    private int _target = -1;
    private float _lastScroll = -1f;
    // a drag in progress: frames left, where it is, and how far each frame moves it
    private int _dragLeft;
    private Vec2 _dragAt, _dragStep;

    /// <summary>Claims and purchases of every visit since the game started (the run report gives them).</summary>
    public static int TotalClaimed, TotalPurchases;

    static UpgradeBot() => GameState.ResetSingletons += () => { TotalClaimed = TotalPurchases = 0; };

    protected override void Awake() => Slot.Claim(this);
    protected override void OnDestroy() => Slot.Release(this);

    protected override void Decide()
    {
        if (Finished) return;
        if (_dragLeft > 0) { Drag(); return; }
        var main = HomeMain.instance;
        var footer = FooterController.instance;
        if (main == null || footer == null || !main.IsFree) return;
        if (ClaimNext(footer)) return;
        if (BuyNext(footer)) return;
        Finished = true;
    }

    // ------------------------------------------------------------------ missions

    private bool ClaimNext(FooterController footer)
    {
        if (FooterController.footerState[3] < 1) return false;
        int i = NextReached();
        if (i < 0) return false;
        if (i != _target) { _target = i; _lastScroll = -1f; }
        if (footer.CurrentPanel != 3) { Press("FooterButton3"); return true; }
        if (!Open(footer.Panel[3])) return true;
        int tab = Content.MissionTable.Missions[i].Category;
        if (MissionList.Openid != tab) { Press("MissionTab" + tab); return true; }
        var page = World.Find("MissionPage" + tab);
        if (page == null || !Open(page)) return true;
        if (Press("Claim" + i)) { Claimed++; TotalClaimed++; return true; }
        // not in sight: drag the list toward it, and give up on it once the list no longer moves
        var view = World.Find("MissionScroll" + tab)?.GetComponent<ScrollView>();
        var claim = World.Find("Claim" + i)?.GetComponent<Picture>();
        if (view == null || claim == null) { _unreachable.Add(i); return true; }
        if (_lastScroll == view.NormalizedPosition) { _unreachable.Add(i); return true; }
        _lastScroll = view.NormalizedPosition;
        var centre = view.ViewRect.Centre;
        float dy = claim.WorldRect.Centre.Y - centre.Y;
        // a finger on the gap between the two columns; moving it up brings lower rows into view
        float move = Math.Clamp(-dy, -view.ViewSize.Y * 0.6f, view.ViewSize.Y * 0.6f);
        StartDrag(new Vec2(centre.X, centre.Y - move / 2), new Vec2(0, move));
        return true;
    }

    /// <summary>The panel has finished opening (and the mission tab's page too).</summary>
    private static bool Open(GameObject panel) => panel.LocalScale.X == 1f && panel.LocalScale.Y == 1f;

    private int NextReached()
    {
        var p = MissionManager.MissionProgress;
        for (int i = 0; i < p.Length; i++) if (p[i] == 1 && !_unreachable.Contains(i)) return i;
        return -1;
    }

    private void StartDrag(Vec2 from, Vec2 by)
    {
        const int frames = 6;
        _dragAt = from;
        _dragStep = new Vec2(by.X / frames, by.Y / frames);
        _dragLeft = frames + 1;
        World.Input.Queued.PointerDown(from.X, from.Y);
    }

    private void Drag()
    {
        _dragLeft--;
        if (_dragLeft == 0) { World.Input.Queued.PointerUp(_dragAt.X, _dragAt.Y); Wait = 4; return; }
        _dragAt = new Vec2(_dragAt.X + _dragStep.X, _dragAt.Y + _dragStep.Y);
        World.Input.Queued.PointerMove(_dragAt.X, _dragAt.Y);
    }

    // ------------------------------------------------------------------ upgrades

    private bool BuyNext(FooterController footer)
    {
        if (Purchases >= MaxPurchases) return false;
        int row = CheapestAffordable();
        if (row < 0) return false;
        if (footer.CurrentPanel != 1) { Press("FooterButton1"); return true; }
        if (!Open(footer.Panel[1])) return true;
        if (Press("StatusUp" + row)) { Purchases++; TotalPurchases++; return true; }
        return false;
    }

    /// <summary>The status row with the lowest price among the useful ones that are below their highest level and
    /// affordable (−1: none): the <see cref="Recommended"/> row, once the coins reach its price.</summary>
    public static int CheapestAffordable()
    {
        int row = Recommended();
        return row >= 0 && StatusUpButton.CanBuy(row) ? row : -1;
    }

    /// <summary>
    /// The row that most helps against the next story stage: the cheapest of the useful rows still below their
    /// highest level (the upper row on a tie; −1: none). The bot buys it when it can afford it — nothing cheaper is
    /// useful, so nothing else would be bought first — and the status panel marks it.
    /// </summary>
    public static int Recommended()
    {
        int best = -1;
        for (int row = 0; row < 6; row++)
        {
            int level = StatusUpButton.Level(row);
            if (level >= StatusUpButton.MaxLv[row] || StatusUpButton.Price(row) <= 0 || !Useful(row)) continue;
            if (best < 0 || StatusUpButton.Price(row) < StatusUpButton.Price(best)) best = row;
        }
        return best;
    }

    /// <summary>
    /// Whether a level of the row helps against the next story stage (the newest open one): attack always (it
    /// shortens every fight), and nothing else while that stage's enemies take more than two shots (they come too
    /// fast to be shot three times, and no defence helps against being run into); then defence while that stage's
    /// shots still take more than 1; hit points while fewer than eight of those shots would end the run; the shot
    /// rate only when a level of it adds more fire per coin than a level of attack; coin and heart levels while they
    /// stay below a quarter of the attack level.
    /// </summary>
    public static bool Useful(int row)
    {
        var next = Content.StageTable.Stages[Math.Clamp(Stage.BattleController.ClearStageNum, 0, Content.StageNum.LastStory)];
        int shot = Math.Max(1, next.enemyATK - PlayerStatus.DEF);
        int atk = Math.Max(1, PlayerStatus.ATK);
        if (row == 0) return true;
        if (2 * atk < next.EnemyHP) return false;
        switch (row)
        {
            case 1: return shot > 1;
            case 2: return 9 + PlayerStatus.MAXHPLv < 8 * shot;
            case 3:
            {
                // fire per coin: a level of attack adds 1/ATK of it for 40 × ATK, a level of the rate 0.001 s of
                // the wait for 10 × its level
                float wait = 1.5f - 0.001f * PlayerStatus.AtkWait;
                return 0.0001f / (wait * Math.Max(1, PlayerStatus.AtkWait)) > 1f / (40f * atk * atk);
            }
            default: return StatusUpButton.Level(row) * 4 <= atk;
        }
    }
}
