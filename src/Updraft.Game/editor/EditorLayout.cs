using Updraft.Engine;

namespace Updraft.Game.Editor;

/// <summary>
/// Where the editor's panels and buttons are on the screen (pixels from the top-left), worked out
/// from the window's size each frame into fixed arrays, so hit tests (in the frame) and drawing (in
/// the GUI pass) agree and nothing is allocated.
/// </summary>
public sealed class EditorLayout
{
    public enum Tool { Save, Fly, Prove, Snap, Top, Help, Menu }
    public static readonly string[] ToolNames = { "Save", "Fly  F5", "Prove", "Snap", "Top view", "Help  F1", "Menu" };
    public const int Tools = 7;
    public const float RowHeight = 27f, ProblemHeight = 58f;
    public const int MaxProblemRows = 6;

    public Rect toolbar, palette, problems, properties, status, help, dialog;
    public readonly Rect[] tools = new Rect[Tools];
    public readonly Rect[] paletteButtons = new Rect[EditorObjects.Palette.Length];
    public readonly Rect[] fieldRows = new Rect[24];
    public readonly Rect[] problemRows = new Rect[MaxProblemRows];
    public readonly Rect[] dialogButtons = new Rect[3];
    public Rect levelButton;
    public float width, height;

    public void Update(float w, float h, int fieldCount)
    {
        width = w; height = h;
        const float m = UiTheme.Margin;
        toolbar = new Rect(m, 14f, w - 2f * m, 54f);
        float x = toolbar.xMax - 10f;
        for (int i = Tools - 1; i >= 0; i--)
        {
            float bw = i is (int)Tool.Fly or (int)Tool.Help ? 104f : i == (int)Tool.Top ? 100f : 84f;
            x -= bw;
            tools[i] = new Rect(x, toolbar.y + 9f, bw, 36f);
            x -= 8f;
        }

        palette = new Rect(m, 80f, 300f, 36f + 7f * 38f);
        for (int i = 0; i < paletteButtons.Length; i++)
            paletteButtons[i] = new Rect(palette.x + 10f + (i % 2) * 142f, palette.y + 34f + (i / 2) * 38f, 136f, 32f);

        problems = new Rect(m, palette.yMax + 12f, 300f, h - palette.yMax - 12f - m);
        for (int i = 0; i < problemRows.Length; i++)
            problemRows[i] = new Rect(problems.x + 10f, problems.y + 36f + i * ProblemHeight, problems.width - 20f, ProblemHeight - 4f);

        float ph = 48f + fieldCount * RowHeight + 10f;
        properties = new Rect(w - m - 330f, 80f, 330f, fieldCount == 0 ? 116f : ph);
        levelButton = new Rect(properties.x + 14f, properties.y + 68f, properties.width - 28f, 36f);
        for (int i = 0; i < fieldRows.Length; i++)
            fieldRows[i] = new Rect(properties.x + 10f, properties.y + 44f + i * RowHeight, properties.width - 20f, RowHeight - 3f);

        status = new Rect(palette.xMax + 16f, h - m - 74f, w - palette.xMax - 16f - m - 346f, 74f);
        help = new Rect(w * 0.5f - 380f, h * 0.5f - 310f, 760f, 620f);
        dialog = new Rect(w * 0.5f - 270f, h * 0.5f - 110f, 540f, 220f);
        for (int i = 0; i < 3; i++) dialogButtons[i] = new Rect(dialog.x + 24f + i * 168f, dialog.yMax - 74f, 156f, 50f);
    }

    /// <summary>True when the point is over any panel (the world does not take the click then).</summary>
    public bool OverPanel(System.Numerics.Vector2 p, bool propertiesShown) =>
        toolbar.Contains(p) || palette.Contains(p) || problems.Contains(p) || status.Contains(p) || (propertiesShown && properties.Contains(p));
}
