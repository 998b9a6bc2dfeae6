using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Puts out a checkpoint ring's marker light when its gate is collected (the gate switches itself off).</summary>
public sealed class RingLight : Behaviour
{
    public MeshRenderer? ring;
    /// <summary>The ring's mesh without the light.</summary>
    public Mesh? cleared;

    protected override void OnDisable()
    {
        if (Component.Exists(ring) && cleared != null) ring!.mesh = cleared;
    }
}
