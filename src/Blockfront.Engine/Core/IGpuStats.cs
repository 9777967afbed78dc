namespace Blockfront.Engine;

/// <summary>What a window holds on the graphics card, for the soak run's reports.</summary>
public interface IGpuStats
{
    int GpuMeshes { get; }
    int GpuTextures { get; }

    /// <summary>Groups of small meshes drawn together (one per material in use).</summary>
    int BatchGroups { get; }
}
