namespace Blockfront.Engine;

/// <summary>A clickable widget; <see cref="onClick"/> runs on a click while <see cref="interactable"/>.</summary>
public class Button : Component
{
    public UIEvent onClick = new();
    public bool interactable = true;

    /// <summary>Click it as the pointer would.</summary>
    public void Click()
    {
        if (interactable && isActiveAndEnabled) onClick.Invoke();
    }
}
