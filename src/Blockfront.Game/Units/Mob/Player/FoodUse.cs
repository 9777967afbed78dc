namespace Blockfront.Game;

/// <summary>
/// A food or drink: whether it is drunk (possible at full hunger) or eaten, the hunger and
/// saturation one bite or sip restores, and what follows each completed one.
/// </summary>
public sealed record FoodUse(bool Drink, int Hunger, int Saturation, Action<PlayerItemManager> After);
