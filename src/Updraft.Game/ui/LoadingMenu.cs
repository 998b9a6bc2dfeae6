using System.Collections;
using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>The loading page of the page menu: loads a scene by name and shows its progress as a bar and a percentage.</summary>
public sealed class LoadingMenu : SimpleMainMenuPage
{
    public Slider? loadingSlider;
    public SceneLoadOperation? progress;
    public Text? loadingTipsTxt;
    public Text? loadingProgressTxt;

    const float RefreshSeconds = 0.1f;

    public void Load(string levelName)
    {
        Show();
        StartRoutine(LoadShowProgress(levelName));
    }

    public IEnumerator LoadShowProgress(string levelName)
    {
        progress = Engine.Scenes.LoadInBackground(levelName);
        if (loadingSlider == null || progress == null) yield break;
        var step = new WaitSeconds(RefreshSeconds);
        while (!progress.isDone)
        {
            if (loadingProgressTxt != null) loadingProgressTxt.text = PercentText(progress.progress);
            loadingSlider.value = progress.progress;
            yield return step;
        }
    }

    /// <summary>45 → "45%", 22.5 → "22.5%" (general format, at most 7 significant digits).</summary>
    public static string PercentText(float fraction) =>
        (fraction * 100f).ToString("G7", CultureInfo.CurrentCulture) + "%";
}
