/*
 * Looks up records in the shipped catalogue through ResourceSystem and compares each with the
 * enumeration member asked for. Tests over shipped data start from System(), which loads the
 * content before handing out its list, while the short-list theory builds its own
 * Scriptable_Object_List with one record per list. Failed lookups are judged by the text of
 * CatalogueLookupException, which carries the list's name and the index. The last test goes past
 * the catalogue to FileLoadSystem, where a miss answers null instead of throwing.
 */
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Content;

namespace Blockfront.Game.Tests.Catalogue;

/// <summary>The shipped catalogue answers every enumeration member; a short list names the bad index.</summary>
[Collection("Host")]
public sealed class CatalogueLookupTests
{
    /// <summary>
    /// The ResourceSystem is new for each call, but its list is the shared static catalogue, so a
    /// test that changed a record would change it for the others. EnsureLoaded has to come first
    /// because the list is read right after it.
    /// </summary>
    static ResourceSystem System()
    {
        GameContent.EnsureLoaded();
        return new ResourceSystem { list = GameContent.Catalogue };
    }

    [Fact]
    public void Every_member_of_every_catalogue_enumeration_finds_its_own_record()
    {
        var rs = System();
        foreach (var t in Enum.GetValues<ItemType>())
        {
            var item = rs.GetItem(t);
            // Comparing the record's own type with the requested member catches a list that is
            // complete but out of order, which a null check would let through.
            Assert.Equal(t, item.type);
            Assert.NotEmpty(item.AnimationSprites);
            Assert.NotNull(item.prefab);
        }
        foreach (var t in Enum.GetValues<EnemyType>())
        {
            var e = rs.GetEnemy(t);
            Assert.Equal(t, e.type);
            Assert.NotNull(e.prefab);
            Assert.NotEmpty(e.HurtSounds);
            Assert.NotEmpty(e.DeathSounds);
        }
        foreach (var t in Enum.GetValues<PlantsType>())
        {
            var p = rs.GetPlants(t);
            Assert.Equal(t, p.type);
            Assert.NotNull(p.sprite);
            Assert.NotNull(p.prefab);
        }
        foreach (var t in Enum.GetValues<FunctionalBlockType>()) Assert.Equal(t, rs.GetBlock(t).Btype);
        foreach (var t in Enum.GetValues<SpriteType>()) Assert.NotEmpty(rs.GetSprite(t));
        foreach (var t in Enum.GetValues<ParticleType>()) Assert.NotNull(rs.GetParticle(t));
        // BulletType.no answers null instead of throwing, so bullets are named one by one here; a
        // not-null loop over the whole enumeration would fail on it.
        Assert.Null(rs.GetBullet(BulletType.no));
        Assert.NotNull(rs.GetBullet(BulletType.Normal_Arrow));
        Assert.NotNull(rs.GetBullet(BulletType.Sand_Arrow));
    }

    [Fact]
    public void The_empty_item_is_element_zero_and_the_sprite_sets_have_the_sizes_the_game_reads()
    {
        var rs = System();
        // A default ItemInfo resolves to the record at index 0, and Same demands that very object,
        // not an equal one.
        var nothing = rs.GetItem(new ItemInfo());
        Assert.Same(GameContent.Catalogue.itemlist[0], nothing);
        // Both overloads must reach the same object, so the amount and the third argument of
        // ItemInfo play no part in the lookup.
        Assert.Same(rs.GetItem(ItemType.铁剑), rs.GetItem(new ItemInfo(ItemType.铁剑, 1, 250)));
        Assert.Empty(nothing.itemtexts);
        Assert.Equal(10, rs.GetSprite(SpriteType.breakSheet).Length);
        Assert.Equal(3, rs.GetSprite(SpriteType.ProcessBar).Length);
    }

    [Fact]
    public void Tools_weapons_and_armour_wear_out_and_stack_alone()
    {
        var rs = System();
        foreach (var t in new[] { ItemType.铁剑, ItemType.弓, ItemType.鱼竿, ItemType.铁镐, ItemType.铲子, ItemType.铁头盔, ItemType.TitanShoe, ItemType.TitanSickle })
        {
            // A MaxDurability of 1 means no wear, as the ingot shows below, so anything that wears
            // out needs at least 2.
            Assert.True(rs.GetItem(t).MaxDurability > 1, $"{t} has no wear");
            Assert.Equal(1, rs.GetItem(t).MaxAmount);
        }
        Assert.Equal(1, rs.GetItem(ItemType.铁锭).MaxDurability);
        // Stacks read their limit from the catalogue: a sword does not stack, an ingot stacks to 64.
        Assert.False(new ItemInfo(ItemType.铁剑, 1, 250).CheckCanAddItem(ItemType.铁剑));
        // 63 is the last amount that still has room under a limit of 64.
        Assert.True(new ItemInfo(ItemType.铁锭, 63, 1).CheckCanAddItem(ItemType.铁锭));
        Assert.True(rs.GetItem(ItemType.光素).AnimationSprites.Count >= 2, "animated items have several frames");
    }

    /// <summary>
    /// Each row asks for a member whose value lies past the single record at index 0. The number in
    /// the message is the member's own integer value, counted from zero: SpriteType.ProcessBar is
    /// 1, so the text asks for item 1 of spritelist.
    /// </summary>
    public static TheoryData<string, Action<ResourceSystem>, string> ShortLists => new()
    {
        { "item", rs => rs.GetItem(ItemType.TitanSickle), "itemlist 没有第 59 项" },
        { "enemy", rs => rs.GetEnemy(EnemyType.zombieBoss), "enemylist 没有第 9 项" },
        { "plant", rs => rs.GetPlants(PlantsType.PeaPitcher), "plantslist 没有第 11 项" },
        { "block", rs => rs.GetBlock(FunctionalBlockType.cactus_ball), "blockList 没有第 4 项" },
        { "sprite", rs => rs.GetSprite(SpriteType.ProcessBar), "spritelist 没有第 1 项" },
        { "particle", rs => rs.GetParticle(ParticleType.break_particles_small), "particlelist 没有第 7 项" },
        { "bullet", rs => rs.GetBullet(BulletType.Sand_Arrow), "bulletlist 没有第 2 项" },
    };

    [Theory]
    [MemberData(nameof(ShortLists))]
    public void A_list_shorter_than_its_enumeration_reports_the_list_and_the_index(string kind, Action<ResourceSystem> lookup, string expected)
    {
        // One record in each list: only value 0 is there.
        var list = new Scriptable_Object_List();
        // All seven lists get one blank record, whichever kind is tested, so the message can only
        // be right if the lookup names its own list. The fields stay at their defaults because the
        // index alone must cause the failure.
        list.itemlist.Add(new Item_Scriptable());
        list.enemylist.Add(new Enemy_Scriptable());
        list.plantslist.Add(new Plant_Scriptable());
        list.blockList.Add(new Block_Scriptable());
        list.spritelist.Add(new Sprite_Scriptable());
        list.particlelist.Add(new Particles_Scriptable());
        list.bulletlist.Add(new Bullet_Scriptable());
        var rs = new ResourceSystem { list = list };
        var e = Assert.Throws<CatalogueLookupException>(() => lookup(rs));
        Assert.Contains(expected, e.Message);
        // The kind labels the case in the test run and has no effect on the lookup.
        Assert.False(string.IsNullOrEmpty(kind));
    }

    [Fact]
    public void A_value_outside_the_enumeration_is_reported_too()
    {
        var rs = System();
        // C# lets any integer be cast to an enumeration, so the lookup itself must check both
        // ends. -1 lies below the first index, and 60 is one past TitanSickle, which is 59.
        var e = Assert.Throws<CatalogueLookupException>(() => rs.GetItem((ItemType)(-1)));
        Assert.Contains("itemlist 没有第 -1 项", e.Message);
        e = Assert.Throws<CatalogueLookupException>(() => rs.GetItem((ItemType)60));
        Assert.Contains("itemlist 没有第 60 项", e.Message);
    }

    [Fact]
    public void Resources_by_path_hold_the_atlas_the_sounds_and_the_buff_effects()
    {
        GameContent.EnsureLoaded();
        var atlas = FileLoadSystem.ResourcesLoad<Texture2D>("Textures/BlockAtlas");
        Assert.NotNull(atlas);
        Assert.Equal((256, 256), (atlas!.width, atlas.height));
        Assert.NotNull(FileLoadSystem.ResourcesLoad<AudioResources>("Audio/SoundGroups"));
        foreach (var path in new[] { "Particles/BlackSmoke", "Particles/AttackSpeedUpSmoke", "Particles/SpeedUpParticle" })
            Assert.NotNull(FileLoadSystem.ResourcesLoad<Template>(path));
        // The path exists, as the AudioResources check above shows, so this null comes from asking
        // for the wrong type; the next one comes from an unknown path.
        Assert.Null(FileLoadSystem.ResourcesLoad<Texture2D>("Audio/SoundGroups"));
        Assert.Null(FileLoadSystem.ResourcesLoad<Texture2D>("No/Such/Path"));
    }
}
