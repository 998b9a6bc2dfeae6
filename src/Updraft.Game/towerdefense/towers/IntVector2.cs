/*
 * Compares by value: both operators and the object overload end in the typed Equals, and the hash
 * uses the same two fields, so equal pairs hash alike and can serve as dictionary keys while left
 * unchanged.
 */
namespace Updraft.Game.TowerDefense;

/// <summary>A grid cell or a footprint in cells.</summary>
[Serializable]
public struct IntVector2 : IEquatable<IntVector2>
{
    public int x;
    public int y;

    public IntVector2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static readonly IntVector2 zero = new(0, 0);
    public static readonly IntVector2 one = new(1, 1);

    public bool Equals(IntVector2 other) => x == other.x && y == other.y;
    public override bool Equals(object? obj) => obj is IntVector2 v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(x, y);
    public static bool operator ==(IntVector2 a, IntVector2 b) => a.Equals(b);
    public static bool operator !=(IntVector2 a, IntVector2 b) => !a.Equals(b);
    public override string ToString() => $"({x}, {y})";
}
