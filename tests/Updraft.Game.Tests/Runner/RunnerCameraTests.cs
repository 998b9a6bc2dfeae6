using System.Numerics;
using _Velora;
using Updraft.Engine;

namespace Updraft.Game.Tests.Runner;

/// <summary>
/// The runner's camera in the real scene while the ship is steered hard to each side of the
/// tunnel and into its corners with the keys: it stays inside the tunnel and keeps the ship in view.
/// </summary>
public class RunnerCameraTests
{
    [Theory]
    [InlineData(0, KeyCode.UpArrow, KeyCode.None)]
    [InlineData(0, KeyCode.DownArrow, KeyCode.None)]
    [InlineData(0, KeyCode.LeftArrow, KeyCode.None)]
    [InlineData(0, KeyCode.RightArrow, KeyCode.None)]
    [InlineData(0, KeyCode.UpArrow, KeyCode.LeftArrow)]
    [InlineData(0, KeyCode.DownArrow, KeyCode.RightArrow)]
    // The largest ship, quick to steer, into the top corner.
    [InlineData(1, KeyCode.UpArrow, KeyCode.RightArrow)]
    [InlineData(1, KeyCode.DownArrow, KeyCode.LeftArrow)]
    public void Held_to_any_side_of_the_tunnel_the_camera_stays_inside_with_the_ship_in_view(int shipIndex, KeyCode first, KeyCode second)
    {
        using var f = new RunnerSceneFixture();
        f.pilot.flying = false;
        f.host.Step(5);
        if (shipIndex != 0)
        {
            CharacterSelection.Select(shipIndex);
            f.host.Step(2);
        }
        var ship = f.Play();
        Assert.Equal(shipIndex, ship.GetComponent<Character>()!.characterSequenceNumber);
        // Nothing to hit: the test is about where the camera goes, not about dodging.
        var scene = RunnerSceneFixture.Scene;
        foreach (var s in scene.road.segments) s.plane!.RemoveItem();
        RunnerSceneFixture.Manager.coinFrequency = 1f;
        var camera = scene.session.followCamera!.GetComponent<Camera>()!;
        float w = scene.road.tunnelWidth, h = scene.road.tunnelHeight;

        f.host.beforeFrame += _ => { Input.SetKey(first, true); if (second != KeyCode.None) Input.SetKey(second, true); };
        var reached = Vector2.Zero;
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            f.host.Step();
            Assert.False(ship.crashed);
            var p = ship.transform.position;
            reached = Vector2.Max(reached, new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)));
            AssertInsideWithShipInView(camera, ship, w, h, frame);
        }
        // The keys did take the ship to the wall (or the ceiling, or the floor) it was steered at.
        float limitX = w / 2f - ship.sizeX / 2f, limitY = h / 2f - ship.sizeY / 2f;
        if (first is KeyCode.UpArrow or KeyCode.DownArrow) Assert.True(reached.Y > limitY - 0.05f, $"the ship climbed only to {reached.Y} of {limitY}");
        if (first is KeyCode.LeftArrow or KeyCode.RightArrow || second != KeyCode.None) Assert.True(reached.X > limitX - 0.05f, $"the ship went only {reached.X} of {limitX} sideways");
    }

    internal static void AssertInsideWithShipInView(Camera camera, PlayerController ship, float w, float h, int frame)
    {
        // The near plane's corners (what the camera could cut through) are inside the walls.
        var t = camera.transform;
        float n = camera.nearClipPlane, tanH = MathF.Tan(camera.fieldOfView * MathF.PI / 360f), tanW = tanH * camera.aspect;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
            {
                var c = t.position + t.forward * n + t.right * (sx * n * tanW) + t.up * (sy * n * tanH);
                Assert.True(MathF.Abs(c.X) < w / 2f && MathF.Abs(c.Y) < h / 2f, $"frame {frame}: the camera's view starts outside the tunnel at {c} (camera {t.position})");
            }
        // Every corner of the ship's box is in front of the camera and on screen.
        var b = ship.hitBox;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            var v = camera.WorldToViewportPoint(corner);
            Assert.True(v.Z > n && v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f, $"frame {frame}: the ship's corner {corner} is out of view at {v} (camera {t.position})");
        }
    }
}
