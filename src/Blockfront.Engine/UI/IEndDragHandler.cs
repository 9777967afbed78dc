/*
 * Called on release only if a drag began, after any click.
 */
namespace Blockfront.Engine;

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
