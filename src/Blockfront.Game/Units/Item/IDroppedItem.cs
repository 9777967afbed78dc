namespace Blockfront.Game;

/// <summary>
/// An item lying in the world, as whoever drops it sees it: the stack it carries. Implemented by
/// the dropped item's component (<c>Item</c>, built with the items work) on the object the item
/// template makes; an object without it carries no stack, and a drop then sets nothing on it.
/// </summary>
public interface IDroppedItem
{
    /// <summary>The stack the object carries.</summary>
    ItemInfo info { get; }
}
