/*
 * Lets a component react when the pointer first reaches its object or any descendant, after exits
 * are sent.
 */
namespace Blockfront.Engine;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
