namespace Updraft.Game.Core;

/// <summary>
/// Where the main menu opens when the player comes back to it from a level: the title card only
/// greets a run once; after that the menu opens on the main panel, or on the place the level was
/// started from (a world's stage panel, the level list, the tower-defence list). Class-wide, so
/// it lasts the run; set by the menu's own buttons.
/// </summary>
public static class MenuReturn
{
    public enum Place { Title, MainPanel, Stages, LevelList, TowerDefenseList }

    /// <summary>Where the next menu opens.</summary>
    public static Place place { get; private set; } = Place.Title;
    /// <summary>The world of the stage panel to come back to, 1-based.</summary>
    public static int world { get; private set; } = 1;

    /// <summary>The player went past the title card: from now on the menu opens on its main panel at least.</summary>
    public static void LeftTitle()
    {
        if (place == Place.Title) place = Place.MainPanel;
    }

    /// <summary>A level was started from the stage panel of <paramref name="fromWorld"/>.</summary>
    public static void StartedFromStages(int fromWorld)
    {
        place = Place.Stages;
        world = Math.Max(1, fromWorld);
    }

    public static void StartedFromList(bool towerDefense) => place = towerDefense ? Place.TowerDefenseList : Place.LevelList;

    /// <summary>A fresh run (tests).</summary>
    public static void Reset()
    {
        place = Place.Title;
        world = 1;
    }
}
