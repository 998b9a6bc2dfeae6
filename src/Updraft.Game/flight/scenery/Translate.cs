using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Spins and drifts a piece of scenery by fixed amounts per frame, on its own axes.</summary>
public sealed class Translate : Behaviour
{
    public float RotationSpeedX, RotationSpeedY, RotationSpeedZ;
    public float TranslationSpeedX, TranslationSpeedY, TranslationSpeedZ;

    protected override void OnFrame()
    {
        transform.Rotate(RotationSpeedX, RotationSpeedY, RotationSpeedZ, Space.Self);
        transform.Translate(TranslationSpeedX, TranslationSpeedY, TranslationSpeedZ, Space.Self);
    }
}
