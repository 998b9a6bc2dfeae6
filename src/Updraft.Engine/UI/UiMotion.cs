using System.Numerics;

namespace Updraft.Engine;

/// <summary>The shared motions of screens: panels pop or slide in with a soft overshoot, rewards punch.</summary>
public static class UiMotion
{
    /// <summary>Scales a panel up from slightly small with an overshoot, fading it in when it has a canvas group. Real time.</summary>
    public static Tween PopIn(RectTransform panel, float seconds = UiTheme.PanelInSeconds)
    {
        Tween.Kill(panel);
        panel.sceneObject.SetActive(true);
        panel.localScale = new Vector3(0.85f, 0.85f, 1f);
        if (panel.GetComponent<CanvasGroup>() is { } g)
        {
            Tween.Kill(g);
            g.alpha = 0f;
            Tween.Fade(g, 1f, seconds * 0.8f).SetEase(Ease.OutQuad).SetUpdate(true);
        }
        return Tween.Scale(panel, Vector3.One, seconds).SetEase(UiTheme.PanelInEase).SetUpdate(true);
    }

    /// <summary>Slides a panel in from <paramref name="offset"/> away to where it stands now. Real time.</summary>
    public static Tween SlideIn(RectTransform panel, Vector2 offset, float seconds = UiTheme.PanelInSeconds)
    {
        Tween.Kill(panel);
        panel.sceneObject.SetActive(true);
        var home = panel.anchoredPosition;
        panel.anchoredPosition = home + offset;
        return Tween.AnchorMove(panel, home, seconds).SetEase(UiTheme.PanelInEase).SetUpdate(true);
    }

    /// <summary>Shrinks and hides a panel (deactivating it at the end). Real time.</summary>
    public static Tween PopOut(RectTransform panel, float seconds = 0.15f)
    {
        Tween.Kill(panel);
        var obj = panel.sceneObject;
        if (panel.GetComponent<CanvasGroup>() is { } g)
        {
            Tween.Kill(g);
            Tween.Fade(g, 0f, seconds).SetUpdate(true);
        }
        return Tween.Scale(panel, new Vector3(0.9f, 0.9f, 1f), seconds).SetEase(Ease.InQuad).SetUpdate(true)
            .OnComplete(() => { obj.SetActive(false); panel.localScale = Vector3.One; });
    }

    /// <summary>The reward punch: a quick swell and settle back to rest.</summary>
    public static Tween Punch(Transform t, float amount = 0.5f, float seconds = 0.5f) =>
        Tween.PunchScale(t, new Vector3(amount, amount, 0f), seconds, 1, 1f);
}
