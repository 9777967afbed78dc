using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The previewed map's name in the corner of the screen.</summary>
public sealed class MapPreviewLabel : Component, IScreenDrawable
{
    public int SortOrder => 0;

    protected override void OnEnable() => gameObject.scene?.Render.ScreenLayers.Add(this);

    protected override void OnDisable() => gameObject.scene?.Render.ScreenLayers.Remove(this);

    public void Draw(DrawList2D list)
    {
        float scale = Camera.ScreenSize.Y / 1080f;
        list.Text($"地图预览: {MapPreviewScene.MapName}", new Vector2(24, 20) * scale, 40 * scale, Color.white);
    }
}
