using BenchmarkDotNet.Attributes;
using _Velora;
using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft.Bench.Runner;

/// <summary>
/// The runner's start screen left standing while the daily reward waits: its label looks at the
/// time every half second and must make nothing while the wait it shows is the same (the clock
/// stands still here). Nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class RunnerStartScreenBenchmarks
{
    GameLoop m_Loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        RunnerRandom.Seed(3);
        var now = new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Local);
        DailyRewardController.clock = () => now;
        m_Loop = BenchGame.Start();
        m_Loop.LoadSceneNow(RunnerSceneBuilder.SceneName);
        m_Loop.RunFrame(1f / 60f);
        DailyRewardController.Instance!.ResetNextRewardTime();
        for (int i = 0; i < 120; i++) Frame();
    }

    void Frame()
    {
        m_Loop.RunFrame(1f / 60f);
        m_Loop.Build2D();
    }

    [Benchmark(OperationsPerInvoke = 60)]
    public void One_second_of_the_start_screen()
    {
        for (int i = 0; i < 60; i++) Frame();
    }
}
