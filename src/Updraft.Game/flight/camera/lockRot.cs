using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Holds authored angles for a part of some aircraft models; it has no behaviour.</summary>
public sealed class lockRot : Behaviour
{
    public float av, bv, cv;
    public Vector3 rotn;
}
