/*
 * Sent deepest object first, before any enter calls; destroyed objects are skipped.
 */
namespace Blockfront.Engine;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
