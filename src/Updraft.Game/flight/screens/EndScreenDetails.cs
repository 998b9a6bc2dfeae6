using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Flight;

/// <summary>
/// The end screen's own words. On a defeat the rewards row (always zero there) gives way to why
/// the flight ended, the best result so far (as it stood when the level started, before this
/// attempt was recorded) and a big retry button in place of the small restart; on a victory a line says how stars are earned.
/// Subscribes after the end screen, so it has the last word on what is shown.
/// </summary>
public sealed class EndScreenDetails : Behaviour
{
    public const string StarRule = "Stars: one for each star you fly through on the way. Collect all three!";

    public SceneObject? rewardsRow;
    public SceneObject? defeatBlock;
    public Text? causeText;
    public Text? tipText;
    public Text? bestText;
    public Text? starRuleText;
    public Button? retryButton;
    /// <summary>The screen's restart button; retry does whatever the level bound to it.</summary>
    public Button? restartButton;
    public CrashFeedback? feedback;

    LevelManagerNew? m_Level;
    int m_BestStars = -1;

    protected override void OnStart()
    {
        feedback ??= SceneObject.FindComponent<CrashFeedback>();
        var progress = GameManager.instanceExists ? GameManager.instance : null;
        var item = progress?.levelList != null ? progress.GetLevelForCurrentScene() : null;
        if (progress != null && item != null && progress.IsLevelCompleted(item.id)) m_BestStars = progress.GetStarsForLevel(item.id);
        defeatBlock?.SetActive(false);
        retryButton?.sceneObject.SetActive(false);
        starRuleText?.sceneObject.SetActive(false);
        if (!LevelManagerNew.instanceExists) return;
        m_Level = LevelManagerNew.instance;
        m_Level!.levelCompleted += ShowVictory;
        m_Level.levelFailed += ShowDefeat;
    }

    protected override void OnDestroy()
    {
        if (m_Level == null) return;
        m_Level.levelCompleted -= ShowVictory;
        m_Level.levelFailed -= ShowDefeat;
    }

    /// <summary>The best result line: stars so far, or that the level is still to be completed.</summary>
    public static string BestLine(int bestStars) => bestStars switch
    {
        < 0 => "Best so far: not completed yet",
        0 => "Best so far: completed, no stars",
        1 => "Best so far: 1 star",
        _ => "Best so far: " + Math.Min(bestStars, MyEndGameScreen.MaxStars).ToString(System.Globalization.CultureInfo.InvariantCulture) + " stars",
    };

    public void ShowVictory()
    {
        rewardsRow?.SetActive(true);
        defeatBlock?.SetActive(false);
        retryButton?.sceneObject.SetActive(false);
        restartButton?.sceneObject.SetActive(true);
        starRuleText?.sceneObject.SetActive(true);
    }

    public void ShowDefeat() => ShowDefeat(feedback?.cause ?? FailureCause.None);

    public void ShowDefeat(FailureCause cause)
    {
        rewardsRow?.SetActive(false);
        starRuleText?.sceneObject.SetActive(false);
        if (causeText != null) causeText.text = cause == FailureCause.None ? "The flight is over" : FailureCauses.Text(cause);
        if (tipText != null) tipText.text = FailureCauses.Tip(cause);
        if (bestText != null) bestText.text = BestLine(m_BestStars);
        defeatBlock?.SetActive(true);
        // The big retry takes the small restart button's place (it does what that one is bound to).
        retryButton?.sceneObject.SetActive(true);
        restartButton?.sceneObject.SetActive(false);
    }

    public void Retry() => restartButton?.onClick.Invoke();

    /// <summary>Adds the defeat block, the retry button and the star rule to an end screen's panel.</summary>
    public static EndScreenDetails Build(SceneObject root, SceneObject panel, SceneObject rewardsRow, SceneObject buttons, Button restart)
    {
        var details = root.AddComponent<EndScreenDetails>();
        details.rewardsRow = rewardsRow;
        details.restartButton = restart;

        var block = UiFactory.Rect("DefeatDetails", panel, new Vector2(580f, 110f)).Place(UiAnchor.Top, new Vector2(0f, 272f));
        var bg = block.sceneObject.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(UiTheme.ButtonRadius);
        bg.color = UiTheme.PanelInset;
        var cause = UiFactory.Label(block.sceneObject, "", new Vector2(540f, 40f), UiTheme.BodySize, name: "Cause");
        cause.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 8f));
        cause.bold = true;
        cause.color = UiTheme.Warning;
        var tip = UiFactory.Label(block.sceneObject, "", new Vector2(540f, 28f), UiTheme.SmallSize, name: "Tip");
        tip.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 46f));
        tip.color = UiTheme.TextMuted;
        var best = UiFactory.Label(block.sceneObject, "", new Vector2(540f, 28f), UiTheme.SmallSize, name: "Best");
        best.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 76f));
        best.color = UiTheme.StarLit;
        details.defeatBlock = block.sceneObject;
        details.causeText = cause;
        details.tipText = tip;
        details.bestText = best;

        var retry = UiFactory.Button(buttons, "Retry", ButtonStyle.Primary, new Vector2(260f, 72f), UiIcon.Restart, "RetryButton");
        retry.rectTransform.Place(UiAnchor.Right, Vector2.Zero);
        retry.onClick.AddPersistent(details.Retry);
        details.retryButton = retry;

        var rule = UiFactory.Label(panel, StarRule, new Vector2(560f, 30f), UiTheme.SmallSize, name: "StarRule");
        rule.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 352f));
        rule.color = UiTheme.TextMuted;
        details.starRuleText = rule;
        return details;
    }
}
