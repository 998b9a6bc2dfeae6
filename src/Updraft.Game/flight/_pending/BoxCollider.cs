// STAND-IN: the physics branch owns this type; delete this file when it lands.
using System.Numerics;

namespace Updraft.Engine;

public class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
    public Vector3 center;
}
