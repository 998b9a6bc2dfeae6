using System.Numerics;
using Raylib_cs;

namespace Updraft.Engine.Raylib;

/// <summary>
/// The scene renderer's instanced drawing: opaque renderers that share a mesh, a material and
/// shadow receiving are drawn with one call, each culled on its own before. Blended meshes keep
/// their back-to-front single draws; without instancing everything is drawn one by one.
/// </summary>
internal sealed partial class SceneRenderer
{
    readonly InstanceGroups m_OpaqueGroups = new(byMaterial: true);
    readonly InstanceBuffer m_Instances = new();

    /// <summary>Draw calls of the last frame's camera passes (sky included, shadow passes not), and how many of them were instanced.</summary>
    public int drawCalls { get; private set; }
    public int instancedCalls { get; private set; }
    /// <summary>Renderers of the last frame drawn in runs with and without the shadow lookups.</summary>
    public int splitDraws { get; private set; }
    /// <summary>Whether the camera pass being drawn has the sun's shadows.</summary>
    bool m_ShadowsOn;

    /// <summary>Renderers the instanced calls of the last frame covered.</summary>
    public int instancedRenderers { get; private set; }

    /// <summary>The same, summed over every frame drawn so far (profile).</summary>
    public long totalDrawCalls, totalInstancedCalls, totalInstancedRenderers;

    void BeginFrameCounts()
    {
        totalDrawCalls += drawCalls; totalInstancedCalls += instancedCalls; totalInstancedRenderers += instancedRenderers;
        drawCalls = instancedCalls = instancedRenderers = splitDraws = 0;
    }

    void DrawOpaque()
    {
        if (!InstanceBuffer.supported || m_Opaque.Count < 2)
        {
            for (int i = 0; i < m_Opaque.Count; i++) DrawSingle(m_Opaque[i]);
            return;
        }
        var groups = m_OpaqueGroups;
        Group(m_Opaque, groups);
        bool sent = false;
        for (int g = 0; g < groups.count; g++)
        {
            var group = groups[g];
            var r = group.renderer;
            if (group.count > 1)
            {
                if (!sent) { m_Instances.Upload(groups.worlds); sent = true; }
                if (DrawInstanced(r.mesh!, r.drawnMaterial!, r.receiveShadows, group.first, group.count)) continue;
            }
            var worlds = groups.worlds;
            for (int k = 0; k < group.count; k++) DrawReceiver(r, worlds[group.first + k]);
        }
    }

    /// <summary>Groups a pass's visible opaque renderers (already culled one by one and sorted).</summary>
    internal static void Group(List<Drawn> drawn, InstanceGroups groups)
    {
        groups.Begin(drawn.Count);
        for (int i = 0; i < drawn.Count; i++) groups.Count(i, drawn[i].renderer);
        groups.Place();
        for (int i = 0; i < drawn.Count; i++) groups.Fill(i, drawn[i].world);
    }

    void DrawSingle(in Drawn d) => DrawReceiver(d.renderer, d.world);

    /// <summary>
    /// An opaque renderer drawn on its own: a still receiver in split runs (the stretches in
    /// full sun without the shadow lookups, its big triangles near shadows from their finer
    /// pieces), one wholly outside the shadows without them.
    /// </summary>
    void DrawReceiver(MeshRenderer r, Matrix4x4 world)
    {
        var mesh = r.mesh!;
        var mat = r.drawnMaterial!;
        var receivers = m_ShadowsOn && r.receiveShadows && ShadowReceivers.enabled ? m_Shadows!.receivers : null;
        if (receivers == null) { DrawMesh(mesh, mat, world, r.receiveShadows); return; }
        if (!m_Meshes.TryGet(mesh, out var gpu)) return;
        GpuMesh detail = default;
        var runs = gpu.indexed ? receivers.Runs(r, world, gpu, out detail) : default;
        if (runs.IsEmpty) { DrawMesh(mesh, mat, world, !receivers.Outside(mesh, world)); return; }
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < runs.Length; i++)
        {
            if (!m_Shader.Use(mat, runs[i].shaded, inShade: runs[i].dark)) break;
            m_Shader.SetTransform(world);
            if (!runs[i].detail) gpu.DrawRange(runs[i].first, runs[i].count);
            else if (detail.drawable) detail.DrawRange(runs[i].first, runs[i].count);
            drawCalls++;
        }
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        drawnMeshes++;
        splitDraws++;
    }

    /// <summary>One call for a group; false when the instanced program is not there (the caller draws them one by one).</summary>
    bool DrawInstanced(Engine.Mesh mesh, Material mat, bool receiveShadows, int first, int count)
    {
        if (!m_Meshes.TryGet(mesh, out var gpu)) return true;
        if (!m_Shader.Use(mat, receiveShadows, instanced: true)) return false;
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        m_Instances.Draw(gpu, first, count);
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        drawnMeshes += count;
        drawCalls++;
        instancedCalls++;
        instancedRenderers += count;
        return true;
    }
}
