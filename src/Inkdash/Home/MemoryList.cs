using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Home;

/// <summary>
/// The collection's memory tab: 14 pictures of the heroes' adventures, in pairs of a pixel-art version and a
/// painted one. The first opens by itself, the last pictures of areas 2–5 open with their area; the others are
/// bought for 2 maseki once their area is cleared. An open picture is shown full size when tapped.
/// </summary>
public partial class Memory
{
    private static readonly Single<Memory> Slot = new();
    public static Memory? instance => Slot.Current;

    /// <summary>Per memory: 0 opens by itself; else the last stage of the area after which it can be bought.</summary>
    public static readonly int[] MemoryType = CollectionTexts.MemoryType;
    /// <summary>What a memory costs, in maseki.</summary>
    public const int Price = 2;

    public Picture[] thumbnail = Array.Empty<Picture>();
    /// <summary>The thumbnails' pictures once open, and the full pictures.</summary>
    public string[] thumbsprite = Array.Empty<string>();
    public string[] still = Array.Empty<string>();
    /// <summary>The thumbnail of a memory still locked.</summary>
    public string unlock = "collection/memory_locked";
    public GameObject[] New = Array.Empty<GameObject>();
    /// <summary>The full-size view.</summary>
    public GameObject MemoryPanel = null!;
    public Picture panelimage = null!;
    public Label MemorytitleText = null!;
    /// <summary>The window of a locked memory: its title, its condition, and [0] the buy button, [1] its price,
    /// [2] the "not yet" note.</summary>
    public GameObject Explainwindow = null!;
    public Label explaintitleText = null!, explainText = null!;
    public GameObject[] Button = Array.Empty<GameObject>();
    public int nowExplain;
    public Loc[] title = CollectionTexts.MemoryTitle;
    public Loc[] condition = CollectionTexts.MemoryCondition;

    public bool ExplainOpen => Explainwindow.LocalScale.X != 0f;
    public bool PanelOpen => MemoryPanel.LocalScale.X != 0f;

    protected override void Awake() => Slot.Claim(this);

    private string? _language;
    private int _shown = -1;

    protected override bool WantsUpdate => true;

    // a language changed in the options (its key works over the windows) shows at once
    protected override void Update()
    {
        string lang = Platform.Localization.CurrentLanguage;
        if (ReferenceEquals(lang, _language)) return;
        _language = lang;
        if (_shown < 0) return;
        bool en = Platform.English;
        MemorytitleText.Text = title[_shown].Get(en);
        explaintitleText.Text = title[_shown].Get(en);
        explainText.Text = condition[_shown].Get(en);
    }

    protected override void OnDestroy() => Slot.Release(this);

    protected override void Start()
    {
        MemoryPanel.LocalScale = Vec3.Zero;
        Explainwindow.LocalScale = Vec3.Zero;
        SaveLoad.MemoryLoad();
        SaveLoad.MemoryNewLoad();
        for (int i = 0; i < thumbnail.Length; i++)
        {
            if (i < New.Length) New[i].LocalScale = i < MemoryNewFlag.Length && MemoryNewFlag[i] != 0 ? Vec3.One : Vec3.Zero;
            thumbnail[i].Sprite = Open(i) ? thumbsprite[i] : unlock;
        }
    }

    private static bool Open(int i) => i < MemoryProgress.Length && MemoryProgress[i] != 0;

    /// <summary>Memory num can be bought now: it is still locked and its area is cleared.</summary>
    public static bool Buyable(int num) =>
        num >= 0 && num < MemoryType.Length && !Open(num) && MemoryType[num] != 0 && BattleController.ClearStageNum > MemoryType[num];

    /// <summary>A thumbnail was tapped: the picture, or the window that says how it opens.</summary>
    public void Click(int num)
    {
        if (num < 0 || num >= thumbnail.Length || PanelOpen || ExplainOpen) return;
        TouchMemory(num);
        SetNewEnd(num);
    }

    public void TouchMemory(int num)
    {
        bool en = Platform.English;
        _shown = num;
        if (Open(num))
        {
            SEManager.UI(UiSound.Confirm);
            panelimage.Sprite = still[num];
            MemorytitleText.Text = title[num].Get(en);
            AdManager.BannerHide();
            World.Tweens.Kill(MemoryPanel);
            MemoryPanel.DOScale(1f, 0.1f);
            return;
        }
        bool buy = MemoryType[num] != 0 && BattleController.ClearStageNum > MemoryType[num];
        Button[0].LocalScale = buy ? Vec3.One : Vec3.Zero;
        Button[1].LocalScale = buy ? Vec3.One : Vec3.Zero;
        Button[2].LocalScale = buy ? Vec3.Zero : Vec3.One;
        explainText.Text = condition[num].Get(en);
        explaintitleText.Text = title[num].Get(en);
        World.Tweens.Kill(Explainwindow);
        Explainwindow.DOScale(1f, 0.1f);
        nowExplain = num;
    }

    /// <summary>The buy button: 2 maseki open the memory in the window. Only a locked memory that may be bought
    /// is sold, so a second tap pays nothing.</summary>
    public void GetMemory()
    {
        if (!ExplainOpen || !Buyable(nowExplain)) return;
        if (PlayerStatus.HaveMaseki < Price)
        {
            SEManager.UI(UiSound.NotEnough);
            return;
        }
        SEManager.UI(UiSound.Confirm);
        // paid and opened in one commit
        using (var action = SaveLoad.BeginAction(PlayerActions.MemoryBuy))
        {
            PlayerStatus.HaveMaseki -= Price;
            MemoryProgress[nowExplain] = 1;
            MemoryNewFlag[nowExplain] = 1;
            SaveLoad.MoneySave();
            SaveLoad.MemorySave();
            SaveLoad.MemoryNewSave();
            MissionManager.MemoryBought();
            action.Complete();
        }
        Platform.Log.Info($"memory: {nowExplain} bought for {Price} maseki");
        MasekimoneyUI.Instance?.CountUISet();
        if (nowExplain < New.Length) New[nowExplain].LocalScale = Vec3.One;
        thumbnail[nowExplain].Sprite = thumbsprite[nowExplain];
        World.Tweens.Kill(Explainwindow);
        Explainwindow.DOScale(0f, 0.1f);
    }

    public void CloseExplain()
    {
        if (!ExplainOpen) return;
        SEManager.UI(UiSound.Close);
        World.Tweens.Kill(Explainwindow);
        Explainwindow.DOScale(0f, 0.1f);
    }

    public void CloseMemory()
    {
        if (!PanelOpen) return;
        AdManager.BannerShow();
        World.Tweens.Kill(MemoryPanel);
        MemoryPanel.DOScale(0f, 0.1f);
    }

    /// <summary>Clears memory num's "new" mark.</summary>
    public void SetNewEnd(int num)
    {
        if (num < 0 || num >= MemoryNewFlag.Length) return;
        MemoryNewFlag[num] = 0;
        if (num < New.Length) New[num].LocalScale = Vec3.Zero;
        SaveLoad.MemoryNewSave();
    }
}

/// <summary>One memory thumbnail: a tap shows that memory.</summary>
public sealed class MemoryClick : Component
{
    public int num;
    protected override void Awake()
    {
        var b = GameObject.GetComponent<Button>();
        if (b != null) b.Click += OnPointerClick;
    }
    public void OnPointerClick() => Memory.instance?.Click(num);
}
