using System.Runtime.InteropServices;

namespace Inkdash.Desktop.Storage;

/// <summary>
/// What sits at a path, told without opening it. Opening a named pipe for reading waits until something writes
/// into it, and a device may never end, so the save and the language file are opened only once they are known to
/// be plain files (a symbolic link counts as what it points to).
/// </summary>
public static class FileKind
{
    public enum Kind { Missing, Regular, Directory, Pipe, Socket, CharacterDevice, BlockDevice, Other, Unknown }

    /// <summary>Never throws. <see cref="Kind.Unknown"/> when the system would not say (the path is then opened as
    /// it always was).</summary>
    public static Kind Of(string path)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                if (Directory.Exists(path)) return Kind.Directory;
                if (!File.Exists(path)) return Kind.Missing;
                return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? Kind.CharacterDevice : Kind.Regular;
            }
            if (Stat(path, out Status s) != 0)
                return File.Exists(path) || Directory.Exists(path) ? Kind.Unknown : Kind.Missing;
            return (s.Mode & TypeMask) switch
            {
                0x8000 => Kind.Regular,
                0x4000 => Kind.Directory,
                0x1000 => Kind.Pipe,
                0xC000 => Kind.Socket,
                0x2000 => Kind.CharacterDevice,
                0x6000 => Kind.BlockDevice,
                _ => Kind.Other,
            };
        }
        catch (Exception)
        {
            return Kind.Unknown;
        }
    }

    /// <summary>Something at the path that is neither a plain file nor a folder (and nothing that could not be told).</summary>
    public static bool IsSpecial(Kind k) => k is Kind.Pipe or Kind.Socket or Kind.CharacterDevice or Kind.BlockDevice or Kind.Other;

    /// <summary>For the log: "a named pipe", "a folder", ...</summary>
    public static string Describe(Kind k) => k switch
    {
        Kind.Missing => "missing",
        Kind.Regular => "a file",
        Kind.Directory => "a folder",
        Kind.Pipe => "a named pipe",
        Kind.Socket => "a socket",
        Kind.CharacterDevice => "a character device",
        Kind.BlockDevice => "a block device",
        Kind.Other => "not a plain file",
        _ => "of a kind the system would not tell",
    };

    private const int TypeMask = 0xF000;

    // The runtime's own file-status call (the one File.Exists uses on every Unix): its record is the same on each
    // system and its mode holds the POSIX type bits. Only the mode is read; the rest of the record is room to spare.
    [StructLayout(LayoutKind.Explicit, Size = 512)]
    private struct Status
    {
        [FieldOffset(4)] public int Mode;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);
}
