using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Cuts a picture into a square grid of pieces (the burst of a breaking block, the crumbs of food).</summary>
public static class SpriteCut
{
    /// <summary>
    /// Empty <paramref name="sprites"/> and fill it with <paramref name="size"/> × <paramref name="size"/>
    /// pieces of <paramref name="sprite"/> on the same texture: column by column from the left, each
    /// column from the bottom up. The texture is switched to point filtering so the pieces stay crisp.
    /// </summary>
    public static void SliceSprite(Sprite sprite, List<Sprite> sprites, int size)
    {
        sprites.Clear();
        if (size <= 0) return;
        var r = sprite.rect;
        float w = r.width / size, h = r.height / size;
        for (int i = 0; i < size; i++)
        for (int j = 0; j < size; j++)
        {
            // Texture rows run down from the top, so the bottom piece of a column has the largest y.
            float y = r.y + r.height - h * (j + 1);
            sprites.Add(new Sprite(sprite.texture, new RectF(r.x + w * i, y, w, h), $"{sprite.name}_{i}_{j}"));
        }
        sprite.texture.PointFilter = true;
    }
}
