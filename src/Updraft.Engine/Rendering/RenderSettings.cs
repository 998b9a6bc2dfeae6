namespace Updraft.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>
/// Scene-wide look: distance fog, ambient light and the sky gradient. Scenes set these when
/// they are built; the values hold for the run until changed (the ground cover only while its
/// scene is loaded).
/// </summary>
public static class RenderSettings
{
    public static bool fog = true;
    public static FogMode fogMode = FogMode.ExponentialSquared;
    public static Color fogColor = Color.FromBytes(196, 232, 240);
    public static float fogDensity = 0.004f;
    public static float fogStartDistance = 50f;
    public static float fogEndDistance = 400f;

    /// <summary>Light every surface gets whatever way it faces.</summary>
    public static Color ambientLight = Color.FromBytes(128, 140, 160);

    /// <summary>The sky gradient cameras clear to: zenith at the top, horizon at eye level.</summary>
    public static Color skyZenithColor = Color.FromBytes(92, 170, 235);
    public static Color skyHorizonColor = Color.FromBytes(196, 232, 240);

    /// <summary>The opaque floor the scene stands on, if it has one: the sky hidden under it is not drawn. Null draws all of the sky.</summary>
    public static GroundCover? groundCover;

    /// <summary>How much of a surface at this distance the fog hides (0 none .. 1 all).</summary>
    public static float FogAmount(float distance)
    {
        if (!fog || distance <= 0f) return 0f;
        float visible = fogMode switch
        {
            FogMode.Linear => fogEndDistance <= fogStartDistance ? (distance < fogStartDistance ? 1f : 0f)
                : (fogEndDistance - distance) / (fogEndDistance - fogStartDistance),
            FogMode.Exponential => MathF.Exp(-fogDensity * distance),
            _ => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
        return 1f - Math.Clamp(visible, 0f, 1f);
    }

    /// <summary>Back to the defaults (a fresh run in tests).</summary>
    public static void Reset()
    {
        fog = true;
        fogMode = FogMode.ExponentialSquared;
        fogColor = Color.FromBytes(196, 232, 240);
        fogDensity = 0.004f;
        fogStartDistance = 50f;
        fogEndDistance = 400f;
        ambientLight = Color.FromBytes(128, 140, 160);
        skyZenithColor = Color.FromBytes(92, 170, 235);
        skyHorizonColor = Color.FromBytes(196, 232, 240);
        groundCover = null;
    }
}
