namespace Updraft.Engine;

/// <summary>
/// Names of the 32 object layers. A few are built in; the game names the others at start-up.
/// Names are exact and case-sensitive.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Layers a query sees unless told otherwise: all but "Ignore Raycast".</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    public const int AllLayers = ~0;

    static readonly string[] s_Names = CreateBuiltIn();

    static string[] CreateBuiltIn()
    {
        var names = new string[32];
        for (int i = 0; i < names.Length; i++) names[i] = "";
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        return names;
    }

    /// <summary>The layer with this name, or −1 if no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < s_Names.Length; i++)
            if (s_Names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? s_Names[layer] : "";

    /// <summary>A mask with the bits of the named layers; unknown names are skipped with a warning.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer < 0) Log.Warning($"Layer \"{n}\" has no number; it is left out of the mask.");
            else mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer (the built-in names can be changed too). An empty name clears it.</summary>
    public static void SetName(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "A layer is a number from 0 to 31.");
        ArgumentNullException.ThrowIfNull(name);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"Layer name \"{name}\" is already used by layer {existing}.", nameof(name));
        s_Names[layer] = name;
    }
}
