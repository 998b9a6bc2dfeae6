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
    float fuelCapacity);

/// <summary>
/// The twelve aircraft of the hangar in hangar order. The first are slow and frugal; later ones
/// are faster but their tanks last fewer seconds at the speeds they fly. Top speed stays at or
/// below the upgrade cap of 2.0, boost at or below 1.5, fuel at or below 150.
/// </summary>
public static class AircraftCatalogue
{
    public static readonly AircraftEntry[] All =
    {
        new("Bumblebee", "Small, steady and kind to beginners.", AircraftKind.Helicopter, AircraftModel.Bubble,   "#ffc93c", "#3a3a3a", 1.0f, 0.5f, 90f),
        new("Puffin",    "A trusty island hopper.",              AircraftKind.Plane,      AircraftModel.Cub,      "#f25c54", "#ffffff", 1.05f, 0.5f, 85f),
        new("Kestrel",   "Light rotor, quick to turn.",         AircraftKind.Helicopter, AircraftModel.Utility,  "#4ea8de", "#f7f7f7", 1.1f, 0.55f, 80f),
        new("Pelican",   "Lands on water and on patience.",     AircraftKind.Plane,      AircraftModel.Seaplane, "#f4f1de", "#e07a5f", 1.15f, 0.55f, 80f),
        new("Hornet",    "Twin rotors, twice the fun.",         AircraftKind.Helicopter, AircraftModel.Twin,     "#90be6d", "#264653", 1.2f, 0.6f, 75f),
        new("Swift",     "Built for the racing line.",          AircraftKind.Plane,      AircraftModel.Racer,    "#e63946", "#f1faee", 1.3f, 0.65f, 70f),
        new("Coral",     "The Bumblebee in reef colours.",      AircraftKind.Helicopter, AircraftModel.Bubble,   "#ff7f7f", "#2b2d42", 1.35f, 0.65f, 70f),
        new("Lagoon",    "A Puffin with a bigger engine.",      AircraftKind.Plane,      AircraftModel.Cub,      "#2ec4b6", "#ffffff", 1.4f, 0.7f, 65f),
        new("Storm",     "Rescue rotor for rough days.",        AircraftKind.Helicopter, AircraftModel.Utility,  "#5c677d", "#ffd60a", 1.5f, 0.75f, 65f),
        new("Albatross", "Long wings over long seas.",          AircraftKind.Plane,      AircraftModel.Seaplane, "#ffffff", "#0077b6", 1.55f, 0.8f, 60f),
        new("Thunder",   "Twin rotors with a temper.",          AircraftKind.Helicopter, AircraftModel.Twin,     "#3d348b", "#f7b801", 1.65f, 0.85f, 60f),
        new("Comet",     "The fastest thing over the islands.", AircraftKind.Plane,      AircraftModel.Racer,    "#ff9f1c", "#2d3142", 1.8f, 0.9f, 55f),
    };
}
