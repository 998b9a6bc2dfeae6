using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>An object of an attack element; an entering element that defeats it destroys it.</summary>
public sealed class Elemental : Behaviour
{
    public AttackElement? Element;
    public Text? Label;

    protected override void OnEnable()
    {
        if (Label != null && Element != null) Label.text = Element.name;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var attacker = other.sceneObject.GetComponent<Elemental>();
        if (attacker?.Element == null || Element == null) return;
        if (attacker.Element.DefeatedElements.Contains(Element)) SceneObject.Destroy(sceneObject);
    }
}
