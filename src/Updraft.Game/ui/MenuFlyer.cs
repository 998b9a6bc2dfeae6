using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Ui;

/// <summary>The aircraft chosen to fly circles over the island behind the menu, banked into its turn, on real time.</summary>
public sealed class MenuFlyer : Behaviour
{
    public SceneObject?[] models = Array.Empty<SceneObject?>();
    public Vector3 centre;
    public float radius = 34f;
    public float height = 16f;
    public float degreesPerSecond = 14f;
    public float bank = 18f;
    public float angle;

    int m_Shown = -1;

    protected override void OnFrame()
    {
        int chosen = Math.Clamp(PreferenceStore.GetInt(Player_Spawner.SelectedPlayerKey, 0), 0, Math.Max(0, models.Length - 1));
        if (chosen != m_Shown)
        {
            for (int i = 0; i < models.Length; i++) models[i]?.SetActive(i == chosen);
            m_Shown = chosen;
        }
        angle = (angle + degreesPerSecond * GameClock.unscaledDeltaTime) % 360f;
        float a = angle * MathF.PI / 180f;
        float bob = MathF.Sin(a * 3f) * 1.2f;
        transform.position = centre + new Vector3(MathF.Cos(a) * radius, height + bob, MathF.Sin(a) * radius);
        // Flying anticlockwise seen from above: the nose points along the circle, banked toward its centre.
        float yaw = -angle;
        transform.rotation = Euler.ToQuaternion(0f, yaw, bank);
    }
}
