using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The theme gallery's controller: shows one world's diorama at a time and orbits the camera
/// round it. Keys 1–6, Left/Right (or Q/E), or the gamepad's shoulders change the world; the
/// mouse dragged, A/D or the stick turn the view; the wheel, W/S or Up/Down zoom.
/// </summary>
public sealed class ThemeGalleryView : Behaviour
{
    public Camera? view;
    public Text? title;
    public int world = 2;
    public float angle = 75f;
    public float distance = 300f;
    public float height = 95f;
    public float degreesPerSecond = 3f;

    SceneObject? m_Diorama;
    int m_Shown;

    static readonly KeyCode[] s_Digits = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6 };

    protected override void OnStart() => Show(world);

    protected override void OnFrame()
    {
        int next = world;
        for (int i = 0; i < s_Digits.Length; i++)
            if (Input.GetKeyDown(s_Digits[i])) next = i + 1;
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.GamepadRightShoulder)) next = world % WorldThemes.Count + 1;
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.Q) || Input.GetKeyDown(KeyCode.GamepadLeftShoulder)) next = (world + WorldThemes.Count - 2) % WorldThemes.Count + 1;
        if (next != m_Shown) Show(next);
    }

    protected override void OnLateFrame()
    {
        if (view == null) return;
        float turn = degreesPerSecond;
        if (Input.GetMouseButton(0)) turn += Input.mouseDelta.X * 12f;
        // The arrows change the world; A/D and the stick (the same axis) turn the view.
        if (!Input.GetKey(KeyCode.LeftArrow) && !Input.GetKey(KeyCode.RightArrow)) turn += Input.GetAxis("Horizontal") * 40f;
        angle += turn * GameClock.deltaTime;
        float zoom = -Input.mouseScrollDelta.Y * 20f;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W)) zoom -= 120f * GameClock.deltaTime;
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S)) zoom += 120f * GameClock.deltaTime;
        distance = Math.Clamp(distance + zoom, 90f, 600f);
        float a = angle * Euler.Deg2Rad;
        var target = new Vector3(0f, 18f, 10f);
        view.transform.position = target + new Vector3(MathF.Cos(a) * distance, height * distance / 300f, MathF.Sin(a) * distance);
        view.transform.LookAt(target);
    }

    /// <summary>Replaces the diorama with world <paramref name="w"/>'s.</summary>
    public void Show(int w)
    {
        world = Math.Clamp(w, 1, WorldThemes.Count);
        if (m_Diorama != null) SceneObject.DestroyImmediate(m_Diorama);
        var theme = WorldThemes.For(world);
        m_Diorama = ThemeDioramas.Build(theme);
        m_Shown = world;
        if (title != null) title.text = $"World {world}: {theme.name}";
    }
}
