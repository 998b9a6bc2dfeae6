/*
 * Checks that start-up marks made on different threads are described as comma-separated "name
 * number" pairs in time order, and that the timeline, which is static and so cleared before and
 * after, has a limited number of slots.
 */
using Updraft.Engine;

namespace Updraft.Engine.Tests.Platform;

public class StartUpTimelineTests
{
    [Fact]
    public void Marks_from_any_thread_read_back_in_time_order_and_marks_past_the_last_slot_are_dropped()
    {
        StartUpTimeline.Clear();
        var worker = new Thread(() => StartUpTimeline.Mark("worker"));
        worker.Start();
        // Joining before the next mark fixes the order: worker first, then main.
        worker.Join();
        StartUpTimeline.Mark("main");
        for (int i = 0; i < 100; i++) StartUpTimeline.Mark("late");

        var parts = StartUpTimeline.Describe().Split(", ");
        Assert.StartsWith("worker ", parts[0]);
        Assert.StartsWith("main ", parts[1]);
        Assert.All(parts, p => Assert.Matches(@"^[a-z]+ -?\d+$", p));
        // 1 + 1 + 100 = 102 marks were made, so fewer parts means some were dropped.
        Assert.True(parts.Length < 102, "every mark was kept: the timeline has no bound");
        double workerAt = double.Parse(parts[0].Split(" ")[1]), mainAt = double.Parse(parts[1].Split(" ")[1]);
        Assert.True(workerAt <= mainAt);
        StartUpTimeline.Clear();
    }
}
