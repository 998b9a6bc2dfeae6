using Updraft.Game.Content;

namespace Updraft.Game.Editor;

/// <summary>One thing that keeps a level from being flown, in the loader's words, with the object it points at.</summary>
public readonly record struct LevelProblem(string at, string message, EditorSelection target);

/// <summary>
/// Runs the loader's own checks on a layout being edited: the file's keys and bounds (by reading
/// the layout as the writer would save it, so the words are exactly the loader's), then every
/// geometry fault of the course. A level with none of these can be flown and proven.
/// </summary>
public static class LevelProblems
{
    public static List<LevelProblem> Find(LevelLayout layout)
    {
        var found = new List<LevelProblem>();
        string prefix = $"Level file {layout.file}: ";
        try { LevelLayoutLoader.Parse(LevelLayoutWriter.Write(layout), layout.file); }
        catch (LevelLayoutException e) { found.Add(Problem(e.Message, prefix)); }
        try
        {
            foreach (var (at, message) in LevelGeometry.Faults(layout))
            {
                if (found.Count > 0 && found[0].at == at) continue;
                found.Add(Problem(message, prefix));
            }
        }
        catch (ArgumentException) { }
        catch (IndexOutOfRangeException) { }
        return found;
    }

    static LevelProblem Problem(string message, string prefix)
    {
        string text = message.StartsWith(prefix, StringComparison.Ordinal) ? message.Substring(prefix.Length) : message;
        int colon = text.IndexOf(": ", StringComparison.Ordinal);
        string at = colon > 0 ? text.Substring(0, colon) : "";
        return new LevelProblem(at, text, EditorObjects.FromEntry(at));
    }
}
