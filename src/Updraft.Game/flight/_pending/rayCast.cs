// STAND-IN: the ground probe is written on branch flightB; delete this file when it lands.
using Updraft.Engine;

namespace Updraft.Game.Flight;

public class rayCast : Behaviour
{
    public static bool isWater;
    public static bool isLandDistance;
}
