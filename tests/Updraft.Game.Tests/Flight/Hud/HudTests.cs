/*
 * Tests the two flight instruments that work from the aircraft itself: the speedometer with its
 * needle, and the arrow that points by an angle. The needle's angle is checked as plain
 * arithmetic. The other tests load a small scene and read the component fields, and for the dial
 * also the 2D draw list left by the last frame.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight;

public sealed class HudTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The angle runs in proportion from stopAngle to topSpeedAngle, here 180° over 100 units: 50
    /// gives -60 + 0.5 × 180 = 30. A speed of 150 is held at the top angle, 120.
    /// </summary>
    [Theory]
    [InlineData(150f, 120f)]
    [InlineData(50f, 30f)]
    [InlineData(0f, -60f)]
    public void Speed_dial_needle_sweeps_from_the_stop_angle_and_stops_at_top_speed(float speedMov, float expected)
    {
        var dial = new SceneObject("Dial").AddComponent<speedometer>();
        dial.topSpeed = 100f;
        dial.stopAngle = -60f;
        dial.topSpeedAngle = 120f;
        dial.speedMov = speedMov;
        Assert.Equal(expected, dial.NeedleAngle(), 3);
    }

    [Fact]
    public void Speed_dial_reads_the_aircraft_body_and_draws_dial_and_turned_needle_at_the_bottom_centre()
    {
        speedometer dial = null!;
        Text readout = null!;
        PhysicsBody body = null!;
        SceneFixture.Load(m_Host, "hud", () =>
        {
            var aircraft = new SceneObject("Aircraft");
            body = aircraft.AddComponent<PhysicsBody>();
            // With gravity on, the step would add a fall to the velocity that the expected numbers
            // rest on.
            body.useGravity = false;
            aircraft.AddComponent<SphereCollider>();
            var text = new SceneObject("SpeedText");
            readout = text.AddComponent<Text>();
            dial = aircraft.AddComponent<speedometer>();
            dial.speedText = text;
            dial.dialTex = new Texture(64, 64);
            dial.needleTex = new Texture(64, 9);
            dial.topSpeed = 100f;
            dial.stopAngle = 0f;
            dial.topSpeedAngle = 180f;
        });
        body.velocity = new Vector3(0f, 0f, 10f);
        m_Host.Step();

        // 10 units/s at 60 frames a second: 10 × 3.6 / 60 per frame, shown ten times larger.
        Assert.Equal(6f, dial.displayV, 2);
        Assert.Equal(12f, dial.speedMov, 2);
        Assert.Equal(dial.displayV.ToString("0.000"), readout.text);

        var textures = new List<DrawCommand2D>();
        // Only textures are collected, so other kinds of draw command cannot upset the count or
        // the order: the dial comes first and the needle is drawn over it.
        foreach (var c in GameLoop.Current.drawList2D.commands) if (c.kind == DrawKind2D.Texture) textures.Add(c);
        Assert.Equal(2, textures.Count);
        float w = Screen.width, h = Screen.height;
        Assert.Equal(new Rect(0.45f * w, 0.75f * h, 0.15f * w, 0.15f * w), textures[0].rect);
        // Sizes follow the width alone, which keeps the dial square. At 1280×720 the dial is
        // 192×192 at (576, 540), and the needle starts at x 672, the dial's centre, and y 632, 4
        // above its middle.
        Assert.Equal(new Rect(0.525f * w, 0.75f * h + 0.075f * w - 4, 0.06f * w, 4.5f), textures[1].rect);
    }

    [Fact]
    public void Direction_indicator_turns_by_the_angle_between_aircraft_position_and_target_heading()
    {
        indictorDir arrow = null!;
        SceneFixture.Load(m_Host, "dir", () =>
        {
            var plane = new SceneObject("Plane");
            // The position itself is used as a direction from the world origin: along X, it is 90°
            // from a heading along Z.
            plane.transform.position = new Vector3(5f, 0f, 0f);
            var target = new SceneObject("Target");
            arrow = new SceneObject("Arrow").AddComponent<indictorDir>();
            arrow.player_obj = plane;
            arrow.targets = new[] { target.transform };
        });
        Assert.Equal(90f, arrow.angleVal, 3);
        Assert.Equal(0f, Euler.Signed(arrow.transform.eulerAngles.Z), 2);
        // A zero vector has no direction, so the angle is 0 and not NaN; an aircraft at the world
        // origin depends on this.
        Assert.Equal(0f, indictorDir.AngleBetween(Vector3.Zero, Vector3.UnitZ));
    }
}
