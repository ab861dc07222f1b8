using Inkdash.Engine;
using Inkdash.Growth;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Home;

/// <summary>
/// The built-in player with the Cheshire Cat and the collection: once the upgrades are bought and the wardrobe has
/// had its draws it collects what the cat brought back, sends it on the shortest walk when it is home, and buys the
/// memories that are for sale with the maseki left over, pressing what is drawn where it is drawn. Then the home bot
/// goes on to the stages.
/// </summary>
public sealed class CatBot : PointerBot
{
    private static readonly Single<CatBot> Slot = new();
    public static CatBot? instance => Slot.Current;

    /// <summary>The maseki kept back: a memory is bought only with this much left over (the wardrobe has had its
    /// draws by then).</summary>
    public const int Reserve = 0;

    public bool Finished { get; private set; }

    /// <summary>Walks sent, results collected and memories bought since the game started (the run report can give them).</summary>
    public static int WalksSent, WalksCollected, MemoriesBought;

    private int _tries;
    private int _target = -1;

    static CatBot() => GameState.ResetSingletons += () => { WalksSent = WalksCollected = MemoriesBought = 0; };

    protected override void Awake() => Slot.Claim(this);
    protected override void OnDestroy() => Slot.Release(this);

    protected override void Decide()
    {
        if (Finished) return;
        if (UpgradeBot.instance is { Finished: false } || CostumeBot.instance is { Finished: false }) return;
        var main = HomeMain.instance;
        var footer = FooterController.instance;
        if (main == null || footer == null || !main.IsFree) return;
        // a bot that cannot get on gives up rather than hold the campaign back
        if (++_tries > 400) { Finished = true; return; }
        if (Cat(footer)) return;
        if (Memories(footer)) return;
        Finished = true;
    }

    private bool Cat(FooterController footer)
    {
        var cat = Leaving.instance;
        if (cat == null || cat.Collecting) return cat != null;
        if (cat.Getwindow.LocalScale.X != 0f)
        {
            if (Leaving.progress == 2 && Press("CatGetButton")) WalksCollected++;
            else Press("CatResultClose");
            return true;
        }
        if (cat.leavingwindow.LocalScale.X != 0f)
        {
            if (Leaving.progress == 0 && Press("CatWalkButton0")) WalksSent++;
            else Press("CatWalkClose");
            return true;
        }
        if (Leaving.progress == 1 || cat.CatButton.LocalScale.X == 0f) return false;
        if (footer.CurrentPanel != 0) { Press("FooterButton0"); return true; }
        // the home panel may still be opening: wait for it
        return Press("CatButton") || footer.Panel[0].LocalScale.X != 1f;
    }

    private bool Memories(FooterController footer)
    {
        var memory = Memory.instance;
        if (memory == null) return false;
        if (memory.PanelOpen) { Press("MemoryPanelClose"); return true; }
        if (memory.ExplainOpen)
        {
            bool buy = memory.nowExplain == _target && Memory.Buyable(_target) && PlayerStatus.HaveMaseki >= Memory.Price + Reserve;
            if (buy && Press("MemoryBuyButton")) { MemoriesBought++; _target = -1; }
            else Press("MemoryExplainClose");
            return true;
        }
        if (FooterController.footerState[7] < 1 || PlayerStatus.HaveMaseki < Memory.Price + Reserve) return false;
        _target = -1;
        for (int i = 0; i < Memory.MemoryType.Length; i++) if (Memory.Buyable(i)) { _target = i; break; }
        if (_target < 0) return false;
        if (footer.CurrentPanel != 4) { Press("FooterButton4"); return true; }
        var collection = footer.Panel[4].GetComponent<Collection>();
        if (collection != null && collection.OpenTab != 2) { Press("CollectionTab2"); return true; }
        return Press("MemoryThumb" + _target) || footer.Panel[4].LocalScale.X != 1f;
    }
}
