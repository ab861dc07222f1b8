using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Presentation;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Stage;

/// <summary>
/// The treasure chest's window on the result screen. Every third counted result may offer a chest; its coins
/// grow with the hero's upgrade levels and every third chest collected also holds maseki. Watching the rewarded
/// video to its end collects it, once per result screen.
/// </summary>
public sealed class BonusCoin : Component
{
    private static readonly Single<BonusCoin> Slot = new();
    public static BonusCoin? instance => Slot.Current;
    /// <summary>The coins and the maseki the chest on the screen holds.</summary>
    public static int GetCoin, Gem;

    /// <summary>The window's text.</summary>
    public Label explain = null!;
    /// <summary>The chest picture beside the result panel.</summary>
    public ChestAnimation chestAnimation = null!;
    /// <summary>1 once the chest of this result has been collected.</summary>
    public int Get;
    /// <summary>The "tap" tag under the chest, put away once the chest is collected.</summary>
    public GameObject? tapHint;
    /// <summary>The coins bursting out of the chest when it is collected.</summary>
    public Picture? burst;
    public string[] explaintext = BonusTexts.explaintext;
    public string[] explainEntext = BonusTexts.explainEntext;

    private bool _offered;
    private Tween? _scaleTween;

    static BonusCoin() => GameState.ResetSingletons += () => { GetCoin = 0; Gem = 0; };

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        Gem = 0;
        Get = 0;
        GameObject.LocalScale = Vec3.Zero;
        // a rewarded video of the chest's kind, watched to its end, collects this chest
        AdManager.ChestReward = EndAd;
    }

    protected override void OnDestroy()
    {
        Slot.Release(this);
        if (AdManager.ChestReward == (Action)EndAd) AdManager.ChestReward = null;
    }

    /// <summary>The upgrade levels weighted by what each level costs: attack 40, defence 30, hit points 30,
    /// attack speed 10, coins 20, drops 10.</summary>
    public static int WeightedLevels() =>
        40 * PlayerStatus.ATK + 30 * PlayerStatus.DEF + 30 * PlayerStatus.MAXHPLv
        + 10 * PlayerStatus.AtkWait + 20 * PlayerStatus.CoinUp + 10 * PlayerStatus.DropUp;

    /// <summary>The result offers the chest: what it holds is decided and written into the window.</summary>
    public void SetExplain()
    {
        _offered = true;
        Gem = 0;
        if (BattleController.GetRewardCount % 3 == 2) Gem = World.Random.Range(1, 3);
        chestAnimation.Set(Gem);
        GetCoin = (int)(WeightedLevels() * 0.8);
        explain.Text = Explain(Platform.English, GetCoin, Gem);
    }

    /// <summary>The window's text for a chest of that many coins and maseki.</summary>
    public string Explain(bool english, int coins, int gems)
    {
        var l = english ? explainEntext : explaintext;
        string n = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (gems > 0)
            return l[0] + BonusTexts.CoinsAndGemsOpen + n + BonusTexts.CoinsThenGems.Get(english)
                + gems.ToString(System.Globalization.CultureInfo.InvariantCulture) + (gems == 1 ? BonusTexts.GemsClose : BonusTexts.GemsCloseMany).Get(english) + l[1];
        return l[0] + BonusTexts.CoinsOpen + n + BonusTexts.CoinsClose.Get(english) + l[1];
    }

    /// <summary>A tap on the chest: the window opens, unless the chest is already collected.</summary>
    public void OpenBonusWindow()
    {
        if (Get != 0 || !_offered) return;
        SEManager.UI(UiSound.Open);
        ScaleTo(1f);
    }

    /// <summary>The window's close button.</summary>
    public void Cancel()
    {
        SEManager.UI(UiSound.Close);
        ScaleTo(0f);
    }

    /// <summary>The window's watch button: the rewarded video of the chest's kind.</summary>
    public void PushGet()
    {
        if (Get != 0) return;
        AdManager.Instance?.ShowRewardedVideo(0);
    }

    /// <summary>The video was watched to its end: the chest pays out, the result panel shows it, the chest opens.</summary>
    public void EndAd()
    {
        // only a chest on the screen pays, and only once
        if (Get != 0 || !_offered) return;
        Get = 1;
        using (var action = SaveLoad.BeginAction(PlayerActions.ChestPayout))
        {
            BattleController.GetRewardCount += 1;
            PlayerStatus.AddCoin(GetCoin);
            PlayerStatus.AddMaseki(Gem);
            SaveLoad.MoneySave();
            SaveLoad.StageClearSave();
            action.Complete();
        }
        BattleController.instance?.GetAd();
        chestAnimation.StopAnime();
        if (tapHint != null) tapHint.LocalScale = Vec3.Zero;
        if (burst != null)
        {
            burst.GameObject.LocalScale = new Vec3(0.5f, 0.5f, 1f);
            burst.Color = Color4.White;
            burst.GameObject.DOScale(1.3f, 0.5f);
            burst.DOColorAlpha(0f, 0.5f).SetDelay(0.4f);
        }
        _scaleTween?.Kill();
        GameObject.LocalScale = Vec3.Zero;
    }

    private void ScaleTo(float s)
    {
        _scaleTween?.Kill();
        _scaleTween = GameObject.DOScale(s, 0.1f);
    }
}
