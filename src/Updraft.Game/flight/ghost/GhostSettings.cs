using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Whether flight levels show the ghost of the best run (on unless the player turned it off). Read when a level starts.</summary>
public static class GhostSettings
{
    public const string ShowKey = "ShowGhost";

    public static bool show
    {
        get => PreferenceStore.GetInt(ShowKey, 1) != 0;
        set
        {
            PreferenceStore.SetInt(ShowKey, value ? 1 : 0);
            PreferenceStore.Save();
        }
    }
}
