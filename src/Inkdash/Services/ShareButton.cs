using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Growth;
using Inkdash.State;

namespace Inkdash.Services;

/// <summary>
/// The home screen's share button: it opens the share sheet with the game's text and store link; the first share
/// of each day pays 1 maseki (opening the sheet is enough). The button shows its "share to earn" caption and its
/// maseki while the day's reward is waiting.
/// </summary>
public partial class ShareButton : Component
{
    /// <summary>Day number of the last share reward.</summary>
    public static int LastShareTime;
    /// <summary>Today's day number, read when the button starts and again when a reward is paid.</summary>
    public static int today;
    private static readonly Single<ShareButton> Slot = new();
    public static ShareButton? instance => Slot.Current;

    public GameObject ShareTextObj = null!;
    public GameObject MasekiObj = null!;
    private bool _sharing;

    static ShareButton() => GameState.ResetSingletons += () => { today = 0; };

    /// <summary>The share text of the current language followed by its store link.</summary>
    public static (string text, string link) Message() => Platform.English
        ? (ShareTexts.ShareText.En, ServiceIds.ShareLinkEn)
        : (ShareTexts.ShareText.Ja, ServiceIds.ShareLinkJa);

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
    }

    protected override void OnDestroy() => Slot.Release(this);

    protected override void Start()
    {
        SaveLoad.ShareTimeLoad();
        today = Platform.Today;
        UpdateButton();
    }

    private void UpdateButton()
    {
        bool waiting = LastShareTime < today;
        ShareTextObj.LocalScale = waiting ? new Vec3(0.7f, 0.7f, 1f) : Vec3.Zero;
        MasekiObj.LocalScale = waiting ? Vec3.One : Vec3.Zero;
    }

    public void PushShare()
    {
        if (_sharing) return;
        _sharing = true;
        StartSequence("Share", Share());
    }

    private IEnumerator<Wait> Share()
    {
        var (text, link) = Message();
        AdManager.BannerHide();
        Platform.Share.ShareTextLink(text, link);
        yield return Wait.Seconds(0.5f);
        // the reward and the day it was paid for in one commit
        using (var action = SaveLoad.BeginAction(PlayerActions.ShareReward))
        {
            if (LastShareTime < today)
            {
                today = Platform.Today;
                if (MasekimoneyUI.Instance != null) MasekimoneyUI.Instance.GetMaseki(1);
                else { PlayerStatus.AddMaseki(1); SaveLoad.MoneySave(); }
                ShareTextObj.LocalScale = Vec3.Zero;
                MissionManager.ShareRewarded();
            }
            // a clock set back never brings the stored day back with it: the reward waits until that day has passed
            LastShareTime = Math.Max(LastShareTime, today);
            SaveLoad.ShareTimeSave();
            action.Complete();
        }
        UpdateButton();
        AdManager.BannerShow();
        _sharing = false;
    }
}

/// <summary>
/// The promotional share of the maker's other game: with a picture of the screen, or its text alone. The picture is
/// taken without the banner; if it has not appeared within a second the text goes alone.
/// </summary>
public sealed class ShareController : Component
{
    public const string ImageName = "image.png";
    /// <summary>How long the picture is waited for, real seconds.</summary>
    public const float CaptureWait = 1f;
    private bool _sharing;

    public void Share()
    {
        if (_sharing) return;
        _sharing = true;
        StartSequence("PromoShare", ShareWithPicture());
    }

    public void ShareText() => Platform.Share.ShareTextLink(ServiceIds.PromoText, ServiceIds.PromoLink);

    private IEnumerator<Wait> ShareWithPicture()
    {
        AdManager.BannerHide();
        string path = Platform.Share.CaptureScreenshot(ImageName);
        float waited = 0f;
        bool there = false;
        while (true)
        {
            yield return Wait.NextFrame;
            waited += World.Time.UnscaledDeltaTime;
            there = PictureThere(path);
            if (there || waited >= CaptureWait) break;
        }
        AdManager.BannerShow();
        if (there) Platform.Share.ShareTextLinkImage(ServiceIds.PromoText, ServiceIds.PromoLink, path);
        else
        {
            Platform.Log.Info($"share: no picture at {path} after {CaptureWait:0.#} s; sharing the text alone");
            ShareText();
        }
        _sharing = false;
    }

    private static bool PictureThere(string path)
    {
        try { return !string.IsNullOrEmpty(path) && File.Exists(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }
}

/// <summary>The four link buttons: the maker's two social-network accounts, the game's store page, the home page.</summary>
public sealed class URLLink : Component
{
    public void OpenTwitter() => Platform.Browser.Open(ServiceIds.TwitterPage);
    public void OpenInstagram() => Platform.Browser.Open(ServiceIds.InstagramPage);
    public void OpenReview() => Platform.Browser.Open(ServiceIds.ReviewPage);
    public void OpenHomePage() => Platform.Browser.Open(ServiceIds.MakerHomePage);
}
