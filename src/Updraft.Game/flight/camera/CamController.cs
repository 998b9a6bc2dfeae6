using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Tracks a tilt-driven look offset for the chase camera once it is high enough. Near the
/// ground the camera is held at its authored angles.
/// </summary>
public sealed class CamController : Behaviour
{
    public Vector3 rot;
    public Vector3 startPos;
    public Vector3 input;

    /// <summary>At or below this height the camera keeps its authored angles.</summary>
    const float GroundHoldHeight = 20f;

    protected override void OnStart()
    {
        rot = transform.localEulerAngles;
        startPos = rot;
    }

    protected override void OnFrame()
    {
        input = App.platform == "Android"
            ? AccelerometerCalibrator.CalliberatedInput
            : new Vector3(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"), 0f);

        if (transform.position.Y <= GroundHoldHeight)
        {
            transform.localEulerAngles = startPos;
            return;
        }
        float dt = GameClock.deltaTime;
        rot.X = AngleMath.LerpAngle(rot.X, 45f * input.Y, 1.75f * dt);
        rot.Y = AngleMath.LerpAngle(rot.Y, 70f * input.X, 1.5f * dt);
        rot.Z = AngleMath.LerpAngle(rot.Z, 50f * input.X, 1.5f * dt);
    }
}
