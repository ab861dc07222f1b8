using System.Globalization;

namespace Inkdash.Presentation;

/// <summary>
/// The texts of the counters' numbers (coins of the run, the score, the time left, the bosses broken), made all at
/// once the first time a counter is set, under the curtain: a counter showing a new number in play takes its text
/// from here instead of making one. Numbers past the table are made as they come.
/// </summary>
public static class NumberTexts
{
    public const int Kept = 10000;
    private static readonly string[] Plain = new string[Kept];
    private static readonly string[] Times = new string[Kept];

    static NumberTexts()
    {
        for (int i = 0; i < Kept; i++)
        {
            Plain[i] = i.ToString(CultureInfo.InvariantCulture);
            Times[i] = "× " + Plain[i];
        }
    }

    /// <summary>"1234".</summary>
    public static string Of(int n) => (uint)n < Kept ? Plain[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"× 12", the bosses-broken counter.</summary>
    public static string TimesOf(int n) => (uint)n < Kept ? Times[n] : "× " + n.ToString(CultureInfo.InvariantCulture);
}
