using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Presentation;
using Inkdash.Services;
using Inkdash.Stage;

namespace Inkdash.Scenes;

/// <summary>The objects that are created once and live across every scene: the curtain, the music and effect
/// players, the advertisement and leaderboard wrappers and the tap effects. Each scene asks for them; a second copy destroys itself.</summary>
public static class Managers
{
    public static void Ensure(World w)
    {
        if (w.FindObjectOfType<SetFrameRate>() == null)
        {
            var fr = w.Create("FrameRate");
            fr.AddComponent<SetFrameRate>();
            w.DontDestroyOnLoad(fr);
        }
        if (FadeController.Instance == null) FadeController.Create(w);
        if (AudioManager.Instance == null)
        {
            var go = w.Create("AudioManager");
            go.AddComponent(new AudioManager { BGM = SoundKeys.Music() });
        }
        if (SEManager.Instance == null)
        {
            var go = w.Create("SEManager");
            go.AddComponent(new SEManager { UISE = SoundKeys.Ui(), BattleSE = SoundKeys.Battle() });
            AudioManager.Instance?.SoundVolumeSet();
        }
        // the advertisement and leaderboard wrappers: the first screen makes them, they start their services
        if (w.FindObjectOfType<AdManager>() == null) AdManager.Create(w);
        if (GooglePlay.Instance == null) GooglePlay.Create(w);
        if (TapCanvas.Instance == null)
        {
            var go = w.Create("TapCanvas");
            go.SortOrder = Presentation.Layers.TouchEffects;
            go.AddComponent(new TapCanvas { templates = TapCanvas.DefaultTemplates() });
        }
        FocusRing.Ensure(w);
        Toasts.Ensure(w);
        if (w.FindObjectOfType<Home.FullscreenKey>() == null)
        {
            var go = w.Create("FullscreenKey");
            go.AddComponent<Home.FullscreenKey>();
            go.AddComponent<Home.BackgroundMute>();
            w.DontDestroyOnLoad(go);
        }
    }
}
