using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Shows the colour the fuel manager gives its fill image on the gauge slider's fill.</summary>
public sealed class GaugeColour : Behaviour
{
    public Slider? gauge;
    public Image? colour;

    protected override void OnLateFrame()
    {
        if (gauge != null && colour != null) gauge.fillColor = colour.color;
    }
}
