using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Bobs an object (fuel cans, balloons) back and forth by an offset, forever.</summary>
public sealed class VibratoryMotion : Behaviour
{
    public Vector3 newPosOffset;
    public Ease ease;
    public float period = 0.5f;
    public bool randomPeriod;

    protected override void OnStart()
    {
        if (randomPeriod) period = 0.5f + Random.Shared.NextSingle();
        var start = transform.position;
        Tween.Move(transform, start + newPosOffset, period).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
    }
}
