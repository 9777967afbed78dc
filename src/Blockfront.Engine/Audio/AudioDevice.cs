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

/// <summary>
/// A sound output. The engine starts, updates (once a frame) and stops voices; the device
/// plays them. A device that is not ready is never used.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when the device could not be opened; the game then runs silently.</summary>
    bool IsReady { get; }

    void Start(AudioVoice voice);

    /// <summary>The voice's volume, pan, pitch or pause changed (called every frame for live voices).</summary>
    void Update(AudioVoice voice);

    void Stop(AudioVoice voice);

    /// <summary>The host is ending: release the output.</summary>
    void Close();
}

/// <summary>A device that keeps what it was asked to play, for tests.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public sealed record Played(string Clip, float Volume, float Pan, Vector3 Position, float SpatialBlend, string? Group, bool Loop, bool OneShot, int Frame);

    readonly List<AudioVoice> _live = new();

    public bool IsReady => true;

    /// <summary>Every voice started, in order, with its parameters at its first frame.</summary>
    public List<Played> Started { get; } = new();

    /// <summary>Voices playing now.</summary>
    public IReadOnlyList<AudioVoice> Live => _live;

    public int StopCount { get; private set; }

    public bool Closed { get; private set; }

    public void Start(AudioVoice voice)
    {
        _live.Add(voice);
        Started.Add(Snapshot(voice));
    }

    public void Update(AudioVoice voice) { }

    public void Stop(AudioVoice voice)
    {
        if (_live.Remove(voice)) StopCount++;
    }

    public void Close() => Closed = true;

    static Played Snapshot(AudioVoice v) =>
        new(v.Clip.name, v.Volume, v.Pan, v.Position, v.SpatialBlend, v.Group?.name, v.Loop, v.OneShot, Engine.Time.frameCount);
}
