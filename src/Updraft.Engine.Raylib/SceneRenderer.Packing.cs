using System.Numerics;
using Raylib_cs;

namespace Updraft.Engine.Raylib;

/// <summary>
/// The scene renderer's packed drawing: the visible packed renderers of a camera pass leave the
/// opaque list for their material's pack and are drawn first, one call per pack. A crowd stands
/// in front of the ground, so the ground's pixels behind it then fail the depth test unshaded.
/// </summary>
internal sealed partial class SceneRenderer
{
    readonly PackedMeshes m_Packed = new();

    /// <summary>UPDRAFT_NO_PACKING=1 draws packed renderers as the others are drawn (to compare).</summary>
    static readonly bool s_Packing = Environment.GetEnvironmentVariable("UPDRAFT_NO_PACKING") != "1";
    /// <summary>UPDRAFT_PACK_BACK_FACES=1 packs the triangles turned away too (to compare).</summary>
    static readonly bool s_BackFaces = Environment.GetEnvironmentVariable("UPDRAFT_PACK_BACK_FACES") != "1";

    /// <summary>
    /// Moves a pass's packed renderers (already culled one by one, and sorted nearest first as
    /// instances were) into their packs and takes them out of <paramref name="opaque"/>, the
    /// others keeping their order.
    /// </summary>
    internal static void TakePacked(Camera cam, List<Drawn> opaque, PackedMeshes packs)
    {
        packs.Begin();
        // Triangles turned away from the eye are left out (an orthographic view keeps them all).
        Vector3? eye = cam.orthographic || !s_BackFaces ? null : cam.transform.position;
        int kept = 0;
        for (int i = 0; i < opaque.Count; i++)
        {
            var d = opaque[i];
            if (PackedMeshes.Packs(d.renderer)) { packs.Add(d.renderer, d.world, eye); continue; }
            if (kept != i) opaque[kept] = d;
            kept++;
        }
        if (kept < opaque.Count) opaque.RemoveRange(kept, opaque.Count - kept);
    }

    void DrawPacked()
    {
        var sets = m_Packed.used;
        for (int s = 0; s < sets.Count; s++)
        {
            var set = sets[s];
            if (!m_Shader.Use(set.material, set.receiveShadows)) continue;
            // The vertices are in the world already.
            m_Shader.SetTransform(Matrix4x4.Identity);
            if (set.material.doubleSided) Rlgl.DisableBackfaceCulling();
            for (int p = 0; p < set.used; p++)
            {
                var pack = set.packs[p];
                pack.Draw();
                drawnMeshes += pack.members.Count;
                drawCalls++;
            }
            if (set.material.doubleSided) Rlgl.EnableBackfaceCulling();
        }
    }
}
