using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Something a tower level does to the world while the waves run (attack, slow, earn). Enabled by
/// its tower only while enemies are about.
/// </summary>
public abstract class Affector : Behaviour
{
    public string description = "";
    protected IAlignmentProvider? m_Alignment;
    protected int m_Mask = -1;

    public IAlignmentProvider? alignment => m_Alignment;

    public virtual void Initialize(IAlignmentProvider? affectorAlignment, int mask)
    {
        m_Alignment = affectorAlignment;
        m_Mask = mask;
    }

    public void Initialize(IAlignmentProvider? affectorAlignment) => Initialize(affectorAlignment, -1);

    /// <summary>Range shown by the HUD's ring (0 for affectors without one).</summary>
    public virtual float visibleRange => 0f;
}
