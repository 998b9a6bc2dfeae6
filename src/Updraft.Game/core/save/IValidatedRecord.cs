namespace Updraft.Game.Core;

/// <summary>A saved record that can tell whether what was decoded is usable.</summary>
public interface IValidatedRecord
{
    /// <summary>Null when the record can be used as it is;
    /// otherwise what is wrong with it, for the log and the player's notice.</summary>
    string? Problem();
}
