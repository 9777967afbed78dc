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

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

public interface IDragHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>Told when it becomes the focused element (a text field taking the keyboard).</summary>
public interface ISelectHandler { void OnSelect(PointerEventData? eventData); }

public interface IDeselectHandler { void OnDeselect(PointerEventData? eventData); }

/// <summary>Finds handlers on an object or the nearest parent that has one, and calls them.</summary>
public static class ExecuteEvents
{
    /// <summary>The object at or above <paramref name="start"/> with an enabled handler of kind T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.Components)
                if (c is T && c.isActiveAndEnabled) return go;
        }
        return null;
    }

    /// <summary>Call every enabled handler of kind T on <paramref name="target"/>; false when it has none.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target == null || target.IsDestroyed || !target.activeInHierarchy) return false;
        bool any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is T handler && c.isActiveAndEnabled)
            {
                call(handler);
                any = true;
            }
        }
        return any;
    }

    /// <summary>Send to the nearest handler at or above <paramref name="start"/>; returns the object that took it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class
    {
        var target = GetEventHandler<T>(start);
        Execute(target, call);
        return target;
    }
}
