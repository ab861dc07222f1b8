namespace Inkdash.Presentation;

/// <summary>
/// The draw order of everything that is drawn over a scene, lowest first, in one table. A root object's
/// <c>SortOrder</c> puts it and its children above every root of a lower one (roots of one order keep the order they
/// were made in); a scene's own pictures, its panels and its windows are all on <see cref="Scene"/> and are ordered by
/// their place among their siblings.
/// </summary>
public static class Layers
{
    /// <summary>The scene: its page, its buttons, its panels and its windows (their backdrops cover the banner, see
    /// <see cref="Scenes.WindowBackdrop"/>).</summary>
    public const int Scene = 0;
    /// <summary>A costume draw's result plate: over the whole home screen, its footer and currency bar included.</summary>
    public const int CostumeResult = 50;
    /// <summary>A story scene played over the screen (its text box, portraits, Log and Skip).</summary>
    public const int Story = 890;
    /// <summary>The little bursts where the pointer touches the page, over the story too.</summary>
    public const int TouchEffects = 900;
    /// <summary>The opening film, over everything of the page.</summary>
    public const int Film = 945;
    /// <summary>The advertisements: the banner strip, the interstitial and the rewarded card.</summary>
    public const int Advertisements = 950;
    /// <summary>The rating prompt, which may come up over the home screen's banner.</summary>
    public const int RatePrompt = 955;
    /// <summary>The leaderboard screen, over the banner of the screen that opened it.</summary>
    public const int Leaderboard = 960;
    /// <summary>Short slips (a notice, a screenshot saved): over every window, so none hides them.</summary>
    public const int Slips = 965;
    /// <summary>The keyboard focus's gold ring, around whatever button has the focus, on any layer.</summary>
    public const int FocusRing = 970;
    /// <summary>The scene-change curtain, over all of it.</summary>
    public const int Curtain = 1000;

    /// <summary>Every layer by name, lowest first.</summary>
    public static readonly (string name, int order)[] All =
    {
        (nameof(Scene), Scene), (nameof(CostumeResult), CostumeResult), (nameof(Story), Story), (nameof(TouchEffects), TouchEffects),
        (nameof(Film), Film), (nameof(Advertisements), Advertisements), (nameof(RatePrompt), RatePrompt),
        (nameof(Leaderboard), Leaderboard), (nameof(Slips), Slips), (nameof(FocusRing), FocusRing), (nameof(Curtain), Curtain),
    };
}
