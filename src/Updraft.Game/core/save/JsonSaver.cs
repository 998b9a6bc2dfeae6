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

    public override bool Load([MaybeNullWhen(false)] out T data)
    {
        if (!File.Exists(m_Filename))
        {
            data = null;
            return false;
        }
        string json;
        using (var reader = GetReadStream()) json = reader.ReadToEnd();
        data = FromJson(json);
        return true;
    }
}
