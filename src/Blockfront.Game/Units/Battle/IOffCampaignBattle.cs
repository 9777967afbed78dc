namespace Blockfront.Game;

/// <summary>
/// A battle outside the campaign (a trial of one of the player's own levels, or the check's
/// bots playing one): its ways out lead back to where it was started, its level script's
/// rewards and map changes stay off, and nothing of the campaign is written. Registered in the
/// scene by the part that plays it; a campaign battle has none.
/// </summary>
public interface IOffCampaignBattle
{
    /// <summary>The scene the menu's leave and the victory's way back load.</summary>
    string LeaveTo { get; }

    /// <summary>The question the leave asks first.</summary>
    string LeaveQuestion { get; }
}
