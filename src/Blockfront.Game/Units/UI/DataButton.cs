using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A save slot's button: a click unfolds its options (animation flag "Expand").</summary>
public sealed class DataButton : Component, IPointerClickHandler
{
    UIAnimator? Animator => gameObject.GetComponent<UIAnimator>();

    /// <summary>Run before the slot unfolds (the save panel folds the other slots).</summary>
    public Action? beforeExpand;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != MouseButton.Left) return;
        beforeExpand?.Invoke();
        OnButtonDown();
    }

    public void OnButtonDown() => Animator?.SetBool("Expand", true);

    public void CancleSelect() => Animator?.SetBool("Expand", false);

    /// <summary>The slot's own controls do the work; these stay for bindings that name them.</summary>
    public void Delete() { }

    public void Load() { }
}
