using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Pops its panel in each time the panel (or a dialog holding it) is switched on.</summary>
public sealed class PopOnEnable : Behaviour
{
    protected override void OnEnable()
    {
        if (transform is RectTransform panel) UiMotion.PopIn(panel);
    }
}
