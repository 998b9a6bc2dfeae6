using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Scenes;

/// <summary>Drifts the camera slowly round a point, always looking at it; arrows or WASD nudge it.</summary>
public sealed class SlowOrbit : Behaviour
{
    public Vector3 target;
    public float distance = 70f;
    public float height = 22f;
    public float degreesPerSecond = 4f;
    public float angle = -90f;

    protected override void OnLateFrame()
    {
        angle += (degreesPerSecond + Input.GetAxis("Horizontal") * 40f) * GameClock.deltaTime;
        height = Math.Clamp(height + Input.GetAxis("Vertical") * 15f * GameClock.deltaTime, 4f, 80f);
        float a = angle * MathF.PI / 180f;
        transform.position = target + new Vector3(MathF.Cos(a) * distance, height, MathF.Sin(a) * distance);
        transform.LookAt(target);
    }
}
