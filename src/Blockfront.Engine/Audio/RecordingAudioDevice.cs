using System.Numerics;

namespace Blockfront.Engine;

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
