/*
 * Watches the header image late in the frame and, when its sprite has changed, sets the title's
 * words and colour to match.
 */
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Keeps the end screen's title in step with its header picture (victory or defeat).</summary>
public sealed class EndScreenTitle : Behaviour
{
    public Image? header;
    public Sprite? winSprite;
    public Text? title;
    public string winText = "Level Complete!";
    public string loseText = "Mission Failed";
    public Color winColor = UiTheme.StarLit;
    public Color loseColor = UiTheme.Warning;

    Sprite? m_Shown;

    protected override void OnLateFrame()
    {
        // Writing only on a change of sprite reference leaves the title alone between outcomes; a
        // header without a sprite at first changes nothing.
        if (header == null || title == null || ReferenceEquals(header.sprite, m_Shown)) return;
        m_Shown = header.sprite;
        bool won = ReferenceEquals(m_Shown, winSprite);
        title.text = won ? winText : loseText;
        title.color = won ? winColor : loseColor;
    }
}
