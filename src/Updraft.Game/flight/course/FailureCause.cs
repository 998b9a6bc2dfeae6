namespace Updraft.Game.Flight;

/// <summary>Why a flight ended early; the second-chance and defeat screens say it in words.</summary>
public enum FailureCause
{
    None,
    Building,
    Hill,
    Tree,
    Rock,
    Scenery,
    Sea,
    OutOfFuel,
}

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
        _ => "",
    };

    /// <summary>A short tip for the next try, by cause.</summary>
    public static string Tip(FailureCause cause) => cause switch
    {
        FailureCause.Building or FailureCause.Hill or FailureCause.Tree or FailureCause.Rock or FailureCause.Scenery
            => "Climb early and give the scenery a wide berth.",
        FailureCause.Sea => "Keep an eye on the altitude over the water.",
        FailureCause.OutOfFuel => "Fly through the red fuel cans to top up the tank.",
        _ => "",
    };

    /// <summary>What the aircraft hit, by the scenery object's name (or one of its parents').</summary>
    public static FailureCause OfScenery(Engine.SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.transform.parent?.sceneObject)
        {
            switch (o.name)
            {
                case "Building": return FailureCause.Building;
                case "Hill": return FailureCause.Hill;
                case "Tree": return FailureCause.Tree;
                case "Rock": return FailureCause.Rock;
            }
        }
        return FailureCause.Scenery;
    }
}
