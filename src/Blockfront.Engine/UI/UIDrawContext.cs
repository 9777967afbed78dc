using System.Numerics;

namespace Blockfront.Engine;

/// <summary>What a graphic draws into: the frame's commands and its place on the screen.</summary>
public sealed class UIDrawContext
{
    internal UIDrawContext(DrawList2D list) => List = list;

    public DrawList2D List { get; }

    internal UIFrame Frame;

    /// <summary>The opacity the canvas groups above leave, 0 to 1.</summary>
    public float Alpha { get; internal set; } = 1;

    /// <summary>The element's rectangle in screen pixels.</summary>
    public RectF ScreenRect => Frame.ScreenRect;

    /// <summary>Screen pixels per canvas unit at this element (vertical).</summary>
    public float PixelScale => Frame.Scale.Y;

    public Vector2 ToScreen(Vector2 canvasPoint) => Frame.ToScreen(canvasPoint);

    internal RectF LayoutRect => Frame.Layout;
}
