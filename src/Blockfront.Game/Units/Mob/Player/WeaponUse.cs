namespace Blockfront.Game;

/// <summary>
/// What a weapon or tool does when used: one action on the ground, another while the avatar
/// falls, and the seconds of game time before any cooled action may start again.
/// </summary>
public sealed record WeaponUse(float CoolDown, Action<PlayerItemManager> Grounded, Action<PlayerItemManager> Falling)
{
    /// <summary>The same action whether grounded or falling.</summary>
    public WeaponUse(float coolDown, Action<PlayerItemManager> both) : this(coolDown, both, both) { }
}
