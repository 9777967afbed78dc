using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The tables of named sound groups and music, the mixer groups, and the scene's plain
/// (non-positional) player for one-shot sounds.
/// </summary>
public sealed class SoundSystem : BaseManager<SoundSystem>
{
    public const string SoundGroupsPath = "Audio/SoundGroups";
    public const string MusicPath = "Audio/Music";

    /// <summary>The non-positional player on this manager's object: every 2D sound.</summary>
    public AudioSource audioSource = null!;

    public AudioMixerGroup totalMixer = null!;
    public AudioMixerGroup MusicMixer = null!;

    /// <summary>Effects; positional sources of creatures and projectiles are routed here.</summary>
    public AudioMixerGroup SoundMixer = null!;

    public AudioResources resources = new();

    /// <summary>Music entries: each entry's first clip is the piece.</summary>
    public AudioResources musicResources = new();

    protected override void Awake()
    {
        base.Awake();
        var mixer = AudioEngine.Mixer;
        totalMixer = mixer.master;
        MusicMixer = mixer.FindGroup("Music") ?? mixer.master;
        SoundMixer = mixer.FindGroup("Effects") ?? mixer.master;
        audioSource = gameObject.GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        audioSource.outputAudioMixerGroup = SoundMixer;
        audioSource.spatialBlend = 0;
        resources = Resources.Load<AudioResources>(SoundGroupsPath) ?? new AudioResources();
        musicResources = Resources.Load<AudioResources>(MusicPath) ?? new AudioResources();
        ApplyStoredVolumes();
    }

    /// <summary>
    /// The saved volumes take effect from the scene's first sound, also in scenes whose
    /// settings panel has not started yet (or that have none).
    /// </summary>
    static void ApplyStoredVolumes() => DeviceSettings.ApplyVolumes(
        SettingsStore.GetFloat(DeviceSettings.SoundValueKey, DeviceSettings.DefaultSoundValue),
        SettingsStore.GetFloat(DeviceSettings.MusicValueKey, DeviceSettings.DefaultMusicValue));

    /// <summary>A volume slider's 0..1 as whole decibels (1 → 0 dB, 0.5 → −6 dB, 0 → −80 dB).</summary>
    public static float SliderToDecibels(float value) => (int)(20f * MathF.Log10(Math.Clamp(value, 0.0001f, 1f)));

    /// <summary>A positional player on <paramref name="target"/> (its own if it has one), routed to <paramref name="group"/>.</summary>
    public AudioSource InitAudioSource(GameObject target, AudioMixerGroup group, float blendValue, AudioRolloffMode type, float maxDistance)
    {
        var source = target.GetComponent<AudioSource>() ?? target.AddComponent<AudioSource>();
        source.outputAudioMixerGroup = group;
        source.spatialBlend = blendValue;
        source.rolloffMode = type;
        source.maxDistance = maxDistance;
        return source;
    }

    /// <summary>The positional player of a creature, plant, projectile or effect on <paramref name="target"/>: the effects mixer, fully positional, custom roll-off, reach 100.</summary>
    public AudioSource InitAudioSource(GameObject target) => InitAudioSource(target, SoundMixer, 1, AudioRolloffMode.Custom, 100);

    /// <summary>Play <paramref name="clip"/> once at volume scale <paramref name="value"/>.</summary>
    public void Play2Dsound(AudioClip? clip, float value)
    {
        if (clip != null) audioSource.PlayOneShot(clip, value);
    }

    /// <summary>Play the first clip of the named group.</summary>
    public void Play2Dsound(string clipName, float value)
    {
        var clips = GetAudioClips(clipName);
        if (clips is { Length: > 0 }) Play2Dsound(clips[0], value);
    }

    /// <summary>Play one clip of the list, chosen uniformly.</summary>
    public void PlayRandom2Dsound(AudioClip[]? clip, float value)
    {
        if (clip is not { Length: > 0 }) return;
        Play2Dsound(clip[GameRandom.Cosmetic.Range(0, clip.Length)], value);
    }

    public void PlayRandom2Dsound(string clipName, float value) => PlayRandom2Dsound(GetAudioClips(clipName), value);

    /// <summary>
    /// The clips of the authored group <paramref name="group"/> in the active scene's sound table:
    /// none for the empty name (a record that names no sound), and none where the scene has no
    /// sound system. Templates take the sounds their records name through this.
    /// </summary>
    public static AudioClip[] Authored(string group) =>
        group.Length == 0 ? Array.Empty<AudioClip>() : Instance?.GetAudioClips(group) ?? Array.Empty<AudioClip>();

    /// <summary>The first clip of the authored group <paramref name="group"/>, or none.</summary>
    public static AudioClip? AuthoredFirst(string group) => Authored(group) is { Length: > 0 } clips ? clips[0] : null;

    /// <summary>The clips of the first group named <paramref name="ClipName"/>; logs "找不到Audio" and answers nothing when there is none.</summary>
    public AudioClip[]? GetAudioClips(string ClipName)
    {
        foreach (var entry in resources.list)
            if (entry.clipName == ClipName) return entry.clips;
        Log.Info("找不到Audio");
        return null;
    }

    /// <summary>The first clip of the named music entry; logs "找不到MusicResources" and answers nothing when there is none.</summary>
    public AudioClip? GetMusicClip(string musicName)
    {
        foreach (var entry in musicResources.list)
            if (entry.clipName == musicName) return entry.clips.Length > 0 ? entry.clips[0] : null;
        Log.Info("找不到MusicResources");
        return null;
    }

    public bool ContainMusic(string musicName)
    {
        foreach (var entry in musicResources.list)
            if (entry.clipName == musicName) return true;
        return false;
    }
}
