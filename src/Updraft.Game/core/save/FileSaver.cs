using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// A saver backed by one file in the persistent data folder. The new content is staged in memory
/// and lands with an atomic replace, so an interrupted save leaves the previous file intact.
/// </summary>
public abstract class FileSaver<T> : IDataSaver<T>
{
    /// <summary>Appended to the file name when a damaged save is kept aside instead of being overwritten.</summary>
    public const string k_CorruptSuffix = ".corrupt";

    protected static readonly UTF8Encoding s_Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    protected readonly string m_Filename;
    MemoryStream? m_PendingWrite;

    protected FileSaver(string filename)
    {
        m_Filename = GetFinalSaveFilename(filename);
    }

    /// <summary>The full path of the file.</summary>
    public string filename => m_Filename;

    public static string GetFinalSaveFilename(string baseFilename) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Storage.persistentDataPath, baseFilename);

    public abstract void Save(T data);

    public abstract bool Load([MaybeNullWhen(false)] out T data);

    public void Delete() => File.Delete(m_Filename);

    /// <summary>
    /// Moves a damaged file to the same name with <see cref="k_CorruptSuffix"/>, replacing an older
    /// one there, so that resetting the progress does not destroy it. Returns the new path, or null
    /// when there is no file.
    /// </summary>
    public string? MoveAside()
    {
        if (!File.Exists(m_Filename)) return null;
        string aside = m_Filename + k_CorruptSuffix;
        File.Move(m_Filename, aside, overwrite: true);
        return aside;
    }

    /// <summary>A text writer for the new content, staged in memory until the saver writes the file.</summary>
    protected virtual TextWriter GetWriteStream() => new StreamWriter(OpenWriteTarget(), s_Utf8NoBom);

    protected virtual TextReader GetReadStream() => new StreamReader(OpenReadSource(), s_Utf8NoBom);

    /// <summary>The byte stream the new content goes to (held in memory until the file is written).</summary>
    protected Stream OpenWriteTarget()
    {
        m_PendingWrite = new MemoryStream();
        return m_PendingWrite;
    }

    protected Stream OpenReadSource() => new FileStream(m_Filename, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>The bytes written since <see cref="OpenWriteTarget"/> (a closed memory stream still hands them out).</summary>
    protected byte[] TakeWritten()
    {
        var pending = m_PendingWrite ?? throw new InvalidOperationException("Nothing was written.");
        m_PendingWrite = null;
        return pending.ToArray();
    }

    /// <summary>Drops a write that failed half-way; nothing reaches the disk.</summary>
    protected void AbandonWrite() => m_PendingWrite = null;

    /// <summary>Replaces the file with <paramref name="bytes"/> atomically: the old content or the new, never a torn mix.</summary>
    protected void WriteFile(byte[] bytes) => Storage.WriteAtomically(m_Filename, bytes);
}
