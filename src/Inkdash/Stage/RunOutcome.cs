namespace Inkdash.Stage;

/// <summary>How the run on the course stands: going on, or how it ended.</summary>
public enum RunOutcome { Running, Cleared, Defeated, Retired }

public static class RunOutcomeText
{
    /// <summary>The word the play report and the log give it ("running", "cleared", "defeated", "retired").</summary>
    public static string Text(this RunOutcome o) => o switch
    {
        RunOutcome.Cleared => "cleared",
        RunOutcome.Defeated => "defeated",
        RunOutcome.Retired => "retired",
        _ => "running",
    };
}
