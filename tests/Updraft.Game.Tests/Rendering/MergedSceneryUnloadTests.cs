/*
 * Loads a level of forty rocks merged into chunk meshes, has a cache upload them through fake GPU
 * callbacks, then switches to an empty scene and compares the handles freed with those uploaded.
 * Handles come from a counter, so each upload can be told apart. The freed list is read only after
 * the EndFrame that follows the switch.
 */
using Updraft.Engine;
using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>The chunk meshes a level's merge made are freed on the GPU when the level unloads (fake GPU).</summary>
public class MergedSceneryUnloadTests : IDisposable
{
    readonly TestHost host = new();
    readonly List<uint> m_Freed = new();
    uint m_NextVao;
    public void Dispose() => host.Dispose();

    static readonly Material s_Rock = Material.Lit(Color.white, "Rock");

    static void Level()
    {
        var box = MeshGenerator.Box(1f, 1f, 1f);
        var made = new List<MeshRenderer>();
        for (int i = 0; i < 40; i++)
        {
            var r = new SceneObject("rock " + i).AddComponent<MeshRenderer>();
            // Integer division gives the row and the remainder the column: rock 13 is column 1,
            // row 3, at x = 410, z = 100. Rows span only 270 m in z.
            r.transform.position = new System.Numerics.Vector3(i % 4 * 400f + 10f, 0f, i / 4 * 30f + 10f);
            r.mesh = box;
            r.sharedMaterial = s_Rock;
            made.Add(r);
        }
        StaticMerge.Merge(made, minTriangles: 1);
    }

    [Fact]
    public void Unloading_a_level_frees_its_merged_chunks_and_a_reload_makes_them_again()
    {
        Engine.Scenes.Add("merged level", Level);
        Engine.Scenes.Add("empty", () => new SceneObject("nothing"));
        var cache = new MeshCache(
            upload: m => new GpuMesh { mesh = new Raylib_cs.Mesh { VaoId = ++m_NextVao }, indexed = true, count = m.triangles.Length },
            free: g => m_Freed.Add(g.mesh.VaoId));

        host.loop.LoadSceneNow("merged level");
        var chunks = RenderRegistry.renderers.ToArray();
        // Four columns 400 m apart: four chunks, and none of the forty rocks drawn on its own.
        Assert.Equal(4, chunks.Length);
        Assert.All(chunks, r => Assert.StartsWith("Rock ", r.mesh!.name));
        var uploaded = new List<uint>();
        foreach (var r in chunks) { Assert.True(cache.TryGet(r.mesh!, out var gpu)); uploaded.Add(gpu.mesh.VaoId); }
        cache.EndFrame();

        host.loop.LoadSceneNow("empty");
        cache.EndFrame();
        // Sorted on both sides, so the order of freeing does not matter, but a handle missed or
        // freed twice fails.
        Assert.Equal(uploaded.OrderBy(v => v), m_Freed.OrderBy(v => v));
        Assert.Equal(0, cache.count);

        host.loop.LoadSceneNow("merged level");
        Assert.Equal(4, RenderRegistry.renderers.Count);
    }
}
