using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Growth;

/// <summary>
/// The costume panel: both heroes' costumes to browse and put on, and the draw that wins new ones, for maseki or
/// once a day after a rewarded video. A costume's bonus grows with its copies; it is taken when the costume is put on.
/// </summary>
public partial class Costume : Component
{
    public static int[] ChooseCostume = null!;
    public static int[] NowCosEffectKind = null!;
    public static int[] NowCosEffectLv = null!;
    public static int[] ShioriCostumeGetFlag = null!;
    public static int[] FumiakiCostumeGetFlag = null!;
    public static int LastShowAd;
    /// <summary>0 idle, 1 a maseki draw is running, 2 the result window is fully open.</summary>
    public static int isGachaDirection;
    private static readonly Single<Costume> Slot = new();
    public static Costume? instance => Slot.Current;

    public Loc[] ShioriCosName = CostumeTexts.ShioriCosName;
    public Loc[] FumiakiCosName = CostumeTexts.FumiakiCosName;
    public int[] ShioriCosEffect = CostumeTexts.ShioriCosEffect;
    public int[] FumiakiCosEffect = CostumeTexts.FumiakiCosEffect;
    public Loc[] EffectName = CostumeTexts.EffectName;

    public int GachaCost = 2;
    /// <summary>A draw picks a hero in [0, DrawHeroes) and a costume in [DrawFirst, DrawEnd): costume 0 never comes.</summary>
    public const int DrawHeroes = 2, DrawFirst = 1, DrawEnd = 10;
    /// <summary>How many costumes a draw picks from, and how many of them are each hero's.</summary>
    public const int DrawnPerHero = DrawEnd - DrawFirst, DrawPool = DrawHeroes * DrawnPerHero;
    /// <summary>The day number when the panel was made: the free draw's day.</summary>
    public int today;

    public GameObject[] Changemask = new GameObject[2];
    public GameObject[] SetButtonTextOn = new GameObject[2];
    public GameObject[] SetButtonTextOff = new GameObject[2];
    public GameObject Admask = null!;
    public GameObject[] adtext = new GameObject[2];
    public CostumeModel[] costumeModel = new CostumeModel[2];
    public GameObject ResultPlate = null!;
    public GameObject ResultWindow = null!;
    public GameObject mask = null!;
    public Label CosName = null!;
    /// <summary>The drawn costume's bonus before and after the draw, under its name.</summary>
    public Label? CosBonus;
    public GameObject[] CosEffect = new GameObject[2];
    public Label[] CosEffectText = new Label[2];
    public GachaGetChara gachaGetChara = null!;
    /// <summary>The browser's name line of each hero (which costume is shown).</summary>
    public Label[] BrowseName = new Label[2];

    static Costume() => GameState.ResetSingletons += () => { isGachaDirection = 0; };

    /// <summary>The copy counts of a hero's costumes.</summary>
    public static int[] Copies(int chara) => chara == 0 ? ShioriCostumeGetFlag : FumiakiCostumeGetFlag;

    public int EffectOf(int chara, int costume)
    {
        var table = chara == 0 ? ShioriCosEffect : FumiakiCosEffect;
        return costume >= 0 && costume < table.Length ? table[costume] : 0;
    }

    public string NameOf(int chara, int costume)
    {
        bool en = Platform.English;
        var names = chara == 0 ? ShioriCosName : FumiakiCosName;
        return costume >= 0 && costume < names.Length ? names[costume].Get(en) : "";
    }

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        SaveLoad.CosLoad();
        SaveLoad.SetCosLoad();
        SaveLoad.CostumeAdLoad();
        isGachaDirection = 0;
        today = Platform.Today;
        if (LastShowAd < today) AdBefore();
        else AdAfter();
        ResultPlate.LocalScale = Vec3.Zero;
        mask.LocalScale = Vec3.Zero;
        AdManager.GachaReward = AdReward;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        Slot.Release(this);
        if (AdManager.GachaReward == AdReward) AdManager.GachaReward = null;
    }

    protected override void Start()
    {
        for (int c = 0; c < 2; c++) Refresh(c);
    }

    // what a rewarded video watched to the end gives
    private void AdReward()
    {
        using (var action = SaveLoad.BeginAction(PlayerActions.CostumeDrawAd))
        {
            DoGacha();
            AdAfter();
            action.Complete();
        }
    }

    private void Refresh(int c)
    {
        SetButton(c);
        SetEffect(c);
        SetModel(c);
    }

    // ------------------------------------------------------------------ drawing

    public void MasekiGacha()
    {
        if (PlayerStatus.HaveMaseki < GachaCost || isGachaDirection != 0) return;
        isGachaDirection = 1;
        // the price is kept in one commit with the costume it buys, so a game closed now never keeps one without the other
        using (var action = SaveLoad.BeginAction(PlayerActions.CostumeDraw))
        {
            PlayerStatus.HaveMaseki -= GachaCost;
            SaveLoad.MoneySave();
            DoGacha();
            action.Complete();
        }
        MasekimoneyUI.Instance?.CountUISet();
    }

    public void AdShowGacha()
    {
        if (LastShowAd >= today) return;
        SEManager.UI(UiSound.Confirm);
        AdManager.Instance?.ShowRewardedVideo(1);
    }

    public void AdBefore()
    {
        Admask.LocalScale = Vec3.Zero;
        adtext[0].LocalScale = Vec3.One;
        adtext[1].LocalScale = Vec3.Zero;
    }

    public void AdAfter()
    {
        LastShowAd = Platform.Today;
        SaveLoad.CostumeAdSave();
        Admask.LocalScale = Vec3.One;
        adtext[0].LocalScale = Vec3.Zero;
        adtext[1].LocalScale = Vec3.One;
    }

    public void DoGacha()
    {
        int c = World.Random.Range(0, DrawHeroes);
        int k = World.Random.Range(DrawFirst, DrawEnd);
        var copies = Copies(c);
        copies[k]++;
        SetEffect(c);
        if (copies[k] == 1)
        {
            MissionManager.CostumeWon();
            // a mission the new costume reached is kept with it
            SaveLoad.MissionSave();
        }
        SaveLoad.CosSave();
        GachaGetChara.charanum = c;
        GachaGetChara.cosnum = k;
        gachaGetChara.SetPicture();
        SetCosName(c, k);
        StopSequence("OpenResault");
        StartSequence("OpenResault", OpenResult());
        AudioManager.Instance?.SetBGM(MusicNum.Draw);
        SEManager.UI(UiSound.Draw);
        Platform.Log.Info($"costume draw: {(c == 0 ? "Shiori" : "Fumiaki")} {k}, copy {copies[k]}");
    }

    public void SetCosName(int c, int k)
    {
        int n = Copies(c)[k];
        CosName.Text = NameOf(c, k) + (n >= 2 ? "+" + n : "") + " Get!!";
        if (CosBonus != null) CosBonus.Text = BonusChange(c, k, Platform.English);
    }

    /// <summary>A drawn costume's bonus (its strength is its copies): this draw's copy added to those before it.</summary>
    public string BonusChange(int c, int k, bool english)
    {
        int n = Copies(c)[k];
        string kind = EffectName[Math.Clamp(EffectOf(c, k), 0, EffectName.Length - 1)].Get(english);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return n <= 1
            ? string.Format(inv, CostumeTexts.DrawBonusNew.Get(english), kind, n)
            : string.Format(inv, CostumeTexts.DrawBonus.Get(english), kind, n - 1, n);
    }

    private IEnumerator<Wait> OpenResult()
    {
        yield return Wait.Seconds(0.2f);
        ResultWindow.LocalScale = Vec3.Zero;
        mask.LocalScale = Vec3.One;
        ResultPlate.LocalScale = Vec3.One;
        gachaGetChara.StartMove();
        ResultWindow.DOScale(1f, 0.3f);
        yield return Wait.Seconds(0.3f);
        isGachaDirection = 2;
    }

    public void CloseResult()
    {
        if (isGachaDirection != 2) return;
        ResultWindow.DOScale(0f, 0.1f);
        gachaGetChara.StopMove();
        ResultPlate.LocalScale = Vec3.Zero;
        mask.LocalScale = Vec3.Zero;
        AudioManager.Instance?.SetBGM(MusicNum.Home);
        isGachaDirection = 0;
    }

    // ------------------------------------------------------------------ browsing

    public void ShioriChangeRight() => ChangeRight(0);
    public void ShioriChangeLeft() => ChangeLeft(0);
    public void FumiakiChangeRight() => ChangeRight(1);
    public void FumiakiChangeLeft() => ChangeLeft(1);

    private void ChangeRight(int c)
    {
        SEManager.UI(UiSound.Open);
        ChooseCostume[c] = ChooseCostume[c] == 9 ? 0 : ChooseCostume[c] + 1;
        Refresh(c);
    }

    private void ChangeLeft(int c)
    {
        SEManager.UI(UiSound.Open);
        ChooseCostume[c] = ChooseCostume[c] == 0 ? 9 : ChooseCostume[c] - 1;
        Refresh(c);
    }

    /// <summary>The browsed costume of a hero (kept in 0–9 whatever the save held).</summary>
    public static int Browsed(int c) => ChooseCostume[c] is >= 0 and <= 9 ? ChooseCostume[c] : 0;

    public static bool Owned(int c, int k) => k >= 0 && k < Copies(c).Length && Copies(c)[k] > 0;

    /// <summary>The put-on button: covered when the browsed costume is locked, else "wearing" or "wear".</summary>
    public void SetButton(int c)
    {
        int k = Browsed(c);
        if (Owned(c, k))
        {
            Changemask[c].LocalScale = Vec3.Zero;
            bool worn = PlayerStatus.charaAvtorNum[c] == k;
            SetButtonTextOn[c].LocalScale = worn ? Vec3.One : Vec3.Zero;
            SetButtonTextOff[c].LocalScale = worn ? Vec3.Zero : Vec3.One;
        }
        else
        {
            Changemask[c].LocalScale = Vec3.One;
            SetButtonTextOn[c].LocalScale = Vec3.Zero;
            SetButtonTextOff[c].LocalScale = Vec3.Zero;
        }
    }

    /// <summary>The bonus label of the browsed costume, with its copy count.</summary>
    public void SetEffect(int c)
    {
        int k = Browsed(c);
        if (k != 0 && Owned(c, k))
        {
            CosEffect[c].LocalScale = Vec3.One;
            int kind = EffectOf(c, k);
            CosEffectText[c].Text = EffectName[kind].Get(Platform.English) + "+" + Copies(c)[k];
        }
        else CosEffect[c].LocalScale = Vec3.Zero;
    }

    private void SetModel(int c)
    {
        int k = Browsed(c);
        bool owned = Owned(c, k);
        costumeModel[c].Show(k, owned);
        if (BrowseName[c] != null)
            BrowseName[c].Text = !owned ? CostumeTexts.Locked.ToString() : k == 0 ? CostumeTexts.HeroName[c].ToString() : NameOf(c, k);
    }

    // ------------------------------------------------------------------ putting on

    public void SetShioriCos() => SetCos(0);
    public void SetFumiakiCos() => SetCos(1);

    private void SetCos(int c)
    {
        int k = Browsed(c);
        if (!Owned(c, k) || PlayerStatus.charaAvtorNum[c] == k) return;
        PlayerStatus.charaAvtorNum[c] = k;
        NowCosEffectKind[c] = EffectOf(c, k);
        NowCosEffectLv[c] = Copies(c)[k];
        SEManager.UI(UiSound.Confirm);
        SetButton(c);
        SaveLoad.SetCosSave();
    }

    /// <summary>Whether the put-on button of that hero would put a costume on now (owned and not worn).</summary>
    public static bool CanPutOn(int c)
    {
        int k = Browsed(c);
        return Owned(c, k) && PlayerStatus.charaAvtorNum[c] != k;
    }
}

/// <summary>A hero's figure in the costume browser: the browsed costume's four pictures in turn, half a second each,
/// or the locked one's dark outline under a padlock.</summary>
public sealed class CostumeModel : Component
{
    public Picture images = null!;
    public int charanum;
    public int imagenow;
    public GameObject Lockimage = null!;
    /// <summary>The pictures of each costume (ten, four each).</summary>
    public string[][] CharaSprite = Array.Empty<string[]>();
    private int _costume;
    private static readonly Color4 Shadow = Color4.FromHex(0x3d3548);

    public void Show(int costume, bool owned)
    {
        StopSequence("CosMove");
        _costume = costume is >= 0 and <= 9 ? costume : 0;
        imagenow = 0;
        images.Sprite = CharaSprite[_costume][0];
        images.Color = owned ? Color4.White : Shadow;
        Lockimage.LocalScale = owned ? Vec3.Zero : Vec3.One;
        if (owned) StartSequence("CosMove", Move());
    }

    private IEnumerator<Wait> Move()
    {
        while (true)
        {
            yield return Wait.Seconds(0.5f);
            imagenow = (imagenow + 1) % 4;
            images.Sprite = CharaSprite[_costume][imagenow];
        }
    }
}

/// <summary>The drawn costume in the result window, its four pictures in turn without end.</summary>
public sealed class GachaGetChara : Component
{
    public Picture images = null!;
    public static int charanum;
    public static int cosnum;
    public int imagenow;
    public string[][] ShioriCharaSprite = Array.Empty<string[]>();
    public string[][] FumiakiCharaSprite = Array.Empty<string[]>();

    static GachaGetChara() => GameState.ResetSingletons += () => { charanum = 0; cosnum = 0; };

    private string[] Frames => (charanum == 0 ? ShioriCharaSprite : FumiakiCharaSprite)[cosnum is >= 0 and <= 9 ? cosnum : 0];

    public void SetPicture()
    {
        imagenow = 0;
        images.Sprite = Frames[0];
    }

    public void StartMove()
    {
        StopSequence("GachaMove");
        StartSequence("GachaMove", Move());
    }

    public void StopMove() => StopSequence("GachaMove");

    private IEnumerator<Wait> Move()
    {
        while (true)
        {
            images.Sprite = Frames[imagenow];
            yield return Wait.Seconds(0.5f);
            imagenow = (imagenow + 1) % 4;
        }
    }
}

/// <summary>The put-on buttons sink a little under the finger, only when they would put a costume on.</summary>
public sealed class CostumeButtonAnime : Component
{
    public void ShioriOnButton() { if (Costume.CanPutOn(0)) Move(5, -5); }
    public void ShioriOutButton() { if (Costume.CanPutOn(0)) Move(-5, 5); }
    public void FumiakiOnButton() { if (Costume.CanPutOn(1)) Move(5, -5); }
    public void FumiakiOutButton() { if (Costume.CanPutOn(1)) Move(-5, 5); }

    private void Move(float x, float y) => GameObject.LocalPosition += new Vec3(x, y, 0);
}
