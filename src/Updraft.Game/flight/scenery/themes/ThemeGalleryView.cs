using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The theme gallery's controller: shows one world's diorama at a time and orbits the camera
/// round it. Keys 1–6, Left/Right (or Q/E), or the gamepad's shoulders change the world; Tab
/// (or the gamepad's south button) looks at each kind in turn and back at the island; the mouse
/// dragged, A/D or the stick turn the view; the wheel, W/S, Up/Down or the triggers zoom;
/// Escape (or the gamepad's east button) goes back to the main menu. Lives for the gallery scene
/// and shows its first world when it starts.
/// </summary>
public sealed class ThemeGalleryView : Behaviour
{
    public Camera? view;
    public Text? title;
    public int world = 2;
    public float angle = 75f;
    /// <summary>Distance from the island's middle in the overview.</summary>
    public float distance = 300f;
    /// <summary>How far the camera sits from what it looks at, against the default.</summary>
    public float zoom = 1f;
    public float degreesPerSecond = 3f;
    public string menuScene = "MainMenu";

    SceneObject? m_Diorama;
    int m_Shown;
    string m_Name = "";
    /// <summary>The first piece of each kind on show: where to look and from how far.</summary>
    readonly List<(string kind, Vector3 target, float distance)> m_Spots = new();
    int m_Focus = -1;

    /// <summary>The kind being looked at, or null in the overview.</summary>
    public string? focusedKind => m_Focus >= 0 ? m_Spots[m_Focus].kind : null;

    static readonly KeyCode[] s_Digits = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6 };

    protected override void OnStart() => Show(world);

    protected override void OnFrame()
    {
        int next = world;
        for (int i = 0; i < s_Digits.Length; i++)
            if (Input.GetKeyDown(s_Digits[i])) next = i + 1;
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.GamepadRightShoulder)) next = world % WorldTheme.Count + 1;
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.Q) || Input.GetKeyDown(KeyCode.GamepadLeftShoulder)) next = (world + WorldTheme.Count - 2) % WorldTheme.Count + 1;
        if (next != m_Shown) Show(next);
        if (Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.GamepadSouth)) Focus(m_Focus + 1 < m_Spots.Count ? m_Focus + 1 : -1);
        if (Input.backKeyDown || Input.GetKeyDown(KeyCode.GamepadEast)) Engine.Scenes.Load(menuScene);
    }

    /// <summary>Looks at the <paramref name="index"/>th kind on show, or at the whole island for −1.</summary>
    public void Focus(int index)
    {
        m_Focus = index >= 0 && index < m_Spots.Count ? index : -1;
        if (title != null) title.text = m_Focus < 0 ? m_Name : $"{m_Name}: {m_Spots[m_Focus].kind}";
    }

    protected override void OnLateFrame()
    {
        if (view == null) return;
        float turn = degreesPerSecond;
        if (Input.GetMouseButton(0)) turn += Input.mouseDelta.X * 12f;
        // The arrows change the world; A/D and the stick (the same axis) turn the view.
        if (!Input.GetKey(KeyCode.LeftArrow) && !Input.GetKey(KeyCode.RightArrow)) turn += Input.GetAxis("Horizontal") * 40f;
        angle += turn * GameClock.deltaTime;
        float change = -Input.mouseScrollDelta.Y * 0.07f;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.GamepadRightTrigger)) change -= 0.4f * GameClock.deltaTime;
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.GamepadLeftTrigger)) change += 0.4f * GameClock.deltaTime;
        zoom = Math.Clamp(zoom + change, 0.3f, 2f);
        var target = m_Focus < 0 ? new Vector3(0f, 18f, 10f) : m_Spots[m_Focus].target;
        float d = (m_Focus < 0 ? distance : m_Spots[m_Focus].distance) * zoom;
        float a = angle * Euler.Deg2Rad;
        view.transform.position = target + new Vector3(MathF.Cos(a) * d, d * 0.32f, MathF.Sin(a) * d);
        view.transform.LookAt(target);
    }

    /// <summary>Replaces the diorama with world <paramref name="w"/>'s.</summary>
    public void Show(int w)
    {
        world = Math.Clamp(w, 1, WorldTheme.Count);
        if (m_Diorama != null) SceneObject.DestroyImmediate(m_Diorama);
        var theme = WorldTheme.For(world);
        m_Diorama = ThemeDioramas.Build(theme);
        m_Shown = world;
        m_Name = $"World {world}: {theme.name}";
        m_Spots.Clear();
        foreach (var (kind, at) in ThemeDioramas.Pieces(world))
        {
            bool seen = false;
            foreach (var spot in m_Spots) seen |= spot.kind == kind.name;
            if (seen) continue;
            var e = kind.Extent(at, theme);
            float size = MathF.Max(e.reach, (e.top - e.bottom) * 0.6f);
            m_Spots.Add((kind.name, at.position + new Vector3(0f, (e.top - at.position.Y) * 0.4f, 0f), MathF.Max(14f, size * 2.4f)));
        }
        Focus(-1);
    }
}
