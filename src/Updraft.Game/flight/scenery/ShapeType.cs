namespace Updraft.Game.Flight;

/// <summary>The layouts the chunk generator can arrange course objects in.</summary>
public enum ShapeType
{
    Cube = 0,
    Circle = 1,
    sineWave = 2,
    Spiral = 3,
}
