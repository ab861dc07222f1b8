using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.State;

namespace Inkdash.Stage;

/// <summary>
/// The result panel. Paying the run's coins, records, unlocks and rewards are not built yet: for now the panel
/// shows whether the stage was cleared and the coins of the run, and offers retry and home.
/// </summary>
public sealed class StageResult : Component
{
    public static StageResult? instance { get; private set; }
    /// <summary>True once the panel has been shown in this run of the game.</summary>
    public static bool EverShown;
    public GameObject panel = null!;
    public Label title = null!;
    public Label coins = null!;
    private bool _pushed;

    static StageResult() => GameState.ResetSingletons += () => instance = null;

    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void ResetLabels() => coins.Text = "0";

    public void Show(bool cleared)
    {
        // ---- stand-in until stage results land: nothing is paid or recorded yet ----
        Platform.Log.Info($"stage {BattleController.stagenum} {(cleared ? "cleared" : "failed")} with {BattleController.GetMaseki} coins of the run (results are not paid yet)");
        title.Text = (cleared ? Texts.StageClear : Texts.StageFailed).ToString();
        coins.Text = BattleController.GetMaseki.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // the whole result screen comes up, then its panel grows in
        GameObject.LocalScale = new Vec3(1f, 1f, 0f);
        panel.LocalScale = Vec3.Zero;
        panel.DOScale(1f, 0.1f);
        EverShown = true;
    }

    /// <summary>True while the result screen is up (its canvas and its panel both shown).</summary>
    public bool Showing => GameObject.LocalScale.X > 0f && panel.LocalScale.X > 0f;

    /// <summary>Plays the same stage again.</summary>
    public void Retry() => Leave("Battle");

    /// <summary>Back to the home screen.</summary>
    public void Home() => Leave("Home");

    private void Leave(string scene)
    {
        if (_pushed || !Showing) return;
        _pushed = true;
        SEManager.UI(2);
        StartSequence("ResultLeave", LeaveCor(scene));
    }

    private IEnumerator<Wait> LeaveCor(string scene)
    {
        FadeController.Instance?.BattleFadeIn();
        yield return Wait.Seconds(1.5f);
        World.LoadScene(scene);
    }
}
