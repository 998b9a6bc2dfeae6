using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Chase camera: behind the target by <see cref="distance"/> plus an offset, looking at it.</summary>
public sealed class SmoothFollowBB : Behaviour
{
    public Transform? target;
    public int distance;
    public float RotationX, RotationY, RotationZ;

    protected override void OnLateFrame()
    {
        if (target == null || !target.exists) return;
        var t = target.position;
        transform.position = t - (target.forward * distance + new Vector3(RotationX, RotationY, RotationZ));
        transform.LookAt(t);
    }
}
