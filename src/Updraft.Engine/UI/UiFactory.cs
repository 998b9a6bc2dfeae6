using System.Numerics;

namespace Updraft.Engine;

public enum ButtonStyle { Primary, Secondary, Success, Warning, Neutral }

/// <summary>
/// Builds themed widgets in one call, so every screen looks the same and stays short. Each
/// widget comes centred in its parent at its given size; move it with
/// <see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>.
/// </summary>
public static class UiFactory
{
    public static Color ColorOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => UiTheme.Primary,
        ButtonStyle.Secondary => UiTheme.Secondary,
        ButtonStyle.Success => UiTheme.Success,
        ButtonStyle.Warning => UiTheme.Warning,
        _ => UiTheme.Neutral,
    };

    /// <summary>A new widget object under <paramref name="parent"/>, centred at the given size.</summary>
    public static RectTransform Rect(string name, SceneObject? parent, Vector2 size)
    {
        var rt = new RectTransform();
        _ = new SceneObject(name, rt, parent);
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A screen-space canvas covering the window.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var rt = Rect(name, null, Vector2.Zero);
        var c = rt.sceneObject.AddComponent<Canvas>();
        c.sortOrder = sortOrder;
        return c;
    }

    /// <summary>A rounded, dark, translucent panel with a thin light border.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 size)
    {
        var img = Rect(name, parent, size).sceneObject.AddComponent<Image>();
        img.sprite = Sprite.RoundedRect(UiTheme.PanelRadius);
        img.color = UiTheme.PanelBacking;
        img.outlineWidth = UiTheme.BorderWidth;
        img.outlineColor = UiTheme.PanelBorder;
        img.dropShadow = 6f;
        img.shadowColor = new Color(0f, 0f, 0f, 0.22f);
        return img;
    }

    /// <summary>A full-screen dark veil behind a modal, at the given opacity.</summary>
    public static Image Backdrop(SceneObject parent, float alpha)
    {
        var rt = Rect("Backdrop", parent, Vector2.Zero);
        rt.Stretch();
        var img = rt.sceneObject.AddComponent<Image>();
        img.sprite = Sprite.rectangle;
        img.color = new Color(0.03f, 0.05f, 0.09f, alpha);
        return img;
    }

    /// <summary>A text label filling its parent (give it a size or anchors to place it).</summary>
    public static Text Label(SceneObject parent, string text, float size = UiTheme.BodySize, HAlign align = HAlign.Center, Color? color = null, string name = "Label")
    {
        var rt = Rect(name, parent, Vector2.Zero);
        rt.Stretch();
        var t = rt.sceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.verticalAlignment = VAlign.Middle;
        if (color is { } c) t.color = c;
        return t;
    }

    /// <summary>A label of a fixed size, centred in its parent.</summary>
    public static Text Label(SceneObject parent, string text, Vector2 boxSize, float size = UiTheme.BodySize, HAlign align = HAlign.Center, string name = "Label")
    {
        var t = Label(parent, text, size, align, null, name);
        t.rectTransform.Anchor(UiAnchor.Center, Vector2.Zero, boxSize);
        return t;
    }

    /// <summary>A filled button with a label (and an icon before it when given).</summary>
    public static Button Button(SceneObject parent, string text, ButtonStyle style = ButtonStyle.Primary, Vector2? size = null, UiIcon? icon = null, string? name = null)
    {
        var rt = Rect(name ?? $"Button {text}", parent, size ?? new Vector2(240f, 64f));
        var bg = rt.sceneObject.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(UiTheme.ButtonRadius);
        bg.color = ColorOf(style);
        bg.dropShadow = 4f;
        bg.shadowColor = ColorOf(style).Shade(-0.55f);
        var b = rt.sceneObject.AddComponent<Button>();
        b.targetGraphic = bg;
        var label = Label(rt.sceneObject, text, UiTheme.BodySize);
        label.bold = true;
        label.shadow = true;
        if (icon is { } ic)
        {
            // Icon and text centred together as one line.
            float iconSize = rt.sizeDelta.Y * 0.5f, gap = 10f;
            float textWidth = TextMetrics.Measure(text, label.fontSize, true).X;
            float left = -(iconSize + gap + textWidth) * 0.5f;
            var glyph = Icon(rt.sceneObject, ic, iconSize, UiTheme.TextLight);
            glyph.rectTransform.anchoredPosition = new Vector2(left + iconSize * 0.5f, 0f);
            label.rectTransform.Anchor(UiAnchor.Center, new Vector2(left + iconSize + gap + textWidth * 0.5f, 0f), new Vector2(textWidth + 4f, rt.sizeDelta.Y));
        }
        return b;
    }

    /// <summary>A round button showing only an icon.</summary>
    public static Button IconButton(SceneObject parent, UiIcon icon, ButtonStyle style = ButtonStyle.Secondary, float size = 72f, string? name = null)
    {
        var rt = Rect(name ?? $"Button {icon}", parent, new Vector2(size));
        var bg = rt.sceneObject.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(size * 0.3f);
        bg.color = ColorOf(style);
        bg.dropShadow = 4f;
        bg.shadowColor = ColorOf(style).Shade(-0.55f);
        var b = rt.sceneObject.AddComponent<Button>();
        b.targetGraphic = bg;
        Icon(rt.sceneObject, icon, size * 0.55f, UiTheme.TextLight);
        return b;
    }

    /// <summary>An icon drawn in code, square, centred in its parent.</summary>
    public static Image Icon(SceneObject parent, UiIcon icon, float size, Color color, string? name = null)
    {
        var img = Rect(name ?? $"Icon {icon}", parent, new Vector2(size)).sceneObject.AddComponent<Image>();
        img.sprite = Sprite.Icon(icon);
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A slider with a track, a fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, float min, float max, float value, Vector2? size = null, bool vertical = false, string name = "Slider")
    {
        var rt = Rect(name, parent, size ?? (vertical ? new Vector2(36f, 240f) : new Vector2(320f, 36f)));
        var s = rt.sceneObject.AddComponent<Slider>();
        s.direction = vertical ? SliderDirection.BottomToTop : SliderDirection.LeftToRight;
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A labelled on/off switch: the whole row is clickable.</summary>
    public static Toggle Toggle(SceneObject parent, string label, bool isOn, Vector2? size = null, ToggleStyle style = ToggleStyle.Switch, string? name = null)
    {
        var rt = Rect(name ?? $"Toggle {label}", parent, size ?? new Vector2(320f, 44f));
        var t = rt.sceneObject.AddComponent<Toggle>();
        t.style = style;
        t.SetIsOnWithoutNotify(isOn);
        float h = rt.sizeDelta.Y;
        var box = Rect("Switch", rt.sceneObject, style == ToggleStyle.Switch ? new Vector2(h * 1.7f, h * 0.8f) : new Vector2(h * 0.8f));
        box.Place(UiAnchor.Right, Vector2.Zero);
        t.box = box;
        var text = Label(rt.sceneObject, label, UiTheme.BodySize, HAlign.Left);
        text.rectTransform.Stretch(right: h * 1.9f);
        return t;
    }

    public static Dropdown Dropdown(SceneObject parent, IEnumerable<string> options, int value = 0, Vector2? size = null, string name = "Dropdown")
    {
        var rt = Rect(name, parent, size ?? new Vector2(280f, 52f));
        var d = rt.sceneObject.AddComponent<Dropdown>();
        foreach (var o in options) d.options.Add(new DropdownOption(o));
        d.SetValueWithoutNotify(value);
        return d;
    }

    /// <summary>
    /// A clipped scroll view whose content is a column (or a row for horizontal views) that
    /// grows with what is added to <paramref name="content"/>.
    /// </summary>
    public static ScrollView ScrollView(SceneObject parent, Vector2 size, out RectTransform content, bool horizontal = false, string name = "ScrollView")
    {
        var rt = Rect(name, parent, size);
        var bg = rt.sceneObject.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(UiTheme.ButtonRadius);
        bg.color = UiTheme.PanelInset;
        var view = rt.sceneObject.AddComponent<ScrollView>();
        view.horizontal = horizontal;
        view.vertical = !horizontal;
        content = Rect("Content", rt.sceneObject, horizontal ? new Vector2(0f, size.Y) : new Vector2(size.X, 0f));
        content.anchorMin = content.anchorMax = content.pivot = UiAnchor.TopLeft;
        var layout = content.sceneObject.AddComponent<LayoutGroup>();
        layout.direction = horizontal ? LayoutDirection.Horizontal : LayoutDirection.Vertical;
        layout.padding = new Padding(UiTheme.Spacing);
        layout.stretchChildrenAcross = !horizontal;
        layout.fitToContents = true;
        view.content = content;
        return view;
    }

    /// <summary>A row or column that places what is added to it.</summary>
    public static LayoutGroup Group(SceneObject parent, LayoutDirection direction, Vector2 size, float spacing = UiTheme.Spacing, string name = "Group")
    {
        var rt = Rect(name, parent, size);
        var g = rt.sceneObject.AddComponent<LayoutGroup>();
        g.direction = direction;
        g.spacing = spacing;
        g.childAlignment = HAlign.Center;
        g.childVerticalAlignment = VAlign.Middle;
        return g;
    }

    /// <summary>A gauge: a rounded track with a fill image inside; returns the fill (set its fillAmount).</summary>
    public static Image Bar(SceneObject parent, Vector2 size, Color fill, float amount = 1f, bool vertical = false, string name = "Bar")
    {
        var rt = Rect(name, parent, size);
        var track = rt.sceneObject.AddComponent<Image>();
        float radius = MathF.Min(size.X, size.Y) * 0.5f;
        track.sprite = Sprite.RoundedRect(radius);
        track.color = UiTheme.Track;
        track.raycastTarget = false;   // a gauge shows; it must not swallow touches meant for the game
        var f = Rect("Fill", rt.sceneObject, Vector2.Zero);
        f.Stretch(3f, 3f, 3f, 3f);
        var img = f.sceneObject.AddComponent<Image>();
        img.sprite = Sprite.RoundedRect(radius - 3f);
        img.color = fill;
        img.fillMethod = vertical ? FillMethod.Vertical : FillMethod.Horizontal;
        img.fillOrigin = vertical ? FillOrigin.Bottom : FillOrigin.Left;
        img.fillAmount = amount;
        img.raycastTarget = false;
        return img;
    }
}
