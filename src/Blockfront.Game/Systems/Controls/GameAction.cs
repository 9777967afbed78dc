namespace Blockfront.Game;

/// <summary>
/// What the player can do with a key the player chooses (<see cref="KeyBindings"/>). The names are
/// stored in the settings ("Key.Jump.1"), so a member keeps its name.
/// </summary>
public enum GameAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight,
    Jump, Bag, Use, Menu,
    Hotbar1, Hotbar2, Hotbar3, Hotbar4, Hotbar5, Hotbar6, Hotbar7, Hotbar8, Hotbar9,
    FullScreen, Readout,
}
