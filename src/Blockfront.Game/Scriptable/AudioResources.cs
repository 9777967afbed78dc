using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A table of named sound groups (or music entries: each entry's first clip is the piece).</summary>
public sealed class AudioResources
{
    public List<SingleAudio> list = new();
}

/// <summary>One named group of clips.</summary>
public sealed class SingleAudio
{
    public string clipName = "";
    public AudioClip[] clips = Array.Empty<AudioClip>();
}
