using System.Collections;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// A fuel gauge that drains from the level start with a routine, independent of the throttle.
/// A level uses it instead of <see cref="Game_Manager"/> only if its scene holds it.
/// </summary>
public class FuelSystem : FuelGauge
{
    // Its own flags: nothing reads them, they only keep the gauge's shape.
    public static FuelSystem? Instance { get; private set; }
    public static bool isPause, isComplete, isLevelShow, isFailed, isThrotle;

    public FuelSystem() => counter = 60f;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && Instance.exists) SceneObject.DestroyImmediate(Instance.sceneObject);
        Instance = this;
        rigid = GetComponent<PhysicsBody>();
    }

    protected override void OnStart()
    {
        Log.Info("Start");
        PrepareGauge();
        StartRoutine(Drain());
    }

    // Each 0.1 s step drains one frame time, so the gauge falls far slower than the clock.
    IEnumerator Drain()
    {
        float t = 0f;
        while (t <= counter)
        {
            t += GameClock.deltaTime;
            if (fuelSlider != null) fuelSlider.value = counter - t;
            yield return new WaitSeconds(0.1f);
            CheckLevel();
        }
    }

    // Unlike the tick gauge, it tests gauge units, not a fraction of the tank.
    void CheckLevel()
    {
        if (fuelSlider == null) return;
        float v = fuelSlider.value;
        CheckLevel(low: v > 0f && v < 0.3f, empty: v <= 0f);
    }

    /// <summary>A full stop, unlike the other gauge's slow motion.</summary>
    public override void timeScaleZero() => GameClock.timeScale = 0f;
}
