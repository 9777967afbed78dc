/*
 * Holds one authored drop, which GameContent copies field by field into an EnemyDropItem.
 */
namespace Blockfront.Game.Content;

public sealed class DropEntry
{
    public ItemType type;
    public int maxCount;
    public int minCount;
    public float dropProbability = 1;
}
