namespace Blockfront.Game;

/// <summary>
/// The armour table (the resource "SciptableObjects/PlayerArmorData"): every set with its
/// pieces. It tells which slot an item fits, its defence, its buffs and its models.
/// </summary>
public sealed class ArmorDatas
{
    public const string ResourcePath = "SciptableObjects/PlayerArmorData";

    public PlayerArmorData[] datas = Array.Empty<PlayerArmorData>();

    /// <summary>
    /// The first piece, set by set and piece by piece, that is the item <paramref name="itemtype"/>,
    /// with the index of its set; nothing for <see cref="ItemType.Nothing"/> or an item that is no armour.
    /// </summary>
    public ArmorGroup? FindTheAromorGroup(ItemType itemtype, out int parentID)
    {
        parentID = -1;
        if (itemtype == ItemType.Nothing) return null;
        for (int i = 0; i < datas.Length; i++)
            foreach (var g in datas[i].groups)
                if (g.targetItemType == itemtype)
                {
                    parentID = i;
                    return g;
                }
        return null;
    }
}
