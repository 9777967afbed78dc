using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// The colliders and bodies of one scene, stepped at the fixed physics rate.
/// <para>
/// Colliders join while enabled on an active object and cache their world boxes; moving a
/// transform that carries a collider (or is above one) marks it, and the boxes are refreshed
/// before the next query or step, so queries always see the scene as it is now.
/// </para>
/// <para>
/// One step: moving bodies integrate gravity and drag, then move axis by axis (y, x, z),
/// each axis stopped where a solid collider would meet static matter; then contacts are
/// gathered and reported: trigger exits, trigger enters, collision enters, each once per
/// collider pair while the contact lasts. A trigger pair needs a body on one side. A collider
/// that is disabled, deactivated or destroyed while in contact ends its contacts: the exit is
/// reported at the next step.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>How close a body must be to static matter to count as touching it, world units.</summary>
    const float ContactSkin = 0.01f;

    /// <summary>Slower impacts than this (units per second) do not bounce, so bouncing dies out.</summary>
    const float BounceThreshold = 0.5f;

    // Every collider (for queries and triggers), and the static solid matter alone (what stops bodies).
    readonly SpatialHash _hash = new();
    readonly SpatialHash _solids = new();
    readonly List<Rigidbody> _bodies = new();
    readonly List<Transform> _dirty = new();
    // Marks are unique across worlds, so a transform marked by an old scene's world is never mistaken as queued here.
    static int _lastDirtyMark;
    int _dirtyMark = Interlocked.Increment(ref _lastDirtyMark);
    int _step;

    readonly PairSet _triggers = new();
    readonly PairSet _contacts = new();
    readonly List<ContactEvent> _exits = new();
    readonly List<ContactEvent> _events = new();
    readonly List<ContactEvent> _delivering = new();
    readonly List<Collider> _stepObstacles = new();
    readonly List<Collider> _staticTriggers = new();
    readonly List<(Collider Self, Collider Other)> _blocked = new();

    // Scratch lists of one query or one body at a time (no query runs inside another).
    readonly List<Collider> _candidates = new();
    readonly List<RaycastHit> _hits = new();

    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => _hash.Count;

    /// <summary>Bodies taking part now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Physics steps run so far in this scene.</summary>
    public int StepCount => _step;

    // ---- membership ----------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.World == this) return;
        c.World?.Remove(c);
        c.AssignId();
        c.World = this;
        // Watch the collider's transform and its parents: their moves move the box.
        for (var t = c.transform; t != null && !t.PhysicsWatched; t = t.parent) t.PhysicsWatched = true;
        c.Box = c.ComputeBox();
        c.StepStartBox = c.Box;
        c.MovedThisStep = false;
        _hash.Insert(c.AllProxy ??= new HashProxy(c));
        Attach(c, c.FindBody(this));
        Recategorize(c);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        _hash.Remove(c.AllProxy!);
        Attach(c, null);
        c.World = null;
        Recategorize(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World?.RemoveBody(rb);
        rb.World = this;
        _bodies.Add(rb);
        ReattachBelow(rb.transform);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this) return;
        _bodies.Remove(rb);
        rb.World = null;
        foreach (var c in rb.Colliders.ToArray()) Attach(c, c.FindBody(this));
    }

    /// <summary>An object kept across a scene load brings its enabled colliders and bodies here.</summary>
    internal void Rebind(Component c)
    {
        if (!c.isActiveAndEnabled) return;
        if (c is Collider col && col.World != this)
        {
            col.World?.Remove(col);
            Add(col);
        }
        else if (c is Rigidbody rb && rb.World != this)
        {
            rb.World?.RemoveBody(rb);
            AddBody(rb);
        }
    }

    void Attach(Collider c, Rigidbody? rb)
    {
        if (c.Body == rb) return;
        c.Body?.Colliders.Remove(c);
        c.Body = rb;
        rb?.Colliders.Add(c);
        Recategorize(c);
    }

    /// <summary>File a collider among the static solids when it is one: solid, and without a body or on a kinematic one.</summary>
    internal void Recategorize(Collider c)
    {
        bool want = c.World == this && !c.isTrigger && (c.Body == null || c.Body.isKinematic);
        bool has = c.SolidProxy != null && c.SolidProxy.ListIndex >= 0;
        if (want && !has) _solids.Insert(c.SolidProxy ??= new HashProxy(c));
        else if (!want && has) _solids.Remove(c.SolidProxy!);
    }

    void ReattachBelow(Transform t)
    {
        var comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.World == this) Attach(c, c.FindBody(this));
        foreach (var child in t.Children)
            if (child.PhysicsWatched) ReattachBelow(child);
    }

    // ---- keeping boxes current -------------------------------------------------------

    internal void TransformMoved(Transform t)
    {
        if (t.PhysicsDirtyMark == _dirtyMark) return;
        t.PhysicsDirtyMark = _dirtyMark;
        _dirty.Add(t);
    }

    /// <summary>Refresh the boxes of colliders whose transforms moved since the last refresh.</summary>
    public void SyncTransforms()
    {
        if (_dirty.Count == 0) return;
        for (int i = 0; i < _dirty.Count; i++) Refresh(_dirty[i]);
        _dirty.Clear();
        _dirtyMark = Interlocked.Increment(ref _lastDirtyMark);
    }

    void Refresh(Transform t)
    {
        var go = t.gameObject;
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || c.World != this) continue;
            c.Box = c.ComputeBox();
            _hash.Update(c.AllProxy!);
            if (c.SolidProxy != null && c.SolidProxy.ListIndex >= 0) _solids.Update(c.SolidProxy);
            var rb = c.FindBody(this);
            if (rb != c.Body) Attach(c, rb);
        }
        foreach (var child in t.Children)
            if (child.PhysicsWatched) Refresh(child);
    }

    // ---- the step -------------------------------------------------------------------

    /// <summary>One physics step of <paramref name="dt"/> seconds: move bodies, then report contacts.</summary>
    internal void Step(float dt)
    {
        _step++;
        SyncTransforms();
        foreach (var rb in _bodies)
            foreach (var c in rb.Colliders)
            {
                c.StepStartBox = c.Box;
                c.MovedThisStep = false;
            }

        _blocked.Clear();
        _stepObstacles.Clear();
        foreach (var rb in _bodies)
            foreach (var c in rb.Colliders) c.ObstacleStart = c.ObstacleEnd = 0;
        for (int i = 0; i < _bodies.Count; i++) MoveBody(_bodies[i], dt);
        SyncTransforms();

        _exits.Clear();
        _events.Clear();
        FindTriggers();
        FindContacts();
        Deliver();
    }

    void MoveBody(Rigidbody rb, float dt)
    {
        var t = rb.transform;
        if (rb.isKinematic)
        {
            if (rb.HasPendingMove)
            {
                rb.HasPendingMove = false;
                t.position = rb.PendingMove;
            }
            rb.VelocityBeforeStep = Vector3.Zero;
            return;
        }

        var v = rb.velocity;
        // A broken velocity (NaN or infinite) would carry the body out of the world: it stops instead.
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) v = Vector3.Zero;
        if (rb.useGravity) v += Physics.gravity * dt;
        if (rb.drag > 0) v *= 1f / (1f + rb.drag * dt);
        v = rb.Constrain(v);
        rb.VelocityBeforeStep = v;
        var delta = v * dt;
        if (rb.HasPendingMove)
        {
            rb.HasPendingMove = false;
            delta = rb.Constrain(rb.PendingMove - t.position);
        }

        var moved = delta;
        if (HasSolid(rb))
        {
            GatherObstacles(rb, delta);
            if (delta != Vector3.Zero) moved = SlideBody(rb, delta, ref v, dt);
        }
        if (moved != Vector3.Zero)
        {
            t.position += moved;
            foreach (var c in rb.Colliders) c.MovedThisStep = true;
        }
        rb.velocity = v;

        var w = rb.angularVelocity;
        if (w != Vector3.Zero)
        {
            if (rb.angularDrag > 0) w *= 1f / (1f + rb.angularDrag * dt);
            w = rb.ConstrainSpin(w);
            rb.angularVelocity = w;
            float speed = w.Length();
            if (speed * dt > 1e-7f) t.rotation = Quaternion.Concatenate(t.rotation, Quaternion.CreateFromAxisAngle(w / speed, speed * dt));
        }
    }

    static bool HasSolid(Rigidbody rb)
    {
        foreach (var c in rb.Colliders)
            if (!c.isTrigger) return true;
        return false;
    }

    bool BlocksBody(Collider self, Collider o) =>
        o != self && !o.isTrigger && o.Body != self.Body && (o.Body == null || o.Body.isKinematic) &&
        o.World == this && !LayerMatrix.Ignores(self.Layer, o.Layer);

    /// <summary>
    /// The static matter near each solid collider of the body for this step's move, kept for
    /// the contact pass too (the region covers the contact skin around the moved box).
    /// </summary>
    void GatherObstacles(Rigidbody rb, Vector3 delta)
    {
        foreach (var c in rb.Colliders)
        {
            c.ObstacleStart = _stepObstacles.Count;
            if (!c.isTrigger)
            {
                var region = c.Box.Union(c.Box.Offset(delta)).Expanded(ContactSkin * 2);
                _candidates.Clear();
                _solids.Query(region, _candidates, LayerMatrix.Touches(c.Layer));
                foreach (var o in _candidates)
                    if (BlocksBody(c, o) && o.Box.Overlaps(region, 0)) _stepObstacles.Add(o);
            }
            c.ObstacleEnd = _stepObstacles.Count;
        }
    }

    /// <summary>Move the body's solid colliders axis by axis; a blocked axis loses its velocity.</summary>
    Vector3 SlideBody(Rigidbody rb, Vector3 delta, ref Vector3 v, float dt)
    {
        float groundFriction = 0;
        var moved = Vector3.Zero;
        var solids = rb.Colliders;
        Span<int> order = stackalloc int[] { 1, 0, 2 };
        foreach (int axis in order)
        {
            float d = BoxMath.Get(delta, axis);
            if (d == 0) continue;
            float allowed = d;
            Collider? blocker = null, blocked = null;
            for (int ci = 0; ci < solids.Count; ci++)
            {
                var c = solids[ci];
                if (c.isTrigger) continue;
                var box = c.Box.Offset(moved);
                for (int k = c.ObstacleStart; k < c.ObstacleEnd; k++)
                {
                    var o = _stepObstacles[k];
                    float a = o.LimitMove(box, axis, allowed);
                    if (MathF.Abs(a) < MathF.Abs(allowed))
                    {
                        allowed = a;
                        blocker = o;
                        blocked = c;
                    }
                }
            }
            if (blocker != null)
            {
                // Bouncy surfaces send the body back; others stop it on this axis.
                float speed = BoxMath.Get(v, axis);
                float bounce = MathF.Max(blocked!.bounciness, blocker.bounciness);
                BoxMath.Set(ref v, axis, bounce > 0 && MathF.Abs(speed) > BounceThreshold ? -speed * bounce : 0);
                if (axis == 1 && d < 0) groundFriction = MathF.Max(blocked.friction, blocker.friction);
                _blocked.Add((blocked, blocker));
            }
            BoxMath.Set(ref moved, axis, allowed);
        }
        if (groundFriction > 0)
        {
            // Standing on a rough surface: sliding slows by friction × weight, after this step's move.
            var flat = new Vector2(v.X, v.Z);
            float speed = flat.Length();
            if (speed > 0)
            {
                float slower = MathF.Max(0, speed - groundFriction * MathF.Abs(Physics.gravity.Y) * dt);
                v.X *= slower / speed;
                v.Z *= slower / speed;
            }
        }
        return moved;
    }

    // ---- contacts -------------------------------------------------------------------

    void FindTriggers()
    {
        // Triggers without a body: the only partners a solid body collider has that will not find it themselves.
        _staticTriggers.Clear();
        foreach (var p in _hash.All)
            if (p.Collider.isTrigger && p.Collider.Body == null) _staticTriggers.Add(p.Collider);

        foreach (var rb in _bodies)
        {
            foreach (var c in rb.Colliders)
            {
                var reach = c.MovedThisStep ? c.StepStartBox.Union(c.Box) : c.Box;
                List<Collider> partners;
                if (c.isTrigger || _staticTriggers.Count > 32)
                {
                    _candidates.Clear();
                    // Layers this one ignores are left out of the gathering (they are skipped below anyway).
                    _hash.Query(reach, _candidates, LayerMatrix.Touches(c.Layer));
                    partners = _candidates;
                }
                else partners = _staticTriggers;
                foreach (var o in partners)
                {
                    if (o == c || o.Body == c.Body || !o.Box.Overlaps(reach, 0)) continue;
                    if (!c.isTrigger && !o.isTrigger) continue;
                    if (o.World != this || LayerMatrix.Ignores(c.Layer, o.Layer)) continue;
                    if (!TriggerTouch(c, o)) continue;
                    if (_triggers.Mark(c, o, _step)) _events.Add(new ContactEvent(ContactKind.TriggerEnter, c, o, default));
                }
            }
        }
        foreach (var (a, b) in _triggers.Sweep(_step))
            _exits.Add(new ContactEvent(ContactKind.TriggerExit, a, b, default));
    }

    /// <summary>Whether c (on a body) met o during this step.</summary>
    static bool TriggerTouch(Collider c, Collider o)
    {
        if (o is VoxelGridCollider)
            return o.Overlaps(c.MovedThisStep ? c.StepStartBox.Union(c.Box) : c.Box, BoxMath.QueryEps);
        if (c is VoxelGridCollider) return c.Overlaps(o.Box, BoxMath.QueryEps);
        if (c.Box.Overlaps(o.Box, BoxMath.QueryEps)) return true;
        if (!c.MovedThisStep) return false;
        // A fast collider may have passed right through o within the step.
        var start = c.StepStartBox;
        var motion = c.Box.Center - start.Center;
        float len = motion.Length();
        return len > 1e-6f && BoxMath.Sweep(start.Center, start.Half, motion / len, len, o.Box.Min, o.Box.Max, out _, out _);
    }

    void FindContacts()
    {
        foreach (var (self, other) in _blocked)
            if (other.World == this && self.World == this && _contacts.Mark(self, other, _step))
                _events.Add(new ContactEvent(ContactKind.CollisionEnter, self, other, self.Body?.VelocityBeforeStep ?? default));

        foreach (var rb in _bodies)
        {
            if (rb.isKinematic) continue;
            foreach (var c in rb.Colliders)
            {
                if (c.isTrigger || c.World != this) continue;
                var probe = c.Box.Expanded(ContactSkin);
                // The obstacles gathered for the move cover the skin around where the body ended up.
                for (int k = c.ObstacleStart; k < c.ObstacleEnd; k++)
                {
                    var o = _stepObstacles[k];
                    if (o.World != this || !o.Overlaps(probe, 0)) continue;
                    if (_contacts.Mark(c, o, _step)) _events.Add(new ContactEvent(ContactKind.CollisionEnter, c, o, rb.VelocityBeforeStep));
                }
            }
        }
        _contacts.Sweep(_step);
    }

    void Deliver()
    {
        if (_events.Count == 0 && _exits.Count == 0) return;
        // Exits first, then enters. Hooks may add, remove or move colliders; they see the step's list as it was.
        _delivering.Clear();
        _delivering.AddRange(_exits);
        _delivering.AddRange(_events);
        _exits.Clear();
        _events.Clear();
        for (int i = 0; i < _delivering.Count; i++)
        {
            var e = _delivering[i];
            if (e.Kind == ContactKind.CollisionEnter)
            {
                Send(e.A, e.Kind, e.B, new Collision(e.B) { relativeVelocity = e.RelativeVelocity });
                Send(e.B, e.Kind, e.A, new Collision(e.A) { relativeVelocity = -e.RelativeVelocity });
            }
            else
            {
                Send(e.A, e.Kind, e.B, null);
                Send(e.B, e.Kind, e.A, null);
            }
        }
        _delivering.Clear();
    }

    /// <summary>Call the hook on every component of the collider's object, and of its body's object when that is another.</summary>
    static void Send(Collider self, ContactKind kind, Collider other, Collision? collision)
    {
        var go = self.gameObject;
        SendTo(go, kind, other, collision);
        var bodyObject = self.Body?.gameObject;
        if (bodyObject != null && bodyObject != go) SendTo(bodyObject, kind, other, collision);
    }

    static void SendTo(GameObject go, ContactKind kind, Collider other, Collision? collision)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsRemoved) continue;
            switch (kind)
            {
                case ContactKind.TriggerEnter: c.OnTriggerEnter(other); break;
                case ContactKind.TriggerExit: c.OnTriggerExit(other); break;
                default: c.OnCollisionEnter(collision!); break;
            }
        }
    }

    // ---- queries --------------------------------------------------------------------

    static bool PrepareDirection(ref Vector3 direction, ref float maxDistance)
    {
        float len = direction.Length();
        if (!(len > 1e-5f) || !(maxDistance >= 0)) return false;
        direction /= len;
        return true;
    }

    static bool Accepts(Collider c, int layerMask) =>
        (layerMask & (1 << c.Layer)) != 0 && (Physics.queriesHitTriggers || !c.isTrigger);

    void GatherAlong(Vector3 origin, Vector3 half, Vector3 dir, float maxDistance, int layerMask)
    {
        // Infinite reaches end where colliders have ever been (the hash clips to that).
        float reach = MathF.Min(maxDistance, 1e5f);
        var end = origin + dir * reach;
        var box = new Aabb(Vector3.Min(origin, end) - half, Vector3.Max(origin, end) + half).Expanded(BoxMath.QueryEps);
        _candidates.Clear();
        _hash.Query(box, _candidates, layerMask);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!PrepareDirection(ref direction, ref maxDistance)) return false;
        SyncTransforms();
        GatherAlong(origin, Vector3.Zero, direction, maxDistance, layerMask);
        bool found = false;
        foreach (var c in _candidates)
        {
            if (!Accepts(c, layerMask) || !c.Raycast(origin, direction, maxDistance, out float d, out var n)) continue;
            if (!found || d < hit.distance || (d == hit.distance && c.Id < hit.collider!.Id))
            {
                found = true;
                hit = new RaycastHit { point = origin + direction * d, normal = n, distance = d, collider = c };
            }
        }
        return found;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!PrepareDirection(ref direction, ref maxDistance)) return Array.Empty<RaycastHit>();
        SyncTransforms();
        GatherAlong(origin, Vector3.Zero, direction, maxDistance, layerMask);
        _hits.Clear();
        foreach (var c in _candidates)
            if (Accepts(c, layerMask) && c.Raycast(origin, direction, maxDistance, out float d, out var n))
                _hits.Add(new RaycastHit { point = origin + direction * d, normal = n, distance = d, collider = c });
        return SortedHits();
    }

    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance, int layerMask)
    {
        hit = default;
        if (!PrepareDirection(ref direction, ref maxDistance)) return false;
        var half = BoxMath.RotatedHalf(Vector3.Abs(halfExtents), orientation);
        SyncTransforms();
        GatherAlong(center, half, direction, maxDistance, layerMask);
        bool found = false;
        foreach (var c in _candidates)
        {
            if (!Accepts(c, layerMask) || !c.SweepBox(center, half, direction, maxDistance, out float d, out var n)) continue;
            if (!found || d < hit.distance || (d == hit.distance && c.Id < hit.collider!.Id))
            {
                found = true;
                hit = SweepHit(c, center, half, direction, d, n);
            }
        }
        return found;
    }

    public RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int layerMask)
    {
        if (!PrepareDirection(ref direction, ref maxDistance)) return Array.Empty<RaycastHit>();
        var half = BoxMath.RotatedHalf(Vector3.Abs(halfExtents), orientation);
        SyncTransforms();
        GatherAlong(center, half, direction, maxDistance, layerMask);
        _hits.Clear();
        foreach (var c in _candidates)
            if (Accepts(c, layerMask) && c.SweepBox(center, half, direction, maxDistance, out float d, out var n))
                _hits.Add(SweepHit(c, center, half, direction, d, n));
        return SortedHits();
    }

    static RaycastHit SweepHit(Collider c, Vector3 center, Vector3 half, Vector3 dir, float d, Vector3 normal)
    {
        var point = center + dir * d;
        if (normal == Vector3.Zero) normal = -dir; // overlapping from the start
        else
        {
            // The face of the moved box that lies on the collider's surface.
            var n = Vector3.Abs(normal);
            point -= normal * (n.X * half.X + n.Y * half.Y + n.Z * half.Z);
        }
        point = Vector3.Clamp(point, c.Box.Min, c.Box.Max);
        return new RaycastHit { point = point, normal = normal, distance = d, collider = c };
    }

    RaycastHit[] SortedHits()
    {
        if (_hits.Count == 0) return Array.Empty<RaycastHit>();
        var result = _hits.ToArray();
        Array.Sort(result, (a, b) => a.distance != b.distance ? a.distance.CompareTo(b.distance) : a.collider.Id.CompareTo(b.collider.Id));
        return result;
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask)
    {
        var box = Aabb.FromCenter(center, BoxMath.RotatedHalf(Vector3.Abs(halfExtents), orientation));
        SyncTransforms();
        _candidates.Clear();
        _hash.Query(box, _candidates, layerMask);
        var found = new List<Collider>();
        foreach (var c in _candidates)
            if (Accepts(c, layerMask) && c.Overlaps(box, BoxMath.QueryEps)) found.Add(c);
        found.Sort((a, b) => a.Id.CompareTo(b.Id));
        return found.ToArray();
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask)
    {
        var box = Aabb.FromCenter(center, BoxMath.RotatedHalf(Vector3.Abs(halfExtents), orientation));
        SyncTransforms();
        _candidates.Clear();
        _hash.Query(box, _candidates, layerMask);
        foreach (var c in _candidates)
            if (Accepts(c, layerMask) && c.Overlaps(box, BoxMath.QueryEps)) return true;
        return false;
    }

    // ---- contact bookkeeping ----------------------------------------------------------

    enum ContactKind { TriggerEnter, TriggerExit, CollisionEnter }

    readonly record struct ContactEvent(ContactKind Kind, Collider A, Collider B, Vector3 RelativeVelocity);

    /// <summary>Collider pairs in contact, each marked with the last step that saw it.</summary>
    sealed class PairSet
    {
        sealed class Pair
        {
            public Collider A = null!, B = null!;
            public int Stamp;
        }

        readonly Dictionary<long, Pair> _byKey = new();
        readonly List<Pair> _pairs = new();
        readonly List<(Collider, Collider)> _gone = new();
        readonly Stack<Pair> _spare = new();

        static long Key(Collider a, Collider b) => ((long)Math.Min(a.Id, b.Id) << 32) | (uint)Math.Max(a.Id, b.Id);

        /// <summary>Mark the pair as seen in <paramref name="stamp"/>; true when it is new.</summary>
        public bool Mark(Collider a, Collider b, int stamp)
        {
            long k = Key(a, b);
            if (_byKey.TryGetValue(k, out var p))
            {
                p.Stamp = stamp;
                return false;
            }
            p = _spare.Count > 0 ? _spare.Pop() : new Pair();
            p.A = a;
            p.B = b;
            p.Stamp = stamp;
            _byKey[k] = p;
            _pairs.Add(p);
            return true;
        }

        /// <summary>Drop the pairs not seen in <paramref name="stamp"/>, returning them in the order they began.</summary>
        public List<(Collider, Collider)> Sweep(int stamp)
        {
            _gone.Clear();
            int keep = 0;
            for (int i = 0; i < _pairs.Count; i++)
            {
                var p = _pairs[i];
                if (p.Stamp == stamp) { _pairs[keep++] = p; continue; }
                _byKey.Remove(Key(p.A, p.B));
                _gone.Add((p.A, p.B));
                p.A = p.B = null!;
                _spare.Push(p);
            }
            _pairs.RemoveRange(keep, _pairs.Count - keep);
            return _gone;
        }
    }
}
