/*
 * Checks the text Logger.Line builds: the source's type name, a dot and the event name, then a
 * colon and name=value pairs separated by commas. Fixed parts are asked for repeatedly and varying
 * values in turn, so a line reused for the wrong parts would show.
 */
using Assets.Orvads;

namespace Updraft.Game.Tests.Ads;

public class LoggerTests
{
    sealed class SampleSource { }

    // Asked twice each: a kept line must be the one for these very parts, never a neighbour's.
    [Theory]
    [InlineData("OnInitialized", null, null, "SampleSource.OnInitialized")]
    [InlineData("OnInterstitialLoaded", "MediationAdapter", "house", "SampleSource.OnInterstitialLoaded: MediationAdapter=house")]
    [InlineData("OnInterstitialLoaded", "MediationAdapter", "other", "SampleSource.OnInterstitialLoaded: MediationAdapter=other")]
    [InlineData("OnInterstitialLoaded", "Error", "house", "SampleSource.OnInterstitialLoaded: Error=house")]
    [InlineData("OnBannerFailedToLoad", "Error", "", "SampleSource.OnBannerFailedToLoad: Error=")]
    public void A_line_reads_the_same_every_time_it_is_written(string eventName, string? paramName, string? value, string expected)
    {
        var source = new SampleSource();
        for (int i = 0; i < 2; i++)
        {
            // A null paramName selects the overload without parameters, whose line ends after the
            // event name with no colon.
            string line = paramName == null ? Logger.Line(source, eventName) : Logger.Line(source, eventName, paramName, value);
            Assert.Equal(expected, line);
        }
    }

    [Fact]
    public void Values_that_vary_are_formatted_each_time()
    {
        var source = new SampleSource();
        Assert.Equal("SampleSource.RetryLoad: Format=Banner, Seconds=2", Logger.Line(source, "RetryLoad", "Format", "Banner", "Seconds", 2));
        // Only the number differs from the call above, so reuse keyed on the names alone would
        // return Seconds=2 here.
        Assert.Equal("SampleSource.RetryLoad: Format=Banner, Seconds=4", Logger.Line(source, "RetryLoad", "Format", "Banner", "Seconds", 4));
        Assert.Equal("SampleSource.OnPaid: Amount=3", Logger.Line(source, "OnPaid", "Amount", 3));
        // A null value leaves nothing after the equals sign and does not throw.
        Assert.Equal("SampleSource.OnPaid: Amount=", Logger.Line(source, "OnPaid", "Amount", null));
    }
}
