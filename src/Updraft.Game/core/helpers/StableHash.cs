namespace Updraft.Game.Core;

/// <summary>
/// A string hash that is the same in every run (FNV-1a over the UTF-16 code units). The runtime's
/// own string hash is randomised per process, so seeding from it gave every run other scenery.
/// </summary>
public static class StableHash
{
    public static int Of(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = unchecked((h ^ c) * 16777619);
        return unchecked((int)h);
    }
}
