using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// A screen canvas: the root of a UI hierarchy (its child objects with
/// <see cref="RectTransform"/>s), scaled from a reference resolution to the window. It
/// lays out, draws and hit-tests its elements in hierarchy order: later siblings are
/// drawn over earlier ones and are hit first.
/// </summary>
public sealed class Canvas : Component, IScreenDrawable
{
    public enum ScreenMatchMode
    {
        /// <summary>Scale by the smaller of the two ratios: the reference area always fits, extra room appears at the sides or below.</summary>
        Expand,
        /// <summary>Scale by a blend of the width and height ratios (<see cref="matchWidthOrHeight"/>: 0 width, 1 height).</summary>
        MatchWidthOrHeight,
    }

    public static readonly Vector2 DefaultReference = new(1920, 1080);

    static int _orderCounter;
    int _order;
    bool _registered;

    public Vector2 referenceResolution = DefaultReference;
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.Expand;
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Canvases with a higher order are drawn over and hit before lower ones.</summary>
    public int sortingOrder;

    /// <summary>The camera the panels belong to (pointer rays into the world use the scene's main camera).</summary>
    public Camera? worldCamera;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor => RootFrame().Scale.X;

    /// <summary>The canvas's size in canvas units (the reference size, widened or heightened to the window's shape).</summary>
    public Vector2 size => RootFrame().Layout.Size();

    /// <summary>A canvas with no canvas above it; nested canvases draw as part of their parent.</summary>
    public bool IsRoot => transform.parent?.gameObject.GetComponentInParent<Canvas>() == null;

    public int SortOrder => sortingOrder * 100_000 + _order;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    protected override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        _order = ++_orderCounter;
        if (!IsRoot) return;
        gameObject.scene?.Render.ScreenLayers.Add(this);
        _registered = true;
    }

    protected override void OnDisable()
    {
        if (!_registered) return;
        gameObject.scene?.Render.ScreenLayers.Remove(this);
        _registered = false;
    }

    /// <summary>Draw this canvas over the others of the same <see cref="sortingOrder"/> (a panel pushed on top).</summary>
    public void BringToFront() => _order = ++_orderCounter;

    /// <summary>Every root canvas of the scene, bottom first.</summary>
    public static List<Canvas> RootCanvases(Scene? scene) => RootCanvases(scene, new List<Canvas>());

    /// <summary>The same into <paramref name="list"/> (emptied first), for callers that ask every frame.</summary>
    public static List<Canvas> RootCanvases(Scene? scene, List<Canvas> list)
    {
        list.Clear();
        if (scene == null) return list;
        foreach (var layer in scene.Render.ScreenLayers)
            if (layer is Canvas c && c.isActiveAndEnabled) list.Add(c);
        list.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
        return list;
    }

    internal UIFrame RootFrame() => ScreenFrame(referenceResolution, screenMatchMode, matchWidthOrHeight);

    /// <summary>
    /// The player's interface size (1 = the reference screen laid over the window): every canvas
    /// that expands to the window is drawn this much larger or smaller — larger only as far as a
    /// canvas of <see cref="MinimumArea"/> still fits, so the largest panels always fit whole.
    /// </summary>
    public static float interfaceScale = 1;

    /// <summary>The smallest canvas (canvas units) a larger interface may leave: room for the largest panel (the market's, 1760 × 940; the unlock tree's, 1500 × 1010).</summary>
    public static readonly Vector2 MinimumArea = new(1800, 1040);

    /// <summary>Screen pixels per canvas unit of an expanding canvas on a screen of <paramref name="screen"/> pixels.</summary>
    public static float ExpandScale(Vector2 screen, Vector2 reference)
    {
        float fit = MathF.Min(screen.X / MathF.Max(1, reference.X), screen.Y / MathF.Max(1, reference.Y));
        float s = fit * interfaceScale;
        if (interfaceScale > 1)
        {
            float roomiest = MathF.Min(screen.X / MinimumArea.X, screen.Y / MinimumArea.Y);
            s = MathF.Min(s, MathF.Max(fit, roomiest));
        }
        return s;
    }

    internal static UIFrame ScreenFrame(Vector2 reference, ScreenMatchMode mode, float match)
    {
        var screen = Camera.ScreenSize;
        float sx = screen.X / MathF.Max(1, reference.X), sy = screen.Y / MathF.Max(1, reference.Y);
        float s = mode == ScreenMatchMode.Expand
            ? ExpandScale(screen, reference)
            : MathF.Pow(2, MathUtil.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(match, 0, 1)));
        if (s <= 0 || float.IsNaN(s)) s = 1;
        return new UIFrame(new RectF(0, 0, screen.X / s, screen.Y / s), new Vector2(s, s), Vector2.Zero);
    }

    // ---- layout, drawing, hit tests ------------------------------------------------------

    /// <summary>Apply the layout groups of this canvas, parents before children.</summary>
    public void Rebuild() => LayoutRebuilder.ForceRebuildLayoutImmediate(rectTransform);

    UIDrawContext? _context;

    public void Draw(DrawList2D list)
    {
        Rebuild();
        if (_context == null || _context.List != list) _context = new UIDrawContext(list);
        _context.Alpha = 1;
        DrawNode(gameObject, RootFrame(), 1f, null, _context);
    }

    static void DrawNode(GameObject go, UIFrame parent, float alpha, RectF? clip, UIDrawContext ctx)
    {
        if (!go.activeInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        var canvas = go.GetComponent<Canvas>();
        var frame = rt == null || (canvas != null && canvas.IsRoot) ? parent : rt.Compute(parent);
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled) alpha *= Math.Clamp(group.alpha, 0, 1);
        if (alpha <= 0.001f) return;

        ctx.Frame = frame;
        ctx.Alpha = alpha;
        foreach (var c in go.Components)
            if (c is Graphic g && g.enabled) g.Populate(ctx);

        var mask = go.GetComponent<RectMask2D>();
        RectF? childClip = clip;
        if (mask != null && mask.enabled)
        {
            childClip = Intersect(frame.ScreenRect, clip);
            ctx.List.PushClip(childClip.Value);
        }
        foreach (var child in go.transform.Children) DrawNode(child.gameObject, frame, alpha, childClip, ctx);
        if (mask != null && mask.enabled)
        {
            ctx.List.PopClip();
            // Clips do not nest in the renderer: restore the outer one.
            if (clip != null) ctx.List.PushClip(clip.Value);
        }
    }

    static RectF Intersect(RectF a, RectF? b)
    {
        if (b is not RectF o) return a;
        float x0 = MathF.Max(a.x, o.x), y0 = MathF.Max(a.y, o.y);
        float x1 = MathF.Min(a.xMax, o.xMax), y1 = MathF.Min(a.yMax, o.yMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The top-most raycast target of this canvas under a screen point, or nothing.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        GameObject? hit = null;
        RaycastNode(gameObject, RootFrame(), null, screen, ref hit);
        return hit;
    }

    static void RaycastNode(GameObject go, UIFrame parent, RectF? clip, Vector2 p, ref GameObject? hit)
    {
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled && !group.blocksRaycasts) return;
        var rt = go.GetComponent<RectTransform>();
        var canvas = go.GetComponent<Canvas>();
        var frame = rt == null || (canvas != null && canvas.IsRoot) ? parent : rt.Compute(parent);
        bool insideClip = clip == null || clip.Value.Contains(p);
        if (insideClip)
        {
            foreach (var c in go.Components)
                if (c is Graphic g && g.enabled && g.raycastTarget && g.HitTest(frame, p)) { hit = go; break; }
        }
        var mask = go.GetComponent<RectMask2D>();
        if (mask != null && mask.enabled) clip = Intersect(frame.ScreenRect, clip);
        foreach (var child in go.transform.Children) RaycastNode(child.gameObject, frame, clip, p, ref hit);
    }
}
