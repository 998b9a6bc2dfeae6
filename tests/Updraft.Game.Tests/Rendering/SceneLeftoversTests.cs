/*
 * Counts full garbage collections around SceneLeftovers.AfterFrame, which is handed the active
 * scene after each simulated frame and must collect once when that scene has changed.
 */
using Updraft.Engine;
using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

public class SceneLeftoversTests : IDisposable
{
    readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void The_whole_heap_is_collected_once_per_scene_switch_and_never_for_the_first_scene_or_a_frame_without_a_switch()
    {
        Engine.Scenes.ClearBuildList();
        Engine.Scenes.Add("first", () => new SceneObject("a"));
        Engine.Scenes.Add("second", () => new SceneObject("b"));
        var leftovers = new SceneLeftovers();
        host.loop.LoadSceneNow("first");
        // Read after the first load, so collections during start-up are not counted.
        int full = GC.CollectionCount(GC.MaxGeneration);

        leftovers.AfterFrame(Engine.Scenes.activeScene);
        leftovers.AfterFrame(Engine.Scenes.activeScene);
        Assert.Equal(full, GC.CollectionCount(GC.MaxGeneration));

        host.loop.LoadSceneNow("second");
        leftovers.AfterFrame(Engine.Scenes.activeScene);
        // The scene is the same as in the call before, so this one must add no second collection.
        leftovers.AfterFrame(Engine.Scenes.activeScene);
        Assert.Equal(full + 1, GC.CollectionCount(GC.MaxGeneration));
    }
}
