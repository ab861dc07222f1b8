using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Growth;

/// <summary>The skill panel: a page per ally with its power level and its cool-down level, each bought for coins.
/// Only the allies already met can be turned to.</summary>
public sealed class SkillUpButton : Component
{
    private static readonly Single<SkillUpButton> Slot = new();
    public static SkillUpButton? instance => Slot.Current;

    /// <summary>Coins per power level of each slot, and per cool-down level.</summary>
    public int[] AtkNeed = { 150, 250, 250, 500, 250 };
    public int[] SpeedNeed = { 100, 100, 100, 100, 100 };
    /// <summary>The highest power level and cool-down level of an ally.</summary>
    public const int HighestAtkLv = SaveKeys.SkillAtkMax, HighestSpeedLv = SaveKeys.SkillSpeedMax;
    public int AtkMax = HighestAtkLv, SpeedMax = HighestSpeedLv;

    public Label[] AtkNeedMoneyText = new Label[5], SpeedNeedMoneyText = new Label[5];
    public Label[] AtkLvText = new Label[5], SpeedLvText = new Label[5];
    /// <summary>What the next power and cool-down level of each ally change, before → after.</summary>
    public Label?[] AtkChangeText = new Label?[5], SpeedChangeText = new Label?[5];
    public GameObject[] SkillList = new GameObject[5];
    public Picture[] AtkImg = new Picture[5], SpdImg = new Picture[5];
    /// <summary>The button's look: [0] it can be bought, [1] it cannot.</summary>
    public string[] buttonimg = { "ui/button", "ui/button_gray" };
    /// <summary>The frame around the chosen tab.</summary>
    public GameObject[] Flame = new GameObject[5];
    public Picture[] SkillImg = new Picture[5];
    /// <summary>The tab icons: the ally's portrait once met, greyed before.</summary>
    public string[] openimage = new string[5], grayimage = new string[5];
    /// <summary>The padlocks on the tabs of allies not met yet.</summary>
    public GameObject?[] TabLock = new GameObject?[5];
    /// <summary>The word that more allies come with the story, while some are still to come.</summary>
    public GameObject? LockedHint;
    public int[] AtkNowLv = { 1, 1, 1, 1, 1 }, SpeedNowLv = { 1, 1, 1, 1, 1 };

    /// <summary>The page shown now.</summary>
    public int Page { get; private set; }

    public int AtkPrice(int k) => AtkNeed[k] * PlayerStatus.SkillAtk[k];
    public int SpeedPrice(int k) => SpeedNeed[k] * PlayerStatus.SkillSpeed[k];
    public bool CanBuyAtk(int k) => PlayerStatus.SkillAtk[k] < AtkMax && AtkPrice(k) > 0 && PlayerStatus.HaveCoin >= AtkPrice(k);
    public bool CanBuySpeed(int k) => PlayerStatus.SkillSpeed[k] < SpeedMax && SpeedPrice(k) > 0 && PlayerStatus.HaveCoin >= SpeedPrice(k);

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        FooterController.SkillPanelOpened += ButtonSet;
        FooterController.SkillPanelOpened += ChangeTextSet;
        ExchangeCoin.Exchanged += ButtonSet;
        Option.LanguageChanged += ChangeTextSet;
        ShowPage(0);
        AtkTextSet();
        SpeedTextSet();
        ButtonSet();
    }

    protected override void OnDestroy()
    {
        FooterController.SkillPanelOpened -= ButtonSet;
        FooterController.SkillPanelOpened -= ChangeTextSet;
        ExchangeCoin.Exchanged -= ButtonSet;
        Option.LanguageChanged -= ChangeTextSet;
        Slot.Release(this);
    }

    /// <summary>A tab: the page of skill num, if that ally has been met.</summary>
    public void PushSkillChange(int num)
    {
        if (num < 0 || num > 4 || num >= PlayerStatus.getSkill) return;
        SEManager.UI(UiSound.Open);
        for (int i = 0; i < 5; i++)
        {
            if (i == num) continue;
            if (SkillList[i] != null) { World.Tweens.Kill(SkillList[i]); SkillList[i].LocalScale = Vec3.Zero; }
            if (Flame[i] != null) Flame[i].LocalScale = Vec3.Zero;
        }
        Page = num;
        if (SkillList[num] != null) { World.Tweens.Kill(SkillList[num]); SkillList[num].DOScale(new Vec3(1, 1, 0), 0.1f); }
        if (Flame[num] != null) Flame[num].LocalScale = Vec3.One;
    }

    private void ShowPage(int num)
    {
        Page = num;
        for (int i = 0; i < 5; i++)
        {
            if (SkillList[i] != null) SkillList[i].LocalScale = i == num ? Vec3.One : Vec3.Zero;
            if (Flame[i] != null) Flame[i].LocalScale = i == num ? Vec3.One : Vec3.Zero;
        }
    }

    /// <summary>Every row's word on its next level (the slash and the Piper's shots also follow the attack level).</summary>
    private void ChangeTextSet()
    {
        bool en = Platform.English;
        for (int k = 0; k < 5; k++)
        {
            if (AtkChangeText[k] is { } a) a.Text = UpgradeAdvice.Skill(k, speed: false, en);
            if (SpeedChangeText[k] is { } s) s.Text = UpgradeAdvice.Skill(k, speed: true, en);
        }
    }

    private void AtkTextSet()
    {
        ChangeTextSet();
        for (int k = 0; k < 5; k++)
        {
            AtkNowLv[k] = PlayerStatus.SkillAtk[k];
            if (AtkLvText[k] != null) AtkLvText[k].Text = GrowthTexts.SkillLv + AtkNowLv[k];
            if (AtkNeedMoneyText[k] != null)
                AtkNeedMoneyText[k].Text = AtkNowLv[k] >= AtkMax ? GrowthTexts.NoPrice : (AtkNeed[k] * AtkNowLv[k]).ToString();
        }
    }

    private void SpeedTextSet()
    {
        ChangeTextSet();
        for (int k = 0; k < 5; k++)
        {
            SpeedNowLv[k] = PlayerStatus.SkillSpeed[k];
            if (SpeedLvText[k] != null) SpeedLvText[k].Text = GrowthTexts.SkillLv + SpeedNowLv[k];
            if (SpeedNeedMoneyText[k] != null)
                SpeedNeedMoneyText[k].Text = SpeedNowLv[k] >= SpeedMax ? GrowthTexts.NoPrice : (SpeedNeed[k] * SpeedNowLv[k]).ToString();
        }
    }

    /// <summary>The ten buttons by the coins held, and the tab icons by the allies met.</summary>
    public void ButtonSet()
    {
        for (int k = 0; k < 5; k++)
        {
            if (AtkImg[k] != null) AtkImg[k].Sprite = CanBuyAtk(k) ? buttonimg[0] : buttonimg[1];
            if (SpdImg[k] != null) SpdImg[k].Sprite = CanBuySpeed(k) ? buttonimg[0] : buttonimg[1];
            bool open = k < PlayerStatus.getSkill;
            if (SkillImg[k] != null) SkillImg[k].Sprite = open ? openimage[k] : grayimage[k];
            if (TabLock[k] != null) TabLock[k]!.LocalScale = open ? Vec3.Zero : Vec3.One;
        }
        if (LockedHint != null) LockedHint.LocalScale = PlayerStatus.getSkill < 5 ? Vec3.One : Vec3.Zero;
    }

    /// <summary>Buys one power level of skill num.</summary>
    public void SkillAtkUp(int num)
    {
        if (num < 0 || num > 4) return;
        int level = PlayerStatus.SkillAtk[num], price = AtkNeed[num] * level;
        if (price <= 0 || PlayerStatus.HaveCoin < price || level >= AtkMax) return;
        using (var action = SaveLoad.BeginAction(PlayerActions.SkillUp))
        {
            PlayerStatus.SkillAtk[num] = level + 1;
            Bought(price);
            action.Complete();
        }
        MasekimoneyUI.Instance?.CountUISet();
        AtkTextSet();
        ButtonSet();
        Punch(AtkLvText[num]);
    }

    /// <summary>Buys one cool-down level of skill num.</summary>
    public void SkillSpeedUp(int num)
    {
        if (num < 0 || num > 4) return;
        int level = PlayerStatus.SkillSpeed[num], price = SpeedNeed[num] * level;
        if (price <= 0 || PlayerStatus.HaveCoin < price || level >= SpeedMax) return;
        using (var action = SaveLoad.BeginAction(PlayerActions.SkillUp))
        {
            PlayerStatus.SkillSpeed[num] = level + 1;
            Bought(price);
            action.Complete();
        }
        MasekimoneyUI.Instance?.CountUISet();
        SpeedTextSet();
        ButtonSet();
        Punch(SpeedLvText[num]);
    }

    /// <summary>The price paid and the counters raised, inside the purchase's action.</summary>
    private static void Bought(int price)
    {
        SEManager.UI(UiSound.Upgrade);
        PlayerStatus.HaveCoin -= price;
        MissionManager.SkillUpCount++;
        if (MissionManager.SkillUpCount is 10 or 50 or 100 or 200 or 300 or 500) MissionManager.MarkSuccess(0);
        SaveLoad.MoneySave();
        SaveLoad.StatusSave();
        SaveLoad.MissionSave();
    }

    private static void Punch(Label? l) => l?.GameObject.DOPunchScale(new Vec3(0.25f, 0.25f, 0), 0.25f);
}
