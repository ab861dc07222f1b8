using System.Runtime.CompilerServices;
using Inkdash.Desktop.Storage;

namespace Inkdash.Tests;

/// <summary>Every game the tests start (in this process or as a child process) keeps its atlas and sound cache in a
/// temporary folder of this test run, never in the user's cache folder.</summary>
internal static class TestCacheFolder
{
    public static readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"inkdash-test-cache-{Environment.ProcessId}");

    [ModuleInitializer]
    internal static void Use() => Environment.SetEnvironmentVariable(AssetCache.FolderVariable, Path);
}
