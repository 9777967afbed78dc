namespace Blockfront.Engine;

/// <summary>One volume group of a mixer.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public AudioMixer audioMixer { get; }
    public string name { get; }
    public AudioMixerGroup? parent { get; }

    /// <summary>This group's own volume, decibels.</summary>
    public float volumeDb;

    /// <summary>The gain of this group and every group above it, multiplied.</summary>
    public float gain
    {
        get
        {
            float g = 1f;
            for (var x = this; x != null; x = x.parent) g *= AudioMixer.DbToLinear(x.volumeDb);
            return g;
        }
    }

    public override string ToString() => $"AudioMixerGroup({name})";
}
