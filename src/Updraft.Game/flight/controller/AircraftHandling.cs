using Updraft.Game.Content;

namespace Updraft.Game.Flight;

/// <summary>
/// How an aircraft class answers the stick, and how slowly it must come down to land. One row per
/// class (docs/aircraft.md has the table and the measured climb, turn and landing figures); the
/// controller reads only these numbers, never the class itself.
/// </summary>
public readonly record struct AircraftHandling(
    /// <summary>Per second: how fast the smoothed stick follows the keys, the gamepad and the on-screen stick.</summary>
    float stickResponse,
    /// <summary>Per second: how fast the nose follows the stick's pitch.</summary>
    float pitchResponse,
    /// <summary>Per second: how fast the bank follows the stick's sideways throw.</summary>
    float rollResponse,
    /// <summary>Degrees a second the heading turns at full sideways stick (before the aircraft's turn rate scales the keys).</summary>
    float yawRate,
    /// <summary>Metres a second straight up (or down) at full stick once the aircraft flies, on top of what its pitch gives.</summary>
    float climbRate,
    /// <summary>Fastest dial reading (km/h) at which a touch-down on the landing target counts.</summary>
    float landingSpeed)
{
    /// <summary>Degrees of pitch at full stick (nose down for a dive, up for a climb).</summary>
    public const float MaxPitch = 36f;
    /// <summary>Degrees of bank at full sideways stick.</summary>
    public const float MaxBank = 30f;

    public static readonly AircraftHandling Helicopter = new(stickResponse: 9f, pitchResponse: 6f, rollResponse: 6f, yawRate: 25f, climbRate: 6f, landingSpeed: 40f);
    public static readonly AircraftHandling Plane = new(stickResponse: 8f, pitchResponse: 5f, rollResponse: 5f, yawRate: 25f, climbRate: 3f, landingSpeed: 55f);

    public static AircraftHandling For(AircraftKind kind) => kind == AircraftKind.Plane ? Plane : Helicopter;
}
