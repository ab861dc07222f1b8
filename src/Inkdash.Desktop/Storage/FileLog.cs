using System.Globalization;
using System.Text;
using Inkdash.Engine.Services;

namespace Inkdash.Desktop.Storage;

/// <summary>
/// The game's log file: one line per entry (line breaks inside an entry are folded to " | "), <c>2025-06-01 14:03:22.517 WARN  text</c> (local time).
/// A file over 1 MB is moved to <c>inkdash.log.1</c> (replacing the older one) when the log opens, and again
/// if it passes 1 MB during a run. Every line is flushed at once so a crash loses nothing.
/// Safe to call from any thread. Never throws: if the file cannot be written, lines go to stderr instead.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>Size past which the file is rotated.</summary>
    public const long MaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly char[] _stamp = new char[32];
    private StreamWriter? _writer;
    private bool _fellBack;
    private bool _disposed;

    /// <param name="path">The log file; its folder is created if needed.</param>
    /// <param name="echoToStderr">Also write every line to stderr.</param>
    public FileLog(string path, bool echoToStderr = false)
    {
        Path = path;
        EchoToStderr = echoToStderr;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            RotateIfLarge();
            OpenWriter();
        }
        catch (Exception e)
        {
            FallBack(e);
        }
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <summary>Also write every line to stderr.</summary>
    public bool EchoToStderr { get; set; }

    /// <summary>False once the file could not be written and lines go to stderr only.</summary>
    public bool WritingToFile
    {
        get { lock (_gate) return _writer is not null; }
    }

    public void Info(string line) => Write("INFO ", line);

    public void Warn(string line) => Write("WARN ", line);

    /// <summary>The line written when the game stops on an error it could not handle.</summary>
    public void Fatal(string line) => Write("FATAL ", line);

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            CloseWriter();
        }
    }

    private void Write(string level, string line)
    {
        line ??= "";
        // one entry, one line: a message that carries line breaks is folded
        if (line.AsSpan().IndexOfAny('\r', '\n') >= 0)
            line = line.Replace("\r\n", " | ").Replace('\r', ' ').Replace("\n", " | ");
        lock (_gate)
        {
            int n = FormatStamp();
            bool toStderr = EchoToStderr || _writer is null;
            if (_writer is not null)
            {
                try
                {
                    _writer.Write(_stamp, 0, n);
                    _writer.Write(level);
                    _writer.Write(line);
                    _writer.Write('\n');
                    _writer.Flush();
                    if (_writer.BaseStream.Length > MaxBytes)
                    {
                        CloseWriter();
                        RotateIfLarge();
                        OpenWriter();
                    }
                }
                catch (Exception e)
                {
                    FallBack(e);
                    toStderr = true;
                }
            }
            if (toStderr)
            {
                try
                {
                    TextWriter err = Console.Error;
                    err.Write(_stamp, 0, n);
                    err.Write(level);
                    err.WriteLine(line);
                    err.Flush();
                }
                catch (Exception)
                {
                    // Nowhere left to write; the game goes on.
                }
            }
        }
    }

    private int FormatStamp()
    {
        DateTime.Now.TryFormat(_stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture);
        return n;
    }

    private void RotateIfLarge()
    {
        var info = new FileInfo(Path);
        if (info.Exists && info.Length > MaxBytes)
            File.Move(Path, Path + ".1", overwrite: true);
    }

    private void OpenWriter()
    {
        // a named pipe would hold the game until something reads from it (a device such as /dev/null is written)
        if (FileKind.Of(Path) == FileKind.Kind.Pipe)
            throw new IOException("it is a named pipe, not a file");
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    private void CloseWriter()
    {
        try { _writer?.Dispose(); } catch (Exception) { }
        _writer = null;
    }

    private void FallBack(Exception e)
    {
        CloseWriter();
        if (_fellBack)
            return;
        _fellBack = true;
        try
        {
            Console.Error.WriteLine($"inkdash: cannot write the log file {Path} ({e.Message}); logging to stderr");
        }
        catch (Exception)
        {
        }
    }
}
