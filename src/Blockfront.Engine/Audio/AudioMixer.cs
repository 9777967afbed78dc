namespace Blockfront.Engine;

/// <summary>
/// Volume groups that sounds are routed through, each with a volume in decibels. Some
/// groups expose their volume under a parameter name ("SoundValue", "MusicValue") that
/// the settings set with <see cref="SetFloat"/>.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Volumes at or below this are silent.</summary>
    public const float SilentDb = -80f;

    public const float MaxDb = 20f;

    readonly List<AudioMixerGroup> _groups = new();
    readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        this.name = name;
        master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(master);
    }

    public string name { get; }

    /// <summary>The group every other group ends in.</summary>
    public AudioMixerGroup master { get; }

    public IReadOnlyList<AudioMixerGroup> groups => _groups;

    /// <summary>The game's mixer: Master, with Music (exposed as "MusicValue") and Effects (exposed as "SoundValue") under it.</summary>
    public static AudioMixer CreateGameMixer()
    {
        var mixer = new AudioMixer("GameMixer");
        mixer.AddGroup("Music", mixer.master, "MusicValue");
        mixer.AddGroup("Effects", mixer.master, "SoundValue");
        return mixer;
    }

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null, string? exposedParameter = null)
    {
        var g = new AudioMixerGroup(this, groupName, parent ?? master);
        _groups.Add(g);
        if (exposedParameter != null) _exposed[exposedParameter] = g;
        return g;
    }

    /// <summary>The first group named <paramref name="groupName"/>, or nothing.</summary>
    public AudioMixerGroup? FindGroup(string groupName) => _groups.Find(g => g.name == groupName);

    /// <summary>Set an exposed volume, decibels (clamped to −80..20); false for a name that is not exposed or a value that is not a number.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_exposed.TryGetValue(parameter, out var g) || float.IsNaN(value)) return false;
        g.volumeDb = Math.Clamp(value, SilentDb, MaxDb);
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (_exposed.TryGetValue(parameter, out var g))
        {
            value = g.volumeDb;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>Back to 0 dB.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!_exposed.TryGetValue(parameter, out var g)) return false;
        g.volumeDb = 0;
        return true;
    }

    /// <summary>Linear gain of a volume in decibels (0 at −80 dB or below).</summary>
    public static float DbToLinear(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);
}
