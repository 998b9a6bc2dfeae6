using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Puts a level's ghost run into the scene; called once by the level builder.</summary>
public static class GhostRig
{
    /// <summary>The run, recording from the level's start; with the stored best flying beside it when the setting shows ghosts (and its badge on <paramref name="hud"/>).</summary>
    public static GhostRun Attach(string scene, LevelManagerNew level, HeliController[] aircraft, SceneObject? hud = null)
    {
        var holder = new SceneObject("Ghost Run");
        // Set up before it is enabled, so it hears the level's outcome from the start.
        holder.SetActive(false);
        var run = holder.AddComponent<GhostRun>();
        run.scene = scene;
        run.level = level;
        run.aircraft = aircraft;
        run.best = GhostStore.Load(scene);
        if (run.best != null && GhostSettings.show)
        {
            run.ghost = GhostModel.Build(run.best.aircraft, run.best.PositionAt(0), run.best.RotationAt(0));
            if (hud != null) run.badge = GhostBadge.Build(hud, run.best);
        }
        holder.SetActive(true);
        return run;
    }
}
