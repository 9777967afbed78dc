using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>An icon template of a gauge row: the group key, its sprites and the factory of one icon.</summary>
public sealed class ListImageUITemplate
{
    public int ID;
    public ListImageSpriteInfo Spriteinfo = new();
    public Template icon = null!;
}
