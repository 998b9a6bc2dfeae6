using Updraft.Engine;

namespace Assets.Orvads;

/// <summary>Keeps a status light on whether the app-open splash is ready, once a second like the others.</summary>
public sealed class AppOpenStatus : Behaviour
{
    public StatusLamp? lamp;

    protected override void OnStart() => Every(1f, 1f, Refresh);

    void Refresh()
    {
        if (lamp == null) return;
        var admob = AdapterAdMob.Instance;
        lamp.color = admob != null && admob.IsReadyAppOpen() ? new Color(0, 1, 0, 1) : new Color(1, 0, 0, 1);
    }
}
