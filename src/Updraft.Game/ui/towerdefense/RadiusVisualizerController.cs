using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>Settings of the tower range rings (the rings themselves are drawn by <see cref="RangeRings"/>).</summary>
public class RadiusVisualizerController : Behaviour
{
    public SceneObject? radiusVisualizerTemplate;
    public float radiusVisualizerHeight = 0.02f;
    public Vector3 localEuler;
    protected readonly List<SceneObject> m_RadiusVisualizers = new();
}
