namespace Blockfront.Engine;

/// <summary>
/// The objects of one loaded scene, with the frame and physics hooks of their components,
/// the scene's delayed calls and running routines. Loading another scene replaces it whole.
/// </summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = new();
    readonly List<GameObject> _all = new();
    readonly List<Component> _updates = new();
    readonly List<Component> _lateUpdates = new();
    readonly List<Component> _fixedUpdates = new();
    readonly Queue<Component> _starts = new();
    readonly List<GameObject> _destroyQueue = new();
    readonly List<Component> _componentRemovals = new();
    bool _componentsDirty;

    internal Scene(string name)
    {
        this.name = name;
        Physics = new PhysicsWorld(this);
    }

    public string name { get; }

    public Scheduler Scheduler { get; } = new();

    public CoroutineRunner Coroutines { get; } = new();

    /// <summary>Colliders, bodies and queries of this scene.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The scene's managers and subsystem interfaces, by type.</summary>
    public SceneServices Services { get; } = new();

    /// <summary>Services whose owners were kept when this scene unloaded, for the next scene to take over.</summary>
    internal List<(int Slot, object Service, Component Owner, Type Type)> KeptServices { get; private set; } = new();

    /// <summary>What the renderer draws: meshes, lights, particles, the camera.</summary>
    public RenderRegistry Render { get; } = new();

    /// <summary>Set once the scene has been replaced by another.</summary>
    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Every live object of the scene, in creation order.</summary>
    public IReadOnlyList<GameObject> AllObjects => _all;

    // Membership of _all, so adding an object does not search every object.
    readonly HashSet<GameObject> _members = new();

    internal void AddRoot(GameObject go)
    {
        if (_members.Add(go))
        {
            _all.Add(go);
            TagTouched(go.tag);
        }
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    readonly Dictionary<string, int> _tagVersions = new(StringComparer.Ordinal);

    /// <summary>
    /// A number that changes whenever the set <see cref="FindObjectsWithTag"/> answers for
    /// <paramref name="tag"/> may have changed (an object tagged, untagged, shown, hidden, added
    /// or removed), so a manager can keep its list until then.
    /// </summary>
    public int TagVersion(string tag) => _tagVersions.GetValueOrDefault(tag);

    internal void TagTouched(string tag)
    {
        if (tag == "Untagged") return;
        _tagVersions[tag] = _tagVersions.GetValueOrDefault(tag) + 1;
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void Forget(GameObject go)
    {
        if (_members.Remove(go)) _all.Remove(go);
        _roots.Remove(go);
        TagTouched(go.tag);
    }

    internal void Adopt(GameObject go)
    {
        go.scene = this;
        if (_members.Add(go)) _all.Add(go);
        TagTouched(go.tag);
        if (go.transform.parent == null) _roots.Add(go);
        foreach (var c in go.Components)
        {
            Register(c);
            // Kept colliders and bodies leave the old scene's physics and join this one.
            Physics.Rebind(c);
        }
        foreach (var child in go.transform.Children) Adopt(child.gameObject);
    }

    internal void Register(Component c)
    {
        if (c.Hooks.HasFlag(HookMask.Update)) _updates.Add(c);
        if (c.Hooks.HasFlag(HookMask.LateUpdate)) _lateUpdates.Add(c);
        if (c.Hooks.HasFlag(HookMask.FixedUpdate)) _fixedUpdates.Add(c);
    }

    internal void Unregister(Component c) => _componentsDirty = true;

    internal void QueueStart(Component c)
    {
        c.StartQueued = true;
        _starts.Enqueue(c);
    }

    internal void QueueDestroy(GameObject go) => _destroyQueue.Add(go);

    internal void QueueComponentRemoval(Component c) => _componentRemovals.Add(c);

    // ---- frame phases (called by the engine loop in order) ----------------------------

    internal void RunStarts()
    {
        // Components created by a Start run their own Start in this same phase.
        while (_starts.Count > 0)
        {
            var c = _starts.Dequeue();
            c.StartQueued = false;
            if (c.Started || c.IsRemoved) continue;
            if (!c.isActiveAndEnabled) continue; // queued again when enabled
            c.RunStart();
        }
    }

    internal void RunFixedUpdates() => RunHook(_fixedUpdates, HookMask.FixedUpdate);

    internal void RunUpdates() => RunHook(_updates, HookMask.Update);

    internal void RunLateUpdates() => RunHook(_lateUpdates, HookMask.LateUpdate);

    void RunHook(List<Component> list, HookMask hook)
    {
        if (_componentsDirty) Compact();
        // Components added during the pass join from the next pass.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || c.IsRemoved || !c.enabled || !c.gameObject.activeInHierarchy) continue;
            switch (hook)
            {
                case HookMask.Update: c.RunUpdate(); break;
                case HookMask.LateUpdate: c.RunLateUpdate(); break;
                default: c.RunFixedUpdate(); break;
            }
        }
    }

    void Compact()
    {
        _updates.RemoveAll(c => c.IsRemoved);
        _lateUpdates.RemoveAll(c => c.IsRemoved);
        _fixedUpdates.RemoveAll(c => c.IsRemoved);
        _componentsDirty = false;
    }

    internal void RunRemovals()
    {
        // Destroy hooks may destroy more objects; run until quiet.
        for (int guard = 0; guard < 16 && (_destroyQueue.Count > 0 || _componentRemovals.Count > 0); guard++)
        {
            var comps = _componentRemovals.ToArray();
            _componentRemovals.Clear();
            foreach (var c in comps) c.RemoveNow();
            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in objs) go.DestroyNow();
        }
    }

    /// <summary>Destroy every object except those kept across loads; returns the kept roots.</summary>
    internal List<GameObject> Unload()
    {
        var kept = new List<GameObject>();
        foreach (var root in _roots.ToArray())
        {
            if (root.DontDestroyOnLoad) kept.Add(root);
            else root.DestroyNow();
        }
        foreach (var go in kept) Forget(go);
        KeptServices = Services.Unload();
        Scheduler.Clear();
        Coroutines.Clear();
        _starts.Clear();
        _destroyQueue.Clear();
        IsUnloaded = true;
        return kept;
    }

    // ---- finding -------------------------------------------------------------------

    /// <summary>The first active object named <paramref name="objectName"/>, or a path from a root.</summary>
    public GameObject? Find(string objectName)
    {
        if (objectName.Contains('/'))
        {
            var first = objectName[..objectName.IndexOf('/')];
            foreach (var r in _roots)
                if (r.name == first && r.activeInHierarchy)
                    return r.transform.Find(objectName[(first.Length + 1)..])?.gameObject;
            return null;
        }
        foreach (var go in _all)
            if (go.name == objectName && go.activeInHierarchy && !go.IsDestroyed) return go;
        return null;
    }

    /// <summary>Every active object carrying <paramref name="tag"/>.</summary>
    public GameObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _all)
            if (go.tag == tag && go.activeInHierarchy && !go.IsDestroyed) list.Add(go);
        return list.ToArray();
    }

    readonly Dictionary<string, (int Version, GameObject[] Objects)> _tagged = new(StringComparer.Ordinal);

    /// <summary>
    /// What <see cref="FindObjectsWithTag"/> answers, kept until the tagged set changes (see
    /// <see cref="TagVersion"/>): for the many creatures that look for their targets every frame.
    /// </summary>
    public IReadOnlyList<GameObject> TaggedObjects(string tag)
    {
        int version = TagVersion(tag);
        if (_tagged.TryGetValue(tag, out var kept) && kept.Version == version) return kept.Objects;
        var found = FindObjectsWithTag(tag);
        _tagged[tag] = (version, found);
        return found;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _all)
            if (go.tag == tag && go.activeInHierarchy && !go.IsDestroyed) return go;
        return null;
    }

    /// <summary>The first component of type T on an active object (or any object with <paramref name="includeInactive"/>).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _all)
        {
            if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in _all)
        {
            if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.IsRemoved) list.Add(t);
        }
        return list;
    }

    public override string ToString() => $"Scene({name})";
}
