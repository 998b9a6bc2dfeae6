using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Updraft.Game.Core;

/// <summary>Saves a record as compact UTF-8 JSON, public fields in declaration order.</summary>
public class JsonSaver<T> : FileSaver<T> where T : class
{
    static readonly JsonSerializerOptions s_Options = new() { IncludeFields = true, WriteIndented = false };

    public JsonSaver(string filename) : base(filename) { }

    public static string ToJson(T data) => JsonSerializer.Serialize(data, s_Options);

    public static T FromJson(string json) =>
        JsonSerializer.Deserialize<T>(json, s_Options) ?? throw new InvalidDataException("The saved data is empty (null).");

    /// <summary>The bytes a save of <paramref name="data"/> writes, without touching the disk.</summary>
    public byte[] Encode(T data)
    {
        string json = ToJson(data);
        try
        {
            using (var writer = GetWriteStream()) writer.Write(json);
            return TakeWritten();
        }
        catch
        {
            AbandonWrite();
            throw;
        }
    }

    public override void Save(T data) => WriteFile(Encode(data));

    /// <summary>
    /// Loads the record. False when there is no file. An I/O error while reading is thrown as it is;
    /// a file that was read but does not decode, or holds values the game cannot use, throws
    /// <see cref="SaveFileCorruptException"/> naming the fault.
    /// </summary>
    public override bool Load([MaybeNullWhen(false)] out T data)
    {
        if (!File.Exists(m_Filename))
        {
            data = null;
            return false;
        }
        ReadFileBytes();
        try
        {
            string json;
            using (var reader = GetReadStream()) json = reader.ReadToEnd();
            data = FromJson(json);
            if (data is IValidatedRecord record && record.Problem() is string problem)
                throw new SaveFileCorruptException(problem);
            return true;
        }
        catch (SaveFileCorruptException) { throw; }
        catch (Exception e)
        {
            // Everything past the read is decoding: a wrong key, a cut-off file, bad JSON or bad text.
            throw new SaveFileCorruptException(Describe(e), e);
        }
        finally { ForgetReadBytes(); }
    }

    static string Describe(Exception e) => e switch
    {
        System.Security.Cryptography.CryptographicException => "it does not decrypt (damaged, or written on another device)",
        EndOfStreamException => "it is shorter than its header",
        JsonException j => "it is not a valid record (" + j.Message + ")",
        _ => e.Message,
    };
}
