using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// A terrain collider made of unit cells: cell (x, y, z) fills the cube from the object's
/// position + (x, y, z) to + (x + 1, y + 1, z + 1). <see cref="IsSolid"/> answers per cell.
/// </summary>
public sealed class VoxelGridCollider : Collider
{
    public int sizeX = 16, sizeY = 64, sizeZ = 16;

    /// <summary>Whether local cell (x, y, z) is solid; cells outside the size are empty.</summary>
    public Func<int, int, int, bool>? IsSolid;

    /// <summary>Call after the cells changed.</summary>
    public void MarkChanged() => Version++;

    public int Version { get; private set; }

    public Bounds bounds => Bounds.FromMinMax(transform.position, transform.position + new Vector3(sizeX, sizeY, sizeZ));
}
