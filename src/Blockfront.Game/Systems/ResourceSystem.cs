using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// Holds the catalogue of the game's static records. Every lookup is a direct index by
/// the enumeration's value; a value the list does not reach is a content error and is
/// reported with the list's name and the index, never answered with a wrong record.
/// </summary>
public sealed class ResourceSystem : BaseManager<ResourceSystem>
{
    /// <summary>The catalogue; a scene that sets none gets the one loaded from content at start-up.</summary>
    public Scriptable_Object_List? list;

    protected override void Awake()
    {
        base.Awake();
        list ??= GameContent.IsLoaded ? GameContent.Catalogue : null;
    }

    /// <summary>The record of a stack's item kind (an empty stack gives element 0, the empty item).</summary>
    public Item_Scriptable GetItem(ItemInfo info) => GetItem(info.type);

    public Item_Scriptable GetItem(ItemType type) => At(Lists.itemlist, nameof(Scriptable_Object_List.itemlist), (int)type, type);

    public Enemy_Scriptable GetEnemy(EnemyType type) => At(Lists.enemylist, nameof(Scriptable_Object_List.enemylist), (int)type, type);

    public Plant_Scriptable GetPlants(PlantsType type) => At(Lists.plantslist, nameof(Scriptable_Object_List.plantslist), (int)type, type);

    public Block_Scriptable GetBlock(FunctionalBlockType type) => At(Lists.blockList, nameof(Scriptable_Object_List.blockList), (int)type, type);

    public Sprite[] GetSprite(SpriteType type) => At(Lists.spritelist, nameof(Scriptable_Object_List.spritelist), (int)type, type).sprites;

    public Template? GetParticle(ParticleType type) => At(Lists.particlelist, nameof(Scriptable_Object_List.particlelist), (int)type, type).Particle;

    public Template? GetBullet(BulletType type) => At(Lists.bulletlist, nameof(Scriptable_Object_List.bulletlist), (int)type, type).bullet;

    Scriptable_Object_List Lists =>
        list ?? throw new CatalogueLookupException("ResourceSystem 没有目录（list 为空）：内容尚未加载。");

    static T At<T, TEnum>(List<T> entries, string listName, int index, TEnum member) where TEnum : struct, Enum
    {
        if ((uint)index < (uint)entries.Count) return entries[index];
        throw new CatalogueLookupException(
            $"目录列表 {listName} 没有第 {index} 项（{typeof(TEnum).Name} {member}）：列表只有 {entries.Count} 项。");
    }
}
