/*
 * Drives the tower-building UI the way a player's input would, against a real level, grid and
 * camera but with no waves. The constructor sets up 100 money, a two-level tower template, a 4×4
 * grid and a camera looking straight down that also carries the GameUI. One table-driven test
 * covers calls made in the wrong state; the others follow whole actions such as placing, pausing,
 * buying, upgrading and selling, and check the UI state, the money and the ghost together. Helpers
 * turn world points into pointers, so tests can name grid cells instead of pixels.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;
using Updraft.Game.TowerDefense.UI;

namespace Updraft.Game.Tests.TowerDefense;

public sealed class GameUITests : IDisposable
{
    readonly TestHost m_Host = new(frameTime: 1f / 30f);
    readonly GameUI m_UI;
    readonly LevelManager m_Level;
    readonly Tower m_Tower;
    readonly TowerPlacementGrid m_Grid;
    readonly Camera m_Camera;

    /// <summary>
    /// Layers 8 for the grid and 9 for towers must agree with the two masks given to the UI at the
    /// end, or its raycasts find nothing.
    /// </summary>
    public GameUITests()
    {
        TargetRegistry.Clear();
        GameClock.timeScale = 1f;
        m_Level = TdKit.Level(money: 100, withWaves: false, bases: TdKit.Base());
        // Two levels: 50 to buy and 40 to upgrade, selling for 30 at the first level and 0 at the
        // second. The sums in the tests below rest on these numbers and on the starting 100.
        m_Tower = TdKit.TowerTemplate(new[] { 50, 40 }, new[] { 30, 0 }, new[] { 10, 10 });
        m_Tower.sceneObject.layer = 9;
        m_Tower.sceneObject.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        var area = new SceneObject("Grid") { layer = 8 };
        area.transform.position = new Vector3(-2f, 0f, -2f);
        m_Grid = area.AddComponent<TowerPlacementGrid>();
        m_Grid.dimensions = new IntVector2(4, 4);
        var box = area.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 0.2f, 4f);
        // The grid's origin is its corner at −2, −2, so the box is shifted by half its size to lie
        // over the same ground, −2 to 2 on both axes.
        box.center = new Vector3(2f, 0f, 2f);
        var cam = new SceneObject("Camera") { tag = "MainCamera" };
        cam.transform.SetPositionAndRotation(new Vector3(0f, 10f, 0f), Euler.ToQuaternion(90f, 0f, 0f));
        m_Camera = cam.AddComponent<Camera>();
        m_UI = cam.AddComponent<GameUI>();
        m_UI.placementAreaMask = 1 << 8;
        m_UI.towerSelectionLayer = 1 << 9;
        m_Host.Step(2);
    }

    /// <summary>
    /// Pausing and game over set the static time scale to 0; left there, it would freeze whatever
    /// test runs next.
    /// </summary>
    public void Dispose()
    {
        m_Host.Dispose();
        TargetRegistry.Clear();
        GameClock.timeScale = 1f;
    }

    /// <summary>A pointer over a world point, as the mouse cursor.</summary>
    MouseButtonInfo Over(Vector3 world)
    {
        var s = m_Camera.WorldToScreenPoint(world);
        return new MouseButtonInfo { currentPosition = new Vector2(s.X, s.Y), mouseButtonId = 0 };
    }

    Vector3 CellCentre(int x, int y) => m_Grid.GridToWorld(new IntVector2(x, y), IntVector2.one);

    /// <summary>
    /// The pointer form that BuyTower and PlaceGhost take: the screen position plus the camera ray
    /// through it. Only these two fields are filled in, with no hit result.
    /// </summary>
    UIPointer Wrapped(Vector3 world)
    {
        var p = Over(world);
        return new UIPointer { pointer = p, ray = m_Camera.ScreenPointToRay(p.currentPosition) };
    }

    /// <summary>
    /// Normal has no case because the UI starts there. Building is entered without moving the
    /// ghost, so the ghost has no valid cell yet; the PlaceTower row for an invalid area relies on
    /// that.
    /// </summary>
    void InState(GameUI.State state)
    {
        switch (state)
        {
            case GameUI.State.Building: m_UI.SetToBuildMode(m_Tower); break;
            case GameUI.State.BuildingWithDrag: m_UI.SetToDragMode(m_Tower); break;
            case GameUI.State.Paused: m_UI.Pause(); break;
            case GameUI.State.GameOver: m_UI.GameOver(); break;
        }
    }

    /// <summary>
    /// Each row is an operation, the state it is called in and the exact message expected. An
    /// operation listed twice is tried once in a wrong state and once in an allowed state where
    /// something else is missing: a selected tower, or a valid place for the ghost. The names are
    /// keys of the switch in the test below, so BuyTowerAtPointer means the BuyTower overload that
    /// takes a pointer.
    /// </summary>
    public static IEnumerable<object[]> Guards() => new[]
    {
        G("CancelGhostPlacement", GameUI.State.Normal, "Can't cancel out of ghost placement when not in the building state."),
        G("SetToBuildMode", GameUI.State.Building, "Trying to enter Build mode when not in Normal mode"),
        G("SetToDragMode", GameUI.State.Paused, "Trying to enter drag mode when not in Normal mode"),
        G("ChangeToDragMode", GameUI.State.Normal, "Trying to return to Build With Dragging Mode when not in Build Mode"),
        G("ReturnToBuildMode", GameUI.State.GameOver, "Trying to return to Build Mode when not in Drag Mode"),
        G("DeselectTower", GameUI.State.Building, "Trying to deselect tower whilst not in Normal state"),
        G("SelectTower", GameUI.State.Paused, "Trying to select whilst not in a normal state"),
        G("TrySelectTower", GameUI.State.Building, "Trying to select towers outside of Normal state"),
        G("UpgradeSelectedTower", GameUI.State.Paused, "Trying to upgrade whilst not in Normal state"),
        G("UpgradeSelectedTower", GameUI.State.Normal, "Selected Tower is null"),
        G("SellSelectedTower", GameUI.State.BuildingWithDrag, "Trying to sell tower whilst not in Normal state"),
        G("SellSelectedTower", GameUI.State.Normal, "Selected Tower is null"),
        G("BuyTowerAtPointer", GameUI.State.Normal, "Trying to buy towers when not in a Build Mode"),
        G("BuyTower", GameUI.State.Paused, "Trying to buy towers when not in Build Mode"),
        G("IsGhostAtValidPosition", GameUI.State.Normal, "Trying to check ghost position when not in a build mode"),
        G("IsValidPurchase", GameUI.State.GameOver, "Trying to check ghost position when not in a build mode"),
        G("PlaceTower", GameUI.State.Normal, "Trying to place tower when not in a Build Mode"),
        G("PlaceTower", GameUI.State.Building, "Trying to place tower on an invalid area"),
        G("PlaceGhost", GameUI.State.Normal, "Trying to position a tower ghost while the UI is not currently in a building state."),
        G("TryMoveGhost", GameUI.State.Normal, "Trying to move the tower ghost when we don't have one"),
        G("IsPointerOverGhost", GameUI.State.BuildingWithDrag, "Trying to tap on ghost tower when not in Build Mode"),
        G("GetGhostPosition", GameUI.State.Paused, "Trying to get ghost position when not in a Build Mode"),
        G("MoveGhostToCenter", GameUI.State.BuildingWithDrag, "Trying to move ghost when not in Build Mode"),
    };

    static object[] G(string op, GameUI.State state, string message) => new object[] { op, state, message };

    [Theory]
    [MemberData(nameof(Guards))]
    public void Calls_in_the_wrong_state_fail_with_their_message_and_change_nothing(string op, GameUI.State state, string message)
    {
        InState(state);
        // Taken after InState, so the comparison at the end covers only what the refused call did.
        // It notes whether a ghost exists, not which one.
        var before = (m_UI.state, m_Level.currency.currentCurrency, m_UI.currentGhost != null);
        // Only picks the call and doesn't run it. A misspelt key throws here, outside
        // Assert.Throws, so a bad row fails instead of passing as a refusal.
        Action call = op switch
        {
            "CancelGhostPlacement" => m_UI.CancelGhostPlacement,
            "SetToBuildMode" => () => m_UI.SetToBuildMode(m_Tower),
            "SetToDragMode" => () => m_UI.SetToDragMode(m_Tower),
            "ChangeToDragMode" => m_UI.ChangeToDragMode,
            "ReturnToBuildMode" => m_UI.ReturnToBuildMode,
            "DeselectTower" => m_UI.DeselectTower,
            "SelectTower" => () => m_UI.SelectTower(null),
            "TrySelectTower" => () => m_UI.TrySelectTower(Over(Vector3.Zero)),
            "UpgradeSelectedTower" => m_UI.UpgradeSelectedTower,
            "SellSelectedTower" => m_UI.SellSelectedTower,
            "BuyTowerAtPointer" => () => m_UI.BuyTower(Wrapped(Vector3.Zero)),
            "BuyTower" => m_UI.BuyTower,
            "IsGhostAtValidPosition" => () => m_UI.IsGhostAtValidPosition(),
            "IsValidPurchase" => () => m_UI.IsValidPurchase(),
            "PlaceTower" => m_UI.PlaceTower,
            "PlaceGhost" => () => m_UI.PlaceGhost(Wrapped(Vector3.Zero)),
            "TryMoveGhost" => () => m_UI.TryMoveGhost(Over(Vector3.Zero)),
            "IsPointerOverGhost" => () => m_UI.IsPointerOverGhost(Over(Vector3.Zero)),
            "GetGhostPosition" => () => m_UI.GetGhostPosition(),
            "MoveGhostToCenter" => m_UI.MoveGhostToCenter,
            _ => throw new ArgumentException(op),
        };
        var e = Assert.Throws<InvalidOperationException>(call);
        Assert.Equal(message, e.Message);
        Assert.Equal(before, (m_UI.state, m_Level.currency.currentCurrency, m_UI.currentGhost != null));
    }

    [Fact]
    public void Bad_arguments_fail_with_argument_errors()
    {
        Assert.Throws<ArgumentNullException>(() => m_UI.SetToBuildMode(null!));
        var e = Assert.Throws<ArgumentException>(() => GameUI.PointerIdOf(new PointerActionInfo()));
        Assert.Equal("pointerInfo", e.ParamName);
        // Mouse pointers get negative ids, −2 for button 1 and −1 for the bare cursor, while touch
        // 3 keeps its own id, so these can't be mistaken for one another. The plain base type
        // above has no id and is refused.
        Assert.Equal((-2, -1, 3), (GameUI.PointerIdOf(new MouseButtonInfo { mouseButtonId = 1 }), GameUI.PointerIdOf(new MouseCursorInfo()), GameUI.PointerIdOf(new TouchInfo { touchId = 3 })));
    }

    [Fact]
    public void Pausing_while_placing_cancels_the_ghost_first_and_freezes_time()
    {
        var events = new List<(GameUI.State, GameUI.State)>();
        m_UI.stateChanged += (a, b) => events.Add((a, b));
        m_UI.SetToBuildMode(m_Tower);
        // Drops the events of entering build mode, so the list below holds only what Pause raises.
        events.Clear();
        m_UI.Pause();
        // Cancelling the ghost reports Building to Normal, yet the second event still names
        // Building as the state left, so a listener can't assume each event starts where the last
        // one ended.
        Assert.Equal(new[] { (GameUI.State.Building, GameUI.State.Normal), (GameUI.State.Building, GameUI.State.Paused) }, events);
        Assert.Null(m_UI.currentGhost);
        Assert.Equal(0f, GameClock.timeScale);
        m_UI.Pause();
        // Pausing again while paused raises no event.
        Assert.Equal(2, events.Count);
        m_UI.Unpause();
        Assert.Equal(1f, GameClock.timeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pausing_or_ending_a_drag_leaves_no_ghost_behind(bool gameOver)
    {
        var events = new List<(GameUI.State, GameUI.State)>();
        m_UI.SetToDragMode(m_Tower);
        m_UI.stateChanged += (a, b) => events.Add((a, b));
        if (gameOver) m_UI.GameOver(); else m_UI.Pause();
        var target = gameOver ? GameUI.State.GameOver : GameUI.State.Paused;
        // Unlike pausing from build mode, leaving a drag is a single event with no stop in Normal,
        // although the ghost is removed all the same.
        Assert.Equal(new[] { (GameUI.State.BuildingWithDrag, target) }, events);
        Assert.Null(m_UI.currentGhost);
        Assert.Equal(0f, GameClock.timeScale);
        // Unpause is called after game over too, and must set time running again from there as
        // well.
        m_UI.Unpause();
        Assert.Equal(1f, GameClock.timeScale);
        // The next build order starts cleanly.
        m_UI.SetToBuildMode(m_Tower);
        Assert.Equal(GameUI.State.Building, m_UI.state);
    }

    [Fact]
    public void A_click_on_a_free_cell_buys_there_and_a_taken_cell_costs_nothing()
    {
        m_UI.SetToBuildMode(m_Tower);
        // The ghost is moved first because the validity check looks at where it stands, not at the
        // pointer.
        m_UI.TryMoveGhost(Over(CellCentre(1, 1)), hideWhenInvalid: false);
        Assert.True(m_UI.IsGhostAtValidPosition());
        m_UI.BuyTower(Wrapped(CellCentre(1, 1)));
        Assert.Equal(GameUI.State.Normal, m_UI.state);
        // 100 less the 50 purchase. The 50 left would pay for exactly one more tower, so the
        // refusal that follows is down to the taken cell and not to lack of money.
        Assert.Equal(50, m_Level.currency.currentCurrency);
        Assert.Equal(TowerFitStatus.Overlaps, m_Grid.Fits(new IntVector2(1, 1), IntVector2.one));

        // The ghost stands on a free cell but the click lands on the taken one: no money is spent.
        m_Host.Step();
        m_UI.SetToBuildMode(m_Tower);
        m_UI.TryMoveGhost(Over(CellCentre(2, 2)), hideWhenInvalid: false);
        m_UI.BuyTower(Wrapped(CellCentre(1, 1)));
        Assert.Equal(50, m_Level.currency.currentCurrency);
        // The refused click keeps the UI in build mode, so the player can pick another cell.
        Assert.Equal(GameUI.State.Building, m_UI.state);

        // A click that misses every placement area cancels.
        m_UI.BuyTower(Wrapped(new Vector3(30f, 0f, 30f)));
        Assert.Equal(GameUI.State.Normal, m_UI.state);
    }

    /// <summary>
    /// Spending 80 leaves 20, too little for the 50 tower, though the cell is free. The first 40
    /// makes it 60 and turns the ghost valid; the second changes nothing about that and must not
    /// raise the event again.
    /// </summary>
    [Fact]
    public void Money_arriving_makes_the_ghost_valid_once()
    {
        m_Level.currency.TryPurchase(80);
        m_UI.SetToBuildMode(m_Tower);
        m_UI.TryMoveGhost(Over(CellCentre(0, 0)), hideWhenInvalid: false);
        Assert.False(m_UI.currentGhost!.isValidLook);
        int valid = 0;
        m_UI.ghostBecameValid += () => valid++;
        m_Level.currency.AddCurrency(40);
        m_Level.currency.AddCurrency(40);
        Assert.Equal(1, valid);
        Assert.True(m_UI.currentGhost.isValidLook);
    }

    /// <summary>
    /// Puts a tower on the corner cell directly, past the UI and the currency, so the level still
    /// has its full 100 afterwards.
    /// </summary>
    Tower Placed()
    {
        var t = Templates.Instantiate(m_Tower);
        t.Initialize(m_Grid, new IntVector2(3, 3));
        return t;
    }

    [Fact]
    public void Upgrading_and_selling_the_selected_tower()
    {
        var tower = Placed();
        int selections = 0;
        m_UI.selectionChanged += _ => selections++;
        // Deselecting raises the event even with nothing selected.
        m_UI.DeselectTower();
        Assert.Equal(1, selections);

        m_Level.currency.TryPurchase(70);          // 30 left, the upgrade costs 40
        m_UI.SelectTower(tower);
        m_UI.UpgradeSelectedTower();
        // An upgrade that can't be paid for costs nothing but still clears the selection, which is
        // why the tower is selected again before the next try.
        Assert.Equal((0, 30, false), (tower.currentLevel, m_Level.currency.currentCurrency, m_UI.isTowerSelected));

        m_Level.currency.AddCurrency(20);
        m_UI.SelectTower(tower);
        m_UI.UpgradeSelectedTower();
        // 30 plus 20 less 40 leaves 10. Levels count from 0, so 1 is the top one here.
        Assert.Equal((1, 10), (tower.currentLevel, m_Level.currency.currentCurrency));

        m_UI.SelectTower(tower);
        m_UI.UpgradeSelectedTower();                // at the top: nothing happens, still selected
        Assert.True(m_UI.isTowerSelected);

        m_Level.ChangeLevelState(LevelState.SpawningEnemies);
        m_UI.SellSelectedTower();                   // level 2 sells for 0: kept, deselected
        Assert.False(m_UI.isTowerSelected);
        Assert.True(tower.exists);
        // Back at the first level the tower sells for 30, which takes the 10 left to the 40
        // checked at the end.
        tower.DowngradeTower();
        m_UI.SelectTower(tower);
        m_UI.SellSelectedTower();
        m_Host.Step();
        Assert.False(tower.exists);
        Assert.Equal(40, m_Level.currency.currentCurrency);
    }

    [Fact]
    public void Clicking_a_tower_selects_it()
    {
        var tower = Placed();
        m_Host.Step(2);
        // Aims half a unit above the tower's base, inside its collider, which is 2 high. The ray
        // must hit the tower's layer for the click to count.
        m_UI.TrySelectTower(Over(tower.transform.position + new Vector3(0f, 0.5f, 0f)));
        Assert.Same(tower, m_UI.currentSelectedTower);
    }
}
