using System.Numerics;
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Core;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>A real scene from the build list with a fresh save, a deterministic ad network and a few input helpers.</summary>
public abstract class LevelSceneTest : FlightTest
{
    readonly TempDataFolder m_Data = new();

    protected string SaveFile => m_Data.File(GameManager.k_SavedGameFile);

    public override void Dispose()
    {
        // The progress manager outlives scenes; the next test starts with its own.
        DropProgressManager();
        base.Dispose();
        m_Data.Dispose();
    }

    static void DropProgressManager()
    {
        if (GameManager.instanceExists) SceneObject.DestroyImmediate(GameManager.instance!.sceneObject);
    }

    /// <summary>The ad layer first (so the scene finds it and keeps these settings), then the scene.</summary>
    protected void LoadScene(string scene, bool adReady = true)
    {
        Log.ConsoleEnabled = false;
        AdsRig.ResetRun(AdNetworkSettings.Deterministic(fillRate: adReady ? 1.0 : 0.0) with { rewardedDuration = 2, rewardedCloseDelay = 1 });
        BuildList.Register();
        DropProgressManager();
        AdsRig.Ensure(AdsSettings.Default with { network = AdNetwork.settings });
        host.LoadScene(scene);
        host.Step(3);
    }

    protected FlightLevelBuilder.Level Load(string scene, bool adReady = true)
    {
        LoadScene(scene, adReady);
        return FlightLevelBuilder.lastBuilt!;
    }

    protected static HeliController Flying(FlightLevelBuilder.Level level) => level.aircraft.Single(a => a.sceneObject.activeInHierarchy);

    protected static (int coins, int gems, int xp) Balances()
    {
        var p = GameManager.instance!;
        return (p.GetCurrency(), p.GetGems(), p.GetXP());
    }

    /// <summary>A left click (and a tap) in the middle of a button.</summary>
    protected void Click(Selectable widget)
    {
        var r = widget.rectTransform.screenRect;
        var at = UiCoords.ToInput(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        Frame(() => { Input.mousePosition = at; Input.SetKey(KeyCode.Mouse0, true); Input.SetTouches(new[] { new Touch { fingerId = 0, position = at, phase = TouchPhase.Began, tapCount = 1 } }); });
        Frame(() => { Input.mousePosition = at; Input.SetKey(KeyCode.Mouse0, false); Input.SetTouches(new[] { new Touch { fingerId = 0, position = at, phase = TouchPhase.Ended, tapCount = 1 } }); });
        Input.SetTouches(ReadOnlySpan<Touch>.Empty);
    }

    /// <summary>Holds a key for <paramref name="frames"/> frames, then releases it for one.</summary>
    protected void Press(KeyCode key, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(() => Input.SetKey(key, true));
        Frame(() => Input.SetKey(key, false));
    }

    protected void Frame(Action input)
    {
        void Set(int _) => input();
        host.beforeFrame += Set;
        try { host.Step(); }
        finally { host.beforeFrame -= Set; }
    }
}
