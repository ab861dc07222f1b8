using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Inkdash.Desktop.Host;

/// <summary>
/// Every press and release of the mouse's left and right buttons, in the order they happened. Raylib only keeps
/// each button's state at the end of its event poll, so a click whose press and release both arrive between two
/// drawn frames (a quick tap on a touchpad, a click of a few milliseconds) reads as nothing. The window library
/// inside raylib does report both edges to raylib's button callback; this puts a callback of ours in front of it,
/// which notes the edge and hands it on unchanged.
/// <para>The window library is linked into raylib's shared library without exported names, so its callback setter
/// is found through the library file's own symbol table (relative to an exported raylib function). When anything
/// about that is not as expected, <see cref="Install"/> says why and the game reads the buttons from raylib's
/// state as before.</para>
/// </summary>
internal static unsafe class MouseButtonEdges
{
    /// <summary>One edge: which button (0 left, 1 right) and whether it went down.</summary>
    public readonly record struct Edge(int Button, bool Down);

    private const int Capacity = 64;
    private static readonly Edge[] Ring = new Edge[Capacity];
    private static int _count;
    private static int _lost;
    private static delegate* unmanaged<nint, int, int, int, void> _previous;

    /// <summary>True once our callback stands in front of raylib's.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Edges that did not fit between two polls (more than <see cref="Capacity"/>): counted, not kept.</summary>
    public static int Lost => _lost;

    /// <summary>Puts the callback in place on raylib's window; null when done, else the reason it could not be.</summary>
    public static string? Install()
    {
        if (Installed) return null;
        if (!OperatingSystem.IsLinux()) return "only looked for on Linux";
        try
        {
            string? path = LoadedLibraryPath("libraylib.so");
            if (path == null) return "raylib's library is not among the loaded ones";
            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback");
            if (symbols == null) return "the library has no symbol table";
            if (!symbols.TryGetValue("InitWindow", out ulong initAt) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out ulong setAt))
                return "the library's symbol table does not name the button callback's setter";
            nint lib = NativeLibrary.Load(path);
            nint initExport = NativeLibrary.GetExport(lib, "InitWindow");
            nint setter = (nint)((ulong)initExport - initAt + setAt);
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return "the window has no handle";
            var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setter;
            _previous = set(window, &OnButton);
            if (_previous == null)
            {
                // raylib had no callback there (not the library we know): put nothing of ours in its place
                set(window, null);
                return "raylib's own button callback was not found where it should be";
            }
            Installed = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return e.Message;
        }
    }

    /// <summary>Copies the edges noted since the last call into <paramref name="into"/> (in order) and forgets them.</summary>
    public static int Take(Span<Edge> into)
    {
        int n = Math.Min(_count, Math.Min(into.Length, Capacity));
        Ring.AsSpan(0, n).CopyTo(into);
        _count = 0;
        return n;
    }

    // the window library calls this from inside raylib's event poll, on the game's thread
    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if ((button == 0 || button == 1) && (action == 0 || action == 1))
        {
            if (_count < Capacity) Ring[_count++] = new Edge(button, action == 1);
            else _lost++;
        }
        _previous(window, button, action, mods);
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string path = line[slash..];
            if (Path.GetFileName(path) == fileName) return path;
        }
        return null;
    }
}

/// <summary>Just enough of an ELF64 little-endian reader to find a few symbols' values in a shared library's full
/// symbol table (.symtab), which lists the names the dynamic table leaves out.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong>? Read(string path, params string[] names)
    {
        byte[] f = File.ReadAllBytes(path);
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return null;
        ulong shoff = U64(f, 0x28);
        int shentsize = U16(f, 0x3A), shnum = U16(f, 0x3C);
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shnum * shentsize) > (ulong)f.Length) return null;
        var found = new Dictionary<string, ulong>();
        for (int i = 0; i < shnum; i++)
        {
            int sh = (int)shoff + i * shentsize;
            if (U32(f, sh + 4) != 2) continue; // SHT_SYMTAB
            ulong off = U64(f, sh + 0x18), size = U64(f, sh + 0x20), entsize = U64(f, sh + 0x38);
            int link = (int)U32(f, sh + 0x28);
            if (entsize < 24 || link >= shnum || off + size > (ulong)f.Length) return null;
            int strSh = (int)shoff + link * shentsize;
            ulong strOff = U64(f, strSh + 0x18), strSize = U64(f, strSh + 0x20);
            if (strOff + strSize > (ulong)f.Length) return null;
            for (ulong e = off; e + entsize <= off + size; e += entsize)
            {
                uint nameAt = U32(f, (int)e);
                ulong value = U64(f, (int)e + 8);
                if (value == 0 || nameAt >= strSize) continue;
                int start = (int)(strOff + nameAt), end = start;
                while (end < (int)(strOff + strSize) && f[end] != 0) end++;
                var name = System.Text.Encoding.ASCII.GetString(f, start, end - start);
                if (Array.IndexOf(names, name) >= 0) found[name] = value;
            }
        }
        return found;
    }

    private static ushort U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(at));
    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(at));
    private static ulong U64(byte[] f, int at) => BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan(at));
}
