using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Blueprints;

namespace Updraft.Game.Flight;

/// <summary>
/// The ghost's aircraft: the display copy of the recorded aircraft (its own model, rotors turning)
/// made see-through and a little pale, with no collider, shadow or sound, so the course, the
/// camera and the physics never notice it.
/// </summary>
public static class GhostModel
{
    public const float Alpha = 0.35f;
    /// <summary>A cool tint and a faint glow, so it reads as a ghost over sea, snow and night alike.</summary>
    static readonly Color s_Tint = new(0.86f, 0.93f, 1f, Alpha);
    static readonly Color s_Glow = new(0.10f, 0.12f, 0.16f);

    public static SceneObject Build(int aircraft, Vector3 position, Quaternion rotation)
    {
        var ghost = Templates.Instantiate(AircraftTemplates.Display(aircraft), position, rotation, null, active: true);
        ghost.name = "Ghost";
        foreach (var r in ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.material;
            m.color = new Color(m.color.r * s_Tint.r, m.color.g * s_Tint.g, m.color.b * s_Tint.b, Alpha);
            m.emission = s_Glow;
            m.transparent = true;
            r.castShadows = false;
            r.receiveShadows = false;
        }
        return ghost;
    }
}
