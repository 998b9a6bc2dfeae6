using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>Turns its object by a fixed Euler step every frame (menu decoration; frame-rate bound by design).</summary>
public sealed class Rotator : Behaviour
{
    public System.Numerics.Vector3 rotationSpeed;

    protected override void OnFrame() => transform.localEulerAngles += rotationSpeed;
}
