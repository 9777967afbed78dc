/*
 * Draws the previewed map's caption as a screen layer. Enabling the component adds it to its
 * scene's ScreenLayers and disabling removes it; Draw then sizes the plate from the measured
 * caption.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The previewed map's title and file name in the corner of the screen, on a dark plate so it reads over any sky.</summary>
public sealed class MapPreviewLabel : Component, IScreenDrawable
{
    public int SortOrder => 0;

    string? _caption;

    protected override void OnEnable() => gameObject.scene?.Render.ScreenLayers.Add(this);

    protected override void OnDisable() => gameObject.scene?.Render.ScreenLayers.Remove(this);

    public void Draw(DrawList2D list)
    {
        var map = MapPreviewScene.MapName;
        // Built on the first draw and kept, so a later change of MapName does not show here. An
        // empty title leaves the file name alone.
        _caption ??= MapLayout.Text(map, "title", "") is { Length: > 0 } title ? $"地图预览：{title}（{map}）" : $"地图预览：{map}";
        // The tighter axis decides: 1280×1080 gives min(1, 0.667) = 0.667.
        float scale = MathF.Min(Camera.ScreenSize.Y / 1080f, Camera.ScreenSize.X / 1920f);
        float size = 44 * scale, pad = 14 * scale;
        var m = TextMetrics.Measure(_caption, size);
        var at = new Vector2(24, 20) * scale;
        list.FillRect(new RectF(at.X, at.Y, m.X + 2 * pad, size + 2 * pad * 0.7f), new Color(0.05f, 0.05f, 0.06f, 0.75f));
        var text = at + new Vector2(pad, pad * 0.7f);
        list.Text(_caption, text + new Vector2(2, 2) * MathF.Max(1, scale * 2), size, new Color(0, 0, 0, 0.8f));
        list.Text(_caption, text, size, UISkin.TitleColor);
    }
}
