using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Growth;

/// <summary>The status panel: six stats, each bought one level at a time for its level times its price.</summary>
public sealed class StatusUpButton : Component
{
    private static readonly Single<StatusUpButton> Slot = new();
    public static StatusUpButton? instance => Slot.Current;

    /// <summary>Coins per level of each row: attack, defence, hit points, shot rate, coins, drops.</summary>
    public static readonly int[] AtkNeed = { 40, 30, 30, 10, 20, 10 };
    /// <summary>The highest level of each row.</summary>
    public static readonly int[] MaxLv = { 999, 999, 999, 999, 100, 100 };

    public Label[] NeedMoneyText = new Label[6];
    public Label[] LvText = new Label[6];
    /// <summary>The button's look: [0] the row cannot be bought, [1] it can.</summary>
    public string[] buttonimg = { "ui/button_gray", "ui/button" };
    public Picture[] img = new Picture[6];
    public int[] NowLv = { 1, 1, 1, 1, 1, 1 };
    /// <summary>Each row's word on what its next level changes, before → after, in the newest story stage.</summary>
    public Label?[] ChangeText = new Label?[6];
    /// <summary>Each row's card, and the ribbon shown on the row that helps most there.</summary>
    public Picture?[] Card = new Picture?[6];
    public GameObject?[] BestMark = new GameObject?[6];
    public string[] cardimg = { "home/growth/row", "home/growth/row_best" };
    /// <summary>The line naming the stage those numbers are for.</summary>
    public Label? StageCaption;

    /// <summary>The level field of a row.</summary>
    public static int Level(int row) => row switch
    {
        0 => PlayerStatus.ATK,
        1 => PlayerStatus.DEF,
        2 => PlayerStatus.MAXHPLv,
        3 => PlayerStatus.AtkWait,
        4 => PlayerStatus.CoinUp,
        5 => PlayerStatus.DropUp,
        _ => 0,
    };

    private static void Raise(int row)
    {
        switch (row)
        {
            case 0: PlayerStatus.ATK++; break;
            case 1: PlayerStatus.DEF++; break;
            case 2: PlayerStatus.MAXHPLv++; break;
            case 3: PlayerStatus.AtkWait++; break;
            case 4: PlayerStatus.CoinUp++; break;
            case 5: PlayerStatus.DropUp++; break;
        }
    }

    /// <summary>What the next level of a row costs now.</summary>
    public static int Price(int row) => AtkNeed[row] * Level(row);

    /// <summary>The row can be bought now: below its highest level and affordable.</summary>
    public static bool CanBuy(int row) => Level(row) < MaxLv[row] && Price(row) > 0 && PlayerStatus.HaveCoin >= Price(row);

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        FooterController.StatusPanelOpened += SetTextAll;
        ExchangeCoin.Exchanged += SetTextAll;
        Option.LanguageChanged += SetTextAll;
        SetTextAll();
    }

    protected override void OnDestroy()
    {
        FooterController.StatusPanelOpened -= SetTextAll;
        ExchangeCoin.Exchanged -= SetTextAll;
        Option.LanguageChanged -= SetTextAll;
        Slot.Release(this);
    }

    public void SetTextAll()
    {
        for (int i = 0; i < 6; i++) SetRow(i);
        ButtonSet();
    }

    private void SetRow(int row)
    {
        NowLv[row] = Level(row);
        if (LvText[row] != null) LvText[row].Text = GrowthTexts.StatusLv + NowLv[row];
        if (NeedMoneyText[row] != null) NeedMoneyText[row].Text = (AtkNeed[row] * NowLv[row]).ToString();
    }

    /// <summary>What each row's next level changes, and the mark on the row the built-in player would buy next
    /// (every level changes the numbers of the others: defence the hits hit points survive, attack what is useful).</summary>
    private void SetAdvice()
    {
        bool en = Platform.English;
        int best = UpgradeBot.Recommended();
        for (int row = 0; row < 6; row++)
        {
            if (ChangeText[row] is { } t) t.Text = UpgradeAdvice.Status(row, en);
            if (Card[row] is { } c) c.Sprite = cardimg[row == best ? 1 : 0];
            if (BestMark[row] is { } m) m.LocalScale = row == best ? Vec3.One : Vec3.Zero;
        }
        if (StageCaption != null) StageCaption.Text = UpgradeAdvice.StageCaption(en);
    }

    /// <summary>Buys one level of row num (0–5).</summary>
    public void StatusUP(int num)
    {
        if (num < 0 || num > 5) return;
        int level = NowLv[num] = Level(num);
        int price = AtkNeed[num] * level;
        // a level below 1 (a damaged save) has no price: it is never bought
        if (price <= 0 || PlayerStatus.HaveCoin < price || level >= MaxLv[num]) return;
        SEManager.UI(UiSound.Upgrade);
        // the coins and the level in one commit: never the one without the other
        using (var action = SaveLoad.BeginAction(PlayerActions.StatusUp))
        {
            PlayerStatus.HaveCoin -= price;
            Raise(num);
            MissionManager.StatusUpCount++;
            if (MissionManager.StatusUpCount is 5 or 10 or 50 or 100 or 200 or 300 or 500) MissionManager.MarkSuccess(0);
            SaveLoad.MissionSave();
            SaveLoad.MoneySave();
            SaveLoad.StatusSave();
            action.Complete();
        }
        MasekimoneyUI.Instance?.CountUISet();
        SetRow(num);
        ButtonSet();
        if (LvText[num] != null) LvText[num].GameObject.DOPunchScale(new Vec3(0.25f, 0.25f, 0), 0.25f);
    }

    /// <summary>Each row's button: bright while it can be bought; at the highest level dim with no price.</summary>
    public void ButtonSet()
    {
        SetAdvice();
        for (int i = 0; i < 6; i++)
        {
            int level = Level(i);
            bool top = level >= MaxLv[i];
            if (img[i] != null) img[i].Sprite = CanBuy(i) ? buttonimg[1] : buttonimg[0];
            if (top && NeedMoneyText[i] != null) NeedMoneyText[i].Text = GrowthTexts.NoPrice;
        }
    }
}
