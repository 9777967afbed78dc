/*
 * Checks functional blocks in HandsKit's field: digging, drops, tool wear, placing, the crafting
 * table, the burst of pieces and how enemies deal with blocks. Put places a block through
 * BlockManager and waits until it can be dug; DigUntilBroken aims at it, holds the left button and
 * returns the seconds it took. Tests act through the simulated pointer and buttons or call
 * CauseDamage directly, then read BlockManager's target and flags, the block's health, the held
 * stack and tagged objects. A block's position is the middle of its cell's floor, so x and z end
 * in .5 and its top is one unit up.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hands;

/// <summary>Functional blocks: digging by tool and hardness, drops by strength, cracks, placing and its refusals, the crafting table, the picture burst.</summary>
[Collection("Host")]
public sealed class BlockTests
{
    /// <summary>
    /// A cell on the floor that is free and within reach of the spawn point, so both digging and
    /// placing work there.
    /// </summary>
    static readonly Vector3 Cell = new(11.5f, 0, 12.5f);

    /// <summary>
    /// PutABlock answers null when it refuses a cell; the ! assumes it does not, so callers must
    /// pass a free one.
    /// </summary>
    static FunctionalBlock Put(GameHost host, FunctionalBlockType type, Vector3? at = null)
    {
        var block = BlockManager.Instance!.PutABlock(type, at ?? Cell)!;
        host.RunFor(0.25f);                     // a new block can be dug after 0.2 s
        return block;
    }

    /// <summary>
    /// Works from whatever health the block has left, so it can also finish a dig begun earlier.
    /// The limit, in seconds, must exceed the slowest case: bare hands on iron need 60 / 8 = 7.5.
    /// </summary>
    static float DigUntilBroken(GameHost host, FunctionalBlock block, float limit = 12)
    {
        HandsKit.PointAt(host, block.transform.position + new Vector3(0, 0.5f, -0.3f));
        // The target is updated as a frame runs, so one must pass between aiming and reading it.
        host.Step();
        Assert.Same(block, BlockManager.Instance!.target);
        host.Input.ButtonDown(MouseButton.Left);
        float t = HandsKit.TimeUntil(host, () => block.IsBroken, limit);
        // Releasing the button and stepping once lets the digging state settle before the caller
        // checks its flags.
        host.Input.ButtonUp(MouseButton.Left);
        host.Step();
        return t;
    }

    /// <summary>Health falls by 8 a second, times the tool's factor on blocks of its hardness class.</summary>
    [Theory]
    [InlineData(FunctionalBlockType.sand_stone, ItemType.Nothing, 25 / 8f)]
    [InlineData(FunctionalBlockType.sand_stone, ItemType.铁镐, 25 / 40f)]
    [InlineData(FunctionalBlockType.sand_stone, ItemType.铁斧, 25 / 8f)]
    [InlineData(FunctionalBlockType.CraftTable, ItemType.铁斧, 15 / 27.2f)]
    [InlineData(FunctionalBlockType.CraftTable, ItemType.铁镐, 15 / 8f)]
    [InlineData(FunctionalBlockType.Iron_Block, ItemType.铁镐, 60 / 40f)]
    public void Digging_takes_the_blocks_strength_over_the_tools_rate(FunctionalBlockType type, ItemType tool, float seconds)
    {
        // The pickaxe's factor on stone is 5, so 25 / (8 × 5) = 0.625 s. The axe's on wood is 3.4,
        // so 15 / 27.2 = 0.55 s. A tool of the wrong class digs at the bare hand's 8: the axe
        // needs 25 / 8 = 3.125 s on sandstone.
        using var host = HandsKit.Field();
        HandsKit.Hold(host, tool);
        var block = Put(host, type);
        Assert.Equal(ResourceSystem.Instance!.GetBlock(type).Strength, block.MaxHealth);
        float took = DigUntilBroken(host, block);
        // Time is measured in whole frames, so the result may run slightly over the exact figure.
        Assert.InRange(took, seconds - 0.03f, seconds + 0.05f);
        Assert.False(GameObject.Exists(block.gameObject));
        // Both flags have to fall with the block, or the player would go on digging at nothing.
        Assert.False(BlockManager.Instance!.IsDiged);
        Assert.False(PlayerMoveController.Instance!.IsBreakingBlock);
    }

    /// <summary>A broken block drops its item only when the blow's strength level reaches the block's.</summary>
    [Theory]
    [InlineData(FunctionalBlockType.Iron_Block, ItemType.Nothing, false)]
    [InlineData(FunctionalBlockType.Iron_Block, ItemType.铁镐, true)]
    [InlineData(FunctionalBlockType.sand_stone, ItemType.Nothing, true)]
    public void A_block_dug_out_drops_its_item_only_to_a_strong_enough_tool(FunctionalBlockType type, ItemType tool, bool drops)
    {
        using var host = HandsKit.Field();
        HandsKit.Hold(host, tool);
        var block = Put(host, type);
        var kind = ResourceSystem.Instance!.GetBlock(type).DropItemType;
        // The iron block breaks under bare hands too, only slowly; what the weak blow loses is the
        // item.
        DigUntilBroken(host, block);
        Assert.Equal(drops, host.Scene.FindObjectsWithTag("Item").Any(o => o.GetComponent<Item>()!.info.type == kind));
    }

    /// <summary>Blows of other kinds: the drop chance they carry, and the strength level they have.</summary>
    [Theory]
    [InlineData(FunctionalBlockType.sand_stone, 1f, 0, true)]
    [InlineData(FunctionalBlockType.sand_stone, 0f, 0, false)]
    [InlineData(FunctionalBlockType.Iron_Block, 1f, 0, false)]
    [InlineData(FunctionalBlockType.Iron_Block, 1f, 2, true)]
    public void A_breaking_blow_drops_by_its_chance_and_strength_level(FunctionalBlockType type, float chance, int level, bool drops)
    {
        using var host = HandsKit.Field();
        var block = Put(host, type);
        // 1000 is far above either block's health, so a single blow breaks it and only the level
        // and the chance decide the drop. Chances of 0 and 1 keep the outcome free of luck.
        block.CauseDamage(1000, BlockStrengthType.normal, level, 1, chance, 0);
        host.Step();
        Assert.Equal(drops, host.Scene.FindObjectsWithTag("Item").Length == 1);
    }

    [Theory]
    [InlineData(ItemType.铁镐, 1, 1)]
    [InlineData(ItemType.苹果, 5, 0)]
    public void Breaking_a_block_wears_the_held_tool_but_not_an_item_without_wear(ItemType held, int count, int wear)
    {
        using var host = HandsKit.Field();
        // Hold returns the stack the hand really uses, so wear shows on this reference afterwards.
        var stack = HandsKit.Hold(host, held, count);
        int durability = stack.Durability;
        // The table breaks with either item in hand, so the rows differ only in what is held.
        DigUntilBroken(host, Put(host, FunctionalBlockType.CraftTable));
        Assert.Equal(durability - wear, stack.Durability);
        Assert.Equal(count, stack.Count);
    }

    [Fact]
    public void Letting_go_mid_dig_keeps_the_damage_and_digging_again_finishes_from_there()
    {
        using var host = HandsKit.Field();
        var block = Put(host, FunctionalBlockType.CraftTable);
        HandsKit.PointAt(host, block.transform.position + new Vector3(0, 0.5f, -0.3f));
        host.Step();
        host.Input.ButtonDown(MouseButton.Left);
        // One second at 8 a second leaves about 7 of the table's 15 health.
        host.RunFor(1);
        Assert.True(BlockManager.Instance!.IsDiged);
        Assert.True(HandsKit.Hand.animator!.GetBool("Dig"));
        host.Input.ButtonUp(MouseButton.Left);
        host.Step(2);
        // The pose ends with the button, while the damage and the cracks below remain.
        Assert.False(HandsKit.Hand.animator!.GetBool("Dig"));
        Assert.InRange(block.health, 15 - 8.3f, 15 - 7.7f);
        Assert.True(block.CrackStage > 0);
        Assert.True(block.breakSheetrenderes.All(r => r!.enabled));
        float rest = DigUntilBroken(host, block);
        // The remaining 7 take 7 / 8 = 0.875 s; starting over from 15 would take almost 1.9 s.
        Assert.InRange(rest, 0.85f, 1.05f);
    }

    [Fact]
    public void A_block_just_put_down_shows_the_digging_pose_but_takes_no_damage()
    {
        using var host = HandsKit.Field();
        // Placed without Put, whose wait of 0.25 s would outlast the 0.2 s during which a new
        // block cannot be dug.
        var block = BlockManager.Instance!.PutABlock(FunctionalBlockType.CraftTable, Cell)!;
        host.Step();
        HandsKit.PointAt(host, block.transform.position + new Vector3(0, 0.5f, -0.3f));
        host.Input.ButtonDown(MouseButton.Left);
        host.Step(3);
        Assert.True(BlockManager.Instance.IsDiged);
        // IsDiged follows the button and the target, not the damage, so it is true while health is
        // still untouched.
        Assert.Equal(15, block.health);
    }

    [Fact]
    public void A_block_beyond_reach_is_targeted_but_not_dug()
    {
        using var host = HandsKit.Field();
        // Six and a half units ahead of the spawn point is beyond digging range but still under
        // the pointer.
        var block = Put(host, FunctionalBlockType.CraftTable, HandsKit.Spawn + new Vector3(0.5f, 0, 6.5f));
        HandsKit.PointAt(host, block.transform.position + new Vector3(0, 0.5f, -0.3f));
        host.Step();
        host.Input.ButtonDown(MouseButton.Left);
        host.RunFor(1);
        Assert.Same(block, BlockManager.Instance!.target);
        // Aiming and digging are judged apart: the block stays the target, but neither the flag
        // nor its health changes.
        Assert.False(BlockManager.Instance.IsDiged);
        Assert.Equal(15, block.health);
    }

    /// <summary>Ten crack pictures: none above 90 % health, then count − 1 − ⌊fraction × (count − 1)⌋.</summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.95f, 0)]
    [InlineData(0.85f, 2)]
    [InlineData(0.5f, 5)]
    [InlineData(0f, 9)]
    [InlineData(-0.4f, 9)]
    public void The_crack_stage_grows_as_health_falls(float fraction, int stage) =>
        Assert.Equal(stage, FunctionalBlock.Stage(fraction, 10));

    // ---- placing ---------------------------------------------------------------------------------

    [Fact]
    public void Placing_puts_the_block_in_front_of_the_face_pointed_at_and_announces_it()
    {
        using var host = HandsKit.Field();
        var stack = HandsKit.Hold(host, ItemType.沙石块, 5);
        var heard = 0;
        // Counts the announcements, so that one given twice would be noticed as well as one
        // missing.
        EventMgr.Instance!.AddEventListener(GameEvents.OnBlockPut, () => heard++);
        HandsKit.PointAt(host, new Vector3(11.5f, 0, 12.5f));
        host.Step();
        Assert.True(BlockManager.Instance!.IsGizomos);
        // The outline marks the cell where a click would place the block, so it must show before
        // the click.
        Assert.True(BlockManager.Instance.SelectOutLine!.activeSelf);
        host.Input.Click(MouseButton.Right);
        host.Step();
        var placed = host.Scene.FindObjectsWithTag("Blocks").Single();
        Assert.Equal(new Vector3(11.5f, 0, 12.5f), placed.transform.position);
        Assert.Equal(FunctionalBlockType.sand_stone, placed.GetComponent<FunctionalBlock>()!.info!.type);
        Assert.Equal(4, stack.Count);
        // The announcement is not made in the frame of the click; it follows within the next two,
        // and only once.
        Assert.Equal(0, heard);
        host.Step(2);
        Assert.Equal(1, heard);

        // Pointing at its top face now aims at the cell above it.
        HandsKit.PointAt(host, new Vector3(11.5f, 1, 12.5f));
        host.Step();
        Assert.Equal(new Vector3(11.5f, 1, 12.5f), BlockManager.Instance.GetBlockPos());
    }

    /// <summary>Cells a block may not go to: the player's own, one out of reach; nothing is used up and no marker shows.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 7.5f)]
    public void Placing_is_refused_on_the_players_cell_and_out_of_reach(float dx, float dz)
    {
        using var host = HandsKit.Field();
        var stack = HandsKit.Hold(host, ItemType.铁块, 5);
        // The offsets count from the avatar: zero is the cell it stands in, and 7.5 ahead is out
        // of reach.
        HandsKit.PointAt(host, HandsKit.Avatar.position + new Vector3(dx, 0, dz));
        host.Step();
        Assert.False(BlockManager.Instance!.IsGizomos);
        host.Input.Click(MouseButton.Right);
        host.Step(2);
        Assert.Empty(host.Scene.FindObjectsWithTag("Blocks"));
        // The refusal has to come before the stack is charged, or a failed click would cost a
        // block.
        Assert.Equal(5, stack.Count);
    }

    [Fact]
    public void A_cell_holding_a_block_takes_no_other_and_nothing_is_put_at_the_origin_answer_of_a_miss()
    {
        using var host = HandsKit.Field();
        Put(host, FunctionalBlockType.Iron_Block);
        Assert.False(BlockManager.Instance!.CanPutAt(Cell));
        // Only the occupied cell itself is barred; the one on top of it stays open, so blocks can
        // be stacked.
        Assert.True(BlockManager.Instance.CanPutAt(Cell + new Vector3(0, 1, 0)));
        // GetBlockPos answers the origin when the pointer meets nothing, so PutABlock has to
        // refuse that position.
        Assert.Null(BlockManager.Instance.PutABlock(FunctionalBlockType.Iron_Block, Vector3.Zero));

        // With the floor switched off the pointer has nothing to hit, which brings about the miss.
        GameObject.Find("Floor")!.SetActive(false);
        host.Step();
        HandsKit.PointAt(host, new Vector3(14, 0, 20));
        Assert.Equal(Vector3.Zero, BlockManager.Instance.GetBlockPos());
    }

    [Fact]
    public void A_right_click_on_a_crafting_table_opens_the_crafting_panel()
    {
        using var host = HandsKit.Field();
        var table = Put(host, FunctionalBlockType.CraftTable);
        // PutABlock picks the component by type: the table gets its own subclass, which carries
        // the right-click behaviour.
        Assert.IsType<Block_CraftTable>(table);
        HandsKit.PointAt(host, table.transform.position + new Vector3(0, 0.5f, -0.3f));
        host.Step();
        host.Input.Click(MouseButton.Right);
        host.Step(2);
        // Opened panels are added at the end of UIs, so the last one is the panel just opened.
        Assert.Equal(PanelKeys.CraftTable, UIMgr.Instance!.UIs.Last().name);
    }

    [Fact]
    public void A_broken_block_bursts_into_pieces_of_its_own_picture()
    {
        using var host = HandsKit.Field();
        var block = Put(host, FunctionalBlockType.sand_stone);
        // A drop chance of 0 keeps an item out of the scene. The burst is looked for without a
        // step, so it must exist as soon as the blow returns.
        block.CauseDamage(1000, BlockStrengthType.normal, 0, 1, 0, 0);
        var burst = host.Scene.AllObjects.Single(o => o.activeInHierarchy && o.name.StartsWith("break_particles") && o.GetComponent<ParticleSlice>() != null);
        var slice = burst.GetComponent<ParticleSlice>()!;
        // A four by four cut gives 16 pieces, and all of them must come from this block's own
        // texture.
        Assert.Equal(16, slice.sprites.Count);
        Assert.All(slice.sprites, s => Assert.Same(block.Record!.BreakSprite!.texture, s.texture));
        // The number of particles is separate from the number of pieces: 15 fly, each with one of
        // the 16 pictures to show.
        Assert.Equal(15, burst.GetComponent<ParticleSystem>()!.particleCount);
    }

    [Fact]
    public void A_picture_is_cut_column_by_column_from_the_left_each_from_the_bottom_up()
    {
        var picture = new Sprite(new Texture2D("Cut", 64, 64));
        // The list starts with the whole picture in it, yet must end with exactly 16 entries, so
        // the cut replaces what was there.
        var pieces = new List<Sprite> { picture };
        SpriteCut.SliceSprite(picture, pieces, 4);
        Assert.Equal(16, pieces.Count);
        Assert.All(pieces, p => Assert.Equal((16f, 16f), (p.rect.width, p.rect.height)));
        // Texture rows run down, so the bottom piece has the largest y.
        Assert.Equal(new[] { (0f, 48f), (0f, 32f), (0f, 16f), (0f, 0f), (16f, 48f) }, pieces.Take(5).Select(p => (p.rect.x, p.rect.y)));
    }

    // ---- blocks as the enemies meet them ---------------------------------------------------------

    [Fact]
    public void A_block_put_onto_an_enemy_lifts_it_on_top_once()
    {
        using var host = HandsKit.Field();
        var enemy = HandsKit.Dummy(Cell);
        // A kinematic body is not moved by physics; this makes the dummy behave like a live enemy.
        enemy.GetComponent<Rigidbody>()!.isKinematic = false;
        host.Step();
        Put(host, FunctionalBlockType.sand_stone);
        // The block's top is at height 1. A second lift would put the enemy near 2, outside this
        // range.
        Assert.InRange(enemy.transform.position.Y, 0.95f, 1.1f);
    }

    [Fact]
    public void An_attack_box_that_breaks_a_block_always_drops_its_item()
    {
        using var host = HandsKit.Field();
        var block = Put(host, FunctionalBlockType.sand_stone);
        var go = new GameObject("Blow");
        go.transform.position = block.transform.position + new Vector3(0, 0.5f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(0.6f);
        // Without gravity the box stays inside the block until the contact is handled.
        go.AddComponent<Rigidbody>().useGravity = false;
        go.AddComponent<AttackBox>().Damage = 1000;
        host.RunFor(0.1f);
        Assert.False(GameObject.Exists(block.gameObject));
        Assert.Single(host.Scene.FindObjectsWithTag("Item"), o => o.GetComponent<Item>()!.info.type == ItemType.沙石块);
    }

    [Fact]
    public void An_enemy_finds_a_block_ahead_and_wears_it_down_through_the_scenes_block_targets()
    {
        using var host = HandsKit.Field();
        var block = Put(host, FunctionalBlockType.CraftTable);
        // Enemies reach blocks through this service and not through BlockManager, so the test
        // takes the same way.
        var targets = host.Scene.Services.Get<IBlockTargets>()!;
        var found = targets.FindBlockAhead(Cell + new Vector3(2, 0.5f, 0), 0.8f, -Vector3.UnitX, 3);
        Assert.Same(block, found);
        // The same search moved 3 units along z passes beside the block and must answer null, not
        // the nearest one.
        Assert.Null(targets.FindBlockAhead(Cell + new Vector3(2, 0.5f, 3), 0.8f, -Vector3.UnitX, 3));
        targets.DamageBlock(found!, 6, 0);
        // 15 - 6 = 9: the damage is taken as given, with no tool factor.
        Assert.Equal(9, block.health);
    }
}
