using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Growth;

/// <summary>The home screen's currency bar: coins and maseki, and the "+N" that rises when maseki are gained.</summary>
public sealed class MasekimoneyUI : Component
{
    private static readonly Single<MasekimoneyUI> Slot = new();
    public static MasekimoneyUI? Instance => Slot.Current;

    /// <summary>Parent under which the rising maseki text is placed.</summary>
    public GameObject MasekiPlate = null!;
    /// <summary>Template of the rising maseki text.</summary>
    public Prefab MasekiGet = null!;
    public Label MasekiCount = null!;
    public Label[] CoinCount = Array.Empty<Label>();

    protected override void Awake()
    {
        CountUISet();
        if (!Slot.Claim(this)) return;
    }

    protected override void OnDestroy() => Slot.Release(this);

    public void CountUISet()
    {
        CountUISetMaseki();
        CountUISetMoney();
    }

    public void CountUISetMaseki()
    {
        if (MasekiCount != null) MasekiCount.Text = PlayerStatus.HaveMaseki.ToString();
    }

    public void CountUISetMoney()
    {
        string coins = PlayerStatus.HaveCoin.ToString();
        foreach (var l in CoinCount) if (l != null) l.Text = coins;
    }

    /// <summary>Maseki as a reward: added, saved, and acknowledged with a rising "+N".</summary>
    public void GetMaseki(int num)
    {
        PlayerStatus.AddMaseki(num);
        SaveLoad.MoneySave();
        CountUISetMaseki();
        var text = World.Instantiate(MasekiGet, MasekiPlate);
        var label = text.GetComponent<Label>();
        if (label != null) label.Text = "+" + num;
        text.AddComponent(new RiseAndVanish { Step = 0.5f });
    }

    /// <summary>Adds 1000 coins (a developer's button).</summary>
    public void PlusMoney()
    {
        PlayerStatus.AddCoin(1000);
        SaveLoad.MoneySave();
        CountUISetMoney();
    }
}

/// <summary>A rising "+N" text: ten steps up, one every 0.05 s, then gone.</summary>
public sealed class RiseAndVanish : Component
{
    public float Step;

    protected override void Start() => StartSequence("Rise", Rise());

    private IEnumerator<Wait> Rise()
    {
        for (int i = 0; i < 10; i++)
        {
            GameObject.LocalPosition.Y += Step;
            yield return Wait.Seconds(0.05f);
        }
        GameObject.Destroy();
    }
}

/// <summary>The exchange window: one maseki for coins, at a rate that grows with the hero's status levels.</summary>
public sealed class ExchangeCoin : Component
{
    public GameObject ExchangeWindow = null!;
    /// <summary>Exchange and decline, shown when there is a maseki to exchange.</summary>
    public GameObject[] ExchangeButton = Array.Empty<GameObject>();
    /// <summary>The single close button shown when there is none.</summary>
    public GameObject NotExchangeButton = null!;
    public Label ExplainTMP = null!;
    public GameObject mask = null!;
    /// <summary>Which of the two places opened the window.</summary>
    public int paturn;
    public Prefab GetMoney = null!;
    /// <summary>Where the rising coin text appears, one anchor per opening place.</summary>
    public GameObject[] havecoin = Array.Empty<GameObject>();
    /// <summary>Coins per maseki, worked out when the window opens.</summary>
    public int GetCoin;

    /// <summary>Refreshed after an exchange, so newly affordable upgrades show at once (set by the upgrade panels).</summary>
    public static event Action? Exchanged;

    static ExchangeCoin() => GameState.ResetSingletons += () => Exchanged = null;

    protected override void Awake() => HideAll();

    public bool IsOpen => ExchangeWindow.LocalScale.X != 0f;

    /// <summary>Half of what the next level of all six stats would cost together.</summary>
    public static int Rate()
    {
        int sum = 0;
        for (int row = 0; row < 6; row++) sum += StatusUpButton.Price(row);
        return sum / 2;
    }

    public void OpenWindow(int num)
    {
        SEManager.UI(UiSound.Open);
        mask.LocalScale = Vec3.One;
        paturn = num;
        GetCoin = Rate();
        bool english = Platform.English;
        if (PlayerStatus.HaveMaseki <= 0)
        {
            ExplainTMP.Text = HomeTexts.ExplainNoMaseki.Get(english);
            NotExchangeButton.LocalScale = Vec3.One;
        }
        else
        {
            foreach (var b in ExchangeButton) b.LocalScale = Vec3.One;
            ExplainTMP.Text = HomeTexts.ExplainRate(GetCoin, english);
        }
        ExchangeWindow.DOScale(1f, 0.1f);
    }

    public void Exchange()
    {
        if (PlayerStatus.HaveMaseki <= 0 || ExchangeWindow.LocalScale.X == 0f) return;
        PlayerStatus.AddCoin(GetCoin);
        PlayerStatus.HaveMaseki -= 1;
        // kept at once: a game closed or a group loaded later must not undo the exchange
        SaveLoad.MoneySave();
        Platform.Log.Info($"exchange: 1 maseki for {GetCoin} coins");
        MasekimoneyUI.Instance?.CountUISet();
        Exchanged?.Invoke();
        var anchor = paturn >= 0 && paturn < havecoin.Length ? havecoin[paturn] : GameObject;
        var text = World.Instantiate(GetMoney, anchor);
        var label = text.GetComponent<Label>();
        if (label != null) label.Text = "+" + GetCoin;
        SEManager.Battle(BattleSound.Coin);
        text.AddComponent(new RiseAndVanish { Step = 2f });
        Close();
    }

    public void CloseWindow()
    {
        if (ExchangeWindow.LocalScale.X == 0f) return;
        SEManager.UI(UiSound.Close);
        Close();
    }

    private void Close()
    {
        ExchangeWindow.DOScale(0f, 0.1f);
        foreach (var b in ExchangeButton) b.LocalScale = Vec3.Zero;
        NotExchangeButton.LocalScale = Vec3.Zero;
        mask.LocalScale = Vec3.Zero;
    }

    private void HideAll()
    {
        if (ExchangeWindow != null) ExchangeWindow.LocalScale = Vec3.Zero;
        foreach (var b in ExchangeButton) b.LocalScale = Vec3.Zero;
        if (NotExchangeButton != null) NotExchangeButton.LocalScale = Vec3.Zero;
        if (mask != null) mask.LocalScale = Vec3.Zero;
    }
}
