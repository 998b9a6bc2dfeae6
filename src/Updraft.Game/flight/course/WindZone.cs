using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// A box of steady wind: the flying aircraft drifts by <see cref="push"/> metres a second while
/// it is inside. The flight controller moves its transform, so the wind does too, and only
/// while the flight step runs (time scale 1, not paused, failed or finished).
/// </summary>
public sealed class WindZone : Behaviour
{
    public Vector3 push;
    /// <summary>Half the box's sides; the box is centred on this object.</summary>
    public Vector3 halfSize = new(50f, 30f, 50f);
    public HeliController[] aircraft = Array.Empty<HeliController>();

    protected override void OnFrame()
    {
        if (GameClock.timeScale != 1f || Game_Manager.isPause || Game_Manager.isFailed || Game_Manager.isComplete) return;
        var centre = transform.position;
        for (int i = 0; i < aircraft.Length; i++)
        {
            var a = aircraft[i];
            if (a == null || !a.exists || !a.sceneObject.activeInHierarchy || a.isGravity) continue;
            var t = a.transform;
            var d = t.position - centre;
            if (MathF.Abs(d.X) > halfSize.X || MathF.Abs(d.Y) > halfSize.Y || MathF.Abs(d.Z) > halfSize.Z) continue;
            // Standing on the ground the aircraft is not blown about.
            if (a.speed < 0.1f) continue;
            t.position += push * GameClock.deltaTime;
        }
    }
}
