using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Growth;

/// <summary>Which of the two heroes runs the stages: the chosen one is outlined and has no button.</summary>
public sealed class ChooseChara : Component
{
    /// <summary>The choose buttons, one per hero.</summary>
    public GameObject[] ChooseButton = new GameObject[2];
    /// <summary>The heroes' pictures.</summary>
    public Picture[] image = new Picture[2];
    /// <summary>The word under the hero who runs (shown where the button was).</summary>
    public GameObject?[] ChosenMark = new GameObject?[2];

    protected override void Awake()
    {
        // the stored choice first, so the mark never shows the other hero after a restart
        SaveLoad.SetCharaLoad();
        Mark(PlayerStatus.ChooseChara);
    }

    /// <summary>Hero num (0 Shiori, 1 Fumiaki) runs from now on.</summary>
    public void Choose(int num)
    {
        if (num is not (0 or 1)) return;
        PlayerStatus.ChooseChara = num;
        SEManager.UI(UiSound.Confirm);
        Mark(num);
        SaveLoad.SetCharaSave();
    }

    private void Mark(int c)
    {
        for (int i = 0; i < 2; i++)
        {
            bool chosen = i == c;
            if (ChooseButton[i] != null) ChooseButton[i].LocalScale = chosen ? Vec3.Zero : Vec3.One;
            if (image[i] != null) image[i].Outline = chosen;
            if (ChosenMark[i] != null) ChosenMark[i]!.LocalScale = chosen ? Vec3.One : Vec3.Zero;
        }
    }
}
