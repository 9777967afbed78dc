/*
 * Receives one call per drag, once movement reaches dragThreshold, before OnDrag.
 */
namespace Blockfront.Engine;

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
