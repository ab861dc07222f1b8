using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Story;

namespace Inkdash.Stage;

/// <summary>
/// The curtain that frames every scene change: it closes in five frames before a scene is loaded and opens in
/// five frames after the next one has started. Created with the first scene and kept across every later load.
/// On the way into or out of a battle a loading text and a tip slide in while it closes.
/// </summary>
public sealed class FadeController : Component
{
    private static readonly Single<FadeController> Slot = new();
    public static FadeController? Instance => Slot.Current;
    /// <summary>The curtain is closed or moving: true from creation until the first opening ends.</summary>
    public static bool isFade;

    public Picture image = null!;
    public string[] Setmask = { "fade/mask0", "fade/mask1", "fade/mask2", "fade/mask3", "fade/mask4" };
    public GameObject loadtext = null!;
    public Label tipstext = null!;
    public Loc[] Tips = Content.Tips.All;
    /// <summary>The frame shown now (0 closed … 4 open), for tests and the report.</summary>
    public int MaskFrame { get; private set; }

    static FadeController() => GameState.ResetSingletons += () => { isFade = false; };

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        isFade = true;
        World.DontDestroyOnLoad(GameObject);
        ShowMask(0);
    }

    protected override void OnDestroy() => Slot.Release(this);

    protected override void Start() => FadeOut();

    private void ShowMask(int i)
    {
        MaskFrame = i;
        if (image != null) { image.Sprite = Setmask[i]; image.Hidden = i == 4; }
    }

    /// <summary>Closes the curtain with the loading text only.</summary>
    public void FadeIn()
    {
        if (isFade) return;
        isFade = true;
        StartSequence("FadeInCor", Closing(false));
    }

    /// <summary>Closes the curtain with the loading text and a tip.</summary>
    public void BattleFadeIn()
    {
        if (isFade) return;
        isFade = true;
        StartSequence("BattleFadeInCor", Closing(true));
    }

    public void FadeOut() => StartSequence("FadeOutCor", Opening());
    public void BattleFadeOut() => StartSequence("BattleFadeOutCor", Opening());

    /// <summary>The tip for a player at this progress, in the current language.</summary>
    public static string ChooseTip(int clearStageNum, Engine.Services.IRandom random, bool english, Loc[] tips)
    {
        int n = clearStageNum >= 0 && clearStageNum < Content.Tips.AvailableByProgress.Length
            ? Content.Tips.AvailableByProgress[clearStageNum] : 0;
        int i = n > 0 ? random.Range(0, n) : 0;
        return tips[i].Get(english);
    }

    private IEnumerator<Wait> Closing(bool withTip)
    {
        if (withTip) tipstext.Text = ChooseTip(BattleController.ClearStageNum, World.LooksRandom, Platform.English, Tips);
        loadtext.LocalScale = Vec3.One;
        tipstext.GameObject.LocalScale = Vec3.One;
        loadtext.LocalPosition = new Vec3(-1500, 0, 0);
        tipstext.GameObject.LocalPosition = new Vec3(-1500, -140, 0);
        loadtext.DOLocalMoveX(0, 0.5f);
        if (withTip) tipstext.GameObject.DOLocalMoveX(0, 0.5f);
        for (int i = 4; i >= 0; i--)
        {
            ShowMask(i);
            yield return Wait.Seconds(0.1f);
        }
    }

    private IEnumerator<Wait> Opening()
    {
        loadtext.LocalPosition = new Vec3(0, 0, 0);
        loadtext.DOLocalMoveX(-1500, 0.5f);
        tipstext.GameObject.DOLocalMoveX(-1500, 0.5f);
        for (int i = 0; i <= 4; i++)
        {
            ShowMask(i);
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(0.5f);
        // parked off the page, the long texts would still peek in at the left edge: hide them until the next close
        loadtext.LocalScale = Vec3.Zero;
        tipstext.GameObject.LocalScale = Vec3.Zero;
        isFade = false;
        BattleScenario.Wait = false;
    }

    /// <summary>Builds the curtain object: the full-screen mask, the loading text and the tip label.</summary>
    public static FadeController Create(World w)
    {
        var root = w.Create("FadeController");
        root.SortOrder = Presentation.Layers.Curtain;
        var mask = Scenes.Ui.Pic(w, root, "Mask", "fade/mask0", 0, 0, w.CanvasWidth, w.CanvasHeight);
        // on screens taller or wider than the reference the curtain still covers everything
        mask.Size = new Vec2(w.CanvasWidth * 1.6f, w.CanvasHeight * 1.6f);
        var load = Scenes.Ui.Text(w, root, "LoadText", Texts.NowLoading.En, -1500, 0, 90, Color4.FromHex(0xfff6e4));
        var tip = Scenes.Ui.Text(w, root, "TipsText", "", -1500, -140, 56, Color4.FromHex(0xfff6e4), box: 2300);
        var fc = new FadeController { image = mask, loadtext = load.GameObject, tipstext = tip };
        root.AddComponent(fc);
        return fc;
    }
}
