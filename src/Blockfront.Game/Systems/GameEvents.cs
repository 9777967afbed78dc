namespace Blockfront.Game;

/// <summary>
/// Every event name of the scene bus (<see cref="EventMgr"/>). No game event carries an
/// argument. Each name says who raises it and who hears it; an event one side of which a
/// subsystem still to be built provides says so, with the issue that builds it.
/// </summary>
public static class GameEvents
{
    /// <summary>Raised 1 s after a fresh battle starts (<see cref="GameStateMgr"/>); the card choice (<see cref="R_CardSlot"/>) appears.</summary>
    public const string StartSelectCard = "StartSelectCard";

    /// <summary>Raised when the card choice hides itself or is skipped; the camera follows the player again. In the hub <see cref="OverWorldMgr"/> raises it once the hub is set up, and the camera comes down to the avatar (<see cref="InGameMenuMgr"/>).</summary>
    public const string OnRCardQuit = "OnRCardQuit";

    /// <summary>Raised when the card choice appears; the wave counter stops until <see cref="GameStart"/>.</summary>
    public const string OnRCardSlotAppear = "OnRCardSlotAppear";

    /// <summary>Raised when the card choice appears; the sky's sun stops until <see cref="GameStart"/>.</summary>
    public const string EnterSelectCard = "EnterSelectCard";

    /// <summary>Raised 3 s after the start button, or at once when the level starts directly, or by the snapshot (<see cref="SaveManager"/>) as it resumes a battle: input, music, waves, sun and cards start.</summary>
    public const string GameStart = "GameStart";

    /// <summary>Raised by the wave clock each time a new wave begins; the progress bar moves, and the snapshot (<see cref="SaveManager"/>) is written a moment later.</summary>
    public const string ChangeWave = "ChangeWave";

    /// <summary>Raised when a big wave other than the last begins; its banner and alarm.</summary>
    public const string HugeWave = "HugeWave";

    /// <summary>Raised when the last wave begins; its banner and alarm.</summary>
    public const string LastWave = "LastWave";

    /// <summary>Raised once per battle on victory: the chest shows, plants and sun stop, the win is recorded, the snapshot on disk is marked not resumable.</summary>
    public const string GameWin = "GameWin";

    /// <summary>Raised when a living enemy reaches the guarded end or the player dies: input off, the defeat panel, the snapshot on disk marked not resumable.</summary>
    public const string GameOver = "GameOver";

    /// <summary>Raised when the victory chest is first clicked: the win music, the battle screen leaves.</summary>
    public const string PickUpChest = "PickUpChest";

    /// <summary>Raised when the chest's opening animation has ended: the victory panel.</summary>
    public const string OnOpenChest = "OnOpenChest";

    /// <summary>Raised when an enemy dies; the spawner takes the field's enemies afresh.</summary>
    public const string EnemyCountChange = "EnemyCountChange";

    /// <summary>Raised when the avatar walks over a sun token and collects it (<see cref="Sun"/>; a dry flower's gathering is not the player's); the battle's hints (<see cref="BattleHints"/>) hear it.</summary>
    public const string SunPicked = "SunPicked";

    /// <summary>Heard by the player's hunger (no longer consumed). Raised by a level script that switches hunger off (the level scripts, issue 16).</summary>
    public const string DisableHunger = "DisableHunger";

    /// <summary>Raised on every change of the player's items (the inventory, the slots, the crafting grid); the views, the hotbar and the recipe book refresh, the item in the hand is read again.</summary>
    public const string OnChangeInventory = "OnChangeInventory";

    /// <summary>Raised after a handled action of an inventory slot: the view in use copies its slots' records back into the inventory.</summary>
    public const string ReInventory = "ReInventory";

    /// <summary>Raised when an armour slot's piece is put on, taken off or breaks: the armour row (and the worn models, the armour manager of issue 15) are rebuilt.</summary>
    public const string UpdateArmor = "UpdateArmor";

    /// <summary>Raised shortly after a block is placed or removed (block editing, issue 15); the planting cells check the blocks over them.</summary>
    public const string OnBlockPut = "OnBlockPut";
}
