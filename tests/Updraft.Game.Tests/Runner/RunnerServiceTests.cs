/*
 * Runs one shared-instance check over five component types, reading each type's static Instance
 * through reflection. The order matters: two copies are made, a frame passes, the first is
 * destroyed, and a third is made to take its place.
 */
using System.Reflection;
using _Velora;
using Updraft.Engine;

namespace Updraft.Game.Tests.Runner;

public class RunnerServiceTests
{
    public static TheoryData<Type> Services() => new()
    {
        typeof(CoinManager), typeof(ScoreManager), typeof(CharacterManager), typeof(SoundManager), typeof(DailyRewardController),
    };

    /// <summary>
    /// Instance may be declared on a base class, and reflection finds an inherited static property
    /// only with FlattenHierarchy. The null-forgiving mark means a type without it fails here with
    /// an exception.
    /// </summary>
    static Component? InstanceOf(Type type) =>
        (Component?)type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)!.GetValue(null);

    [Theory]
    [MemberData(nameof(Services))]
    public void The_first_service_made_outlives_its_scene_and_a_later_copy_removes_its_own_object(Type type)
    {
        using var f = new RunnerFixture();
        var first = new SceneObject("First").AddComponent((Component)Activator.CreateInstance(type)!);
        var later = new SceneObject("Later").AddComponent((Component)Activator.CreateInstance(type)!);
        f.host.Step();

        Assert.Same(first, InstanceOf(type));
        Assert.False(later.sceneObject.exists);
        Assert.Equal("KeepAcrossLoads", first.sceneObject.scene!.name);

        // The immediate form removes the object within this call, so the next line can look at
        // Instance without stepping a frame.
        SceneObject.DestroyImmediate(first.sceneObject);
        Assert.Null(InstanceOf(type));
        // With the first gone, the next one made takes over; under a parent it stays in its scene.
        var next = new SceneObject("Next", new SceneObject("Holder")).AddComponent((Component)Activator.CreateInstance(type)!);
        Assert.Same(next, InstanceOf(type));
        Assert.NotEqual("KeepAcrossLoads", next.sceneObject.scene!.name);
    }
}
