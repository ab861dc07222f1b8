using Inkdash.Home;

namespace Inkdash.Story;

/// <summary>The built-in player reading a scene: it presses the page where it is drawn, a little slower than the
/// letters are typed, so each line is first shown whole and then left.</summary>
public sealed class StoryBot : PointerBot
{
    protected override void Decide()
    {
        if (StoryOverlay.Showing == null) return;
        Press("StoryPage");
    }
}
