using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Remembers the last checkpoint the aircraft flew through, so a second chance can put it back
/// there. Each checkpoint's trigger is bound to <see cref="Reached"/> with its own number.
/// </summary>
public sealed class CheckpointTracker : Behaviour
{
    /// <summary>Where the aircraft starts, and where it goes back to before any checkpoint.</summary>
    public Vector3 spawnPosition;
    public float spawnYaw;
    public Vector3[] positions = Array.Empty<Vector3>();
    public float[] yaws = Array.Empty<float>();

    /// <summary>The last checkpoint reached, or −1 for none.</summary>
    public int last = -1;

    public void Reached(int checkpoint)
    {
        if (checkpoint >= 0 && checkpoint < positions.Length) last = checkpoint;
    }

    public Vector3 revivePosition => last < 0 ? spawnPosition : positions[last];

    public Quaternion reviveRotation => Euler.ToQuaternion(0f, last < 0 ? spawnYaw : yaws[last], 0f);

    /// <summary>A revival in the air flies on at once; on the ground it starts from rest.</summary>
    public bool reviveInTheAir => last >= 0;
}
