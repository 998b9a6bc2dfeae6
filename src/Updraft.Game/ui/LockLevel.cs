using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>
/// Writes the lock key of every level that has none yet (0 = locked), so the stage panel finds a
/// key for each. Six worlds of ten levels; the first level of a world has no key and is always
/// playable once its world is reached. A stored 1 is never overwritten.
/// </summary>
public sealed class LockLevel : Behaviour
{
    public static int worlds = 6;
    public static int levels = 10;

    public int worldIndex, levelIndex;

    protected override void OnStart() => LockLevels();

    public void LockLevels()
    {
        bool wrote = false;
        for (int w = 1; w <= worlds; w++)
        {
            for (int l = 2; l <= levels; l++)
            {
                worldIndex = w;
                levelIndex = l;
                string key = LevelUnlocks.Key(w, l);
                if (PreferenceStore.HasKey(key)) continue;
                PreferenceStore.SetInt(key, 0);
                wrote = true;
            }
        }
        if (wrote) PreferenceStore.Save();
    }
}
