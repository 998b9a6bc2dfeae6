// Stand-in until the flight controller lands; delete then.
using Updraft.Engine;
using Updraft.Game.Data;

namespace Updraft.Game.Flight;

public class HeliController : Behaviour
{
    public static bool is_baloon;
    public static bool refill;
    public Slider? Throttle;
    public float speedBoost = 1f;
    public FloatVariable? topSpeedVAR, boostStrengthVAR, counterVAR;
}
