using System.Diagnostics;
using Inkdash.Diagnostics;

namespace Inkdash.Desktop.Host;

/// <summary>The same game loop with no window, audio or fonts, as fast as it can go; the pictures keep the art
/// book's names, sizes and pivots (none is painted), so they are laid out and hit as in the window.</summary>
public static class HeadlessHost
{
    public static int Run(LaunchOptions options)
    {
        using var session = new GameSession(options, echoLog: false);
        session.Localization.JapaneseAvailable = true;
        // nothing is painted, but pictures are laid out and named from the art book, as in the window
        session.Start(sprites: Inkdash.Content.Art.ArtCatalog.Book, audio: null);
        var world = session.Game.World;
        long frames = options.Frames ?? 30L * 60 * 60; // an hour of game time unless told otherwise
        long limit = frames;
        while (world.Time.FrameCount < limit && !CloseSignals.CloseRequested && !Inkdash.Services.Platform.QuitRequested)
        {
            var input = session.ScriptedInput(null);
            long t0 = Stopwatch.GetTimestamp();
            world.Step(input); // nothing draws here, so no draw snapshot is built (the benchmark and the tests build it)
            double ms = RunStats.Ms(Stopwatch.GetTimestamp() - t0);
            session.Stats.AddLogic(ms);
            if (GameReport.InPlay(world)) session.Stats.AddPlay(ms);
        }
        // the checks of scores reported in this run get their answer before the save closes
        if (!CloseSignals.CloseRequested && session.Verifier.Outstanding > 0)
        {
            if (!session.Verifier.WaitIdle(TimeSpan.FromMinutes(2))) session.Log.Warn("replay: checks still running at exit; their scores stay pending");
            session.Leaderboards.Poll();
        }
        session.Store.Flush(); // every write of the run is in the file before its end is logged
        string why = CloseSignals.Received is { } signal ? $" on {signal}" : Inkdash.Services.Platform.QuitRequested ? " at the player's quit" : "";
        session.Log.Info($"headless run ended{why} after {world.Time.FrameCount} frames in scene {world.ActiveScene}");
        session.WriteReport();
        return 0;
    }
}
