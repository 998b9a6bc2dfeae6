using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>The settings page's "Ghost of best run" switch: shows the stored choice when the page opens and stores each change.</summary>
public sealed class GhostSwitch : Behaviour
{
    public Toggle? toggle;

    protected override void OnStart() => toggle?.SetIsOnWithoutNotify(GhostSettings.show);

    public void Changed(bool on) => GhostSettings.show = on;
}
