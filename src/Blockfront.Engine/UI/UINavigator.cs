using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Keyboard and pad focus over the interface. The controls in reach — on the screen, with
/// nothing (another panel, a dim) over their centre, interactable — are taken in reading order
/// (<see cref="Cycle"/>) or by direction (<see cref="Move"/>). The focused control holds the
/// steered pointer at its centre, so <see cref="Press"/> is a click there and every control
/// answers exactly as it does to the mouse; a frame is drawn round it. When the focused control
/// goes (its panel closed, a dialog over it) the focus moves to the first control of the top
/// layer; the real mouse ends it all by moving.
/// </summary>
public sealed class UINavigator : IScreenDrawable
{
    readonly List<Canvas> _canvases = new();
    readonly List<Target> _targets = new();
    Scene? _scene;

    readonly record struct Target(GameObject Go, RectF Rect, int Layer);

    /// <summary>The control with the focus, or nothing.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>The focus is showing: a control has it and holds the pointer.</summary>
    public bool Active => Focused != null && !Focused.IsDestroyed && Focused.activeInHierarchy && Input.pointerSteered;

    /// <summary>A frame is drawn round the focused control.</summary>
    public bool ShowFrame = true;

    /// <summary>When the focused control goes out of reach the focus moves to the top layer's first control (true) or ends (false).</summary>
    public bool RefocusWhenLost = true;

    /// <summary>A cursor is drawn where the steered pointer is while no control has the focus (a pad's stick moves it).</summary>
    public bool ShowCursor;

    /// <summary>The part of the screen an element may cover and still be a control (larger ones are backdrops).</summary>
    public float LargestControl = 0.5f;

    /// <summary>The frame's colour and thickness, pixels.</summary>
    public Color FrameColor = new(1f, 0.86f, 0.25f, 1f);
    public float FrameWidth = 3;

    public int SortOrder => int.MaxValue;

    // ---- what may be focused -----------------------------------------------------------------

    /// <summary>The controls in reach, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<GameObject> Targets()
    {
        Collect();
        return _targets.Select(t => t.Go).ToList();
    }

    void Collect()
    {
        _targets.Clear();
        var scene = SceneManager.ActiveScene;
        if (scene == null) return;
        Canvas.RootCanvases(scene, _canvases);
        var screen = Camera.ScreenSize;
        float largest = screen.X * screen.Y * LargestControl;
        var seen = new HashSet<GameObject>();
        for (int layer = 0; layer < _canvases.Count; layer++)
            foreach (var g in _canvases[layer].gameObject.GetComponentsInChildren<Graphic>())
            {
                if (!g.raycastTarget || !g.isActiveAndEnabled) continue;
                var control = ControlOf(g.gameObject);
                if (control == null || !seen.Add(control)) continue;
                var rt = control.GetComponent<RectTransform>();
                if (rt == null) continue;
                var r = rt.GetScreenRect();
                if (r.width < 2 || r.height < 2 || r.width * r.height > largest) continue;
                var c = r.center;
                if (c.X < 0 || c.Y < 0 || c.X > screen.X || c.Y > screen.Y) continue;
                if (ControlOf(HitAt(c)) != control) continue;
                _targets.Add(new Target(control, r, layer));
            }
        _targets.Sort(ReadingOrder);
    }

    static int ReadingOrder(Target a, Target b)
    {
        float tolerance = MathF.Min(a.Rect.height, b.Rect.height) / 2;
        float dy = a.Rect.center.Y - b.Rect.center.Y;
        if (MathF.Abs(dy) > tolerance) return dy < 0 ? -1 : 1;
        return a.Rect.center.X.CompareTo(b.Rect.center.X);
    }

    /// <summary>The UI element the pointer would hit at <paramref name="p"/>, top canvas first.</summary>
    GameObject? HitAt(Vector2 p)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i].Raycast(p) is { } hit) return hit;
        return null;
    }

    /// <summary>The control an element belongs to: the nearest object at or above it that is one, or nothing.</summary>
    static GameObject? ControlOf(GameObject? start)
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.IsDestroyed || !go.activeInHierarchy) return null;
            bool handler = false, said = false, can = false;
            foreach (var c in go.Components)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c is IFocusable f)
                {
                    said = true;
                    can |= f.CanFocus;
                }
                if (c is IPointerClickHandler or IPointerDownHandler) handler = true;
            }
            if (said) return can && Usable(go) ? go : null;
            if (handler) return Usable(go) ? go : null;
        }
        return null;
    }

    static bool Usable(GameObject go)
    {
        if (!CanvasGroup.AllowsInteraction(go)) return false;
        if (go.GetComponent<Button>() is { } b && !b.IsInteractable()) return false;
        if (go.GetComponent<Slider>() is { interactable: false }) return false;
        if (go.GetComponent<InputField>() is { interactable: false }) return false;
        return true;
    }

    // ---- moving the focus --------------------------------------------------------------------

    /// <summary>Focus <paramref name="go"/> (a control) and bring the pointer to it.</summary>
    public void Focus(GameObject? go)
    {
        Focused = go;
        if (go != null) ShowCursor = false;
        if (go?.GetComponent<RectTransform>() is { } rt) Input.SteerPointer(rt.GetScreenRect().center);
    }

    /// <summary>Let the focus go (the pointer stays where it is until the mouse moves).</summary>
    public void Clear() => Focused = null;

    /// <summary>
    /// Focus the first control of the top layer that has one — its <see cref="DefaultFocus"/>
    /// control if it marks one; false when there is none.
    /// </summary>
    public bool FocusFirst()
    {
        Collect();
        if (_targets.Count == 0) return false;
        int top = _targets.Max(t => t.Layer);
        var layer = _targets.Where(t => t.Layer == top).ToList();
        Focus((layer.FirstOrDefault(t => t.Go.GetComponent<DefaultFocus>() != null) is { Go: not null } marked ? marked : layer[0]).Go);
        return true;
    }

    /// <summary>
    /// The next (<paramref name="step"/> 1) or previous (−1) control in reading order, wrapping
    /// round; the first one when nothing is focused.
    /// </summary>
    public bool Cycle(int step)
    {
        if (!Active || IndexOfFocused() < 0) return FocusFirst();
        int i = IndexOfFocused();
        int n = _targets.Count;
        Focus(_targets[((i + step) % n + n) % n].Go);
        return true;
    }

    int IndexOfFocused()
    {
        Collect();
        return _targets.FindIndex(t => t.Go == Focused);
    }

    /// <summary>
    /// The nearest control in <paramref name="direction"/> (screen axes: y down) from the focused
    /// one; on a slider left and right change its value instead. With nothing focused, the first
    /// control. False when there is nothing that way.
    /// </summary>
    public bool Move(Vector2 direction)
    {
        if (!Active || IndexOfFocused() < 0) return FocusFirst();
        if (MathF.Abs(direction.X) > MathF.Abs(direction.Y) && Focused!.GetComponent<Slider>() is { } slider)
        {
            StepSlider(slider, MathF.Sign(direction.X));
            return true;
        }
        var from = _targets[IndexOfFocused()].Rect;
        var dir = Vector2.Normalize(direction);
        bool horizontal = MathF.Abs(dir.X) >= MathF.Abs(dir.Y);
        Target? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var t in _targets)
        {
            if (t.Go == Focused) continue;
            var d = t.Rect.center - from.center;
            float ahead = Vector2.Dot(d, dir);
            if (ahead <= 1) continue;
            float aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (aside > ahead * 3) continue;
            // Edge to edge: the gap to cross that way, and how far the two miss each other across it.
            float gap = horizontal ? Gap(from.x, from.xMax, t.Rect.x, t.Rect.xMax) : Gap(from.y, from.yMax, t.Rect.y, t.Rect.yMax);
            float miss = horizontal ? Gap(from.y, from.yMax, t.Rect.y, t.Rect.yMax) : Gap(from.x, from.xMax, t.Rect.x, t.Rect.xMax);
            float score = gap + miss * 2;
            if (score < bestScore)
            {
                bestScore = score;
                best = t;
            }
        }
        if (best == null) return false;
        Focus(best.Value.Go);
        return true;
    }

    /// <summary>The space between two spans of one axis (0 where they overlap).</summary>
    static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0, MathF.Max(b0 - a1, a0 - b1));

    /// <summary>Move a slider by a twentieth of its range (a whole step for whole numbers).</summary>
    public static void StepSlider(Slider slider, float sign)
    {
        float reversed = slider.direction is Slider.Direction.RightToLeft ? -1 : 1;
        float step = slider.wholeNumbers ? 1 : (slider.maxValue - slider.minValue) / 20f;
        slider.value += step * sign * reversed;
    }

    /// <summary>Press the focused control: a left click of the steered pointer at its centre.</summary>
    public bool Press()
    {
        if (!Active) return false;
        Focus(Focused);
        Input.ClickSteered(0);
        return true;
    }

    // ---- every frame -------------------------------------------------------------------------

    /// <summary>
    /// Before the pointer is routed: keep the pointer on the focused control as it moves, and
    /// move the focus on when the control has gone out of reach.
    /// </summary>
    public void Follow()
    {
        var scene = SceneManager.ActiveScene;
        if (scene != _scene)
        {
            _scene?.Render.ScreenLayers.Remove(this);
            _scene = scene;
            scene?.Render.ScreenLayers.Add(this);
            Focused = null;
        }
        if (Focused == null) return;
        if (!Input.pointerSteered)
        {
            Focused = null;
            return;
        }
        if (!StillInReach(Focused))
        {
            if (!RefocusWhenLost || !FocusFirst()) Focused = null;
            return;
        }
        Focus(Focused);
    }

    /// <summary>The focused control is still a control in reach (checked every frame without gathering them all).</summary>
    bool StillInReach(GameObject go)
    {
        if (go.IsDestroyed || !go.activeInHierarchy || go.GetComponent<RectTransform>() is not { } rt || ControlOf(go) != go) return false;
        var c = rt.GetScreenRect().center;
        var screen = Camera.ScreenSize;
        if (c.X < 0 || c.Y < 0 || c.X > screen.X || c.Y > screen.Y) return false;
        Canvas.RootCanvases(SceneManager.ActiveScene, _canvases);
        return ControlOf(HitAt(c)) == go;
    }

    internal void Detach()
    {
        _scene?.Render.ScreenLayers.Remove(this);
        _scene = null;
        Focused = null;
    }

    public void Draw(DrawList2D list)
    {
        if (ShowCursor && Input.pointerSteered && Focused == null) DrawCursor(list, Input.mousePosition);
        if (!ShowFrame || !Active || Focused?.GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.GetScreenRect();
        float w = FrameWidth, pad = w + 1;
        var shade = new Color(0, 0, 0, 0.6f);
        Ring(list, new RectF(r.x - pad - 1, r.y - pad - 1, r.width + 2 * pad + 2, r.height + 2 * pad + 2), w + 2, shade);
        Ring(list, new RectF(r.x - pad, r.y - pad, r.width + 2 * pad, r.height + 2 * pad), w, FrameColor);
    }

    /// <summary>A small arrow with its tip at the pointer, dark-edged so it reads over any ground.</summary>
    static void DrawCursor(DrawList2D list, Vector2 p)
    {
        float s = MathF.Max(14, Camera.ScreenSize.Y / 40);
        var shade = new Color(0, 0, 0, 0.7f);
        list.Triangle(p + new Vector2(-2, -3), p + new Vector2(s * 0.75f + 3, s * 0.75f + 1), p + new Vector2(-2, s + 3), shade);
        list.Triangle(p, p + new Vector2(s * 0.7f, s * 0.7f), p + new Vector2(0, s), Color.white);
    }

    static void Ring(DrawList2D list, RectF r, float w, Color c)
    {
        list.FillRect(new RectF(r.x, r.y, r.width, w), c);
        list.FillRect(new RectF(r.x, r.yMax - w, r.width, w), c);
        list.FillRect(new RectF(r.x, r.y + w, w, r.height - 2 * w), c);
        list.FillRect(new RectF(r.xMax - w, r.y + w, w, r.height - 2 * w), c);
    }
}
