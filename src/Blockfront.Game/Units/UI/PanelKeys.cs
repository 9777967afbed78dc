namespace Blockfront.Game;

/// <summary>
/// Every panel key of <see cref="UIMgr"/>: the <see cref="Pannel.PannelName"/> a panel
/// registers under and the key its users push, show or look up. Pushing or showing a key no
/// panel of the scene registered is logged as an error; a key whose panel a subsystem still to
/// be built provides names the issue that builds it.
/// </summary>
public static class PanelKeys
{
    /// <summary>The in-scene menu (<see cref="MenuMgr"/>): Escape on an empty stack, the exit button.</summary>
    public const string Menu = "Menu";

    /// <summary>The defeat panel (<see cref="LoseUI"/>).</summary>
    public const string Lose = "Lose";

    /// <summary>The victory panel with the reward slots (<see cref="WinUIPannel"/>), pushed when the chest opens.</summary>
    public const string WinUIChest = "WinUIChest";

    /// <summary>A plain panel of the battle screen that the hub removes.</summary>
    public const string Game = "Game";

    /// <summary>The full-screen fade mask the scene loader darkens.</summary>
    public const string BlackMask = "BlackMask";

    /// <summary>The confirmation dialog (<see cref="SelectWindow"/>), on the stack while it asks.</summary>
    public const string SelectWindow = "SelectWindow";

    /// <summary>The text question (<see cref="InputWindow"/>), on the stack while it asks.</summary>
    public const string InputWindow = "InputWindow";

    /// <summary>The ready-set-plant banner (<see cref="ReadySetPlant"/>).</summary>
    public const string RSP = "RSP";

    /// <summary>The inventory panel (<see cref="InventoryPannel"/>), pushed by E and the bag button.</summary>
    public const string InventoryPannel = "InventoryPannel";

    /// <summary>The crafting panel (<see cref="CraftTablePannel"/>), pushed by a crafting table.</summary>
    public const string CraftTable = "CraftTable";

    /// <summary>The battle screen's inventory panel that the hub removes (the inventory, issue 14).</summary>
    public const string Inventory = "Inventory";

    /// <summary>The settings panel (the front end, issue 18).</summary>
    public const string Setting = "Setting";

    /// <summary>The hub chest (<see cref="ChestInGameMenuPannel"/>), pushed by a hub chest.</summary>
    public const string Chest_InGameMenu = "Chest_InGameMenu";

    /// <summary>The construction window with the unlock tree (<see cref="BasicConstructionPannel"/>), pushed from the hub.</summary>
    public const string Basic = "Basic";

    /// <summary>Level selection (<see cref="LevelSelectPannel"/>), shown while the avatar stands at a hub level node.</summary>
    public const string LevelSelect = "LevelSelect";

    /// <summary>The store (<see cref="StorePannel"/>), shown while the avatar stands at the store house.</summary>
    public const string Store = "Store";

    /// <summary>The plant-received card (<see cref="WhenGetPlantPannel"/>), shown by the unlock tree and by a won level's reward.</summary>
    public const string WhenGetPlant = "WhenGetPlant";

    /// <summary>The card bar, looked up by level 1-10's script (the level scripts, issue 16).</summary>
    public const string CardSlot = "CardSlot";

    /// <summary>The conveyor belt, looked up by level 1-10's script (the level scripts, issue 16).</summary>
    public const string CardSlot_Trans = "CardSlot_Trans";

    /// <summary>The sample panel of the UI review scene.</summary>
    public const string DemoPannel = "DemoPannel";
}
