using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Core;
using Updraft.Game.TowerDefense;
using Updraft.Game.TowerDefense.UI;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>A real tower-defence level from the build list, a fresh save, and a mouse driven through the input state.</summary>
public abstract class TowerDefenseSceneTest : IDisposable
{
    protected readonly TestHost host;
    readonly TempDataFolder m_Data = new();

    protected TowerDefenseSceneTest(float frameTime = 1f / 30f)
    {
        host = new TestHost(frameTime);
        Log.ConsoleEnabled = false;
    }

    public virtual void Dispose()
    {
        if (GameManager.instanceExists) SceneObject.DestroyImmediate(GameManager.instance!.sceneObject);
        host.Dispose();
        m_Data.Dispose();
        GameClock.timeScale = 1f;
        GameSpeed.Reset();
    }

    protected TowerDefenseLevelBuilder.Level Load(string scene = "td1")
    {
        BuildList.Register();
        if (GameManager.instanceExists) SceneObject.DestroyImmediate(GameManager.instance!.sceneObject);
        host.LoadScene(scene);
        host.Step(3);
        return TowerDefenseLevelBuilder.lastBuilt!;
    }

    protected void Frame(Action input)
    {
        void Set(int _) => input();
        host.beforeFrame += Set;
        try { host.Step(); }
        finally { host.beforeFrame -= Set; }
    }

    /// <summary>Where a world point is on screen, as the mouse reports it (pixels, y up).</summary>
    protected static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The middle of a widget, as the mouse reports it.</summary>
    protected static Vector2 ScreenOf(Selectable widget)
    {
        var r = widget.rectTransform.screenRect;
        return UiCoords.ToInput(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
    }

    protected void MoveMouse(Vector2 at, int frames = 2)
    {
        for (int i = 0; i < frames; i++) Frame(() => Input.mousePosition = at);
    }

    /// <summary>Moves there, presses and releases a mouse button (0 left, 1 right).</summary>
    protected void Click(Vector2 at, int button = 0)
    {
        var key = button == 0 ? KeyCode.Mouse0 : KeyCode.Mouse1;
        MoveMouse(at);
        Frame(() => { Input.mousePosition = at; Input.SetKey(key, true); });
        Frame(() => { Input.mousePosition = at; Input.SetKey(key, false); });
    }

    protected void Click(Selectable widget) => Click(ScreenOf(widget));

    protected void Press(KeyCode key)
    {
        Frame(() => Input.SetKey(key, true));
        Frame(() => Input.SetKey(key, false));
    }

    /// <summary>The world centre of a cell of a placement grid.</summary>
    protected static Vector3 Cell(TowerPlacementGrid grid, int x, int y) => grid.GridToWorld(new IntVector2(x, y), IntVector2.one);

    /// <summary>Buys a tower by the sidebar hotkey and a click on a grid cell, as a player does.</summary>
    protected Tower BuildWithMouse(int hotkey, TowerPlacementGrid grid, int x, int y)
    {
        int before = TargetRegistry.towers.Count;
        Press(KeyCode.Alpha1 + (hotkey - 1));
        var at = ScreenOf(Cell(grid, x, y));
        MoveMouse(at, 3);
        Click(at);
        host.Step();
        Assert.True(TargetRegistry.towers.Count == before + 1, $"no tower was built at cell ({x}, {y})");
        return TargetRegistry.towers[^1];
    }
}
