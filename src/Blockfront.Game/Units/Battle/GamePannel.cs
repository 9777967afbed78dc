namespace Blockfront.Game;

/// <summary>A plain panel of the battle screen ("Game").</summary>
public sealed class GamePannel : Pannel
{
}
