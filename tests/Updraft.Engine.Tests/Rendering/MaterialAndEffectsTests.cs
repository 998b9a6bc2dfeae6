/*
 * Checks which material a renderer draws with, which renderers reach the static render registry,
 * and how fog, particles and trails behave over time. A test that needs frames advances the host
 * by hand, 0.1 s a step, so step counts translate directly into simulated time. The trail test
 * instead passes its own timestamps to Sample. xUnit builds a new instance for each case, so each
 * gets its own host and ends in Dispose.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Rendering;

public class MaterialAndEffectsTests : IDisposable
{
    readonly TestHost host = new(frameTime: 0.1f);

    /// <summary>
    /// Fog settings are static and the fog test overwrites them, so they are reset here or they
    /// would carry over into later tests.
    /// </summary>
    public void Dispose() { host.Dispose(); RenderSettings.Reset(); }

    static MeshRenderer Renderer(string name, Material shared, SceneObject? parent = null)
    {
        var r = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        r.mesh = MeshGenerator.Box(1, 1, 1);
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void A_renderer_s_own_material_changes_only_that_renderer_and_copies_get_their_own()
    {
        var shared = Material.Lit(Color.white, "Wood");
        shared.SetVector("_OffSetV", new Vector4(1, 2, 0, 0));
        var a = Renderer("A", shared);
        var b = Renderer("B", shared);

        // Reading material gives this renderer its own instance with the shared one's values,
        // _OffSetV included, so the write leaves B and the shared asset white. The alpha of 0.4 is
        // what makes it count as blended.
        a.material.color = Color.red.WithAlpha(0.4f);
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b.drawnMaterial);
        Assert.True(a.drawnMaterial!.isBlended);
        Assert.Equal(new Vector4(1, 2, 0, 0), a.material.GetVector("_OffSetV"));
        Assert.Same(a.material, a.material);

        // A copied renderer must not write through to the source's own material: painting the copy
        // green has to leave A red.
        var copy = Templates.Instantiate(a.sceneObject).GetComponent<MeshRenderer>()!;
        host.Step();
        copy.material.color = Color.green;
        Assert.Equal(Color.red.WithAlpha(0.4f), a.material.color);
        Assert.Equal(Color.green, copy.drawnMaterial!.color);
    }

    [Fact]
    public void Only_live_enabled_renderers_are_drawn()
    {
        var r = Renderer("R", Material.Lit(Color.white));
        host.Step();
        Assert.Contains(r, RenderRegistry.renderers);
        r.sceneObject.SetActive(false);
        Assert.DoesNotContain(r, RenderRegistry.renderers);
        r.sceneObject.SetActive(true);
        r.enabled = false;
        Assert.DoesNotContain(r, RenderRegistry.renderers);
        // A template's renderer stays out of the registry even though nothing has disabled it.
        var template = SceneObject.CreateTemplate("T");
        var t = template.AddComponent<MeshRenderer>();
        Assert.DoesNotContain(t, RenderRegistry.renderers);
    }

    [Theory]
    [InlineData(FogMode.Linear, 50f, 0f)]
    [InlineData(FogMode.Linear, 225f, 0.5f)]
    [InlineData(FogMode.Linear, 1000f, 1f)]
    [InlineData(FogMode.Exponential, 250f, 0.632f)]
    [InlineData(FogMode.ExponentialSquared, 250f, 0.632f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f)]
    public void Fog_hides_more_with_distance_by_its_mode(FogMode mode, float distance, float expected)
    {
        // Linear fog is the share of the start-to-end span covered: (225 - 50) / (400 - 50) = 0.5,
        // clamped to 0..1 outside it. Exponential gives 1 - exp(-0.004 * 250) = 0.632, and the
        // squared mode agrees there because the exponent is exactly 1.
        RenderSettings.fogMode = mode;
        RenderSettings.fogDensity = 0.004f;
        RenderSettings.fogStartDistance = 50f;
        RenderSettings.fogEndDistance = 400f;
        Assert.Equal(expected, RenderSettings.FogAmount(distance), 2);
        RenderSettings.fog = false;
        Assert.Equal(0f, RenderSettings.FogAmount(distance));
    }

    [Fact]
    public void A_burst_plays_once_fades_and_stops()
    {
        var o = new SceneObject("Boom");
        o.SetActive(false); // authored fields go in before it goes live
        var fx = o.AddComponent<ParticleEffect>();
        fx.playOnAwake = false;
        fx.loop = false;
        fx.duration = 0.5f;
        fx.emissionRate = 0;
        fx.burstCount = 30;
        fx.startLifetime = 1f;
        fx.lifetimeVariation = 0f;
        fx.startColor = Color.white;
        fx.endColor = Color.white.WithAlpha(0);
        o.SetActive(true);
        host.Step();
        Assert.False(fx.isPlaying);

        fx.Play();
        Assert.Equal(30, fx.particleCount);
        // Five steps are 0.5 s, half of the 1 s lifetime, so alpha is about halfway from 1 to 0.
        // Six more reach 1.1 s, past the lifetime, which empties the effect and ends playing.
        host.Step(5);
        Assert.True(fx.isPlaying);
        Assert.All(fx.particles.ToArray(), p => Assert.InRange(p.color.a, 0.4f, 0.6f));
        host.Step(6);
        Assert.Equal(0, fx.particleCount);
        Assert.False(fx.isPlaying);
    }

    [Fact]
    public void Continuous_emission_keeps_to_its_rate_and_its_cap_and_stops_on_request()
    {
        var fx = new SceneObject("Smoke").AddComponent<ParticleEffect>();
        fx.emissionRate = 20;
        fx.startLifetime = 10f;
        fx.maxParticles = 15;
        host.Step(5); // 0.5 s: 10 particles
        Assert.Equal(10, fx.particleCount);
        // Another second at 20 per second would bring the total to 30, so the cap of 15 decides.
        host.Step(10);
        Assert.Equal(15, fx.particleCount);
        Quality.SetQualityLevel(0); // the Low preset halves every effect's budget
        try
        {
            fx.Play();
            host.Step(10);
            // Half of 15 is 7.5, cut down to 7. The 10 s lifetime is far longer than the 2.5 s
            // simulated, so the drop from 15 is not particles expiring.
            Assert.Equal(7, fx.particleCount);
        }
        finally { Quality.Reset(); }
        fx.Stop();
        Assert.False(fx.isEmitting);
        Assert.True(fx.isPlaying, "particles already out live on");
        fx.Stop(clear: true);
        Assert.False(fx.isPlaying);
    }

    [Fact]
    public void A_trail_drops_points_older_than_its_time_and_skips_tiny_moves()
    {
        var trail = new SceneObject("Ship").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 1f;
        trail.Sample(new Vector3(0, 0, 0), 0f);
        // Only 0.5 from the last kept point, under the minimum of 1, so no point is added.
        trail.Sample(new Vector3(0.5f, 0, 0), 0.1f);
        Assert.Equal(1, trail.positionCount);
        trail.Sample(new Vector3(2, 0, 0), 0.2f);
        trail.Sample(new Vector3(4, 0, 0), 0.4f);
        Assert.Equal(3, trail.positionCount);
        // The oldest point was laid at 0 s, so at 0.4 s it has used 0.4 / 0.5 = 0.8 of its time.
        Assert.Equal(0.8f, trail.AgeFraction(0, 0.4f), 3);
        // At 0.65 s the point from 0 s is too old, while the one from 0.2 s has an age of 0.45 s
        // and becomes index 0.
        trail.Sample(new Vector3(6, 0, 0), 0.65f);
        Assert.Equal(new Vector3(2, 0, 0), trail.GetPoint(0).position);
        trail.emitting = false;
        // With emitting off, Sample adds nothing but still ages points out, so the trail empties.
        trail.Sample(new Vector3(8, 0, 0), 2f);
        Assert.Equal(0, trail.positionCount);
    }
}
