using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The placed functional blocks as the battle sees them: what a walking enemy finds in front of
/// it, and how a creature's blow or a projectile wears a block down.
/// <para>
/// Implemented by the block editing subsystem (its <c>BlockManager</c>, the hands work), which
/// registers it in its scene when it is built:
/// <c>gameObject.scene?.Services.Register&lt;IBlockTargets&gt;(this)</c>. A scene without it
/// has no blocks to find or damage: callers ask <c>GetService&lt;IBlockTargets&gt;()</c> and
/// skip when it answers nothing.
/// </para>
/// </summary>
public interface IBlockTargets
{
    /// <summary>
    /// The functional block (its <c>FunctionalBlock</c> component) that a box of edge
    /// <paramref name="edge"/>, swept from half an edge behind <paramref name="origin"/> along
    /// <paramref name="dir"/> over <paramref name="length"/> world units on the block layer, meets
    /// first; nothing when that is terrain or nothing is there.
    /// </summary>
    Component? FindBlockAhead(Vector3 origin, float edge, Vector3 dir, float length);

    /// <summary>
    /// A creature's blow on <paramref name="block"/> (one <see cref="FindBlockAhead"/> found):
    /// <c>CauseDamage(damage, normal, 0, 1, dropChance, 0)</c>.
    /// </summary>
    void DamageBlock(Component block, float damage, float dropChance);

    /// <summary>
    /// A projectile's hit on the object of <paramref name="hit"/>: damage its functional block,
    /// if it carries one (normal strength, level 0, drop chance 0.5); terrain is left alone.
    /// </summary>
    void DamageBlockAt(Collider hit, float damage);
}
