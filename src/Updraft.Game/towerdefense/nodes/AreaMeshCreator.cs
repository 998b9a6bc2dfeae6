using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// A flat area given by the positions of its outline children, triangulated (ear clipping) in
/// world space at the level's first frame (or when first needed, if asked before).
/// </summary>
public class AreaMeshCreator : Behaviour
{
    public Transform? outSidePointsParent;
    [NonCopied] MeshObject? m_MeshObject;

    public MeshObject meshObject => m_MeshObject ??= Build();

    // Made before the first wave: the first agent to reach the node would otherwise allocate mid-battle.
    protected override void OnStart() => _ = meshObject;

    public List<Vector3> GetPoints() => GetChildrenPositions();

    public List<Vector3> GetChildrenPositions()
    {
        var list = new List<Vector3>();
        var parent = outSidePointsParent ?? transform;
        for (int i = 0; i < parent.childCount; i++) list.Add(parent.GetChild(i).position);
        return list;
    }

    public Vector3 pointsCenter
    {
        get
        {
            var points = GetChildrenPositions();
            if (points.Count == 0) return transform.position;
            var sum = Vector3.Zero;
            foreach (var p in points) sum += p;
            return sum / points.Count;
        }
    }

    public Vector3 GetRandomPointInside() => meshObject.triangles.Count == 0 ? transform.position : meshObject.RandomPointInMesh();

    /// <summary>Puts every outline point at the height of the parent.</summary>
    public void ForcePointsFlat()
    {
        var parent = outSidePointsParent ?? transform;
        float y = parent.position.Y;
        for (int i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i);
            var p = c.position;
            c.position = new Vector3(p.X, y, p.Z);
        }
        m_MeshObject = null;
    }

    MeshObject Build() => new(EarClipping.Triangulate(GetChildrenPositions()));
}
