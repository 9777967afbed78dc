using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The floating joystick: where the finger touches down in its area the ring appears; dragging
/// moves the knob up to <see cref="Radium"/> away and points the output (a pure direction, so
/// any drag walks at full speed); lifting the finger hides the ring and stops.
/// </summary>
public sealed class HandlerPannel : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IFocusable
{
    /// <summary>The joystick's area catches a finger; it is no control to focus.</summary>
    public bool CanFocus => false;

    /// <summary>Where the finger touched down, screen pixels.</summary>
    public Vector2 Downpos;

    public GameObject? Handler_Out, Handler_In;
    public RectTransform? Handler_Out_RectTransform, Handler_In_RectTransform;

    /// <summary>A faint ring shown where the joystick rests while no finger is on it.</summary>
    public GameObject? Hint;

    /// <summary>The joystick's direction: x right, y forward (up the screen); length 1, or 0 at rest.</summary>
    public Vector2 OutPut;

    /// <summary>How far the knob may move from the touch-down point, canvas units.</summary>
    public float Radium = 110;

    RectTransform? _area;

    protected override void Start()
    {
        _area = GetComponent<RectTransform>();
        Handler_Out_RectTransform ??= Handler_Out?.GetComponent<RectTransform>();
        Handler_In_RectTransform ??= Handler_In?.GetComponent<RectTransform>();
        Handler_Out?.SetActive(false);
        Hint?.SetActive(true);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Downpos = eventData.position;
        Handler_Out?.SetActive(true);
        Hint?.SetActive(false);
        Place(Handler_Out_RectTransform, Local(Downpos));
        if (Handler_In_RectTransform != null) Handler_In_RectTransform.anchoredPosition = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var offset = Local(eventData.position) - Local(Downpos);
        OutPut = Direction(offset);
        if (offset.Length() > Radium) offset = Vector2.Normalize(offset) * Radium;
        if (Handler_In_RectTransform != null) Handler_In_RectTransform.anchoredPosition = offset;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Handler_Out?.SetActive(false);
        Hint?.SetActive(true);
        OutPut = Vector2.Zero;
    }

    /// <summary>A hidden joystick lets go.</summary>
    protected override void OnDisable()
    {
        OutPut = Vector2.Zero;
        Handler_Out?.SetActive(false);
    }

    /// <summary>
    /// The joystick output of a drag <paramref name="offset"/> (y down the screen): the unit vector
    /// turned so up is forward, or zero for an offset of at most 1e-5.
    /// </summary>
    public static Vector2 Direction(Vector2 offset)
    {
        if (offset.Length() <= 1e-5f) return Vector2.Zero;
        var d = Vector2.Normalize(offset);
        return new Vector2(d.X, -d.Y);
    }

    /// <summary>A screen point in the area's own canvas units, from its top-left corner.</summary>
    Vector2 Local(Vector2 screen)
    {
        if (_area == null) return screen;
        var r = _area.rect;
        return _area.ScreenToLocal(screen) - new Vector2(r.x, r.y);
    }

    static void Place(RectTransform? rt, Vector2 local)
    {
        if (rt != null) rt.anchoredPosition = local;
    }
}
