using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The one aircraft the spawner activated, handed to everything in the level that works with
/// it (HUD buttons, speed dial, keys, the second chance). The level holds an inactive copy of
/// every aircraft, so the HUD's buttons are bound here rather than to twelve controllers.
/// </summary>
public sealed class ActiveAircraft : Behaviour
{
    public HeliController?[] controllers = Array.Empty<HeliController?>();
    public SpeedDial? speedDial;
    public DesktopFlightControls? controls;
    public SecondChance? secondChance;
    public Game_Manager? fuel;

    public HeliController? current { get; private set; }

    protected override void OnStart()
    {
        foreach (var c in controllers)
            if (c != null && c.exists && c.sceneObject.activeInHierarchy) { current = c; break; }
        if (current == null)
        {
            Log.Warning("ActiveAircraft: no aircraft was activated by the spawner; the HUD has nothing to fly.");
            return;
        }
        if (speedDial != null) speedDial.heli = current;
        if (controls != null) controls.heli = current;
        if (secondChance != null)
        {
            secondChance.heli = current;
            secondChance.hull = current.sceneObject.GetComponentInChildren<collisionDetect>();
        }
        // The tank starts full, whatever size the chosen aircraft's tank is.
        var gauge = fuel?.fuelSlider_obj?.GetComponent<Slider>();
        if (fuel != null && gauge != null)
        {
            gauge.maxValue = fuel.counter;
            gauge.value = fuel.counter;
        }
    }

    public void boostButton() => current?.boostButton();
    public void pressed() => current?.pressed();
    public void notpressed() => current?.notpressed();
    public void calibrate() => current?.calibrate();
}
