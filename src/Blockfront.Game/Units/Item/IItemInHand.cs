namespace Blockfront.Game;

/// <summary>
/// What the hotbar tells the item in the player's hand: the item-use dispatcher implements it
/// (it re-reads the held kind, and pulls in a cast fishing line when the selection moves) and
/// registers itself in its scene's services as this interface.
/// </summary>
public interface IItemInHand
{
    /// <summary>The held stack may have changed kind, count or durability.</summary>
    void ChangeType();

    /// <summary>The selected hotbar slot moved.</summary>
    void OnSwitchItem();
}
