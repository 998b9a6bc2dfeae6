using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Bench;

/// <summary>
/// Every coin change rewrites the save synchronously, so encoding and encrypting a full record
/// (60 completed levels) must stay within 1 ms; the whole save including the flush to disk is
/// reported beside it.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    string m_Folder = null!;
    EncryptedJsonSaver<GameDataStore> m_Saver = null!;
    GameDataStore m_Record = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_Folder = Path.Combine(Path.GetTempPath(), "updraft-bench-save-" + Environment.ProcessId);
        Directory.CreateDirectory(m_Folder);
        Storage.Redirect(m_Folder);
        m_Record = new GameDataStore { currency = 123456, gems = 321, XP = 98765, Level = 42 };
        for (int world = 1; world <= 6; world++)
            for (int level = 1; level <= 10; level++)
                m_Record.CompleteLevel($"{world}.{level}", (world + level) % 4);
        m_Saver = new EncryptedJsonSaver<GameDataStore>("save");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Description = "Encode + encrypt, 60 levels")]
    public byte[] EncodeAndEncrypt() => m_Saver.Encode(m_Record);

    [Benchmark(Description = "Whole save with flush to disk, 60 levels")]
    public void SaveToDisk() => m_Saver.Save(m_Record);
}
