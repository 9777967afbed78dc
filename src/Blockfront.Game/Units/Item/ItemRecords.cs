using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// The item records the slots and stacks read: the scene's catalogue, or the loaded content's
/// when the scene has none. A kind outside the catalogue answers nothing (and the defaults of
/// the record: stacks of 64, durability 1), never an exception.
/// </summary>
internal static class ItemRecords
{
    public static Item_Scriptable? Get(ItemType type)
    {
        var list = ResourceSystem.Instance?.list ?? (GameContent.IsLoaded ? GameContent.Catalogue : null);
        if (list == null || (uint)type >= (uint)list.itemlist.Count) return null;
        return list.itemlist[(int)type];
    }

    public static int MaxAmount(ItemType type) => Get(type)?.MaxAmount ?? ItemInfo.DefaultMaxAmount;

    public static int MaxDurability(ItemType type) => Get(type)?.MaxDurability ?? 1;

    /// <summary>The kind's first picture (the empty item's picture for <see cref="ItemType.Nothing"/>).</summary>
    public static Sprite? Icon(ItemType type) => Get(type) is { AnimationSprites.Count: > 0 } r ? r.AnimationSprites[0] : null;

    public static string Name(ItemType type) => Get(type)?.myName ?? type.ToString();

    /// <summary>Raise an item event on the scene's bus, when there is one.</summary>
    public static void Raise(string eventName) => EventMgr.Instance?.EventTrigger(eventName);
}
