using System.Numerics;
using Updraft.Engine;
using Updraft.Game.TowerDefense;
using Updraft.Game.TowerDefense.UI;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>Building by touch on level 1: tap, confirm; a drag of the ghost; a second finger.</summary>
public sealed class TouchBuildTests : TowerDefenseSceneTest
{
    public TouchBuildTests() => Input.touchSupported = true;

    public override void Dispose()
    {
        Input.touchSupported = false;
        Input.SetTouches(ReadOnlySpan<Touch>.Empty);
        base.Dispose();
    }

    void Touches(params Touch[] touches) => Frame(() => Input.SetTouches(touches));

    static Touch T(int id, Vector2 at, TouchPhase phase) => new() { fingerId = id, position = at, phase = phase, tapCount = 1 };

    void Tap(Vector2 at)
    {
        Touches(T(0, at, TouchPhase.Began));
        Touches(T(0, at, TouchPhase.Ended));
        Touches();
    }

    [Fact]
    public void A_tap_places_the_ghost_and_the_confirm_button_buys()
    {
        var level = Load("td1");
        var touch = level.ui.GetComponent<TowerDefenseTouchInput>()!;
        Tap(ScreenOf(new Vector3(0f, 0f, 12f)));
        Assert.True(touch.enabled, "the touch scheme did not take over");

        level.ui.SetToBuildMode(level.templates.towers["gun"]);
        var cell = ScreenOf(Cell(level.grids[1], 1, 1));
        Tap(cell);
        Assert.True(level.hud.confirmPanel.canvasEnabled);
        Assert.False(level.hud.invalidPanel.canvasEnabled);
        touch.OnTowerPlacementConfirmation();
        Assert.Single(TargetRegistry.towers);
        Assert.Equal(160, level.manager.currency.currentCurrency);

        // Too poor: the same tap shows only the cancel button.
        level.manager.currency.TryPurchase(150);
        level.ui.SetToBuildMode(level.templates.towers["gun"]);
        Tap(ScreenOf(Cell(level.grids[1], 2, 2)));
        Assert.True(level.hud.invalidPanel.canvasEnabled);
        Assert.False(level.hud.confirmPanel.canvasEnabled);
        touch.Cancel();
        Assert.Equal(GameUI.State.Normal, level.ui.state);
    }

    [Fact]
    public void A_finger_on_the_ghost_drags_it_and_a_second_finger_does_not()
    {
        var level = Load("td1");
        Tap(ScreenOf(new Vector3(0f, 0f, 12f)));
        level.ui.SetToBuildMode(level.templates.towers["gun"]);
        var from = ScreenOf(Cell(level.grids[1], 0, 0));
        Tap(from);
        host.Step(2);                                   // the ghost's collider joins the physics world
        var ghostAt = ScreenOf(level.ui.currentGhost!.transform.position + new Vector3(0f, 0.6f, 0f));
        Touches(T(0, ghostAt, TouchPhase.Began));
        var to = ScreenOf(Cell(level.grids[1], 2, 0));
        for (int i = 1; i <= 8; i++) Touches(T(0, Vector2.Lerp(ghostAt, to, i / 8f), TouchPhase.Moved));
        Assert.Equal(GameUI.State.BuildingWithDrag, level.ui.state);
        Assert.Equal(new IntVector2(2, 0), level.ui.ghostGridPosition);

        // A second finger comes, drags over another build cell (where a ghost it moved would
        // snap) and lifts: the ghost stays with the first finger and the drag goes on.
        var other = ScreenOf(Cell(level.grids[1], 1, 1));
        Touches(T(0, to, TouchPhase.Stationary), T(1, other, TouchPhase.Began));
        Touches(T(0, to, TouchPhase.Stationary), T(1, other + new Vector2(40f, 0f), TouchPhase.Moved));
        Touches(T(0, to, TouchPhase.Stationary), T(1, other + new Vector2(40f, 0f), TouchPhase.Ended));
        Assert.Equal(GameUI.State.BuildingWithDrag, level.ui.state);
        Assert.Equal(new IntVector2(2, 0), level.ui.ghostGridPosition);

        // Released where the purse cannot pay: cancel only, back to placing.
        level.manager.currency.TryPurchase(level.manager.currency.currentCurrency);
        Touches(T(0, to, TouchPhase.Ended));
        Touches();
        Assert.Equal(GameUI.State.Building, level.ui.state);
        Assert.True(level.hud.invalidPanel.canvasEnabled);
        Assert.False(level.hud.confirmPanel.canvasEnabled);
    }
}
