/*
 * Nearest active handler at or above the target, called before Pressed.
 */
namespace Blockfront.Engine;

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
