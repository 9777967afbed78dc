namespace Blockfront.Game;

/// <summary>content/overworld/hub.json: the hub's level nodes, labels and lamps.</summary>
public sealed class HubFile
{
    public List<HubNodeEntry> nodes = new();
    /// <summary>Levels (1-based) whose nodes are shown from the start.</summary>
    public List<int> origin = new();
    /// <summary>Turn of the light ring over each node, degrees per second about x, y, z.</summary>
    public float[] spin = [0, 45, 0];
    public HubLabels labels = new();
    /// <summary>Lantern posts, (x, z) on the ground.</summary>
    public List<float[]> lamps = new();
}
