using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// A collision shape on an object's layer. A solid collider without a body (or on a
/// kinematic body) stops moving bodies; a trigger blocks nothing and reports overlaps
/// instead. The collider joins its scene's <see cref="PhysicsWorld"/> while it is enabled on
/// an active object.
/// </summary>
public abstract class Collider : Component
{
    static int _nextId;

    bool _isTrigger;

    /// <summary>Reports overlaps instead of blocking.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.Recategorize(this);
        }
    }

    /// <summary>
    /// Share of the speed a body keeps, reversed, when it hits this collider (the larger of the
    /// two colliders' values counts). 0, the default, stops it dead.
    /// </summary>
    public float bounciness;

    /// <summary>
    /// How quickly a body standing on this collider stops sliding (the larger of the two
    /// colliders' values counts): its ground speed drops by friction × gravity each second,
    /// after the step's move. 0, the default, lets velocities stand exactly as code sets them.
    /// </summary>
    public float friction;

    /// <summary>The world box the collider covers now.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The body this collider moves with: the nearest enabled <see cref="Rigidbody"/> on its object or above.</summary>
    public Rigidbody? attachedRigidbody => World != null ? Body : FindBody(null);

    // ---- world bookkeeping (owned by PhysicsWorld) ---------------------------------

    internal PhysicsWorld? World;
    internal Rigidbody? Body;
    /// <summary>Registration order; orders contacts and ties between equal distances.</summary>
    internal int Id;
    /// <summary>The cached world box, refreshed when a watched transform moves.</summary>
    internal Aabb Box;
    /// <summary>The box before this step's move (for swept trigger tests).</summary>
    internal Aabb StepStartBox;
    internal bool MovedThisStep;
    /// <summary>This step's obstacles of a body collider: a range of the world's step list.</summary>
    internal int ObstacleStart, ObstacleEnd;
    /// <summary>Entries in the world's hash of every collider and in its hash of static solid matter.</summary>
    internal HashProxy? AllProxy, SolidProxy;

    internal int Layer => gameObject.layer;

    protected override void OnEnable() => gameObject.scene?.Physics.Add(this);

    protected override void OnDisable() => World?.Remove(this);

    /// <summary>The shape's own numbers changed: refresh its box before the next query or step.</summary>
    protected void ShapeChanged()
    {
        if (World != null) World.TransformMoved(transform);
    }

    internal void AssignId()
    {
        if (Id == 0) Id = Interlocked.Increment(ref _nextId);
    }

    internal Rigidbody? FindBody(PhysicsWorld? world)
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && (world == null ? rb.isActiveAndEnabled : rb.World == world)) return rb;
        }
        return null;
    }

    // ---- shape tests (world coordinates) ---------------------------------------------

    /// <summary>The world box computed from the transform now.</summary>
    internal abstract Aabb ComputeBox();

    /// <summary>The nearest entry of a ray; rays that start inside solid matter pass out of it unseen.</summary>
    internal abstract bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>The nearest entry of a swept box; a box overlapping the shape at the start hits at distance 0 with a zero normal.</summary>
    internal abstract bool SweepBox(Vector3 center, Vector3 half, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Whether solid matter of this shape overlaps the box deeper than <paramref name="tolerance"/>.</summary>
    internal abstract bool Overlaps(in Aabb box, float tolerance);

    /// <summary>How far a body box may move along an axis before it meets this shape.</summary>
    internal abstract float LimitMove(in Aabb box, int axis, float delta);
}
