using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A display-only slot (prices and goods in the store): no pointer, no inspector.</summary>
public sealed class ShowSlot : Slot
{
    protected override void Start() => ItemUpdate();

    public override bool CanFocus => false;

    public override void OnPointerEnter(PointerEventData eventData) { }

    public override void OnPointerExit(PointerEventData eventData) { }

    protected override void OnDisable() { }
}
