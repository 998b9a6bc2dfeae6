/*
 * Checks in loaded levels that the HUD guides the player correctly: the current objective and its
 * marker, the glowing rings, altitude and climb rate, the briefing card, the control hints and the
 * desktop layout. Most tests load a level, change its state by hand (clearing a ring's gate,
 * moving the aircraft with Revive, feeding keys) and step the host, since the guidance follows on
 * the next frames. Preferences, bindings, screen size and touch support are shared static state,
 * so they are set before Load. The mission lines are tested on a bare layout without a flight.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>The HUD's guidance, briefing and hints in a real level, and the player's bindings and settings reaching the flight.</summary>
public class FlightGuidanceTests : LevelSceneTest
{
    static FlightGuidance Guidance() => SceneObject.FindComponent<FlightGuidance>()!;

    /// <summary>
    /// A highlighted ring shows in its material's emission, so the tests compare this colour with
    /// that of a ring known to be plain.
    /// </summary>
    static Color Emission(SceneObject ring) => ring.GetComponentInChildren<MeshRenderer>()!.sharedMaterial!.emission;

    [Fact]
    public void The_objective_goes_pad_then_rings_in_order_then_the_target_and_the_next_two_rings_glow()
    {
        var level = Load("level1.2");
        var heli = Flying(level);
        var guidance = Guidance();
        host.Step();
        var pad = SceneObject.FindWithTag(FlightGuidance.PadTag)!;
        // The pad stop first only where it comes before the first ring.
        static float Flat(System.Numerics.Vector3 v) => new Vector2(v.X, v.Z).Length();
        var at = heli.transform.position;
        // Works out the expected first objective from the level itself, by distance over the
        // ground with height left out, so the test holds wherever the pad and the first ring are
        // placed.
        bool padFirst = Flat(pad.transform.position - at) < Flat(level.course.rings[0].transform.position - at);
        Assert.Equal(padFirst ? ObjectiveKind.Pad : ObjectiveKind.Ring, guidance.objective);
        Assert.NotNull(pad.transform.Find("Beacon"));

        // The stop done (its volume goes): the first ring; rings 1 and 2 glow, the third does not.
        var rings = level.course.rings;
        // The third ring is not among the next two, so its emission serves as the plain colour. It
        // has to be read before the first ring is cleared, because from then on this ring glows as
        // well.
        var plain = Emission(rings[2]);
        SceneObject.FindComponent<PadStop>()!.Finish();
        SceneObject.DestroyImmediate(pad);
        host.Step();
        Assert.Equal((ObjectiveKind.Ring, 0), (guidance.objective, guidance.objectiveRing));
        Assert.True(guidance.IsRingHighlighted(0) && guidance.IsRingHighlighted(1) && !guidance.IsRingHighlighted(2));
        Assert.NotEqual(plain, Emission(rings[0]));
        Assert.Equal(plain, Emission(rings[2]));

        // Switching off a ring's Gate is how the test marks it as passed, without flying through
        // it. The objective then moves from ring 0 to ring 1, and the pair that glows becomes 1
        // and 2.
        rings[0].transform.Find("Gate")!.sceneObject.SetActive(false);
        host.Step();
        Assert.Equal(1, guidance.objectiveRing);
        Assert.True(guidance.IsRingHighlighted(2));
        Assert.NotEqual(plain, Emission(rings[2]));

        // The last ring cleared opens the target, and the guidance points there.
        foreach (var ring in rings) ring.transform.Find("Gate")?.sceneObject.SetActive(false);
        // The target's collider is what opening means here: it is enabled only after the last gate
        // is gone, and only then can the guidance name the target.
        host.Step(2);
        Assert.True(level.course.landingTarget!.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(ObjectiveKind.Target, guidance.objective);
        Assert.Equal(level.course.landingTarget.transform.position, guidance.objectivePosition);
        Assert.True(heli.exists);
    }

    /// <summary>
    /// These levels have landing pads, but the first ring comes earlier on the way, so a rule of
    /// "pad first" would send the player to the wrong place.
    /// </summary>
    [Theory]
    [InlineData("level3.10")]
    [InlineData("level6.10")]
    public void On_a_passenger_level_whose_rings_come_first_the_marker_names_ring_1_not_a_far_pad(string scene)
    {
        var level = Load(scene);
        var guidance = Guidance();
        host.Step(2);
        Assert.Equal((ObjectiveKind.Ring, 0), (guidance.objective, guidance.objectiveRing));
        // Held while flying on toward it, though a pad may come nearer on the way.
        host.Step(10);
        Assert.Equal(0, guidance.objectiveRing);
    }

    /// <summary>
    /// Covers the reference shape, a narrower one and a wider one, because the HUD's scale and the
    /// distances between panels and edges change with them.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(1680, 720)]
    public void Edge_markers_keep_clear_of_every_hud_panel(int width, int height)
    {
        // Set before Load so that the level starts at this size. The size is static, so the
        // finally block puts 1280 by 720 back even when an assertion fails; otherwise later tests
        // would run at the wrong size.
        SetScreen(width, height);
        try
        {
            var level = Load("level1.1");
            var heli = Flying(level);
            var guidance = Guidance();
            level.hud.throttle.value = level.hud.throttle.maxValue;
            var ring = level.course.rings[0].transform;
            var hud = level.hud;
            var panels = new[] { hud.fuelGauge.transform.parent as RectTransform, hud.checkpointsText.transform.parent as RectTransform, hud.pauseButton.rectTransform, hud.throttle.rectTransform, hud.boostOffButton.rectTransform, hud.brakeButton.rectTransform, hud.stick };
            // The HUD scales by the tighter of the two directions: 960 by 720 gives min(0.75, 1) =
            // 0.75, while 1680 by 720 gives 1. The pixel sizes below are multiplied by it, so the
            // marker's 20 pixel radius becomes 15 in the narrow window.
            float s = MathF.Min(width / 1280f, height / 720f);
            // The first ring all round the aircraft: behind, to each side, above and below.
            for (int turn = 0; turn < 360; turn += 15)
                foreach (float up in new[] { -60f, 0f, 60f })
                {
                    // Stands the aircraft 90 units from the ring in the direction of this turn, in
                    // 24 directions and at three heights, which makes 72 positions for each screen
                    // size.
                    float a = turn * MathF.PI / 180f;
                    var from = ring.position - new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 90f + new Vector3(0f, up, 0f);
                    // Keeps the aircraft at a height of at least 20, since the case of 60 below
                    // the ring could otherwise put it underground.
                    from.Y = MathF.Max(from.Y, 20f);
                    // Even turns add 180 degrees to the angle and odd ones 108, so turn 30 gives
                    // 210 and turn 45 gives 153. The ring thus lies off the nose in varied
                    // directions, and the marker is driven to different parts of the edge.
                    heli.Revive(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI * (turn % 2 == 0 ? 1f : 0.6f)));
                    heli.speed = level.hud.throttle.maxValue;
                    // Puts the camera in place at once; without it the marker would be computed
                    // from a view still catching up with the jump.
                    SceneObject.FindComponent<VirtualCamera>()!.Snap();
                    host.Step(2);
                    // Only markers pinned to the edge are judged. Positions where the marker is
                    // hidden or sits on the ring itself are passed over.
                    if (!guidance.markerShown || !guidance.markerOnEdge) continue;
                    var p = guidance.markerPosition;
                    // The marker's ring itself (20 px at the reference size) never sits on a panel.
                    var marker = new Rect(p.X - 20f * s, p.Y - 20f * s, 40f * s, 40f * s);
                    foreach (var panel in panels)
                    {
                        var r = panel!.screenRect;
                        // Two rectangles overlap when their spans cross on both axes. The
                        // comparisons are strict, so a marker that just touches a panel passes.
                        bool overlaps = marker.x < r.x + r.width && r.x < marker.x + marker.width && marker.y < r.y + r.height && r.y < marker.y + marker.height;
                        Assert.False(overlaps, $"at {width}x{height}, turn {turn}, up {up}: the marker at {p} covers {panel.name} {r}");
                    }
                    // The speed dial is round, so it is checked by distance instead of by
                    // rectangle. At 1280 by 720 its centre is (640, 618) and its radius 78, and
                    // the marker's centre must be more than 98 pixels away.
                    float dialR = 78f * s;
                    var dial = new Vector2(width * 0.5f, height - (24f * s + dialR));
                    Assert.True(Vector2.Distance(p, dial) > dialR + 20f * s, $"at {width}x{height}, turn {turn}: the marker at {p} covers the speed dial");
                }
        }
        finally { SetScreen(1280, 720); }
    }

    /// <summary>
    /// The setter is not public, so it is reached by reflection and looked up by name: renaming
    /// SetSize would compile and fail only when this runs.
    /// </summary>
    static void SetScreen(int w, int h) =>
        typeof(Screen).GetMethod("SetSize", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.Invoke(null, new object[] { w, h });

    [Fact]
    public void Altitude_is_above_the_ground_and_the_marker_sticks_to_the_edge_when_the_objective_is_behind()
    {
        var level = Load("level1.1");
        var heli = Flying(level);
        var guidance = Guidance();
        host.Step(2);
        Assert.InRange(guidance.altitude, 0f, 3f);   // standing on the spawn

        var ring = level.course.rings[0].transform;
        // Flying level at full throttle (at rest in the air it would stall).
        level.hud.throttle.value = level.hud.throttle.maxValue;
        // Facing the first ring from 120 m before it, 30 m up: the marker sits on it, on screen.
        var before = ring.position - ring.forward * 120f;
        // Revive is used to place the aircraft with a given heading; the ring's own rotation makes
        // it face the ring, because the start point lies back along the ring's forward direction.
        heli.Revive(before with { Y = 30f }, ring.rotation);
        heli.speed = level.hud.throttle.maxValue;
        host.Step(3);
        Assert.True(guidance.altitude is > 29f and < 31f, $"altitude {guidance.altitude} at {heli.transform.position}, ground {level.layout.terrain.size}");
        Assert.True(guidance.markerShown && !guidance.markerOnEdge, $"marker at {guidance.markerPosition}");

        // Facing away: the marker is pinned to the screen's edge.
        heli.Revive(before with { Y = 30f }, ring.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        heli.speed = level.hud.throttle.maxValue;
        SceneObject.FindComponent<VirtualCamera>()!.Snap();
        host.Step(3);
        Assert.True(guidance.markerShown && guidance.markerOnEdge);
        var at = guidance.markerPosition;
        Assert.InRange(at.X, 0f, Screen.width);
        Assert.InRange(at.Y, 0f, Screen.height);

        // Climbing 6 m/s in level flight shows about that climb rate.
        host.Step(30);
        // Lifts the aircraft by 0.1 a frame, which at 60 frames a second is 6 a second, on top of
        // its own movement. The accepted range of 4 to 7 leaves room for that movement.
        for (int i = 0; i < 30; i++) { heli.transform.position += new Vector3(0f, 0.1f, 0f); host.Step(); }
        Assert.InRange(guidance.verticalSpeed, 4f, 7f);
    }

    [Fact]
    public void The_briefing_card_tells_the_mission_and_fades_once_the_throttle_opens()
    {
        var level = Load("level1.2");
        var card = SceneObject.FindComponent<BriefingCard>()!;
        Assert.True(card.isShowing);
        var texts = card.card!.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains("1.2  Island Taxi", texts);
        Assert.Contains(level.layout.description, texts);
        Assert.Contains(texts, t => t.StartsWith("Stop on the landing pad", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.Contains($"all {level.checkpoints.Count} rings", StringComparison.Ordinal));
        // Half a second without input must leave the card up; it is the throttle key below that
        // sends it away, with a second allowed for the fade.
        host.Step(30);
        Assert.True(card.isShowing);
        Press(KeyCode.R, 10);
        host.StepSeconds(1f);
        Assert.False(card.isShowing);
    }

    /// <summary>
    /// The arguments are pads, rings and stars. A count of zero leaves its line out, one takes the
    /// singular wording, and the target line starts with "Then" only when rings come before it: 2
    /// pads, 1 ring and 0 stars give three lines.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, new[] { "Land on the target" })]
    [InlineData(1, 5, 3, new[] { "Stop on the landing pad (blue beacon) and let the passengers board", "Fly through all 5 rings, in order", "Then land on the target: it opens after the last ring", "Pick up the 3 stars on the way for a 3-star finish" })]
    [InlineData(2, 1, 0, new[] { "Stop on 2 landing pads (blue beacons) for the passengers", "Fly through the ring", "Then land on the target: it opens after the last ring" })]
    public void The_mission_lines_follow_the_layout(int pads, int rings, int stars, string[] lines)
    {
        var layout = new Updraft.Game.Content.LevelLayout();
        // Blank entries are enough, because only the number of pads and stars shapes the expected
        // lines.
        for (int i = 0; i < pads; i++) layout.landingPads.Add(new());
        for (int i = 0; i < stars; i++) layout.stars.Add(Vector3.Zero);
        Assert.Equal(lines, BriefingCard.MissionLines(layout, rings));
    }

    [Fact]
    public void The_players_bindings_sensitivity_and_inversion_drive_the_flight_and_show_in_the_hint_strip()
    {
        // Stored before Load, so that the level has to pick them up from the player's settings as
        // it starts.
        FlightBindings.Set(FlightAction.ThrottleUp, new[] { KeyCode.T });
        FlightBindings.Set(FlightAction.Dive, new[] { KeyCode.I });
        PreferenceStore.SetFloat(GlobalDefines.KEY_SENSITIVITY, 0.5f);
        PreferenceStore.SetInt(DesktopFlightControls.InvertPitchKey, 1);
        var level = Load("level1.1");
        var strip = SceneObject.FindComponent<ControlsHintStrip>()!;
        Assert.StartsWith("T / F", strip.KeysOf(ControlsHintStrip.Chip.Throttle));
        Assert.False(strip.WasUsed(ControlsHintStrip.Chip.Throttle));

        // A gamepad button turns the strip to the gamepad's names; a key turns it back.
        Press(KeyCode.GamepadNorth);
        Assert.True(strip.showsGamepad);
        Assert.Equal("T / LT", strip.KeysOf(ControlsHintStrip.Chip.Throttle));   // throttle-up has no gamepad button left
        // Pressing R does two jobs: as a keyboard key it turns the strip back, and as the replaced
        // throttle key it must leave the throttle at zero.
        Press(KeyCode.R, 30);
        Assert.False(strip.showsGamepad);
        Assert.Equal(0f, level.hud.throttle.value);
        Press(KeyCode.T, 30);
        Assert.True(level.hud.throttle.value > 0f);
        Assert.True(strip.WasUsed(ControlsHintStrip.Chip.Throttle));

        // Dive on I, at half strength, and inverted: full dive reads as half a climb.
        var feed = new InputFeed();
        // Sets the key and advances the input by one frame of a sixtieth of a second, since the
        // axis only moves when the feed is updated.
        void Hold(KeyCode key) { Input.SetKey(key, true); feed.Update(1f / 60f); }
        Frame(() => Hold(KeyCode.UpArrow));
        // The up arrow is among the default keys of this axis, so a reading of zero proves that
        // the player's binding replaced it instead of adding to it.
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        // The axis builds up over time, so the key is held for 12 frames, a fifth of a second, to
        // reach its full value. Full strength 1, scaled by 0.5 and inverted, gives -0.5.
        for (int i = 0; i < 12; i++) Frame(() => Hold(KeyCode.I));
        Assert.Equal(-0.5f, Input.GetAxis("Vertical"), 3);
        Assert.True(strip.WasUsed(ControlsHintStrip.Chip.Climb));   // inverted: the dive key climbs

        // A restart through the loading overlay keeps them.
        Click(level.hud.pauseButton);
        Click(level.hud.restartButton);
        // Waits for a newly built level and also for the loading overlay to be gone, as the new
        // level can exist while the overlay is still up. The limit is 900 frames, 15 seconds.
        Assert.True(host.StepUntil(() => Updraft.Game.Scenes.FlightLevelBuilder.lastBuilt != level && SceneObject.FindComponent<Updraft.Game.Ui.SplashManager>() == null, 900));
        host.Step(3);
        Assert.Equal(new[] { KeyCode.I }, Input.verticalPositiveKeys.ToArray());
        Assert.Equal(0.5f, Input.axisScale);

        // Leaving the level gives the menus their default keys back.
        Engine.Scenes.Load(FlightLevelBuilderMenu);
        host.Step(3);
        Assert.Contains(KeyCode.UpArrow, Input.verticalPositiveKeys.ToArray());
        // The keys and the scale are static and would outlive the level, so a menu would be
        // steered at half strength if leaving did not reset them.
        Assert.Equal(1f, Input.axisScale);
    }

    [Fact]
    public void The_hint_strip_goes_once_each_control_was_used()
    {
        var level = Load("level1.1");
        var strip = SceneObject.FindComponent<ControlsHintStrip>()!;
        var feed = new InputFeed();
        Press(KeyCode.Space, 3);
        Press(KeyCode.LeftShift);
        Press(KeyCode.R, 10);
        for (int i = 0; i < 5; i++) Frame(() => { Input.SetKey(KeyCode.S, true); feed.Update(1f / 60f); });
        // The key stays down until it is released here; left held, it would carry over into the
        // steering part below.
        Frame(() => { Input.SetKey(KeyCode.S, false); feed.Update(1f / 60f); });
        // Gives the strip a full second to disappear, so that its still being there shows it is
        // waiting for the steering, not merely late.
        host.StepSeconds(1f);
        Assert.True(strip.WasUsed(ControlsHintStrip.Chip.Climb));
        Assert.False(strip.isGone);   // not steered yet
        for (int i = 0; i < 5; i++) Frame(() => { Input.SetKey(KeyCode.LeftArrow, true); feed.Update(1f / 60f); });
        Frame(() => { Input.SetKey(KeyCode.LeftArrow, false); feed.Update(1f / 60f); });
        host.StepSeconds(1f);
        Assert.True(strip.isGone);
        Assert.True(strip.WasUsed(ControlsHintStrip.Chip.Pause));   // pause goes with the rest
        Assert.True(level.hud.throttle.value > 0f);
    }

    const string FlightLevelBuilderMenu = Updraft.Game.Scenes.FlightLevelBuilder.MenuSceneName;

    [Fact]
    public void Without_touch_the_stick_is_small_with_its_keys_and_the_hud_says_what_it_shows()
    {
        // Set before Load, because the level's HUD takes its compact desktop form as it is built.
        Input.touchSupported = false;
        var level = Load("level1.1");
        var hud = level.hud;
        var desktop = SceneObject.FindComponent<DesktopHud>()!;
        Assert.True(desktop.compact);
        Assert.True(hud.stick.sizeDelta.X < 180f);
        Assert.NotNull(hud.stick.transform.Find("StickKeys"));
        // The button for switching boost on can be hidden at this point, so inactive children are
        // searched as well; otherwise the label might not be found.
        Assert.Equal("BOOST ON", hud.boostOnButton.GetComponentInChildren<Text>(includeInactive: true)!.text);
        Assert.Equal(SpriteShape.Ring, hud.checkpointsText.transform.parent!.Find("CheckpointIcon")!.sceneObject.GetComponent<Image>()!.sprite!.shape);

        // The fuel can is plain while there is fuel, red once the low-fuel warning shows.
        Assert.NotEqual(UiTheme.Warning, hud.fuelIcon.color);
        // Shows the warning by hand instead of burning fuel, then gives the icon one frame to
        // follow it.
        hud.lowFuelText.SetActive(true);
        host.Step();
        Assert.Equal(UiTheme.Warning, hud.fuelIcon.color);
    }
}
