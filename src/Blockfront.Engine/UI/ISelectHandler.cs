namespace Blockfront.Engine;

/// <summary>Told when it becomes the focused element (a text field taking the keyboard).</summary>
public interface ISelectHandler { void OnSelect(PointerEventData? eventData); }
