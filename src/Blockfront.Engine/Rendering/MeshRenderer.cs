namespace Blockfront.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;

    /// <summary>
    /// A lighter mesh drawn in place of <see cref="mesh"/> when set (the terrain leaves out the
    /// faces no camera can see); <see cref="mesh"/> stays the object's surface for everything else.
    /// </summary>
    public Mesh? drawnMesh;

    /// <summary>The mesh the renderer draws.</summary>
    public Mesh? DrawnMeshOrMesh => drawnMesh ?? mesh;
    public Material? material;

    /// <summary>Multiplied with the material colour (tints and flashes of one object).</summary>
    public Color tint = Color.white;

    /// <summary>Added on top of the lit colour (hit flashes).</summary>
    public Color emission = Color.clear;

    protected override void OnEnable() => gameObject.scene?.Render.MeshRenderers.Add(this);

    protected override void OnDisable() => gameObject.scene?.Render.MeshRenderers.Remove(this);
}
