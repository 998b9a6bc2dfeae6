using Updraft.Engine;
using Updraft.Game.Blueprints;
using Updraft.Game.Content;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>
/// The settings' "Reset progress", asked for twice: clears the saved progress and the preference
/// store once (coins, gems, levels and their ghosts, hangar, settings), puts every aircraft back to its authored
/// stats and opens the menu afresh.
/// </summary>
public sealed class ProgressReset : Behaviour
{
    public SceneObject? confirmDialog;
    public string menuScene = "MainMenu";

    public void Ask()
    {
        Flight.PlaySound.instance?.PlayButtonSound();
        confirmDialog?.SetActive(true);
        if (confirmDialog != null) MenuMotion.PopPanel(confirmDialog);
    }

    public void Cancel()
    {
        Flight.PlaySound.instance?.PlayButtonSound();
        confirmDialog?.SetActive(false);
    }

    public void Confirm()
    {
        PreferenceStore.DeleteAll();
        PreferenceStore.Save();
        if (GameManager.instanceExists) GameManager.instance!.ResetData();
        Flight.GhostStore.DeleteAll();
        for (int i = 0; i < AircraftCatalogue.All.Length; i++)
        {
            var stats = AircraftTemplates.StatsFor(i);
            var entry = AircraftCatalogue.All[i];
            stats.topSpeed.Value = entry.topSpeed;
            stats.boostStrength.Value = entry.boostStrength;
            stats.fuel.Value = entry.fuelCapacity;
        }
        Log.Info("Progress reset: save and preferences cleared.");
        Engine.Scenes.Load(menuScene);
    }
}
