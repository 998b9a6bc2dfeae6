using Assets.Orvads;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Services.Ads;

namespace Updraft.Bench.Ads;

/// <summary>
/// An ad network event once the game is warm: the adapter's callback queues its log line, the next
/// frame's drain writes it to the log file and the crash report's recent lines. Nothing should be
/// allocated (the line is ready-made, the queued work is a shared action with state).
/// </summary>
[MemoryDiagnoser]
public class AdEventBenchmarks
{
    GameLoop m_Loop = null!;
    AdapterAdMob m_Adapter = null!;
    LogFile m_File = null!;
    RecentLogLines m_Recent = null!;
    string m_Folder = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_Folder = Directory.CreateTempSubdirectory("updraft-bench-log").FullName;
        // The real file writer over a null stream: millions of lines neither fill the disk nor
        // rotate the file (a rotation is a rare, allocating event of its own).
        m_File = LogFile.Open(m_Folder, long.MaxValue, static _ => Stream.Null);
        m_Recent = new RecentLogLines(64);
        Log.AddSink(m_Recent);
        m_Loop = GameLoop.Reset();
        AdsRig.Ensure(AdsSettings.Default with { network = AdNetworkSettings.Deterministic() });
        for (int i = 0; i < 10; i++) m_Loop.RunFrame(1f / 60f);
        m_Adapter = AdapterAdMob.Instance!;
        for (int i = 0; i < 10; i++) Event_and_its_drain();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Log.RemoveSink(m_Recent);
        m_File.Dispose();
        Directory.Delete(m_Folder, recursive: true);
    }

    [Benchmark]
    public int Event_and_its_drain()
    {
        m_Adapter.ThreadSaveEvent("OnInterstitialLoaded", "MediationAdapter", AdNetworkSettings.HouseAdsAdapterClassName);
        m_Adapter.ThreadSaveEvent("OnAdImpressionRecorded");
        m_Loop.RunFrame(1f / 60f);
        return ThreadSaveExecutor.pendingCount;
    }
}
