using System.Numerics;

namespace Updraft.Game.Flight;

/// <summary>
/// Where and how big one piece of scenery is, in world metres (x right, y up, z forward).
/// <see cref="position"/> is the ground point under the piece (y is the ground height there).
/// <see cref="size"/>, <see cref="height"/> and <see cref="length"/> mean what each kind says
/// (a radius, a half width…); 0 takes the kind's default. <see cref="yaw"/> is the heading in
/// degrees (positive turns +z toward +x). The same <see cref="seed"/> gives the same piece.
/// </summary>
public readonly record struct SceneryPlacement(Vector3 position, float size = 0f, float height = 0f, float length = 0f, float yaw = 0f, int seed = 0)
{
    public static SceneryPlacement At(float x, float z, float size = 0f, float height = 0f, float yaw = 0f, int seed = 0, float length = 0f, float ground = 0f) =>
        new(new Vector3(x, ground, z), size, height, length, yaw, seed);
}
