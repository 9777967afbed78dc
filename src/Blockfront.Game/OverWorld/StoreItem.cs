namespace Blockfront.Game;

/// <summary>One good of the store: its key in the profile's offered goods, its price (one or two stacks), what one purchase gives.</summary>
public sealed class StoreItem
{
    /// <summary>The key stored in <see cref="UserData.storeItemsID"/>: an item name, or a variant of one ("绿宝石1").</summary>
    public string ID;
    public ItemInfo[] needItems;
    public ItemInfo outPutItem;

    public StoreItem(string ID, ItemInfo[] needItems, ItemInfo outPutItem)
    {
        this.ID = ID;
        this.needItems = needItems;
        this.outPutItem = outPutItem;
    }
}
