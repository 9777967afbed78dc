using System.Numerics;

namespace Blockfront.Game;

/// <summary>
/// A chunk's mesh-building lists, emptied and reused by every rebuild so a rebuild allocates
/// nothing once they have grown. <see cref="normals"/> rides along: every vertex belongs to
/// exactly one face, so its normal is the face's and need not be recomputed from triangles.
/// </summary>
[Serializable]
public sealed class ModelInfo
{
    public List<int> triangles = new();
    public List<Vector2> uvs = new();
    public List<Vector3> verticles = new();
    public List<Vector3> normals = new();

    /// <summary>Empty every list, keeping its storage.</summary>
    public void Clear()
    {
        triangles.Clear();
        uvs.Clear();
        verticles.Clear();
        normals.Clear();
    }
}
