/*
 * Holds plain data without logic; CharacterSelector keeps an array of these records.
 */
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>A selectable character's record.</summary>
public sealed class Character : DataAsset
{
    public string characterName = "Default";
    public int startingHp = 100;
}
