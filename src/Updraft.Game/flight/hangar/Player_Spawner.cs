using System.Globalization;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Activates the aircraft the player chose in the hangar, points the follow camera at it and
/// hands its tank capacity and physics body to the level's fuel manager.
/// </summary>
public sealed class Player_Spawner : Behaviour
{
    public const string SpeedKey = "Speed";
    public const string SpeedBoostKey = "BoostStrength";
    public const string SelectedPlayerKey = "SelectedPlayer";

    public SceneObject?[] Players = Array.Empty<SceneObject?>();
    public SceneObject? Player;
    public VirtualCamera? playerCamera;
    public Game_Manager? game_Manager;

    protected override void OnCreate() => SetPLayer();

    void SetPLayer()
    {
        int selected = PreferenceStore.GetInt(SelectedPlayerKey, 0);
        // The last entry is never chosen: positions 0 … count − 2 only.
        for (int n = 0; n < Players.Length - 1; n++)
        {
            if (n != selected) continue;
            var aircraft = Players[n];
            if (!SceneObject.Exists(aircraft)) continue;
            SetCamTarget(aircraft!.transform);
            aircraft.SetActive(true);

            var heli = aircraft.GetComponentInChildren<HeliController>(includeInactive: true);
            if (heli != null)
            {
                string position = n.ToString(CultureInfo.InvariantCulture);
                if (heli.Throttle != null) heli.Throttle.maxValue = PreferenceStore.GetFloat(SpeedKey + position, 1.0f);
                heli.speedBoost = PreferenceStore.GetFloat(SpeedBoostKey + position, 0.5f);
            }
            if (game_Manager != null && game_Manager.exists)
            {
                if (heli?.counterVAR != null) game_Manager.counter = heli.counterVAR.Value;
                game_Manager.rigid = aircraft.GetComponentInChildren<PhysicsBody>(includeInactive: true);
            }
        }
    }

    public void SetCamTarget(Transform target)
    {
        if (playerCamera == null || !playerCamera.exists) return;
        playerCamera.lookAt = target;
        playerCamera.follow = target;
    }
}
