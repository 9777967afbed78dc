namespace Blockfront.Engine;

/// <summary>A rectangle of a texture, in pixels (row 0 at the top), drawn as one picture.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectF pixelRect, string? name = null)
    {
        this.texture = texture;
        rect = pixelRect;
        this.name = name ?? texture.name;
    }

    public Sprite(Texture2D texture) : this(texture, new RectF(0, 0, texture.width, texture.height)) { }

    public string name { get; }
    public Texture2D texture { get; }
    public RectF rect { get; }

    public override string ToString() => $"Sprite({name})";
}
