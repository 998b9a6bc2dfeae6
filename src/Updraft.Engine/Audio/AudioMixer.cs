namespace Updraft.Engine;

/// <summary>A channel of the mixer that sources play into; its gain multiplies its parent's.</summary>
public sealed class AudioMixerGroup
{
    public readonly string name;
    public readonly AudioMixer mixer;
    public readonly AudioMixerGroup? parent;
    /// <summary>The group's own level in decibels (0 = as recorded, −80 = silent).</summary>
    internal float m_VolumeDb;

    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent)
    {
        this.name = name; this.mixer = mixer; this.parent = parent;
    }

    /// <summary>The linear gain of this group and all above it.</summary>
    public float gain
    {
        get
        {
            float g = 1f;
            for (var x = this; x != null; x = x.parent) g *= Synth.DbToLinear(x.m_VolumeDb);
            return g;
        }
    }

    public override string ToString() => $"{mixer.name}/{name}";
}

/// <summary>
/// The audio mixer: groups (Master with Effects and Music below it by default) and exposed
/// parameters, named levels in decibels that game code sets (volume sliders, fades).
/// </summary>
public sealed class AudioMixer : DataAsset
{
    public const float MinDb = -80f;
    public const float MaxDb = 20f;

    readonly List<AudioMixerGroup> m_Groups = new();
    readonly Dictionary<string, (AudioMixerGroup group, float defaultDb)> m_Exposed = new(StringComparer.Ordinal);

    public AudioMixer() { master = AddGroup("Master", null); }

    public AudioMixerGroup master { get; }
    public IReadOnlyList<AudioMixerGroup> groups => m_Groups;

    /// <summary>The game's mixer: Master, Effects and Music, exposed as "MasterVolume", "EffectsVolume", "MusicVolume".</summary>
    public static AudioMixer CreateDefault(string name = "GameMixer")
    {
        var m = new AudioMixer { name = name };
        var fx = m.AddGroup("Effects", m.master);
        var music = m.AddGroup("Music", m.master);
        m.ExposeParameter("MasterVolume", m.master);
        m.ExposeParameter("EffectsVolume", fx);
        m.ExposeParameter("MusicVolume", music);
        return m;
    }

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent)
    {
        if (FindGroup(groupName) != null) throw new ArgumentException($"The mixer already has a group named \"{groupName}\".", nameof(groupName));
        if (parent != null && parent.mixer != this) throw new ArgumentException("A group's parent must be in the same mixer.", nameof(parent));
        var g = new AudioMixerGroup(groupName, this, m_Groups.Count == 0 ? null : parent ?? master);
        m_Groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string groupName)
    {
        foreach (var g in m_Groups) if (g.name == groupName) return g;
        return null;
    }

    /// <summary>Makes a group's level settable under <paramref name="parameter"/>.</summary>
    public void ExposeParameter(string parameter, AudioMixerGroup group, float defaultDb = 0f)
    {
        if (group.mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        m_Exposed[parameter] = (group, Math.Clamp(defaultDb, MinDb, MaxDb));
        group.m_VolumeDb = Math.Clamp(defaultDb, MinDb, MaxDb);
    }

    public IEnumerable<string> exposedParameters => m_Exposed.Keys;

    /// <summary>Sets an exposed parameter in decibels (kept within −80..20); false if no such parameter.</summary>
    public bool SetFloat(string parameter, float valueDb)
    {
        if (string.IsNullOrEmpty(parameter) || !m_Exposed.TryGetValue(parameter, out var e)) return false;
        if (float.IsNaN(valueDb)) return false;
        e.group.m_VolumeDb = Math.Clamp(valueDb, MinDb, MaxDb);
        return true;
    }

    public bool GetFloat(string parameter, out float valueDb)
    {
        if (!string.IsNullOrEmpty(parameter) && m_Exposed.TryGetValue(parameter, out var e)) { valueDb = e.group.m_VolumeDb; return true; }
        valueDb = 0f;
        return false;
    }

    /// <summary>Back to the parameter's default level.</summary>
    public bool ClearFloat(string parameter)
    {
        if (string.IsNullOrEmpty(parameter) || !m_Exposed.TryGetValue(parameter, out var e)) return false;
        e.group.m_VolumeDb = e.defaultDb;
        return true;
    }
}
