using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The husk of the dry lands: a zombie whose bite also leaves the player hungry for 3 s.</summary>
public class Zombie_Husk : Zombie
{
    /// <summary>The husk's builder: a zombie of its own look on its own animation.</summary>
    public static new Zombie_Husk Equip(EnemyKit kit) => Shambler<Zombie_Husk>(kit, EnemyMotions.Shambler("husk", EnemyMotions.Shamble(kit.stats)));

    /// <summary>The armoured husk's builder: the same husk, slower, in its iron.</summary>
    public static Zombie_Husk EquipArmoured(EnemyKit kit) => Shambler<Zombie_Husk>(kit, EnemyMotions.Shambler("husk_armed", EnemyMotions.Shamble(kit.stats, pace: 0.85f)));

    /// <summary>Seconds of hunger a bite on the player gives.</summary>
    public const float HungerSeconds = 3;

    public override void Attack()
    {
        var bitten = target;
        base.Attack();
        // Straight to the buff container: a player immune to hunger is still made hungry.
        if (bitten != null && bitten.CompareTag("Player")) bitten.GetBuffer()?.AddBuff(BuffType.hungry, HungerSeconds);
    }
}
