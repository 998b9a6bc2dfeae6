using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>A height band of the ground: faces whose highest corner lies below <see cref="below"/> take <see cref="colour"/>.</summary>
public readonly record struct TerrainBand(float below, Color colour);

/// <summary>
/// The look of one world: sky gradient, fog, sun and ambient light, the sea, the ground's colours
/// by height, and whether the world's lights glow. Made once per world (see <see cref="For"/>)
/// and read by the level build and the scenery kinds; <see cref="Apply"/> puts it on the scene.
/// </summary>
public sealed partial record WorldTheme
{
    public int world { get; init; }
    public string name { get; init; } = "";

    public Color skyZenith { get; init; }
    public Color skyHorizon { get; init; }
    public Color fogColour { get; init; }
    /// <summary>Squared-exponential fog density per metre (0.002 clears at about 600 m).</summary>
    public float fogDensity { get; init; }

    /// <summary>The sun's rotation as (pitch, yaw, roll) in degrees; it shines along its forward.</summary>
    public Vector3 sunAngles { get; init; }
    public Color sunColour { get; init; }
    public float sunIntensity { get; init; }
    public Color ambient { get; init; }

    /// <summary>The sea surface (its alpha is how see-through it is).</summary>
    public Color seaColour { get; init; }
    /// <summary>The flat sea floor far from land.</summary>
    public Color seaFloorColour { get; init; }
    /// <summary>The lighter band of shallow water round the land.</summary>
    public Color shoreColour { get; init; }

    /// <summary>Ground colours from the lowest band up; the last band covers everything above.</summary>
    public IReadOnlyList<TerrainBand> terrainBands { get; init; } = Array.Empty<TerrainBand>();

    /// <summary>Lit windows, lamps and course lights glow, and glow shows through the fog (evening, lava).</summary>
    public bool lightsGlow { get; init; }
    /// <summary>The colour of lit windows and lamps in this world.</summary>
    public Color lampColour { get; init; }
    /// <summary>Falling ash and a heavier haze (the volcano world).</summary>
    public bool ashHaze { get; init; }

    /// <summary>The ground colour at a height in metres (0 is flat island ground, the sea lies just under it).</summary>
    public Color ColourByHeight(float height)
    {
        var bands = terrainBands;
        for (int i = 0; i < bands.Count - 1; i++)
            if (height < bands[i].below) return bands[i].colour;
        return bands.Count > 0 ? bands[^1].colour : Color.white;
    }

    /// <summary>The colour of flat island ground (height 0).</summary>
    public Color groundColour => ColourByHeight(0f);

    /// <summary>Sets the scene's fog, sky and ambient light and adds the sun; returns the sun.</summary>
    public Light Apply()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.skyZenithColor = skyZenith;
        RenderSettings.skyHorizonColor = skyHorizon;
        RenderSettings.fogColor = fogColour;
        RenderSettings.fogDensity = fogDensity;
        RenderSettings.ambientLight = ambient;
        var light = new SceneObject("Sun").AddComponent<Light>();
        light.transform.rotation = Euler.ToQuaternion(sunAngles);
        light.color = sunColour;
        light.intensity = sunIntensity;
        return light;
    }
}
