using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Blueprints;

/// <summary>
/// Materials for the course objects of a world: where the world's lights glow, the rings and
/// pads give off light and stay bright through the fog; elsewhere they are plain lit surfaces.
/// </summary>
public static class CourseGlow
{
    /// <summary>For checkpoint rings (gold) and their marker lights; by day the rings' usual warm sheen.</summary>
    public static Material RingMaterial(WorldTheme theme, string name = "Gold") => theme.lightsGlow
        ? new Material(name) { emission = Color.FromBytes(130, 92, 12), fog = false }
        : new Material(name) { emission = Color.FromBytes(70, 48, 0) };

    /// <summary>For the landing pads and the landing target.</summary>
    public static Material PadMaterial(WorldTheme theme, string name = "Pad") => theme.lightsGlow
        ? new Material(name) { color = Color.white, emission = Color.FromBytes(60, 56, 70) }
        : CourseMeshes.LitMaterial(name);
}
