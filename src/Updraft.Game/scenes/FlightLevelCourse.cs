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
    public const string CheckpointTag = "coin";
    public const string FuelTag = "fuel";
    public const string LandTag = "land";
    public const string PadTag = "landstay";

    public sealed class Course
    {
        public ThingRuntimeSet checkpoints = new() { name = "Checkpoints" };
        public ThingRuntimeSet stars = new() { name = "Stars" };
        public Qv.Events.GameEvent allCheckpoints = new() { name = "All checkpoints cleared" };
        public List<SceneObject> rings = new();
        public List<SceneObject> starObjects = new();
        public SceneObject? landingTarget;
        public SceneObject? crowdCamera;
    }

    static Vector3 Ground(TerrainShape shape, Vector3 p) => new(p.X, MathF.Max(0f, shape.HeightAt(p.X, p.Z)) + p.Y, p.Z);

    /// <summary>All the rings of the level: the authored ones, then those the ring shapes lay out.</summary>
    public static List<CoursePoint> AllCheckpoints(LevelLayout layout)
    {
        var all = new List<CoursePoint>(layout.checkpoints);
        foreach (var shape in layout.ringShapes) all.AddRange(RingShape(shape));
        return all;
    }

    static IEnumerable<CoursePoint> RingShape(RingShapeLayout s)
    {
        // Laid out by the chunk generator's own formulas, then read back.
        var holder = new SceneObject("Ring Shape");
        holder.transform.position = s.origin;
        var gen = holder.AddComponent<ProceduralChunksGenerator>();
        gen.shape = s.shape switch { "Circle" => ShapeType.Circle, "Sine" => ShapeType.sineWave, _ => ShapeType.Spiral };
        gen.numberOfObjects = s.count;
        gen.radius = s.radius;
        gen.spacing = s.height > 0f ? s.height * 3f : 5f;
        for (int i = 0; i < s.count; i++)
            gen.ChunksList.Add(new SceneObject("Slot", holder).AddComponent<Thing>());
        gen.GenerateShape();
        var points = new List<CoursePoint>();
        foreach (var slot in gen.ChunksList)
            points.Add(new CoursePoint { position = slot.transform.position, yaw = slot.transform.eulerAngles.Y });
        SceneObject.DestroyImmediate(holder);
        return points;
    }

    public static Course Build(LevelLayout layout, TerrainShape shape, List<CoursePoint> checkpoints, Game_Manager fuel,
        LevelManagerNew level, PlaySound sound, CheckpointTracker tracker)
    {
        var course = new Course();
        for (int i = 0; i < checkpoints.Count; i++) course.rings.Add(Checkpoint(checkpoints[i], i, course, tracker));
        foreach (var p in layout.fuelCans) FuelCan(Ground(shape, p), fuel);
        foreach (var p in layout.stars) course.starObjects.Add(Star(Ground(shape, p), course, sound));
        for (int i = 0; i < layout.landingPads.Count; i++) course.crowdCamera ??= Pad(layout.landingPads[i], shape, i == 0);
        course.landingTarget = Target(Ground(shape, layout.target), fuel, level, course);

        var checker = new SceneObject("Checkpoint Counter").AddComponent<ThingChecker>();
        checker.Set = course.checkpoints;
        checker.OnItemsZero = course.allCheckpoints;
        return course;
    }

    static SceneObject Checkpoint(CoursePoint p, int index, Course course, CheckpointTracker tracker)
    {
        var root = new SceneObject("Checkpoint " + (index + 1));
        root.transform.SetPositionAndRotation(p.position, Euler.ToQuaternion(0f, p.yaw, 0f));

        var ring = new SceneObject("Ring", root);
        ring.transform.localRotation = Euler.ToQuaternion(90f, 0f, 0f);
        var r = ring.AddComponent<MeshRenderer>();
        r.mesh = CourseMeshes.LitRing;
        r.sharedMaterial = new Material("Gold") { emission = Color.FromBytes(70, 48, 0) };
        // Floating course objects cast no shadows: they are many and the ground is far below.
        r.castShadows = false;
        var pulse = ring.AddComponent<Pulse>();
        pulse.amount = 0.05f;
        pulse.rate = 2.4f;

        // The gate is what the aircraft collects: it goes (and its light with it) when flown through.
        var gate = new SceneObject("Gate", root) { tag = CheckpointTag, layer = Layers.IgnoreRaycast };
        var box = gate.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(CourseMeshes.RingRadius * 2f, CourseMeshes.RingRadius * 2f, 4f);
        // Before the set member: collecting it switches the gate off, and later hooks would not run.
        var reached = gate.AddComponent<TriggerEvent>();
        reached.layerMask = 1 << Layers.Default;
        reached.trigger.AddPersistent(tracker.Reached, index);
        gate.AddComponent<Thing>().RuntimeSet = course.checkpoints;

        var light = gate.AddComponent<RingLight>();
        light.ring = r;
        light.cleared = CourseMeshes.Ring;
        return root;
    }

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
        var chime = star.AddComponent<TriggerEvent>();
        chime.layerMask = 1 << Layers.Default;
        chime.trigger.AddPersistent(sound.PlayBaloonGainSound);
        star.AddComponent<Thing>().RuntimeSet = course.stars;
        star.AddComponent<Translate>().RotationSpeedY = 1.5f;
        return star;
    }

    static readonly Color[] s_Shirts =
    {
        Color.FromBytes(240, 90, 80), Color.FromBytes(80, 160, 240), Color.FromBytes(250, 200, 60),
        Color.FromBytes(150, 100, 220), Color.FromBytes(80, 190, 120), Color.FromBytes(250, 140, 200),
    };

    /// <summary>A landing pad; the first one also gets the passengers, the crowd camera and the stop's props the controller looks up by name.</summary>
    static SceneObject? Pad(LandingPadLayout pad, TerrainShape shape, bool withStopProps)
    {
        var at = Ground(shape, pad.position);
        var root = new SceneObject("Landing Pad");
        root.transform.position = at;
        var r = root.AddComponent<MeshRenderer>();
        r.mesh = CourseMeshes.Pad;
        r.sharedMaterial = CourseMeshes.LitMaterial("Pad");
        r.castShadows = false;
        var lights = new SceneObject("Pad Lights", root).AddComponent<MeshRenderer>();
        lights.mesh = CourseMeshes.PadLights;
        lights.sharedMaterial = CourseMeshes.GlowMaterial("Pad Lights", Color.white);
        lights.castShadows = false;

        // The stop's volume is removed once the stop is over; the pad itself stays.
        var volume = new SceneObject("Pad Volume", root) { tag = PadTag, layer = Layers.IgnoreRaycast };
        volume.transform.localPosition = new Vector3(0f, 3f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(CourseMeshes.PadRadius * 2.2f, 6f, CourseMeshes.PadRadius * 2.2f);
        if (!withStopProps) return null;

        var people = new SceneObject("characters", root);
        people.transform.localPosition = new Vector3(CourseMeshes.PadRadius + 3f, 0f, -2f);
        for (int i = 0; i < pad.passengers; i++)
        {
            var person = new SceneObject("Passenger " + (i + 1), people);
            person.transform.localPosition = new Vector3((i % 2) * 1.3f, 0f, i * 1.2f);
            person.transform.localRotation = Euler.ToQuaternion(0f, -90f + i * 12f, 0f);
            var pr = person.AddComponent<MeshRenderer>();
            pr.mesh = CourseMeshes.Passenger(s_Shirts[i % s_Shirts.Length]);
            pr.sharedMaterial = CourseMeshes.LitMaterial("Passenger");
        }

        // Shown when the stop is over: a green ring over the pad says the passengers are aboard.
        var done = new SceneObject("ChamferBox", root);
        done.transform.localPosition = new Vector3(0f, 7f, 0f);
        var dr = done.AddComponent<MeshRenderer>();
        dr.mesh = MeshGenerator.Torus(3f, 0.35f, 24, 6).Tinted(Color.FromBytes(90, 220, 120));
        dr.sharedMaterial = CourseMeshes.GlowMaterial("Aboard", Color.white);
        dr.enabled = false;
        done.AddComponent<Translate>().RotationSpeedY = 2f;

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
        clip.Track("", AnimatedProperty.LocalPosition).Key(0f, camPos).Key(pad.stayTime, Vector3.Lerp(camPos, at, 0.35f));
        anim.clips.Add(clip);
        anim.defaultClip = "Push";
        anim.enabled = false;
        return cam;
    }

    static SceneObject Target(Vector3 at, Game_Manager fuel, LevelManagerNew level, Course course)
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
        box.center = new Vector3(0f, 5f, 0f);
        box.enabled = false;
        var landed = land.AddComponent<TriggerEvent>();
        landed.layerMask = 1 << Layers.Default;
        landed.trigger.AddPersistent(level.FinishFlight);
        landed.trigger.AddPersistent(fuel.missionCompleted);

        var reveal = root.AddComponent<RevealObjects>();
        reveal.objects = new SceneObject?[] { disc, arrows };
        var listener = new SceneObject("Reveal Landing Target").AddComponent<Qv.Events.GameEventListener>();
        listener.Response.gameEvent = course.allCheckpoints;
        listener.Response.response.AddPersistent(fuel.activeComplete);
        listener.Response.response.AddPersistent(reveal.Show);
        return land;
    }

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
