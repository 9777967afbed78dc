namespace Blockfront.Engine;

/// <summary>A collision shape on an object's layer; a trigger reports overlaps instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}

/// <summary>What a body touched in a collision-enter report.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => this.collider = collider;

    public Collider collider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;
}
