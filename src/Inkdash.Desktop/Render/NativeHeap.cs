using System.Runtime.InteropServices;

namespace Inkdash.Desktop.Render;

/// <summary>The C heap that the GL driver keeps the textures in (llvmpipe draws from plain memory). By default glibc
/// raises its threshold for serving big blocks from their own mappings each time such a block is freed, after which
/// a page let go and read again lands in the heap and stays resident; a fixed threshold keeps every page's pixels
/// in a mapping of its own that goes back to the system the moment the texture does.</summary>
internal static partial class NativeHeap
{
    private const int M_MMAP_THRESHOLD = -3;

    /// <summary>Blocks of at least this many bytes get mappings of their own (glibc allows up to 32 MB).</summary>
    public const int MapThreshold = 1024 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    /// <summary>Fixes the threshold on glibc; elsewhere (or when it refuses) nothing changes and the reason is given.</summary>
    public static bool FixMapThreshold(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) { why = "not Linux"; return false; }
        try
        {
            if (MallOpt(M_MMAP_THRESHOLD, MapThreshold) == 1) return true;
            why = "mallopt refused";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { why = "no glibc (" + e.GetType().Name + ")"; }
        return false;
    }
}
