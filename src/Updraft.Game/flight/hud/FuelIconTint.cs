using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>The fuel gauge's can: light while there is fuel enough, warning red while the low-fuel warning shows.</summary>
public sealed class FuelIconTint : Behaviour
{
    public Image[] parts = Array.Empty<Image>();
    public SceneObject? lowFuel;
    public Color normal = UiTheme.TextLight;
    public Color low = UiTheme.Warning;

    public bool isLow => lowFuel != null && lowFuel.activeSelf;

    protected override void OnFrame()
    {
        var c = isLow ? low : normal;
        foreach (var p in parts) p.color = c;
    }
}
