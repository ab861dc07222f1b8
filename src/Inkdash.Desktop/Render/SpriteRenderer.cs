using System.Numerics;
using System.Runtime.InteropServices;
using Inkdash.Content.Art;
using Inkdash.Engine;
using Raylib_cs;

namespace Inkdash.Desktop.Render;

/// <summary>Draws the sprites of a draw snapshot from the atlas pages, at window resolution.</summary>
public sealed unsafe class SpriteRenderer : IDisposable
{
    private readonly Atlas _atlas;
    private readonly Texture2D[] _pages;
    private readonly HashSet<string> _missingLogged = new();
    private readonly Action<string> _log;
    private static readonly Color InkOutline = new(43, 34, 51, 255);

    private readonly Shader? _silhouette;

    private const string SilhouetteFs = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
void main() { finalColor = vec4(fragColor.rgb, texture(texture0, fragTexCoord).a * fragColor.a); }";

    public SpriteRenderer(Atlas atlas, Action<string> log)
    {
        _atlas = atlas;
        _log = log;
        var sh = Raylib.LoadShaderFromMemory(null, SilhouetteFs);
        if (Raylib.IsShaderValid(sh) && sh.Id != Rlgl.GetShaderIdDefault()) _silhouette = sh;
        else log("render: outline shader unavailable; outlines are left out");
        _pages = new Texture2D[atlas.Pages.Count];
        _state = new byte[atlas.Pages.Count];
        _keeper = new PageKeeper(atlas.Pages.Count);
        _pinned = new bool[atlas.Pages.Count];
        _heldForScene = new bool[atlas.Pages.Count];
    }

    private readonly bool[] _pinned;
    private readonly bool[] _heldForScene;

    /// <summary>Makes the pages of every sprite whose key starts with one of <paramref name="keyPrefixes"/> textures
    /// now and keeps them until the next call (the scene's pictures ahead, see <c>World.PicturesAhead</c>); the
    /// pages held for the scene before are let go as any other once nothing draws them.</summary>
    public void HoldForScene(IReadOnlyList<string> keyPrefixes)
    {
        Array.Clear(_heldForScene);
        if (keyPrefixes.Count == 0) return;
        double now = Clock();
        for (int id = 0; id < _atlas.Count; id++)
        {
            int page = _atlas.Region(id).Page;
            if ((uint)page >= (uint)_heldForScene.Length || _heldForScene[page]) continue;
            string key = _atlas.KeyOf(id);
            for (int k = 0; k < keyPrefixes.Count; k++)
            {
                if (!key.StartsWith(keyPrefixes[k], StringComparison.Ordinal)) continue;
                _heldForScene[page] = true;
                _keeper.Drawn(page, now);
                if (_state[page] == NotLoaded) Load(page);
                break;
            }
        }
    }

    /// <summary>Pages made textures ahead of their first drawing (tests and the report).</summary>
    public int HeldPages { get { int n = 0; foreach (bool h in _heldForScene) if (h) n++; return n; } }

    /// <summary>Keeps the page of every sprite whose key starts with <paramref name="keyPrefix"/> once it is a texture:
    /// the curtain drawn at every scene change is not read back each time it closes.</summary>
    public void KeepLoaded(string keyPrefix)
    {
        for (int id = 0; id < _atlas.Count; id++)
        {
            int page = _atlas.Region(id).Page;
            if ((uint)page < (uint)_pinned.Length && _atlas.KeyOf(id).StartsWith(keyPrefix, StringComparison.Ordinal)) _pinned[page] = true;
        }
    }

    /// <summary>How long a page stays a texture after the last frame that drew from it, in seconds of real time
    /// (0 keeps every page): the title's and the home screen's pages go once a stage has been on screen that long,
    /// whatever the frame rate, and come back from the cache file when drawn again.</summary>
    public double KeepSeconds { get => _keeper.KeepSeconds; set => _keeper.KeepSeconds = value; }

    public const double DefaultKeepSeconds = PageKeeper.DefaultKeepSeconds;

    /// <summary>The clock the pages are kept by (seconds, only ever going up); the process's own unless told.</summary>
    public Func<double> Clock { get; set; } = PageKeeper.ProcessSeconds;

    private readonly PageKeeper _keeper;
    private double _now;

    /// <summary>Pages that were let go because nothing drew from them for a while.</summary>
    public int UnloadedPages { get; private set; }

    private const byte NotLoaded = 0, Loaded = 1, Failed = 2;
    private readonly byte[] _state;
    private int _loadedCount;

    /// <summary>Fills the given memory with the pixels of a page once the atlas has let them go (from the cache file);
    /// false when it cannot.</summary>
    public delegate bool PageReader(int page, Span<byte> into);

    /// <summary>Where the pixels of a page come from once the atlas has let them go: read into native memory of the
    /// renderer's own, which goes back as soon as the page is a texture, so loading a page leaves no garbage.</summary>
    public PageReader? ReadPage { get; set; }

    /// <summary>The pixels of a page when <see cref="ReadPage"/> has none (the page painted again); null leaves it out.</summary>
    public Func<int, byte[]?>? Reload { get; set; }

    /// <summary>Whether page <paramref name="page"/> is a texture yet.</summary>
    public bool IsLoaded(int page) => (uint)page < (uint)_state.Length && _state[page] == Loaded;

    public int LoadedPages => _loadedCount;

    /// <summary>Bytes of the pages that are textures (before mipmaps).</summary>
    public long LoadedBytes
    {
        get
        {
            long n = 0;
            for (int i = 0; i < _state.Length; i++) if (_state[i] == Loaded) n += (long)_atlas.Pages[i].Width * _atlas.Pages[i].Height * 4;
            return n;
        }
    }

    /// <summary>Makes a page a texture the first time something on it is drawn, so a scene only ever holds the pages it shows.</summary>
    private void Load(int i)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        LoadPage(i);
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (ms > LoadMsMax) LoadMsMax = ms;
        Loads++;
        LastLoaded = i;
    }

    /// <summary>How many times a page became a texture (again, after being let go), and the longest of those loads.</summary>
    public int Loads { get; private set; }
    /// <summary>The page that became a texture last.</summary>
    public int LastLoaded { get; private set; } = -1;
    public double LoadMsMax { get; private set; }

    private void LoadPage(int i)
    {
        var page = _atlas.Pages[i];
        int size = page.Width * page.Height * 4;
        if (page.Rgba.Length == size) { Upload(i, page.Rgba); return; }
        if (ReadPage != null)
        {
            byte* buf = (byte*)NativeMemory.Alloc((nuint)size);
            try
            {
                if (ReadPage(i, new Span<byte>(buf, size))) { Upload(i, buf); return; }
            }
            finally { NativeMemory.Free(buf); }
        }
        byte[]? px = Reload?.Invoke(i);
        if (px == null || px.Length != size)
        {
            _state[i] = Failed;
            _log($"render: the pixels of atlas page {i} are gone; its sprites are left out");
            return;
        }
        Upload(i, px);
    }

    private void Upload(int i, byte[] px)
    {
        fixed (byte* p = px) Upload(i, p);
    }

    private void Upload(int i, byte* px)
    {
        var page = _atlas.Pages[i];
        var img = new Image { Data = px, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _pages[i] = Raylib.LoadTextureFromImage(img);
        // mipmaps wait until the pages are drawn small (see PrepareFor): at the usual window sizes they are not
        if (Mipmapped) { Raylib.GenTextureMipmaps(ref _pages[i]); Raylib.SetTextureFilter(_pages[i], TextureFilter.Trilinear); }
        else Raylib.SetTextureFilter(_pages[i], TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_pages[i], TextureWrap.Clamp);
        _state[i] = Loaded;
        _loadedCount++;
    }

    /// <summary>True once the pages carry mipmaps.</summary>
    public bool Mipmapped { get; private set; }

    /// <summary>Call once per drawn frame, before drawing, with the snapshot and the window's pixels per canvas unit:
    /// pages that the snapshot draws from are uploaded, and when the window is small enough that the art is drawn
    /// below three quarters of its painted size the pages get their mipmaps (once) so the shrunken pictures stay
    /// smooth; until then they cost neither the time nor the memory.</summary>
    public void PrepareFor(DrawList list, float pixelsPerUnit)
    {
        if (!Mipmapped && pixelsPerUnit < _atlas.PixelsPerUnit * 0.75f)
        {
            Mipmapped = true;
            for (int i = 0; i < _pages.Length; i++)
            {
                if (_state[i] != Loaded) continue;
                Raylib.GenTextureMipmaps(ref _pages[i]);
                Raylib.SetTextureFilter(_pages[i], TextureFilter.Trilinear);
            }
            _log("render: the window draws the art small, so the atlas pages get mipmaps");
        }
        double now = _now = Clock();
        for (int k = 0; k < list.Count; k++)
        {
            ref var it = ref list[k];
            if (it.Kind != DrawKind.Sprite || it.SpriteId < 0) continue;
            int page = _atlas.Region(it.SpriteId).Page;
            if ((uint)page >= (uint)_state.Length) continue;
            _keeper.Drawn(page, now);
            if (_state[page] == NotLoaded) Load(page);
        }
        // once a second, the pages that nothing drew from for a while go back, when they can be read again
        if (_keeper.CheckDue(now) && (ReadPage != null || Reload != null))
            for (int i = 0; i < _pages.Length; i++)
                if (_state[i] == Loaded && !_pinned[i] && !_heldForScene[i] && _keeper.Idle(i, now)) Unload(i);
    }

    private void Unload(int i)
    {
        Raylib.UnloadTexture(_pages[i]);
        _pages[i] = default;
        _state[i] = NotLoaded;
        _loadedCount--;
        UnloadedPages++;
    }

    /// <summary>Where a sprite item draws, in canvas units (y up), widened by two pixels of rounding and by its
    /// outline's glow; false when it draws nothing (transparent, empty, or no fill).</summary>
    public static bool Place(in DrawItem it, float s, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = x1 = y1 = 0f;
        if (ToColor(it.Color).A == 0 || MathF.Abs(it.W * s) < 0.01f || MathF.Abs(it.H * s) < 0.01f) return false;
        if (Math.Clamp(it.Fill, 0f, 1f) <= 0f) return false;
        DrawBounds.Sprite(it, out x0, out y0, out x1, out y1);
        float margin = 2f / s + (it.Outline ? MathF.Max(1.5f / s, 7f) : 0f);
        x0 -= margin; y0 -= margin; x1 += margin; y1 += margin;
        return true;
    }

    /// <summary>The atlas page a sprite item draws from, or −1 when it needs a state change of its own (a placeholder,
    /// an outline drawn with the silhouette shader, a clip).</summary>
    public int TextureOf(in DrawItem it) => it.SpriteId < 0 || it.Outline || it.Clipped ? -1 : _atlas.Region(it.SpriteId).Page;

    /// <summary>Draws one sprite item; canvas → window: px = ox + x·s, py = oy − y·s.</summary>
    public void Draw(in DrawItem it, float s, float ox, float oy)
    {
        var tint = ToColor(it.Color);
        if (tint.A == 0) return;
        float w = it.W * s, h = it.H * s;
        float aw = MathF.Abs(w), ah = MathF.Abs(h);
        if (aw < 0.01f || ah < 0.01f) return;
        float px = ox + it.X * s, py = oy - it.Y * s;
        float fill = Math.Clamp(it.Fill, 0f, 1f);
        if (fill <= 0f) return;

        if (it.SpriteId < 0)
        {
            DrawMissing(it, px, py, aw, ah);
            return;
        }
        var r = _atlas.Region(it.SpriteId);
        if ((uint)r.Page >= (uint)_state.Length) return;
        if (_state[r.Page] != Loaded)
        {
            _keeper.Drawn(r.Page, _now);
            if (_state[r.Page] == NotLoaded) Load(r.Page);
            if (_state[r.Page] != Loaded) return;
        }
        float sx = r.X, sy = r.Y, sw = r.W, sh = r.H;
        float dw = aw, dh = ah;
        // pivot measured from the left and from the bottom; raylib's origin is from the top-left
        float originX = it.PivotX * aw, originY = (1f - it.PivotY) * ah;
        if (fill < 1f)
        {
            if (it.FillVertical) { float cut = sh * (1f - fill); sy += cut; sh -= cut; dh *= fill; originY -= ah * (1f - fill); }
            else { sw *= fill; dw *= fill; }
        }
        var src = new Rectangle(sx, sy, w < 0 ? -sw : sw, h < 0 ? -sh : sh);
        var dest = new Rectangle(px, py, dw, dh);
        var origin = new Vector2(originX, originY);
        var tex = _pages[r.Page];
        if (it.Outline && _silhouette.HasValue)
        {
            // the outline switch: a glowing silhouette drawn around the picture
            float o = MathF.Max(1.5f, 7f * s);
            var glow = new Color(190, 80, 255, (int)tint.A);
            Raylib.BeginShaderMode(_silhouette.Value);
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                Raylib.DrawTexturePro(tex, src, new Rectangle(px + MathF.Cos(a) * o, py + MathF.Sin(a) * o, dw, dh), origin, -it.Rotation, glow);
            }
            Raylib.EndShaderMode();
        }
        Raylib.DrawTexturePro(tex, src, dest, origin, -it.Rotation, tint);
    }

    private void DrawMissing(in DrawItem it, float px, float py, float aw, float ah)
    {
        string key = it.SpriteKey ?? "(none)";
        if (_missingLogged.Add(key)) _log($"art: no sprite '{key}'; drawing a placeholder");
        var rect = new Rectangle(px - it.PivotX * aw, py - (1f - it.PivotY) * ah, aw, ah);
        Raylib.DrawRectangleRec(rect, new Color(255, 0, 200, 160));
        Raylib.DrawRectangleLinesEx(rect, 3, InkOutline);
        Raylib.DrawLine((int)rect.X, (int)rect.Y, (int)(rect.X + rect.Width), (int)(rect.Y + rect.Height), InkOutline);
    }

    public static Color ToColor(Color4 c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        for (int i = 0; i < _pages.Length; i++) if (_state[i] == Loaded) Raylib.UnloadTexture(_pages[i]);
        if (_silhouette.HasValue) Raylib.UnloadShader(_silhouette.Value);
    }
}
