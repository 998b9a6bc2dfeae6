using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The physics layers of a flight level beyond the built-in ones. The course's triggers (rings,
/// fuel cans, stars, the landing target) answer only the default layer, where the aircraft is.
/// </summary>
public static class FlightLayers
{
    /// <summary>Wreck pieces: they fall and tumble on the ground, and no course trigger ever sees them.</summary>
    public const int Wreck = 12;
}
