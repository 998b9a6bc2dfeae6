namespace Updraft.Game.Flight;

/// <summary>Easing of angles in degrees along the shorter way round.</summary>
public static class AngleMath
{
    public static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>a + d·clamp(t), where d is b − a wrapped into [0, 360) and taken as negative above 180.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float d = (b - a) % 360f;
        if (d < 0f) d += 360f;
        if (d > 180f) d -= 360f;
        return a + d * Clamp01(t);
    }
}
