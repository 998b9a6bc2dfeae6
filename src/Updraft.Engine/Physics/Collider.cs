namespace Updraft.Engine;

/// <summary>A shape that takes part in physics: a solid or a trigger volume.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    bool m_Enabled = true;

    public bool enabled
    {
        get => m_Enabled;
        set => m_Enabled = value;
    }
}
