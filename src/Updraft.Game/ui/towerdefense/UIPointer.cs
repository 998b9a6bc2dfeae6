using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>An input pointer with its camera ray, its hit on a placement area (once cast) and whether it is over a widget.</summary>
public struct UIPointer
{
    public PointerInfo pointer;
    public Ray ray;
    public RaycastHit? raycast;
    public bool overUI;
}
