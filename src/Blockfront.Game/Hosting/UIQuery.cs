using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Finds what a player sees on the screen by its caption: the input scripts and the tests point
/// at "开始游戏" instead of at pixels, so they hold at every window size.
/// </summary>
public static class UIQuery
{
    /// <summary>
    /// The topmost visible element whose text or object name is <paramref name="label"/> — the
    /// control it belongs to when it is a caption — or nothing.
    /// </summary>
    public static RectTransform? Find(Scene? scene, string label)
    {
        RectTransform? found = null;
        foreach (var canvas in Canvas.RootCanvases(scene))
            Walk(canvas.gameObject, 1f, label, ref found);
        return found;
    }

    /// <summary>The centre of <see cref="Find"/>'s element in screen pixels, or nothing.</summary>
    public static System.Numerics.Vector2? CentreOf(Scene? scene, string label) => Find(scene, label)?.GetScreenRect().center;

    /// <summary>Every caption on the screen now, in drawing order (for messages that say what was there instead).</summary>
    public static List<string> Captions(Scene? scene)
    {
        var list = new List<string>();
        foreach (var canvas in Canvas.RootCanvases(scene)) Collect(canvas.gameObject, 1f, list);
        return list;
    }

    /// <summary>What a control says: the first text shown on it or under it (its object name when it shows none).</summary>
    public static string CaptionOf(GameObject control)
    {
        foreach (var t in control.GetComponentsInChildren<Text>())
            if (t.isActiveAndEnabled && t.text.Trim().Length > 0) return t.text.Trim();
        return control.name;
    }

    /// <summary>The control reads <paramref name="label"/> itself (its own caption, not that of a control inside it), or is named so.</summary>
    public static bool Says(GameObject control, string label)
    {
        if (control.name == label) return true;
        foreach (var t in control.GetComponentsInChildren<Text>())
            if (t.isActiveAndEnabled && t.text.Trim() == label && OwnerOf(t.gameObject) == control) return true;
        return false;
    }

    /// <summary>The control a text belongs to: the nearest element at or above it that takes the pointer or the focus.</summary>
    static GameObject? OwnerOf(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is IPointerClickHandler or IPointerDownHandler or IFocusable) return t.gameObject;
        return null;
    }

    static void Walk(GameObject go, float alpha, string label, ref RectTransform? found)
    {
        if (!go.activeInHierarchy) return;
        if (go.GetComponent<CanvasGroup>() is { enabled: true } g) alpha *= g.alpha;
        if (alpha <= 0.01f) return;
        bool match = go.name == label || (go.GetComponent<Text>() is { enabled: true } t && t.text.Trim() == label);
        if (match) found = ControlOf(go) ?? go.GetComponent<RectTransform>() ?? found;
        foreach (var child in go.transform.Children) Walk(child.gameObject, alpha, label, ref found);
    }

    static void Collect(GameObject go, float alpha, List<string> list)
    {
        if (!go.activeInHierarchy) return;
        if (go.GetComponent<CanvasGroup>() is { enabled: true } g) alpha *= g.alpha;
        if (alpha <= 0.01f) return;
        if (go.GetComponent<Text>() is { enabled: true } t && t.text.Length > 0) list.Add(t.text);
        foreach (var child in go.transform.Children) Collect(child.gameObject, alpha, list);
    }

    /// <summary>The nearest element at or above <paramref name="go"/> that takes the pointer.</summary>
    static RectTransform? ControlOf(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
                if (c is IPointerClickHandler or IPointerDownHandler) return t.gameObject.GetComponent<RectTransform>();
            if (t.gameObject.GetComponent<Canvas>() is { IsRoot: true }) break;
        }
        return null;
    }
}
