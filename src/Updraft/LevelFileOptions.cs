using Updraft.Game.Content;
using Updraft.Game.Editor;

namespace Updraft;

/// <summary>
/// <c>--edit FILE</c> and <c>--play FILE</c>: a level file from anywhere is checked with the
/// loader's rules and copied into levels/ of the data folder before anything opens; a bad file is
/// refused with its one error and nothing is written. Runs once, after the data folder is known.
/// </summary>
static class LevelFileOptions
{
    /// <summary>Opens the session or queues the stage panel; returns the error to report, or null.</summary>
    public static string? Apply(CommandLine cl)
    {
        if (cl.edit != null) return EditorSession.OpenFile(cl.edit);
        if (cl.play == null) return null;
        try
        {
            var layout = CustomLevels.Import(cl.play);
            CustomLevelRequests.ShowStagePanel(layout.scene);
            return null;
        }
        catch (LevelLayoutException e) { return e.Message; }
    }
}
