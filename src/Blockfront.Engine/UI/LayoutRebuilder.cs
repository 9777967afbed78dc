namespace Blockfront.Engine;

/// <summary>Lay out a part of the UI now, instead of at the next frame (after adding or removing children).</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root.gameObject);

    static void Rebuild(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        foreach (var c in go.Components)
        {
            if (c is LayoutGroup g && g.enabled) g.Apply();
            else if (c is ContentSizeFitter f && f.enabled && go.GetComponent<LayoutGroup>() == null) f.Fit();
        }
        foreach (var child in go.transform.Children) Rebuild(child.gameObject);
    }
}
