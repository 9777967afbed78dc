namespace Blockfront.Game;

/// <summary>
/// The four worn-armour slots as the player's creature record reaches them: it takes the
/// slots at its first frame, and every normal hit wears each worn piece. The scene's
/// inventory registers it.
/// </summary>
public interface IArmorSlots
{
    /// <summary>Give <paramref name="player"/> the armour slots of the inventory panel, in panel order.</summary>
    void CollectArmorSlots(PlayerHealth player);

    /// <summary>Every worn piece loses one durability point; a piece with none left leaves its slot.</summary>
    void WearArmor(PlayerHealth player);
}
