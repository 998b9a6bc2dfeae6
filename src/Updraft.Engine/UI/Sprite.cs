namespace Updraft.Engine;

public enum SpriteShape { Rectangle, RoundedRect, Circle, Ring, Star, Icon, Texture }

/// <summary>Icons drawn in code with one stroke width, so every screen's icons match.</summary>
public enum UiIcon
{
    Pause, Play, Restart, Home, Next, Sound, SoundOff, Music, MusicOff, Lock, Star, Coin, Gem, Fuel,
    Close, Check, ArrowLeft, ArrowRight, Settings, Plus, Minus,
}

/// <summary>
/// A picture an <see cref="Image"/> shows: a shape generated in code (rounded rectangle, circle,
/// ring, star, icon) or a texture. Sprites are shared and never change, so swapping an image's
/// picture (a star earned, a lock opened) is one assignment.
/// </summary>
public sealed class Sprite
{
    public SpriteShape shape { get; init; }
    public UiIcon icon { get; init; }
    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float cornerRadius { get; init; }
    /// <summary>Ring width as a fraction of the radius; a star's inner-radius ratio.</summary>
    public float thickness { get; init; } = 0.2f;
    public Texture? texture { get; init; }
    /// <summary>Multiplied into the image's colour (an icon that is always gold, say).</summary>
    public Color tint { get; init; } = Color.white;
    public string name { get; init; } = "";

    public static readonly Sprite rectangle = new() { shape = SpriteShape.Rectangle, name = "Rectangle" };
    public static readonly Sprite circle = new() { shape = SpriteShape.Circle, name = "Circle" };
    public static readonly Sprite star = new() { shape = SpriteShape.Star, thickness = 0.45f, name = "Star" };

    public static Sprite RoundedRect(float radius) => new() { shape = SpriteShape.RoundedRect, cornerRadius = radius, name = "RoundedRect" };
    public static Sprite Ring(float thickness = 0.2f) => new() { shape = SpriteShape.Ring, thickness = thickness, name = "Ring" };

    static readonly Dictionary<UiIcon, Sprite> s_Icons = new();

    /// <summary>The shared sprite of an icon.</summary>
    public static Sprite Icon(UiIcon icon)
    {
        lock (s_Icons)
        {
            if (!s_Icons.TryGetValue(icon, out var s)) s_Icons[icon] = s = new Sprite { shape = SpriteShape.Icon, icon = icon, name = icon.ToString() };
            return s;
        }
    }

    public static Sprite FromTexture(Texture texture, string name = "") => new() { shape = SpriteShape.Texture, texture = texture, name = name };

    public override string ToString() => name.Length > 0 ? name : shape.ToString();
}
