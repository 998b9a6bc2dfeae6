using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Ui;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// One short line beside the pointer saying why a placement or purchase was refused; it fades
/// after a moment or when the mouse moves on. Hidden until a refusal; one per level, on its own canvas above the HUD.
/// </summary>
public sealed class PointerHint : Behaviour
{
    public Canvas? canvas;
    public RectTransform? panel;
    public Text? label;
    /// <summary>Seconds of real time the line stays up.</summary>
    public float showFor = 1.6f;

    float m_Left;
    Vector2 m_At;

    public static PointerHint? current { get; private set; }
    public bool isShown => canvas != null && canvas.enabled;
    public string text => label?.text ?? "";

    protected override void OnCreate()
    {
        current = this;
        if (canvas != null) canvas.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    /// <summary>Shows <paramref name="line"/> next to a pointer position (input pixels, y up).</summary>
    public void Show(string line, Vector2 pointer)
    {
        if (canvas == null || panel == null || label == null) return;
        label.text = line;
        float scale = MathF.Max(canvas.scaleFactor, 1e-3f);
        var size = new Vector2(label.preferredSize.X + 28f, 38f);
        panel.sizeDelta = size;
        label.rectTransform.sizeDelta = new Vector2(size.X - 16f, 30f);
        float w = Screen.width / scale, h = Screen.height / scale;
        var at = new Vector2(pointer.X / scale + 16f + size.X * 0.5f, (Screen.height - pointer.Y) / scale - 30f);
        if (at.X + size.X * 0.5f > w - 8f) at.X = pointer.X / scale - 16f - size.X * 0.5f;
        at.X = Math.Clamp(at.X, size.X * 0.5f + 8f, MathF.Max(size.X * 0.5f + 8f, w - size.X * 0.5f - 8f));
        at.Y = Math.Clamp(at.Y, size.Y * 0.5f + 8f, MathF.Max(size.Y * 0.5f + 8f, h - size.Y * 0.5f - 8f));
        panel.anchoredPosition = at;
        canvas.enabled = true;
        m_Left = showFor;
        m_At = Input.mousePosition;
    }

    public void Hide()
    {
        if (canvas != null) canvas.enabled = false;
    }

    protected override void OnFrame()
    {
        if (!isShown) return;
        m_Left -= GameClock.unscaledDeltaTime;
        // The line belongs to where it was said: it goes when its time is up or the mouse moves on.
        if (m_Left <= 0f || Vector2.DistanceSquared(Input.mousePosition, m_At) > 60f * 60f) Hide();
    }

    /// <summary>Builds the hint's canvas in the HUD's look.</summary>
    public static PointerHint Build(int sortOrder)
    {
        var c = UiFactory.Canvas("PointerHint", sortOrder);
        c.keyboardNavigation = false;
        var p = UiFactory.Panel(c.sceneObject, "Panel", new Vector2(200f, 38f));
        p.color = UiTheme.PanelBacking.WithAlpha(0.94f);
        p.raycastTarget = false;
        p.rectTransform.anchorMin = p.rectTransform.anchorMax = Vector2.Zero;
        p.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var t = UiFactory.Label(p.sceneObject, "", new Vector2(184f, 30f), UiTheme.SmallSize, HAlign.Center, "Line");
        t.rectTransform.Place(UiAnchor.Center, Vector2.Zero);
        t.color = UiTheme.StarLit;
        t.bold = true;
        var hint = c.sceneObject.AddComponent<PointerHint>();
        hint.canvas = c;
        hint.panel = p.rectTransform;
        hint.label = t;
        c.enabled = false;
        return hint;
    }
}
