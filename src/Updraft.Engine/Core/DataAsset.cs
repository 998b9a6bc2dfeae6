namespace Updraft.Engine;

/// <summary>
/// Shared data that lives for the whole run (variables, sets, events, lists). Scenes and
/// templates refer to the same instance; instantiation never copies it.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The id it is registered under in <see cref="AssetRegistry"/>.</summary>
    public string id { get; internal set; } = "";
    public string name { get; set; } = "";

    /// <summary>Runs once, right after the asset is registered with its authored values.</summary>
    protected internal virtual void OnAfterLoad() { }

    public override string ToString() => string.IsNullOrEmpty(name) ? $"{GetType().Name} {id}" : name;
}

/// <summary>The run's data assets, looked up by id.</summary>
public static class AssetRegistry
{
    static readonly Dictionary<string, DataAsset> s_ById = new(StringComparer.Ordinal);

    /// <summary>Registers an authored asset under <paramref name="id"/> and runs its after-load hook.</summary>
    public static T Register<T>(string id, T asset) where T : DataAsset
    {
        if (s_ById.ContainsKey(id)) throw new InvalidOperationException($"A data asset with id \"{id}\" is already registered.");
        asset.id = id;
        if (string.IsNullOrEmpty(asset.name)) asset.name = id;
        s_ById.Add(id, asset);
        asset.OnAfterLoad();
        return asset;
    }

    public static T Get<T>(string id) where T : DataAsset
    {
        if (!s_ById.TryGetValue(id, out var a)) throw new KeyNotFoundException($"No data asset with id \"{id}\".");
        return a as T ?? throw new InvalidCastException($"Data asset \"{id}\" is a {a.GetType().Name}, not a {typeof(T).Name}.");
    }

    public static bool TryGet<T>(string id, out T asset) where T : DataAsset
    {
        if (s_ById.TryGetValue(id, out var a) && a is T t) { asset = t; return true; }
        asset = null!;
        return false;
    }

    /// <summary>The asset with this id, authored by <paramref name="create"/> the first time it is asked for.</summary>
    public static T GetOrCreate<T>(string id, Func<T> create) where T : DataAsset =>
        TryGet<T>(id, out var a) ? a : Register(id, create());

    public static IEnumerable<DataAsset> all => s_ById.Values;

    /// <summary>Forgets every asset (a fresh run in tests).</summary>
    public static void Clear() => s_ById.Clear();
}
