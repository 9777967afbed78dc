namespace Blockfront.Engine;

/// <summary>Overrides how a layout group sizes this element, or takes it out of the layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Preferred size, canvas units; negative means "use the element's own size".</summary>
    public float preferredWidth = -1, preferredHeight = -1;

    public bool ignoreLayout;
}
