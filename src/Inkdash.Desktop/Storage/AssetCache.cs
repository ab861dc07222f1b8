using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Inkdash.Content.Art;
using Inkdash.Engine.Audio;
using Inkdash.Engine.Services;

namespace Inkdash.Desktop.Storage;

/// <summary>
/// The painted atlas and the synthesised sounds, kept between runs in the user's cache folder so a warm start
/// only reads them back. Each file carries the key of what made it (the content assembly and the engine it draws
/// with, and the settings of the build; not the game's logic) and a checksum of its contents: a file with another
/// key, a wrong checksum, a short or damaged body is ignored with one log line and made again. Files are written
/// to a temporary name and renamed into place, so two games started at once never see half a file. The atlas file a game
/// read or wrote stays open for as long as it reads pages from it: another copy renaming its own file into place, or
/// the cache folder emptied, while this one runs changes nothing for it.
/// </summary>
public sealed class AssetCache
{
    /// <summary>Overrides the cache folder (tests, measurements); "off" turns the cache off.</summary>
    public const string FolderVariable = "INKDASH_CACHE_DIR";
    /// <summary>Raised whenever the layout of the files or the way they are made changes outside <see cref="Makers"/>.</summary>
    public const int FormatVersion = 2;
    private const ulong Magic = 0x3148_4341_4B4E_4921; // "!INKCAH1" little-endian

    public const string AtlasFile = "atlas.bin";
    public const string SoundFile = "sounds.bin";

    private readonly ILog _log;

    /// <summary>The folder, or null when the cache is off.</summary>
    public string? Folder { get; }

    public AssetCache(string? folder, ILog log)
    {
        Folder = folder;
        _log = log;
    }

    /// <summary>$INKDASH_CACHE_DIR, else $XDG_CACHE_HOME/Inkdash, else ~/.cache/Inkdash (the local application data folder on Windows).</summary>
    public static string? DefaultFolder()
    {
        string? over = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrWhiteSpace(over)) return over.Trim().Equals("off", StringComparison.OrdinalIgnoreCase) ? null : over;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Inkdash", "cache");
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Inkdash");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "Inkdash");
    }

    /// <summary>The assemblies whose code makes the atlas and the sounds: the content assembly (the drawings, the
    /// atlas, the synthesiser, the sound book) and every assembly of ours it is built on (the engine's canvas and
    /// clip format). The game's rules are not among them: an edit of the game's logic keeps the cache.</summary>
    public static IReadOnlyList<System.Reflection.Assembly> Makers => _makers.Value;

    private static readonly Lazy<System.Reflection.Assembly[]> _makers = new(() =>
    {
        var found = new List<System.Reflection.Assembly>();
        void Add(System.Reflection.Assembly asm)
        {
            if (found.Contains(asm)) return;
            found.Add(asm);
            foreach (var name in asm.GetReferencedAssemblies())
                if (name.Name != null && name.Name.StartsWith("Inkdash", StringComparison.Ordinal))
                    Add(System.Reflection.Assembly.Load(name));
        }
        Add(typeof(Inkdash.Content.Art.ArtBook).Assembly);
        return found.ToArray();
    });

    /// <summary>The key of everything the content makes: the identity of <see cref="Makers"/> (a deterministic build
    /// gives an assembly a new id whenever its content changes, and only then), the file format and the given
    /// settings.</summary>
    public static string CodeKey(params object[] settings)
    {
        var sb = new StringBuilder();
        sb.Append("v").Append(FormatVersion);
        foreach (var asm in Makers)
            sb.Append('|').Append(asm.GetName().Name).Append(':').Append(asm.ManifestModule.ModuleVersionId.ToString("N"));
        foreach (var s in settings) sb.Append('|').Append(Convert.ToString(s, System.Globalization.CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    public static string AtlasKey(float pixelsPerUnit, int spriteCount) => CodeKey("atlas", pixelsPerUnit, spriteCount);
    public static string SoundKey(int sampleRate, int clipCount) => CodeKey("sound", sampleRate, clipCount, "mono16");

    // ---------------------------------------------------------------- atlas and sounds

    /// <summary>The cached atlas; with <paramref name="keepPixels"/> false the whole file is still checked but the pages
    /// come back empty, to be read with <see cref="LoadAtlasPage"/> when they are first drawn.</summary>
    public Atlas? LoadAtlas(string key, bool keepPixels = true)
    {
        // the pages are read later from this very file: the one just checked stays open, so nothing another copy
        // renames into place afterwards is ever read in its stead
        var atlas = Load(AtlasFile, key, r => Atlas.Read(r, keepPixels), keepOpen: !keepPixels, out var file);
        if (file != null) Hold(file, file.SafeFileHandle, key);
        return atlas;
    }

    /// <summary>Writes the atlas into the cache; true when its pages can be read back from then on (from the file this
    /// copy wrote, which it holds open: see <see cref="PaintAtlas"/>).</summary>
    public bool SaveAtlas(string key, Atlas atlas)
    {
        Save(AtlasFile, key, atlas.Write, keepCopy: true, out var copy);
        if (copy == null) return false;
        Hold(copy, copy.SafeFileHandle, key);
        return true;
    }

    /// <summary>Paints the atlas straight into the cache file (<paramref name="paint"/> writes it, as
    /// <see cref="Atlas.BuildInto"/> does), so no more than a few pages of pixels are ever held; the pages are read
    /// back from the file this copy wrote from then on, which it holds open from the moment it is made: another copy
    /// renaming its own file over it, or the cache folder emptied while it is painted, changes nothing for this one.
    /// Null (one log line) when there is no cache or the file could not be written: the caller then paints the atlas
    /// in memory.</summary>
    public Atlas? PaintAtlas(string key, Func<BinaryWriter, Atlas> paint)
    {
        if (Folder == null) return null;
        Atlas? made = null;
        Save(AtlasFile, key, w => made = paint(w), keepCopy: true, out var copy);
        if (copy == null) return null;
        if (made == null) { copy.Dispose(); return null; }
        Hold(copy, copy.SafeFileHandle, key);
        return made;
    }

    /// <summary>Reads the pixels of one page of <paramref name="atlas"/> back from the atlas file it was read from or
    /// written to; null (one log line) when that file is gone or now holds another key.</summary>
    public byte[]? LoadAtlasPage(string key, Atlas atlas, int page)
    {
        if ((uint)page >= (uint)atlas.Pages.Count) return null;
        var p = atlas.Pages[page];
        var px = GC.AllocateUninitializedArray<byte>(p.Width * p.Height * 4);
        return ReadAtlasPage(key, atlas, page, px) ? px : null;
    }

    /// <summary>Reads the pixels of one page into <paramref name="into"/> (exactly the page's width × height × 4
    /// bytes), as <see cref="LoadAtlasPage"/> does but into memory the caller owns: once the file's header for
    /// <paramref name="key"/> has been seen, a read allocates nothing (no stream, no buffer, no strings).</summary>
    public bool ReadAtlasPage(string key, Atlas atlas, int page, Span<byte> into)
    {
        if (Folder == null || (uint)page >= (uint)atlas.Pages.Count) return false;
        var p = atlas.Pages[page];
        if (into.Length != p.Width * p.Height * 4) return false;
        long at = atlas.PixelOffset(page);
        int stored = atlas.StoredLength(page);
        if (at < 0 || stored <= 0) return false;
        string path = _atlasPath ??= Path.Combine(Folder, AtlasFile);
        bool gone = false;
        // one page at a time: a write on another thread swaps the file held only between two reads
        lock (_atlasGate)
        {
            try
            {
                // the file whose header matched stays open: another copy of the game renaming its own atlas into place
                // later does not change what this one reads
                var file = _atlasHandle is { IsClosed: false } && _atlasHandleKey == key ? _atlasHandle : Pin(key, out gone);
                if (file == null)
                {
                    _log.Warn(gone
                        ? $"cache: {path} is gone (the cache folder was emptied); atlas page {page} cannot be read from it"
                        : $"cache: {path} changed under the game (another version wrote it); atlas page {page} cannot be read from it");
                    return false;
                }
                // the page's stored runs go through native memory of their own, freed at once: no managed copy
                unsafe
                {
                    byte* buffer = (byte*)NativeMemory.Alloc((nuint)stored);
                    try
                    {
                        var packed = new Span<byte>(buffer, stored);
                        for (int done = 0; done < stored;)
                        {
                            int n = RandomAccess.Read(file, packed[done..], at + done);
                            if (n <= 0) throw new EndOfStreamException("the file ends inside the page");
                            done += n;
                        }
                        if (!Atlas.Unpack(packed, into)) throw new InvalidDataException("the page does not unpack to its size");
                    }
                    finally { NativeMemory.Free(buffer); }
                }
                return true;
            }
            catch (Exception e)
            {
                _log.Warn($"cache: cannot read atlas page {page} from {path} ({e.GetType().Name}: {e.Message})");
                return false;
            }
        }
    }

    /// <summary>Opens the atlas file and keeps it open if it carries <paramref name="key"/>; null if it does not
    /// (<paramref name="gone"/> when there is no such file at all).</summary>
    private Microsoft.Win32.SafeHandles.SafeFileHandle? Pin(string key, out bool gone)
    {
        gone = false;
        Hold(null, null, null);
        if (Folder == null) return null;
        string path = _atlasPath ??= Path.Combine(Folder, AtlasFile);
        try
        {
            var opened = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            byte[] head = HeaderOf(key);
            Span<byte> seen = head.Length <= 512 ? stackalloc byte[head.Length] : new byte[head.Length];
            if (RandomAccess.Read(opened, seen, 0) != head.Length || !seen.SequenceEqual(head))
            {
                opened.Dispose();
                return null;
            }
            Hold(opened, opened, key);
            return opened;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { gone = true; return null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>The atlas file pages are read from from now on (null: none), with what closes it; the one held before
    /// is closed.</summary>
    private void Hold(IDisposable? owner, Microsoft.Win32.SafeHandles.SafeFileHandle? handle, string? key)
    {
        lock (_atlasGate)
        {
            var before = _atlasOwner;
            _atlasOwner = owner;
            _atlasHandle = handle;
            _atlasHandleKey = key;
            if (!ReferenceEquals(before, owner)) before?.Dispose();
        }
    }

    private readonly object _atlasGate = new();
    private string? _atlasPath;
    private IDisposable? _atlasOwner;
    private Microsoft.Win32.SafeHandles.SafeFileHandle? _atlasHandle;
    private string? _atlasHandleKey;
    private string? _headerKey;
    private byte[] _header = Array.Empty<byte>();

    /// <summary>The first bytes of a cache file written with <paramref name="key"/>: the magic number and the key as
    /// a length-prefixed string, exactly as the writer puts them.</summary>
    private byte[] HeaderOf(string key)
    {
        if (_headerKey == key) return _header;
        var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true)) { w.Write(Magic); w.Write(key); }
        _header = ms.ToArray();
        _headerKey = key;
        return _header;
    }

    public IReadOnlyList<AudioClipData>? LoadSounds(string key) => Load(SoundFile, key, ReadClips);

    public bool SaveSounds(string key, IReadOnlyList<AudioClipData> clips) => Save(SoundFile, key, w => WriteClips(w, clips), keepCopy: false, out _);

    private static void WriteClips(BinaryWriter w, IReadOnlyList<AudioClipData> clips)
    {
        w.Write(clips.Count);
        foreach (var c in clips)
        {
            w.Write(c.Key);
            w.Write(c.SampleRate);
            w.Write(c.Loop);
            w.Write(c.Samples.Length);
            w.Write(MemoryMarshal.AsBytes(c.Samples.AsSpan()));
        }
    }

    private static IReadOnlyList<AudioClipData> ReadClips(BinaryReader r)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > 100_000) throw new InvalidDataException("bad clip count");
        var clips = new AudioClipData[n];
        for (int i = 0; i < n; i++)
        {
            string key = r.ReadString();
            int rate = r.ReadInt32();
            bool loop = r.ReadBoolean();
            int len = r.ReadInt32();
            if (key.Length == 0 || rate < 1000 || rate > 384_000 || len < 0 || len > 200_000_000) throw new InvalidDataException("bad clip header");
            var samples = GC.AllocateUninitializedArray<short>(len);
            r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            clips[i] = new AudioClipData(key, samples, rate, loop);
        }
        return clips;
    }

    /// <summary>Temporary files of a game that was stopped while writing, once they are an hour old (a younger one may
    /// still be written by a game running now).</summary>
    private void RemoveLeftovers(string name)
    {
        try
        {
            foreach (string f in Directory.EnumerateFiles(Folder!, name + ".*.tmp"))
                if (File.GetLastWriteTimeUtc(f) < DateTime.UtcNow.AddHours(-1)) File.Delete(f);
        }
        catch (Exception) { /* only tidying */ }
    }

    // ---------------------------------------------------------------- the file: header, body, checksum

    /// <summary>Reads <paramref name="name"/> if it exists, carries <paramref name="key"/> and is whole; otherwise null
    /// (one log line says why, except when there is simply no file yet).</summary>
    public T? Load<T>(string name, string key, Func<BinaryReader, T> read) where T : class => Load(name, key, read, keepOpen: false, out _);

    /// <summary>As above; with <paramref name="keepOpen"/> the file read is handed back open (<paramref name="kept"/>)
    /// when it was whole, for reading parts of it again later.</summary>
    private T? Load<T>(string name, string key, Func<BinaryReader, T> read, bool keepOpen, out FileStream? kept) where T : class
    {
        kept = null;
        if (Folder == null) return null;
        string path = Path.Combine(Folder, name);
        FileStream? file = null;
        try
        {
            if (!File.Exists(path)) { _log.Info($"cache: no {name} yet, making it"); return null; }
            // reading a named pipe would hold the start until something writes into it
            var kind = FileKind.Of(path);
            if (FileKind.IsSpecial(kind)) { _log.Warn($"cache: {path} is {FileKind.Describe(kind)}, not a file, making it again"); return null; }
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1 << 16);
            using var head = new BinaryReader(file, Encoding.UTF8, leaveOpen: true);
            if (file.Length < 8 || head.ReadUInt64() != Magic) { _log.Warn($"cache: {path} is not a cache file, making it again"); return null; }
            string stored = head.ReadString();
            if (stored != key) { _log.Info($"cache: {name} was made by another version of the game, making it again"); return null; }
            long length = head.ReadInt64();
            long start = file.Position;
            if (length < 0 || start + length + 8 != file.Length) { _log.Warn($"cache: {path} is cut short or too long, making it again"); return null; }
            using var body = new ChecksumStream(file);
            using var r = new BinaryReader(body, Encoding.UTF8, leaveOpen: true);
            T value = read(r);
            if (file.Position - start != length) { _log.Warn($"cache: {path} does not match its length, making it again"); return null; }
            ulong expected = body.Sum;
            Span<byte> tail = stackalloc byte[8];
            file.ReadExactly(tail);
            if (BinaryPrimitives.ReadUInt64LittleEndian(tail) != expected) { _log.Warn($"cache: {path} is damaged (checksum), making it again"); return null; }
            if (keepOpen) { kept = file; file = null; }
            return value;
        }
        catch (Exception e)
        {
            // a cache is only ever a shortcut: whatever is wrong with it, the game makes the data again
            _log.Warn($"cache: cannot read {path} ({e.GetType().Name}: {e.Message}), making it again");
            return null;
        }
        finally { file?.Dispose(); }
    }

    /// <summary>Writes <paramref name="name"/> through a temporary file renamed into place. Failing to write only logs.</summary>
    public bool Save(string name, string key, Action<BinaryWriter> write) => Save(name, key, write, keepCopy: false, out _);

    /// <summary>As above; with <paramref name="keepCopy"/> the file written is also opened for reading the moment it
    /// is made and handed back (<paramref name="copy"/>) once it is whole, even when it could not be put in place
    /// (the folder emptied meanwhile): this copy of the game reads what it wrote, whatever happens to the name.</summary>
    private bool Save(string name, string key, Action<BinaryWriter> write, bool keepCopy, out FileStream? copy)
    {
        copy = null;
        if (Folder == null) return false;
        string path = Path.Combine(Folder, name);
        string temp = Path.Combine(Folder, $"{name}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        FileStream? reader = null;
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.Read | FileShare.Delete, 1 << 16))
            {
                if (keepCopy) reader = new FileStream(temp, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
                using (var head = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
                {
                    head.Write(Magic);
                    head.Write(key);
                    head.Write(0L); // the body's length, filled in below
                }
                long lengthAt = file.Position - 8, start = file.Position;
                ulong sum;
                using (var body = new ChecksumStream(file))
                using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
                {
                    write(w);
                    w.Flush();
                    sum = body.Sum;
                }
                long end = file.Position;
                Span<byte> b = stackalloc byte[8];
                BinaryPrimitives.WriteUInt64LittleEndian(b, sum);
                file.Write(b);
                file.Position = lengthAt;
                BinaryPrimitives.WriteInt64LittleEndian(b, end - start);
                file.Write(b);
            }
        }
        catch (Exception e)
        {
            _log.Warn($"cache: cannot write {path} ({e.GetType().Name}: {e.Message}); the next start makes it again");
            reader?.Dispose();
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
        try
        {
            File.Move(temp, path, overwrite: true);
            copy = reader;
            RemoveLeftovers(name);
            return true;
        }
        catch (Exception e)
        {
            // whole, but not in place (the folder emptied while it was written): the next start makes it again
            _log.Warn($"cache: cannot put {path} in place ({e.GetType().Name}: {e.Message}); "
                + (reader != null ? "this game reads what it wrote, " : "") + "the next start makes it again");
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            copy = reader;
            return false;
        }
    }
}

/// <summary>A pass-through stream that sums every byte read or written through it, in order (xxHash64-style lanes,
/// so hundreds of megabytes take a few tens of milliseconds).</summary>
internal sealed class ChecksumStream(Stream inner) : Stream
{
    private const ulong P1 = 11400714785074694791UL, P2 = 14029467366897019727UL, P3 = 1609587929392839161UL,
        P4 = 9650029242287828579UL, P5 = 2870177450012600261UL;
    private ulong _a = unchecked(P1 + P2), _b = P2, _c = 0, _d = unchecked(0 - P1);
    private readonly byte[] _pending = new byte[32];
    private int _pendingCount;
    private long _total;

    public ulong Sum
    {
        get
        {
            ulong h = _total >= 32
                ? BitOperations.RotateLeft(_a, 1) + BitOperations.RotateLeft(_b, 7) + BitOperations.RotateLeft(_c, 12) + BitOperations.RotateLeft(_d, 18)
                : P5;
            h += (ulong)_total;
            for (int i = 0; i < _pendingCount; i++) h = BitOperations.RotateLeft(h ^ (_pending[i] * P5), 11) * P1;
            h ^= h >> 33; h *= P2; h ^= h >> 29; h *= P3; h ^= h >> 32;
            return h;
        }
    }

    private static ulong Round(ulong acc, ulong v) => BitOperations.RotateLeft(acc + v * P2, 31) * P1;

    private void Add(ReadOnlySpan<byte> data)
    {
        _total += data.Length;
        if (_pendingCount > 0)
        {
            int take = Math.Min(32 - _pendingCount, data.Length);
            data[..take].CopyTo(_pending.AsSpan(_pendingCount));
            _pendingCount += take;
            data = data[take..];
            if (_pendingCount < 32) return;
            Block(_pending);
            _pendingCount = 0;
        }
        int whole = data.Length & ~31;
        if (whole > 0)
        {
            var words = MemoryMarshal.Cast<byte, ulong>(data[..whole]);
            ulong a = _a, b = _b, c = _c, d = _d;
            for (int i = 0; i < words.Length; i += 4)
            {
                a = Round(a, words[i]); b = Round(b, words[i + 1]); c = Round(c, words[i + 2]); d = Round(d, words[i + 3]);
            }
            _a = a; _b = b; _c = c; _d = d;
            data = data[whole..];
        }
        data.CopyTo(_pending);
        _pendingCount = data.Length;
    }

    private void Block(ReadOnlySpan<byte> block)
    {
        var w = MemoryMarshal.Cast<byte, ulong>(block);
        _a = Round(_a, w[0]); _b = Round(_b, w[1]); _c = Round(_c, w[2]); _d = Round(_d, w[3]);
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int n = inner.Read(buffer);
        Add(buffer[..n]);
        return n;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        inner.Write(buffer);
        Add(buffer);
    }

    public override bool CanRead => inner.CanRead;
    public override bool CanSeek => false;
    public override bool CanWrite => inner.CanWrite;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
    public override void Flush() => inner.Flush();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
