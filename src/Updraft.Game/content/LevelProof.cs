using System.Security.Cryptography;
using System.Text;

namespace Updraft.Game.Content;

/// <summary>
/// The mark a level file carries once the autopilot has won it with the three reference aircraft:
/// a hash of the file's content without the mark. Any later change to the content, in the editor or
/// by hand, makes the hash differ, so the mark no longer counts.
/// </summary>
public static class LevelProof
{
    /// <summary>The hash of the level's content as it would be written (the mark itself left out).</summary>
    public static string Hash(LevelLayout layout)
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(LevelLayoutWriter.Write(layout, withProof: false)));
        return "sha256:" + Convert.ToHexStringLower(bytes);
    }

    public static bool IsProven(LevelLayout layout) => layout.proof.Length > 0 && layout.proof == Hash(layout);

    public static void Mark(LevelLayout layout) => layout.proof = Hash(layout);
}
