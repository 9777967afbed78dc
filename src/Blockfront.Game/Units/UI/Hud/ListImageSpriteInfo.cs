using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The sprites of one icon look: frame, flashing frame and the three inner images.</summary>
public sealed class ListImageSpriteInfo
{
    public Sprite? outlineSprite;
    public Sprite? outLineSprite_highlLighted;
    public Sprite? insideHalfSprite;
    public Sprite? insideFullSprite;
    public Sprite? Empty;

    public ListImageSpriteInfo Clone() => (ListImageSpriteInfo)MemberwiseClone();

    public ListImageSpriteInfo ShallowClone() => (ListImageSpriteInfo)MemberwiseClone();
}
