/*
 * Checks the aircraft templates built from AircraftCatalogue, looked up by index so that entry i
 * and template i must describe the same aircraft. xUnit makes a new instance of the class for
 * every test, so each one gets its own TestHost, disposed afterwards. The first two tests walk the
 * whole catalogue and gather what they meet in sets, which shows sharing between aircraft; the
 * third looks at the wreck of aircraft 0.
 */
using Updraft.Engine;
using Updraft.Game.Blueprints;
using Updraft.Game.Content;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Content;

public class AircraftTemplateTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Every_hangar_aircraft_is_a_flyable_template_with_its_own_controller_and_stats()
    {
        // Lives outside the loop because HashSet.Add returns false for a repeat, so one set
        // catches a variable shared within an aircraft as well as between two.
        var seen = new HashSet<object>();
        for (int i = 0; i < AircraftCatalogue.All.Length; i++)
        {
            var aircraft = AircraftCatalogue.All[i];
            var t = AircraftTemplates.Aircraft(i);
            Assert.Equal("Player", t.tag);
            var body = t.GetComponent<PhysicsBody>()!;
            Assert.False(body.useGravity);
            Assert.False(body.isKinematic);
            var heli = t.GetComponent<HeliController>()!;
            Assert.Same(t, heli.aircraft_obj);
            Assert.Equal((aircraft.topSpeed, aircraft.boostStrength, aircraft.fuelCapacity), (heli.topSpeedVAR!.Value, heli.boostStrengthVAR!.Value, heli.counterVAR!.Value));
            // Registered, and no two aircraft share a variable.
            Assert.Same(heli.topSpeedVAR, AircraftTemplates.StatsFor(i).topSpeed);
            Assert.True(seen.Add(heli.topSpeedVAR) && seen.Add(heli.boostStrengthVAR) && seen.Add(heli.counterVAR));

            var hull = t.GetComponentInChildren<collisionDetect>(includeInactive: true)!;
            Assert.Same(t, hull.planeObj);
            Assert.Equal("Player", hull.sceneObject.tag);
            var box = hull.GetComponent<BoxCollider>()!;
            // The box has to be solid, and its underside strictly above zero: centre 1.2 with
            // height 2 leaves 0.2 and passes, centre 1 with height 2 leaves 0 and fails.
            Assert.False(box.isTrigger);
            // The probe looks down from the origin: the hull must not start below it.
            Assert.True(box.center.Y - box.size.Y / 2f > 0f, $"{aircraft.name}'s hull reaches below its origin.");
            Assert.NotEmpty(t.GetComponentsInChildren<RotateProperller>(includeInactive: true));
        }
    }

    [Fact]
    public void At_least_six_different_models_helicopters_with_main_and_tail_rotors_planes_with_propellers()
    {
        var meshes = new HashSet<Mesh>();
        var models = new HashSet<AircraftModel>();
        for (int i = 0; i < AircraftCatalogue.All.Length; i++)
        {
            var aircraft = AircraftCatalogue.All[i];
            var t = AircraftTemplates.Aircraft(i);
            meshes.Add(t.transform.Find("Model")!.GetComponent<MeshRenderer>()!.mesh!);
            models.Add(aircraft.model);
            // Spinners are told apart by object name, so renaming a rotor or propeller object
            // breaks this check even if it still turns.
            var spinners = t.GetComponentsInChildren<RotateProperller>(includeInactive: true).Select(s => s.sceneObject.name).ToList();
            if (aircraft.kind == AircraftKind.Plane) Assert.Contains("Propeller", spinners);
            else Assert.Contains("Main Rotor", spinners);
            if (aircraft.model is AircraftModel.Bubble or AircraftModel.Utility) Assert.Contains("Tail Rotor", spinners);
        }
        Assert.True(models.Count >= 6);
        // Models may repeat across the catalogue but meshes may not: two entries sharing one mesh
        // would leave the set smaller than the catalogue.
        Assert.Equal(AircraftCatalogue.All.Length, meshes.Count);   // each livery its own colours
    }

    [Fact]
    public void A_wreck_is_pieces_with_bodies_that_the_burst_sets_free()
    {
        var wreck = AircraftTemplates.Wreck(0);
        Assert.NotNull(wreck.GetComponent<DestroyAirplane>());
        var pieces = wreck.GetComponentsInChildren<PhysicsBody>(includeInactive: true);
        Assert.True(pieces.Length >= 4);
        // The pieces must start kinematic, so physics does not move them before they are released.
        Assert.All(pieces, p => Assert.True(p.isKinematic));
    }
}
