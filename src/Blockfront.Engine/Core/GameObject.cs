using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, transform, components and children.
/// Objects belong to the scene that was active when they were made.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    int _layer;

    /// <summary>Make an empty, active object in the running scene.</summary>
    public GameObject(string name = "GameObject") : this(name, SceneManager.ActiveScene) { }

    internal GameObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform(this);
        this.scene = scene;
        scene?.AddRoot(this);
        _activeInHierarchy = true;
    }

    public string name { get; set; }

    string _tag = "Untagged";

    public string tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            scene?.TagTouched(_tag);
            _tag = value;
            scene?.TagTouched(value);
        }
    }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    public Transform transform { get; }

    public Scene? scene { get; internal set; }

    /// <summary>Set once <see cref="Destroy(GameObject)"/> has taken effect (or is about to, at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    /// <summary>Kept across scene loads.</summary>
    public bool DontDestroyOnLoad { get; set; }

    public bool activeSelf => _activeSelf;

    /// <summary>Active and every parent active.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    public ListView<Component> Components => new(_components);

    public bool CompareTag(string t) => tag == t;

    // ---- components ------------------------------------------------------------

    /// <summary>Add a component; its creation hook runs now if the object is active, else at its first activation.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        AttachComponent(c);
        return c;
    }

    void AttachComponent(Component c)
    {
        if (c.gameObject != null) throw new InvalidOperationException("A component belongs to one object only.");
        c.Attach(this);
        _components.Add(c);
        scene?.Register(c);
        if (_activeInHierarchy) c.Activate();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) list.Add(t);
        return list;
    }

    /// <summary>This object's or a descendant's component, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) into.Add(t);
        foreach (var child in transform.Children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    // ---- activation ------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        RefreshActive(was);
    }

    internal void OnParentChanged()
    {
        if (transform.parent == null) scene?.AddRoot(this);
        else scene?.RemoveRoot(this);
    }

    /// <summary>Recompute the hierarchy flag after a change and run enable/disable hooks.</summary>
    internal void RefreshActive(bool wasActiveInHierarchy)
    {
        bool now = _activeSelf && (transform.parent?.gameObject._activeInHierarchy ?? true);
        if (now == wasActiveInHierarchy && now == _activeInHierarchy) return;
        if (now != _activeInHierarchy) scene?.TagTouched(_tag);
        _activeInHierarchy = now;
        if (IsDestroyed) return;
        // Own components first, then children (each child compares against its old state).
        var snapshot = _components.ToArray();
        foreach (var c in snapshot)
        {
            if (now) c.Activate();
            else c.Deactivate();
        }
        foreach (var child in transform.Children.ToArray())
        {
            bool childWas = child.gameObject._activeInHierarchy;
            child.gameObject.RefreshActive(childWas);
        }
    }

    // ---- creation and destruction ------------------------------------------------

    /// <summary>Build a copy of a template, named template name + "(Clone)".</summary>
    public static GameObject Instantiate(Template template) => Instantiate(template, null);

    public static GameObject Instantiate(Template template, Transform? parent)
    {
        var go = new GameObject(template.Name + "(Clone)");
        if (parent != null) go.transform.SetParent(parent, false);
        template.Build(go);
        return go;
    }

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = new GameObject(template.Name + "(Clone)");
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.transform.rotation = rotation;
        template.Build(go);
        // A builder may have moved the root while laying out parts; the caller's pose wins.
        go.transform.position = position;
        go.transform.rotation = rotation;
        return go;
    }

    /// <summary>Destroy at the end of the frame (with its children and components).</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        obj.scene?.QueueDestroy(obj);
    }

    /// <summary>Destroy after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject? obj, float delay)
    {
        if (obj == null) return;
        if (delay <= 0) { Destroy(obj); return; }
        obj.scene?.Scheduler.After(delay, false, () => Destroy(obj), obj);
    }

    /// <summary>True for an object that exists and is not destroyed.</summary>
    public static bool Exists(GameObject? obj) => obj != null && !obj.IsDestroyed && !obj.DestroyPending;

    /// <summary>Run the destroy hooks of this object's subtree and detach it. Called by the scene.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in transform.Children.ToArray()) child.gameObject.DestroyNow();
        IsDestroyed = true;
        DestroyPending = true;
        foreach (var c in _components.ToArray())
        {
            if (_activeInHierarchy) c.Deactivate();
            c.Destroyed();
        }
        transform.RemoveFromParentForDestroy();
        scene?.Forget(this);
    }

    public static GameObject? Find(string name) => SceneManager.ActiveScene?.Find(name);

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        SceneManager.ActiveScene?.FindObjectsWithTag(tag) ?? Array.Empty<GameObject>();

    public static GameObject? FindWithTag(string tag) => SceneManager.ActiveScene?.FindWithTag(tag);

    public override string ToString() => name;
}
