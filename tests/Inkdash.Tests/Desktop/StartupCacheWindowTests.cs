using System.Diagnostics;
using Inkdash.Desktop.Storage;

namespace Inkdash.Tests.Desktop;

/// <summary>The real game in a window with its own cache folder: the first start fills the cache, a damaged cache
/// is made again without a crash, and the next start reads it, also when the game's logic has been rebuilt.</summary>
public class StartupCacheWindowTests
{
    private static (int exit, string log, string stderr) RunWindow(string dataDir, string cacheDir, string? game = null)
    {
        string png = Path.Combine(dataDir, "shot.png");
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // its own range of display numbers, so it never races the other window test for a free one
        foreach (var a in new[] { "-a", "-n", "150", "-s", "-screen 0 1600x900x24", "dotnet", game ?? ProcessRunner.DesktopDll, "--data-dir", dataDir, "--lang", "en", "--frames", "40", "--screenshot", png })
            psi.ArgumentList.Add(a);
        psi.Environment[AssetCache.FolderVariable] = cacheDir;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(180))) { p.Kill(true); throw new TimeoutException("the game did not finish"); }
        p.WaitForExit();
        string logPath = Path.Combine(dataDir, "inkdash.log");
        string log = File.Exists(logPath) ? File.ReadAllText(logPath) : "";
        File.Delete(logPath);
        Assert.True(File.Exists(png), "no screenshot: " + stderr.Result);
        File.Delete(png);
        return (p.ExitCode, log, stderr.Result + stdout.Result);
    }

    /// <summary>
    /// Counts lines, not occurrences: a line holding the text twice counts once.
    /// </summary>
    private static int Lines(string log, string text) => log.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void The_first_start_fills_the_cache_a_damaged_cache_is_made_again_and_the_next_start_reads_it()
    {
        string data = ProcessRunner.TempDir();
        string cache = Path.Combine(data, "cache");
        try { FirstDamagedWarm(data, cache); }
        finally { Directory.Delete(data, true); }
    }

    private static void FirstDamagedWarm(string data, string cache)
    {
        var first = RunWindow(data, cache);
        Assert.True(first.exit == 0, first.stderr);
        Assert.Equal(1, Lines(first.log, "cache: no atlas.bin yet"));
        Assert.Equal(1, Lines(first.log, "cache: no sounds.bin yet"));
        Assert.True(new FileInfo(Path.Combine(cache, AssetCache.AtlasFile)).Length > 10_000_000);

        // the atlas cut short, the sounds overwritten with text
        string atlasFile = Path.Combine(cache, AssetCache.AtlasFile);
        using (var f = new FileStream(atlasFile, FileMode.Open)) f.SetLength(f.Length / 3);
        File.WriteAllText(Path.Combine(cache, AssetCache.SoundFile), "not sounds at all");
        var damaged = RunWindow(data, cache);
        Assert.True(damaged.exit == 0, damaged.stderr);
        Assert.Equal(1, Lines(damaged.log, $"{AssetCache.AtlasFile} is cut short"));
        Assert.Equal(1, Lines(damaged.log, $"{AssetCache.SoundFile} is not a cache file"));
        Assert.Equal(1, Lines(damaged.log, "start-up: atlas painted"));
        Assert.DoesNotContain("FATAL", damaged.log);

        var warm = RunWindow(data, cache);
        Assert.True(warm.exit == 0, warm.stderr);
        Assert.Equal(1, Lines(warm.log, "start-up: atlas read from the cache"));
        Assert.Equal(1, Lines(warm.log, "start-up: sounds read from the cache"));
        Assert.Equal(0, Lines(warm.log, "WARN cache"));
        Assert.Empty(Directory.GetFiles(cache, "*.tmp"));

        // the game's logic rebuilt (its assembly has another id, as after an edit of one log line), the content not:
        // the pictures and sounds it would make are the same, so the cache is read
        string copy = CopyOfTheGame(Path.Combine(data, "rebuilt"));
        NewIdentity(Path.Combine(copy, "Inkdash.dll"));
        var rebuilt = RunWindow(data, cache, Path.Combine(copy, "Inkdash.Desktop.dll"));
        Assert.True(rebuilt.exit == 0, rebuilt.stderr);
        Assert.Equal(1, Lines(rebuilt.log, "start-up: atlas read from the cache"));
        Assert.Equal(1, Lines(rebuilt.log, "start-up: sounds read from the cache"));
        Assert.Equal(0, Lines(rebuilt.log, "another version"));
    }

    /// <summary>The game's executable and the assemblies beside it, copied to <paramref name="into"/>.</summary>
    private static string CopyOfTheGame(string into)
    {
        string from = Path.GetDirectoryName(ProcessRunner.DesktopDll)!;
        Directory.CreateDirectory(into);
        foreach (string f in Directory.EnumerateFiles(from))
        {
            string name = Path.GetFileName(f);
            if (name.StartsWith("Inkdash.Tests", StringComparison.Ordinal) || name.StartsWith("xunit", StringComparison.Ordinal)) continue;
            File.Copy(f, Path.Combine(into, name));
        }
        foreach (string f in Directory.EnumerateFiles(Path.Combine(from, "runtimes"), "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(into, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        return into;
    }

    /// <summary>Gives the assembly at <paramref name="path"/> another module version id, as a rebuild after an edit
    /// does (the code itself stays as it is).</summary>
    private static void NewIdentity(string path)
    {
        Guid Mvid()
        {
            using var pe = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(path));
            var md = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
            return md.GetGuid(md.GetModuleDefinition().Mvid);
        }
        Guid old = Mvid();
        byte[] file = File.ReadAllBytes(path), id = old.ToByteArray(), other = Guid.NewGuid().ToByteArray();
        int found = 0, at;
        while ((at = file.AsSpan().IndexOf(id)) >= 0) { other.CopyTo(file, at); found++; }
        Assert.True(found > 0);
        File.WriteAllBytes(path, file);
        Assert.NotEqual(old, Mvid());
    }
}
