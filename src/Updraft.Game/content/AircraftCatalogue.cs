namespace Updraft.Game.Content;

public enum AircraftKind { Helicopter, Plane }

/// <summary>How an aircraft looks: the model family it is built from and its livery.</summary>
public enum AircraftModel { Bubble, Utility, Twin, Racer, Cub, Seaplane }

/// <summary>One aircraft of the hangar, with the authored start values of its three stats.</summary>
public sealed record AircraftEntry(
    string name,
    string tagLine,
    AircraftKind kind,
    AircraftModel model,
    string livery,
    string trim,
    float topSpeed,
    float boostStrength,
    float fuelCapacity,
    float turnRate = 1f);

/// <summary>
/// The twelve aircraft of the hangar in hangar order (docs/aircraft.md has the table and why).
/// The helicopters are the nimble ones: slower, turning hard at full stick. The planes are fast
/// and turn wide (a lower turn rate scales the stick's sideways throw). Later aircraft are
/// faster, and their tanks last fewer seconds at the speeds they fly. Top speed stays at or
/// below the upgrade cap of 2.0, boost at or below 1.5, fuel at or below 150, turn rate in 0..1.
/// </summary>
public static class AircraftCatalogue
{
    public static readonly AircraftEntry[] All =
    {
        new("Bumblebee", "Small, steady and kind to beginners.", AircraftKind.Helicopter, AircraftModel.Bubble,   "#ffc93c", "#3a3a3a", 1.0f,  0.5f,  90f, 1.0f),
        new("Puffin",    "A trusty island hopper.",              AircraftKind.Plane,      AircraftModel.Cub,      "#f25c54", "#ffffff", 1.25f, 0.5f,  85f, 0.85f),
        new("Kestrel",   "Light rotor, quick to turn.",         AircraftKind.Helicopter, AircraftModel.Utility,  "#4ea8de", "#f7f7f7", 1.1f,  0.55f, 85f, 1.0f),
        new("Pelican",   "A big tank for long hops over the sea.", AircraftKind.Plane,   AircraftModel.Seaplane, "#f4f1de", "#e07a5f", 1.3f,  0.55f, 100f, 0.8f),
        new("Hornet",    "Twin rotors, twice the fun.",         AircraftKind.Helicopter, AircraftModel.Twin,     "#90be6d", "#264653", 1.2f,  0.6f,  80f, 0.95f),
        new("Swift",     "Built for the racing line.",          AircraftKind.Plane,      AircraftModel.Racer,    "#e63946", "#f1faee", 1.6f,  0.7f,  70f, 0.8f),
        new("Coral",     "The Bumblebee in reef colours.",      AircraftKind.Helicopter, AircraftModel.Bubble,   "#ff7f7f", "#2b2d42", 1.25f, 0.65f, 80f, 1.0f),
        new("Lagoon",    "A Puffin with a bigger engine.",      AircraftKind.Plane,      AircraftModel.Cub,      "#2ec4b6", "#ffffff", 1.5f,  0.7f,  75f, 0.85f),
        new("Storm",     "Rescue rotor for rough days.",        AircraftKind.Helicopter, AircraftModel.Utility,  "#5c677d", "#ffd60a", 1.35f, 0.75f, 85f, 0.9f),
        new("Albatross", "Long wings over long seas.",          AircraftKind.Plane,      AircraftModel.Seaplane, "#ffffff", "#0077b6", 1.7f,  0.8f,  90f, 0.7f),
        new("Thunder",   "Twin rotors with a temper.",          AircraftKind.Helicopter, AircraftModel.Twin,     "#3d348b", "#f7b801", 1.5f,  0.85f, 70f, 0.9f),
        new("Comet",     "The fastest thing over the islands.", AircraftKind.Plane,      AircraftModel.Racer,    "#ff9f1c", "#2d3142", 1.9f,  0.9f,  60f, 0.75f),
    };

}
