using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>The menu's backdrop camera: drifts slowly round the island, always looking at it, on real time (menus may pause the game clock).</summary>
public sealed class MenuOrbit : Behaviour
{
    public Vector3 target;
    public float distance = 46f;
    public float height = 14f;
    public float degreesPerSecond = 5f;
    public float angle = -120f;

    protected override void OnLateFrame()
    {
        angle += degreesPerSecond * GameClock.unscaledDeltaTime;
        if (angle > 360f) angle -= 360f;
        float a = angle * MathF.PI / 180f;
        transform.position = target + new Vector3(MathF.Cos(a) * distance, height, MathF.Sin(a) * distance);
        transform.LookAt(target);
    }
}
