using _Velora;
using Updraft.Engine;

namespace Updraft.Game.Tests.Runner;

/// <summary>The start screen's daily-reward label: the wait as the clock shows it, and a new text only when it reads differently.</summary>
public class DailyLabelTests
{
    [Theory]
    [InlineData(0L)]
    [InlineData(9L)]
    [InlineData(61L)]
    [InlineData(3599L)]
    [InlineData(3600L)]
    [InlineData(21599L)]
    [InlineData(36000L * 10 + 3661)]
    public void The_wait_reads_as_hours_minutes_and_seconds(long seconds)
    {
        var left = TimeSpan.FromSeconds(seconds);
        string expected = "Next in " + ((int)left.TotalHours).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + left.ToString(@"\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, RunnerScreens.DailyWaitText(seconds));
    }

    [Fact]
    public void While_the_reward_waits_the_label_counts_down_each_second_and_keeps_its_text_in_between()
    {
        using var f = new RunnerSceneFixture();
        var now = new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Local);
        DailyRewardController.clock = () => now;
        try
        {
            f.host.Step(3);
            var screens = RunnerSceneFixture.Scene.screens;
            Assert.Equal("Daily reward", screens.dailyLabel!.text);
            DailyRewardController.Instance!.ResetNextRewardTime();
            // The label looks every half second; the clock stands still, then moves on a second.
            f.host.Step(40);
            Assert.Equal("Next in 6:00:00", screens.dailyLabel.text);
            var shown = screens.dailyLabel.text;
            f.host.Step(40);
            Assert.Same(shown, screens.dailyLabel.text);
            now = now.AddSeconds(1.5);
            f.host.Step(40);
            Assert.Equal("Next in 5:59:58", screens.dailyLabel.text);
        }
        finally { DailyRewardController.clock = () => DateTime.Now; }
    }
}
