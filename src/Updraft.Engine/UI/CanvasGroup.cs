namespace Updraft.Engine;

/// <summary>
/// Fades and gates a whole widget subtree: its alpha multiplies everything below it, a
/// non-interactable group switches its widgets off (they keep blocking the pointer), and a
/// group that does not block lets the pointer pass through to what lies beneath.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float m_Alpha = 1f;

    public float alpha { get => m_Alpha; set => m_Alpha = Math.Clamp(value, 0f, 1f); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Groups further up no longer affect this subtree's interactability.</summary>
    public bool ignoreParentGroups;
}
