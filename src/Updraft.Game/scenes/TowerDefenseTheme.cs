/*
 * Picks the colours and sun direction of a tower-defence map by theme name and puts the scene-wide
 * part of them into effect. Of builds a fresh set of values for a name; Apply then copies the sky,
 * fog and ambient colours into the shared RenderSettings and creates the sun light. Apply does not
 * use the ground, road, road-edge and tree values, which stay on the object for callers to read.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Scenes;

/// <summary>The look of a tower-defence map: sky, fog, sun, ground, road and trees per theme.</summary>
public sealed class TowerDefenseTheme
{
    public Color zenith, horizon, sun, ambient, ground, road, roadEdge;
    /// <summary>
    /// Set before the object initialisers in Of run, so a theme that names no angles keeps these;
    /// only dusk replaces them, with (30, 120, 0).
    /// </summary>
    public Vector3 sunAngles = new(52f, -35f, 0f);
    public Mesh tree = TowerDefenseMeshes.Tree;

    /// <summary>
    /// Matching is exact and case-sensitive, so "Snow", a misspelt name or null takes the last arm,
    /// the green default, without an error.
    /// </summary>
    public static TowerDefenseTheme Of(string theme) => theme switch
    {
        "harbour" => new TowerDefenseTheme
        {
            zenith = Color.FromBytes(92, 160, 230), horizon = Color.FromBytes(210, 222, 230), sun = Color.FromBytes(255, 246, 230), ambient = Color.FromBytes(126, 136, 150),
            ground = Color.FromBytes(150, 170, 130), road = Color.FromBytes(150, 150, 156), roadEdge = Color.FromBytes(112, 112, 120),
        },
        "canyon" => new TowerDefenseTheme
        {
            zenith = Color.FromBytes(120, 170, 220), horizon = Color.FromBytes(244, 210, 160), sun = Color.FromBytes(255, 226, 180), ambient = Color.FromBytes(150, 120, 110),
            ground = Color.FromBytes(200, 120, 80), road = Color.FromBytes(232, 200, 150), roadEdge = Color.FromBytes(180, 110, 76),
        },
        "snow" => new TowerDefenseTheme
        {
            zenith = Color.FromBytes(150, 190, 235), horizon = Color.FromBytes(236, 242, 250), sun = Color.FromBytes(255, 250, 240), ambient = Color.FromBytes(150, 160, 180),
            ground = Color.FromBytes(236, 240, 246), road = Color.FromBytes(150, 140, 130), roadEdge = Color.FromBytes(190, 200, 214),
        },
        "dusk" => new TowerDefenseTheme
        {
            zenith = Color.FromBytes(90, 70, 150), horizon = Color.FromBytes(246, 160, 120), sun = Color.FromBytes(255, 190, 140), ambient = Color.FromBytes(120, 100, 140),
            ground = Color.FromBytes(96, 130, 96), road = Color.FromBytes(200, 170, 130), roadEdge = Color.FromBytes(80, 100, 80),
            sunAngles = new Vector3(30f, 120f, 0f),
        },
        "volcano" => new TowerDefenseTheme
        {
            zenith = Color.FromBytes(140, 80, 70), horizon = Color.FromBytes(200, 170, 160), sun = Color.FromBytes(255, 200, 160), ambient = Color.FromBytes(130, 100, 100),
            ground = Color.FromBytes(70, 64, 66), road = Color.FromBytes(200, 110, 60), roadEdge = Color.FromBytes(110, 60, 40),
        },
        _ => new TowerDefenseTheme
        {
            zenith = Color.FromBytes(92, 172, 238), horizon = Color.FromBytes(198, 236, 244), sun = Color.FromBytes(255, 246, 224), ambient = Color.FromBytes(122, 138, 160),
            ground = Color.FromBytes(112, 184, 86), road = Color.FromBytes(226, 204, 150), roadEdge = Color.FromBytes(150, 128, 86),
        },
    };

    /// <summary>
    /// Overwrites global settings and adds another Sun object on each call, so a second call in the
    /// same scene would light it twice.
    /// </summary>
    public void Apply()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.skyZenithColor = zenith;
        RenderSettings.skyHorizonColor = horizon;
        // Shares the horizon colour so that distant ground fades into the lower sky; another
        // colour would show a seam there.
        RenderSettings.fogColor = horizon;
        RenderSettings.fogDensity = 0.004f;
        RenderSettings.ambientLight = ambient;
        var light = new SceneObject("Sun").AddComponent<Light>();
        light.transform.rotation = Euler.ToQuaternion(sunAngles);
        light.color = sun;
        light.intensity = 0.95f;
    }
}
