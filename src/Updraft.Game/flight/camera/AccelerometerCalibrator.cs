using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Remembers the neutral tilt of the device and reports the tilt relative to it.</summary>
public sealed class AccelerometerCalibrator : Behaviour
{
    public static Vector3 FirstInput;
    public static Vector3 CalliberatedInput;
    public static Vector3 initCallibrate;

    protected override void OnStart() => FirstInput = Input.acceleration;

    protected override void OnFrame() => CalliberatedInput = Input.acceleration - FirstInput;

    /// <summary>Takes the current tilt as the new neutral (the calibrate button).</summary>
    public static void Calliberate() => FirstInput = Input.acceleration;
}
