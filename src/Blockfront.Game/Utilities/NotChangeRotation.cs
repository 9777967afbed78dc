using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Keeps the object's world rotation as it was at its first frame while its parent turns.</summary>
public sealed class NotChangeRotation : Component
{
    public Vector3 Startrotation;

    protected override void Start() => Startrotation = transform.eulerAngles;

    protected override void Update() => transform.eulerAngles = Startrotation;
}
