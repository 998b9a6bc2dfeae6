using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Rings flown in order: only the next ring's gate is open (and lit); flying through it opens
/// the one after. Each gate's trigger is bound to <see cref="Reached"/> with its number.
/// </summary>
public sealed class RingOrder : Behaviour
{
    public Collider?[] gates = Array.Empty<Collider?>();
    public MeshRenderer?[] rings = Array.Empty<MeshRenderer?>();
    public Mesh? openMesh, closedMesh;

    public int next { get; private set; }

    protected override void OnStart()
    {
        for (int i = 0; i < gates.Length; i++) SetOpen(i, i == 0);
    }

    public void Reached(int ring)
    {
        if (ring != next) return;
        next++;
        if (next < gates.Length) SetOpen(next, true);
    }

    void SetOpen(int i, bool open)
    {
        if (gates[i] != null) gates[i]!.enabled = open;
        if (rings[i] != null && openMesh != null && closedMesh != null) rings[i]!.mesh = open ? openMesh : closedMesh;
    }
}
