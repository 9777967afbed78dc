using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A named set of sprites (crack stages, wave-bar parts).</summary>
public sealed class Sprite_Scriptable
{
    public SpriteType type;
    public Sprite[] sprites = Array.Empty<Sprite>();
}
