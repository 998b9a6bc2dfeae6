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
    /// <summary>Damaged saves are kept beside the file as <c>NAME.corrupt.N</c>, N counting up.</summary>
    public const string k_CorruptSuffix = Storage.CorruptSuffix;

    /// <summary>How many damaged copies are kept; older ones are deleted as new ones arrive.</summary>
    public const int k_CorruptCopiesKept = Storage.CorruptCopiesKept;

    protected static readonly UTF8Encoding s_Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    protected readonly string m_Filename;
    MemoryStream? m_PendingWrite;
    byte[]? m_ReadBytes;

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
    /// Moves a damaged file aside to the next free <c>NAME.corrupt.N</c>, keeping the last few
    /// copies, so a second damage never destroys the first copy. Returns the new path, or null when
    /// there is no file. Throws when the file could not be moved; the caller must then not write over it.
    /// </summary>
    public string? MoveAside() => File.Exists(m_Filename) ? Storage.KeepDamagedCopy(m_Filename) : null;

    /// <summary>A text writer for the new content, staged in memory until the saver writes the file.</summary>
    protected virtual TextWriter GetWriteStream() => new StreamWriter(OpenWriteTarget(), s_Utf8NoBom);

    protected virtual TextReader GetReadStream() => new StreamReader(OpenReadSource(), s_Utf8NoBom);

    /// <summary>The byte stream the new content goes to (held in memory until the file is written).</summary>
    protected Stream OpenWriteTarget()
    {
        m_PendingWrite = new MemoryStream();
        return m_PendingWrite;
    }

    /// <summary>The file's bytes as read by <see cref="ReadFileBytes"/> (or read now), as a stream to decode.
    /// Reading is done before decoding so that an I/O error is never mistaken for a damaged file.</summary>
    protected Stream OpenReadSource() => new MemoryStream(m_ReadBytes ?? File.ReadAllBytes(m_Filename), writable: false);

    /// <summary>Reads the whole file; I/O errors (permissions, disk) are thrown as they are.</summary>
    protected byte[] ReadFileBytes() => m_ReadBytes = File.ReadAllBytes(m_Filename);

    /// <summary>Forgets the bytes read for a load.</summary>
    protected void ForgetReadBytes() => m_ReadBytes = null;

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
