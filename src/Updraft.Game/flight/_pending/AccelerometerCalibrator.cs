// STAND-IN: the tilt calibrator is written on branch flightB; delete this file when it lands.
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

public class AccelerometerCalibrator : Behaviour
{
    public static Vector3 FirstInput;
    public static Vector3 CalliberatedInput;
    public static void Calliberate() => FirstInput = Input.acceleration;
}
