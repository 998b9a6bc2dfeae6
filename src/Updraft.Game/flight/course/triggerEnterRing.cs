using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>A ring flown through loses its marker light.</summary>
public class triggerEnterRing : Behaviour
{
    public SceneObject? orangeLight;

    protected override void OnTriggerEnter(Collider other) => SceneObject.Destroy(orangeLight);
}
