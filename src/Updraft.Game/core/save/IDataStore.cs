namespace Updraft.Game.Core;

/// <summary>A persisted record with hooks around saving and loading.</summary>
public interface IDataStore
{
    void PreSave();
    void PostLoad();
}
