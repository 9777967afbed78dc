namespace Blockfront.Game;

/// <summary>
/// The armour the avatar wears, as its health sees it.
/// <para>
/// Implemented by the armour subsystem (its <c>PlayerArmManager</c> on the avatar, built with
/// the items work), which registers it in its scene when it is created:
/// <c>gameObject.scene?.Services.Register&lt;IArmour&gt;(this)</c>. Without it the avatar wears
/// nothing: <see cref="PlayerHealth"/> asks <c>GetService&lt;IArmour&gt;()</c> and skips when it
/// answers nothing.
/// </para>
/// </summary>
public interface IArmour
{
    /// <summary>Take the worn-armour slots of the inventory panel (the avatar's first frame).</summary>
    void GetSlot();

    /// <summary>A normal hit on the player: every worn piece loses one durability point, a piece at 0 leaves its slot.</summary>
    void WearOnHit();
}
