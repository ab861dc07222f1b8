using System.Runtime.CompilerServices;
using Inkdash.Desktop.Storage;

namespace Inkdash.Tests;

/// <summary>Every game the tests start (in this process or as a child process) keeps its atlas and sound cache in a
/// temporary folder, never in the user's cache folder. One folder for all runs, so the files do not pile up; runs at
/// the same time share it safely (the files are renamed into place whole).</summary>
internal static class TestCacheFolder
{
    public static readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "inkdash-test-cache");

    [ModuleInitializer]
    internal static void Use() => Environment.SetEnvironmentVariable(AssetCache.FolderVariable, Path);
}
