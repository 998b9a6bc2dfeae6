using System.Collections;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Ui;

/// <summary>
/// The loading overlay: once activated it loads the scene whose build index the scene holder
/// keeps, fills its bar and animates its label, survives the switch and removes itself when done.
/// </summary>
public sealed class SplashManager : Behaviour
{
    public Slider? loadingSlider;
    public SceneLoadOperation? loading;
    public Text? loadingText;
    public bool ifHaveLoadingText;

    bool m_LoadStarted;

    const float LabelStepSeconds = 0.3f;
    const float NearlyLoaded = 0.99f;

    protected override void OnStart()
    {
        SceneObject.KeepAcrossLoads(sceneObject);
        StartRoutine(LoadNextLevel());
        StartRoutine(animateLoadingText());
    }

    public IEnumerator LoadNextLevel()
    {
        loading = Engine.Scenes.LoadInBackground(sliderMgr.levelIndex);
        m_LoadStarted = true;
        yield return new WaitSeconds(0.01f);
    }

    protected override void OnFrame()
    {
        if (loading == null)
        {
            // The load was refused (the scene loader logged why): do not leave the player behind a bar.
            if (m_LoadStarted) SceneObject.Destroy(sceneObject);
            return;
        }
        if (loadingSlider != null && loadingSlider.exists) loadingSlider.value = loading.progress;
        if (loading.isDone) SceneObject.Destroy(sceneObject);
    }

    public IEnumerator animateLoadingText()
    {
        if (!ifHaveLoadingText || loadingText == null) yield break;
        var step = new WaitSeconds(LabelStepSeconds);
        while (loading != null && loading.progress < NearlyLoaded)
        {
            loadingText.text = NextLabel(loadingText.text);
            yield return step;
        }
    }

    /// <summary>"Loading..." → "Loading." → "Loading.." → "Loading..."; any other text stays.</summary>
    public static string NextLabel(string text) => text switch
    {
        "Loading..." => "Loading.",
        "Loading." => "Loading..",
        "Loading.." => "Loading...",
        _ => text,
    };
}
