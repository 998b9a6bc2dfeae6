using System.Numerics;

namespace Updraft.Engine;

/// <summary>How <see cref="Gui.Label(Rect, string, GuiStyle?)"/> draws its text.</summary>
public sealed class GuiStyle
{
    public float fontSize = 18f;
    public Color textColor = Color.white;
    public HAlign hAlign = HAlign.Left;
    public VAlign vAlign = VAlign.Top;
    public bool wordWrap;
    public bool bold;
    /// <summary>Backing drawn behind the text (Box); clear draws none.</summary>
    public Color background = Color.clear;
    public float cornerRadius = 8f;
}

/// <summary>
/// Immediate-mode GUI drawing from <c>OnGui</c>: textures, labels and boxes in screen pixels
/// (y down), under <see cref="matrix"/>. Calls write into the current loop's 2D draw list.
/// </summary>
public static class Gui
{
    static readonly GuiStyle s_DefaultLabel = new();
    static readonly GuiStyle s_DefaultBox = new() { background = Color.FromBytes(20, 28, 40, 200), hAlign = HAlign.Center };
    static Matrix3x2 s_Matrix = Matrix3x2.Identity;
    static bool s_Pushed;
    static Matrix3x2 s_PushedMatrix;
    static int s_Frame = -1;
    static DrawList2D? s_List;

    /// <summary>Tint for everything drawn next (multiplied with the colours given).</summary>
    public static Color color = Color.white;

    public static GuiStyle label => s_DefaultLabel;
    public static GuiStyle box => s_DefaultBox;

    /// <summary>Transform of what is drawn next; identity at the start of every frame.</summary>
    public static Matrix3x2 matrix
    {
        get { SyncFrame(); return s_Matrix; }
        set { SyncFrame(); s_Matrix = value; }
    }

    /// <summary>Turns what is drawn next by <paramref name="angle"/> degrees clockwise about a screen point.</summary>
    public static void RotateAroundPivot(float angle, Vector2 pivot) =>
        matrix = matrix * Matrix3x2.CreateRotation(angle * MathF.PI / 180f, pivot);

    /// <summary>Scales what is drawn next about a screen point.</summary>
    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivot) =>
        matrix = matrix * Matrix3x2.CreateScale(scale, pivot);

    public static void DrawTexture(Rect position, Texture? image)
    {
        if (image == null) return;
        List().Texture(position, image, color);
    }

    public static void DrawTexture(Rect position, Texture? image, Rect uv)
    {
        if (image == null) return;
        List().Texture(position, image, color, uv);
    }

    public static void Label(Rect position, string? text, GuiStyle? style = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        var s = style ?? s_DefaultLabel;
        var list = List();
        if (s.background.a > 0f) list.Rect(position, s.background * color, s.cornerRadius);
        list.Text(position, text, s.fontSize, s.textColor * color, s.hAlign, s.vAlign, s.wordWrap, s.bold);
    }

    /// <summary>A panel with optional centred text.</summary>
    public static void Box(Rect position, string? text = null, GuiStyle? style = null)
    {
        var s = style ?? s_DefaultBox;
        var list = List();
        list.Rect(position, s.background * color, s.cornerRadius);
        if (!string.IsNullOrEmpty(text))
            list.Text(position.Inset(6), text, s.fontSize, s.textColor * color, s.hAlign, VAlign.Middle, s.wordWrap, s.bold);
    }

    public static void DrawRect(Rect position, Color fill, float cornerRadius = 0f) => List().Rect(position, fill * color, cornerRadius);

    /// <summary>The draw list, with the GUI matrix applied to what follows.</summary>
    static DrawList2D List()
    {
        SyncFrame();
        var list = s_List!;
        bool identity = s_Matrix.IsIdentity;
        if (s_Pushed && (identity || s_PushedMatrix != s_Matrix)) { list.PopMatrix(); s_Pushed = false; }
        if (!identity && !s_Pushed) { list.PushMatrix(s_Matrix); s_Pushed = true; s_PushedMatrix = s_Matrix; }
        return list;
    }

    static void SyncFrame()
    {
        var list = GameLoop.Current.drawList2D;
        int frame = GameClock.frameCount;
        if (frame == s_Frame && ReferenceEquals(list, s_List)) return;
        s_Frame = frame;
        s_List = list;
        s_Matrix = Matrix3x2.Identity;
        s_Pushed = false;
        color = Color.white;
    }

    /// <summary>Closes a matrix left pushed by the GUI pass, so overlays draw untransformed.</summary>
    internal static void EndPass()
    {
        if (s_Pushed && s_List != null) s_List.PopMatrix();
        s_Pushed = false;
        s_Matrix = Matrix3x2.Identity;
    }
}
