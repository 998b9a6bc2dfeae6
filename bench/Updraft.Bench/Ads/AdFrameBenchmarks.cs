using Assets.Orvads;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Services.Ads;

namespace Updraft.Bench.Ads;

/// <summary>
/// Frames with the ad layer present: the game under a banner, and the game suspended behind an
/// interstitial. Neither should allocate (the executor sleeps, the network has nothing due).
/// </summary>
[MemoryDiagnoser]
public class AdFrameBenchmarks
{
    GameLoop m_Loop = null!;

    [Params(false, true)]
    public bool interstitialOnScreen;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_Loop = GameLoop.Reset();
        var displayer = AdsRig.Ensure(AdsSettings.Default with { network = AdNetworkSettings.Deterministic() });
        for (int i = 0; i < 10; i++) m_Loop.RunFrame(1f / 60f);
        var manager = displayer.adManager!;
        manager.ShowBanner();
        if (interstitialOnScreen) manager.ShowInterstitial();
        for (int i = 0; i < 10; i++) { m_Loop.RunFrame(1f / 60f); m_Loop.Build2D(); }
    }

    [Benchmark]
    public int Frame()
    {
        Input.BeginFrame();
        m_Loop.RunFrame(1f / 60f);
        m_Loop.Build2D();
        return m_Loop.drawList2D.count;
    }
}
