using Inkdash.Engine;

namespace Inkdash.Scenes;

/// <summary>
/// The stage list (the home screen's stage panel) and the story list (the collection's story tab).
/// The home screen gives each an empty page object; these fill it.
/// </summary>
public static class StageListPanel
{
    /// <summary>Fills the home screen's stage panel page with the area tabs and the stage buttons.</summary>
    public static void Build(World w, GameObject panel) { }
}

public static class StoryListPanel
{
    /// <summary>Fills the collection's story tab page with the list of story scenes.</summary>
    public static void Build(World w, GameObject page) { }
}
