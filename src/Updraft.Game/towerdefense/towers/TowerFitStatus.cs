/*
 * Answers a placement area's Fits check: free, overlapping, or outside the area.
 */
namespace Updraft.Game.TowerDefense;

public enum TowerFitStatus
{
    Fits = 0,
    Overlaps = 1,
    OutOfBounds = 2,
}
