namespace Blockfront.Engine;

/// <summary>Clips the element's children to its rectangle (scrolling lists, bars).</summary>
public sealed class RectMask2D : Component
{
}
