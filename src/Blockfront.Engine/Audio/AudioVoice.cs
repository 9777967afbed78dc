using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// One sound being played: what, how loud, where, and how far along. The engine keeps
/// its parameters up to date each frame; a device turns it into sound.
/// </summary>
public sealed class AudioVoice
{
    static int _nextId;

    internal AudioVoice(AudioClip clip, AudioSource? source)
    {
        Id = Interlocked.Increment(ref _nextId);
        Clip = clip;
        Source = source;
    }

    public int Id { get; }

    /// <summary>The one-shot's volume scale (1 for a source's own clip).</summary>
    internal float Scale = 1f;

    /// <summary>The frame it started in: it does not advance in that frame.</summary>
    internal int StartFrame;
    public AudioClip Clip { get; }

    /// <summary>The source that plays it (nothing once the source is gone).</summary>
    public AudioSource? Source { get; internal set; }

    public bool Loop { get; internal set; }

    /// <summary>A one-shot of its source (not the source's own clip).</summary>
    public bool OneShot { get; internal set; }

    /// <summary>The volume asked for: the source's volume times the one-shot's scale.</summary>
    public float RequestedVolume { get; internal set; }

    /// <summary>The gain heard: requested volume × distance attenuation × mixer groups.</summary>
    public float Volume { get; internal set; }

    /// <summary>Left (−1) to right (1).</summary>
    public float Pan { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    public bool Paused { get; internal set; }

    /// <summary>World position of the sound (its source's).</summary>
    public Vector3 Position { get; internal set; }

    public float SpatialBlend { get; internal set; }

    public AudioMixerGroup? Group { get; internal set; }

    /// <summary>Seconds into the clip, as the engine's clock counts them.</summary>
    public float Time { get; internal set; }

    public bool Finished { get; internal set; }

    public override string ToString() => $"Voice({Clip.name}, vol {Volume:0.###}, pan {Pan:0.##})";
}
