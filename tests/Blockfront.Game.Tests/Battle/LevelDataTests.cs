/*
 * Checks how the JSON of a battle level becomes a BattleLevelData: the defaults it fills in, the
 * errors it raises and the way one file builds on another. Most tests start from the valid text in
 * Good, and either swap one fragment of it or save it as _field.json in a temporary folder for
 * another level to inherit. A bad level must fail with a LevelDataException whose message leads
 * its author to the file or the field. One test reads the real level files instead.
 */
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

public class LevelDataTests
{
    /// <summary>
    /// The theory rows below match fragments of this text exactly, spacing included, and several
    /// lean on its numbers: BigWave 12 and AppearWave 11 lie past MaxWave 10, and camera left 60
    /// lies past right 30.
    /// </summary>
    const string Good = """
    {
      "map": "Level1_1", "gridOrigin": [8, 4, 0], "playerSpawn": [6, 5, 5],
      "rows": [ { "z": 1, "spawn": [40, 4, 1] }, { "z": 3, "spawn": [40, 4, 3] } ],
      "Height": 1,
      "guardedEnd": { "center": [2, 5, 5], "size": [1, 4, 10] },
      "camera": { "left": 6, "right": 30, "down": 2, "up": 8, "offset": [0, 12, -9], "euler": [52, 0, 0] },
      "MaxWave": 10, "BigWave": [5], "WaveGapTimer": 45, "FirstZombieAppearTime": 20,
      "enemies": [ { "type": "zombie" }, { "type": "husk", "AppearWave": 3, "Weight": 1000, "WeightAdd": 200 } ]
    }
    """;

    [Fact]
    public void A_good_file_reads_with_defaults_filled_in()
    {
        var d = BattleLevelData.Parse(Good, "Level1_1.json");
        Assert.Equal("Fight1", d.music);
        var table = d.EnemyTable();
        Assert.Equal(EnemyType.husk, table[1].type);
        // Good gives the zombie neither Weight nor Consume, so 4000 and 1 are the defaults.
        Assert.Equal(4000, table[0].Weight);
        Assert.Equal(1, table[0].Consume);
        // Each call hands out new row objects, so changing a row from one call leaves the other
        // call's row alone.
        Assert.NotSame(d.EnemyTable()[0], table[0]);
    }

    /// <summary>
    /// Some rows pin less obvious rules: a misspelt key is refused rather than ignored, the type
    /// "3" is refused although Enum.TryParse would take a number, a repeated card is blamed on its
    /// second place, cards[1], and a title of 21 characters is too long.
    /// </summary>
    [Theory]
    [InlineData("\"map\": \"Level1_1\"", "\"map\": \"\"", "map")]
    [InlineData("\"gridOrigin\": [8, 4, 0]", "\"gridOrigin\": [8, 4]", "gridOrigin")]
    [InlineData("\"BigWave\": [5]", "\"BigWave\": [12]", "BigWave")]
    [InlineData("{ \"type\": \"zombie\" }", "{ \"type\": \"ghost\" }", "enemies[0].type")]
    [InlineData("{ \"type\": \"zombie\" }", "{ \"type\": \"zombie\", \"Consume\": 0 }", "enemies[0].Consume")]
    [InlineData("{ \"type\": \"zombie\" }", "{ \"type\": \"zombie\", \"Consume\": 2 }", "enemies")]
    [InlineData("\"size\": [1, 4, 10]", "\"size\": [1, 0, 10]", "guardedEnd.size")]
    [InlineData("\"left\": 6", "\"left\": 60", "camera.left")]
    [InlineData("\"Height\": 1", "\"Heigth\": 1", "Heigth")]
    [InlineData("\"MaxWave\": 10", "\"MaxWave\": 30, \"k\": 10", "最后一波的预算")]
    [InlineData("\"WaveGapTimer\": 45", "\"WaveGapTimer\": 400", "WaveGapTimer")]
    [InlineData("{ \"type\": \"zombie\" }", "{ \"type\": \"3\" }", "enemies[0].type")]
    [InlineData("\"WeightAdd\": 200", "\"WeightAdd\": -1", "enemies[1].WeightAdd")]
    [InlineData("\"AppearWave\": 3", "\"AppearWave\": 11", "enemies[1].AppearWave")]
    [InlineData("\"Height\": 1", "\"Height\": 1, \"music\": \"Disco\"", "music")]
    [InlineData("\"Height\": 1", "\"Height\": 1, \"cards\": [\"rose\"]", "cards[0]")]
    [InlineData("\"Height\": 1", "\"Height\": 1, \"cards\": [\"nuts\", \"nuts\"]", "cards[1]")]
    [InlineData("\"Height\": 1", "\"Height\": 1, \"skyHorizon\": \"blue\"", "skyHorizon")]
    [InlineData("\"Height\": 1", "\"Height\": 1, \"title\": \"炸弹💣\"", "title: 字体里没有“💣”这个字")]
    [InlineData("\"Height\": 1", "\"Height\": 1, \"description\": \"一行\\u0007响铃\"", "description: 不能含有控制字符")]
    [InlineData("\"Height\": 1", "\"Height\": 1, \"title\": \"一二三四五六七八九十一二三四五六七八九十一\"", "title")]
    [InlineData("\"rows\": [ { \"z\": 1, \"spawn\": [40, 4, 1] }, { \"z\": 3, \"spawn\": [40, 4, 3] } ]", "\"rows\": null", "rows: 不能为 null")]
    [InlineData("{ \"type\": \"zombie\" }", "null", "enemies[0]: 不能为 null")]
    public void A_bad_field_is_named_with_the_file(string from, string to, string field)
    {
        // Replace returns the text unchanged when the fragment isn't found; Parse would then
        // succeed and Assert.Throws fail, so a row that no longer matches Good shows up.
        var bad = Good.Replace(from, to);
        var e = Assert.Throws<LevelDataException>(() => BattleLevelData.Parse(bad, "Level1_1.json"));
        Assert.StartsWith("Level1_1.json: ", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void Broken_json_is_reported_not_thrown_raw()
    {
        // Assert.Throws accepts the exact type only, so a JsonException passing through would fail
        // the test.
        var e = Assert.Throws<LevelDataException>(() => BattleLevelData.Parse("{ \"map\": ", "x.json"));
        Assert.StartsWith("x.json: ", e.Message);
    }

    [Fact]
    public void Every_authored_level_file_reads()
    {
        var scenes = BattleLevelData.SceneNames(BattleLevelData.LevelsFolder).ToList();
        // Without a known name to look for, an empty folder would pass the loop below.
        Assert.Contains("Level1_1", scenes);
        // Load throws on a bad file, which is all the check this needs.
        foreach (var name in scenes) BattleLevelData.Load(name);
    }

    [Fact]
    public void A_file_starts_from_its_base_and_its_own_keys_replace_the_bases_whole_values()
    {
        var folder = TestHost.TempDir();
        File.WriteAllText(Path.Combine(folder, "_field.json"), Good);
        // BigWave has to be emptied here: the base's wave 5 would lie past the new MaxWave of 4.
        var d = BattleLevelData.Parse("""
            { "base": "_field", "MaxWave": 4, "BigWave": [], "enemies": [ { "type": "husk" } ], "difficulty": "hell", "startSun": 300 }
            """, "Mine.json", folder);
        Assert.Equal(4, d.MaxWave);
        Assert.Empty(d.BigWave);
        // One row, not three: the list replaces the base's two enemies instead of joining them.
        Assert.Equal(EnemyType.husk, Assert.Single(d.EnemyTable()).type);
        Assert.Equal(2, d.rows.Count); // from the base
        Assert.Equal(degreetype.hell, d.difficulty);
        Assert.Equal(300, d.startSun);
    }

    [Theory]
    [InlineData("{ \"base\": \"_none\" }", "base")]
    [InlineData("{ \"base\": \"../x\" }", "base")]
    [InlineData("{ \"base\": \"_loop\" }", "互相引用")]
    [InlineData("{ \"base\": \"_field\", \"difficulty\": \"easy\" }", "Mine.json")]
    [InlineData("{ \"base\": \"_field\", \"difficulty\": 1 }", "Mine.json")]     // a difficulty by its name only
    [InlineData("{ \"base\": \"_field\", \"script\": \"Level9_9\" }", "script")]
    [InlineData("{ \"base\": \"_field\", \"closedCells\": [[9, 0]] }", "closedCells[0]")]
    public void A_bad_base_or_field_names_the_file(string json, string named)
    {
        var folder = TestHost.TempDir();
        // A valid base leaves the level's own key as the only thing wrong in the rows that use
        // _field.
        File.WriteAllText(Path.Combine(folder, "_field.json"), Good);
        // A file that is its own base is the shortest possible loop.
        File.WriteAllText(Path.Combine(folder, "_loop.json"), "{ \"base\": \"_loop\" }");
        var e = Assert.Throws<LevelDataException>(() => BattleLevelData.Parse(json, "Mine.json", folder));
        Assert.Contains(named, e.Message);
    }
}
