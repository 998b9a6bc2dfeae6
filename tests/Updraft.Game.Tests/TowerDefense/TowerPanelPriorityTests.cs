/*
 * Drives the real td1 level with simulated mouse clicks and key presses, and checks the tower
 * panel's priority row and how the panel closes when building starts. Each test loads the level,
 * buys a gun through BuildWithMouse and clicks the tower to select it. The steps depend on their
 * order, because each Click or Press runs the host for whole frames and leaves the selection for
 * the next one.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;
using Updraft.Game.TowerDefense.UI;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>The tower panel's priority row and the selection when building starts, on level 1 with the real mouse.</summary>
public sealed class TowerPanelPriorityTests : TowerDefenseSceneTest
{
    [Fact]
    public void The_priority_button_and_T_cycle_the_selected_tower_and_the_panel_says_which()
    {
        var level = Load("td1");
        var gun = BuildWithMouse(1, level.grids[1], 0, 0);
        Click(ScreenOf(gun.transform.position + new Vector3(0f, 0.8f, 0f)));
        Assert.True(level.hud.towerPanel.isShown);
        var label = level.hud.priorityButton.GetComponentInChildren<Text>()!;
        Assert.True(level.hud.priorityButton.sceneObject.activeInHierarchy);
        Assert.Equal("TARGET: FIRST", label.text);
        Click(level.hud.priorityButton);
        Assert.Equal(TargetPriority.Last, gun.targetPriority);
        Assert.Equal("TARGET: LAST", label.text);
        Assert.True(level.hud.towerPanel.isShown, "the click on the row closed the panel");
        // Button, key and gamepad trigger move the same setting on from where the last input left
        // it: First, Last, Strongest, Weakest.
        Press(KeyCode.T);
        Assert.Equal(TargetPriority.Strongest, gun.targetPriority);
        Assert.Equal("TARGET: STRONGEST", label.text);
        Press(KeyCode.GamepadRightTrigger);
        Assert.Equal(TargetPriority.Weakest, gun.targetPriority);
        Assert.Equal("TARGET: WEAKEST", label.text);
    }

    [Fact]
    public void Entering_build_mode_closes_the_panel_of_the_selected_tower()
    {
        var level = Load("td1");
        level.manager.currency.AddCurrency(500);
        var gun = BuildWithMouse(1, level.grids[1], 0, 0);
        Click(ScreenOf(gun.transform.position + new Vector3(0f, 0.8f, 0f)));
        Assert.Same(gun, level.ui.currentSelectedTower);
        // The button's place is read while the panel is still open, because the last click has to
        // land there after the panel has closed.
        var upgradeAt = ScreenOf(level.hud.upgradeButton);
        Press(KeyCode.Alpha1);
        Assert.Equal(GameUI.State.Building, level.ui.state);
        Assert.False(level.ui.isTowerSelected);
        Assert.False(level.hud.towerPanel.isShown);
        // Where UPGRADE was: nothing is upgraded and nothing throws.
        Click(upgradeAt);
        Assert.Equal(0, gun.currentLevel);
        Assert.False(host.log.Contains("Trying to upgrade whilst not in Normal state", LogLevel.Error));
    }
}
