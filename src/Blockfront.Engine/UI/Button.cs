namespace Blockfront.Engine;

/// <summary>
/// A clickable widget; <see cref="onClick"/> runs on a left click while
/// <see cref="interactable"/>. Its target graphic shows the normal, hover, pressed and
/// disabled looks, by tint or by sprite.
/// </summary>
public class Button : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum Transition { None, ColorTint, SpriteSwap }

    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    public UIEvent onClick = new();
    public bool interactable = true;

    /// <summary>The graphic that shows the button's state (usually its own image).</summary>
    public Graphic? targetGraphic;

    public Transition transition = Transition.ColorTint;

    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.9f, 0.95f, 1f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Sprites of the swap transition; the image's own sprite is the normal look.</summary>
    public Sprite? highlightedSprite, pressedSprite, disabledSprite;

    Sprite? _normalSprite;
    bool _normalSpriteTaken;
    bool _hovered, _pressed;

    public SelectionState currentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pressed && _hovered) return SelectionState.Pressed;
            return _hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Clickable now: its own flag and every canvas group above allow it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(gameObject);

    /// <summary>Change the sprite shown when the button is neither hovered nor pressed (a selected page tab).</summary>
    public void SetNormalSprite(Sprite? sprite)
    {
        _normalSprite = sprite;
        _normalSpriteTaken = true;
        ApplyState();
    }

    /// <summary>Click it as the pointer would.</summary>
    public void Click()
    {
        if (interactable && isActiveAndEnabled) onClick.Invoke();
    }

    protected override void OnDisable()
    {
        _hovered = _pressed = false;
        ApplyState();
    }

    protected override void LateUpdate() => ApplyState();

    public void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public void OnPointerExit(PointerEventData eventData) => _hovered = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == MouseButton.Left) _pressed = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == MouseButton.Left) _pressed = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != MouseButton.Left || !IsInteractable()) return;
        Click();
    }

    /// <summary>Show the current state on the target graphic.</summary>
    protected void ApplyState()
    {
        targetGraphic ??= gameObject.GetComponent<Graphic>();
        if (targetGraphic == null || transition == Transition.None) return;
        var state = currentState;
        if (transition == Transition.ColorTint)
        {
            targetGraphic.color = state switch
            {
                SelectionState.Highlighted => highlightedColor,
                SelectionState.Pressed => pressedColor,
                SelectionState.Disabled => disabledColor,
                _ => normalColor,
            };
            return;
        }
        if (targetGraphic is not Image image) return;
        if (!_normalSpriteTaken)
        {
            _normalSprite = image.sprite;
            _normalSpriteTaken = true;
        }
        image.sprite = state switch
        {
            SelectionState.Highlighted => highlightedSprite ?? _normalSprite,
            SelectionState.Pressed => pressedSprite ?? highlightedSprite ?? _normalSprite,
            SelectionState.Disabled => disabledSprite ?? _normalSprite,
            _ => _normalSprite,
        };
    }
}
