using Inkdash.Engine.Services;

namespace Inkdash.Tests.Game;

/// <summary>Saves of players who have been here before, as the home screen's tests start from them.</summary>
internal static class SavedPlayer
{
    /// <summary>The language chosen, every stage below <paramref name="clearStageNum"/> cleared once (stage 0 at
    /// least), the home tutorials flagged as <paramref name="firstTutorialSeen"/> and <paramref name="allTutorialsSeen"/> say.</summary>
    public static MemoryStore Returning(int clearStageNum, bool firstTutorialSeen = true, bool allTutorialsSeen = false)
    {
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        var clears = new int[33];
        for (int i = 0; i < Math.Max(1, clearStageNum); i++) clears[i] = 1;
        store.SetIntArray("ClearCount", clears);
        store.SetInt("ClearStageNum", clearStageNum);
        var tutorials = new int[9];
        if (allTutorialsSeen) Array.Fill(tutorials, 1);
        else tutorials[0] = firstTutorialSeen ? 1 : 0;
        store.SetIntArray("HomeTutorialFlag", tutorials);
        return store;
    }
}
