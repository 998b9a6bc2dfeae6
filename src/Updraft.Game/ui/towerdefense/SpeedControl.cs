/*
 * Keeps the speed button's label in step with GameSpeed, and resets the speed when the level's HUD
 * starts and when it goes.
 */
using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>The 1× / 2× / 3× speed button (F or Tab cycles it too).</summary>
public class SpeedControl : Behaviour
{
    public Text? label;
    static readonly string[] s_Labels = { "1×", "2×", "3×" };

    protected override void OnStart()
    {
        GameSpeed.Reset();
        GameSpeed.changed += OnChanged;
        OnChanged(GameSpeed.current);
    }

    protected override void OnDestroy()
    {
        GameSpeed.changed -= OnChanged;
        GameSpeed.Reset();
    }

    public void Cycle() => GameSpeed.Cycle();

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(KeyCode.F) || Input.GetKeyDown(KeyCode.Tab)) GameSpeed.Cycle();
    }

    void OnChanged(float speed)
    {
        // Speed 2 gives index 1, "2×"; the clamp keeps other speeds inside the three labels.
        if (label != null) label.text = s_Labels[Math.Clamp((int)speed - 1, 0, 2)];
    }
}
