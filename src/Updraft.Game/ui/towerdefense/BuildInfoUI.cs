/*
 * Runs a small state machine around the show and hide clips. Show and Hide start a clip and set
 * the state, then the clip's end event comes in through OnAnimationEvent and settles it. Without
 * an animation player the state goes straight to Shown or Hidden.
 */
using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>The panel that slides in while a tower is being placed; its content is the tower panel on the same object.</summary>
public class BuildInfoUI : Behaviour, IAnimationEventReceiver
{
    public enum AnimationState
    {
        Hidden = 0,
        Showing = 1,
        Shown = 2,
        Hiding = 3,
    }

    public AnimationPlayer? anim;
    public string showClipName = "Show";
    public string hideClipName = "Hide";

    protected TowerUI? m_TowerUI;
    protected Canvas? m_Canvas;
    protected AnimationState m_State = AnimationState.Hidden;

    public AnimationState state => m_State;

    protected override void OnCreate()
    {
        m_Canvas = GetComponent<Canvas>();
        m_TowerUI = GetComponent<TowerUI>();
    }

    public virtual void Show(Tower controller)
    {
        m_TowerUI?.Show(controller);
        // The tower panel was already refreshed above, so picking another tower while shown swaps
        // the content without replaying the clip.
        if (m_State == AnimationState.Shown) return;
        var was = m_State;
        anim?.Play(showClipName);
        // A panel caught on its way out counts as Shown at once, without waiting for ShowEnd.
        if (was == AnimationState.Hiding)
        {
            anim?.Play(showClipName, 1f);
            m_State = AnimationState.Shown;
        }
        else m_State = anim != null && anim.normalizedTime < 1f ? AnimationState.Showing : AnimationState.Shown;
    }

    public virtual void Hide()
    {
        if (m_State == AnimationState.Hidden) return;
        m_TowerUI?.Hide();
        anim?.Play(hideClipName);
        // A clip already at its end, or no player, gives Hidden here, so the state does not depend
        // on an event.
        m_State = anim != null && anim.normalizedTime < 1f ? AnimationState.Hiding : AnimationState.Hidden;
    }

    public void ShowEnd() => m_State = AnimationState.Shown;
    public void HideEnd() => m_State = AnimationState.Hidden;

    public void OnAnimationEvent(string eventName)
    {
        // Clip events must carry exactly these method names; other names are ignored.
        if (eventName == nameof(ShowEnd)) ShowEnd();
        else if (eventName == nameof(HideEnd)) HideEnd();
    }
}
