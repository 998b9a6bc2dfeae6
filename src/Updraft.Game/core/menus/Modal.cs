using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>A panel shown and closed together with its interactivity.</summary>
public class Modal : Behaviour
{
    public CanvasGroup? canvasGroup;

    public virtual void Show()
    {
        LazyLoad();
        sceneObject.SetActive(true);
        EnableInteractivity();
    }

    public void CloseModal()
    {
        sceneObject.SetActive(false);
        DisableInteractivity();
    }

    public virtual void EnableInteractivity()
    {
        if (canvasGroup != null) canvasGroup.interactable = true;
    }

    public virtual void DisableInteractivity()
    {
        if (canvasGroup != null) canvasGroup.interactable = false;
    }

    /// <summary>Finds the canvas group on the modal's own object when none was authored.</summary>
    protected virtual void LazyLoad()
    {
        if (canvasGroup == null) canvasGroup = GetComponent<CanvasGroup>();
    }
}
