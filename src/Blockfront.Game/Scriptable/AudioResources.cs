namespace Blockfront.Game;

/// <summary>A table of named sound groups (or music entries: each entry's first clip is the piece).</summary>
public sealed class AudioResources
{
    public List<SingleAudio> list = new();
}
