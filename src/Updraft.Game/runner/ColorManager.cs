using Updraft.Engine;

namespace _Velora;

/// <summary>How the colour theme paints one material.</summary>
public enum ColorMode
{
    BaseOnFog = 0,
    UseDefault = 1,
    Random = 2,
}

/// <summary>One material the colour theme paints, and how.</summary>
public record struct ObjectColorData(Material material, Color defaultColor, ColorMode colorMode);

/// <summary>
/// Picks a colour theme for each run before the first frame: one colour of the list for the fog
/// (and the sky around it), and a colour for each listed material. The newest manager wins.
/// </summary>
public sealed class ColorManager : Behaviour
{
    public static ColorManager? Instance { get; private set; }

    public List<ObjectColorData> ColorDataList = new();
    public Color[] listColor = Array.Empty<Color>();

    /// <summary>The fog colour picked for this run.</summary>
    public Color fogColor { get; private set; }

    protected override void OnCreate()
    {
        var previous = Instance;
        if (previous != null && !ReferenceEquals(previous, this) && previous.exists) SceneObject.DestroyImmediate(previous.sceneObject);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnStart() => Apply();

    public void Apply()
    {
        if (listColor.Length == 0) return;
        var fog = listColor[RunnerRandom.Range(0, listColor.Length)];
        fogColor = fog;
        RenderSettings.fogColor = fog;
        // The sky melts into the fog: a lighter horizon, a deeper zenith of the same hue.
        RenderSettings.skyHorizonColor = fog;
        RenderSettings.skyZenithColor = fog.Shade(-0.35f);
        // A camera that clears to a plain colour (the tunnel hides the sky) clears to the fog.
        var cam = Camera.main;
        if (cam != null && cam.clearFlags == CameraClearFlags.SolidColor) cam.backgroundColor = fog;
        foreach (var entry in ColorDataList)
        {
            if (entry.material == null) continue;
            entry.material.color = entry.colorMode switch
            {
                ColorMode.BaseOnFog => fog,
                ColorMode.UseDefault => entry.defaultColor,
                _ => listColor[RunnerRandom.Range(0, listColor.Length)],
            };
        }
    }
}
