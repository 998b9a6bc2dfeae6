using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>
/// The face of something still locked (a stage, a world, a level card): a press shakes it and
/// shows what opens it ("Win 1.3 with 2 stars") in the panel's message line for a few seconds.
/// </summary>
public sealed class LockedButton : Behaviour
{
    public const float ShakeSeconds = 0.4f, ShakeAmplitude = 10f, MessageSeconds = 3f;

    public string requirement = "";
    public Text? messageText;

    float m_Shake;
    Vector2 m_Home;
    Delay? m_Clear;

    public bool isShaking => m_Shake > 0f;

    public void Shake()
    {
        var rt = transform as RectTransform;
        if (rt != null && m_Shake <= 0f) m_Home = rt.anchoredPosition;
        m_Shake = ShakeSeconds;
        Flight.PlaySound.instance?.PlayButtonSound();
        if (messageText == null) return;
        messageText.text = requirement;
        messageText.sceneObject.SetActive(requirement.Length > 0);
        CancelDelay(m_Clear);
        m_Clear = After(MessageSeconds, ClearMessage);
    }

    void ClearMessage()
    {
        if (messageText != null && messageText.text == requirement) messageText.sceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (m_Shake <= 0f || transform is not RectTransform rt) return;
        m_Shake -= GameClock.unscaledDeltaTime;
        float left = MathF.Max(0f, m_Shake) / ShakeSeconds;
        rt.anchoredPosition = m_Home + new Vector2(MathF.Sin(left * 40f) * ShakeAmplitude * left, 0f);
    }

    protected override void OnDisable()
    {
        if (m_Shake > 0f && transform is RectTransform rt) rt.anchoredPosition = m_Home;
        m_Shake = 0f;
    }
}
