using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>
/// The volume page: master, effects and music sliders on the game data manager's volumes.
/// Moving a slider is heard at once; leaving the page stores the volumes, and so does closing
/// the game while the page is open (a drag is not written to the disk on every step).
/// </summary>
public sealed class OptionsMenu : SimpleMainMenuPage
{
    public Slider? masterSlider;
    public Slider? sfxSlider;
    public Slider? musicSlider;

    public override void Show()
    {
        if (GameManager.instanceExists)
        {
            GameManager.instance!.GetVolumes(out float master, out float sfx, out float music);
            masterSlider?.SetValueWithoutNotify(master);
            sfxSlider?.SetValueWithoutNotify(sfx);
            musicSlider?.SetValueWithoutNotify(music);
        }
        base.Show();
    }

    public void UpdateVolumes()
    {
        GetSliderVolumes(out float master, out float sfx, out float music);
        if (GameManager.instanceExists) GameManager.instance!.SetVolumes(master, sfx, music, false);
    }

    public override void Hide()
    {
        GetSliderVolumes(out float master, out float sfx, out float music);
        if (GameManager.instanceExists) GameManager.instance!.SetVolumes(master, sfx, music, true);
        base.Hide();
    }

    protected override void OnQuit()
    {
        if (!sceneObject.activeInHierarchy) return;
        GetSliderVolumes(out float master, out float sfx, out float music);
        if (GameManager.instanceExists) GameManager.instance!.SetVolumes(master, sfx, music, true);
    }

    /// <summary>Each slider's value; a missing slider counts as full volume.</summary>
    public void GetSliderVolumes(out float master, out float sfx, out float music)
    {
        master = masterSlider != null ? masterSlider.value : 1f;
        sfx = sfxSlider != null ? sfxSlider.value : 1f;
        music = musicSlider != null ? musicSlider.value : 1f;
    }
}
