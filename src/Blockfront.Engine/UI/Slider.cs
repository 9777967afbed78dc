using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> chosen by pressing
/// or dragging along the slider. Its fill grows from the start side and its handle sits
/// at the value.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IBeginDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, TopToBottom, BottomToTop }

    float _value;

    public float minValue;
    public float maxValue = 1f;

    /// <summary>Round the value to whole numbers.</summary>
    public bool wholeNumbers;

    public Direction direction = Direction.LeftToRight;

    /// <summary>The bar that grows with the value; its parent is the track the pointer is measured on.</summary>
    public RectTransform? fillRect;

    /// <summary>The knob placed at the value inside its parent.</summary>
    public RectTransform? handleRect;

    public bool interactable = true;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public readonly UIEvent<float> onValueChanged = new();

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => MathUtil.InverseLerp(minValue, maxValue, _value);
        set => this.value = MathUtil.Lerp(minValue, maxValue, value);
    }

    /// <summary>Set the value without raising <see cref="onValueChanged"/> (loading saved settings).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void Start() => UpdateVisuals();

    protected override void LateUpdate() => UpdateVisuals();

    bool Vertical => direction is Direction.TopToBottom or Direction.BottomToTop;

    bool Reversed => direction is Direction.RightToLeft or Direction.BottomToTop;

    /// <summary>Move the fill's far anchor and the handle's anchors to the value.</summary>
    void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1 - t);
            else SetAxis(ref max, axis, t);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1 - t : t;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData);

    public void OnBeginDrag(PointerEventData eventData) => FollowPointer(eventData);

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    void FollowPointer(PointerEventData e)
    {
        if (e.button != MouseButton.Left || !interactable || !CanvasGroup.AllowsInteraction(gameObject)) return;
        var track = fillRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
                    ?? handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
                    ?? gameObject.GetComponent<RectTransform>();
        if (track == null) return;
        var r = track.GetScreenRect();
        float t = Vertical
            ? (r.height <= 0 ? 0 : (e.position.Y - r.y) / r.height)
            : (r.width <= 0 ? 0 : (e.position.X - r.x) / r.width);
        t = Math.Clamp(t, 0, 1);
        // Screen y runs down, so "bottom to top" is the reversed one of the vertical pair.
        if (Reversed) t = 1 - t;
        normalizedValue = t;
    }
}
