/*
 * Times reads and saves of the preference store against files in a temporary folder of its own.
 * Setup points storage at that folder, reloads the store, and only then writes its keys, 3 named
 * ones and 57 level ones, and saves them. The benchmarks work on that state, and Cleanup deletes
 * the folder.
 */
using BenchmarkDotNet.Attributes;
using Updraft.Engine;

namespace Updraft.Bench.Platform;

/// <summary>Components read preferences every frame: reads must not allocate. A save writes a
/// store the size of a player's (sixty keys) after one change, as the autosave does.</summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
{
    string m_Folder = "";

    [GlobalSetup]
    public void Setup()
    {
        m_Folder = Path.Combine(Path.GetTempPath(), "updraft-bench-" + Guid.NewGuid().ToString("N"));
        Storage.Redirect(m_Folder);
        PreferenceStore.Reload();
        PreferenceStore.SetInt("SFX", 1);
        PreferenceStore.SetFloat("LookSensitivity", 1.5f);
        PreferenceStore.SetString("SelectedPlayer", "3");
        for (int i = 0; i < 57; i++) PreferenceStore.SetInt("Level_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_stars", i % 4);
        PreferenceStore.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A folder that is already gone or still in use raises an IOException, which is ignored;
        // other exceptions get through.
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public int ReadEachKind()
    {
        // With Setup's values the sum is 1 + 1 (1.5 cut to an int) + 1 (length of "3") + 1 (the
        // default for a missing key) = 4.
        int sum = PreferenceStore.GetInt("SFX");
        sum += (int)PreferenceStore.GetFloat("LookSensitivity");
        sum += PreferenceStore.GetString("SelectedPlayer").Length;
        sum += PreferenceStore.GetInt("missing", 1);
        return PreferenceStore.isDirty ? sum : -sum;
    }

    int m_Coins;

    [Benchmark]
    public void ChangeOneAndSave()
    {
        // The count goes up before each write, so no two saves in a run store the same number.
        PreferenceStore.SetInt("QORIX_COINS", ++m_Coins);
        PreferenceStore.Save();
    }
}
