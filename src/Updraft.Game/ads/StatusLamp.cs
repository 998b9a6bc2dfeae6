using Updraft.Engine;

namespace Assets.Orvads;

/// <summary>A coloured status light on the ads test screen; the screen draws it.</summary>
public sealed class StatusLamp : Behaviour
{
    public Color color = Color.gray;
}
