/*
 * Checks the queue that carries work from any thread to the main thread, where the
 * ThreadSaveExecutor component drains it during a frame. The end of one frame creates or wakes the
 * executor, and the next frame runs the queue and puts it back to sleep, which is why tests
 * usually step twice after queueing. Order, thread, failure handling and survival across scene
 * loads are covered, ending with a load test from eight threads.
 */
using Assets.Orvads;
using Updraft.Engine;

namespace Updraft.Game.Tests.Ads;

public class ThreadSaveExecutorTests
{
    [Fact]
    public void Tasks_queued_from_another_thread_run_in_order_in_the_next_drain_then_it_sleeps()
    {
        using var run = new AdsRun();
        ThreadSaveExecutor.Execute(null);   // made by the main thread at the end of the frame, then drained
        run.host.Step(2);
        var executor = ThreadSaveExecutor.Instance!;
        Assert.False(executor.enabled);
        Assert.Equal("ThreadSaveExecutor", executor.sceneObject.name);

        int mainThread = Environment.CurrentManagedThreadId;
        // A plain list is enough, since the worker only queues the actions and the main thread
        // runs them.
        var ran = new List<(string what, int thread)>();
        var worker = new Thread(() =>
        {
            ThreadSaveExecutor.Execute(() => ran.Add(("first", Environment.CurrentManagedThreadId)));
            // A shared action with its state keeps its place in the queue like a closure does.
            ThreadSaveExecutor.Execute(static s => ((List<(string, int)>)s!).Add(("with state", Environment.CurrentManagedThreadId)), ran);
            ThreadSaveExecutor.Execute(() =>
            {
                ran.Add(("second", Environment.CurrentManagedThreadId));
                // Queued during the drain: still runs this frame.
                ThreadSaveExecutor.Execute(() => ran.Add(("third", Environment.CurrentManagedThreadId)));
            });
        });
        worker.Start();
        // Joining first means the whole batch is queued before the next frame, which makes the
        // frame-by-frame checks below repeatable.
        worker.Join();
        Assert.Empty(ran);
        // The worker only queued: waking the executor is the main thread's business.
        Assert.False(executor.enabled);

        // This step only wakes the executor at its end; the following one drains the queue.
        run.host.Step();
        Assert.Empty(ran);
        Assert.True(executor.enabled);
        run.host.Step();

        // "third" is queued while "second" runs, so it joins the back and comes last.
        Assert.Equal(new[] { "first", "with state", "second", "third" }, ran.Select(r => r.what));
        Assert.All(ran, r => Assert.Equal(mainThread, r.thread));
        Assert.False(executor.enabled);
        Assert.Equal(0, ThreadSaveExecutor.pendingCount);
    }

    [Fact]
    public void A_prepared_executor_is_there_asleep_before_any_work_and_is_the_one_that_runs_it()
    {
        using var run = new AdsRun();
        ThreadSaveExecutor.Prepare();
        run.host.Step();
        var executor = ThreadSaveExecutor.Instance;
        Assert.NotNull(executor);
        Assert.False(executor!.enabled);

        int ran = 0;
        var worker = new Thread(() => ThreadSaveExecutor.Execute(() => ran++));
        worker.Start();
        worker.Join();
        run.host.Step(2);

        Assert.Equal(1, ran);
        Assert.Same(executor, ThreadSaveExecutor.Instance);
    }

    [Fact]
    public void A_failing_task_is_logged_and_does_not_block_the_queue()
    {
        using var run = new AdsRun();
        // The exception is part of this test, so the host must not treat it as a failure of the
        // run.
        run.host.failOnException = false;
        int after = 0;
        ThreadSaveExecutor.Execute(() => throw new InvalidOperationException("boom"));
        ThreadSaveExecutor.Execute(() => after++);
        run.host.Step(2);

        Assert.Equal(1, after);
        Assert.Contains(run.log.Messages(LogLevel.Error), m => m.Contains("boom"));
        Assert.Equal(0, ThreadSaveExecutor.pendingCount);
    }

    [Fact]
    public void The_executor_outlives_scene_loads()
    {
        using var run = new AdsRun();
        Engine.Scenes.Add("One", () => { });
        Engine.Scenes.Add("Two", () => { });
        run.host.LoadScene("One");
        ThreadSaveExecutor.Execute(null);
        run.host.Step();
        var executor = ThreadSaveExecutor.Instance;
        run.host.LoadScene("Two");
        int ran = 0;
        ThreadSaveExecutor.Execute(() => ran++);
        run.host.Step(2);

        Assert.Same(executor, ThreadSaveExecutor.Instance);
        // A reference to a destroyed component would still compare as the same object, so its
        // existence is checked separately.
        Assert.True(executor!.exists);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Eight_threads_queueing_ten_thousand_tasks_each_while_frames_run_all_run_once_in_order_on_the_main_thread()
    {
        const int threads = 8, perThread = 10_000;
        using var run = new AdsRun(frameTime: 1f / 60f);
        run.host.Step();    // a frame has ended: the main thread is known, as in a running game
        int mainThread = Environment.CurrentManagedThreadId;
        // Holds, per worker, the sequence number expected next. If task 4 ran straight after task
        // 2, next would be 3 and outOfOrder would rise. The counters need no locking as long as
        // tasks run on one thread, which wrongThread checks.
        var next = new int[threads];
        int wrongThread = 0, outOfOrder = 0;
        // Nine participants: the eight workers and the main thread, whose own signal releases them
        // all together.
        using var start = new Barrier(threads + 1);
        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            // The loop variable is shared by all closures, so each worker needs its own copy or it
            // could read a later index.
            int id = t;
            workers[t] = new Thread(() =>
            {
                start.SignalAndWait();
                for (int i = 0; i < perThread; i++)
                {
                    int seq = i;
                    ThreadSaveExecutor.Execute(() =>
                    {
                        if (Environment.CurrentManagedThreadId != mainThread) wrongThread++;
                        if (next[id] != seq) outOfOrder++;
                        next[id] = seq + 1;
                    });
                }
            });
            workers[t].Start();
        }
        start.SignalAndWait();
        // Frames keep running while the workers queue, as they would in play.
        while (workers.Any(w => w.IsAlive)) run.host.Step();
        foreach (var w in workers) w.Join();
        // Workers may finish with tasks still queued, so a few more frames are allowed for the
        // drain and for the executor to fall asleep.
        Assert.True(run.host.StepUntil(() => ThreadSaveExecutor.pendingCount == 0 && !ThreadSaveExecutor.Instance!.enabled, 10));

        Assert.Equal(0, wrongThread);
        Assert.Equal(0, outOfOrder);
        // A final value of 10,000 for each worker, with no order errors, means that no task was
        // lost or run twice.
        Assert.All(next, n => Assert.Equal(perThread, n));
    }
}
