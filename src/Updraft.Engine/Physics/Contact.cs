namespace Updraft.Engine;

/// <summary>What a behaviour learns about a physics contact with another collider.</summary>
public sealed class Contact
{
    public Collider collider = null!;
    public SceneObject sceneObject => collider.sceneObject;
    public string tag => collider.tag;
}
