/*
 * Checks the static quality settings: the starting preset, the clamping of an index and when a
 * change is announced. Quality outlives a test because it is static, so the constructor resets it
 * before subscribing the recorder and Dispose resets it again. The event test then compares what
 * the recorder collected, in order.
 */
namespace Updraft.Engine.Tests.Platform;

public class QualityTests : IDisposable
{
    readonly List<QualityChange> m_Changes = new();

    public QualityTests()
    {
        Quality.Reset();
        Quality.qualityChanged += m_Changes.Add;
    }

    public void Dispose() => Quality.Reset();

    [Fact]
    public void StartsAtHigh_OfLowMediumHigh()
    {
        Assert.Equal(new[] { "Low", "Medium", "High" }, Quality.names);
        Assert.Equal(2, Quality.GetQualityLevel());
        Assert.Equal("High", Quality.current.name);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(-5, 0)]
    [InlineData(7, 2)]
    public void SetQualityLevel_ClampsToThePresets(int index, int expected)
    {
        // With three presets the valid range is 0 to 2, so -5 lands on 0 and 7 on 2 instead of
        // throwing.
        Quality.SetQualityLevel(index);
        Assert.Equal(expected, Quality.GetQualityLevel());
        Assert.Same(Quality.presets[expected], Quality.current);
    }

    [Fact]
    public void TheEventIsRaisedOnChange_AndOnceMoreToApplySkippedExpensiveChanges()
    {
        Quality.SetQualityLevel(2);               // already High: nothing to tell
        Quality.SetQualityLevel(0, applyExpensiveChanges: false);
        Quality.SetQualityLevel(0, applyExpensiveChanges: false);
        // The level is already 0, but its expensive part is still owed, so this raises (0, true);
        // the call after it finds nothing left to apply.
        Quality.SetQualityLevel(0);               // now anti-aliasing may change
        Quality.SetQualityLevel(0);

        Assert.Equal(new[] { new QualityChange(0, false), new QualityChange(0, true) }, m_Changes);
    }
}
