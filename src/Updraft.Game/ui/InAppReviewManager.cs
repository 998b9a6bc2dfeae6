using System.Collections;
using Updraft.Engine;
using Updraft.Services.Review;

namespace Updraft.Game.Ui;

/// <summary>
/// Asks the store's review facility for its rating prompt on the second, fifth and fifteenth
/// launch. One manager lives for the whole run; it counts the launch once, when it first starts.
/// </summary>
public sealed class InAppReviewManager : Behaviour
{
    public const string GameOpenedKey = "GameOpened";

    public static InAppReviewManager? Instance;
    public static ReviewClient? _reviewManager;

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
        if (IsPromptLaunch(n)) ShowReview();
    }

    /// <summary>True when the launches counted before this one were 1, 4 or 14.</summary>
    public static bool IsPromptLaunch(int launchesBefore) => launchesBefore is 1 or 4 or 14;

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
        var launch = _reviewManager.LaunchReviewFlow(info);
        Log.Info("Review flow launched");
        yield return launch;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
