using System.Buffers;
using System.Text.Json;

namespace Updraft.Engine;

/// <summary>
/// The preference store: the player's choices and switches as int, float and text values under text
/// keys, kept in <c>preferences.json</c> in the config folder. Loaded on first use; written only by
/// <see cref="Save"/>, and only when something changed: by the game at its own moments, and by the
/// frame loop's autosave a couple of seconds after a change unless <see cref="HoldAutosave"/> asks
/// it to wait. Main thread only.
/// </summary>
/// <remarks>
/// A key holds one value of one kind; setting it again with another kind replaces it, and reading it
/// as another kind gives the default. Reads do not allocate, so components may read every frame.
/// </remarks>
public static class PreferenceStore
{
    public const string FileName = "preferences.json";

    static Dictionary<string, PreferenceValue>? s_Values;
    static bool s_Dirty;
    static bool s_SaveFailureLogged;
    // Set when the file exists but could not be read or kept aside: it may still hold the player's
    // choices, so this run never writes over it.
    static bool s_SavingBlocked;
    static int s_AutosaveHeldFrame = -1;

    // Saving reuses its buffer, writer and sorted key list, so an autosave leaves little garbage;
    // the keys are sorted again only when one was added or removed.
    static readonly ArrayBufferWriter<byte> s_Buffer = new(4096);
    static Utf8JsonWriter? s_Json;
    static AtomicFile? s_File;
    static string? s_FileFolder;
    static readonly List<string> s_SortedKeys = new();
    static bool s_KeysChanged = true;

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public static bool isDirty => s_Dirty;

    /// <summary>
    /// Keeps the frame loop's autosave from writing at the end of this frame. A mode whose play
    /// changes the store all the time (a coin count, a best score) calls it every frame of play and
    /// saves at its own breaks (game over, pause, leaving), so play never pays for a write. The
    /// hold lapses by itself the first frame it is not renewed; <see cref="Save"/> still writes at once.
    /// </summary>
    public static void HoldAutosave() => s_AutosaveHeldFrame = GameClock.frameCount;

    /// <summary>True when <see cref="HoldAutosave"/> was called this frame.</summary>
    public static bool isAutosaveHeld => s_AutosaveHeldFrame == GameClock.frameCount;

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out PreferenceValue v) ? v.intValue : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out PreferenceValue v) ? v.floatValue : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.Text, out PreferenceValue v) ? v.text! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public static void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values().ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values().Remove(key)) s_Dirty = s_KeysChanged = true;
    }

    public static void DeleteAll()
    {
        var values = Values();
        if (values.Count == 0) return;
        values.Clear();
        s_Dirty = s_KeysChanged = true;
    }

    /// <summary>Writes the store atomically if it changed. A failure is logged (once until a save
    /// succeeds again, so an autosave does not flood the log) and the changes stay pending.</summary>
    public static void Save()
    {
        if (!s_Dirty || s_Values == null || s_SavingBlocked) return;
        string path = FileName;
        try
        {
            string folder = Storage.configFolder;
            // The file's paths are worked out again only when the folder changes (a redirect).
            if (s_File == null || !ReferenceEquals(s_FileFolder, folder)) { s_File = new AtomicFile(Path.Combine(folder, FileName)); s_FileFolder = folder; }
            path = s_File.path;
            s_File.Write(Serialise(s_Values));
            s_Dirty = false;
            s_SaveFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (s_SaveFailureLogged) return;
            s_SaveFailureLogged = true;
            Log.Error($"Could not save preferences to '{path}': {e.Message}");
        }
    }

    /// <summary>Drops everything in memory, unsaved changes included, and reads the file of the
    /// current config folder again (after <see cref="Storage.Redirect"/>, for instance).</summary>
    public static void Reload()
    {
        s_Values = null;
        s_Dirty = false;
        s_SaveFailureLogged = false;
        s_SavingBlocked = false;
        s_AutosaveHeldFrame = -1;
        s_KeysChanged = true;
        Values();
    }

    static bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values().TryGetValue(key, out value) && value.kind == kind;
    }

    static void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var values = Values();
        bool known = values.TryGetValue(key, out PreferenceValue old);
        if (known && old.SameAs(value)) return;
        values[key] = value;
        s_Dirty = true;
        if (!known) s_KeysChanged = true;
    }

    static ReadOnlySpan<byte> Serialise(Dictionary<string, PreferenceValue> values)
    {
        if (s_KeysChanged)
        {
            s_SortedKeys.Clear();
            foreach (string key in values.Keys) s_SortedKeys.Add(key);
            s_SortedKeys.Sort(StringComparer.Ordinal);
            s_KeysChanged = false;
        }
        s_Buffer.ResetWrittenCount();
        if (s_Json == null) s_Json = new Utf8JsonWriter(s_Buffer, PreferenceFile.Options);
        else s_Json.Reset(s_Buffer);
        PreferenceFile.WriteTo(s_Json, s_SortedKeys, values);
        return s_Buffer.WrittenSpan;
    }

    static Dictionary<string, PreferenceValue> Values() => s_Values ??= Load();

    static Dictionary<string, PreferenceValue> Load()
    {
        string folder;
        try { folder = Storage.configFolder; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The config folder could not be used ({e.Message}); started with empty preferences.");
            return NewValues();
        }

        string path = Path.Combine(folder, FileName);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return NewValues();
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damage: the file may be fine once the disk or its permissions are. Leave it alone.
            s_SavingBlocked = true;
            Log.Warning($"Preferences file '{path}' could not be read ({e.Message}); started with empty preferences and will not write over the file this run.");
            return NewValues();
        }
        try
        {
            return PreferenceFile.Read(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            MoveAside(path, e.Message);
            return NewValues();
        }
    }

    // Keep the bad file for the player (or us) to look at rather than overwrite it on the next save.
    static void MoveAside(string path, string reason)
    {
        try
        {
            string aside = Storage.KeepDamagedCopy(path);
            Log.Warning($"Preferences file '{path}' could not be read ({reason}); moved it to '{aside}' and started with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_SavingBlocked = true;
            Log.Warning($"Preferences file '{path}' could not be read ({reason}) nor moved aside ({e.Message}); started with empty preferences and will not write over the file this run.");
        }
    }

    static Dictionary<string, PreferenceValue> NewValues() => new(StringComparer.Ordinal);
}
