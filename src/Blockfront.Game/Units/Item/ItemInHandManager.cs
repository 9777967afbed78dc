namespace Blockfront.Game;

/// <summary>The scene's hand-item manager; it holds nothing and does nothing of its own.</summary>
public sealed class ItemInHandManager : BaseManager<ItemInHandManager>
{
}
