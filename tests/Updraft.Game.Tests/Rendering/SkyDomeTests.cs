using System.Numerics;
using Updraft.Engine;
using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>
/// The sky dome is drawn as a head of its index list: what is left out must lie wholly under
/// the cut, what is drawn must reach above it, and the finer rings under the horizon must show
/// the gradient the plain 32 × 16 sphere showed.
/// </summary>
public class SkyDomeTests
{
    static readonly Color s_Zenith = Color.FromBytes(92, 170, 235), s_Horizon = Color.FromBytes(196, 232, 240);

    static float Elevation(Vector3 p) => MathF.Asin(Math.Clamp(p.Y / p.Length(), -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(null)]
    [InlineData(0.1f)]
    [InlineData(0.585f)]
    [InlineData(2.1f)]
    [InlineData(11.25f)]
    [InlineData(19.45f)]
    [InlineData(72.35f)]
    [InlineData(90f)]
    public void Only_triangles_wholly_under_the_cut_are_left_out(float? cut)
    {
        var dome = new SkyDome();
        var v = dome.mesh.vertices; var t = dome.mesh.triangles;
        int drawn = dome.IndicesDrawn(cut);
        Assert.Equal(0, drawn % 3);
        if (cut == null) { Assert.Equal(t.Length, drawn); return; }

        float below = -cut.Value + 1e-3f;
        for (int k = drawn; k < t.Length; k += 3)
            for (int c = 0; c < 3; c++)
                Assert.True(Elevation(v[t[k + c]]) <= below, $"triangle {k / 3} is left out but reaches {Elevation(v[t[k + c]]):0.00}°, above the cut at {-cut}°");
        // Nothing drawn that could have gone: each drawn triangle has a corner above the cut.
        for (int k = 0; k < drawn; k += 3)
        {
            float top = MathF.Max(Elevation(v[t[k]]), MathF.Max(Elevation(v[t[k + 1]]), Elevation(v[t[k + 2]])));
            Assert.True(top > -cut.Value, $"triangle {k / 3} lies under the cut at {-cut}° but is drawn");
        }
    }

    [Fact]
    public void No_point_of_the_dome_is_nearer_the_centre_than_its_inner_radius()
    {
        var dome = new SkyDome();
        var v = dome.mesh.vertices; var t = dome.mesh.triangles;
        Assert.InRange(dome.innerRadius, 0.98f, 1f);
        for (int k = 0; k < t.Length; k += 3)
            for (int i = 0; i <= 4; i++)
                for (int j = 0; i + j <= 4; j++)
                {
                    var p = v[t[k]] + (v[t[k + 1]] - v[t[k]]) * (i / 4f) + (v[t[k + 2]] - v[t[k]]) * (j / 4f);
                    Assert.True(p.Length() >= dome.innerRadius - 1e-5f, $"triangle {k / 3} comes to {p.Length()} of the centre");
                }
    }

    /// <summary>The dome before the finer rings: a plain sphere with each vertex coloured by its height.</summary>
    static Mesh CoarseSphere()
    {
        var m = MeshGenerator.Sphere(1f, 32, 16, flat: false);
        var below = Color.Lerp(s_Horizon, s_Zenith, 0.15f).Shade(-0.08f);
        var v = m.vertices;
        var c = new Color[v.Length];
        for (int i = 0; i < v.Length; i++)
            c[i] = v[i].Y >= 0 ? Color.Lerp(s_Horizon, s_Zenith, MathF.Pow(v[i].Y, 0.6f)) : Color.Lerp(s_Horizon, below, MathF.Min(1f, -v[i].Y * 4f));
        m.colors = c;
        return m;
    }

    /// <summary>The colour a mesh shows along a ray from its centre (as the rasteriser spreads vertex colours over a face).</summary>
    static Color Seen(Mesh m, Vector3 d)
    {
        var v = m.vertices; var t = m.triangles; var c = m.colors;
        for (int k = 0; k < t.Length; k += 3)
        {
            Vector3 a = v[t[k]], b = v[t[k + 1]], e = v[t[k + 2]];
            var n = Vector3.Cross(b - a, e - a);
            float den = Vector3.Dot(n, d);
            if (MathF.Abs(den) < 1e-9f) continue;
            float s = Vector3.Dot(n, a) / den;
            if (s <= 0f) continue;
            var p = d * s;
            float wa = Vector3.Dot(Vector3.Cross(b - p, e - p), n) / n.LengthSquared();
            float wb = Vector3.Dot(Vector3.Cross(e - p, a - p), n) / n.LengthSquared();
            float we = 1f - wa - wb;
            if (wa < -1e-5f || wb < -1e-5f || we < -1e-5f) continue;
            var ca = c[t[k]]; var cb = c[t[k + 1]]; var ce = c[t[k + 2]];
            return new Color(ca.r * wa + cb.r * wb + ce.r * we, ca.g * wa + cb.g * wb + ce.g * we, ca.b * wa + cb.b * wb + ce.b * we, 1f);
        }
        throw new InvalidOperationException($"No triangle along {d}.");
    }

    [Fact]
    public void The_finer_rings_show_the_gradient_of_the_coarse_sphere()
    {
        var dome = new SkyDome();
        dome.Colour(s_Zenith, s_Horizon);
        var coarse = CoarseSphere();
        for (float e = -88.5f; e <= 88.5f; e += 0.37f)
            for (int a = 1; a < 360; a += 29)
            {
                float er = e * MathF.PI / 180f, phi = a * MathF.PI / 180f;
                var d = new Vector3(MathF.Cos(er) * MathF.Cos(phi), MathF.Sin(er), MathF.Cos(er) * MathF.Sin(phi));
                var want = Seen(coarse, d); var got = Seen(dome.mesh, d);
                float off = MathF.Max(MathF.Abs(want.r - got.r), MathF.Max(MathF.Abs(want.g - got.g), MathF.Abs(want.b - got.b)));
                Assert.True(off <= 0.5f / 255f, $"at {e:0.00}°, azimuth {a}°: {got} where the coarse sphere showed {want}");
            }
    }
}
