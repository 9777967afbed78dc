using System.Numerics;

namespace Blockfront.Engine;

/// <summary>What a pointer event tells its handler.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position, screen pixels (y down).</summary>
    public Vector2 position;

    /// <summary>Movement since the previous frame, screen pixels.</summary>
    public Vector2 delta;

    /// <summary>Where the button went down.</summary>
    public Vector2 pressPosition;

    public MouseButton button;

    /// <summary>The object the pointer is over (a UI element or a world collider's object), or nothing.</summary>
    public GameObject? pointerCurrentRaycast;

    /// <summary>The object that took the press (the one that will get the release and the click).</summary>
    public GameObject? pointerPress;

    /// <summary>The object being dragged.</summary>
    public GameObject? pointerDrag;

    public bool dragging;

    /// <summary>Where a ray from the camera hit the world object, when the pointer is over one.</summary>
    public Vector3 worldPosition;

    /// <summary>True when the pointer is over a UI element (then the world gets nothing).</summary>
    public bool isOverUI;

    internal PointerEventData Copy() => (PointerEventData)MemberwiseClone();
}
