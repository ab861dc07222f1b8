using System.Globalization;

namespace Inkdash.Desktop.Storage;

/// <summary>
/// The save kill test's worker (<c>--store-stress DIR</c>): writes groups forever so a test can kill the
/// process at any moment and check that every group in the file is whole. Each round writes, in one group,
/// "g0".."g9" = i and "arr" = twenty copies of i, then prints i on its own line once the group has committed.
/// The counter carries on from the value already in the file, so it only ever grows across runs.
/// </summary>
public static class StoreStress
{
    public const int GroupKeys = 10;
    public const int ArrayLength = 20;

    /// <summary>Runs until killed or until stdout is closed (then returns 0); 2 when the save cannot be opened.</summary>
    public static int Run(string dataDir)
    {
        string dir = DataFolder.Resolve(dataDir);
        using var log = new FileLog(DataFolder.LogPath(dir), echoToStderr: true);
        using var store = new SqliteStore(DataFolder.SavePath(dir), log);
        if (!store.IsPersistent)
            return 2;

        var keys = new string[GroupKeys];
        for (int k = 0; k < keys.Length; k++)
            keys[k] = "g" + k.ToString(CultureInfo.InvariantCulture);
        var arr = new int[ArrayLength];
        TextWriter stdout = Console.Out;

        for (int i = store.GetInt("g0", 0) + 1; ; i++)
        {
            using (store.BeginGroup())
            {
                foreach (string key in keys)
                    store.SetInt(key, i);
                Array.Fill(arr, i);
                store.SetIntArray("arr", arr);
            }
            try
            {
                stdout.WriteLine(i);
                stdout.Flush();
            }
            catch (IOException)
            {
                return 0;
            }
        }
    }
}
