using System.Diagnostics.CodeAnalysis;

namespace Updraft.Game.Core;

/// <summary>Writes and reads one record of type <typeparamref name="T"/>.</summary>
public interface IDataSaver<T>
{
    void Save(T data);

    /// <summary>False (and no record) when nothing is saved yet; throws when the save cannot be read.</summary>
    bool Load([MaybeNullWhen(false)] out T data);

    void Delete();
}
