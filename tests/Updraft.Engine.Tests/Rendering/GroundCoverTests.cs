using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Rendering;

/// <summary>
/// A scene's opaque floor lets the sky renderer leave out the sky it surely hides: the cut must
/// never take a direction that misses the floor, leaves its square or runs past the dome, and
/// the cover holds only while its scene is the loaded one.
/// </summary>
public class GroundCoverTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose()
    {
        RenderSettings.Reset();
        host.Dispose();
    }

    /// <summary>A 2 km square floor at −8 m round the origin, as a flight level's sea floor.</summary>
    static GroundCover Floor() => new(new SceneObject("Sea Floor"), -8f, Vector2.Zero, 2000f);

    const float Near = 0.6f;
    const float Reach = 1250f;

    public static TheoryData<string, float, float, float, float?> Eyes => new()
    {
        // name, x, y, z, expected cut in degrees (null: none)
        { "parked low in the middle", 0f, 4.5f, -575f, 0.585f },
        { "high in the middle", 0f, 400f, 0f, 19.45f },
        { "low near an edge", 1900f, 20f, 0f, 15.95f },
        { "at the very edge", 1990f, 20f, 0f, 70.71f },
        { "high near a corner", -1900f, 300f, 1900f, 72.35f },
        { "just outside the floor", 2010f, 20f, 0f, null },
        { "far outside the floor", 0f, 50f, 5000f, null },
        { "above the dome's reach", 0f, 1300f, 0f, null },
        { "on the floor", 0f, -8f, 0f, null },
        { "under the floor", 0f, -20f, 0f, null },
        { "closer to the floor than the near plane", 0f, -7.7f, 0f, null },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void The_cut_keeps_every_direction_that_may_miss_the_floor(string name, float x, float y, float z, float? expected)
    {
        var cover = Floor();
        var eye = new Vector3(x, y, z);
        float? cut = cover.CutBelowHorizon(eye, Near, Reach);

        if (expected is not float want) { Assert.True(cut == null, $"{name}: no cut expected, got {cut}"); return; }
        Assert.True(cut != null, $"{name}: a cut expected");
        Assert.InRange(cut!.Value, want - 0.05f, want + 0.05f);

        // Every direction at or under the cut, in every azimuth, meets the floor inside its
        // square, beyond the near plane and inside the dome.
        for (float below = cut.Value; below <= 90f; below += 0.25f)
            for (int a = 0; a < 360; a += 3)
            {
                float e = below * MathF.PI / 180f, phi = a * MathF.PI / 180f;
                var d = new Vector3(MathF.Cos(e) * MathF.Cos(phi), -MathF.Sin(e), MathF.Cos(e) * MathF.Sin(phi));
                float t = (eye.Y - cover.height) / -d.Y;
                var hit = eye + d * t;
                Assert.True(t > Near && t < Reach, $"{name}: at {below:0.00}° below, azimuth {a}°, the floor is {t:0.0} m away");
                Assert.True(MathF.Abs(hit.X - cover.centre.X) <= cover.halfSize && MathF.Abs(hit.Z - cover.centre.Y) <= cover.halfSize,
                    $"{name}: at {below:0.00}° below, azimuth {a}°, the floor is met at {hit}, off its square");
            }
    }

    [Fact]
    public void A_cover_counts_only_while_its_floor_is_there_for_the_camera()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        var floorObject = new SceneObject("Sea Floor");
        var cover = new GroundCover(floorObject, -8f, Vector2.Zero, 2000f);
        Assert.True(cover.HidesFor(cam));

        // Out of the camera's layers.
        floorObject.layer = 5;
        cam.cullingMask = ~(1 << 5);
        Assert.False(cover.HidesFor(cam));
        cam.cullingMask = ~0;

        // An orthographic view is not a fan of directions from one point.
        cam.orthographic = true;
        Assert.False(cover.HidesFor(cam));
        cam.orthographic = false;

        floorObject.SetActive(false);
        Assert.False(cover.HidesFor(cam));
        floorObject.SetActive(true);
        Assert.True(cover.HidesFor(cam));

        SceneObject.DestroyImmediate(floorObject);
        Assert.False(cover.HidesFor(cam));
    }

    [Fact]
    public void The_cover_goes_with_its_scene_and_waits_for_a_scene_built_in_the_background()
    {
        Scenes.Add("level", () => RenderSettings.groundCover = Floor());
        Scenes.Add("menu", () => new SceneObject("Menu Camera").AddComponent<Camera>());
        host.LoadScene("level");
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        SceneObject.KeepAcrossLoads(cam.sceneObject);
        Assert.True(RenderSettings.groundCover!.HidesFor(cam));

        // A scene without a floor: the level's cover no longer hides anything.
        host.LoadScene("menu");
        host.Step();
        Assert.False(RenderSettings.groundCover!.HidesFor(cam));

        // Built over frames while the menu is still shown: not the menu's floor.
        var load = Scenes.LoadInBackground("level")!;
        host.Step();
        Assert.False(load.isDone);
        Assert.False(RenderSettings.groundCover!.HidesFor(cam));
        Assert.True(host.StepUntil(() => load.isDone, 100));
        Assert.True(RenderSettings.groundCover!.HidesFor(cam));

        RenderSettings.Reset();
        Assert.Null(RenderSettings.groundCover);
    }

    [Theory]
    [InlineData(float.NaN, 100f)]
    [InlineData(0f, 0f)]
    [InlineData(0f, -5f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void A_cover_needs_a_finite_height_and_a_size(float height, float halfSize)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new GroundCover(new SceneObject("Floor"), height, Vector2.Zero, halfSize));
    }
}
