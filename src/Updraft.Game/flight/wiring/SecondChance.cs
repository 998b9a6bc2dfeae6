using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// What a watched second-chance ad buys: the level takes up its state again, the wreck goes,
/// the aircraft is back at the last checkpoint with a full tank, and play resumes at full speed.
/// The follow camera jumps straight behind the revived aircraft instead of catching up from the
/// crash site (from there it would sit in front of the aircraft for the first frames).
/// </summary>
public sealed class SecondChance : Behaviour
{
    public LevelManagerNew? level;
    public HeliController? heli;
    public collisionDetect? hull;
    public Game_Manager? fuel;
    public CheckpointTracker? tracker;
    public DestroyedPlanes_Spawner? wrecks;
    public Canvas? secondChanceCanvas;
    public CrashFeedback? feedback;
    /// <summary>Share of the throttle's range the aircraft flies on with after a revival in the air.</summary>
    public float resumeThrottle = 0.6f;

    public void ContinueAfterAd()
    {
        if (level == null || level.levelState != MyLevelState.PreLose) return;
        level.ResumeFlight();
        if (secondChanceCanvas != null) secondChanceCanvas.enabled = false;
        if (wrecks != null)
            foreach (var wreck in wrecks.Players)
                wreck?.SetActive(false);

        // The crash's slow motion (and any still pending) ends here.
        if (fuel != null)
        {
            fuel.CancelDelays(fuel.timeScaleZero);
            fuel.refill_fuel();
        }
        GameClock.timeScale = 1f;

        if (heli == null) return;
        var aircraft = heli.aircraft_obj ?? heli.sceneObject;
        aircraft.SetActive(true);
        if (tracker != null)
        {
            heli.Revive(tracker.revivePosition, tracker.reviveRotation);
            if (tracker.reviveInTheAir && heli.Throttle != null)
            {
                // At rest in the air the controller would hand the aircraft to gravity.
                heli.Throttle.value = heli.Throttle.maxValue * resumeThrottle;
                heli.speed = heli.Throttle.value;
            }
        }
        hull?.Rearm();
        (feedback ?? SceneObject.FindComponent<CrashFeedback>())?.Clear();
        SnapCameras(heli.transform, aircraft.transform);
    }

    /// <summary>Every live camera following the aircraft takes its place behind it on this frame.</summary>
    static void SnapCameras(Transform controller, Transform body)
    {
        var cams = VirtualCamera.live;
        for (int i = 0; i < cams.Count; i++)
            if (ReferenceEquals(cams[i].follow, controller) || ReferenceEquals(cams[i].follow, body)) cams[i].Snap();
    }
}
