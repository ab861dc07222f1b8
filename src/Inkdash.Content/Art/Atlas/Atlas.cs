using System.Diagnostics;
using Inkdash.Engine;
using Inkdash.Engine.Services;

namespace Inkdash.Content.Art;

/// <summary>One texture page of the atlas: RGBA8, straight alpha, rows top to bottom.</summary>
public sealed record AtlasPage(int Width, int Height, byte[] Rgba);

/// <summary>Where a sprite sits: the page and its pixel rectangle (without the padding around it).</summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int W, int H);

/// <summary>
/// Every sprite of the art book rasterized at start-up and shelf-packed into as few pages as fit.
/// Each sprite keeps <see cref="Padding"/> pixels around it, filled by repeating its edge pixels, so filtering
/// never bleeds a neighbour in; fully clear pixels take the colour of their painted neighbours so edges
/// scale down without dark fringes.
/// </summary>
public sealed class Atlas : ISpriteCatalog
{
    public const int Padding = 2;

    private readonly Dictionary<string, int> _ids;
    private readonly string[] _keys;
    private readonly SpriteInfo[] _infos;
    private readonly AtlasRegion[] _regions;

    private readonly AtlasPage[] _pages;
    public IReadOnlyList<AtlasPage> Pages => _pages;
    public float PixelsPerUnit { get; }
    public int Count => _keys.Length;
    /// <summary>How long <see cref="Build"/> took (rasterizing and packing).</summary>
    public TimeSpan BuildTime { get; }
    /// <summary>Bytes held by all pages (0 once <see cref="ReleasePixels"/> has run).</summary>
    public long PageBytes
    {
        get { long n = 0; foreach (var p in Pages) n += p.Rgba.LongLength; return n; }
    }

    private Atlas(Dictionary<string, int> ids, string[] keys, SpriteInfo[] infos, AtlasRegion[] regions, IEnumerable<AtlasPage> pages, float ppu, TimeSpan time)
    {
        _ids = ids; _keys = keys; _infos = infos; _regions = regions;
        _pages = pages.ToArray(); PixelsPerUnit = ppu; BuildTime = time;
    }

    /// <summary>Lets the page pixels go (once they are textures, or can be read again from a file): the pages keep
    /// their size, their pixel arrays are emptied.</summary>
    public void ReleasePixels()
    {
        for (int i = 0; i < _pages.Length; i++) ReleasePixels(i);
    }

    public void ReleasePixels(int page)
    {
        if ((uint)page < (uint)_pages.Length) _pages[page] = _pages[page] with { Rgba = [] };
    }

    /// <summary>Where the stored (run-length) pixels of <paramref name="page"/> start in the stream last written by
    /// <see cref="Write"/> or read by <see cref="Read"/> (−1 before either); <see cref="StoredLength"/> bytes long.</summary>
    public long PixelOffset(int page) => _storedAt.Length == _pages.Length && (uint)page < (uint)_pages.Length ? _storedAt[page] : -1;

    /// <summary>How many bytes the stored (run-length) pixels of <paramref name="page"/> take in the file (−1 as above).</summary>
    public int StoredLength(int page) => _storedLength.Length == _pages.Length && (uint)page < (uint)_pages.Length ? _storedLength[page] : -1;

    private long[] _storedAt = [];
    private int[] _storedLength = [];

    /// <summary>A page is stored as runs of equal pixels and stretches of others: the pages are mostly clear pixels
    /// and flat paint, so that takes about a quarter of the pixels' size, and a page comes back at memory speed (a
    /// general-purpose compressor would make the file smaller still, but unpacking a page would then cost several
    /// times as long as reading it).</summary>
    public static bool Unpack(ReadOnlySpan<byte> stored, Span<byte> into) => ExpandRuns(stored, into);

    /// <summary>Runs form: 32-bit words; a word with its top bit set is a run (that many copies of the next word), any
    /// other a stretch of that many words that follow as they are.</summary>
    private static byte[] Runs(byte[] rgba)
    {
        var px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        var output = new List<uint>(px.Length / 8 + 16);
        int i = 0, literalFrom = 0;
        void Literals(int to, ReadOnlySpan<uint> src)
        {
            if (to <= literalFrom) return;
            output.Add((uint)(to - literalFrom));
            for (int k = literalFrom; k < to; k++) output.Add(src[k]);
        }
        while (i < px.Length)
        {
            int j = i + 1;
            while (j < px.Length && px[j] == px[i] && j - i < int.MaxValue) j++;
            if (j - i >= 3)
            {
                Literals(i, px);
                output.Add(0x8000_0000u | (uint)(j - i));
                output.Add(px[i]);
                literalFrom = j;
            }
            i = j;
        }
        Literals(px.Length, px);
        return System.Runtime.InteropServices.MemoryMarshal.AsBytes(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(output)).ToArray();
    }

    private static bool ExpandRuns(ReadOnlySpan<byte> runs, Span<byte> into)
    {
        if ((runs.Length & 3) != 0 || (into.Length & 3) != 0) return false;
        var src = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(runs);
        var dst = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(into);
        int s = 0, d = 0;
        while (s < src.Length)
        {
            uint word = src[s++];
            int n = (int)(word & 0x7FFF_FFFFu);
            if (n == 0 || n > dst.Length - d) return false;
            if ((word & 0x8000_0000u) != 0)
            {
                if (s >= src.Length) return false;
                dst.Slice(d, n).Fill(src[s++]);
            }
            else
            {
                if (n > src.Length - s) return false;
                src.Slice(s, n).CopyTo(dst.Slice(d, n));
                s += n;
            }
            d += n;
        }
        return d == dst.Length;
    }


    /// <summary>The group of a sprite of the game's art by the scenes that draw it: each area's ground and
    /// backgrounds, each hero's costume (its run frames and its title frames), each boss, the title, the curtain
    /// masks; everything else (menus, effects, enemies, allies, pickups) is one common group.</summary>
    public static string SceneGroup(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        var parts = key.Split('/');
        switch (parts[0])
        {
            case "chara" or "title" when parts.Length >= 4: return "hero/" + parts[1] + "/" + parts[2];
            case "title" when key == "title/bg": return "title/bg"; // the title's full-screen picture, apart from the logo others borrow
            case "title": return "title";
            case "tile" or "bg" when parts.Length >= 2: return "area/" + parts[1];
            case "boss" when parts.Length >= 3: return "boss/" + parts[1];
            case "fade": return "fade";
            case "result": return "result"; // the result screen's portraits and chests
            case "ad": return "ad";         // the sponsor card and banner
            case "home": return "home";     // the home room, the footer's bookmarks, the currency bar, the cat
            case "collection": return "collection"; // the collection's items and memory thumbnails
            case "still" when parts.Length >= 2: return "still/" + parts[1]; // a memory's full picture: a page of its own
            // the story scenes' pictures; each speaker's portraits on pages of their own, so a scene loads only its cast
            case "story" when parts.Length >= 3 && parts[1] == "portrait": return "story/" + parts[2];
            // the opening film's big pictures stay off the text box's page
            case "story" when parts.Length >= 3 && parts[1] == "film": return "story/film";
            case "story": return "story";
            default: return "";
        }
    }

    public int IdOf(string key) => key != null && _ids.TryGetValue(key, out int id) ? id : -1;

    public SpriteInfo Info(int id) => (uint)id < (uint)_infos.Length ? _infos[id] : new SpriteInfo(100, 100, 0.5f, 0.5f);

    public AtlasRegion Region(int id) => (uint)id < (uint)_regions.Length ? _regions[id] : new AtlasRegion(-1, 0, 0, 0, 0);

    public string KeyOf(int id) => (uint)id < (uint)_keys.Length ? _keys[id] : "";

    /// <summary>Rasterizes every sprite at <paramref name="pixelsPerUnit"/> (in parallel) and packs them into pages of at most
    /// <paramref name="pageSize"/>². Duplicate keys keep the first; a drawing that throws becomes a magenta placeholder.</summary>
    /// <param name="maxThreads">how many threads paint at most (−1: as many as the machine offers).</param>
    /// <param name="groupOf">when given, sprites of one group (by key) share pages of their own, so a scene that draws
    /// few groups needs few pages; <see cref="SceneGroup"/> groups the game's art by the scenes that draw it.</param>
    public static Atlas Build(IReadOnlyList<SpriteDef> defs, float pixelsPerUnit, int pageSize = 4096, ILog? log = null,
        BuildProgress? progress = null, Func<string, string>? groupOf = null, int maxThreads = -1)
        => Make(defs, pixelsPerUnit, pageSize, log, progress, groupOf, maxThreads, into: null, pagesAhead: 0);

    /// <summary>As <see cref="Build"/>, but writes the atlas into <paramref name="into"/> as it is painted, in exactly
    /// the bytes <see cref="Write"/> gives: the sprite table first, then each page once its last sprite is done, in
    /// order, after which its pixels are let go. Painting runs at most <paramref name="pagesAhead"/> pages ahead of the
    /// last page written, so only a few pages are ever in memory at once (the whole atlas is about 300 MB of pixels).
    /// The atlas returned holds no pixels: its pages are read back from what was written (<see cref="PixelOffset"/>).
    /// A failure to write throws once the painters have stopped.</summary>
    public static Atlas BuildInto(BinaryWriter into, IReadOnlyList<SpriteDef> defs, float pixelsPerUnit, int pageSize = 4096,
        ILog? log = null, BuildProgress? progress = null, Func<string, string>? groupOf = null, int maxThreads = -1, int pagesAhead = 3)
        => Make(defs, pixelsPerUnit, pageSize, log, progress, groupOf, maxThreads, into ?? throw new ArgumentNullException(nameof(into)),
            Math.Max(0, pagesAhead));

    private static Atlas Make(IReadOnlyList<SpriteDef> defs, float pixelsPerUnit, int pageSize, ILog? log,
        BuildProgress? progress, Func<string, string>? groupOf, int maxThreads, BinaryWriter? into, int pagesAhead)
    {
        var clock = Stopwatch.StartNew();
        void Warn(string line) { if (log != null) log.Warn(line); else Console.Error.WriteLine(line); }
        if (!(pixelsPerUnit > 0) || float.IsInfinity(pixelsPerUnit)) { Warn($"atlas: pixels per unit {pixelsPerUnit} is not usable, using 0.5"); pixelsPerUnit = 0.5f; }
        pageSize = Math.Clamp(pageSize, 64, 16384);

        // ---- the sprite list, without duplicates
        var ids = new Dictionary<string, int>(defs.Count, StringComparer.Ordinal);
        var list = new List<SpriteDef>(defs.Count);
        foreach (var d in defs)
        {
            if (d == null || string.IsNullOrEmpty(d.Key)) { Warn("atlas: a sprite without a key was skipped"); continue; }
            if (ids.ContainsKey(d.Key)) { Warn($"atlas: duplicate sprite key '{d.Key}', the first one is kept"); continue; }
            ids[d.Key] = list.Count;
            list.Add(d);
        }
        int n = list.Count;
        progress?.Begin(n);
        var keys = new string[n];
        var infos = new SpriteInfo[n];
        var scale = new float[n];
        var pw = new int[n];
        var ph = new int[n];
        int maxInner = pageSize - 2 * Padding;
        for (int i = 0; i < n; i++)
        {
            var d = list[i];
            keys[i] = d.Key;
            float w = d.Width > 0 ? d.Width : 1, h = d.Height > 0 ? d.Height : 1;
            infos[i] = new SpriteInfo(w, h, d.PivotX, d.PivotY);
            // big soft pictures ask for less detail; they still fill their size in canvas units
            float s = pixelsPerUnit * (d.Detail > 0 ? d.Detail : 1f);
            // a sprite bigger than a page is drawn smaller; it still fills its size in canvas units
            float fit = Math.Min(maxInner / (w * s), maxInner / (h * s));
            if (fit < 1) { s *= fit; Warn($"atlas: '{d.Key}' is larger than a page and is drawn at {s:0.###} px/unit"); }
            scale[i] = s;
            pw[i] = Math.Min(maxInner, Math.Max(1, (int)MathF.Ceiling(w * s - 0.01f)));
            ph[i] = Math.Min(maxInner, Math.Max(1, (int)MathF.Ceiling(h * s - 0.01f)));
        }

        // ---- shelf packing, group by group (in order of first appearance), tallest first
        var group = new int[n];
        if (groupOf != null)
        {
            var groups = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < n; i++)
            {
                string g = groupOf(keys[i]) ?? "";
                if (!groups.TryGetValue(g, out group[i])) groups[g] = group[i] = groups.Count;
            }
        }
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) => group[a] != group[b] ? group[a].CompareTo(group[b])
            : ph[b] != ph[a] ? ph[b].CompareTo(ph[a]) : pw[b] != pw[a] ? pw[b].CompareTo(pw[a]) : a.CompareTo(b));
        var shelves = new List<Shelf>();
        var pageUsed = new List<(int w, int h)>();
        var regions = new AtlasRegion[n];
        int currentGroup = n > 0 ? group[order[0]] : 0;
        foreach (int i in order)
        {
            if (group[i] != currentGroup)
            {
                // a new group starts on a fresh page
                currentGroup = group[i];
                shelves.Clear();
                pageUsed.Add((0, 0));
            }
            int w = pw[i] + 2 * Padding, h = ph[i] + 2 * Padding;
            Shelf? target = null;
            foreach (var s in shelves)
                if (s.Height >= h && s.X + w <= pageSize) { target = s; break; }
            if (target == null)
            {
                int page = pageUsed.Count - 1;
                if (page < 0 || pageUsed[page].h + h > pageSize) { pageUsed.Add((0, 0)); page++; }
                target = new Shelf { Page = page, Y = pageUsed[page].h, Height = h };
                pageUsed[page] = (pageUsed[page].w, pageUsed[page].h + h);
                shelves.Add(target);
            }
            regions[i] = new AtlasRegion(target.Page, target.X + Padding, target.Y + Padding, pw[i], ph[i]);
            target.X += w;
            var u = pageUsed[target.Page];
            pageUsed[target.Page] = (Math.Max(u.w, target.X), u.h);
        }
        var pages = new List<AtlasPage>(pageUsed.Count);
        foreach (var (w, h) in pageUsed)
        {
            int pwid = Math.Max(4, (w + 3) & ~3), phei = Math.Max(4, (h + 3) & ~3);
            // painted straight into a file, a page gets its pixels only when its first sprite is painted
            pages.Add(new AtlasPage(pwid, phei, into == null ? new byte[pwid * phei * 4] : []));
        }
        if (into != null)
        {
            var streamed = new Atlas(ids, keys, infos, regions, pages, pixelsPerUnit, TimeSpan.Zero);
            streamed.PaintInto(into, list, scale, progress, maxThreads, pagesAhead, Warn);
            clock.Stop();
            return new Atlas(ids, keys, infos, regions, streamed._pages, pixelsPerUnit, clock.Elapsed)
                { _storedAt = streamed._storedAt, _storedLength = streamed._storedLength };
        }

        // ---- rasterize, biggest first so the long ones start early; each writes only its own rectangle
        var byArea = new int[n];
        for (int i = 0; i < n; i++) byArea[i] = i;
        Array.Sort(byArea, (a, b) => ((long)pw[b] * ph[b]).CompareTo((long)pw[a] * ph[a]));
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = maxThreads > 0 ? maxThreads : -1 };
        Parallel.For(0, n, parallel, () => new Worker(), (k, _, worker) =>
        {
            int i = byArea[k];
            PaintSprite(list[i], regions[i], scale[i], pages[regions[i].Page], worker, errors);
            progress?.Step();
            return worker;
        }, _ => { });
        foreach (var e in errors) Warn(e);
        clock.Stop();
        return new Atlas(ids, keys, infos, regions, pages, pixelsPerUnit, clock.Elapsed);
    }

    /// <summary>Paints one sprite into its rectangle of <paramref name="page"/> (with its padding).</summary>
    private static void PaintSprite(SpriteDef def, AtlasRegion r, float scale, AtlasPage page, Worker worker,
        System.Collections.Concurrent.ConcurrentQueue<string> errors)
    {
        var canvas = new PixelCanvas(r.W + 2 * Padding, r.H + 2 * Padding, scale, Padding, Padding, worker.Scratch);
        try { def.Draw(canvas); }
        catch (Exception e)
        {
            errors.Enqueue($"atlas: drawing '{def.Key}' failed ({e.GetType().Name}: {e.Message}); a placeholder is used");
            canvas = new PixelCanvas(r.W + 2 * Padding, r.H + 2 * Padding, 1f);
            Placeholder(canvas);
        }
        FinishEdges(canvas.Pixels, canvas.Width, canvas.Height, worker);
        int rowBytes = canvas.Width * 4;
        for (int y = 0; y < canvas.Height; y++)
            Buffer.BlockCopy(canvas.Pixels, y * rowBytes, page.Rgba, ((r.Y - Padding + y) * page.Width + (r.X - Padding)) * 4, rowBytes);
    }

    /// <summary>The painting of <see cref="BuildInto"/>: sprites are handed out page by page (biggest first within a
    /// page) from one counter, so the painters work on neighbouring pages; whichever painter finishes the oldest open
    /// page packs and writes it (and any finished after it), outside the lock, while the others paint on.</summary>
    private void PaintInto(BinaryWriter into, List<SpriteDef> list, float[] scale, BuildProgress? progress, int maxThreads,
        int pagesAhead, Action<string> warn)
    {
        WriteHead(into);
        int n = list.Count, pageCount = _pages.Length;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        long Area(int i) => (long)_regions[i].W * _regions[i].H;
        Array.Sort(order, (a, b) => _regions[a].Page != _regions[b].Page ? _regions[a].Page.CompareTo(_regions[b].Page)
            : Area(b) != Area(a) ? Area(b).CompareTo(Area(a)) : a.CompareTo(b));
        var left = new int[pageCount];
        foreach (var r in _regions) left[r.Page]++;
        var finished = new bool[pageCount];
        for (int p = 0; p < pageCount; p++) finished[p] = left[p] == 0;
        _storedAt = new long[pageCount];
        _storedLength = new int[pageCount];
        var gate = new object();
        int next = -1, written = 0;
        bool writing = false;
        Exception? failure = null;
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();

        // the caller's thread writes whatever is finished, in page order; only one thread writes at a time
        void WriteFinished()
        {
            while (true)
            {
                int p;
                lock (gate)
                {
                    if (writing || written >= pageCount || !finished[written] || failure != null) return;
                    writing = true;
                    p = written;
                }
                try
                {
                    var packed = Runs(_pages[p].Rgba);
                    into.Write(packed.Length);
                    into.Flush();
                    _storedAt[p] = SafePosition(into.BaseStream);
                    _storedLength[p] = packed.Length;
                    into.Write(packed);
                    lock (gate) { ReleasePixels(p); written++; writing = false; Monitor.PulseAll(gate); }
                }
                catch (Exception e)
                {
                    lock (gate) { failure = e; writing = false; Monitor.PulseAll(gate); }
                    return;
                }
            }
        }

        // a painter that fails (memory, say) stops the others: they must not wait for ever on a page it left open
        void Paint()
        {
            try { PaintSprites(); }
            catch (Exception e)
            {
                lock (gate) { failure ??= e; Monitor.PulseAll(gate); }
            }
        }

        void PaintSprites()
        {
            var worker = new Worker();
            while (true)
            {
                int k = Interlocked.Increment(ref next);
                if (k >= n) break;
                int i = order[k], p = _regions[i].Page;
                AtlasPage page;
                lock (gate)
                {
                    while (p > written + pagesAhead && failure == null) Monitor.Wait(gate);
                    if (failure != null) return;
                    if (_pages[p].Rgba.Length == 0) _pages[p] = _pages[p] with { Rgba = new byte[_pages[p].Width * _pages[p].Height * 4] };
                    page = _pages[p];
                }
                PaintSprite(list[i], _regions[i], scale[i], page, worker, errors);
                progress?.Step();
                lock (gate) { if (--left[p] == 0) finished[p] = true; }
                WriteFinished();
            }
        }

        int threads = maxThreads > 0 ? maxThreads : Environment.ProcessorCount;
        var painters = new Task[Math.Max(1, Math.Min(threads, n))];
        for (int t = 0; t < painters.Length; t++) painters[t] = Task.Factory.StartNew(Paint, TaskCreationOptions.LongRunning);
        Task.WaitAll(painters);
        WriteFinished();
        foreach (var e in errors) warn(e);
        if (failure != null) throw new IOException($"atlas: painting into the file failed ({failure.Message})", failure);
        if (written != pageCount) throw new InvalidOperationException($"atlas: {pageCount - written} pages were not written");
    }

    private const uint FileTag = 0x32544C41; // "ALT2": the layout of Write below (each page as packed runs)

    /// <summary>Writes the atlas (sprite table and page pixels) to <paramref name="w"/>; <see cref="Read"/> reads it back.</summary>
    public void Write(BinaryWriter w)
    {
        WriteHead(w);
        // the pages are compressed side by side, then written in order: each its length, then its bytes
        var packed = new byte[_pages.Length][];
        foreach (var p in _pages)
            if (p.Rgba.Length != p.Width * p.Height * 4) throw new InvalidOperationException("atlas: the pixels of a page were already released");
        // on two threads: the atlas is written in the background while the window starts the game
        Parallel.For(0, _pages.Length, new ParallelOptions { MaxDegreeOfParallelism = 2 }, i => packed[i] = Runs(_pages[i].Rgba));
        var at = new long[_pages.Length];
        var lengths = new int[_pages.Length];
        for (int i = 0; i < _pages.Length; i++)
        {
            w.Write(packed[i].Length);
            w.Flush();
            at[i] = SafePosition(w.BaseStream);
            lengths[i] = packed[i].Length;
            w.Write(packed[i]);
        }
        _storedAt = at;
        _storedLength = lengths;
    }

    /// <summary>The sprite table and the page sizes: everything of the file before the first page's pixels.</summary>
    private void WriteHead(BinaryWriter w)
    {
        w.Write(FileTag);
        w.Write(PixelsPerUnit);
        w.Write(_keys.Length);
        for (int i = 0; i < _keys.Length; i++)
        {
            w.Write(_keys[i]);
            var f = _infos[i];
            w.Write(f.Width); w.Write(f.Height); w.Write(f.PivotX); w.Write(f.PivotY);
            var r = _regions[i];
            w.Write(r.Page); w.Write(r.X); w.Write(r.Y); w.Write(r.W); w.Write(r.H);
        }
        w.Write(_pages.Length);
        foreach (var p in _pages) { w.Write(p.Width); w.Write(p.Height); }
    }

    /// <summary>Reads an atlas written by <see cref="Write"/>. Anything out of shape throws <see cref="InvalidDataException"/>
    /// (or <see cref="EndOfStreamException"/> when the data ends early). With <paramref name="keepPixels"/> false the
    /// pixels are read through (so the stream sees all of them) but not kept: the pages come back empty, to be
    /// filled from the stream's file when they are needed (<see cref="PixelOffset"/>).</summary>
    public static Atlas Read(BinaryReader r, bool keepPixels = true)
    {
        var clock = Stopwatch.StartNew();
        if (r.ReadUInt32() != FileTag) throw new InvalidDataException("not an atlas");
        float ppu = r.ReadSingle();
        int n = r.ReadInt32();
        if (!(ppu > 0) || n < 0 || n > 1_000_000) throw new InvalidDataException("bad atlas header");
        var ids = new Dictionary<string, int>(n, StringComparer.Ordinal);
        var keys = new string[n];
        var infos = new SpriteInfo[n];
        var regions = new AtlasRegion[n];
        for (int i = 0; i < n; i++)
        {
            keys[i] = r.ReadString();
            if (keys[i].Length == 0 || !ids.TryAdd(keys[i], i)) throw new InvalidDataException("bad sprite key");
            infos[i] = new SpriteInfo(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            regions[i] = new AtlasRegion(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        }
        int pageCount = r.ReadInt32();
        if (pageCount < 0 || pageCount > 256) throw new InvalidDataException("bad page count");
        var sizes = new (int w, int h)[pageCount];
        for (int i = 0; i < pageCount; i++)
        {
            sizes[i] = (r.ReadInt32(), r.ReadInt32());
            if (sizes[i].w < 1 || sizes[i].h < 1 || sizes[i].w > 16384 || sizes[i].h > 16384) throw new InvalidDataException("bad page size");
        }
        foreach (var g in regions)
        {
            if ((uint)g.Page >= (uint)pageCount || g.X < 0 || g.Y < 0 || g.W < 1 || g.H < 1
                || g.X + g.W > sizes[g.Page].w || g.Y + g.H > sizes[g.Page].h)
                throw new InvalidDataException("a sprite lies outside its page");
        }
        var pages = new AtlasPage[pageCount];
        var at = new long[pageCount];
        var lengths = new int[pageCount];
        var scratch = keepPixels ? [] : new byte[1 << 20];
        for (int i = 0; i < pageCount; i++)
        {
            int bytes = sizes[i].w * sizes[i].h * 4;
            int stored = r.ReadInt32();
            // runs never take more than twice the pixels (a stretch word per pixel at worst)
            if (stored < 8 || stored > 2L * bytes + 8 || (stored & 3) != 0) throw new InvalidDataException("bad page length");
            at[i] = SafePosition(r.BaseStream);
            lengths[i] = stored;
            if (keepPixels)
            {
                var packed = GC.AllocateUninitializedArray<byte>(stored);
                r.BaseStream.ReadExactly(packed);
                var px = GC.AllocateUninitializedArray<byte>(bytes);
                if (!Unpack(packed, px))
                    throw new InvalidDataException("a page is damaged (it does not unpack to its size)");
                pages[i] = new AtlasPage(sizes[i].w, sizes[i].h, px);
                continue;
            }
            for (int left = stored; left > 0; left -= Math.Min(left, scratch.Length))
                r.BaseStream.ReadExactly(scratch, 0, Math.Min(left, scratch.Length));
            pages[i] = new AtlasPage(sizes[i].w, sizes[i].h, []);
        }
        clock.Stop();
        return new Atlas(ids, keys, infos, regions, pages, ppu, clock.Elapsed) { _storedAt = at, _storedLength = lengths };
    }

    private static long SafePosition(Stream s)
    {
        try { return s.Position; }
        catch (NotSupportedException) { return -1; }
    }

    private sealed class Shelf
    {
        public int Page, Y, X, Height;
    }

    /// <summary>What one rasterizing thread keeps between sprites.</summary>
    private sealed class Worker
    {
        public readonly PixelCanvas.Scratch Scratch = new();
        public byte[] Copy = [];
    }

    /// <summary>Clear pixels take the average colour of painted neighbours, then the padding repeats the edge.</summary>
    private static void FinishEdges(byte[] p, int w, int h, Worker worker)
    {
        int pad = Padding;
        // colour bleed into clear pixels next to painted ones (alpha stays 0)
        if (worker.Copy.Length < p.Length) worker.Copy = new byte[p.Length];
        var src = worker.Copy;
        Buffer.BlockCopy(p, 0, src, 0, p.Length);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (src[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, cnt = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= h) continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= w) continue;
                        int j = (yy * w + xx) * 4;
                        if (src[j + 3] == 0) continue;
                        r += src[j]; g += src[j + 1]; b += src[j + 2]; cnt++;
                    }
                }
                if (cnt > 0) { p[i] = (byte)(r / cnt); p[i + 1] = (byte)(g / cnt); p[i + 2] = (byte)(b / cnt); }
            }
        // extrude the sprite's border into the padding
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y, pad, h - 1 - pad);
            for (int x = 0; x < w; x++)
            {
                if (y >= pad && y < h - pad && x >= pad && x < w - pad) { x = w - pad - 1; continue; }
                int sx = Math.Clamp(x, pad, w - 1 - pad);
                int d = (y * w + x) * 4, s = (sy * w + sx) * 4;
                p[d] = p[s]; p[d + 1] = p[s + 1]; p[d + 2] = p[s + 2]; p[d + 3] = p[s + 3];
            }
        }
    }

    private static void Placeholder(PixelCanvas c)
    {
        c.Clear(new Color4(1, 0, 1, 1));
        c.Wobble = 0;
        c.Stroke([new Vec2(0, 0), new Vec2(c.Width, c.Height)], Math.Max(2, c.Width / 16f), Color4.Black);
        c.Stroke([new Vec2(c.Width, 0), new Vec2(0, c.Height)], Math.Max(2, c.Width / 16f), Color4.Black);
    }
}

/// <summary>How far an atlas build has come: sprites painted out of all of them. Safe to read from any thread.</summary>
public sealed class BuildProgress
{
    private int _done, _total = -1;

    public int Done => Volatile.Read(ref _done);
    /// <summary>How many sprites the build paints; −1 until it has counted them.</summary>
    public int Total => Volatile.Read(ref _total);
    /// <summary>0 before the build has counted its sprites, 1 when every one is painted.</summary>
    public float Fraction { get { int t = Total; return t <= 0 ? (t == 0 ? 1f : 0f) : Math.Min(1f, Done / (float)t); } }

    internal void Begin(int total) { Volatile.Write(ref _done, 0); Volatile.Write(ref _total, total); }
    internal void Step() => Interlocked.Increment(ref _done);
}
