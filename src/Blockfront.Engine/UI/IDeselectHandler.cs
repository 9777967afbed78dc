/*
 * Called after focus has already moved, before the new element's OnSelect.
 */
namespace Blockfront.Engine;

public interface IDeselectHandler { void OnDeselect(PointerEventData? eventData); }
