/*
 * Takes the window focus away during a flight and checks that the game pauses and its clock stops
 * only when the stored setting is 1.
 */
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Tests.Flight.EndToEnd;
using Updraft.Game.Ui;

namespace Updraft.Game.Tests.Ui.Menu;

public class FocusPauseTests : LevelSceneTest
{
    public override void Dispose()
    {
        // hasFocus is static, so it is put back here or later tests would start without focus.
        Input.hasFocus = true;
        base.Dispose();
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_flight_pauses_when_the_window_loses_the_focus_unless_the_setting_is_off(int setting, bool paused)
    {
        // Written before the level loads, so the flight starts with the setting in place.
        PreferenceStore.SetInt(DisplaySettings.PauseOnFocusLossKey, setting);
        Load("level1.1");
        Assert.False(Game_Manager.isPause);
        Frame(() => Input.hasFocus = false);
        host.Step();
        Assert.Equal(paused, Game_Manager.isPause);
        Assert.Equal(paused ? 0f : 1f, GameClock.timeScale);
    }
}
