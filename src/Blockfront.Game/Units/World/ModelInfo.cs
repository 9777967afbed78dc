using System.Numerics;

namespace Blockfront.Game;

/// <summary>
/// Mesh-building lists, emptied and reused by every rebuild so a rebuild allocates nothing
/// once they have grown; the chunks of a world's layer share one set. <see cref="normals"/> rides along: every vertex belongs to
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

    /// <summary>The chunk whose faces the lists hold (when chunks share one set).</summary>
    [NonSerialized] internal object? builtBy;
}
