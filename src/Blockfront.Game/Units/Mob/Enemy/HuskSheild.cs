using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// A husk behind a wooden shield (<see cref="Sheild"/>): hits from the front land on the
/// shield, which wears down the husk's <see cref="Enemy.ArmorHealth"/> until it breaks.
/// </summary>
public sealed class HuskSheild : Zombie_Husk
{
    /// <summary>The shield husk's builder: a husk with the shield on its left arm struck on its own.</summary>
    public static new HuskSheild Equip(EnemyKit kit)
    {
        var husk = Shambler<HuskSheild>(kit, EnemyMotions.Shambler("husk_with_sheild", EnemyMotions.Shamble(kit.stats, pace: 0.9f)));
        husk.ArmorHealth = kit.stats.ArmorHealth;
        var board = kit.Part("Shield");
        if (board == null) return husk;
        var look = board.gameObject.GetComponent<MeshRenderer>();
        // A box around the board, on the enemy layer: the shots meet it before the husk.
        var box = board.gameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        if (look?.mesh != null)
        {
            box.center = look.mesh.bounds.center;
            box.size = look.mesh.bounds.size + new Vector3(0, 0, 0.15f);
        }
        var shield = board.gameObject.AddComponent<Sheild>();
        shield.owner = husk;
        shield.type = kit.type;
        if (look != null)
        {
            // A hit on the shield flashes the shield, not its bearer.
            husk.renderers.Remove(look);
            shield.renderers.Add(look);
        }
        shield.breakMat = CrackedShield;
        husk.sheild = shield;
        return husk;
    }

    public Sheild? sheild;

    /// <summary>The bearer's model with the shield split (same nets as its own): its skin is the cracked look.</summary>
    public const string CrackedModel = "husk_with_sheild_cracked";

    static Material? CrackedShield => GameContent.IsLoaded ? GameContent.Models.Get(CrackedModel, "the cracked shield").material : null;

    public override void Death()
    {
        base.Death();
        // The shield falls with its bearer: it no longer stands in the way or counts on the field.
        sheild?.Drop();
    }
}
