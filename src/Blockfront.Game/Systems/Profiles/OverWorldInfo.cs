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

    /// <summary>
    /// Whether the record holds a position for the avatar. A position of exactly zero is what an
    /// absent or damaged one reads as (the avatar then starts where the hub puts it): no place the
    /// avatar can stand in the hub lies there.
    /// </summary>
    public bool HasPlayerPosition() => PlayerPosition != Vector3.Zero;

    bool IRepairOnLoad.Repair()
    {
        bool changed = false;
        BlocksPosition ??= Repairs.Changed(Array.Empty<Vector3>(), ref changed);
        BlocksType ??= Repairs.Changed(Array.Empty<FunctionalBlockType>(), ref changed);
        var fix = new NumberRepairs();
        // A block of a kind this game does not know, or at no place in the world, cannot be put
        // back: it is dropped together with its position so the two arrays stay parallel.
        bool Keep(int i) => Enum.IsDefined(BlocksType[i]) && (i >= BlocksPosition.Length || fix.Place(BlocksPosition[i], $"BlocksPosition[{i}]", "去掉"));
        if (Enumerable.Range(0, BlocksType.Length).Any(i => !Keep(i)))
        {
            changed = true;
            fix = new NumberRepairs();
            var positions = new List<Vector3>();
            var types = new List<FunctionalBlockType>();
            for (int i = 0; i < BlocksType.Length; i++)
            {
                if (!Keep(i)) continue;
                types.Add(BlocksType[i]);
                if (i < BlocksPosition.Length) positions.Add(BlocksPosition[i]);
            }
            for (int i = BlocksType.Length; i < BlocksPosition.Length; i++) positions.Add(BlocksPosition[i]);
            BlocksPosition = positions.ToArray();
            BlocksType = types.ToArray();
        }
        // The avatar's numbers mean something only in a record that holds a hub state.
        if (loaded)
        {
            if (HasPlayerPosition() && !fix.Place(PlayerPosition, nameof(PlayerPosition), "营地起点")) PlayerPosition = Vector3.Zero;
            float full = Repairs.PlayerMaxHealth;
            PlayerHealth = fix.Number(PlayerHealth, 1, full, full < float.MaxValue ? full : 1, nameof(PlayerHealth));
            PlayerHunger = fix.Whole(PlayerHunger, 0, Repairs.PlayerMaxHunger, nameof(PlayerHunger));
            PlayerHunger_over = fix.Whole(PlayerHunger_over, 0, Repairs.PlayerMaxHunger, nameof(PlayerHunger_over));
        }
        if (fix.Tell("overWorldInfo")) changed = true;
        return changed;
    }
}
