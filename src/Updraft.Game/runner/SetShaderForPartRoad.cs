using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// Hands the road's current bend to a renderer's material every frame, in any game state, as the
/// "_OffSetV" vector the scene shader bends the world with. Everything in the tunnel carries one,
/// so the walls, the items and the ship curve away together. The live ones are listed from enable
/// to disable; the runner's frame hands the bend to all of them at once (<see cref="HandOverAll"/>).
/// </summary>
public sealed class SetShaderForPartRoad : Behaviour
{
    public const string BendProperty = "_OffSetV";

    public float poX;
    public MeshRenderer? meshRenderer;
    public float OffShaderX;
    public float OffShaderY;
    public Vector4 vector;
    /// <summary>
    /// How much of the sweep reaches the shader. The scene shader bends by the square of the
    /// distance ahead, so the road's ±20 sweep is scaled down here to keep the tunnel on screen
    /// for a few hundred metres; 1 hands the sweep over as it is.
    /// </summary>
    public float strength = 1f;

    static readonly List<SetShaderForPartRoad> s_Live = new(512);
    [NonCopied] bool m_Ready;

    protected override void OnEnable() => s_Live.Add(this);

    protected override void OnDisable()
    {
        // Scene teardown disables them in creation order, which is near the front of the list.
        int i = s_Live.IndexOf(this);
        if (i >= 0) s_Live.RemoveAt(i);
    }

    protected override void OnStart()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        OffShaderX = -20f;
        m_Ready = true;
    }

    /// <summary>This frame's bend to every listed renderer that has started.</summary>
    public static void HandOverAll(RoadManager road)
    {
        for (int i = 0; i < s_Live.Count; i++)
            if (s_Live[i].m_Ready) s_Live[i].HandOver(road);
    }

    public void HandOver(RoadManager road)
    {
        strength = road.bendStrength;
        OffShaderX = road.posX;
        OffShaderY = road.posY;
        vector = new Vector4(road.posX * strength, road.posY * strength, 0f, 0f);
        // The shared material: every segment draws with the same one, which the colour theme paints.
        var material = meshRenderer?.sharedMaterial;
        material?.SetVector(BendProperty, vector);
    }
}
