namespace Blockfront.Game;

/// <summary>Timed or persistent effects on creatures. Values are stored as 32-bit integers, also in save files.</summary>
public enum BuffType
{
    nobuff = 0,
    hungry = 1,
    DryDamage = 2,
    Poison = 3,
    DickGlowing = 4,
    Chaoes = 5,
    AttackSpeedUp = 6,
    SpeedUp = 7,
    TitanArmor = 8,
}
