/*
 * Checks the rules of the profile records purely in memory, so it needs no save folder, host or
 * shared collection. Each test builds its own records, calls their methods and compares the result
 * with literal values. The rules matter because records can come from edited files: duplicates,
 * bad dates and odd names must get a fixed answer.
 */
namespace Blockfront.Game.Tests.Saves;

public class ProfileRecordTests
{
    /// <summary>
    /// Keeps the entries in the order given, which the lookup test depends on.
    /// </summary>
    static UserData WithFinish(params LevelFinishData[] entries)
    {
        var d = new UserData();
        d._levelFinishData.AddRange(entries);
        return d;
    }

    /// <summary>
    /// The second row is the telling one: the first L1 entry lacks the hard level and the third has
    /// it, yet the answer is false because the search stops at the first match. A level without an
    /// entry counts as not completed.
    /// </summary>
    [Theory]
    [InlineData("L1", degreetype.normal, true)]
    [InlineData("L1", degreetype.hard, false)]
    [InlineData("L1", degreetype.hell, true)]
    [InlineData("L2", degreetype.hard, true)]
    [InlineData("L3", degreetype.normal, false)]   // no entry
    [InlineData("l1", degreetype.normal, false)]   // names compare exactly
    public void Completion_is_answered_from_the_first_entry_of_the_level(string level, degreetype type, bool expected)
    {
        var d = WithFinish(
            new LevelFinishData { LevelName = "L1", finishTheNormalLevel = true, finishTheHelllLevel = true },
            new LevelFinishData { LevelName = "L2", finishTheHardLevel = true },
            new LevelFinishData { LevelName = "L1", finishTheHardLevel = true });   // a later duplicate is never read
        Assert.Equal(expected, d.GetLevelFinishData(level, type));
    }

    [Fact]
    public void The_set_like_additions_add_once_and_then_refuse()
    {
        var d = new UserData();
        Assert.True(d.AddPlantInUserData(PlantsType.peaShooter));
        // False means that the value was already there and the list is unchanged; the comparison
        // below would show a second copy.
        Assert.False(d.AddPlantInUserData(PlantsType.peaShooter));
        Assert.True(d.AddPlantInUserData(PlantsType.sunFlower));
        Assert.Equal([PlantsType.peaShooter, PlantsType.sunFlower], d.OwnedPlants);

        Assert.True(d.AddLockedNodes(4));
        Assert.False(d.AddLockedNodes(4));
        Assert.Equal([4], d.UnLockedNodes);

        Assert.True(d.AddstoreItem("铁锭"));
        Assert.False(d.AddstoreItem("铁锭"));
        Assert.True(d.AddstoreItem("铁锭 "));   // exact string comparison
        Assert.Equal(["铁锭", "铁锭 "], d.storeItemsID);
    }

    /// <summary>
    /// The result is the message for the player, or null when the name is accepted. The eight
    /// Chinese characters take 24 bytes in UTF-8 but pass, as the limit counts UTF-16 units.
    /// "../../etc" is refused for its nine units, not for its slashes.
    /// </summary>
    [Theory]
    [InlineData("", "你未输入任何ID")]
    [InlineData(null, "你未输入任何ID")]
    [InlineData("   ", "你未输入任何ID")]
    [InlineData("a", null)]
    [InlineData("12345678", null)]
    [InlineData("八个汉字的名字呀", null)]
    [InlineData("123456789", "输入的ID过长")]
    [InlineData("../../etc", "输入的ID过长")]
    public void Profile_names_hold_one_to_eight_code_units(string? name, string? problem)
    {
        Assert.Equal(problem, UserInfo.CheckUserName(name));
    }

    /// <summary>
    /// Each part is pulled into its valid range: year -5 becomes 1, month 13 becomes 12, hour 24
    /// becomes 23. The day's upper limit depends on the year and month, so 31 in February 2023
    /// becomes 28.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 7, 9, 5, 1, "2024-03-07 09:05:01")]
    [InlineData(0, 0, 0, 0, 0, 0, "0001-01-01 00:00:00")]          // never stamped
    [InlineData(2023, 2, 31, 24, 60, 99, "2023-02-28 23:59:59")]   // edited file
    [InlineData(-5, 13, -1, -1, -1, -1, "0001-12-01 00:00:00")]
    public void A_stored_time_converts_to_a_date_and_never_throws(int y, int mo, int d, int h, int mi, int s, string expected)
    {
        Assert.Equal(expected, new DateTimeSerlizable(y, mo, d, h, mi, s).ToDateTime().ToString("yyyy-MM-dd HH:mm:ss"));
    }

    [Fact]
    public void An_item_stack_copies_by_value_and_counts_room_to_its_limit()
    {
        // One below the limit, so there is room for exactly one more item; the AddItem below fills
        // the stack and the same check then refuses.
        var stack = new ItemInfo(ItemType.铁锭, ItemInfo.DefaultMaxAmount - 1, 1);
        Assert.True(stack.CheckCanAddItem(ItemType.铁锭));
        Assert.False(stack.CheckCanAddItem(ItemType.木棍));
        stack.AddItem();
        Assert.False(stack.CheckCanAddItem(ItemType.铁锭));

        var copy = stack.ShallowClone();
        // Changing the copy must leave the original at its full count.
        copy.Count = 1;
        Assert.Equal(ItemInfo.DefaultMaxAmount, stack.Count);
        Assert.Equal((ItemType.铁锭, 1, 1), (copy.type, copy.Count, copy.Durability));

        var empty = new ItemInfo();
        Assert.True(empty.IsEmpty());
        // Takes over type and durability but starts the stack at one: the count of 9 passed in is
        // ignored.
        empty.AddNewItem(new ItemInfo(ItemType.铁剑, 9, 250));
        Assert.Equal((ItemType.铁剑, 1, 250), (empty.type, empty.Count, empty.Durability));
    }
}
