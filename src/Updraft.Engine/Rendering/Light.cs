namespace Updraft.Engine;

public enum LightType { Directional, Point }

/// <summary>
/// A light. The first enabled directional light is the sun: it shines along its transform's
/// forward. Point lights only glow on their own (markers); the shader lights with the sun.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.FromBytes(255, 244, 214);
    public float intensity = 1f;
    public float range = 10f;
    public bool castShadows = true;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.s_Lights, this);
    protected internal override void OnDisable() => RenderRegistry.s_Lights.Remove(this);
}
