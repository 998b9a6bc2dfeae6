using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Tests.Ui.Menu;

namespace Updraft.Game.Tests.Flight.Ghost;

/// <summary>The settings page's ghost switch, by mouse, keys and gamepad; and a progress reset forgetting the ghosts.</summary>
public class GhostSettingTests : MenuSceneTest
{
    Toggle Switch => (Toggle)M.buttons["Ghost"];

    [Fact]
    public void The_ghost_switch_shows_the_stored_choice_and_stores_clicks_keys_and_the_gamepad()
    {
        OpenMenu();
        Click(B("Settings"));
        host.Step();
        Assert.True(Switch.isOn);
        Assert.True(Switch.sceneObject.activeInHierarchy);

        Click(Switch);
        Assert.False(GhostSettings.show);
        Assert.Equal(0, PreferenceStore.GetInt(GhostSettings.ShowKey));
        host.Step(2);

        // From the switch above it, Down reaches it (past the greyed-out gyroscope); Enter and the gamepad's A flip it.
        WidgetEvents.current!.Select(M.settings.invertPitchToggle, byKeyboard: true);
        Press(KeyCode.DownArrow);
        Assert.Same(Switch, WidgetEvents.current.selected);
        Press(KeyCode.Return);
        Assert.True(GhostSettings.show);
        Press(KeyCode.GamepadSouth);
        Assert.False(GhostSettings.show);

        // The page opened again shows what was stored (the menu opens on its main panel the second time).
        LoadScene("MainMenu");
        Click(B("Settings"));
        host.Step();
        Assert.False(Switch.isOn);
    }

    [Fact]
    public void Resetting_progress_forgets_every_levels_ghost()
    {
        OpenMenu();
        Assert.True(GhostStore.Save("level1.1", GhostFileTests.Track()));
        Assert.True(GhostStore.Save("level2.3", GhostFileTests.Track()));
        string tmp = GhostStore.PathFor("level2.3")! + ".tmp";
        File.WriteAllText(tmp, "a write cut short");
        Click(B("Settings"));
        Click(B("ResetProgress"));
        Click(B("ConfirmReset"));
        host.Step(3);
        Assert.Null(GhostStore.Load("level1.1"));
        Assert.Null(GhostStore.Load("level2.3"));
        Assert.False(File.Exists(tmp));
    }
}
