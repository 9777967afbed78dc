using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Routes the pointer once a frame, before the every-frame hooks: enter and leave, press,
/// release, click and drag go to the UI element under the pointer, or — only when no UI
/// element is there — to the world object hit by a ray from the main camera. A click on
/// a panel therefore never reaches the world behind it. Also keeps the focused element
/// (the text field that takes typing) and the keyboard and pad focus (<see cref="navigator"/>),
/// which steers the pointer before it is routed.
/// </summary>
public sealed class EventSystem
{
    /// <summary>A world ray test: the nearest collider along the ray, if any.</summary>
    public delegate bool WorldRaycaster(Ray ray, out RaycastHit hit);

    sealed class ButtonState
    {
        public GameObject? Press, Click, Drag;
        public Vector2 PressPosition;
        public bool Dragging;
    }

    readonly ButtonState[] _buttons = { new(), new(), new() };
    readonly List<GameObject> _hoverChain = new();
    Scene? _scene;
    Vector2 _lastPosition;
    bool _hasLastPosition;

    /// <summary>The running host's event system (one per host).</summary>
    public static EventSystem? current { get; private set; }

    /// <summary>Pixels the pointer must move with a button held before a drag begins.</summary>
    public float dragThreshold = 4f;

    /// <summary>Layers the pointer ray into the world can hit.</summary>
    public int worldEventMask = Physics.AllLayers;

    /// <summary>How far the pointer ray reaches into the world, world units.</summary>
    public float maxRayDistance = 500f;

    /// <summary>The world ray test; the physics ray cast unless replaced.</summary>
    public WorldRaycaster Raycaster;

    public EventSystem() => Raycaster = PhysicsRay;

    /// <summary>The keyboard and pad focus over the interface.</summary>
    public readonly UINavigator navigator = new();

    /// <summary>Raised each frame before the pointer is routed: whoever turns keys into focus moves listens here.</summary>
    public event Action? BeforeRouting;

    bool PhysicsRay(Ray ray, out RaycastHit hit) => Physics.Raycast(ray, out hit, maxRayDistance, worldEventMask);

    /// <summary>
    /// Every press of a pointer button, after the element it landed on took it: whoever acts on
    /// presses that no element took (aiming into the world) listens here and reads
    /// <see cref="PointerEventData.isOverUI"/>, so UI and world presses come through one path.
    /// </summary>
    public event Action<PointerEventData>? Pressed;

    /// <summary>The element with the keyboard focus (a text field), or nothing.</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>The UI element under the pointer this frame, or nothing.</summary>
    public GameObject? hoveredUI { get; private set; }

    /// <summary>The world object under the pointer this frame (only when no UI element is), or nothing.</summary>
    public GameObject? hoveredWorld { get; private set; }

    /// <summary>True when the pointer is over a UI element this frame.</summary>
    public bool IsPointerOverGameObject() => hoveredUI != null;

    /// <summary>True while the pointer is over UI in the running host.</summary>
    public static bool IsPointerOverUI => current?.hoveredUI != null;

    /// <summary>True while a text field has the keyboard (game keys should not act on typed letters).</summary>
    public static bool IsTyping
    {
        get
        {
            var sel = current?.currentSelectedGameObject;
            return sel != null && !sel.IsDestroyed && sel.activeInHierarchy && sel.GetComponent<InputField>() is { isFocused: true };
        }
    }

    /// <summary>Start routing the pointer in the frames of <paramref name="loop"/>.</summary>
    public static EventSystem Attach(EngineLoop loop)
    {
        var es = new EventSystem();
        current = es;
        loop.BeforeUpdate += es.Process;
        return es;
    }

    public static void Detach(EngineLoop loop)
    {
        if (current == null) return;
        loop.BeforeUpdate -= current.Process;
        current.navigator.Detach();
        current = null;
    }

    /// <summary>Give the keyboard focus to <paramref name="go"/> (or to nothing).</summary>
    public void SetSelectedGameObject(GameObject? go, PointerEventData? data = null)
    {
        if (go == currentSelectedGameObject) return;
        var old = currentSelectedGameObject;
        currentSelectedGameObject = go;
        if (old != null) ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
        if (go != null) ExecuteEvents.Execute<ISelectHandler>(go, h => h.OnSelect(data));
    }

    readonly List<Canvas> _canvases = new();

    /// <summary>One frame of pointer routing.</summary>
    public void Process()
    {
        var scene = SceneManager.ActiveScene;
        if (scene != _scene) Reset(scene);
        if (scene == null) return;

        BeforeRouting?.Invoke();
        navigator.Follow();

        var pos = Input.mousePosition;
        var delta = _hasLastPosition ? pos - _lastPosition : Vector2.Zero;
        _lastPosition = pos;
        _hasLastPosition = true;

        // UI first, top canvas first; the world only where no UI element is.
        hoveredUI = null;
        hoveredWorld = null;
        var canvases = Canvas.RootCanvases(scene, _canvases);
        foreach (var c in canvases) c.Rebuild();
        for (int i = canvases.Count - 1; i >= 0 && hoveredUI == null; i--) hoveredUI = canvases[i].Raycast(pos);

        _position = pos;
        _delta = delta;
        _worldPosition = default;
        if (hoveredUI == null)
        {
            var cam = Camera.main;
            if (cam != null && cam.isActiveAndEnabled && Raycaster(cam.ScreenPointToRay(pos), out var hit) && hit.collider != null)
            {
                hoveredWorld = hit.collider.gameObject;
                _worldPosition = hit.point;
            }
        }
        var target = hoveredUI ?? hoveredWorld;
        _target = target;

        UpdateHover(target);
        for (int b = 0; b < _buttons.Length; b++) ProcessButton(b, target);
    }

    // This frame's pointer, for the event data made when there is something to tell: a frame
    // with no change of hover and no button allocates nothing.
    Vector2 _position, _delta;
    Vector3 _worldPosition;
    GameObject? _target;
    readonly List<GameObject> _chain = new();

    PointerEventData NewData() => new()
    {
        position = _position, delta = _delta, isOverUI = hoveredUI != null, worldPosition = _worldPosition, pointerCurrentRaycast = _target,
    };

    void Reset(Scene? scene)
    {
        _scene = scene;
        _hoverChain.Clear();
        foreach (var s in _buttons)
        {
            s.Press = s.Click = s.Drag = null;
            s.Dragging = false;
        }
        currentSelectedGameObject = null;
        hoveredUI = hoveredWorld = null;
    }

    /// <summary>Leave what the pointer left and enter what it reached, deepest object first.</summary>
    void UpdateHover(GameObject? target)
    {
        _chain.Clear();
        for (var t = target?.transform; t != null; t = t.parent) _chain.Add(t.gameObject);
        if (SameChain()) return;
        HoverChanged(NewData());
    }

    bool SameChain()
    {
        if (_chain.Count != _hoverChain.Count) return false;
        for (int i = 0; i < _chain.Count; i++)
            if (!ReferenceEquals(_chain[i], _hoverChain[i])) return false;
        return true;
    }

    void HoverChanged(PointerEventData data)
    {
        var chain = _chain.ToArray();
        foreach (var old in _hoverChain.ToArray())
            if (!chain.Contains(old) && !old.IsDestroyed)
                ExecuteEvents.Execute<IPointerExitHandler>(old, h => h.OnPointerExit(data));
        foreach (var now in chain)
            if (!_hoverChain.Contains(now))
                ExecuteEvents.Execute<IPointerEnterHandler>(now, h => h.OnPointerEnter(data));
        _hoverChain.Clear();
        _hoverChain.AddRange(chain);
    }

    void ProcessButton(int b, GameObject? target)
    {
        var s = _buttons[b];
        if (!Input.GetMouseButtonDown(b) && !Input.GetMouseButtonUp(b) && !(s.Drag != null && Input.GetMouseButton(b))) return;
        var data = NewData();
        data.button = (MouseButton)b;
        ButtonEvents(s, b, target, data);
    }

    void ButtonEvents(ButtonState s, int b, GameObject? target, PointerEventData data)
    {
        if (Input.GetMouseButtonDown(b))
        {
            s.PressPosition = data.position;
            data.pressPosition = data.position;
            if (b == 0) SetSelectedGameObject(ExecuteEvents.GetEventHandler<ISelectHandler>(target), data);
            s.Press = ExecuteEvents.GetEventHandler<IPointerDownHandler>(target);
            s.Click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
            s.Drag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
            s.Dragging = false;
            data.pointerPress = s.Press ?? s.Click;
            data.pointerDrag = s.Drag;
            ExecuteEvents.Execute<IPointerDownHandler>(s.Press, h => h.OnPointerDown(data));
            Pressed?.Invoke(data);
        }

        data.pressPosition = s.PressPosition;
        data.pointerPress = s.Press ?? s.Click;
        data.pointerDrag = s.Drag;

        if (s.Drag != null && Input.GetMouseButton(b))
        {
            if (!s.Dragging && Vector2.Distance(data.position, s.PressPosition) >= dragThreshold)
            {
                s.Dragging = true;
                data.dragging = true;
                ExecuteEvents.Execute<IBeginDragHandler>(s.Drag, h => h.OnBeginDrag(data));
            }
            data.dragging = s.Dragging;
            if (s.Dragging && data.delta != Vector2.Zero)
                ExecuteEvents.Execute<IDragHandler>(s.Drag, h => h.OnDrag(data));
        }

        if (Input.GetMouseButtonUp(b))
        {
            data.dragging = s.Dragging;
            ExecuteEvents.Execute<IPointerUpHandler>(s.Press, h => h.OnPointerUp(data));
            // A click needs the release over the same element that took the press.
            if (s.Click != null && s.Click == ExecuteEvents.GetEventHandler<IPointerClickHandler>(target))
                ExecuteEvents.Execute<IPointerClickHandler>(s.Click, h => h.OnPointerClick(data));
            if (s.Dragging) ExecuteEvents.Execute<IEndDragHandler>(s.Drag, h => h.OnEndDrag(data));
            s.Press = s.Click = s.Drag = null;
            s.Dragging = false;
        }
    }
}
