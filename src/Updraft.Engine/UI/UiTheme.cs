namespace Updraft.Engine;

/// <summary>The shared look of every screen: colours, text sizes, radii, margins and motion.</summary>
public static class UiTheme
{
    // Panels: dark translucent backing with a thin lighter border.
    public static readonly Color PanelBacking = Color.FromBytes(20, 28, 40, 199);
    public static readonly Color PanelBorder = Color.FromBytes(255, 255, 255, 46);
    public static readonly Color PanelInset = Color.FromBytes(255, 255, 255, 18);
    public const float PanelRadius = 14f;
    public const float ButtonRadius = 12f;
    public const float BorderWidth = 1.5f;
    public const float Margin = 24f;
    public const float Spacing = 12f;

    // Buttons and accents.
    public static readonly Color Primary = Color.FromBytes(255, 140, 40);
    public static readonly Color Secondary = Color.FromBytes(60, 170, 240);
    public static readonly Color Success = Color.FromBytes(70, 190, 100);
    public static readonly Color Warning = Color.FromBytes(230, 72, 72);
    public static readonly Color Neutral = Color.FromBytes(70, 84, 104);
    public static readonly Color Coin = Color.FromBytes(255, 200, 50);
    public static readonly Color Gem = Color.FromBytes(165, 95, 245);
    public static readonly Color StarLit = Color.FromBytes(255, 214, 60);
    public static readonly Color StarDim = Color.FromBytes(255, 255, 255, 50);

    // Text: near-white on panels, near-black on light backgrounds.
    public static readonly Color TextLight = Color.FromBytes(245, 247, 250);
    public static readonly Color TextMuted = Color.FromBytes(180, 192, 208);
    public static readonly Color TextDark = Color.FromBytes(24, 30, 40);
    public const float SmallSize = 18f;
    public const float BodySize = 24f;
    public const float TitleSize = 36f;
    public const float BigSize = 56f;

    // Controls.
    public static readonly Color Track = Color.FromBytes(255, 255, 255, 36);
    public static readonly Color Handle = Color.FromBytes(250, 250, 252);
    public static readonly Color FocusRing = Color.FromBytes(255, 255, 255, 220);

    // How widgets react.
    public const float HoverShade = 0.15f;
    public const float PressedShade = -0.18f;
    public const float PressedScale = 0.95f;
    public const float DisabledAlpha = 0.5f;
    public const float LookFadeSeconds = 0.08f;

    // Motion: panels come in over a quarter second with a soft overshoot.
    public const float PanelInSeconds = 0.25f;
    public const Ease PanelInEase = Ease.OutBack;
}
