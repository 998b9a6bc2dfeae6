using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Holds the build index of the scene to load next and reveals the loading overlay that loads it.</summary>
public sealed class sliderMgr : Behaviour
{
    public static int levelIndex = 1;

    public SceneObject? loadingSlider;

    public void enableSlider(int levelIndex)
    {
        sliderMgr.levelIndex = levelIndex;
        if (SceneObject.Exists(loadingSlider)) loadingSlider!.SetActive(true);
    }
}
