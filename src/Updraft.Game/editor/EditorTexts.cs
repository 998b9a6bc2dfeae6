/*
 * Holds the editor's wording in one place and turns whole numbers into strings that can be shown
 * every frame. Number fills its cache on demand: the first request for a small number formats and
 * stores it, and later requests return that same string. The cache is static and nothing here
 * empties it, so it lasts for the whole run.
 */
using System.Globalization;

namespace Updraft.Game.Editor;

/// <summary>The editor's fixed texts, and numbers as text made once, so the frame draws without making strings.</summary>
public static class EditorTexts
{
    /// <summary>
    /// Index and number are the same, so 1001 slots cover 0 to 1000; a slot stays null until its
    /// number is first asked for.
    /// </summary>
    static readonly string[] s_Numbers = new string[1001];

    /// <summary>A whole number as text (0–1000 made once each; others made when asked for).</summary>
    public static string Number(int n)
    {
        // The range test must come before the lookup, since -1 or 1001 would index outside the
        // array; such numbers get a new string on every call.
        if (n < 0 || n >= s_Numbers.Length) return n.ToString(CultureInfo.InvariantCulture);
        return s_Numbers[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    public const string Title = "Level editor";
    public const string PlacingHint = "Click the ground to place · Shift+wheel: height · Esc: stop placing";
    public const string NoFlyWithProblems = "Fix the problems first: a level with problems cannot be flown or proven.";
    public const string LeaveQuestion = "Leave without saving?";
    public const string LeaveDetail = "Your changes since the last save will be lost.";
    /// <summary>
    /// Readonly protects the reference only: writing to an element would change that button's text
    /// for every reader.
    /// </summary>
    public static readonly string[] DialogButtons = { "Save and leave", "Leave", "Stay" };

    /// <summary>The F1 card: every control of the editor.</summary>
    public static readonly (string keys, string what)[] Controls =
    {
        ("Right drag", "turn the view round the middle"),
        ("Middle drag", "slide the view"),
        ("Wheel", "zoom in and out"),
        ("Tab", "top view on and off"),
        ("F", "bring the selection to the middle"),
        ("1 – 9, palette", "choose a kind to place (Esc stops placing)"),
        ("Click", "place on the ground, or select an object"),
        ("Shift+wheel", "height of the next object placed (the guide line shows it)"),
        ("Drag", "move the selection over the ground"),
        ("Shift+drag", "raise or lower the selection"),
        ("R / Shift+R, Ctrl+wheel", "turn the selection"),
        ("G", "grid snap (5 m) on and off"),
        ("L", "the level's own settings: name, mission, theme, light, rewards, hints"),
        ("Delete", "remove the selection"),
        ("Ctrl+C / Ctrl+V", "copy the selection / paste it under the pointer"),
        ("Ctrl+Z / Ctrl+Y", "undo / redo (every change)"),
        ("Ctrl+S", "save (a level with problems is saved as a draft)"),
        ("Click a field", "type a value, Enter to set, Esc to cancel"),
        ("Click a problem", "select the object it is about"),
        ("F5", "fly the level; Esc in flight comes back here"),
        ("Escape", "stop placing, clear the selection, then leave"),
        ("F1", "this card"),
    };
}
