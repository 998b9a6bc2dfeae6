using System.Collections;
using Updraft.Engine;
using Updraft.Services.Review;

namespace Updraft.Game.Ui;

/// <summary>
/// Asks the store's review facility for its rating prompt on the second, fifth and fifteenth
/// launch, but only once the player has really played that run: after a victory, when they are
/// back in the main menu. The prompt then opens as the menu does, so it never lands under a
/// click meant for a menu button (at start-up it used to open just as Start was pressed). One
/// manager lives for the whole run; it counts the launch once, when it first starts.
/// </summary>
public sealed class InAppReviewManager : Behaviour
{
    public const string GameOpenedKey = "GameOpened";
    /// <summary>The main menu's build index: the prompt waits for it.</summary>
    public const int MenuSceneIndex = 0;

    public static InAppReviewManager? Instance;
    public static ReviewClient? _reviewManager;

    /// <summary>A level was won in this run (the prompt asks players who have played).</summary>
    static bool s_WonThisRun;
    bool m_Due, m_Asked;

    protected override void OnCreate()
    {
        if (Instance != null && Instance.exists && Instance != this)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads(sceneObject);
    }

    protected override void OnStart()
    {
        if (Instance != this) return;
        int n = PreferenceStore.GetInt(GameOpenedKey, 0);
        PreferenceStore.SetInt(GameOpenedKey, n + 1);
        PreferenceStore.Save();
        m_Due = IsPromptLaunch(n);
        if (s_WonThisRun) AskIfDue();
    }

    /// <summary>True when the launches counted before this one were 1, 4 or 14.</summary>
    public static bool IsPromptLaunch(int launchesBefore) => launchesBefore is 1 or 4 or 14;

    /// <summary>The end screen's victory: from now on a launch that asks may ask.</summary>
    public static void NoteVictory()
    {
        s_WonThisRun = true;
        if (Instance != null && Instance.exists) Instance.AskIfDue();
    }

    void AskIfDue()
    {
        if (!m_Due || m_Asked) return;
        m_Asked = true;
        ShowReview();
    }

    public void ShowReview()
    {
        StartRoutine(RequestReviewInfo());
        Log.Info("Review routine started");
    }

    public IEnumerator RequestReviewInfo()
    {
        _reviewManager = new ReviewClient();
        var request = _reviewManager.RequestReviewFlow();
        yield return request;
        if (request.error != null) yield break;
        var info = request.GetResult();
        Log.Info("Review info: " + (info?.ToString() ?? "none"));
        if (info == null) yield break;
        // Not over a level or its end screen: the prompt opens with the menu, before anything on it can be pressed.
        while (Engine.Scenes.activeSceneIndex != MenuSceneIndex) yield return null;
        var launch = _reviewManager.LaunchReviewFlow(info);
        Log.Info("Review flow launched");
        yield return launch;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A fresh run (tests).</summary>
    public static void ResetRun() => s_WonThisRun = false;
}
