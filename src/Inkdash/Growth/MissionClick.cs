using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Growth;

/// <summary>One mission's row: its progress while pending, its claim button once reached, its stamp once claimed.</summary>
public sealed class MissionClick : Component
{
    public int missionnum;
    /// <summary>The row has a second text, shown once the mission is reached (the story rows).</summary>
    public bool isSpecial;
    /// <summary>[0] the pending plate, [1] the claim button, [2] the claimed stamp.</summary>
    public GameObject[] RewardButton = new GameObject[3];
    public Label[] explaintext = new Label[2];
    public Label? countext;
    /// <summary>The row's card, and its look while pending and once reached (brighter, until claimed).</summary>
    public Picture? card;
    public string cardPending = "", cardReached = "";

    /// <summary>The state the row shows.</summary>
    public int Shown { get; private set; } = -1;

    public void SetStatus(int s, string? text)
    {
        Shown = s;
        Show(0, s == 0);
        Show(1, s == 1);
        Show(2, s == 2);
        if (s == 0 && text != null && countext != null) countext.Text = text;
        if (card != null && cardReached != "") card.Sprite = s == 1 ? cardReached : cardPending;
        if (isSpecial)
        {
            explaintext[0].GameObject.LocalScale = s == 0 ? Vec3.One : Vec3.Zero;
            explaintext[1].GameObject.LocalScale = s == 0 ? Vec3.Zero : Vec3.One;
        }
    }

    private void Show(int part, bool shown)
    {
        if (RewardButton[part] != null) RewardButton[part].LocalScale = shown ? Vec3.One : Vec3.Zero;
    }

    /// <summary>The claim button: the mission's maseki, once.</summary>
    public void GetReward()
    {
        if (missionnum < 0 || missionnum >= MissionManager.MissionProgress.Length || MissionManager.MissionProgress[missionnum] != 1) return;
        Show(1, false);
        int reward = MissionManager.RewardCount[missionnum];
        // paid and marked claimed in one commit: a reward is never paid twice, nor marked claimed unpaid
        using (var action = SaveLoad.BeginAction(PlayerActions.MissionClaim))
        {
            if (MasekimoneyUI.Instance != null) MasekimoneyUI.Instance.GetMaseki(reward);
            else { PlayerStatus.AddMaseki(reward); SaveLoad.MoneySave(); }
            MissionManager.MissionProgress[missionnum] = 2;
            SaveLoad.MissionSave();
            action.Complete();
        }
        SEManager.UI(UiSound.Reward);
        SetStatus(2, null);
    }
}

/// <summary>The missions panel's three tabs, each with its own scrolling list.</summary>
public sealed class MissionList : Component
{
    /// <summary>The tab open now.</summary>
    public static int Openid;

    public GameObject[] MissionListWindow = new GameObject[3];
    public GameObject[] MissionCategoryList = new GameObject[3];
    public Picture[] image = new Picture[3];
    public ScrollView[] MissionScrollRect = new ScrollView[3];

    static MissionList() => GameState.ResetSingletons += () => Openid = 0;

    // the first tab is laid open; its mark stays until the player looks at it (the footer clears it then)
    protected override void Awake()
    {
        Openid = 0;
        FooterController.MissionTabOpen = 0;
        Show(0);
        FooterController.MissionPanelOpened += ResetScroll;
    }

    protected override void OnDestroy() => FooterController.MissionPanelOpened -= ResetScroll;

    /// <summary>Tab num (0–2).</summary>
    public void PushMissionChange(int num)
    {
        if (num < 0 || num > 2) return;
        Openid = num;
        FooterController.MissionTabOpen = num;
        SEManager.UI(UiSound.Open);
        Show(num);
        FooterController.instance?.EndSuccess(num);
    }

    private void Show(int t)
    {
        for (int i = 0; i < 3; i++)
        {
            if (MissionListWindow[i] != null) MissionListWindow[i].LocalScale = i == t ? Vec3.One : Vec3.Zero;
            if (image[i] != null) image[i].Outline = i == t;
            if (MissionScrollRect[i] != null) MissionScrollRect[i].NormalizedPosition = 0f;
        }
    }

    /// <summary>The lists back to their start (the panel's opening).</summary>
    public void ResetScroll()
    {
        foreach (var v in MissionScrollRect) if (v != null) v.NormalizedPosition = 0f;
    }
}
