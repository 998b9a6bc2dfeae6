using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Ui;

/// <summary>Keeps the settings' sound and music switches on the stored switches (the top bar may flip them too).</summary>
public sealed class AudioSwitchSync : Behaviour
{
    public Toggle? effects, music;

    protected override void OnFrame()
    {
        if (effects != null && effects.isOn != (MyAudioSettings.soundEffects == 1)) effects.SetIsOnWithoutNotify(MyAudioSettings.soundEffects == 1);
        if (music != null && music.isOn != (MyAudioSettings.background == 1)) music.SetIsOnWithoutNotify(MyAudioSettings.background == 1);
    }
}
