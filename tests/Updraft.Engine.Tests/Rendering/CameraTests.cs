/*
 * Checks the camera's mapping between world and screen, its viewport, the choice and order of
 * cameras, and the far plane limit. Expected pixels rest on the static RenderTarget size, which
 * the constructor sets to 1280 by 720 and Dispose restores after a test has changed it. Each test
 * builds its cameras through MakeCamera inside a TestHost, which is disposed with the test.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    readonly TestHost host = new();

    public CameraTests() => RenderTarget.SetSize(1280, 720);
    public void Dispose() { host.Dispose(); RenderTarget.SetSize(1280, 720); }

    /// <summary>
    /// A null position means the origin and a null rotation means none, which leaves the camera
    /// looking along +z.
    /// </summary>
    static Camera MakeCamera(string name = "Cam", Vector3? at = null, Vector3? euler = null)
    {
        var o = new SceneObject(name);
        o.transform.position = at ?? Vector3.Zero;
        o.transform.rotation = Euler.ToQuaternion(euler ?? Vector3.Zero);
        return o.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(20f, 35f, 0f, false)]
    [InlineData(-30f, 200f, 15f, false)]
    [InlineData(10f, 90f, 0f, true)]
    public void A_point_projected_to_the_screen_lies_on_the_ray_back_through_that_pixel(float pitch, float yaw, float roll, bool ortho)
    {
        var cam = MakeCamera(at: new Vector3(3, 4, -5), euler: new Vector3(pitch, yaw, roll));
        cam.orthographic = ortho;
        // The offsets follow the camera's own axes, so the depth is 20 whatever the rotation; the
        // range check on screen.Z relies on that.
        var world = cam.transform.position + cam.transform.forward * 20 + cam.transform.right * 4 + cam.transform.up * -2;

        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(screen);

        Assert.InRange(screen.Z, 19.9f, 20.1f);
        var toPoint = world - ray.origin;
        // Projects the point onto the ray to find the nearest spot on it. This holds only for a
        // direction of unit length.
        var closest = ray.origin + ray.direction * Vector3.Dot(toPoint, ray.direction);
        Assert.True(Vector3.Distance(closest, world) < 1e-3f, $"ray misses the point by {Vector3.Distance(closest, world)}");
        Assert.Equal(world.X, cam.ScreenToWorldPoint(screen).X, 3);
    }

    [Fact]
    public void Screen_points_are_pixels_from_the_bottom_left_and_follow_the_field_of_view()
    {
        var cam = MakeCamera();
        cam.fieldOfView = 90f;
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        // At 90° vertical, a point as high as it is far sits on the top edge; right is +x.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0, 10, 10)).Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 10)).X > 640f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -10)).Z < 0, "behind the camera has negative depth");
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(Vector3.Distance(ray.direction, Vector3.UnitZ) < 1e-5f);
        // The ray starts on the near plane, not at the eye; with the camera at the origin its Z is
        // the near distance.
        Assert.Equal(cam.nearClipPlane, ray.origin.Z, 4);
    }

    [Fact]
    public void Aspect_and_viewport_follow_the_window_size()
    {
        var cam = MakeCamera();
        RenderTarget.SetSize(960, 720);
        Assert.Equal(960f / 720f, cam.aspect, 4);
        // The rect is in fractions of the window: the right half of 960 pixels starts at 480 and
        // is 480 wide, so its centre lies at 480 + 240 = 720.
        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        Assert.Equal(new Rect(480, 0, 480, 720), cam.pixelRect);
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0, 0, 10)).X, 3);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera_and_cameras_draw_by_depth()
    {
        var crowd = MakeCamera("Crowd");
        crowd.depth = 5;
        var main = MakeCamera("Main");
        main.tag = "MainCamera";
        main.depth = -1;
        host.Step();

        Assert.Same(main, Camera.main);
        // Lower depth comes first: -1 before 5, although crowd was made earlier.
        Assert.Equal(new[] { main, crowd }, Camera.allCameras.ToArray());

        main.enabled = false;
        // The crowd camera is still enabled but lacks the tag, and it is not used as a fallback.
        Assert.Null(Camera.main);
        Assert.Equal(new[] { crowd }, Camera.allCameras.ToArray());
        main.enabled = true;
        // The new depth, -10 against -1, reorders the list without another host step.
        crowd.depth = -10;
        Assert.Equal(new[] { crowd, main }, Camera.allCameras.ToArray());
        SceneObject.DestroyImmediate(crowd.sceneObject);
        Assert.Equal(new[] { main }, Camera.allCameras.ToArray());
    }

    [Fact]
    public void Far_clip_can_change_at_run_time_but_never_falls_behind_the_near_plane()
    {
        var cam = MakeCamera();
        cam.farClipPlane = 120f;
        Assert.Equal(120f, cam.farClipPlane);
        // Zero would put the far plane in front of the near one, so the value read back is not the
        // one set.
        cam.farClipPlane = 0f;
        Assert.True(cam.farClipPlane > cam.nearClipPlane);
    }
}
