using System.Numerics;

namespace Blockfront.Game;

/// <summary>The hub's state between visits: the avatar and the functional blocks placed there.</summary>
[Serializable]
public class OverWorldInfo : IRepairOnLoad
{
    /// <summary>The record holds a saved hub state.</summary>
    public bool loaded;
    public Vector3 PlayerPosition;
    public float PlayerHealth;
    public int PlayerHunger;
    /// <summary>Saturation points.</summary>
    public int PlayerHunger_over;
    public Vector3[] BlocksPosition = [];
    /// <summary>Kinds of the placed blocks, parallel to <see cref="BlocksPosition"/>.</summary>
    public FunctionalBlockType[] BlocksType = [];

    bool IRepairOnLoad.Repair()
    {
        bool changed = false;
        BlocksPosition ??= Repairs.Changed(Array.Empty<Vector3>(), ref changed);
        BlocksType ??= Repairs.Changed(Array.Empty<FunctionalBlockType>(), ref changed);
        // A block of a kind this game does not know cannot be placed again: drop it together
        // with its position so the two arrays stay parallel.
        if (Array.Exists(BlocksType, t => !Enum.IsDefined(t)))
        {
            changed = true;
            var positions = new List<Vector3>();
            var types = new List<FunctionalBlockType>();
            for (int i = 0; i < BlocksType.Length; i++)
            {
                if (!Enum.IsDefined(BlocksType[i])) continue;
                types.Add(BlocksType[i]);
                if (i < BlocksPosition.Length) positions.Add(BlocksPosition[i]);
            }
            for (int i = BlocksType.Length; i < BlocksPosition.Length; i++) positions.Add(BlocksPosition[i]);
            BlocksPosition = positions.ToArray();
            BlocksType = types.ToArray();
        }
        return changed;
    }
}
