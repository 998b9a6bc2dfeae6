namespace Updraft.Game.Core;

/// <summary>
/// The save file was read but does not hold a usable record: it does not decrypt, does not parse,
/// or parses to values the game cannot work with. Only this counts as damage; a file that could not
/// be read at all (permissions, a passing disk error) is an I/O error and is left alone.
/// </summary>
public sealed class SaveFileCorruptException : Exception
{
    public SaveFileCorruptException(string reason, Exception? inner = null) : base(reason, inner) { }
}
