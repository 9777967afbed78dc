/*
 * Goes to the object that took the press, wherever the release happens.
 */
namespace Blockfront.Engine;

public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
