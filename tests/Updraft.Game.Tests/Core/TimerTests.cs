/*
 * Checks how Timer and RepeatingTimer count and fire, first ticked by hand and then driven by
 * frames through a TimedBehaviour. The direct tests call Tick with chosen steps, while the
 * behaviour tests start timers on a Ticking component and advance m_Host. Its frames last 0.1
 * seconds, and the expected times follow from that.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Timer = Updraft.Game.Core.Timer;

namespace Updraft.Game.Tests.Core;

public sealed class TimerTests : IDisposable
{
    readonly TestHost m_Host = new(frameTime: 0.1f);

    public void Dispose() => m_Host.Dispose();

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(-5f, 0.1f)]
    [InlineData(2f, 2f)]
    public void Non_positive_intervals_become_a_tenth_of_a_second(float given, float interval)
    {
        // The constructor and SetTime must apply the same floor, so both paths are checked with
        // the same input.
        var timer = new Timer(given, null);
        Assert.Equal(interval, timer.time);
        timer.SetTime(given);
        Assert.Equal(interval, timer.time);
    }

    [Fact]
    public void One_shot_fires_when_due_and_again_on_every_tick_until_reset()
    {
        int fired = 0;
        var timer = new Timer(1f, () => fired++);

        Assert.False(timer.Tick(0.4f));
        Assert.False(timer.Tick(0.4f));
        // The third tick brings the total to 1.2, past the 1 second due time. Nothing resets the
        // timer, so even a 0.01 tick fires it again.
        Assert.True(timer.Tick(0.4f));
        Assert.Equal(1, fired);
        Assert.True(timer.Tick(0.01f));
        Assert.Equal(2, fired);
        Assert.Equal(1f, timer.normalizedProgress);

        timer.Reset();
        // FireEvent runs the callback directly: the count rises to 3 while progress stays at zero.
        timer.FireEvent();
        Assert.Equal((3, 0f), (fired, timer.normalizedProgress));
    }

    [Fact]
    public void Repeating_timer_fires_once_per_tick_and_drops_the_overshoot()
    {
        int fired = 0;
        var timer = new RepeatingTimer(1f, () => fired++);

        // Tick returns false although the callback ran, because a repeating timer is never
        // finished. The step covers two and a half intervals yet fires once, and the spare 1.5
        // seconds are dropped, so the 0.9 below stays short of the next firing.
        Assert.False(timer.Tick(2.5f));
        Assert.Equal(1, fired);
        Assert.Equal(0f, timer.currentTime);
        timer.Tick(0.9f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Progress_is_clamped_to_one()
    {
        var timer = new Timer(2f, null);
        timer.Tick(3f);
        Assert.Equal(1f, timer.normalizedProgress);
    }

    /// <summary>
    /// Exposes the inherited timer list so that tests can check its contents and order.
    /// </summary>
    sealed class Ticking : TimedBehaviour
    {
        public IReadOnlyList<Timer> active => m_ActiveTimers;
    }

    [Fact]
    public void Behaviour_ticks_its_timers_removes_finished_ones_and_keeps_repeating_ones()
    {
        var owner = new SceneObject("owner").AddComponent<Ticking>();
        int oneShot = 0, repeat = 0;
        var once = new Timer(0.25f, () => oneShot++);
        var every = new RepeatingTimer(0.2f, () => repeat++);
        owner.StartTimer(once);
        owner.StartTimer(every);
        owner.StartTimer(once);
        Assert.True(m_Host.log.Contains("Timer already exists!", LogLevel.Warning));

        // Ten frames make one second: the 0.25 timer fires on the third frame and is removed, and
        // the 0.2 timer fires on every second frame, five times.
        m_Host.Step(10);

        Assert.Equal(1, oneShot);
        Assert.Equal(5, repeat);
        Assert.Equal(new Timer[] { every }, owner.active);
        Assert.Equal(0f, once.currentTime);
    }

    [Fact]
    public void Pause_keeps_progress_and_stop_clears_it()
    {
        var owner = new SceneObject("owner").AddComponent<Ticking>();
        var timer = new Timer(1f, null);
        owner.StartTimer(timer);
        m_Host.Step(3);
        owner.PauseTimer(timer);
        m_Host.Step(3);
        Assert.Equal(0.3f, timer.currentTime, 0.001f);
        owner.StartTimer(timer);
        m_Host.Step();
        Assert.Equal(0.4f, timer.currentTime, 0.001f);
        owner.StopTimer(timer);
        Assert.Equal(0f, timer.currentTime);
        Assert.Empty(owner.active);
        owner.StopTimer(timer); // not in the list: harmless
    }

    [Fact]
    public void A_callback_stopping_another_timer_removes_exactly_the_two_and_new_timers_wait_a_frame()
    {
        var owner = new SceneObject("owner").AddComponent<Ticking>();
        var other = new RepeatingTimer(5f, null);
        var untouched = new RepeatingTimer(5f, null);
        var late = new RepeatingTimer(5f, null);
        Timer? stopper = null;
        // The callback changes the list while it is being ticked. Stopping the timer at index 1
        // shifts the stopper down from index 2, so removing the finished timer by its old index
        // would hit the wrong entry.
        stopper = new Timer(0.1f, () => { owner.StopTimer(other); owner.StartTimer(late); });
        owner.StartTimer(untouched);
        owner.StartTimer(other);
        owner.StartTimer(stopper);

        m_Host.Step();

        Assert.Equal(new Timer[] { untouched, late }, owner.active);
        Assert.Equal(0f, late.currentTime);
        m_Host.Step();
        Assert.Equal(0.1f, late.currentTime, 0.001f);
    }
}
