/*
 * Covers how level records are parsed, checked and asked for their rewards. Most cases pass the
 * one-level text `One`, whole or with a piece replaced, through `Parse`, whose lambdas decide
 * which scenes exist, an item's full durability and the stack limit, so they need no game host.
 * The campaign case instead loads the shipped resource under a host and compares what an empty
 * profile earns with what a profile from `Won` earns.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Levels;

/// <summary>The level records: the campaign's names, scenes, descriptions and rewards.</summary>
[Collection("Host")]
public class LevelRecordTests
{
    /// <summary>
    /// The bad-record cases replace exact pieces of this text, spacing included. A piece that no
    /// longer matches leaves the JSON valid, so nothing is thrown and the case fails.
    /// </summary>
    const string One = """
    { "levels": [ {
      "LevelName": "1-1 晨光草甸", "LevelSceneName": "Level1_1", "LevelSceneName_hard": "Level1_1_hard", "LevelSceneName_hell": "Level1_1_hell",
      "GetItem_normal_first": [ { "type": "铁粒", "Count": 9 } ], "GetItem_normal": [ { "type": "木棍", "Count": 4 } ],
      "GetItem_hard_first": [ { "type": "铁剑", "Count": 1 } ], "GetItem_hard": [ { "type": "铁粒", "Count": 2 } ],
      "GetItem_hell_first": [], "GetItem_hell": [ { "type": "绿宝石", "Count": 2 } ],
      "Describe": "晨光", "Describe_hard_ex": "困难", "Describe_hell_ex": "地狱"
    } ] }
    """;

    /// <summary>
    /// Accepts scene names starting with "Level1_", gives 铁剑 a full durability of 250 and other
    /// kinds 1, and limits a stack to 64. The bad records are built around these numbers: 65 and
    /// 251 are each one too many, and "Store" is no known scene.
    /// </summary>
    static Scriptable_Levelinfo Parse(string json) =>
        Scriptable_Levelinfo.Parse(json, "LevelInfos.json", s => s.StartsWith("Level1_"), t => t == ItemType.铁剑 ? 250 : 1, _ => 64);

    [Fact]
    public void A_first_win_of_a_difficulty_gives_its_extras_then_its_repeat_reward_and_every_later_win_the_repeat_reward()
    {
        // The hell list of extras is empty in `One`, so even a first hell win gives just the
        // repeat reward, 绿宝石.
        var level = Parse(One).levels[0];
        var profile = new UserData();
        Assert.Equal(new[] { ItemType.铁粒, ItemType.木棍 }, level.GetItem(degreetype.normal, profile).Select(i => i.type));
        Assert.Same(level.GetItem_normal_first[0], level.GetItem(degreetype.normal, profile)[0]); // the stacks, not copies
        Assert.Equal(new[] { ItemType.绿宝石 }, level.GetItem(degreetype.hell, profile).Select(i => i.type));

        // Raises the normal flag alone: normal drops to its repeat reward while hard still counts
        // as a first win. A difficulty outside the enum yields an empty array, not an exception.
        profile._levelFinishData.Add(new LevelFinishData { LevelName = level.LevelName, finishTheNormalLevel = true });
        Assert.Equal(new[] { ItemType.木棍 }, level.GetItem(degreetype.normal, profile).Select(i => i.type));
        Assert.Equal(new[] { ItemType.铁剑, ItemType.铁粒 }, level.GetItem(degreetype.hard, profile).Select(i => i.type));
        Assert.Empty(level.GetItem((degreetype)7, profile));
    }

    [Fact]
    public void A_stack_without_a_durability_gets_its_kinds_full_durability()
    {
        // `One` names no Durability anywhere, so both numbers come from the third argument in
        // `Parse`.
        var level = Parse(One).levels[0];
        Assert.Equal(250, level.GetItem_hard_first[0].Durability);
        Assert.Equal(1, level.GetItem_normal[0].Durability);
    }

    [Fact]
    public void The_reward_of_a_level_is_asked_by_its_name_the_last_record_of_that_name_counting()
    {
        var info = Parse(One);
        // A second parse gives separate objects, so changing the copy leaves the first record
        // alone. It is added to the list after loading because the parser refuses two records of
        // one name.
        var copy = Parse(One).levels[0];
        copy.GetItem_hell = new[] { new ItemInfo(ItemType.苹果, 1, 1) };
        info.levels.Add(copy);
        Assert.Equal(ItemType.苹果, info.Find("1-1 晨光草甸")!.GetItem_hell[0].type);
        Assert.Null(info.GetItem(degreetype.normal, "没有这一关"));
    }

    /// <summary>
    /// Each row breaks one field; the third value is the part of the message that locates it. The
    /// last two rows expect no more than the file name there.
    /// </summary>
    [Theory]
    [InlineData("\"LevelSceneName_hard\": \"Level1_1_hard\"", "\"LevelSceneName_hard\": \"Store\"", "levels[0]: LevelSceneName_hard")]
    [InlineData("{ \"type\": \"铁粒\", \"Count\": 9 }", "{ \"type\": \"铁粒\", \"Count\": 0 }", "GetItem_normal_first[0].Count")]
    [InlineData("{ \"type\": \"铁粒\", \"Count\": 9 }", "{ \"type\": \"铁粒\", \"Count\": 65 }", "GetItem_normal_first[0].Count")]
    [InlineData("{ \"type\": \"铁剑\", \"Count\": 1 }", "{ \"type\": \"铁剑\", \"Count\": 1, \"Durability\": 251 }", "GetItem_hard_first[0].Durability")]
    [InlineData("{ \"type\": \"绿宝石\", \"Count\": 2 }", "{ \"type\": \"Nothing\", \"Count\": 2 }", "GetItem_hell[0]")]
    [InlineData("\"Describe_hell_ex\": \"地狱\"", "\"Describe_hell_ex\": \"\"", "Describe_hell_ex")]
    [InlineData("\"type\": \"铁粒\", \"Count\": 9", "\"type\": \"钻石\", \"Count\": 9", "LevelInfos.json")]
    [InlineData("\"type\": \"铁粒\", \"Count\": 9", "\"type\": 11, \"Count\": 9", "LevelInfos.json")]          // an item kind by its name only
    public void A_bad_record_stops_the_load_naming_the_file_the_level_and_the_field(string from, string to, string named)
    {
        var e = Assert.Throws<LevelDataException>(() => Parse(One.Replace(from, to)));
        Assert.StartsWith("LevelInfos.json: ", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void Two_records_of_one_name_are_refused()
    {
        // The slice between the first '[' and the last ']' is the whole record, which is put in
        // again before the array closes. The error names levels[1], the repeated record, not the
        // first.
        var two = One.Replace("} ] }", "}, " + One[(One.IndexOf('[') + 1)..One.LastIndexOf(']')] + "] }");
        var e = Assert.Throws<LevelDataException>(() => Parse(two));
        Assert.Contains("levels[1]: LevelName", e.Message);
    }

    [Fact]
    public void The_campaign_has_ten_levels_each_difficulty_on_its_own_scene_with_chinese_names_descriptions_and_first_win_extras()
    {
        using var host = TestHost.Create();
        var info = Resources.Load<Scriptable_Levelinfo>(Scriptable_Levelinfo.ResourcePath)!;
        Assert.Equal(10, info.levels.Count);
        for (int i = 0; i < 10; i++)
        {
            var l = info.levels[i];
            // The space after the number matters: "1-1 " does not match a name starting "1-10 ".
            Assert.StartsWith($"1-{i + 1} ", l.LevelName);
            // Common Chinese characters start at U+4E00, so one character above it is enough to
            // pass.
            Assert.Contains(l.LevelName, c => c > 0x4E00);
            foreach (var t in Enum.GetValues<degreetype>())
            {
                var scene = l.SceneOf(t)!;
                Assert.True(SceneManager.Has(scene), scene);
                Assert.Equal(t, BattleScene.Level(scene).difficulty);
                Assert.Contains(l.DescribeOf(t), c => c > 0x4E00);
                // The first-win array holds extras plus repeat reward, so it must be longer than
                // the array for a profile that has already won this difficulty.
                Assert.True(l.GetItem(t, new UserData()).Length > l.GetItem(t, Won(l.LevelName, t)).Length, $"{l.LevelName} {t}: a first win gives more");
            }
        }
    }

    /// <summary>
    /// Raises just the flag of the given difficulty, so wins on the other two still count as first
    /// wins.
    /// </summary>
    static UserData Won(string level, degreetype t)
    {
        var d = new UserData();
        d._levelFinishData.Add(new LevelFinishData
        {
            LevelName = level,
            finishTheNormalLevel = t == degreetype.normal,
            finishTheHardLevel = t == degreetype.hard,
            finishTheHelllLevel = t == degreetype.hell,
        });
        return d;
    }
}
