using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The area around an item panel's window: a left click there throws the stack on the pointer into the world at the player.</summary>
public sealed class ThrowArea : Component, IPointerClickHandler, IFocusable
{
    /// <summary>The area round a window is no control to focus.</summary>
    public bool CanFocus => false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == MouseButton.Left) ItemDrag.Instance?.Throw();
    }
}
