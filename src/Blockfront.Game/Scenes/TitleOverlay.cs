/*
 * Draws the title and subtitle as a screen layer that is present while the component is enabled.
 * Draw recomputes the layout on each call, so a resized screen needs no extra handling.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The placeholder title text drawn over the backdrop.</summary>
public sealed class TitleOverlay : Component, IScreenDrawable
{
    public int SortOrder => 0;

    protected override void OnEnable() => gameObject.scene?.Render.ScreenLayers.Add(this);

    protected override void OnDisable() => gameObject.scene?.Render.ScreenLayers.Remove(this);

    public void Draw(DrawList2D list)
    {
        var screen = Camera.ScreenSize;
        // Only the height sets the scale. At 1080 the title starts at y 216 and the subtitle at
        // 216 + 150 × 1.15 = 388.5.
        float scale = screen.Y / 1080f;
        const string title = "方块防线";
        float size = 150 * scale;
        var m = TextMetrics.Measure(title, size);
        var pos = new Vector2((screen.X - m.X) / 2, screen.Y * 0.2f);
        list.Text(title, pos + new Vector2(6, 6) * scale, size, new Color(0.1f, 0.1f, 0.12f, 0.8f));
        list.Text(title, pos, size, Color.FromHex("#FFE27A"));
        const string sub = "在方块世界里守住防线";
        float subSize = 48 * scale;
        var ms = TextMetrics.Measure(sub, subSize);
        list.Text(sub, new Vector2((screen.X - ms.X) / 2, pos.Y + size * 1.15f), subSize, Color.white);
    }
}
