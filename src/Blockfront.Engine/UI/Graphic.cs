using System.Numerics;

namespace Blockfront.Engine;

/// <summary>A UI element that draws: a colour, whether the pointer can hit it, and its drawing.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    /// <summary>Hit by the pointer (and so stops it reaching what lies below, the world included).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Add this element's commands; the context gives its screen rectangle and the opacity above it.</summary>
    protected internal abstract void Populate(UIDrawContext ctx);

    internal virtual bool HitTest(in UIFrame frame, Vector2 screen) => frame.ScreenRect.Contains(screen);

    /// <summary>The colour with the opacity of the groups above applied.</summary>
    protected static Color Faded(Color c, float alpha) => c with { a = c.a * alpha };
}
