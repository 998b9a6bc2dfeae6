/*
 * Loads scenes repeatedly through the host and checks what survives, using the static render
 * registry and a component that counts its own destruction. One test loads immediately through the
 * loop, the other through the host's own load call followed by a step.
 */
using Updraft.Engine;

namespace Updraft.Engine.Tests.Rendering;

/// <summary>Loading a scene straight away (as hosts do) replaces the active one instead of piling levels up.</summary>
public class SceneUnloadTests : IDisposable
{
    readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    static void Level()
    {
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject("block " + i);
            o.AddComponent<MeshRenderer>().mesh = MeshGenerator.Box(1f, 1f, 1f);
        }
    }

    [Fact]
    public void Loading_now_again_and_again_keeps_one_level_and_counts_each_unload()
    {
        Scenes.Add("level", Level);
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<MeshRenderer>().mesh = MeshGenerator.Box(1f, 1f, 1f);
        SceneObject.KeepAcrossLoads(keeper);
        // The counter is static and may already be above zero, so only the difference is compared.
        int unloads = RenderRegistry.sceneUnloads;

        for (int i = 0; i < 10; i++) host.loop.LoadSceneNow("level");

        // Three blocks of the last load and the kept object; nothing of the nine before.
        Assert.Equal(4, RenderRegistry.renderers.Count);
        Assert.Contains(RenderRegistry.renderers, r => r.sceneObject == keeper);
        Assert.Equal(10, RenderRegistry.sceneUnloads - unloads);
        Assert.True(keeper.activeInHierarchy);
    }

    sealed class Watched : Behaviour
    {
        /// <summary>
        /// Static, so the count can be read after the component that raised it is gone.
        /// </summary>
        public static int destroyed;
        protected internal override void OnDestroy() => destroyed++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_test_hosts_scene_load_unloads_the_scene_before(bool byName)
    {
        Scenes.Add("first", () => { new SceneObject("old").AddComponent<Watched>(); });
        Scenes.Add("second", () => { new SceneObject("new"); });
        host.LoadScene("first");
        host.Step();
        var old = SceneObject.Find("old");
        Assert.NotNull(old);
        // Both theory cases share this counter, so it is cleared once the first scene is up and
        // only the second load is measured.
        Watched.destroyed = 0;

        if (byName) host.LoadScene("second"); else host.LoadScene(Scenes.IndexOf("second"));
        host.Step();

        Assert.Null(SceneObject.Find("old"));
        Assert.NotNull(SceneObject.Find("new"));
        Assert.Equal(1, Watched.destroyed);
    }
}
