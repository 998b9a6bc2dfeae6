using Updraft.Game.Content;

namespace Updraft.Game.Editor;

/// <summary>Keeps unsaved changes when the game closes with the editor open: a copy of the level under a name of its own.</summary>
public static class EditorRecovery
{
    public const string Suffix = "-unsaved";

    /// <summary>Writes the layout as "NAME-unsaved" in levels/ (a draft if it has problems); returns the file.</summary>
    public static string Keep(LevelLayout layout)
    {
        string name = layout.scene.Substring(CustomLevels.Prefix.Length);
        if (name.EndsWith(Suffix, StringComparison.Ordinal)) name = name.Substring(0, name.Length - Suffix.Length);
        name = name.Substring(0, Math.Min(name.Length, CustomLevels.MaxNameLength - Suffix.Length)) + Suffix;
        var copy = LayoutCopy.Of(layout);
        copy.scene = copy.id = CustomLevels.SceneFor(name);
        copy.file = copy.scene + ".json";
        copy.proof = "";
        return CustomLevels.Save(copy);
    }
}
