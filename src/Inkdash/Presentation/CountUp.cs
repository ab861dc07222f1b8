using System.Globalization;
using Inkdash.Engine;
using Inkdash.Engine.UI;

namespace Inkdash.Presentation;

/// <summary>
/// A number label that counts up from 0 to the value it was given, once it is started: the result rows tick up one
/// after another. Whatever writes the label afterwards (a bonus paid on top) wins at once.
/// </summary>
public sealed class CountUp : Component
{
    /// <summary>How long one label takes to reach its value.</summary>
    public const float Duration = 0.35f;
    /// <summary>The gap between one row starting and the next.</summary>
    public const float Stagger = 0.08f;
    /// <summary>The pause before the first row moves (the panel is still growing in).</summary>
    public const float Lead = 0.1f;

    /// <summary>Every row is at its value this long after the first one started (rows 0..rows−1).</summary>
    public static float AllDone(int rows) => Lead + Stagger * (rows - 1) + Duration;

    private Label? _label;
    private string _written = "";
    private Sequence? _run;

    protected override void Awake() => _label = GameObject.GetComponent<Label>();

    /// <summary>Starts counting towards the label's current number; text that is not a plain number is left as it is.</summary>
    public void Play(int order)
    {
        var l = _label;
        if (l == null || !int.TryParse(l.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int target) || target <= 0) return;
        _run?.Stop();
        Write(l, 0);
        _run = StartSequence("CountUp", Count(l, target, Lead + Stagger * order));
    }

    private void Write(Label l, int v)
    {
        _written = v.ToString(CultureInfo.InvariantCulture);
        l.Text = _written;
    }

    private IEnumerator<Wait> Count(Label l, int target, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        float t = 0f;
        while (t < Duration)
        {
            // someone else wrote the label: theirs stands
            if (l.Text != _written) yield break;
            float p = t / Duration;
            Write(l, (int)(target * (1f - (1f - p) * (1f - p))));
            yield return Wait.NextFrame;
            t += World.Time.DeltaTime;
        }
        if (l.Text == _written) Write(l, target);
    }
}
