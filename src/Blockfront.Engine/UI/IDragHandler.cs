/*
 * Chosen at press; begin and end calls go to this object too.
 */
namespace Blockfront.Engine;

public interface IDragHandler { void OnDrag(PointerEventData eventData); }
