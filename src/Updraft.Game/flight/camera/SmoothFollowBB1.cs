using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Lead camera: ahead of the target by <see cref="distance"/> and 7 units below, looking back at it.</summary>
public sealed class SmoothFollowBB1 : Behaviour
{
    public Transform? target;
    public int distance;

    static readonly Vector3 Drop = new(0f, 7f, 0f);

    protected override void OnLateFrame()
    {
        if (target == null || !target.exists) return;
        var t = target.position;
        transform.position = t + target.forward * distance - Drop;
        transform.LookAt(t);
    }
}
