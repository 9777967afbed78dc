using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// One hotbar slot. The pointer does not act on it as on other slots; it is chosen through
/// its button, and shows its square while selected.
/// </summary>
public sealed class ItemSlots : Slot
{
    /// <summary>Shown while this slot is the selected one.</summary>
    public GameObject? SelectSquare;

    public override void OnPointerEnter(PointerEventData eventData) { }

    public override void OnPointerExit(PointerEventData eventData) { }

    protected override void OnDisable() { }
}
