using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A menu entry that leans out while the pointer is over it (animation flag "enter").</summary>
public sealed class MenuButton : Component, IPointerEnterHandler, IPointerExitHandler
{
    public UIAnimator? animator;

    protected override void Start() => animator = gameObject.GetComponent<UIAnimator>();

    public void OnPointerEnter(PointerEventData eventData) => animator?.SetBool("enter", true);

    public void OnPointerExit(PointerEventData eventData) => animator?.SetBool("enter", false);
}
