using System.Collections;
using System.Reflection;

namespace Blockfront.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its hooks: creation
/// (<see cref="Awake"/>), enable/disable, first frame (<see cref="Start"/>), every frame
/// (<see cref="Update"/>, then <see cref="LateUpdate"/>), every physics step
/// (<see cref="FixedUpdate"/>), trigger and collision contacts, and destroy.
/// </summary>
/// <remarks>Which hooks a kind overrides is looked up on its methods (<see cref="HookMasks"/>): a trimmed build keeps them.</remarks>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(HookMasks.Looked)]
public abstract class Component
{
    bool _enabled = true;
    bool _awoken;
    bool _onEnableCalled;

    public GameObject gameObject { get; private set; } = null!;

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>A disabled component gets no frame, step or first-frame calls.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!_awoken || IsRemoved) return;
            if (value && gameObject.activeInHierarchy) CallEnable();
            else if (!value && _onEnableCalled) CallDisable();
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool isActiveAndEnabled => _enabled && !IsRemoved && gameObject.activeInHierarchy;

    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool IsRemoved { get; private set; }
    internal HookMask Hooks { get; private set; }

    /// <summary>Registered (or owning something registered) in its scene's services.</summary>
    internal bool OwnsService { get; set; }

    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>The service <typeparamref name="T"/> of this object's scene, or nothing when the scene has none.</summary>
    public T? GetService<T>() where T : class => gameObject.scene?.Services.Get<T>();

    // ---- hooks ------------------------------------------------------------------

    /// <summary>Runs once, when the object is first active (at creation for active objects).</summary>
    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    /// <summary>Runs once before the first <see cref="Update"/> after the component is created.</summary>
    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void FixedUpdate() { }

    protected virtual void OnDestroy() { }

    /// <summary>The application is closing (the host is disposed).</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Another collider began to overlap this object's trigger (or this trigger entered another).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>This object's body touched a solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    // ---- delayed calls ----------------------------------------------------------------

    /// <summary>
    /// Run <paramref name="action"/> once after <paramref name="time"/> seconds of game time,
    /// never inside this call. The call belongs to this component: it still runs if the object
    /// is hidden meanwhile and is dropped if the component is destroyed first. Several may be
    /// pending at once; each runs.
    /// </summary>
    public void Invoke(float time, Action action) => gameObject.scene?.Scheduler.After(time, false, action, this);

    /// <summary>As <see cref="Invoke"/>, counting real seconds, so it runs while the game's time scale is 0.</summary>
    public void InvokeUnScaled(float time, Action action) => gameObject.scene?.Scheduler.After(time, true, action, this);

    /// <summary>Drop every delayed call this component made that has not run yet.</summary>
    public void CancelInvoke() => gameObject.scene?.Scheduler.CancelOwner(this);

    // ---- resumable routines --------------------------------------------------------

    /// <summary>Start a routine that runs now until its first yield, then resumes each frame as its waits allow.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var scene = gameObject.scene ?? throw new InvalidOperationException("The object is not in a scene.");
        return scene.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) gameObject.scene?.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => gameObject.scene?.Coroutines.StopAll(this);

    // ---- engine side ----------------------------------------------------------------

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        Hooks = HookMasks.For(GetType());
    }

    internal void Activate()
    {
        if (IsRemoved) return;
        if (!_awoken)
        {
            _awoken = true;
            Awake();
            if (IsRemoved || !gameObject.activeInHierarchy) return;
        }
        if (_enabled && !_onEnableCalled) CallEnable();
    }

    internal void Deactivate()
    {
        if (_onEnableCalled) CallDisable();
        // Routines stop with the object, as they belong to the running behaviour.
        gameObject.scene?.Coroutines.StopAll(this);
    }

    void CallEnable()
    {
        _onEnableCalled = true;
        if (!Started && !StartQueued) gameObject.scene?.QueueStart(this);
        OnEnable();
    }

    void CallDisable()
    {
        _onEnableCalled = false;
        OnDisable();
    }

    internal void Destroyed()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        if (_awoken) OnDestroy();
        if (OwnsService) gameObject.scene?.Services.ForgetOwner(this);
        gameObject.scene?.Unregister(this);
        gameObject.scene?.Scheduler.CancelOwner(this);
        gameObject.scene?.Coroutines.StopAll(this);
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();

    /// <summary>Remove this component alone at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsRemoved) return;
        component.gameObject.scene?.QueueComponentRemoval(component);
    }

    internal void RemoveNow()
    {
        if (IsRemoved) return;
        if (_onEnableCalled) CallDisable();
        Destroyed();
        gameObject.RemoveComponentEntry(this);
    }

    public override string ToString() => $"{gameObject?.name}.{GetType().Name}";
}

/// <summary>Which per-frame hooks a component type overrides, so the scene calls only those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class HookMasks
{
    /// <summary>The members looked at: every method, for the overridden hooks.</summary>
    internal const System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes Looked =
        System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods;

    static readonly Dictionary<Type, HookMask> _cache = new();

    internal static HookMask For([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Looked)] Type type)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(type, out var mask)) return mask;
            mask = HookMask.None;
            if (Overrides(type, "Update")) mask |= HookMask.Update;
            if (Overrides(type, "LateUpdate")) mask |= HookMask.LateUpdate;
            if (Overrides(type, "FixedUpdate")) mask |= HookMask.FixedUpdate;
            _cache[type] = mask;
            return mask;
        }
    }

    static bool Overrides([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Looked)] Type type, string hook)
    {
        var m = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
