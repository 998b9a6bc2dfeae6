using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;

namespace Updraft.Game.Ui;

/// <summary>
/// The hangar page (aircraft selection): opens on the aircraft chosen to fly, with the hangar's
/// own camera turning round it on its stand. Q and E (or the shoulder buttons) browse; the
/// hangar's notices open over it and keep the stand in view.
/// </summary>
public sealed class HangarPage : SimpleMainMenuPage
{
    public PlayerUpgrades? upgrades;
    public Camera? standCamera;

    public override void Show()
    {
        base.Show();
        if (upgrades != null) upgrades.ShowPosition(PreferenceStore.GetInt(Player_Spawner.SelectedPlayerKey, 0));
    }

    protected override void OnFrame()
    {
        if (upgrades == null || MessageDialog.open != null) return;
        // Q and E (or the shoulder buttons) browse; the arrows stay with the buttons.
        if (Input.GetKeyDown(KeyCode.GamepadLeftShoulder) || Input.GetKeyDown(KeyCode.Q)) Browse(-1);
        else if (Input.GetKeyDown(KeyCode.GamepadRightShoulder) || Input.GetKeyDown(KeyCode.E)) Browse(1);
    }

    void Browse(int step)
    {
        PlaySound.instance?.PlayButtonSound();
        if (step < 0) upgrades!.PreviousPlayer();
        else upgrades!.NextPlayer();
    }
}
