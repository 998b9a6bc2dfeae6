namespace Updraft.Engine;

/// <summary>
/// A pressable widget: a click (pressed and released over it) runs <see cref="onClick"/>;
/// pointer down and up are reported too, for buttons that act while held (a brake).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public Response onClick = new();
    public Response<PointerEventData> onPointerDown = new();
    public Response<PointerEventData> onPointerUp = new();

    [NonCopied] int m_DownsDelivered;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        m_DownsDelivered++;
        onPointerDown.Invoke(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        // Every delivered down gets its up, even if the button was switched off meanwhile, so a
        // held state never sticks.
        if (m_DownsDelivered == 0) return;
        m_DownsDelivered--;
        onPointerUp.Invoke(e);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left || !IsInteractable()) return;
        onClick.Invoke();
    }

    public override void OnSubmit()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>Clicks the button from code, as a player would.</summary>
    public void Press() => OnSubmit();
}
