using Assets.Orvads;
using Updraft.Engine;

namespace Updraft.Game.Tests.Ads;

public class ThreadSaveExecutorTests
{
    [Fact]
    public void Tasks_queued_from_another_thread_run_in_order_in_the_next_drain_then_it_sleeps()
    {
        using var run = new AdsRun();
        ThreadSaveExecutor.Execute(null);   // made on the main thread, as the ad manager does
        run.host.Step();
        var executor = ThreadSaveExecutor.Instance!;
        Assert.False(executor.enabled);
        Assert.Equal("ThreadSaveExecutor", executor.sceneObject.name);

        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(string what, int thread)>();
        var worker = new Thread(() =>
        {
            ThreadSaveExecutor.Execute(() => ran.Add(("first", Environment.CurrentManagedThreadId)));
            ThreadSaveExecutor.Execute(() =>
            {
                ran.Add(("second", Environment.CurrentManagedThreadId));
                // Queued during the drain: still runs this frame.
                ThreadSaveExecutor.Execute(() => ran.Add(("third", Environment.CurrentManagedThreadId)));
            });
        });
        worker.Start();
        worker.Join();
        Assert.Empty(ran);
        Assert.True(executor.enabled);

        run.host.Step();

        Assert.Equal(new[] { "first", "second", "third" }, ran.Select(r => r.what));
        Assert.All(ran, r => Assert.Equal(mainThread, r.thread));
        Assert.False(executor.enabled);
        Assert.Empty(ThreadSaveExecutor.Tasks);
    }

    [Fact]
    public void A_failing_task_is_logged_and_does_not_block_the_queue()
    {
        using var run = new AdsRun();
        run.host.failOnException = false;
        int after = 0;
        ThreadSaveExecutor.Execute(() => throw new InvalidOperationException("boom"));
        ThreadSaveExecutor.Execute(() => after++);
        run.host.Step(2);

        Assert.Equal(1, after);
        Assert.Contains(run.log.Messages(LogLevel.Error), m => m.Contains("boom"));
        Assert.Empty(ThreadSaveExecutor.Tasks);
    }

    [Fact]
    public void The_executor_outlives_scene_loads()
    {
        using var run = new AdsRun();
        Engine.Scenes.Add("One", () => { });
        Engine.Scenes.Add("Two", () => { });
        run.host.LoadScene("One");
        ThreadSaveExecutor.Execute(null);
        var executor = ThreadSaveExecutor.Instance;
        run.host.LoadScene("Two");
        int ran = 0;
        ThreadSaveExecutor.Execute(() => ran++);
        run.host.Step();

        Assert.Same(executor, ThreadSaveExecutor.Instance);
        Assert.True(executor!.exists);
        Assert.Equal(1, ran);
    }
}
