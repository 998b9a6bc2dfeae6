/*
 * Enables two arrow renderers in turn by flipping a flag on a repeating timer; either arrow may be
 * missing.
 */
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Blinks the two arrows above the landing target alternately.</summary>
public sealed class animateArrow : Behaviour
{
    public MeshRenderer? Arrow1;
    public MeshRenderer? Arrow2;
    public bool isActive = true;

    const float BlinkInterval = 0.7f;

    protected override void OnStart() => Every(BlinkInterval, BlinkInterval, Blink);

    void Blink()
    {
        // With isActive starting true, the first tick hides Arrow1 and shows Arrow2.
        bool was = isActive;
        isActive = !was;
        if (Component.Exists(Arrow1)) Arrow1!.enabled = !was;
        if (Component.Exists(Arrow2)) Arrow2!.enabled = was;
    }
}
