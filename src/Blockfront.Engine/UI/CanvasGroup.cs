namespace Blockfront.Engine;

/// <summary>Fades and blocks a UI element together with its children.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the opacity of everything below, 0 to 1.</summary>
    public float alpha = 1f;

    /// <summary>When false the pointer passes through this element and its children.</summary>
    public bool blocksRaycasts = true;

    /// <summary>When false buttons, sliders and fields below ignore the pointer.</summary>
    public bool interactable = true;

    /// <summary>Whether every group above <paramref name="go"/> (and its own) lets it be used.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }
}
