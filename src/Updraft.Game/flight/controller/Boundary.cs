using System.Numerics;

namespace Updraft.Game.Flight;

/// <summary>The box a stick's knob may travel in, in screen pixels.</summary>
[Serializable]
public class Boundary
{
    public Vector2 min;
    public Vector2 max;
}
