using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The ghost of a flight level, for one run of it: from the level's start it keeps the flying
/// aircraft's path and flies the best run's ghost (when there is one to show) along its own,
/// both on one level clock, the scaled time since the level started (a pause stops both). On
/// the victory the path is kept as the new best when it was faster; a failed flight keeps nothing.
/// Made by <see cref="GhostRig"/>, ends with the level's scene.
/// </summary>
public sealed class GhostRun : Behaviour
{
    public string scene = "";
    public LevelManagerNew? level;
    /// <summary>The level's copy of every aircraft; the one the spawner activated is recorded.</summary>
    public HeliController?[] aircraft = Array.Empty<HeliController?>();
    /// <summary>The stored best run, or null.</summary>
    public GhostTrack? best;
    /// <summary>The translucent aircraft that flies <see cref="best"/>, or null when none is shown.</summary>
    public SceneObject? ghost;
    /// <summary>The HUD's note of whose ghost it is, shown while it flies; or null.</summary>
    public SceneObject? badge;

    GhostRecorder? m_Recorder;
    HeliController? m_Flying;
    int m_FlyingIndex = -1;
    bool m_Recording;
    int m_Cursor;

    /// <summary>Seconds of scaled time since the level started.</summary>
    public float clock { get; private set; }
    /// <summary>What the last victory did with its run (for the log and tests).</summary>
    public GhostOutcome outcome { get; private set; }

    protected override void OnCreate() => m_Recorder = new GhostRecorder();

    protected override void OnEnable()
    {
        if (level == null) return;
        level.levelCompleted += Won;
        level.levelFailed += Lost;
    }

    protected override void OnDisable()
    {
        if (level == null) return;
        level.levelCompleted -= Won;
        level.levelFailed -= Lost;
    }

    protected override void OnStart()
    {
        for (int i = 0; i < aircraft.Length; i++)
        {
            var a = aircraft[i];
            if (a != null && a.exists && a.sceneObject.activeInHierarchy) { m_Flying = a; m_FlyingIndex = i; break; }
        }
        m_Recording = m_Flying != null;
        Record();
        Replay();
    }

    protected override void OnFrame()
    {
        clock += GameClock.deltaTime;
        Record();
        Replay();
    }

    void Record()
    {
        if (!m_Recording) return;
        var t = m_Flying!.transform;
        m_Recorder!.Capture(clock, t.position, t.rotation);
    }

    void Replay()
    {
        if (ghost == null || best == null) return;
        if (best.Pose(clock, ref m_Cursor, out var position, out var rotation))
            ghost.transform.SetPositionAndRotation(position, rotation);
        else if (clock > best.endTime && ghost.activeSelf)
        {
            ghost.SetActive(false);
            badge?.SetActive(false);
        }
    }

    void Won()
    {
        if (!m_Recording) return;
        m_Recording = false;
        float time = clock;
        if (m_Recorder!.overflowed)
        {
            outcome = GhostOutcome.TooLong;
            Log.Info($"The run of {scene} took longer than a ghost keeps ({GhostRecorder.MaxSamples / 10 / 60} minutes); it is not kept.");
            return;
        }
        if (best != null && time >= best.flightTime)
        {
            outcome = GhostOutcome.Slower;
            Log.Info($"{scene} won in {GhostFile.Seconds(time)} s; the best run ({GhostFile.Seconds(best.flightTime)} s) stays.");
            return;
        }
        var t = m_Flying!.transform;
        var track = m_Recorder.ToTrack(m_FlyingIndex, time, t.position, t.rotation);
        if (!GhostStore.Save(scene, track))
        {
            outcome = GhostOutcome.NotSaved;
            return;
        }
        outcome = GhostOutcome.Kept;
        Log.Info(best == null
            ? $"{scene} won in {GhostFile.Seconds(time)} s; the run is kept as its ghost."
            : $"{scene} won in {GhostFile.Seconds(time)} s, faster than {GhostFile.Seconds(best.flightTime)} s; the new best is kept as its ghost.");
    }

    void Lost() => m_Recording = false;
}
