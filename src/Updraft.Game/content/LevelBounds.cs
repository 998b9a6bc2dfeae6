namespace Updraft.Game.Content;

/// <summary>
/// The limits every level file is held to (docs/levels.md lists them): sizes in metres, times in
/// seconds. They keep a typo from building an unplayable level or one that eats the memory.
/// </summary>
public static class LevelBounds
{
    public const int Worlds = 6;
    public const int LevelsPerWorld = 10;
    public const int FileBytes = 256 * 1024;
    public const int NameLength = 40;
    public const int DescriptionLength = 200;
    public const int HintLength = 120;
    public const int Hints = 6;
    public const int Coins = 100_000;
    public const int Gems = 1_000;
    public const int Experience = 100_000;

    public const float MinWorld = 400f;
    public const float MaxWorld = 4000f;
    /// <summary>The flight controller keeps the aircraft under 350 m.</summary>
    public const float MaxHeight = 300f;
    public const int Islands = 16;
    public const float MinIslandRadius = 20f;
    public const float MaxIslandRadius = 800f;
    public const int Hills = 64;
    public const float MaxHillRadius = 300f;
    public const float MaxHillHeight = 300f;

    public const int Buildings = 400;
    public const float MaxBuildingSide = 250f;
    public const int Trees = 1000;
    public const int Rocks = 1000;
    public const int Scenery = 400;
    public const float MaxSceneryPiece = 400f;

    public const int Checkpoints = 80;
    public const float MaxRingMove = 60f;
    public const int RingShapes = 8;
    public const int RingsPerShape = 40;
    public const float MaxShapeRadius = 400f;
    public const float MaxShapeHeight = 100f;
    public const int FuelCans = 30;
    public const int Pads = 8;
    public const int Passengers = 8;
    public const float MaxStay = 30f;
    public const int WindZones = 8;
    public const float MaxWindSide = 800f;
    public const float MaxWindPush = 25f;
}
