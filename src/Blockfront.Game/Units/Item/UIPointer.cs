using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Places interface elements at a screen point (the pointer stack, the item tooltip).</summary>
internal static class UIPointer
{
    /// <summary>
    /// Move <paramref name="go"/>'s rectangle so its pivot sits at <paramref name="screen"/>
    /// (pixels, y down). The element is anchored at its parent's top-left corner.
    /// </summary>
    public static void PlaceAt(GameObject go, Vector2 screen)
    {
        var rt = go.GetComponent<RectTransform>();
        var parent = go.transform.parent?.gameObject.GetComponent<RectTransform>();
        if (rt == null || parent == null) return;
        var local = parent.ScreenToLocal(screen);
        var box = parent.rect;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = local - new Vector2(box.x, box.y);
    }
}
