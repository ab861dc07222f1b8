using Inkdash.Home;
using Inkdash.State;

namespace Inkdash.Growth;

/// <summary>
/// The built-in player at the wardrobe: once the upgrades are done it draws costumes while it has maseki to spare
/// (keeping a few back), then puts on the playing hero's best costume, browsing to it with the arrows, all by
/// pressing what is drawn. Then it says it is finished and the home bot goes on to the stage list.
/// </summary>
public sealed class CostumeBot : PointerBot
{
    private static readonly Single<CostumeBot> Slot = new();
    public static CostumeBot? instance => Slot.Current;

    /// <summary>Maseki it always keeps (for the collection's memories).</summary>
    public const int Reserve = 2;
    /// <summary>At most this many draws a visit.</summary>
    public const int MaxDraws = 20;

    public bool Finished { get; private set; }
    public int Draws { get; private set; }
    /// <summary>Draws of every visit since the game started.</summary>
    public static int TotalDraws;

    static CostumeBot() => GameState.ResetSingletons += () => { TotalDraws = 0; };

    protected override void Awake() => Slot.Claim(this);
    protected override void OnDestroy() => Slot.Release(this);

    protected override void Decide()
    {
        if (Finished) return;
        var main = HomeMain.instance;
        var footer = FooterController.instance;
        var cos = Costume.instance;
        if (main == null || footer == null || cos == null || !main.IsFree) return;
        if (UpgradeBot.instance is { Finished: false }) return;
        if (FooterController.footerState[6] < 1) { Finished = true; return; }
        if (Costume.isGachaDirection == 2) { Press("CloseResault"); return; }
        if (Costume.isGachaDirection != 0) return;
        bool draw = Draws < MaxDraws && PlayerStatus.HaveMaseki >= cos.GachaCost + Reserve;
        int c = PlayerStatus.ChooseChara is 0 or 1 ? PlayerStatus.ChooseChara : 0;
        int best = Best(cos, c);
        if (!draw && (best < 0 || PlayerStatus.charaAvtorNum[c] == best)) { Finished = true; return; }
        if (footer.CurrentPanel != 6) { Press("FooterButton6"); return; }
        var panel = footer.Panel[6];
        if (panel.LocalScale.X != 1f || panel.LocalScale.Y != 1f) return;
        if (draw)
        {
            if (Press("MasekiGacha")) { Draws++; TotalDraws++; }
            return;
        }
        string hero = c == 0 ? "Shiori" : "Fumiaki";
        int browsed = Costume.Browsed(c);
        if (browsed != best)
        {
            // the shorter way round
            int right = (best - browsed + 10) % 10;
            Press(hero + (right <= 5 ? "ChangeRight" : "ChangeLeft"));
            return;
        }
        if (!Press(hero + "SetCos")) Finished = true;
    }

    /// <summary>The owned costume with the strongest bonus (more copies; health and defence before attack speed at
    /// equal copies), −1 when the hero has none beside costume 0.</summary>
    public static int Best(Costume cos, int c)
    {
        var copies = Costume.Copies(c);
        int best = -1;
        float bestScore = 0f;
        for (int k = 1; k < 10 && k < copies.Length; k++)
        {
            if (copies[k] <= 0) continue;
            float score = copies[k] * (cos.EffectOf(c, k) == 3 ? 0.5f : 1f);
            if (score > bestScore) { best = k; bestScore = score; }
        }
        return best;
    }
}
