using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.Story;
using Inkdash.Content.Sound;

namespace Inkdash.Home;

/// <summary>The collection panel's four tabs: the first page, the items (from 5 stages cleared), the memories
/// (from 10) and the story list.</summary>
public sealed class Collection : Component
{
    /// <summary>The four tab pages.</summary>
    public GameObject[] Panel = Array.Empty<GameObject>();
    /// <summary>The four tab buttons, outlined when selected.</summary>
    public Picture[] image = Array.Empty<Picture>();

    public int OpenTab { get; private set; }

    protected override void Start() => Show(0);

    /// <summary>Tab button num (0–3).</summary>
    public void OpenPanel(int num)
    {
        if (num < 0 || num > 3) return;
        int n = BattleController.ClearStageNum;
        if ((num == 1 && n < 5) || (num == 2 && n < 10)) return;
        SEManager.UI(UiSound.Open);
        Show(num);
        var footer = FooterController.instance;
        switch (num)
        {
            case 1: BattleScenario.menuTutorialScenario(4); footer?.EndNew(5); break;
            case 2: BattleScenario.menuTutorialScenario(7); footer?.EndNew(6); break;
            case 3: BattleScenario.menuTutorialScenario(2); footer?.EndNew(7); break;
        }
    }

    private void Show(int num)
    {
        OpenTab = num;
        for (int i = 0; i < Panel.Length; i++)
        {
            Panel[i].LocalScale = i == num ? Vec3.One : Vec3.Zero;
            if (i < image.Length) image[i].Outline = i == num;
        }
        if (num == 3) StoryManager.instance?.ResetScroll();
    }
}
