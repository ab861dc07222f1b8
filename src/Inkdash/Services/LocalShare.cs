using Inkdash.Content;
using Inkdash.Engine.Services;
using Inkdash.Scenes;

namespace Inkdash.Services;

/// <summary>
/// The share sheet on a desktop: the text and its link go to the clipboard and a toast says so. A picture of the
/// screen is written into the data folder under a name of the game's own (only its file name is used, joined to the
/// folder here), taken by the window after the frame is drawn; without a window none is taken.
/// </summary>
public sealed class LocalShare : IShare
{
    private readonly string _folder;

    /// <param name="folder">the data folder, where pictures go</param>
    /// <param name="clipboard">puts a text on the clipboard (false when it could not); null: there is none</param>
    public LocalShare(string folder, Func<string, bool>? clipboard = null)
    {
        _folder = folder;
        Clipboard = clipboard;
    }

    /// <summary>Puts a text on the clipboard (the window sets it once it is open).</summary>
    public Func<string, bool>? Clipboard { get; set; }

    /// <summary>The picture the window is to take at the end of this frame (null when none is asked for).</summary>
    public string? PendingCapture { get; private set; }

    /// <summary>The last text that went to the clipboard.</summary>
    public string? LastCopied { get; private set; }

    public void ShareText(string text) => Copy(text, null);

    public void ShareTextLink(string text, string link) => Copy(text + link, null);

    public void ShareTextLinkImage(string text, string link, string imagePath) => Copy(text + link, imagePath);

    public string CaptureScreenshot(string fileName)
    {
        string name = SafeName(fileName);
        string path = Path.Combine(_folder, name);
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Log.Warn($"share: cannot remove the old picture {path}: {e.Message}");
        }
        PendingCapture = path;
        return path;
    }

    /// <summary>The window takes the asked-for picture with <paramref name="write"/> (true when written).</summary>
    public void TakePendingCapture(Func<string, bool> write)
    {
        var path = PendingCapture;
        if (path == null) return;
        PendingCapture = null;
        bool ok;
        try { ok = write(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { ok = false; }
        Platform.Log.Info(ok ? $"share: picture written to {path}" : $"share: cannot write the picture {path}");
    }

    // a name from the game, kept to a plain file name in the data folder
    private static string SafeName(string fileName)
    {
        string name = Path.GetFileName(fileName ?? "");
        if (name.Length == 0 || name == "." || name == ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) name = "image.png";
        return name;
    }

    private void Copy(string text, string? picture)
    {
        bool copied = false;
        try { copied = Clipboard != null && Clipboard(text); }
        catch (Exception e) when (e is InvalidOperationException or IOException) { copied = false; }
        if (copied) LastCopied = text;
        Platform.Log.Info(copied ? $"share: copied {text.Length} characters to the clipboard" : "share: no clipboard; the text was " + text.Replace("\n", " "));
        bool english = Platform.English;
        string title = (copied ? ShareTexts.Copied : ShareTexts.NotCopied).Get(english);
        string detail = picture != null ? string.Format(ShareTexts.CopiedWithPicture.Get(english), Path.GetFileName(picture)) : "";
        Toasts.Show(title, detail, 2.5f);
    }
}

/// <summary>
/// The browser on a desktop: opens only the game's configured https links, each handed to the system's opener as one
/// argument (xdg-open, open, or explorer on Windows). Anything else is refused and logged.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    private readonly IProgramLauncher _launcher;

    public SystemBrowser(IProgramLauncher launcher, string? opener = null)
    {
        _launcher = launcher;
        Opener = opener ?? (OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");
    }

    /// <summary>The program that opens a link in the browser.</summary>
    public string Opener { get; }

    /// <summary>True for the game's own links, each an absolute https address.</summary>
    public static bool Allowed(string url) =>
        url != null && Array.IndexOf(ServiceIds.Links, url) >= 0
        && Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps;

    public void Open(string url)
    {
        if (!Allowed(url)) { Platform.Log.Warn($"browser: refused to open '{url}': not one of the game's links"); return; }
        if (_launcher.Start(Opener, new[] { url })) { Platform.Log.Info("browser: opened " + url); return; }
        Platform.Log.Warn($"browser: cannot open {url} ({Opener} did not start)");
        // the press did something a player can see: the link, to open by hand
        Toasts.Show(ShareTexts.NoBrowser.Get(Platform.English), url, 4f);
    }
}
