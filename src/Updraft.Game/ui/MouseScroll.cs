using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>Kept on the level-list page for its settings; the page scrolls with its own scroll view.</summary>
public sealed class MouseScroll : Behaviour
{
    public bool clampScroll = true;
    public float scrollXBuffer, scrollYBuffer;
    public ScrollView? m_ScrollRect;
    public RectTransform? m_ScrollRectTransform;
    public bool m_OverrideScrolling;
    public bool m_HasRightBuffer;

    protected override void OnStart() => m_OverrideScrolling = false;
}
