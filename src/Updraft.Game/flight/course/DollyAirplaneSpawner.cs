using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Shows the selected aircraft on the cinematic dolly and points the dolly camera at it.</summary>
public class DollyAirplaneSpawner : Behaviour
{
    /// <summary>One aircraft per selection; the last entry is never chosen.</summary>
    public SceneObject?[] Players = Array.Empty<SceneObject?>();
    public VirtualCamera? dollyCam;

    protected override void OnCreate() => SetPLayer();

    public void SetPLayer()
    {
        int selected = PreferenceStore.GetInt("SelectedPlayer", 0);
        for (int i = 0; i < Players.Length - 1; i++)
        {
            if (i != selected || Players[i] == null) continue;
            SetCamTarget(Players[i]!.transform);
            Players[i]!.SetActive(true);
        }
    }

    public void SetCamTarget(Transform target)
    {
        if (dollyCam == null) return;
        dollyCam.lookAt = target;
        dollyCam.follow = target;
    }
}
