using System.Globalization;
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Data;
using Updraft.Game.Flight;

namespace Updraft.Game.Blueprints;

/// <summary>
/// The templates of the twelve aircraft of the hangar: the flyable aircraft, its wreck and its
/// display copy for the dolly. Each flyable aircraft has its own controller and its own three
/// stat variables (registered data assets, so hangar upgrades reach every level).
/// </summary>
public static class AircraftTemplates
{
    /// <summary>Rotor and propeller speeds, degrees per frame.</summary>
    public const float RotorSpeed = 24f, TailRotorSpeed = 40f, PropellerSpeed = 36f;

    public sealed record Stats(FloatVariable topSpeed, FloatVariable boostStrength, FloatVariable fuel);

    /// <summary>The stat variables of hangar position <paramref name="index"/>, created on first use with the catalogue's start values plus the upgrade steps bought.</summary>
    public static Stats StatsFor(int index)
    {
        var aircraft = AircraftCatalogue.All[index];
        string prefix = "aircraft/" + index.ToString(CultureInfo.InvariantCulture) + "/";
        var top = AssetRegistry.GetOrCreate(prefix + "topSpeed", () => UpgradeSteps.Restored(new FloatVariable { Value = aircraft.topSpeed, name = aircraft.name + " top speed" }, FlightStat.Speed, index));
        var boost = AssetRegistry.GetOrCreate(prefix + "boostStrength", () => UpgradeSteps.Restored(new FloatVariable { Value = aircraft.boostStrength, name = aircraft.name + " boost" }, FlightStat.BoostStrength, index));
        var fuel = AssetRegistry.GetOrCreate(prefix + "fuel", () => UpgradeSteps.Restored(new FloatVariable { Value = aircraft.fuelCapacity, name = aircraft.name + " fuel" }, FlightStat.Fuel, index));
        return new Stats(top, boost, fuel);
    }

    static Color Livery(AircraftEntry aircraft) => Color.FromHex(aircraft.livery);
    static Color Trim(AircraftEntry aircraft) => Color.FromHex(aircraft.trim);

    /// <summary>The flyable aircraft: tagged "Player", a body without gravity, the controller, the ground probe and the hull.</summary>
    public static SceneObject Aircraft(int index)
    {
        var aircraft = AircraftCatalogue.All[index];
        var stats = StatsFor(index);
        var layout = AircraftMeshes.LayoutOf(aircraft.model);
        var root = SceneObject.CreateTemplate("Aircraft " + aircraft.name);
        root.tag = "Player";
        var body = root.AddComponent<PhysicsBody>();
        body.useGravity = false;
        body.mass = 800f;
        body.angularDrag = 2f;
        body.freeze = BodyFreeze.FreezeRotation;

        AddModel(root, aircraft, layout);

        var hull = new SceneObject("Hull", root) { tag = "Player" };
        var box = hull.AddComponent<BoxCollider>();
        box.center = layout.hullCentre;
        box.size = layout.hullSize;
        var detect = hull.AddComponent<collisionDetect>();
        detect.planeObj = root;

        var emitter = new SceneObject("Ground Probe", root) { tag = rayCast.EmitterTag };
        emitter.transform.localPosition = Vector3.Zero;
        root.AddComponent<rayCast>();

        var accel = root.AddComponent<AccelerometerCalibrator>();
        accel.enabled = false;

        var heli = root.AddComponent<HeliController>();
        heli.aircraft_obj = root;
        heli.topSpeedVAR = stats.topSpeed;
        heli.boostStrengthVAR = stats.boostStrength;
        heli.counterVAR = stats.fuel;
        heli.rig = body;
        heli.handling = AircraftHandling.For(aircraft.kind);
        detect.heli = heli;
        return root;
    }

    /// <summary>The wreck: the model broken into pieces with bodies that burst apart when it is shown, with smoke.</summary>
    public static SceneObject Wreck(int index)
    {
        var aircraft = AircraftCatalogue.All[index];
        var layout = AircraftMeshes.LayoutOf(aircraft.model);
        var root = SceneObject.CreateTemplate("Wreck " + aircraft.name);
        root.layer = FlightLayers.Wreck;
        var burst = root.AddComponent<DestroyAirplane>();
        burst.force = 900;
        burst.radius = 8f;

        var livery = Livery(aircraft);
        var trim = Trim(aircraft);
        var s = layout.hullSize;
        var c = layout.hullCentre;
        // Cabin, tail and two side pieces: enough to read as the aircraft coming apart.
        Piece(root, "Cabin", MeshGenerator.Box(s.X * 0.45f, s.Y * 0.6f, s.Z * 0.4f), c + new Vector3(0, 0, s.Z * 0.2f), livery);
        Piece(root, "Tail", MeshGenerator.Box(s.X * 0.2f, s.Y * 0.3f, s.Z * 0.45f), c + new Vector3(0, s.Y * 0.1f, -s.Z * 0.3f), livery);
        Piece(root, "Left", MeshGenerator.Box(s.X * 0.35f, s.Y * 0.12f, s.Z * 0.2f), c + new Vector3(-s.X * 0.3f, 0, 0), trim);
        Piece(root, "Right", MeshGenerator.Box(s.X * 0.35f, s.Y * 0.12f, s.Z * 0.2f), c + new Vector3(s.X * 0.3f, 0, 0), trim);
        Piece(root, "Rotor", MeshGenerator.Box(layout.rotorSpan * 0.5f, 0.12f, 0.3f), c + new Vector3(0, s.Y * 0.5f, 0), Color.FromBytes(46, 50, 58));

        var smoke = new SceneObject("Smoke", root).AddComponent<ParticleEffect>();
        smoke.transform.localPosition = c;
        smoke.emissionRate = 16; smoke.startSpeed = 2.5f; smoke.startSize = 1.6f; smoke.endSize = 5f;
        smoke.startLifetime = 3f; smoke.gravity = -0.35f; smoke.coneAngle = 20;
        smoke.startColor = Color.FromBytes(70, 64, 60, 200); smoke.endColor = Color.FromBytes(150, 150, 150, 0);
        var fire = new SceneObject("Fire", root).AddComponent<ParticleEffect>();
        fire.transform.localPosition = c;
        fire.emissionRate = 30; fire.startSpeed = 3f; fire.startSize = 1.2f; fire.endSize = 0.2f;
        fire.startLifetime = 0.8f; fire.gravity = -0.6f; fire.coneAngle = 35; fire.additive = true;
        fire.startColor = Color.FromBytes(255, 190, 60, 255); fire.endColor = Color.FromBytes(255, 70, 20, 0);
        burst.explosionParticle = fire.sceneObject;
        return root;
    }

    static void Piece(SceneObject root, string name, Mesh mesh, Vector3 at, Color color)
    {
        // Off the course triggers' layer: a piece landing in the open target or on a fuel can is only a piece.
        var o = new SceneObject(name, root) { layer = FlightLayers.Wreck };
        o.transform.localPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(name) { color = color };
        var b = o.AddComponent<BoxCollider>();
        b.size = mesh.bounds.size;
        var body = o.AddComponent<PhysicsBody>();
        body.mass = 40f;
        body.isKinematic = true;
        body.drag = 0.2f;
    }

    /// <summary>A display copy for the dolly: the model with its rotors turning, nothing else.</summary>
    public static SceneObject Display(int index)
    {
        var aircraft = AircraftCatalogue.All[index];
        var root = SceneObject.CreateTemplate("Display " + aircraft.name);
        AddModel(root, aircraft, AircraftMeshes.LayoutOf(aircraft.model));
        return root;
    }

    static void AddModel(SceneObject root, AircraftEntry aircraft, AircraftMeshes.Layout layout)
    {
        var model = new SceneObject("Model", root);
        var r = model.AddComponent<MeshRenderer>();
        r.mesh = AircraftMeshes.Body(aircraft.model, Livery(aircraft), Trim(aircraft));
        r.sharedMaterial = Material.Lit(Color.white, "Aircraft");

        int blades = aircraft.model switch { AircraftModel.Utility => 4, AircraftModel.Twin => 3, _ => 2 };
        // The spinner turns about its local z: a main rotor stands it upright; twin rotors turn against each other.
        for (int i = 0; i < layout.mainRotors.Length; i++)
            Spinning(model, "Main Rotor", AircraftMeshes.Blades(layout.rotorSpan, blades),
                layout.mainRotors[i], Euler.ToQuaternion(-90f, 0f, 0f), i == 0 ? RotorSpeed : -RotorSpeed);
        if (layout.tailRotor is { } tail)
            Spinning(model, "Tail Rotor", AircraftMeshes.Blades(1.4f, 2), tail, Euler.ToQuaternion(0f, 90f, 0f), TailRotorSpeed);
        if (layout.propeller is { } prop)
            Spinning(model, "Propeller", AircraftMeshes.Blades(layout.rotorSpan, 2), prop, Quaternion.Identity, PropellerSpeed);
    }

    static SceneObject Spinning(SceneObject parent, string name, Mesh mesh, Vector3 at, Quaternion rotation, float speed)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        o.transform.localRotation = rotation;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = Material.Lit(Color.white, "Blades");
        r.castShadows = false;
        o.AddComponent<RotateProperller>().speed = speed;
        return o;
    }
}
