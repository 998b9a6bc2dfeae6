using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Scenes;

/// <summary>Flies its object round a circle, nose along the path and banked into the turn.</summary>
public sealed class CircleFlight : Behaviour
{
    public Vector3 centre;
    public float radius = 60f;
    public float height = 30f;
    public float speed = 18f;
    public float bankDegrees = 25f;
    public float angle;

    protected override void OnFrame()
    {
        angle += speed / radius * GameClock.deltaTime;
        float bob = MathF.Sin(angle * 3f) * 1.5f;
        var pos = centre + new Vector3(MathF.Cos(angle) * radius, height + bob, MathF.Sin(angle) * radius);
        // Moving anticlockwise seen from above: the heading is the tangent of the circle.
        var heading = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
        var look = Transform.LookRotation(heading, Vector3.UnitY);
        var bank = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, bankDegrees * MathF.PI / 180f);
        transform.SetPositionAndRotation(pos, look * bank);
    }
}
