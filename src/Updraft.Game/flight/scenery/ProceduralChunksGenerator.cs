using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Data;

namespace Updraft.Game.Flight;

/// <summary>
/// Lays out course objects (rings, coins) in a line, circle, sine wave or spiral around the
/// generator. Level builders call <see cref="GenerateShape"/> after setting the shape.
/// </summary>
public sealed class ProceduralChunksGenerator : Behaviour
{
    public bool randomize;
    public List<Thing> ChunksList = new();
    public ShapeType shape;
    public int yAxis = 2;
    public int xAxis = 3;
    public int zAxis = 4;
    public int numberOfObjects = 20;
    public float radius = 5f;
    public float spacing = 5f;
    public int amplitude = 1;

    /// <summary>Collects every course object on this object and below it.</summary>
    public void GetObjects()
    {
        var found = sceneObject.GetComponentsInChildren<Thing>(includeInactive: true);
        ChunksList.AddRange(found);
    }

    public void DestroyCube() => ChunksList.Clear();

    public void GenerateShape()
    {
        int n = numberOfObjects;
        int placed = shape == ShapeType.Cube ? n - 1 : n;
        if (placed <= 0) return;
        if (ChunksList.Count < placed)
        {
            Log.Error($"ProceduralChunksGenerator \"{name}\": {shape} with {n} objects needs {placed} entries in ChunksList, it has {ChunksList.Count}; nothing was moved.");
            return;
        }

        var c = transform.position;
        float r = radius, s = spacing, a = amplitude;
        for (int k = 0; k < placed; k++)
        {
            var t = ChunksList[k].transform;
            if (shape == ShapeType.Cube)
            {
                // A row from the world origin, not from the generator.
                t.position = new Vector3(s * k * xAxis, 0f, 0f);
                continue;
            }
            float theta = shape == ShapeType.sineWave
                ? 2f * MathF.PI / n * k * r
                : 2f * MathF.PI * k / n;
            t.position = shape switch
            {
                ShapeType.Circle => new Vector3(c.X + r * MathF.Cos(theta), c.Y, c.Z + r * MathF.Sin(theta)),
                ShapeType.sineWave => new Vector3(c.X + r * MathF.Sin(theta) * a, c.Y, c.Z + theta * s),
                _ => new Vector3(c.X + MathF.Sin(theta) * r * a, c.Y + MathF.Sin(theta) * r, c.Z + theta * s),
            };
            t.rotation = Euler.ToQuaternion(0f, -theta * Euler.Rad2Deg, 0f);
        }
    }
}
