namespace Inkdash.Home;

public partial class StageListButton
{
    public static StageListButton? instance { get; private set; }

    /// <summary>Scrolls every area list back to its top (the footer calls it when the panel opens).</summary>
    public void ResetScroll() { }
}

public partial class StoryManager : Inkdash.Engine.Component
{
    public static StoryManager? instance { get; private set; }

    /// <summary>Scrolls the story list back to its top.</summary>
    public void ResetScroll() { }
}
