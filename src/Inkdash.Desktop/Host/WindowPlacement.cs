namespace Inkdash.Desktop.Host;

/// <summary>A window's place on the desktop: its client area's top-left corner and size, in screen pixels.</summary>
public readonly record struct WindowRect(int X, int Y, int W, int H)
{
    public bool IsEmpty => W <= 0 || H <= 0;
    public int Right => X + W;
    public int Bottom => Y + H;

    /// <summary>As stored in the save's options (x, y, width, height); anything else reads as no rectangle.</summary>
    public static WindowRect FromStored(int[]? v) =>
        v is { Length: 4 } && v[2] > 0 && v[3] > 0 ? new WindowRect(v[0], v[1], v[2], v[3]) : default;

    public int[] ToStored() => new[] { X, Y, W, H };
}

/// <summary>
/// Where the window opens: the place it had when the game last closed, if that still lies on the monitor, else the
/// largest size of the page's aspect (2688 : 1242) that fits the monitor's work area with room for the window's
/// frame, centred in it.
/// </summary>
public static class WindowPlacement
{
    /// <summary>Room left for the window manager's frame: a title bar and borders.</summary>
    public const int FrameWidth = 16, FrameHeight = 48;
    /// <summary>The smallest window the game opens at (and lets the player make).</summary>
    public const int MinWidth = 320, MinHeight = 180;
    /// <summary>How much of a remembered window must lie on the work area for it to be put back where it was.</summary>
    private const int MinVisible = 120;

    /// <summary>The largest client area of the page's aspect that fits the work area with its frame, centred.</summary>
    public static WindowRect Fit(WindowRect workArea)
    {
        int availW = Math.Max(MinWidth, workArea.W - FrameWidth), availH = Math.Max(MinHeight, workArea.H - FrameHeight);
        float aspect = StableAspect.RefWidth / StableAspect.RefHeight;
        int w = availW, h = (int)MathF.Floor(availW / aspect);
        if (h > availH) { h = availH; w = (int)MathF.Floor(availH * aspect); }
        // the client area sits a little low, so the title bar above it stays on the work area too
        return new WindowRect(workArea.X + (workArea.W - w) / 2, workArea.Y + (workArea.H - h + FrameHeight - FrameWidth) / 2, w, h);
    }

    /// <summary>The window's first place: the remembered one when it still fits and shows enough of itself on the
    /// work area (a monitor unplugged or made smaller since is not followed off the screen), else <see cref="Fit"/>.</summary>
    public static WindowRect Initial(WindowRect workArea, WindowRect remembered)
    {
        if (remembered.IsEmpty || remembered.W < MinWidth || remembered.H < MinHeight) return Fit(workArea);
        if (remembered.W > workArea.W || remembered.H > workArea.H) return Fit(workArea);
        int visibleW = Math.Min(remembered.Right, workArea.Right) - Math.Max(remembered.X, workArea.X);
        int visibleH = Math.Min(remembered.Bottom, workArea.Bottom) - Math.Max(remembered.Y, workArea.Y);
        if (visibleW < MinVisible || visibleH < MinVisible) return Fit(workArea);
        return remembered;
    }
}
