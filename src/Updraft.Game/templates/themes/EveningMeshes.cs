using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Blueprints;

/// <summary>
/// The evening city's own lights: street lamps with a pool of light under them and the lit
/// accents round the landing pads. Towers and street grids light their windows by themselves
/// in this world (see <see cref="HarbourMeshes"/>); rings and pads can glow through
/// <see cref="CourseGlow"/>.
/// </summary>
public static class EveningMeshes
{
    static readonly Color Pole = Color.FromBytes(46, 48, 60);

    /// <summary>A street lamp: a pole, an arm and a glowing head along the heading.</summary>
    internal static void StreetLamp(SceneryBatch b, SceneryPlacement p)
    {
        b.Place(p.position, p.yaw);
        LampAt(b, Vector3.Zero, p.height);
        b.AddCollider(SceneryCollider.Box(p.position + new Vector3(0f, p.height * 0.5f, 0f), new Vector3(0.5f, p.height, 0.5f), p.yaw));
    }

    /// <summary>A lamp in the current frame. The head glows in the world's lamp colour; by day it is a plain lamp.</summary>
    internal static void LampAt(SceneryBatch b, Vector3 at, float height)
    {
        var m = b.solid;
        m.Frustum(at, 0.22f, 0.14f, height, 6, Pole);
        m.Box(at + new Vector3(0f, height - 0.1f, 0.8f), new Vector3(0.14f, 0.14f, 1.6f), Pole);
        var head = at + new Vector3(0f, height - 0.35f, 1.5f);
        if (b.theme.lightsGlow)
        {
            b.glow.Box(head, new Vector3(0.6f, 0.3f, 0.8f), b.theme.lampColour);
            // The pool of light on the ground: dim, so it reads as light, not paint.
            var pool = Color.Lerp(b.theme.groundColour, b.theme.lampColour, 0.5f);
            b.glow.Disc(at + new Vector3(0f, 0.08f, 1.5f), height * 0.55f, 10, pool);
        }
        else m.Box(head, new Vector3(0.6f, 0.3f, 0.8f), Color.FromBytes(220, 220, 210));
    }

    /// <summary>
    /// Lit accents round a landing pad centred on the placement: a glowing ring and studs just
    /// outside it (<c>size</c> is the ring's radius). No collider: it lies flat on the ground.
    /// </summary>
    internal static void PadGlow(SceneryBatch b, SceneryPlacement p)
    {
        b.Place(p.position, p.yaw);
        var lamp = b.theme.lampColour;
        var ring = Color.FromBytes(120, 220, 255);
        const int sides = 32;
        float r0 = p.size, r1 = p.size + 0.6f;
        for (int j = 0; j < sides; j++)
        {
            float a0 = MathF.Tau * j / sides, a1 = MathF.Tau * (j + 1) / sides;
            var i0 = new Vector3(MathF.Cos(a0) * r0, 0.1f, MathF.Sin(a0) * r0); var i1 = new Vector3(MathF.Cos(a1) * r0, 0.1f, MathF.Sin(a1) * r0);
            var o0 = new Vector3(MathF.Cos(a0) * r1, 0.1f, MathF.Sin(a0) * r1); var o1 = new Vector3(MathF.Cos(a1) * r1, 0.1f, MathF.Sin(a1) * r1);
            b.glow.Quad(i0, i1, o1, o0, ring);
        }
        for (int j = 0; j < 8; j++)
        {
            float a = MathF.Tau * (j + 0.5f) / 8;
            var at = new Vector3(MathF.Cos(a) * (r1 + 1.4f), 0f, MathF.Sin(a) * (r1 + 1.4f));
            b.solid.Frustum(at, 0.35f, 0.3f, 0.5f, 6, Pole);
            b.glow.Box(at + new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 0.4f, 0.5f), lamp);
        }
    }
}
