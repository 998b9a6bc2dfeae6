using BenchmarkDotNet.Attributes;
using Updraft.Engine;

namespace Updraft.Bench.Platform;

/// <summary>Components read preferences every frame: reads must not allocate.</summary>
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
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public int ReadEachKind()
    {
        int sum = PreferenceStore.GetInt("SFX");
        sum += (int)PreferenceStore.GetFloat("LookSensitivity");
        sum += PreferenceStore.GetString("SelectedPlayer").Length;
        sum += PreferenceStore.GetInt("missing", 1);
        return PreferenceStore.isDirty ? sum : -sum;
    }
}
