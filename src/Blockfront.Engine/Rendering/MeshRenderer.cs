namespace Blockfront.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material? material;

    /// <summary>Multiplied with the material colour (tints and flashes of one object).</summary>
    public Color tint = Color.white;

    /// <summary>Added on top of the lit colour (hit flashes).</summary>
    public Color emission = Color.clear;

    protected override void OnEnable() => gameObject.scene?.Render.MeshRenderers.Add(this);

    protected override void OnDisable() => gameObject.scene?.Render.MeshRenderers.Remove(this);
}
