namespace Blockfront.Game;

/// <summary>
/// The tables the item in hand is dispatched by: weapons and tools with their blows and
/// cool-downs, foods and drinks, and the items that are placed as blocks. A kind in none of
/// them is used as a bare fist.
/// </summary>
public static class ItemUses
{
    /// <summary>The bare fist, and every kind with no use of its own: a blow of 1 within 2, cooling 0.7 s.</summary>
    public static readonly WeaponUse Fist = new(0.7f, p => p.Punch(1, 2, false));

    /// <summary>
    /// Weapons and tools: damage factors of the blow (times the avatar's damage), its reach,
    /// whether it wears the item, and the sweep or slash that follows a blow that landed on the ground.
    /// </summary>
    public static readonly IReadOnlyDictionary<ItemType, WeaponUse> Weapons = new Dictionary<ItemType, WeaponUse>
    {
        [ItemType.铁剑] = new(0.7f, p => { if (p.Punch(3, 3, true) != null) p.SwordSweep(2); }, p => p.Punch(6, 2, true)),
        [ItemType.沙石剑] = new(0.7f, p => { if (p.Punch(2, 3, true) != null) p.SwordSweep(2); }, p => p.Punch(5, 2, true)),
        [ItemType.损坏的沙石剑] = new(0.7f, p => { if (p.Punch(2, 3, true) != null) p.SwordSweep(2); }, p => p.Punch(3, 2, true)),
        [ItemType.沙石小刀] = new(0.3f, p => p.Punch(3, 2, true)),
        [ItemType.铁锤] = new(1.5f, p => p.Punch(30, 2, true), p => p.HammerSlam()),
        [ItemType.铁镐] = new(0.7f, p => p.Punch(3, 2, false)),
        [ItemType.铁斧] = new(1.5f, p => p.Punch(10, 2, true)),
        [ItemType.萨卡班甲鱼] = new(0.5f,
            p => { if (p.Punch(BuffType.DryDamage, 3, 2, 3, true) != null) p.SwordSweep(4); },
            p => p.Punch(BuffType.DryDamage, 3, 6, 2, true)),
        [ItemType.剧毒镰刀] = new(0.4f,
            p => { if (p.Punch(1, 3, true) != null) p.SwordSweep(5, BuffType.Poison, 2, 1.4f); },
            p => p.Punch(BuffType.Poison, 3, 5, 2, true)),
        [ItemType.剧毒剑] = new(0.7f,
            p => { if (p.Punch(2, 3, true) != null) p.SwordSweep(3, BuffType.Poison, 3, 1); },
            p => p.Punch(BuffType.Poison, 3, 5, 2, true)),
        [ItemType.蔑视] = new(0.5f,
            p => { if (p.Punch(BuffType.DryDamage, 3, 4, 4, true) != null) p.DisdainSlash(); },
            p => p.Punch(BuffType.DryDamage, 3, 8, 3, true)),
        [ItemType.TitanSickle] = new(0.3f, p => p.TitanSickleBlow()),
    };

    /// <summary>The weapon use of <paramref name="type"/>: its own, or the fist's.</summary>
    public static WeaponUse Weapon(ItemType type) => Weapons.TryGetValue(type, out var w) ? w : Fist;

    /// <summary>Foods and drinks: one bite or sip takes 1 s of holding the use input.</summary>
    public static readonly IReadOnlyDictionary<ItemType, FoodUse> Foods = new Dictionary<ItemType, FoodUse>
    {
        [ItemType.腐肉] = new(false, 4, 3, p => p.Body?.AddBuff(BuffType.hungry, 10)),
        [ItemType.苹果] = new(false, 4, 4, p => p.DoNothing()),
        [ItemType.仙人球] = new(false, 3, 3, p => p.Body?.Hurt(1, 0, DamageType.trueDamage)),
        [ItemType.蜜汁鸡腿] = new(false, 8, 8, p => p.DoNothing()),
        [ItemType.生可乐] = new(true, 1, 14, p => p.CombineAction(
            () => p.Body?.AddBuff(BuffType.Poison, 6),
            () => p.Body?.AddBuff(BuffType.DickGlowing, 6))),
        [ItemType.黑水] = new(true, 0, 0, p => p.Body?.AddBuff(BuffType.Chaoes, 120)),
    };

    /// <summary>Items placed as functional blocks.</summary>
    public static readonly IReadOnlyDictionary<ItemType, FunctionalBlockType> Blocks = new Dictionary<ItemType, FunctionalBlockType>
    {
        [ItemType.工作台] = FunctionalBlockType.CraftTable,
        [ItemType.铁块] = FunctionalBlockType.Iron_Block,
        [ItemType.沙石块] = FunctionalBlockType.sand_stone,
    };

    /// <summary>The tools that act on the planting cell under the pointer.</summary>
    public static bool IsGridTool(ItemType type) => type is ItemType.铲子 or ItemType.粘性骨粉;
}
