using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>A purchase in the hangar: the aircraft on its stand swells for a moment and the coin chime sounds.</summary>
public sealed class UpgradeSparkle : Behaviour
{
    public Transform? target;

    public void Play()
    {
        Flight.PlaySound.instance?.PlayCollectSound();
        if (target == null || !target.exists) return;
        Tween.Kill(target);
        target.localScale = System.Numerics.Vector3.One;
        Tween.PunchScale(target, new System.Numerics.Vector3(0.18f), 0.45f, 2, 0.8f).SetUpdate(true);
    }
}
