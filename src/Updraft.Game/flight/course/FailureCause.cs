/*
 * Classifies why a flight failed and turns that into player-facing words. CrashFeedback calls
 * OfScenery with the object the hull last hit, unless the tank is empty, and stores the result as
 * its cause; sea and fuel failures are set there directly. Text and Tip then map a cause to its
 * line and its advice. Everything here is stateless, so a new kind of obstacle needs an enum
 * member, a name case in OfScenery and a Text arm.
 */
namespace Updraft.Game.Flight;

/// <summary>Why a flight ended early; the second-chance and defeat screens say it in words.</summary>
public enum FailureCause
{
    /// <summary>
    /// Stays first so that it has value 0: CrashFeedback.cause starts at the enum's default and
    /// must read as no failure.
    /// </summary>
    None,
    Building,
    Hill,
    Tree,
    Rock,
    Scenery,
    Sea,
    OutOfFuel,
    Tower,
    Crane,
    Containers,
    Boat,
    Pier,
    Mesa,
    Arch,
    Cactus,
    Shrub,
    Mountain,
    StreetLamp,
    Volcano,
    Lava,
}

/// <summary>
/// The fallbacks differ: a cause without its own arm gives an empty line in Text, but the general
/// scenery advice in Tip.
/// </summary>
public static class FailureCauses
{
    /// <summary>The line the screens show for a cause ("" for none).</summary>
    public static string Text(FailureCause cause) => cause switch
    {
        FailureCause.Building => "Crashed into a building",
        FailureCause.Hill => "Crashed into a hill",
        FailureCause.Tree => "Crashed into a tree",
        FailureCause.Rock => "Crashed into a rock",
        FailureCause.Scenery => "Crashed into the scenery",
        FailureCause.Sea => "Ditched in the sea",
        FailureCause.OutOfFuel => "Out of fuel",
        FailureCause.Tower => "Crashed into a tower",
        FailureCause.Crane => "Crashed into a crane",
        FailureCause.Containers => "Crashed into the containers",
        FailureCause.Boat => "Crashed into a boat",
        FailureCause.Pier => "Crashed into a pier",
        FailureCause.Mesa => "Crashed into a mesa",
        FailureCause.Arch => "Crashed into a rock arch",
        FailureCause.Cactus => "Crashed into a cactus",
        FailureCause.Shrub => "Crashed into a shrub",
        FailureCause.Mountain => "Crashed into a mountain",
        FailureCause.StreetLamp => "Crashed into a street lamp",
        FailureCause.Volcano => "Crashed into a volcano",
        FailureCause.Lava => "Flew into the lava",
        _ => "",
    };

    /// <summary>A short tip for the next try, by cause.</summary>
    public static string Tip(FailureCause cause) => cause switch
    {
        FailureCause.None => "",
        FailureCause.Sea => "Keep an eye on the altitude over the water.",
        FailureCause.OutOfFuel => "Fly through the red fuel cans to top up the tank.",
        _ => "Climb early and give the scenery a wide berth.",
    };

    /// <summary>What the aircraft hit, by the scenery object's name (or one of its parents'): a built-in piece's or a scenery kind's.</summary>
    public static FailureCause OfScenery(Engine.SceneObject? hit)
    {
        // Walks from the hit object up to the root, and the nearest listed name wins: an unlisted
        // child of "pine" gives Tree. A null hit skips the loop.
        for (var o = hit; o != null; o = o.transform.parent?.sceneObject)
        {
            // Matching is exact and case-sensitive, so "Tree" and "tree" need separate labels, and
            // a renamed scenery object drops to the generic cause.
            switch (o.name)
            {
                case "Building": return FailureCause.Building;
                case "Hill": return FailureCause.Hill;
                case "Tree": return FailureCause.Tree;
                case "Rock" or "rock" or "snowRock" or "blackRock": return FailureCause.Rock;
                case "tree" or "pine" or "charredTree": return FailureCause.Tree;
                case "tower" or "litTower" or "streetGrid": return FailureCause.Tower;
                case "crane": return FailureCause.Crane;
                case "containers": return FailureCause.Containers;
                case "boat": return FailureCause.Boat;
                case "pier": return FailureCause.Pier;
                case "mesa": return FailureCause.Mesa;
                case "arch": return FailureCause.Arch;
                case "cactus": return FailureCause.Cactus;
                case "shrub": return FailureCause.Shrub;
                case "peak": return FailureCause.Mountain;
                case "streetLamp": return FailureCause.StreetLamp;
                case "lavaCone": return FailureCause.Volcano;
                case "lavaStream" or "lavaPool": return FailureCause.Lava;
            }
        }
        // Reached for a null hit or when no name up to the root is listed, so a crash still gets a
        // line to show.
        return FailureCause.Scenery;
    }
}
