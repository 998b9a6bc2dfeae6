/*
 * Builds the objects a flight level is flown through, from a `LevelLayout`, and joins them to the
 * fuel manager, level manager and tracker through persistent event listeners. `Build` makes the
 * mission gate first, then rings, fuel cans, stars, pads and the landing target, and returns them
 * in a `Course`. Ring gates join the `checkpoints` set, which a `ThingChecker` holds with the
 * `allCheckpoints` event; that event leads to `MissionGate.RingsCleared`, and the gate's `OnOpen`
 * reveals the target. `Wind` is a separate call, as it needs the aircraft. Rings and pads read
 * `FlightLevelWorld.theme` while being made, so the theme must be set before `Build` runs.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Blueprints;
using Updraft.Game.Content;
using Updraft.Game.Data;
using Updraft.Game.Flight;

namespace Updraft.Game.Scenes;

/// <summary>
/// The course of a flight level: checkpoint rings, fuel cans, stars, landing pads with their
/// passengers and crowd camera, and the landing target, each wired as the flight components expect.
/// </summary>
public static class FlightLevelCourse
{
    /// <summary>
    /// These tags go on the objects that carry the trigger colliders: a ring's Gate child, the can
    /// itself, the Land child and the Pad Volume child, not on the roots above them.
    /// </summary>
    public const string CheckpointTag = "coin";
    public const string FuelTag = "fuel";
    public const string LandTag = "land";
    public const string PadTag = "landstay";

    public sealed class Course
    {
        /// <summary>
        /// Joined by the `Thing` on each ring's gate, not by the ring's root.
        /// </summary>
        public ThingRuntimeSet checkpoints = new() { name = "Checkpoints" };
        public ThingRuntimeSet stars = new() { name = "Stars" };
        public Qv.Events.GameEvent allCheckpoints = new() { name = "All checkpoints cleared" };
        /// <summary>
        /// Ring roots in checkpoint order: `rings[i]` is the ring whose gate reports index i to the
        /// tracker.
        /// </summary>
        public List<SceneObject> rings = new();
        public List<SceneObject> starObjects = new();
        /// <summary>
        /// The Land trigger volume, which is a child of the "Landing Target" root, not that root
        /// itself.
        /// </summary>
        public SceneObject? landingTarget;
        /// <summary>The first pad's crowd camera (each stop has its own).</summary>
        public SceneObject? crowdCamera;
        public List<PadStop> stops = new();
        /// <summary>
        /// Null only until `Build` assigns it, which must come before `Target` wires its events to
        /// it.
        /// </summary>
        public MissionGate mission = null!;
        /// <summary>
        /// Stays null unless the layout asks for ordered rings.
        /// </summary>
        public RingOrder? order;
    }

    /// <summary>
    /// Ring positions do not pass through here: `Checkpoint` takes them as absolute already.
    /// </summary>
    static Vector3 Ground(TerrainShape shape, Vector3 p) => LevelGeometry.Absolute(shape, p);

    /// <summary>All the rings of the level at their absolute heights: the authored ones, then those the ring shapes lay out.</summary>
    public static List<CoursePoint> AllCheckpoints(LevelLayout layout) => LevelGeometry.Rings(layout, new TerrainShape(layout.terrain));

    /// <summary>
    /// `checkpoints` must hold absolute heights, as `AllCheckpoints` gives them, while cans, stars,
    /// pads and the target are resolved against `shape` here. `toast` and `note` may be null and
    /// are handed on as they are.
    /// </summary>
    public static Course Build(LevelLayout layout, TerrainShape shape, List<CoursePoint> checkpoints, Game_Manager fuel,
        LevelManagerNew level, PlaySound sound, CheckpointTracker tracker, SceneObject? toast = null, HudNote? note = null)
    {
        var course = new Course();
        var gate = new SceneObject("Mission").AddComponent<MissionGate>();
        course.mission = gate;
        // In a passengers mission each pad counts as a stop, so three pads give `stopsLeft` = 3.
        // In other missions the pads are still built but the gate keeps its default count.
        if (layout.mission == "passengers") gate.stopsLeft = layout.landingPads.Count;
        for (int i = 0; i < checkpoints.Count; i++) course.rings.Add(Checkpoint(checkpoints[i], i, course, tracker));
        // Must follow the loop above, because it looks up the children of rings already built.
        if (layout.orderedRings) OrderRings(course);
        foreach (var p in layout.fuelCans) FuelCan(Ground(shape, p), fuel);
        foreach (var p in layout.stars) course.starObjects.Add(Star(Ground(shape, p), course, sound));
        for (int i = 0; i < layout.landingPads.Count; i++)
        {
            var stop = Pad(layout.landingPads[i], shape, i, gate, toast);
            course.stops.Add(stop);
            // The first pad's camera is kept and later ones leave it alone; with no pads it stays
            // null.
            course.crowdCamera ??= stop.crowdCamera?.sceneObject;
        }
        course.landingTarget = Target(Ground(shape, layout.target), fuel, level, course, note);

        var checker = new SceneObject("Checkpoint Counter").AddComponent<ThingChecker>();
        // The checker and the listener made in `Target` must hold the same event object, or
        // clearing the rings would never reach the mission gate.
        checker.Set = course.checkpoints;
        checker.OnItemsZero = course.allCheckpoints;
        return course;
    }

    /// <summary>Only the next ring is open and lit; each one flown through opens the next.</summary>
    static void OrderRings(Course course)
    {
        var order = new SceneObject("Ring Order").AddComponent<RingOrder>();
        order.gates = new Collider?[course.rings.Count];
        order.rings = new MeshRenderer?[course.rings.Count];
        order.openMesh = CourseMeshes.LitRing;
        // A ring that is not open yet wears the same mesh that `RingLight` is given for a cleared
        // one.
        order.closedMesh = CourseMeshes.Ring;
        for (int i = 0; i < course.rings.Count; i++)
        {
            // Found by name, so "Gate" and "Ring" must match what `Checkpoint` calls its children;
            // a missing one fails here at once.
            var gate = course.rings[i].transform.Find("Gate")!.sceneObject;
            order.gates[i] = gate.GetComponent<BoxCollider>();
            order.rings[i] = course.rings[i].transform.Find("Ring")!.sceneObject.GetComponent<MeshRenderer>();
            // Added to the trigger that already holds `tracker.Reached`, with the same zero-based
            // index.
            gate.GetComponent<TriggerEvent>()!.trigger.AddPersistent(order.Reached, i);
        }
        course.order = order;
    }

    /// <summary>Boxes of steady wind, each drawn as a few pale streaks drifting the way it blows.</summary>
    public static void Wind(LevelLayout layout, TerrainShape shape, HeliController[] aircraft)
    {
        foreach (var w in layout.wind)
        {
            var floor = Ground(shape, w.position);
            var o = new SceneObject("Wind");
            // The layout gives the middle of the box's floor, while the zone is centred on its
            // object. A box 40 high is therefore lifted by 20.
            o.transform.position = floor + new Vector3(0f, w.size.Y * 0.5f, 0f);
            var zone = o.AddComponent<WindZone>();
            zone.push = w.push;
            zone.halfSize = w.size * 0.5f;
            zone.aircraft = aircraft;
            // Still air keeps its zone but gets no streaks: normalizing a zero vector would give
            // NaN directions.
            if (w.push == Vector3.Zero) continue;
            var streaks = new SceneObject("Wind Streaks", o);
            var r = streaks.AddComponent<MeshRenderer>();
            r.mesh = CourseMeshes.WindStreaks(w.size, Vector3.Normalize(w.push));
            r.sharedMaterial = new Material("Wind") { color = Color.FromBytes(255, 255, 255, 70), transparent = true, shading = ShadingMode.Unlit, doubleSided = true };
            r.castShadows = false;
            var drift = streaks.AddComponent<VibratoryMotion>();
            // The drift is twice the push's strength, capped at 12: a push of 3 drifts 6, and 6 or
            // more drifts 12. It sits on the child, so the zone itself stays put.
            drift.newPosOffset = Vector3.Normalize(w.push) * MathF.Min(12f, w.push.Length() * 2f);
            drift.period = 1.2f;
            drift.ease = Ease.InOutSine;
        }
    }

    /// <summary>
    /// The root carries position, yaw and sway, so the visible ring and the trigger move together.
    /// They are separate children so that the gate can go while the ring stays in view.
    /// </summary>
    static SceneObject Checkpoint(CoursePoint p, int index, Course course, CheckpointTracker tracker)
    {
        var root = new SceneObject("Checkpoint " + (index + 1));
        root.transform.SetPositionAndRotation(p.position, Euler.ToQuaternion(0f, p.yaw, 0f));
        if (p.move != Vector3.Zero)
        {
            // A moving ring sways along its path and back, forever.
            var sway = root.AddComponent<VibratoryMotion>();
            sway.newPosOffset = p.move;
            sway.period = p.period;
            sway.ease = Ease.InOutSine;
        }

        var ring = new SceneObject("Ring", root);
        // Only the visible ring is turned; the gate keeps the root's axes, with its thin side
        // along local Z.
        ring.transform.localRotation = Euler.ToQuaternion(90f, 0f, 0f);
        var r = ring.AddComponent<MeshRenderer>();
        r.mesh = CourseMeshes.LitRing;
        // In the evening and volcano worlds the rings glow through the dusk and the haze.
        r.sharedMaterial = CourseGlow.RingMaterial(FlightLevelWorld.theme);
        // Floating course objects cast no shadows: they are many and the ground is far below.
        r.castShadows = false;
        var pulse = ring.AddComponent<Pulse>();
        pulse.amount = 0.05f;
        pulse.rate = 2.4f;

        // The gate is what the aircraft collects: it goes (and its light with it) when flown through.
        var gate = new SceneObject("Gate", root) { tag = CheckpointTag, layer = Layers.IgnoreRaycast };
        var box = gate.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The box is square, so its corners lie about 1.41 times `RingRadius` from the centre and
        // a pass just outside the round ring there still counts.
        box.size = new Vector3(CourseMeshes.RingRadius * 2f, CourseMeshes.RingRadius * 2f, 4f);
        // Before the set member: collecting it switches the gate off, and later hooks would not run.
        var reached = gate.AddComponent<TriggerEvent>();
        // The mask is a set of bits, so the layer's index is shifted into place; only the default
        // layer sets the trigger off.
        reached.layerMask = 1 << Layers.Default;
        reached.trigger.AddPersistent(tracker.Reached, index);
        gate.AddComponent<Thing>().RuntimeSet = course.checkpoints;

        var light = gate.AddComponent<RingLight>();
        // The gate has no renderer of its own, so the light is handed that of the sibling ring.
        light.ring = r;
        light.cleared = CourseMeshes.Ring;
        return root;
    }

    /// <summary>
    /// Cans join no runtime set and are not listed in `Course`, so they play no part in opening the
    /// target.
    /// </summary>
    static void FuelCan(Vector3 at, Game_Manager fuel)
    {
        var can = new SceneObject("Fuel Can") { tag = FuelTag, layer = Layers.IgnoreRaycast };
        can.transform.SetPositionAndRotation(at, Euler.ToQuaternion(0f, 25f, 0f));
        var r = can.AddComponent<MeshRenderer>();
        r.mesh = CourseMeshes.Can;
        r.sharedMaterial = new Material("Can") { emission = Color.FromBytes(50, 0, 0) };
        r.castShadows = false;
        var box = can.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(5f, 5f, 5f);
        var refill = can.AddComponent<TriggerEvent>();
        refill.layerMask = 1 << Layers.Default;
        refill.trigger.AddPersistent(fuel.refill_fuel);
        // Sits on the same object as the collider, so the refill volume bobs along with the can.
        var bob = can.AddComponent<VibratoryMotion>();
        bob.newPosOffset = new Vector3(0f, 1.2f, 0f);
        bob.period = 1.1f;
        bob.ease = Ease.InOutSine;
    }

    static SceneObject Star(Vector3 at, Course course, PlaySound sound)
    {
        var star = new SceneObject("Star") { layer = Layers.IgnoreRaycast };
        star.transform.position = at;
        var r = star.AddComponent<MeshRenderer>();
        r.mesh = CourseMeshes.Star;
        r.sharedMaterial = new Material("Star") { emission = Color.FromBytes(80, 60, 0) };
        r.castShadows = false;
        var c = star.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = 3.2f;
        // Added before the `Thing` for the same reason as on a ring's gate: being collected may
        // switch the star off before later hooks run.
        var chime = star.AddComponent<TriggerEvent>();
        chime.layerMask = 1 << Layers.Default;
        chime.trigger.AddPersistent(sound.PlayBaloonGainSound);
        // `Build` gives this set no checker, so stars left behind do not hold back the landing
        // target.
        star.AddComponent<Thing>().RuntimeSet = course.stars;
        star.AddComponent<Translate>().RotationSpeedY = 1.5f;
        return star;
    }

    static readonly Color[] s_Shirts =
    {
        Color.FromBytes(240, 90, 80), Color.FromBytes(80, 160, 240), Color.FromBytes(250, 200, 60),
        Color.FromBytes(150, 100, 220), Color.FromBytes(80, 190, 120), Color.FromBytes(250, 140, 200),
    };

    /// <summary>A landing pad with its own stop: passengers beside it, a crowd camera and the ring that says they are aboard.</summary>
    static PadStop Pad(LandingPadLayout pad, TerrainShape shape, int index, MissionGate mission, SceneObject? toast)
    {
        var at = Ground(shape, pad.position);
        var root = new SceneObject("Landing Pad");
        root.transform.position = at;
        var r = root.AddComponent<MeshRenderer>();
        r.mesh = CourseMeshes.Pad;
        r.sharedMaterial = CourseGlow.PadMaterial(FlightLevelWorld.theme);
        r.castShadows = false;
        var lights = new SceneObject("Pad Lights", root).AddComponent<MeshRenderer>();
        lights.mesh = CourseMeshes.PadLights;
        lights.sharedMaterial = FlightLevelWorld.theme.lightsGlow
            ? SceneryBatch.GlowMaterial(FlightLevelWorld.theme, "Pad Lights")
            : CourseMeshes.GlowMaterial("Pad Lights", Color.white);
        lights.castShadows = false;

        // The stop's volume is removed once the stop is over; the pad itself stays.
        var volume = new SceneObject("Pad Volume", root) { tag = PadTag, layer = Layers.IgnoreRaycast };
        volume.transform.localPosition = new Vector3(0f, 3f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Centred 3 up and 6 high, the volume reaches from the pad's base to 6 above it. At 2.2
        // radii wide it overlaps the pad's edge by a tenth of the radius on each side.
        box.size = new Vector3(CourseMeshes.PadRadius * 2.2f, 6f, CourseMeshes.PadRadius * 2.2f);

        var stop = root.AddComponent<PadStop>();
        // Rounded to whole units, with halves going to the even number: 4.5 becomes 4 and 5.5
        // becomes 6.
        stop.stayTime = MathF.Round(pad.stayTime);
        stop.mission = mission;
        stop.toast = toast;

        var people = new SceneObject("characters", root);
        // Starts 3 beyond the pad's edge. With no passengers the group is still made, empty, and
        // handed to the stop.
        people.transform.localPosition = new Vector3(CourseMeshes.PadRadius + 3f, 0f, -2f);
        for (int i = 0; i < pad.passengers; i++)
        {
            var person = new SceneObject("Passenger " + (i + 1), people);
            // Two staggered columns 1.3 apart, each passenger 1.2 further along Z and turned 12
            // degrees more: the fourth (i = 3) stands at (1.3, 0, 3.6) with a yaw of -54.
            person.transform.localPosition = new Vector3((i % 2) * 1.3f, 0f, i * 1.2f);
            person.transform.localRotation = Euler.ToQuaternion(0f, -90f + i * 12f, 0f);
            var pr = person.AddComponent<MeshRenderer>();
            // Each pad starts two shirts further on and wraps round: on the third pad (index 2)
            // the fourth passenger gets (3 + 4) % 6 = 1, the second colour.
            pr.mesh = CourseMeshes.Passenger(s_Shirts[(i + index * 2) % s_Shirts.Length]);
            pr.sharedMaterial = CourseMeshes.LitMaterial("Passenger");
        }
        stop.passengers = people;

        // Shown when the stop is over: a green ring over the pad says the passengers are aboard.
        var done = new SceneObject("ChamferBox", root);
        done.transform.localPosition = new Vector3(0f, 7f, 0f);
        var dr = done.AddComponent<MeshRenderer>();
        dr.mesh = MeshGenerator.Torus(3f, 0.35f, 24, 6).Tinted(Color.FromBytes(90, 220, 120));
        dr.sharedMaterial = CourseMeshes.GlowMaterial("Aboard", Color.white);
        // Only the renderer is off; the object stays active, and the stop is given the renderer
        // rather than the object.
        dr.enabled = false;
        done.AddComponent<Translate>().RotationSpeedY = 2f;
        stop.aboardMarker = dr;

        // Has no parent, so its local and world positions are the same. The clip below keys the
        // local position with world points, and would misplace the camera if this were put under
        // the pad.
        var cam = new SceneObject("crowd_cam");
        var camPos = at + new Vector3(CourseMeshes.PadRadius + 16f, 6f, -14f);
        cam.transform.position = camPos;
        cam.transform.LookAt(at + new Vector3(2f, 1.5f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 1500f;
        camera.depth = 5f;
        camera.enabled = false;
        // A slow push towards the pad during the stop.
        var anim = cam.AddComponent<AnimationPlayer>();
        var clip = new AnimationClip("Push", loop: false);
        // Moves 35% of the way to the pad's base, so the height above it falls from 6 to 3.9 and
        // the Z offset shrinks from -14 to -9.1.
        clip.Track("", AnimatedProperty.LocalPosition).Key(0f, camPos).Key(pad.stayTime, Vector3.Lerp(camPos, at, 0.35f));
        anim.clips.Add(clip);
        anim.defaultClip = "Push";
        // Kept off along with the camera; both are handed to the `PadStop`, so the push does not
        // run before the stop.
        anim.enabled = false;
        stop.crowdCamera = camera;
        stop.push = anim;
        return stop;
    }

    /// <summary>
    /// Needs `course.mission` to be set already. Returns the Land volume, not the root.
    /// </summary>
    static SceneObject Target(Vector3 at, Game_Manager fuel, LevelManagerNew level, Course course, HudNote? note)
    {
        var root = new SceneObject("Landing Target");
        root.transform.position = at;

        var disc = new SceneObject("Bullseye", root);
        var dr = disc.AddComponent<MeshRenderer>();
        dr.mesh = CourseMeshes.Bullseye;
        dr.sharedMaterial = CourseMeshes.LitMaterial("Bullseye");
        dr.castShadows = false;
        var arrows = new SceneObject("Arrows", root);
        var blink = arrows.AddComponent<animateArrow>();
        blink.Arrow1 = Arrow(arrows, new Vector3(0f, 14f, 0f));
        blink.Arrow2 = Arrow(arrows, new Vector3(0f, 20f, 0f));
        // Whole objects are switched off here, after they are fully built. The root stays active,
        // as it carries the `RevealObjects` that brings them back.
        disc.SetActive(false);
        arrows.SetActive(false);

        // The landing volume: closed and unseen until the last checkpoint opens it.
        var land = new SceneObject("Land", root) { tag = LandTag, layer = Layers.IgnoreRaycast };
        land.transform.localPosition = new Vector3(0f, 0f, 0f);
        var beam = land.AddComponent<MeshRenderer>();
        beam.mesh = CourseMeshes.Beam;
        beam.sharedMaterial = new Material("Beam") { color = Color.FromBytes(255, 240, 170, 60), transparent = true, shading = ShadingMode.Unlit };
        beam.castShadows = false;
        beam.enabled = false;
        var box = land.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(CourseMeshes.TargetRadius * 2f, 10f, CourseMeshes.TargetRadius * 2f);
        // Raised by half its height so that the box spans 0 to 10 above the target instead of
        // reaching below it.
        box.center = new Vector3(0f, 5f, 0f);
        box.enabled = false;
        var landed = land.AddComponent<LandingTarget>();
        landed.note = note;
        // A landing is reported to the fuel manager twice, once registered on either side of the
        // level manager's `FinishFlight`; keep this order when adding listeners.
        landed.landed.AddPersistent(fuel.markComplete);
        landed.landed.AddPersistent(level.FinishFlight);
        landed.landed.AddPersistent(fuel.missionCompleted);

        var reveal = root.AddComponent<RevealObjects>();
        // Only the bullseye and the arrows are shown this way; Land is not in the list.
        reveal.objects = new SceneObject?[] { disc, arrows };
        var listener = new SceneObject("Reveal Landing Target").AddComponent<Qv.Events.GameEventListener>();
        listener.Response.gameEvent = course.allCheckpoints;
        // Clearing the rings only informs the mission gate. The target is revealed from the gate's
        // `OnOpen`, which lets a passengers mission take its remaining stops into account.
        listener.Response.response.AddPersistent(course.mission.RingsCleared);
        course.mission.OnOpen.AddPersistent(fuel.activeComplete);
        course.mission.OnOpen.AddPersistent(reveal.Show);
        return land;
    }

    /// <summary>
    /// Returns the renderer because `animateArrow` takes renderers, not objects.
    /// </summary>
    static MeshRenderer Arrow(SceneObject parent, Vector3 at)
    {
        var o = new SceneObject("Arrow", parent);
        o.transform.localPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = CourseMeshes.Arrow;
        r.sharedMaterial = new Material("Arrow") { emission = Color.FromBytes(90, 20, 10) };
        r.castShadows = false;
        return r;
    }
}
