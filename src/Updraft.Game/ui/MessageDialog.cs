using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>
/// A small alert of the menu: a title, a message and an OK button over a dimmed screen. It pops
/// in, takes the keyboard while it is open, and closes on OK, Enter or Escape.
/// </summary>
public sealed class MessageDialog : Modal
{
    public Text? titleText;
    public Text? messageText;
    public Button? okButton;
    public RectTransform? panel;

    /// <summary>The dialog that is open now, if any (the back key closes it before anything else).</summary>
    public static MessageDialog? open { get; private set; }

    public void Alert(string title, string message)
    {
        if (titleText != null) titleText.text = title;
        if (messageText != null) messageText.text = message;
        Show();
    }

    public override void Show()
    {
        base.Show();
        open = this;
        if (panel != null) UiMotion.PopIn(panel);
        if (okButton != null) WidgetEvents.current?.Select(okButton, byKeyboard: WidgetEvents.current.keyboardMode);
    }

    public void Close()
    {
        PlaySoundClick();
        CloseModal();
        if (open == this) open = null;
    }

    protected override void OnDisable()
    {
        if (open == this) open = null;
    }

    static void PlaySoundClick() => Flight.PlaySound.instance?.PlayButtonSound();
}
