/*
 * Fills the inventory's armour slots and checks what follows: models on the avatar, summed
 * defence, buffs, wear from a hit and what the profile stores. Wear sets the slots, raises
 * UpdateArmor and hands back the avatar's PlayerArmManager for its list of models. The slots run
 * helmet, chest, legs, shoes, and the arrays of pieces must keep that order. The last test leaves
 * Wear out and lets a starting scene dress the avatar from a saved profile.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hands;

/// <summary>The worn armour: models on the avatar's bones, defence sums, piece and set buffs, the profile.</summary>
[Collection("Host")]
public sealed class ArmourTests
{
    static readonly ItemType[] Iron = { ItemType.铁头盔, ItemType.铁胸甲, ItemType.铁护腿, ItemType.铁靴 };
    static readonly ItemType[] Titan = { ItemType.TitanHelmet, ItemType.TitanArmor, ItemType.TitanLeg, ItemType.TitanShoe };

    /// <summary>
    /// Sets every slot on each call: pieces go in by position and the slots beyond them are
    /// emptied. Wear(host) with no pieces therefore undresses the avatar, and a shorter list takes
    /// off the last ones.
    /// </summary>
    static PlayerArmManager Wear(GameHost host, params ItemType[] pieces)
    {
        var slots = InventoryManager.Instance!.ArmorSlots();
        for (int i = 0; i < slots.Length; i++)
        {
            var kind = i < pieces.Length ? pieces[i] : ItemType.Nothing;
            // An empty slot holds a blank ItemInfo and not null; a worn piece starts at its full
            // durability.
            slots[i].info = kind == ItemType.Nothing ? new ItemInfo() : new ItemInfo(kind, 1, ItemRecords.MaxDurability(kind));
            slots[i].ItemUpdate();
        }
        // Raised after the loop, so that listeners see the whole new outfit and never a
        // half-changed one.
        EventMgr.Instance!.EventTrigger(GameEvents.UpdateArmor);
        host.Step(2);
        return HandsKit.Avatar.gameObject.GetComponent<PlayerArmManager>()!;
    }

    /// <summary>
    /// The buffs array is indexed by the enum's value, so its order must match BuffType.
    /// </summary>
    static bool Working(BuffType type) => HandsKit.Body.mobBuffer!.buffs[(int)type]._IsWorking;

    /// <summary>Defence is the sum of the pieces'; a whole set of one kind adds the set's own buffs.</summary>
    [Theory]
    [InlineData("none", 0, 0, false, false)]
    [InlineData("iron", 4, 2 + 6 + 5 + 2, false, false)]
    [InlineData("titan", 4, 3 + 8 + 6 + 3, true, true)]
    [InlineData("titan", 3, 3 + 8 + 6, true, false)]
    [InlineData("mixed", 4, 2 + 8 + 5 + 3, true, false)]
    public void Worn_pieces_sum_their_defence_and_a_full_set_adds_its_buffs(string set, int count, int defence, bool pieceBuff, bool setBuff)
    {
        using var host = HandsKit.Field();
        var pieces = set switch
        {
            "iron" => Iron,
            "titan" => Titan,
            "mixed" => new[] { Iron[0], Titan[1], Iron[2], Titan[3] },
            _ => Array.Empty<ItemType>(),
        };
        // Take keeps slot order, so titan with 3 goes without shoes: 3 + 8 + 6 = 17 defence, and 1
        // + 3 + 2 = 6 models.
        var armour = Wear(host, pieces.Take(count).ToArray());
        Assert.Equal(defence, HandsKit.Body.Defence);
        Assert.Equal(pieceBuff, Working(BuffType.TitanArmor));
        Assert.Equal(setBuff, Working(BuffType.SpeedUp));
        // Every model hangs on a bone of the avatar, on the armour layer.
        Assert.Equal(count == 0 ? 0 : new[] { 1, 3, 2, 2 }.Take(count).Sum(), armour.armorList.Count);
        Assert.All(armour.armorList, m =>
        {
            Assert.Equal(Layers.Armour, m.layer);
            Assert.Contains(m.transform.parent, new[] { armour.headParent, armour.chestParent, armour.LeftArmParent, armour.RightArmParent, armour.leftLegParent, armour.rightLegParent, armour.leftShoeParent, armour.rightShoeParent });
        });
    }

    [Fact]
    public void Taking_a_piece_off_stops_its_buffs_and_takes_its_models_and_defence_away()
    {
        using var host = HandsKit.Field();
        Wear(host, Titan);
        Assert.True(Working(BuffType.SpeedUp));
        // Only the shoes come off. That breaks the set and ends SpeedUp, while the other three
        // keep the piece buff and 17 defence.
        var armour = Wear(host, Titan[0], Titan[1], Titan[2]);
        Assert.False(Working(BuffType.SpeedUp));
        Assert.True(Working(BuffType.TitanArmor));
        Assert.Equal(17, HandsKit.Body.Defence);
        armour = Wear(host);
        Assert.False(Working(BuffType.TitanArmor));
        Assert.Empty(armour.armorList);
        Assert.Equal(0, HandsKit.Body.Defence);
        // Searches the whole scene, as a model dropped from armorList could still hang on the
        // avatar. Objects already waiting to be destroyed are allowed.
        Assert.DoesNotContain(host.Scene.AllObjects, o => o.layer == Layers.Armour && !o.IsDestroyed && !o.DestroyPending);
    }

    [Fact]
    public void A_normal_hit_is_reduced_by_the_armour_and_wears_every_piece()
    {
        using var host = HandsKit.Field();
        Wear(host, Iron);
        var slots = InventoryManager.Instance!.ArmorSlots();
        int helmet = slots[0].info.Durability;
        HandsKit.Body.Hurt(10, 0, DamageType.normal);
        // Each point of defence takes off 4 %: with 15 points, 60 % is stopped, so a hit of 10
        // costs 4 and health falls from 20 to 16.
        Assert.Equal(20 - 10 * (1 - 0.04f * 15), HandsKit.Body.Health, 3);
        Assert.Equal(helmet - 1, slots[0].info.Durability);
    }

    /// <summary>Worn pieces come from the profile in every scene; outside battles a save writes them back.</summary>
    [Theory]
    [InlineData("Level1_1_ArmourTest", false)]
    [InlineData(MySystem.HubScene, true)]
    public void The_profiles_armour_is_worn_when_a_scene_starts_and_saved_back_only_outside_battles(string scene, bool savedBack)
    {
        var dir = TestHost.TempDir();
        using var host = GameHost.CreateHeadless(dir);
        // A bare scene with just the core managers, enough to edit a profile and save it before
        // the real scene starts.
        SceneManager.Register("Profile", _ => SceneKit.AddCoreManagers());
        host.LoadScene("Profile");
        host.Step();
        var profile = MySystem.Instance!;
        profile.nowUserData.armorItems = Iron.Select(k => new ItemInfo(k, 1, 100)).ToArray();
        // The profile has to be saved before the next scene loads, since the armour worn there
        // comes from it.
        profile.SaveNowUserData();

        // Replaces the scene's own builder with a small one under the same name, because the name
        // decides whether armour is saved back.
        SceneManager.Register(scene, s =>
        {
            SceneKit.AddCoreManagers();
            ItemScreens.Build();
            BattleScene.BuildAvatar(HandsKit.Spawn);
        });
        host.LoadScene(scene);
        SceneRegistry.RegisterAll();            // the hub's own builder back for the tests after this one
        host.Step(3);
        Assert.Equal(15, HandsKit.Body.Defence);
        var slots = InventoryManager.Instance!.ArmorSlots();
        Assert.Equal(Iron, slots.Select(s => s.info.type));
        Assert.Equal(100, slots[1].info.Durability);

        // Empties the helmet slot only; the profile still lists the helmet until a save copies the
        // slots into it.
        slots[0].info = new ItemInfo();
        MySystem.Instance!.SaveNowUserData();
        var saved = MySystem.Instance.nowUserData.armorItems;
        // In the hub the save takes over the empty slot. In the battle scene the profile keeps the
        // helmet it came with.
        Assert.Equal(savedBack ? ItemType.Nothing : ItemType.铁头盔, saved[0].type);
    }
}
