/*
 * Checks the static Screen as a go-between: game code asks for a size or mode, the host takes that
 * request and later reports the real size through SetSize. A request shows in fullScreen at once
 * but leaves width and height alone. The state is static, so it is reset before and after each
 * test.
 */
namespace Updraft.Engine.Tests.Platform;

public class ScreenTests : IDisposable
{
    public ScreenTests() => Screen.Reset();

    public void Dispose() => Screen.Reset();

    [Fact]
    public void StartsAt1280By720_WindowedWithTheSystemsSleepSetting()
    {
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
        Assert.False(Screen.fullScreen);
        Assert.Equal(SleepTimeout.SystemSetting, Screen.sleepTimeout);
        Assert.Null(Screen.pendingResolution);
    }

    [Fact]
    public void ARequest_WaitsForTheBackend_AndTheSizeChangesOnlyWhenTheHostReportsIt()
    {
        Screen.SetResolution(1920, 1080, fullscreen: false);
        Screen.fullScreen = true; // keeps the asked-for size, not the current one

        Assert.Equal(new ResolutionRequest(1920, 1080, true), Screen.pendingResolution);
        Assert.True(Screen.fullScreen);
        Assert.Equal(1280, Screen.width);

        Assert.True(Screen.TryTakePendingResolution(out ResolutionRequest taken));
        Assert.Equal(new ResolutionRequest(1920, 1080, true), taken);
        // Taking the request empties the slot, so a second take returns false.
        Assert.False(Screen.TryTakePendingResolution(out _));
        Screen.SetSize(1920, 1080);
        Assert.Equal((1920, 1080), (Screen.width, Screen.height));
    }

    [Fact]
    public void TogglingTwiceInOneFrame_EndsWhereItBegan()
    {
        Screen.fullScreen = !Screen.fullScreen;
        // This reads true from the pending request, not from the window, and so asks for false;
        // the request stays pending although it matches the starting state.
        Screen.fullScreen = !Screen.fullScreen;

        Assert.False(Screen.fullScreen);
        Assert.Equal(new ResolutionRequest(1280, 720, false), Screen.pendingResolution);
    }

    [Fact]
    public void AMinimisedWindow_KeepsTheLastRealSize()
    {
        Screen.SetSize(800, 600);
        // A report of 0 by 0 is ignored, so 800 by 600 stays.
        Screen.SetSize(0, 0);
        Assert.Equal((800, 600), (Screen.width, Screen.height));
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, -1)]
    public void SetResolution_RefusesSizesThatAreNotPositive(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetResolution(width, height, false));
        Assert.Null(Screen.pendingResolution);
    }
}
