using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A husk behind a wooden shield (<see cref="Sheild"/>): hits from the front land on the
/// shield, which wears down the husk's <see cref="Enemy.ArmorHealth"/> until it breaks.
/// </summary>
public sealed class HuskSheild : Zombie_Husk
{
    public Sheild? sheild;

    public override void Death()
    {
        base.Death();
        // The shield falls with its bearer: it no longer stands in the way or counts on the field.
        sheild?.Drop();
    }
}
