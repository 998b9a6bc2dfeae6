using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>Small pieces the menu's pages share: headings, pills, dims, back buttons, rows with a bar.</summary>
public static class MenuWidgets
{
    /// <summary>A full-screen page object (inactive until its menu shows it).</summary>
    public static SceneObject Page(SceneObject parent, string name)
    {
        var rt = UiFactory.Rect(name, parent, Vector2.Zero).Stretch();
        rt.sceneObject.SetActive(false);
        return rt.sceneObject;
    }

    /// <summary>The page's panel, named so it pops in when the page opens.</summary>
    public static Image Panel(SceneObject page, Vector2 size, Vector2? offset = null)
    {
        var panel = UiFactory.Panel(page, MenuMotion.PanelName, size);
        panel.rectTransform.Place(UiAnchor.Center, offset ?? Vector2.Zero);
        return panel;
    }

    /// <summary>A translucent dark cover behind a dialog; it takes the clicks meant for what lies behind.</summary>
    public static Image Dim(SceneObject parent, float alpha = 0.55f)
    {
        var img = UiFactory.Rect("Dim", parent, Vector2.Zero).Stretch().sceneObject.AddComponent<Image>();
        img.color = new Color(0.02f, 0.04f, 0.08f, alpha);
        return img;
    }

    public static Text Heading(SceneObject parent, string text, Vector2 at, float width, float size = UiTheme.TitleSize, HAlign align = HAlign.Left)
    {
        var t = UiFactory.Label(parent, text, new Vector2(width, size * 1.45f), size, align, "Heading");
        t.bold = true;
        t.shadow = true;
        t.rectTransform.Place(UiAnchor.TopLeft, at);
        return t;
    }

    public static Text Line(SceneObject parent, string text, Vector2 at, Vector2 box, float size = UiTheme.SmallSize, HAlign align = HAlign.Left, string name = "Line")
    {
        var t = UiFactory.Label(parent, text, box, size, align, name);
        t.color = UiTheme.TextMuted;
        t.wrap = true;
        t.rectTransform.Place(UiAnchor.TopLeft, at);
        return t;
    }

    /// <summary>A round back button at the panel's top-left corner.</summary>
    public static Button Back(SceneObject parent, Vector2 at)
    {
        var b = UiFactory.IconButton(parent, UiIcon.ArrowLeft, ButtonStyle.Neutral, 56f, "Back");
        b.rectTransform.Place(UiAnchor.TopLeft, at);
        return b;
    }

    /// <summary>A dark pill with an icon and an amount (coins, gems); returns the amount's label.</summary>
    public static Text Counter(SceneObject parent, string name, UiIcon icon, Color color, Vector2 size)
    {
        var pill = UiFactory.Rect(name, parent, size).sceneObject.AddComponent<Image>();
        pill.sprite = Sprite.RoundedRect(size.Y * 0.5f);
        pill.color = Color.FromBytes(10, 16, 26, 170);
        pill.outlineWidth = UiTheme.BorderWidth;
        pill.outlineColor = color.WithAlpha(0.45f);
        pill.raycastTarget = false;
        var glyph = UiFactory.Icon(pill.sceneObject, icon, size.Y * 0.68f, color);
        glyph.rectTransform.Place(UiAnchor.Left, new Vector2(size.Y * 0.18f, 0f));
        var t = UiFactory.Label(pill.sceneObject, "0", UiTheme.BodySize, HAlign.Left, null, "Amount");
        t.bold = true;
        t.rectTransform.Stretch(left: size.Y * 1.02f, right: 12f);
        return t;
    }

    /// <summary>A card with a lock icon and a line under it; pressing it shakes it and shows what opens it.</summary>
    public static LockedButton LockFace(SceneObject parent, string name, Vector2 size, Text? message)
    {
        var b = UiFactory.Button(parent, "", ButtonStyle.Neutral, size, null, name);
        var img = (Image)b.targetGraphic!;
        img.color = Color.FromBytes(44, 54, 70, 235);
        img.outlineWidth = UiTheme.BorderWidth;
        img.outlineColor = UiTheme.PanelBorder;
        var locked = b.sceneObject.AddComponent<LockedButton>();
        locked.messageText = message;
        b.onClick.AddPersistent(locked.Shake);
        return locked;
    }

    /// <summary>A label and a fill bar side by side; returns the fill.</summary>
    public static Image StatBar(SceneObject parent, string label, Vector2 at, float width, Color fill, string name)
    {
        var t = UiFactory.Label(parent, label, new Vector2(120f, 30f), UiTheme.SmallSize + 2f, HAlign.Left, name + "Label");
        t.rectTransform.Place(UiAnchor.TopLeft, at);
        var bar = UiFactory.Bar(parent, new Vector2(width, 18f), fill, 0.3f, name: name + "Bar");
        ((RectTransform)bar.transform.parent!).Place(UiAnchor.TopLeft, at + new Vector2(124f, 7f));
        return bar;
    }

    /// <summary>A button with a coin (or gem) and a price on it; returns the price's label.</summary>
    public static Text PriceButton(SceneObject parent, string name, Vector2 size, Vector2 at, ButtonStyle style, UiIcon icon, Color iconColor, out Button button)
    {
        button = UiFactory.Button(parent, "", style, size, null, name);
        button.rectTransform.Place(UiAnchor.TopLeft, at);
        var glyph = UiFactory.Icon(button.sceneObject, icon, size.Y * 0.56f, iconColor);
        glyph.rectTransform.Place(UiAnchor.Left, new Vector2(10f, 0f));
        var t = button.sceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        t.name = "Price";
        t.rectTransform.Stretch(left: size.Y * 0.56f + 14f, right: 8f);
        t.fontSize = UiTheme.SmallSize + 2f;
        return t;
    }
}
