using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Puts the wreck of the selected aircraft where the aircraft crashed.</summary>
public class DestroyedPlanes_Spawner : Behaviour
{
    /// <summary>Kept for callers of the old shape; the spawner never sets it.</summary>
    public static DestroyedPlanes_Spawner? instance { get; set; }

    /// <summary>One wreck per aircraft, inactive; the last entry is never chosen.</summary>
    public SceneObject?[] Players = Array.Empty<SceneObject?>();
    public SceneObject? Player;

    public void SetDestroyedPlayer(Vector3 pos, Quaternion rot)
    {
        int selected = PreferenceStore.GetInt("SelectedPlayer", 0);
        for (int i = 0; i < Players.Length - 1; i++)
        {
            if (i != selected) continue;
            var wreck = Players[i];
            if (wreck == null) continue;
            // Posed before it wakes, so its burst is centred on the crash.
            wreck.transform.SetPositionAndRotation(pos, rot);
            wreck.SetActive(true);
        }
    }
}
