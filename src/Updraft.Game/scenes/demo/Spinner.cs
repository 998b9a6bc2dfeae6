using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Scenes;

/// <summary>Turns its object about a local axis at a steady rate (propellers, rotors, signs).</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 axis = Vector3.UnitZ;
    public float degreesPerSecond = 720f;

    protected override void OnFrame() => transform.Rotate(axis, degreesPerSecond * GameClock.deltaTime, Space.Self);
}
