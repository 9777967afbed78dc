/*
 * Called only when press and release resolve to the same object.
 */
namespace Blockfront.Engine;

public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
