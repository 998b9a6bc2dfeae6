/*
 * Loads tower-defence levels headless and checks what the HUD shows and covers, mostly by playing
 * them through the inherited mouse and key helpers. The layout tests compare projected world
 * points with panel rectangles, which needs the y axis turned over because the two measure from
 * opposite edges of the screen. The behaviour tests click and press, then read the selection, the
 * purse, the hint or the open page. The window size and the menu's list flag are static and
 * outlive a test, so Dispose puts both back.
 */
using System.Numerics;
using System.Reflection;
using Updraft.Engine;
using Updraft.Game.Scenes;
using Updraft.Game.TowerDefense;
using Updraft.Game.TowerDefense.UI;
using Updraft.Game.Ui;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>The faults a new player met on the tower-defence HUD, each played on a real level through the mouse and keys.</summary>
public sealed class HudTests : TowerDefenseSceneTest
{
    /// <summary>
    /// SetSize is not public, so it is reached by name. The null-forgiving mark hides a failed
    /// lookup, so after a rename the first WindowSize call fails on a null reference.
    /// </summary>
    static readonly MethodInfo s_SetSize = typeof(Screen).GetMethod("SetSize", BindingFlags.NonPublic | BindingFlags.Static)!;

    static void WindowSize(int w, int h) => s_SetSize.Invoke(null, new object[] { w, h });

    /// <summary>
    /// Runs after each test, as xUnit makes a new instance per case. Without the reset, a test that
    /// never sets the size would start in the last one's window, and a set flag would change the
    /// next main menu.
    /// </summary>
    public override void Dispose()
    {
        WindowSize(Screen.DefaultWidth, Screen.DefaultHeight);
        TowerDefenseMainMenu.openTowerDefenseList = false;
        base.Dispose();
    }

    /// <summary>
    /// Six levels times four window sizes gives 24 cases. The shapes run from very wide (1680x720,
    /// about 2.3 to 1) to portrait (400x700, about 0.6 to 1), so both width and height get to be
    /// the tight side.
    /// </summary>
    public static TheoryData<string, int, int> OpeningViews()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var level in new[] { "td1", "td2", "td3", "td4", "td5", "td6" })
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (1680, 720), (400, 700) })
                data.Add(level, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(OpeningViews))]
    public void The_opening_view_shows_every_spawn_and_the_keep_clear_of_the_HUD(string scene, int w, int h)
    {
        // The size is set before loading, because no frame is stepped here afterwards in which the
        // view could be fitted again.
        WindowSize(w, h);
        var level = Load(scene);
        var view = level.rig.GetComponent<OpeningView>()!;
        var panels = new List<Rect>();
        foreach (var p in level.hud.topPanels) panels.Add(p.screenRect);
        panels.Add(level.hud.sidebarPanel.screenRect);
        panels.Add(level.hud.bottomPanel.screenRect);
        foreach (var node in level.map.nodes)
        {
            // Only the spawns and the keep have to be in view; the other road nodes may lie off
            // screen or under a panel.
            if (!node.isSpawn && !node.isBase) continue;
            var s = Camera.main!.WorldToScreenPoint(node.position);
            // Screen points count y up from the bottom and panel rectangles count it down from the
            // top: in a 720-pixel window, a y of 700 becomes 20.
            var at = new Vector2(s.X, Screen.height - s.Y);
            Assert.True(view.freeArea.Contains(at), $"{scene} at {w}x{h}: {node.id} at {at} is outside the free view {view.freeArea}");
            foreach (var r in panels) Assert.False(r.Contains(at), $"{scene} at {w}x{h}: {node.id} at {at} is under a HUD panel {r}");
        }
        // The keep's bar keeps its pixel size however far the view: it too stays clear of the HUD.
        var keep = level.homeBase.transform.position + new Vector3(0f, view.keepBarLift, 0f);
        var k = Camera.main!.WorldToScreenPoint(keep);
        // The bar is centred on the projected point and stands on it: its bottom edge is at the
        // point's y, so its top is one bar height less.
        var bar = new Rect(k.X - view.keepBarSize.X * 0.5f, Screen.height - k.Y - view.keepBarSize.Y, view.keepBarSize.X, view.keepBarSize.Y);
        Assert.True(bar.x >= view.freeArea.x && bar.xMax <= view.freeArea.xMax && bar.y >= view.freeArea.y && bar.yMax <= view.freeArea.yMax,
            $"{scene} at {w}x{h}: the keep's bar {bar} leaves the free view {view.freeArea}");
        // Two rectangles overlap when their ranges cross on both axes. The comparisons are strict,
        // so a bar that only touches a panel's edge passes.
        foreach (var r in panels) Assert.False(r.x < bar.xMax && bar.x < r.xMax && r.y < bar.yMax && bar.y < r.yMax, $"{scene} at {w}x{h}: the keep's bar {bar} is under a HUD panel {r}");
    }

    [Fact]
    public void A_window_resized_before_the_player_moves_the_camera_is_fitted_again_and_not_after()
    {
        var level = Load("td6");
        var view = level.rig.GetComponent<OpeningView>()!;
        float wide = level.rig.distance;
        WindowSize(400, 700);
        host.Step();
        // A portrait window sees less to the sides, so the camera has to back away to keep the map
        // in view. The factor of 1.3 asks for a real refit and not a small drift.
        Assert.True(level.rig.distance > wide * 1.3f, $"the portrait window kept the wide view's distance {level.rig.distance}");
        // Panning counts as the player taking over the camera. The position is read after the pan,
        // so the next resize has to leave exactly that value alone.
        level.rig.PanBy(new Vector3(3f, 0f, 0f));
        var panned = level.rig.lookPosition;
        WindowSize(1280, 720);
        host.Step();
        Assert.Equal(panned, level.rig.lookPosition);
    }

    /// <summary>
    /// Builds a tower in the middle cell of the level's largest grid and selects it with a click
    /// 0.8 above its base, so that the click meets the body. The check on the selection stops a
    /// test here if the click missed, before it goes on to blame the panel.
    /// </summary>
    Tower SelectedGun(TowerDefenseLevelBuilder.Level level)
    {
        var grid = level.grids.OrderByDescending(g => g.dimensions.x * g.dimensions.y).First();
        var tower = BuildWithMouse(1, grid, grid.dimensions.x / 2, grid.dimensions.y / 2);
        Click(ScreenOf(tower.transform.position + new Vector3(0f, 0.8f, 0f)));
        Assert.Same(tower, level.ui.currentSelectedTower);
        return tower;
    }

    [Fact]
    public void The_tower_panel_covers_no_build_cell_and_closes_on_open_ground_or_a_right_click()
    {
        var level = Load("td3");
        var tower = SelectedGun(level);
        var panel = level.hud.towerPanel.panelRectTransform!.screenRect;
        // Goes through the cells of all grids, not just the tower's own, and tests each cell's
        // centre against the panel.
        foreach (var grid in level.grids)
            for (int x = 0; x < grid.dimensions.x; x++)
                for (int y = 0; y < grid.dimensions.y; y++)
                {
                    var s = Camera.main!.WorldToScreenPoint(Cell(grid, x, y));
                    var at = new Vector2(s.X, Screen.height - s.Y);
                    Assert.False(panel.Contains(at), $"the panel {panel} covers the cell at {at}");
                }

        // Open ground: a road node, far from any tower.
        Click(ScreenOf(level.nodes.Values.First().transform.position));
        Assert.Null(level.ui.currentSelectedTower);
        Assert.False(level.hud.towerPanel.isShown);

        // The click on the road closed the panel, so the tower is selected again to give the right
        // click something to close.
        Click(ScreenOf(tower.transform.position + new Vector3(0f, 0.8f, 0f)));
        Assert.True(level.hud.towerPanel.isShown);
        Click(ScreenOf(level.nodes.Values.First().transform.position), button: 1);
        Assert.Null(level.ui.currentSelectedTower);
        // Both ways of closing only drop the selection; the tower itself must still stand.
        Assert.Single(TargetRegistry.towers);
    }

    [Fact]
    public void Sell_asks_once_and_sells_on_the_second_press_and_each_figure_reads_now_and_after()
    {
        var level = Load("td3");
        var tower = SelectedGun(level);
        var info = level.hud.towerPanel.towerInfoDisplay!;
        Assert.Contains("→", info.dps!.text);
        Assert.StartsWith("Health ", info.health!.text);

        // Price and purse are read before the clicks, since the tower is gone after the second
        // one.
        int price = tower.GetSellLevel();
        int before = level.manager.currency.currentCurrency;
        // The first press changes only the label and leaves the tower standing. The second removes
        // it and pays exactly the price that was named.
        Click(level.hud.sellButton);
        Assert.Single(TargetRegistry.towers);
        Assert.Equal($"Sell for {price}?", level.hud.towerPanel.sellLabel!.text);
        Click(level.hud.sellButton);
        Assert.Empty(TargetRegistry.towers);
        Assert.Equal(before + price, level.manager.currency.currentCurrency);
    }

    [Fact]
    public void A_sell_asked_for_one_tower_is_forgotten_when_the_panel_closes()
    {
        var level = Load("td3");
        var tower = SelectedGun(level);
        Click(level.hud.sellButton);
        Assert.True(level.hud.towerPanel.sellAsked);
        // Escape closes the panel with the question still open. The same tower is then selected
        // again, so an answer remembered per tower would be caught as well.
        Press(KeyCode.Escape);
        Click(ScreenOf(tower.transform.position + new Vector3(0f, 0.8f, 0f)));
        Assert.False(level.hud.towerPanel.sellAsked);
        Assert.Equal("SELL", level.hud.towerPanel.sellLabel!.text);
    }

    [Fact]
    public void Every_refused_placement_says_why_beside_the_pointer()
    {
        var level = Load("td3");
        var grid = level.grids.OrderByDescending(g => g.dimensions.x * g.dimensions.y).First();
        // This tower takes cell (0, 0) for the first refusal below, and it is the single tower
        // that each refused attempt must leave as the only one.
        BuildWithMouse(1, grid, 0, 0);
        var hint = level.hud.hint;

        // Makes one refused placement and checks its message. The hint is hidden first so that an
        // old one cannot pass, and Escape puts the ghost away for the next attempt. whilePlacing
        // runs after the hotkey because a purse too small beforehand would refuse the hotkey
        // itself. The last attempt spends all but 10 coins there, so the message must name the
        // cost minus 10.
        void Try(Vector2 at, string expected, Action? whilePlacing = null)
        {
            hint.Hide();
            Press(KeyCode.Alpha1);
            Assert.True(level.ui.isBuilding);
            whilePlacing?.Invoke();
            MoveMouse(at, 3);
            Click(at);
            Assert.True(hint.isShown, $"nothing said for \"{expected}\"");
            Assert.Equal(expected, hint.text);
            Assert.Single(TargetRegistry.towers);
            Press(KeyCode.Escape);
        }

        Try(ScreenOf(Cell(grid, 0, 0)), "That spot is taken");
        Try(ScreenOf(level.nodes.Values.First(n => n.GetComponent<PlayerHomeBase>() == null).transform.position), "Not on the road");
        // The purse empties while the ghost is out (a sale elsewhere, say): the click says what is short.
        Try(ScreenOf(Cell(grid, 1, 1)), $"Need {level.templates.towers["gun"].purchaseCost - 10} more coins",
            () => level.manager.currency.TryPurchase(level.manager.currency.currentCurrency - 10));

        // A hotkey for a tower the purse cannot pay says so too.
        hint.Hide();
        // The purse still holds the 10 coins left by the last attempt, so the key must be refused
        // without entering build mode.
        Press(KeyCode.Alpha1);
        Assert.Equal(GameUI.State.Normal, level.ui.state);
        Assert.StartsWith("Need ", hint.text);
    }

    [Fact]
    public void P_on_the_end_screen_opens_no_pause_menu_behind_it()
    {
        var level = Load("td1");
        level.homeBase.Kill();
        host.Step(2);
        Assert.Equal(GameUI.State.GameOver, level.ui.state);
        // Tries the three keys in turn. The state and the pause canvas are both checked below,
        // since a menu could open behind the end screen while the state still reads GameOver.
        Press(KeyCode.P);
        Press(KeyCode.GamepadStart);
        Press(KeyCode.Escape);
        Assert.Equal(GameUI.State.GameOver, level.ui.state);
        Assert.False(level.hud.pauseMenu.pauseMenuCanvas!.enabled);
        Assert.True(level.hud.endScreen.isOpen);
    }

    [Fact]
    public void Levels_from_the_pause_menu_and_menu_from_the_end_screen_open_the_tower_defence_list()
    {
        var level = Load("td1");
        Press(KeyCode.P);
        Click(level.hud.levelSelectButton);
        Click(level.hud.levelSelectConfirm);
        // The scene change needs some frames before lastBuilt holds the new menu.
        host.Step(3);
        var menu = MainMenuSceneBuilder.lastBuilt!;
        Assert.Same(menu.towerDefense, menu.pages.currentPage);
        // The menu has to use the flag up when it opens the list; left set, it would send a later
        // visit to the main menu there too.
        Assert.False(TowerDefenseMainMenu.openTowerDefenseList);

        // The variable is reassigned so that the clicks below go to the new level's HUD and not to
        // the one already left.
        level = Load("td1");
        level.homeBase.Kill();
        host.Step(2);
        Click(level.hud.endMenu);
        host.Step(3);
        menu = MainMenuSceneBuilder.lastBuilt!;
        Assert.Same(menu.towerDefense, menu.pages.currentPage);
    }

    /// <summary>
    /// Waves count from 1, so wave 8 reads index 7. A width of 0 stands for the label's own width.
    /// </summary>
    [Theory]
    [InlineData("td3", 8, 0f)]       // the panel's own width
    [InlineData("td6", 11, 0f)]
    [InlineData("td6", 11, 250f)]    // a narrower panel: the line names fewer kinds
    public void The_next_waves_make_up_keeps_to_its_panel(string scene, int wave, float width)
    {
        var level = Load(scene);
        var label = level.hud.composition;
        if (width <= 0f) width = label.rectTransform.sizeDelta.X;
        var w = level.waves.waves[wave - 1];
        var line = WaveControls.Fit(w, width, label.fontSize, label.bold);
        Assert.StartsWith("Next: ", line);
        Assert.True(TextMetrics.Measure(line, label.fontSize, label.bold).X <= width, $"\"{line}\" runs past the panel");
        // The shortened ending is demanded only when the full description is too wide; a line that
        // fits may be shown whole.
        if (TextMetrics.Measure("Next: " + WaveControls.Describe(w), label.fontSize, label.bold).X > width) Assert.EndsWith(" more", line);
    }
}
