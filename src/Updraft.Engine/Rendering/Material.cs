using System.Numerics;

namespace Updraft.Engine;

public enum ShadingMode { Lit, Unlit }

/// <summary>
/// How a surface looks: colour, lit or unlit, flat or smooth, transparency, and named float and
/// vector properties the backend's shader reads (for example "_OffSetV", the bend of a tunnel).
/// Renderers share a material until one asks for its own instance.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> m_Vectors = new(StringComparer.Ordinal);

    public string name;
    public Color color = Color.white;
    /// <summary>Extra light the surface gives off itself (lamps, lava, marker lights).</summary>
    public Color emission = Color.black;
    public ShadingMode shading = ShadingMode.Lit;
    /// <summary>Blended over what is behind it, drawn after the opaque surfaces. Fading out sets it.</summary>
    public bool transparent;
    /// <summary>Faceted lighting even on a mesh with smooth normals (one normal per face).</summary>
    public bool flatShading;
    /// <summary>Draw both sides (water planes, thin fins).</summary>
    public bool doubleSided;
    /// <summary>False for things fog must not swallow (sky props, markers).</summary>
    public bool fog = true;
    /// <summary>Drawing order among transparent surfaces; higher goes later.</summary>
    public int renderQueue;

    public Material(string name = "Material") { this.name = name; }

    public Material(Material source)
    {
        name = source.name + " (Instance)";
        color = source.color; emission = source.emission; shading = source.shading;
        transparent = source.transparent; flatShading = source.flatShading; doubleSided = source.doubleSided; fog = source.fog; renderQueue = source.renderQueue;
        foreach (var kv in source.m_Floats) m_Floats[kv.Key] = kv.Value;
        foreach (var kv in source.m_Vectors) m_Vectors[kv.Key] = kv.Value;
        bend = source.bend;
    }

    public static Material Lit(Color color, string name = "Lit") => new(name) { color = color };
    public static Material Unlit(Color color, string name = "Unlit") => new(name) { color = color, shading = ShadingMode.Unlit };

    /// <summary>Drawn blended: transparent by flag or by a colour alpha below one.</summary>
    public bool isBlended => transparent || color.a < 0.999f;

    public void SetFloat(string property, float value) => m_Floats[property] = value;
    public float GetFloat(string property) => m_Floats.TryGetValue(property, out var v) ? v : 0f;
    public bool HasFloat(string property) => m_Floats.ContainsKey(property);

    public void SetVector(string property, Vector4 value)
    {
        m_Vectors[property] = value;
        if (property == BendProperty) bend = value;
    }

    /// <summary>The tunnel bend ("_OffSetV"), kept in a field so drawing needs no lookup by name.</summary>
    public Vector4 bend { get; private set; }

    const string BendProperty = "_OffSetV";
    public Vector4 GetVector(string property) => m_Vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;
    public bool HasVector(string property) => m_Vectors.ContainsKey(property);

    /// <summary>"_Color" is the main colour, as shaders usually call it.</summary>
    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value;
        else if (property == "_EmissionColor") emission = value;
        else SetVector(property, value.ToVector4());
    }

    public Color GetColor(string property)
    {
        if (property == "_Color") return color;
        if (property == "_EmissionColor") return emission;
        var v = GetVector(property);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public override string ToString() => name;
}
