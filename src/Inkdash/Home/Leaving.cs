using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Presentation;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Story;
using Inkdash.Content.Sound;

namespace Inkdash.Home;

/// <summary>
/// The Cheshire Cat on the home screen (from 8 stages cleared): sent for a walk of 30 minutes, 1, 6 or 12 hours of
/// real time, it comes back with coins worked out from the hero's upgrade levels, and now and then a maseki. The
/// walk runs on the UTC clock, so it goes on while the game is closed; its result is drawn once and kept.
/// </summary>
public partial class Leaving
{
    private static readonly Single<Leaving> Slot = new();
    public static Leaving? instance => Slot.Current;

    /// <summary>Walk lengths in minutes, their coin rates and their chance of a maseki (percent).</summary>
    public static readonly int[] leavingtime = { 30, 60, 360, 720 };
    public static readonly float[] GetCoinRate = { 0.5f, 0.8f, 1.2f, 1.8f };
    public static readonly int[] GetMasekiRate = { 10, 20, 30, 50 };

    /// <summary>The cat button's picture and its three pictures: waiting, out walking, back.</summary>
    public Picture cat = null!;
    public string[] leavingcat = { "home/cat0", "home/cat1", "home/cat2" };
    /// <summary>The status under the cat: waiting, the time left, or the walk's end.</summary>
    public Label counttxt = null!;
    public GameObject mask = null!;
    public GameObject leavingwindow = null!;
    public GameObject Getwindow = null!;
    public Label getcointxt = null!, getmasekitxt = null!;
    /// <summary>The maseki picture of the result window (hidden when the walk found none).</summary>
    public GameObject masekitxt = null!;
    /// <summary>Where the rising "+N" appears, and its template.</summary>
    public GameObject havecoin = null!;
    public Prefab GetMoney = null!;
    /// <summary>Time left of the walk.</summary>
    public TimeSpan attime;

    /// <summary>The button the cat is drawn on (hidden below 8 stages cleared).</summary>
    public GameObject CatButton => cat.GameObject;
    /// <summary>True while the collect sequence runs.</summary>
    public bool Collecting { get; private set; }

    private static readonly Color4 White = Color4.FromHex(0xfff6e4), Yellow = Color4.FromHex(0xf6c544);
    private long _shownSecond = long.MinValue;
    private bool _pressed;

    protected override bool WantsUpdate => true;

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        var b = cat.GameObject.GetComponent<Button>();
        if (b != null)
        {
            b.Down += OnButton;
            b.Up += OutButton;
        }
    }

    protected override void OnDestroy() => Slot.Release(this);

    protected override void Start()
    {
        if (BattleController.ClearStageNum < 8)
        {
            cat.GameObject.LocalScale = Vec3.Zero;
            counttxt.Text = "";
            return;
        }
        cat.GameObject.LocalScale = Vec3.One;
        leavingwindow.LocalScale = Vec3.Zero;
        Getwindow.LocalScale = Vec3.Zero;
        mask.LocalScale = Vec3.Zero;
        cat.Sprite = leavingcat[0];
        if (progress == 0)
        {
            counttxt.Color = White;
            counttxt.Text = CollectionTexts.CatWaiting.ToString();
        }
        if (progress == 1)
        {
            attime = endtime - Platform.Clock.UtcNow;
            counttxt.Color = White;
            cat.Sprite = leavingcat[1];
            if (attime < TimeSpan.Zero) progress = 2;
            else ShowTimeLeft();
        }
        if (progress == 2) WalkEnded();
    }

    protected override void Update()
    {
        if (progress == 0 && !Collecting && counttxt.Text.Length > 0) KeepLanguage(CollectionTexts.CatWaiting);
        if (progress == 2 && !Collecting) KeepLanguage(CollectionTexts.CatBack);
        if (progress != 1 || cat.GameObject.LocalScale.X == 0f) return;
        attime = endtime - Platform.Clock.UtcNow;
        if (attime < TimeSpan.Zero)
        {
            progress = 2;
            WalkEnded();
            return;
        }
        ShowTimeLeft();
    }

    // a language changed in the options shows at once
    private void KeepLanguage(Loc text)
    {
        string s = text.Get(Platform.English);
        if (!ReferenceEquals(counttxt.Text, s)) counttxt.Text = s;
    }

    /// <summary>The countdown, "hh:mm:ss", written only when its second changes.</summary>
    private void ShowTimeLeft()
    {
        long second = attime.Ticks / TimeSpan.TicksPerSecond;
        if (second == _shownSecond) return;
        _shownSecond = second;
        counttxt.Text = attime.ToString(@"hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The walk is over: the cat is back, its result drawn once.</summary>
    private void WalkEnded()
    {
        counttxt.Color = Yellow;
        counttxt.Text = CollectionTexts.CatBack.ToString();
        cat.Sprite = leavingcat[2];
        if (!setresault) SetGetCoin();
        SaveLoad.LeavingSave();
    }

    /// <summary>The walk's coins (random 0.9–1.1 times the walk's rate of half the weighted levels) and maseki.</summary>
    public void SetGetCoin()
    {
        float r = World.Random.Range(0.9f, 1.1f);
        int k = Math.Clamp(setleavingtime, 0, leavingtime.Length - 1);
        float rate = GetCoinRate[k] * (float)(BonusCoin.WeightedLevels() / 2);
        float coins = r * rate;
        getcoin = (int)MathF.Round(coins, MidpointRounding.ToEven);
        getmaseki = World.Random.Range(0, 100) < GetMasekiRate[k] ? 1 : 0;
        getcointxt.Text = getcoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        getmasekitxt.Text = getmaseki.ToString(System.Globalization.CultureInfo.InvariantCulture);
        setresault = true;
        SaveLoad.LeavingSave();
        Platform.Log.Info($"cat: back with {getcoin} coins and {getmaseki} maseki");
    }

    /// <summary>A tap on the cat: the result when it is back, the choice of walk when it is home, nothing while it walks.</summary>
    public void OpenWindow()
    {
        if (Collecting || mask.LocalScale.X != 0f) return;
        if (progress == 2)
        {
            Platform.Notifications.CancelAll();
            SEManager.UI(UiSound.Open);
            getcointxt.Text = getcoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
            bool gem = getmaseki != 0;
            masekitxt.LocalScale = gem ? Vec3.One : Vec3.Zero;
            getmasekitxt.GameObject.LocalScale = gem ? Vec3.One : Vec3.Zero;
            getmasekitxt.Text = getmaseki.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Open(Getwindow);
        }
        else if (progress == 0)
        {
            SEManager.UI(UiSound.Open);
            Open(leavingwindow);
        }
        using (var action = SaveLoad.BeginAction(PlayerActions.CatOpen))
        {
            BattleScenario.menuTutorialScenario(6);
            FooterController.instance?.EndNew(4);
            action.Complete();
        }
    }

    private void Open(GameObject window)
    {
        mask.LocalScale = Vec3.One;
        World.Tweens.Kill(window);
        window.DOScale(1f, 0.1f);
    }

    /// <summary>The windows' close buttons.</summary>
    public void CloseWindow()
    {
        SEManager.UI(UiSound.Close);
        Close();
    }

    private void Close()
    {
        mask.LocalScale = Vec3.Zero;
        World.Tweens.Kill(leavingwindow);
        World.Tweens.Kill(Getwindow);
        leavingwindow.DOScale(0f, 0.1f);
        Getwindow.DOScale(0f, 0.1f);
    }

    /// <summary>Sends the cat on walk num (0–3). Only a cat at home goes, so a second tap sends nothing.</summary>
    public void SetButton(int num)
    {
        if (progress != 0 || num < 0 || num >= leavingtime.Length || leavingwindow.LocalScale.X == 0f) return;
        SEManager.UI(UiSound.Confirm);
        // the walk and its count in one commit
        using (var action = SaveLoad.BeginAction(PlayerActions.CatSend))
        {
            endtime = Platform.Clock.UtcNow.AddMinutes(leavingtime[num]);
            setleavingtime = num;
            progress = 1;
            // the walk missions (10, 30 and 100 walks) are checked with the count
            MissionManager.CatSent();
            SaveLoad.LeavingSave();
            action.Complete();
        }
        bool en = Platform.English;
        Platform.Notifications.Schedule("Leaving", CollectionTexts.CatNoticeTitle.Get(en), CollectionTexts.CatNoticeText.Get(en), 1,
            TimeSpan.FromSeconds(leavingtime[num] * 60));

        counttxt.Color = White;
        Close();
        cat.Sprite = leavingcat[1];
        _shownSecond = long.MinValue;
        attime = endtime - Platform.Clock.UtcNow;
        ShowTimeLeft();
    }

    /// <summary>Collects the result: coins and maseki are added and saved with the walk marked collected, in one
    /// commit, then the "+N" rises.</summary>
    public void GetButton()
    {
        if (progress != 2 || Collecting) return;
        int coins = getcoin, gems = getmaseki;
        using (var action = SaveLoad.BeginAction(PlayerActions.CatCollect))
        {
            progress = 0;
            setresault = false;
            PlayerStatus.AddCoin(coins);
            PlayerStatus.AddMaseki(gems);
            SaveLoad.LeavingSave();
            SaveLoad.MoneySave();
            action.Complete();
        }
        Platform.Log.Info($"cat: collected {coins} coins and {gems} maseki");
        Collecting = true;
        StartSequence("GetCor", GetCor(coins, gems));
    }

    private IEnumerator<Wait> GetCor(int coins, int gems)
    {
        var text = World.Instantiate(GetMoney, havecoin);
        var label = text.GetComponent<Label>();
        if (label != null) label.Text = "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SEManager.Battle(BattleSound.Coin);
        for (int i = 0; i < 10; i++)
        {
            text.LocalPosition.Y += 2f;
            yield return Wait.Seconds(0.05f);
        }
        var bar = MasekimoneyUI.Instance;
        bar?.CountUISetMoney();
        yield return Wait.Seconds(0.1f);
        if (gems > 0)
        {
            SEManager.Battle(BattleSound.Win);
            // already added and saved: the bar shows it with its rising "+N"
            if (bar != null)
            {
                bar.CountUISetMaseki();
                var rise = World.Instantiate(bar.MasekiGet, bar.MasekiPlate);
                var l = rise.GetComponent<Label>();
                if (l != null) l.Text = "+" + gems.ToString(System.Globalization.CultureInfo.InvariantCulture);
                rise.AddComponent(new RiseAndVanish { Step = 0.5f });
            }
            yield return Wait.Seconds(0.1f);
        }
        text.Destroy();
        counttxt.Color = White;
        counttxt.Text = CollectionTexts.CatWaiting.ToString();
        CloseWindow();
        Platform.Notifications.CancelAll();
        SaveLoad.LeavingSave();
        cat.Sprite = leavingcat[0];
        Collecting = false;
    }

    /// <summary>The cat sinks a little while pressed, unless it is out walking.</summary>
    public void OnButton()
    {
        if (progress == 1 || _pressed) return;
        _pressed = true;
        cat.GameObject.LocalPosition += new Vec3(5, -5, 0);
    }

    public void OutButton()
    {
        if (!_pressed) return;
        _pressed = false;
        cat.GameObject.LocalPosition -= new Vec3(5, -5, 0);
    }
}
