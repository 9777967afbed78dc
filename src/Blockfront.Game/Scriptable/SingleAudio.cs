using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>One named group of clips.</summary>
public sealed class SingleAudio
{
    public string clipName = "";
    public AudioClip[] clips = Array.Empty<AudioClip>();
}
