namespace Updraft.Game.Flight;

/// <summary>The easing the flight components share: clamped linear steps, angles the short way round.</summary>
public static class FlightMath
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Eases from <paramref name="a"/> towards <paramref name="b"/> degrees along the shorter arc.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float d = (b - a) % 360f;
        if (d < 0f) d += 360f;
        if (d > 180f) d -= 360f;
        return a + d * Math.Clamp(t, 0f, 1f);
    }
}
