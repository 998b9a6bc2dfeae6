using Assets.Orvads;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;

namespace Updraft.Bench.Ads;

/// <summary>
/// One drain of a long queue: 80,000 tasks queued before a frame, then the frame that runs them.
/// The goal is a few milliseconds (at most 20 ms) for the whole queue.
/// </summary>
[MemoryDiagnoser]
public class ExecutorDrainBenchmarks
{
    const int k_Tasks = 80_000;
    static readonly Action s_Task = Count;
    static int s_Ran;
    GameLoop m_Loop = null!;

    static void Count() => s_Ran++;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_Loop = GameLoop.Reset();
        ThreadSaveExecutor.Execute(null);
        for (int i = 0; i < 3; i++) m_Loop.RunFrame(1f / 60f);
    }

    [IterationSetup]
    public void Queue()
    {
        for (int i = 0; i < k_Tasks; i++) ThreadSaveExecutor.Execute(s_Task);
    }

    [Benchmark]
    public int Drain80000()
    {
        s_Ran = 0;
        m_Loop.RunFrame(1f / 60f);
        if (s_Ran != k_Tasks) throw new InvalidOperationException($"{s_Ran} of {k_Tasks} tasks ran in the drain.");
        return s_Ran;
    }
}
