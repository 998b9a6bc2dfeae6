using System.Globalization;
using System.Numerics;
using Updraft.Game.Content;

namespace Updraft.Game.Flight;

/// <summary>
/// What a real victory of one level can look like, so a ghost file (or a run about to be kept)
/// that no flight could have made is refused: a flight shorter than the level can be flown, or a
/// sample outside the level's world. Worked out from the level's layout; a value, made on demand.
/// </summary>
public readonly record struct GhostLimits(float shortestFlight, float edge, float floor, float ceiling)
{
    /// <summary>Faster than any aircraft can go: the top speed and boost caps, with the strongest wind behind it.</summary>
    public const float FastestSpeed = 120f;
    /// <summary>A second chance puts the aircraft back at a checkpoint's own place, which may be
    /// this far from where it really flew through (a ring sways up to 60 m on each axis).</summary>
    public const float PutBackSlack = 120f;
    /// <summary>A sinking wreck goes a little under the sea; the flight controller keeps the aircraft under 350 m.</summary>
    public const float Floor = -100f, Ceiling = 400f;

    /// <summary>For a level whose layout is not known: any world the level files allow, no shortest time.</summary>
    public static GhostLimits AnyLevel => new(0f, LevelBounds.MaxWorld, Floor, Ceiling);

    /// <summary>The limits of <paramref name="scene"/>'s layout, or <see cref="AnyLevel"/> when it has none.</summary>
    public static GhostLimits For(string scene)
    {
        var layout = LevelLibrary.Find(scene)?.layout;
        return layout == null ? AnyLevel : For(layout);
    }

    /// <summary>
    /// The world reaches as far as its sea, terrain.size from the centre each way. Every flight
    /// has to get from the spawn to the landing target and to each listed ring; jumps back to a
    /// checkpoint never bring the aircraft farther from the spawn than it has flown, so the
    /// farthest of those, less the put-back slack, at a speed no aircraft reaches, is a time no
    /// victory can beat. Ground heights are left out: the flat distance is shorter still.
    /// </summary>
    public static GhostLimits For(LevelLayout layout)
    {
        var spawn = Flat(layout.spawn.position);
        float farthest = Vector2.Distance(spawn, Flat(layout.target));
        foreach (var ring in layout.checkpoints)
            farthest = MathF.Max(farthest, Vector2.Distance(spawn, Flat(ring.position)) - ring.move.Length());
        float shortest = MathF.Max(0f, farthest - PutBackSlack) / FastestSpeed;
        return new GhostLimits(shortest, layout.terrain.size, Floor, Ceiling);
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Why <paramref name="track"/> cannot be a victory of this level, or null when it can be one.</summary>
    public string? Fault(GhostTrack track)
    {
        if (track.flightTime < shortestFlight)
            return string.Create(CultureInfo.InvariantCulture,
                $"its flight of {track.flightTime:0.###} s is shorter than the level can be flown ({shortestFlight:0.0} s)");
        for (int i = 0; i < track.count; i++)
        {
            var p = track.PositionAt(i);
            if (MathF.Abs(p.X) > edge || MathF.Abs(p.Z) > edge || p.Y < floor || p.Y > ceiling)
                return string.Create(CultureInfo.InvariantCulture,
                    $"sample {i}: its position ({p.X:0}, {p.Y:0}, {p.Z:0}) is outside the level's world (±{edge:0} m across, {floor:0} to {ceiling:0} m up)");
        }
        return null;
    }
}
