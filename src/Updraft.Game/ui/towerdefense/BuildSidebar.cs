using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// One button per tower of the level's library, plus the start-waves button. A tap enters build
/// mode with that tower; a drag off a button enters drag mode.
/// </summary>
public class BuildSidebar : Behaviour
{
    public SceneObject? towerSpawnButton;
    /// <summary>Called for each new button so the scene can lay it out (index in library order, then the button count).</summary>
    public Action<TowerSpawnButton, int, int>? arrange;

    readonly List<TowerSpawnButton> m_Buttons = new();
    public IReadOnlyList<TowerSpawnButton> buttons => m_Buttons;

    protected override void OnStart()
    {
        if (!LevelManager.instanceExists)
        {
            Log.Error("[UI] No level manager for tower list");
            return;
        }
        var library = LevelManager.instance!.towerLibrary;
        if (library == null || towerSpawnButton == null) return;
        for (int i = 0; i < library.Count; i++)
        {
            var button = Templates.Instantiate(towerSpawnButton, transform, active: true).GetComponent<TowerSpawnButton>()!;
            arrange?.Invoke(button, i, library.Count);
            button.InitializeButton(library[i]);
            button.buttonTapped += OnButtonTapped;
            button.draggedOff += OnButtonDraggedOff;
            m_Buttons.Add(button);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var b in m_Buttons)
        {
            b.buttonTapped -= OnButtonTapped;
            b.draggedOff -= OnButtonDraggedOff;
        }
    }

    void OnButtonTapped(Tower towerData)
    {
        var ui = GameUI.instance!;
        if (ui.isBuilding) ui.CancelGhostPlacement();
        ui.SetToBuildMode(towerData);
    }

    void OnButtonDraggedOff(Tower towerData)
    {
        var ui = GameUI.instance!;
        if (!ui.isBuilding) ui.SetToDragMode(towerData);
    }

    public void StartWaveButtonPressed()
    {
        if (LevelManager.instanceExists) LevelManager.instance!.BuildingCompleted();
    }

    public void AddCurrency(int amount)
    {
        if (LevelManager.instanceExists) LevelManager.instance!.currency.AddCurrency(amount);
    }
}
