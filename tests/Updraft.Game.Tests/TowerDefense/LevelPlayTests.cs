using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;
using Updraft.Game.TowerDefense.UI;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>Level 1 played from its scene with the real mouse and keys, to the end.</summary>
public sealed class LevelPlayTests : TowerDefenseSceneTest
{
    [Fact]
    public void A_player_who_builds_and_upgrades_wins_level_one()
    {
        var level = Load("td1");
        var ui = level.ui;
        // Two guns by hotkey, one from the sidebar button.
        BuildWithMouse(1, level.grids[1], 0, 0);
        BuildWithMouse(1, level.grids[1], 2, 2);
        Click(level.hud.sidebar.buttons[0].buyButton!);
        Assert.Equal(GameUI.State.Building, ui.state);
        Click(ScreenOf(Cell(level.grids[0], 1, 1)));
        Assert.Equal(3, TargetRegistry.towers.Count);
        Assert.Equal(220 - 180, level.manager.currency.currentCurrency);

        // A click on a tower opens its panel; it shows the upgrade's cost and is too dear for now.
        var first = TargetRegistry.towers[0];
        Click(ScreenOf(first.transform.position + new Vector3(0f, 0.8f, 0f)));
        Assert.Same(first, ui.currentSelectedTower);
        Assert.True(level.hud.towerPanel.isShown);
        Assert.False(level.hud.upgradeButton.interactable);
        Press(KeyCode.Escape);
        Assert.False(ui.isTowerSelected);

        // Start the waves, speed up, and send the second wave early for a bonus.
        Click(level.hud.nextWaveButton);
        Assert.Equal(LevelState.SpawningEnemies, level.manager.levelState);
        Click(level.hud.speedButton);
        Click(level.hud.speedButton);
        Assert.Equal(3f, GameClock.timeScale);
        host.StepUntil(() => level.waves.waveNumber == 1 && level.hud.waveControls.secondsToNextWave < 12f, 2000);
        int before = level.manager.currency.currentCurrency;
        int bonus = level.hud.waveControls.currentBonus;
        Assert.True(bonus > 5);
        Click(level.hud.nextWaveButton);
        Assert.Equal(2, level.waves.waveNumber);
        Assert.True(level.manager.currency.currentCurrency >= before + bonus);

        // Pause and resume through the real controls.
        Press(KeyCode.P);
        Assert.Equal(GameUI.State.Paused, ui.state);
        Assert.Equal(0f, GameClock.timeScale);
        int agentsPaused = TargetRegistry.agents.Count;
        var p = TargetRegistry.agents.Count > 0 ? TargetRegistry.agents[0].position : Vector3.Zero;
        host.Step(20);
        if (agentsPaused > 0) Assert.Equal(p, TargetRegistry.agents[0].position);
        Click(level.hud.resumeButton);
        Assert.Equal(GameUI.State.Normal, ui.state);
        Assert.Equal(3f, GameClock.timeScale);

        // Upgrade a gun once money allows, through its panel.
        Assert.True(host.StepUntil(() => level.manager.currency.currentCurrency >= 80, 4000));
        Click(ScreenOf(first.transform.position + new Vector3(0f, 0.8f, 0f)));
        Assert.True(level.hud.upgradeButton.interactable);
        Click(level.hud.upgradeButton);
        Assert.Equal(1, first.currentLevel);

        Assert.True(host.StepUntil(() => level.manager.isGameOver, 20000), "the level never ended");
        Assert.Equal(LevelState.Win, level.manager.levelState);
        host.Step();
        var end = level.hud.endScreen;
        Assert.True(end.isOpen);
        Assert.Equal("MEADOW CROSSING COMPLETE!", end.endGameMessageText!.text);
        Assert.True(end.lastScore >= 1);
        Assert.Equal(end.lastScore, GameManager.instance!.GetStarsForLevel("td1"));
        Assert.True(level.hud.endNext.sceneObject.activeSelf && level.hud.endNext.interactable);
        Assert.Equal(GameUI.State.GameOver, ui.state);

        Click(level.hud.endNext);
        host.Step(2);
        Assert.Equal("td2", Engine.Scenes.activeSceneName);
        Assert.Equal(1f, GameClock.timeScale);
    }

    [Fact]
    public void Without_towers_the_keep_falls_and_the_level_is_lost()
    {
        var level = Load("td1");
        Click(level.hud.nextWaveButton);
        Click(level.hud.speedButton);
        Click(level.hud.speedButton);
        Assert.True(host.StepUntil(() => level.manager.isGameOver, 20000), "the level never ended");
        Assert.Equal(LevelState.Lose, level.manager.levelState);
        Assert.Equal(0f, level.homeBase.configuration.currentHealth);
        host.Step();
        Assert.True(level.hud.endScreen.isOpen);
        Assert.Equal("MEADOW CROSSING FAILED!", level.hud.endScreen.endGameMessageText!.text);
        Assert.False(level.hud.endNext.sceneObject.activeSelf);
        Assert.Equal(0, GameManager.instance!.GetStarsForLevel("td1"));
        Click(level.hud.endRestart);
        host.Step(2);
        Assert.Equal("td1", Engine.Scenes.activeSceneName);
        Assert.Equal(LevelState.Building, TowerDefenseLevelBuilderLast().manager.levelState);
    }

    static Scenes.TowerDefenseLevelBuilder.Level TowerDefenseLevelBuilderLast() => Scenes.TowerDefenseLevelBuilder.lastBuilt!;

    [Fact]
    public void Number_keys_pick_towers_and_the_other_buttons_back_out()
    {
        var level = Load("td1");
        var ui = level.ui;
        // Four towers: key 5 does nothing; 2 and 3 together pick the second.
        Press(KeyCode.Alpha5);
        Assert.Equal(GameUI.State.Normal, ui.state);
        Frame(() => { Input.SetKey(KeyCode.Alpha2, true); Input.SetKey(KeyCode.Alpha3, true); });
        Frame(() => { Input.SetKey(KeyCode.Alpha2, false); Input.SetKey(KeyCode.Alpha3, false); });
        Assert.Equal("Mortar", ui.currentGhost!.controller!.towerName);

        // A right click cancels the placement; one in the normal state does nothing.
        Click(ScreenOf(Cell(level.grids[1], 1, 1)), button: 1);
        Assert.Equal(GameUI.State.Normal, ui.state);
        Click(ScreenOf(Cell(level.grids[1], 1, 1)), button: 1);
        Assert.Equal(GameUI.State.Normal, ui.state);

        // A click over a widget does not buy; Escape cancels a drag placement.
        Press(KeyCode.Alpha1);
        var widget = level.hud.sidebar.sceneObject.GetComponent<Image>()!.rectTransform.screenRect;
        Click(UiCoords.ToInput(new Vector2(widget.x + 10f, widget.y + widget.height - 10f)));
        Assert.Empty(TargetRegistry.towers);
        ui.CancelGhostPlacement();
        ui.SetToDragMode(level.templates.towers["gun"]);
        Press(KeyCode.Escape);
        Assert.Equal(GameUI.State.Normal, ui.state);

        // A tower too dear for the purse cannot be picked.
        level.manager.currency.TryPurchase(level.manager.currency.currentCurrency - 10);
        Press(KeyCode.Alpha1);
        Assert.Equal(GameUI.State.Normal, ui.state);
    }
}

/// <summary>The window's scripts, played headless first: what the window test sees should already hold here.</summary>
public sealed class WindowScriptTests : TowerDefenseSceneTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_window_scripts_win_and_lose_level_one(bool win)
    {
        // Measuring leaves the host holding a fresh level 1 (a host loads its first scene only once).
        var spots = PlayScript.Measure(host);
        var level = Scenes.TowerDefenseLevelBuilder.lastBuilt!;
        ScriptPlayer.Play(host, win ? PlayScript.Win(spots, null) : PlayScript.Lose(spots), 1500, () => level.manager.isGameOver);
        Assert.True(level.manager.isGameOver, $"not over: wave {level.waves.waveNumber}, {level.manager.numberOfEnemies} enemies, base {level.homeBase.configuration.currentHealth}");
        Assert.Equal(win ? LevelState.Win : LevelState.Lose, level.manager.levelState);
    }
}

/// <summary>Level 1 with a gamepad only: the screen's centre is the cursor.</summary>
public sealed class GamepadBuildTests : TowerDefenseSceneTest
{
    [Fact]
    public void A_gamepad_builds_at_the_centre_upgrades_and_sells()
    {
        var level = Load("td1");
        var ui = level.ui;
        // Bring a free cell under the screen's centre.
        level.rig.lookPosition = Cell(level.grids[1], 1, 1);
        level.rig.Snap();
        Press(KeyCode.GamepadRightShoulder);
        Assert.Equal("Gun Turret", ui.currentGhost!.controller!.towerName);
        Press(KeyCode.GamepadRightShoulder);
        Press(KeyCode.GamepadLeftShoulder);
        Assert.Equal("Gun Turret", ui.currentGhost!.controller!.towerName);
        host.Step(2);
        Press(KeyCode.GamepadSouth);
        Assert.Single(TargetRegistry.towers);
        var tower = TargetRegistry.towers[0];
        Assert.Equal(new IntVector2(1, 1), tower.gridPosition);
        host.Step(2);
        Press(KeyCode.GamepadSouth);
        Assert.Same(tower, ui.currentSelectedTower);
        Press(KeyCode.GamepadWest);
        Assert.Equal(1, tower.currentLevel);
        Press(KeyCode.GamepadSouth);
        Press(KeyCode.GamepadNorth);
        host.Step();
        Assert.False(tower.exists);
        Assert.Equal(220, level.manager.currency.currentCurrency);   // a full refund while building
    }

    [Fact]
    public void The_keyboard_camera_never_shows_the_pad_crosshair_but_the_stick_does()
    {
        var level = Load("td1");
        var pad = level.ui.GetComponent<TowerDefenseGamepadInput>()!;
        // W held moves the same raw axis the stick does (the input feed sets it from the key).
        for (int i = 0; i < 5; i++) Frame(() => { Input.SetKey(KeyCode.W, true); Input.SetAxisRaw("Vertical", 1f); });
        Frame(() => { Input.SetKey(KeyCode.W, false); Input.SetAxisRaw("Vertical", 0f); });
        Assert.False(pad.showsCrosshair);
        // The stick alone is the pad.
        Frame(() => Input.SetAxisRaw("Horizontal", 1f));
        Frame(() => Input.SetAxisRaw("Horizontal", 0f));
        Assert.True(pad.showsCrosshair);
        // And the keyboard camera takes the screen back.
        Frame(() => { Input.SetKey(KeyCode.D, true); Input.SetAxisRaw("Horizontal", 1f); });
        Frame(() => { Input.SetKey(KeyCode.D, false); Input.SetAxisRaw("Horizontal", 0f); });
        Assert.False(pad.showsCrosshair);
    }
}

/// <summary>Hovering a tower shows its range ring and a card with its damage per second and range.</summary>
public sealed class HoverTests : TowerDefenseSceneTest
{
    [Fact]
    public void Hovering_a_tower_shows_its_range_and_damage_per_second()
    {
        var level = Load("td1");
        var tower = BuildWithMouse(1, level.grids[1], 1, 1);
        host.Step(2);
        MoveMouse(ScreenOf(tower.transform.position + new Vector3(0f, 0.8f, 0f)), 3);
        var rings = level.hud.rangeRings;
        Assert.Same(tower, rings.shownTower);
        Assert.True(rings.card!.enabled);
        Assert.Equal("16 DPS   Range 4.5", rings.cardStats!.text);
        Assert.True(rings.ring!.activeSelf);
        Assert.Equal(4.5f, rings.ring.transform.localScale.X, 3);
        MoveMouse(ScreenOf(new Vector3(0f, 0f, 12f)), 3);
        Assert.Null(rings.shownTower);
        Assert.False(rings.card.enabled || rings.ring.activeSelf);
    }
}
