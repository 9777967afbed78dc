/*
 * Pins the JSON text that SaveJson writes and the input it accepts or refuses. Builder methods
 * make filled records, and the constants beside them hold the exact text those records must
 * produce, so a changed field name, field order or enum number shows up as a text mismatch.
 * Records pairs the two for the writing test, and several reading tests parse the same constants.
 * The remaining tests feed hand-written JSON to TryDeserialize: partial, unknown, non-finite,
 * malformed or too deeply nested. Builders return a new object on each call, so no test sees
 * another's changes, and nothing here touches the disk.
 */
using System.Numerics;
using System.Text;

namespace Blockfront.Game.Tests.Saves;

/// <summary>The bytes of every record kind are pinned: stored profiles must stay readable.</summary>
public class SaveJsonTests
{
    /// <summary>
    /// Must stay in step with FullProfileJson: a value changed here has to be changed there too.
    /// UnLockChest and UnLockChest1 are left unset, so the expected text also shows that false
    /// flags are written out.
    /// </summary>
    static UserData FullProfile()
    {
        // The second entry of items is an empty stack. It has to survive as an object of zeros,
        // because dropping it would shift the slots after it.
        var d = new UserData
        {
            FirstGame = true,
            Username = "小明",
            levelName = "沙漠",
            sceneName = "Level2_3",
            LevelType = degreetype.hell,
            CardSlotCount = 7,
            items = [new ItemInfo(ItemType.铁剑, 1, 250), new ItemInfo()],
            armorItems = [new ItemInfo(ItemType.苹果, 3, 1)],
            items_inChest = [],
            items_inChest1 = [new ItemInfo(ItemType.木棍, 64, 1)],
            overWorldInfo = new OverWorldInfo
            {
                loaded = true,
                PlayerPosition = new Vector3(1.5f, 2, -3.25f),
                PlayerHealth = 17.5f,
                PlayerHunger = 9,
                PlayerHunger_over = 2,
                BlocksPosition = [new Vector3(4, 5, 6)],
                BlocksType = [FunctionalBlockType.Iron_Block],
            },
            UnLockCraftTable = true,
            UnLockStore = true,
        };
        // These lists are appended to, not assigned, which relies on the UserData constructor
        // having created them. The order of these calls has no effect on the JSON: SeenHints comes
        // out last, after the unlock flags, while storeItemsID comes before overWorldInfo.
        d._levelFinishData.Add(new LevelFinishData { LevelName = "沙漠", finishTheNormalLevel = true, finishTheHelllLevel = true });
        d.OwnedPlants.AddRange([PlantsType.sunFlower, PlantsType.Cactus]);
        d.UnLockedNodes.AddRange([0, 3]);
        d.storeItemsID.Add("铁锭");
        d.SeenHints.Add("collect_sun");
        return d;
    }

    const string FullProfileJson =
        """{"FirstGame":true,"Username":"小明","levelName":"沙漠","sceneName":"Level2_3","LevelType":2,"CardSlotCount":7,"items":[{"type":10,"Count":1,"Durability":250},{"type":0,"Count":0,"Durability":0}],"armorItems":[{"type":13,"Count":3,"Durability":1}],"items_inChest":[],"items_inChest1":[{"type":2,"Count":64,"Durability":1}],"_levelFinishData":[{"LevelName":"沙漠","finishTheNormalLevel":true,"finishTheHardLevel":false,"finishTheHelllLevel":true}],"OwnedPlants":[0,4],"UnLockedNodes":[0,3],"storeItemsID":["铁锭"],"overWorldInfo":{"loaded":true,"PlayerPosition":{"x":1.5,"y":2,"z":-3.25},"PlayerHealth":17.5,"PlayerHunger":9,"PlayerHunger_over":2,"BlocksPosition":[{"x":4,"y":5,"z":6}],"BlocksType":[2]},"UnLockCraftTable":true,"UnLockChest":false,"UnLockChest1":false,"UnLockStore":true,"SeenHints":["collect_sun"]}""";

    /// <summary>
    /// Empty strings and lists are written as "" and [], never as null. The same text is the
    /// expected result when "{}" is read and written again.
    /// </summary>
    const string NewProfileJson =
        """{"FirstGame":false,"Username":"","levelName":"","sceneName":"","LevelType":0,"CardSlotCount":0,"items":[],"armorItems":[],"items_inChest":[],"items_inChest1":[],"_levelFinishData":[],"OwnedPlants":[],"UnLockedNodes":[],"storeItemsID":[],"overWorldInfo":{"loaded":false,"PlayerPosition":{"x":0,"y":0,"z":0},"PlayerHealth":0,"PlayerHunger":0,"PlayerHunger_over":0,"BlocksPosition":[],"BlocksType":[]},"UnLockCraftTable":false,"UnLockChest":false,"UnLockChest1":false,"UnLockStore":false,"SeenHints":[]}""";

    /// <summary>
    /// Must stay in step with FullSnapshotJson. The plant leaves MaybeUseBool2 and MaybeUseTimer2
    /// unset, so the expected text proves that unset fields of a nested record are written as well.
    /// </summary>
    static LevelData FullSnapshot() => new()
    {
        LevelName = "沙漠",
        LevelType = degreetype.hard,
        canLoad = true,
        templeInventoryItems = [new ItemInfo(ItemType.铁剑, 1, 200), new ItemInfo()],
        templeArmorItems = [new ItemInfo(ItemType.铁头盔, 1, 165)],
        SunCount = 175,
        playerInfo = new() { transformRight = new Vector3(0, 0, -1), WorldPosition = new Vector3(39, 6, 29.5f), health = 15.5f, Hunger = 18, Hunger_over = 3, Exp = 4, ExpLevel = 2 },
        enemyInfos = [new() { pos = new Vector3(50, 6, 35), type = EnemyType.zombie, health = 120, ArmorHealth = 0, MaybeUsebool1 = true }],
        plantsinfos = [new() { type = PlantsType.sunFlower, gridx = 2, gridy = 4, Health = 60, MaybeUseBool = true, MaybeUseTimer = 7.25f }],
        cardsinfos = [new() { plantType = PlantsType.peaShooter, GetOnce = true, nowCD = 3.5f, CdOff = false }],
        items = [new() { pos = new Vector3(33, 6.5f, 30), EulerAngle = new Vector3(0, 90, 0), info = new ItemInfo(ItemType.腐肉, 2, 1) }],
        levelInfo = new() { nowWave = 4, WaveTimer = 0.5f, StopCountTimer = false },
        blocksinfos = [new() { type = FunctionalBlockType.Iron_Block, BlockHealth = 30, position = new Vector3(40, 6, 30) }],
    };

    /// <summary>
    /// Here hard is 1 and 铁头盔 is 51. The vectors inside nested records use the same lower-case x,
    /// y, z form as those in a profile.
    /// </summary>
    const string FullSnapshotJson =
        """{"LevelName":"沙漠","LevelType":1,"canLoad":true,"templeInventoryItems":[{"type":10,"Count":1,"Durability":200},{"type":0,"Count":0,"Durability":0}],"templeArmorItems":[{"type":51,"Count":1,"Durability":165}],"SunCount":175,"playerInfo":{"transformRight":{"x":0,"y":0,"z":-1},"WorldPosition":{"x":39,"y":6,"z":29.5},"health":15.5,"Hunger":18,"Hunger_over":3,"Exp":4,"ExpLevel":2},"enemyInfos":[{"pos":{"x":50,"y":6,"z":35},"type":0,"health":120,"ArmorHealth":0,"MaybeUsebool1":true}],"plantsinfos":[{"type":0,"gridx":2,"gridy":4,"Health":60,"MaybeUseBool":true,"MaybeUseTimer":7.25,"MaybeUseBool2":false,"MaybeUseTimer2":0}],"cardsinfos":[{"plantType":1,"GetOnce":true,"nowCD":3.5,"CdOff":false}],"items":[{"pos":{"x":33,"y":6.5,"z":30},"EulerAngle":{"x":0,"y":90,"z":0},"info":{"type":1,"Count":2,"Durability":1}}],"levelInfo":{"nowWave":4,"WaveTimer":0.5,"StopCountTimer":false},"blocksinfos":[{"type":2,"BlockHealth":30,"position":{"x":40,"y":6,"z":30}}]}""";

    /// <summary>
    /// The nested playerInfo and levelInfo of a new snapshot are objects full of zeros, not null,
    /// so code that reads them needs no null check.
    /// </summary>
    const string NewSnapshotJson =
        """{"LevelName":"","LevelType":0,"canLoad":false,"templeInventoryItems":[],"templeArmorItems":[],"SunCount":0,"playerInfo":{"transformRight":{"x":0,"y":0,"z":0},"WorldPosition":{"x":0,"y":0,"z":0},"health":0,"Hunger":0,"Hunger_over":0,"Exp":0,"ExpLevel":0},"enemyInfos":[],"plantsinfos":[],"cardsinfos":[],"items":[],"levelInfo":{"nowWave":0,"WaveTimer":0,"StopCountTimer":false},"blocksinfos":[]}""";

    /// <summary>
    /// In this raw string the backslashes are part of the JSON itself: the name 阿"六\ is stored as
    /// 阿\"六\\. The second entry has no times set, and they appear as six zeros instead of null.
    /// </summary>
    const string UserListJson =
        """{"users":[{"UserName":"阿\"六\\","index":2,"CreateTime":{"Year":2024,"Month":3,"Day":7,"Hour":9,"Minute":5,"Second":1},"LastSaveTime":{"Year":2025,"Month":12,"Day":31,"Hour":23,"Minute":59,"Second":59}},{"UserName":"b","index":0,"CreateTime":{"Year":0,"Month":0,"Day":0,"Hour":0,"Minute":0,"Second":0},"LastSaveTime":{"Year":0,"Month":0,"Day":0,"Hour":0,"Minute":0,"Second":0}}]}""";

    /// <summary>
    /// The braces after users add to the list the constructor made; they do not replace it. The
    /// indexes run 2 then 0, so a reader or writer that sorted the list would be noticed.
    /// </summary>
    static UserInfoList UserList() => new()
    {
        users =
        {
            new UserInfo { UserName = "阿\"六\\", index = 2, CreateTime = new(2024, 3, 7, 9, 5, 1), LastSaveTime = new(2025, 12, 31, 23, 59, 59) },
            new UserInfo { UserName = "b", index = 0 },
        },
    };

    /// <summary>
    /// The columns are a label for the test output, the record and its expected JSON. The "profile
    /// entry" text is cut out of UserListJson: the prefix {"users":[ is 10 characters long, and the
    /// slice ends just before the comma that leads to user b.
    /// </summary>
    public static TheoryData<string, object, string> Records => new()
    {
        { "item stack", new ItemInfo(ItemType.铁锭, 5, 1), """{"type":11,"Count":5,"Durability":1}""" },
        { "empty stack", new ItemInfo(), """{"type":0,"Count":0,"Durability":0}""" },
        { "time", new DateTimeSerlizable(2024, 3, 7, 9, 5, 1), """{"Year":2024,"Month":3,"Day":7,"Hour":9,"Minute":5,"Second":1}""" },
        { "level finish", new LevelFinishData { LevelName = "L", finishTheHardLevel = true }, """{"LevelName":"L","finishTheNormalLevel":false,"finishTheHardLevel":true,"finishTheHelllLevel":false}""" },
        { "hub state", FullProfile().overWorldInfo, """{"loaded":true,"PlayerPosition":{"x":1.5,"y":2,"z":-3.25},"PlayerHealth":17.5,"PlayerHunger":9,"PlayerHunger_over":2,"BlocksPosition":[{"x":4,"y":5,"z":6}],"BlocksType":[2]}""" },
        { "profile entry", UserList().users[0], UserListJson[10..UserListJson.IndexOf(",{\"UserName\":\"b\"", StringComparison.Ordinal)] },
        { "profile list", UserList(), UserListJson },
        { "empty profile list", new UserInfoList(), """{"users":[]}""" },
        { "progress", FullProfile(), FullProfileJson },
        { "new progress", new UserData(), NewProfileJson },
        { "snapshot", FullSnapshot(), FullSnapshotJson },
        { "new snapshot", new LevelData(), NewSnapshotJson },
    };

    /// <summary>
    /// Records arrive as object because one table holds many types. A new record kind needs a row
    /// in Records and an arm in the switch below.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void Each_record_kind_is_written_as_these_exact_bytes(string kind, object record, string expected)
    {
        // Each arm passes Serialize a variable of the concrete type instead of object. A type
        // without an arm throws with the row's label, so a forgotten kind fails instead of passing
        // unnoticed.
        byte[] bytes = record switch
        {
            ItemInfo r => SaveJson.Serialize(r),
            DateTimeSerlizable r => SaveJson.Serialize(r),
            LevelFinishData r => SaveJson.Serialize(r),
            OverWorldInfo r => SaveJson.Serialize(r),
            UserInfo r => SaveJson.Serialize(r),
            UserInfoList r => SaveJson.Serialize(r),
            UserData r => SaveJson.Serialize(r),
            LevelData r => SaveJson.Serialize(r),
            _ => throw new ArgumentException(kind),
        };
        // Comparing as text first makes a mismatch show up as readable JSON before the raw bytes
        // are compared.
        Assert.Equal(expected, Encoding.UTF8.GetString(bytes));
        Assert.Equal(Encoding.UTF8.GetBytes(expected), bytes);   // plain UTF-8, no byte-order mark
    }

    /// <summary>
    /// Reading and rewriting the full profile shows that its non-default values are really read: a
    /// key that was ignored would come back as its default and change the text.
    /// </summary>
    [Theory]
    [InlineData(FullProfileJson)]
    [InlineData(NewProfileJson)]
    public void A_stored_progress_file_reads_back_and_writes_the_same_bytes(string json)
    {
        Assert.True(SaveJson.TryDeserialize<UserData>(Encoding.UTF8.GetBytes(json), out var d, out _));
        Assert.Equal(json, Encoding.UTF8.GetString(SaveJson.Serialize(d)));
    }

    [Fact]
    public void The_profile_list_reads_back_with_order_names_and_times()
    {
        Assert.True(SaveJson.TryDeserialize<UserInfoList>(Encoding.UTF8.GetBytes(UserListJson), out var list, out _));
        // The stored order is kept, 2 before 0; the list is not sorted by index.
        Assert.Equal([2, 0], list!.users.Select(u => u.index));
        Assert.Equal("阿\"六\\", list.users[0].UserName);
        Assert.Equal(new DateTime(2025, 12, 31, 23, 59, 59), list.users[0].LastSaveTime.ToDateTime());
    }

    /// <summary>
    /// An empty object is a valid record, not damage: absent fields simply keep what the
    /// constructor gave them.
    /// </summary>
    [Fact]
    public void An_empty_object_reads_as_the_constructor_defaults()
    {
        Assert.True(SaveJson.TryDeserialize<UserData>("{}"u8, out var d, out _));
        // Writing the result again compares all the written fields at once with those of a new
        // profile. The two checks after it confirm that the lists are there to be used.
        Assert.Equal(NewProfileJson, Encoding.UTF8.GetString(SaveJson.Serialize(d)));
        Assert.NotNull(d!.OwnedPlants);
        Assert.Empty(d.storeItemsID);
        Assert.True(SaveJson.TryDeserialize<UserInfoList>("{}"u8, out var list, out _));
        Assert.Empty(list!.users);
        Assert.True(SaveJson.TryDeserialize<UserInfo>("{}"u8, out var info, out _));
        Assert.Equal(0, info!.index);
        // The time object exists even when the file has none, so its parts can be read without a
        // null check.
        Assert.NotNull(info.LastSaveTime);
    }

    [Fact]
    public void Absent_keys_keep_their_defaults_and_unknown_keys_are_skipped()
    {
        // The unknown futureKey holds an object, an array and a null, and the reader has to skip
        // that whole value to reach OwnedPlants behind it. An unknown key may also sit inside a
        // vector, like w here.
        var json = """{"Username":"x","futureKey":{"deep":[1,2,{"a":null}]},"OwnedPlants":[5],"overWorldInfo":{"PlayerPosition":{"y":3,"w":9}},"Extra":7}"""u8;
        Assert.True(SaveJson.TryDeserialize<UserData>(json, out var d, out _));
        Assert.Equal("x", d!.Username);
        Assert.Equal([PlantsType.Aloes], d.OwnedPlants);
        // Only y is given, so x and z stay 0 and the vector becomes (0, 3, 0).
        Assert.Equal(new Vector3(0, 3, 0), d.overWorldInfo.PlayerPosition);
        Assert.Empty(d.UnLockedNodes);
        Assert.False(d.FirstGame);
    }

    [Fact]
    public void A_stored_snapshot_reads_back_and_writes_the_same_bytes_without_keys_it_does_not_know()
    {
        Assert.True(SaveJson.TryDeserialize<LevelData>(Encoding.UTF8.GetBytes(FullSnapshotJson), out var level, out _));
        Assert.Equal(FullSnapshotJson, Encoding.UTF8.GetString(SaveJson.Serialize(level)));

        // A snapshot with most keys absent, even inside its plant and levelInfo, as a file written
        // with fewer fields would be.
        var older = """{"LevelName":"L","LevelType":1,"canLoad":true,"SunCount":150,"plantsinfos":[{"type":0,"gridx":2}],"levelInfo":{"nowWave":3},"futureKey":[1]}""";
        Assert.True(SaveJson.TryDeserialize<LevelData>(Encoding.UTF8.GetBytes(older), out var partial, out _));
        Assert.Equal(150, partial!.SunCount);
        Assert.Equal(2, Assert.Single(partial.plantsinfos).gridx);
        Assert.Equal(3, partial.levelInfo.nowWave);
        Assert.Empty(partial.blocksinfos);   // a file without blocks restores none
        // Unknown keys are not carried along: once the record is saved again, futureKey is gone
        // from the file.
        Assert.DoesNotContain("futureKey", Encoding.UTF8.GetString(SaveJson.Serialize(partial)));
    }

    /// <summary>
    /// JSON has no number literal for NaN or infinity, so a plain number writer would fail on such
    /// a value and lose the whole save.
    /// </summary>
    [Fact]
    public void Numbers_that_are_not_finite_still_save_and_read_back()
    {
        // The vector mixes both infinities with a finite 1, so the sign and the ordinary component
        // must each survive the trip.
        var hub = new OverWorldInfo { PlayerHealth = float.NaN, PlayerPosition = new Vector3(float.PositiveInfinity, float.NegativeInfinity, 1) };
        var bytes = SaveJson.Serialize(hub);
        Assert.True(SaveJson.TryDeserialize<OverWorldInfo>(bytes, out var back, out _));
        Assert.True(float.IsNaN(back!.PlayerHealth));
        Assert.Equal(new Vector3(float.PositiveInfinity, float.NegativeInfinity, 1), back.PlayerPosition);

        // Beyond the float range reads as infinity, for a field and a vector component alike.
        Assert.True(SaveJson.TryDeserialize<OverWorldInfo>("""{"PlayerHealth":1e39,"PlayerPosition":{"x":-1e39}}"""u8, out var huge, out _));
        // The largest float is about 3.4e38, so 1e39 overflows to infinity. Reading accepts that
        // instead of refusing the file; -1e39 keeps its sign.
        Assert.Equal(float.PositiveInfinity, huge!.PlayerHealth);
        Assert.Equal(float.NegativeInfinity, huge.PlayerPosition.X);
    }

    /// <summary>
    /// Nothing is converted to make it fit: "7" is no number, 1 is no boolean, 1.5 is no integer,
    /// and 4294967296 is 2 to the power of 32, beyond int. The literal null is valid JSON but gives
    /// no record, so it is refused too, as are cut-off text and a trailing comma.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("\"data\"")]
    [InlineData("{\"FirstGame\":true")]
    [InlineData("{\"CardSlotCount\":\"7\"}")]
    [InlineData("{\"CardSlotCount\":4294967296}")]
    [InlineData("{\"CardSlotCount\":1.5}")]
    [InlineData("{\"items\":{}}")]
    [InlineData("{\"items\":[{\"type\":\"铁剑\"}]}")]
    [InlineData("{\"overWorldInfo\":{\"PlayerPosition\":[1,2,3]}}")]
    [InlineData("{\"FirstGame\":1}")]
    [InlineData("{\"Username\":\"a\",}")]
    public void A_record_of_the_wrong_shape_is_refused_with_a_reason(string json)
    {
        // On refusal the out record is null, never half filled, and the error text is not empty,
        // so a caller has something to report.
        Assert.False(SaveJson.TryDeserialize<UserData>(Encoding.UTF8.GetBytes(json), out var d, out var error));
        Assert.Null(d);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Nesting_deeper_than_any_record_is_refused()
    {
        // The brackets are balanced, so depth alone is the reason for refusal. They sit under an
        // unknown key, which shows that the depth limit holds for skipped values too.
        var json = "{\"futureKey\":" + new string('[', 5000) + new string(']', 5000) + "}";
        Assert.False(SaveJson.TryDeserialize<UserData>(Encoding.UTF8.GetBytes(json), out _, out _));
    }

    [Fact]
    public void A_byte_order_mark_in_front_is_accepted()
    {
        // The three bytes EF BB BF are the UTF-8 byte-order mark, which some text editors put in
        // front. Serialize writes none, so the mark disappears at the next save.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. "{\"Username\":\"x\"}"u8.ToArray()];
        Assert.True(SaveJson.TryDeserialize<UserData>(bytes, out var d, out _));
        Assert.Equal("x", d!.Username);
    }
}
