namespace Inkdash.Engine;

/// <summary>The world's clock: fixed 1/30 s logic frames, a time scale and a frame count.</summary>
public sealed class GameTime
{
    public const int FramesPerSecond = 30;
    public const float FixedDelta = 1f / FramesPerSecond;

    /// <summary>0 freezes timed sequences, tweens, physics and frame-time movement.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Scaled seconds of the current frame (FixedDelta × TimeScale).</summary>
    public float DeltaTime => FixedDelta * TimeScale;
    public float UnscaledDeltaTime => FixedDelta;
    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public long FrameCount { get; internal set; }
}
