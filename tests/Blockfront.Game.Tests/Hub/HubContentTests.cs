/*
 * Checks the parsers of the three hub content files, first on the shipped files and then on copies
 * with one entry spoiled. Broken makes such a copy in memory by a single regex replacement, so the
 * files on disk are never changed. Each row of BrokenFiles goes through the parser that belongs to
 * its file, which must throw a ContentException starting with the source name and containing the
 * row's piece of message.
 */
using System.Text.RegularExpressions;
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Content;

namespace Blockfront.Game.Tests.Hub;

/// <summary>The hub's authored content is checked at load: a broken entry stops the game with a message naming the file and the entry.</summary>
[Collection("Host")]
public sealed class HubContentTests
{
    static string Shipped(string file) => File.ReadAllText(Path.Combine(DataPaths.ContentPath, HubContent.Folder, file));

    /// <summary>The shipped file with the first match of <paramref name="pattern"/> replaced.</summary>
    static string Broken(string file, string pattern, string replacement) => new Regex(pattern).Replace(Shipped(file), replacement, 1);

    [Fact]
    public void The_shipped_tree_goods_and_hub_pass_their_checks_and_fit_the_level_records()
    {
        // Booting comes before any parsing in both tests.
        GameBoot.EnsureBooted();
        var tree = HubContent.ParseTree(Shipped(HubContent.TreeFileName), "tree");
        // The ids must run 1, 2, 3 and so on in file order, which lets other code find a node at
        // index id - 1.
        Assert.Equal(Enumerable.Range(1, HubContent.NodeCount), tree.nodes.Select(n => n.id));
        HubContent.ParseStore(Shipped(HubContent.StoreFileName), "store");
        var hub = HubContent.ParseHub(Shipped(HubContent.HubFileName), "hub");
        // The hub needs exactly one node for each level record; one more or one fewer fails here.
        Assert.Equal(HubScene.LevelRecords().levels.Count, hub.nodes.Count);
    }

    /// <summary>
    /// The second column is a regex, so brackets and braces are escaped there but not in the
    /// replacement. Only the first match changes, so a pattern that fits many entries spoils the
    /// earliest. Indexes in the messages count from 0 while ids count from 1: turning id 2 into 3
    /// is reported at nodes[1], which should have had 2.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        // file, what is broken, replaced by, a piece of the message
        { HubContent.TreeFileName, "\"id\": 2,", "\"id\": 3,", "nodes[1] 储物箱: id 应为 2" },
        { HubContent.TreeFileName, "\"grants\": \"chest\"", "\"grants\": \"store\"", "grants 应为 \"chest\"" },
        { HubContent.TreeFileName, "\\{ \"type\": \"木棍\", \"Count\": 4 \\}\\]", "{ \"type\": \"木棍\", \"Count\": 99 }]", "nodes[0] 工作台: price[0]: Count 应在 1 到 64 之间" },
        { HubContent.TreeFileName, "\\{ \"type\": \"铁粒\", \"Count\": 3 \\}", "{ \"type\": \"木棍\", \"Count\": 3 }", "木棍 出现了两次" },
        { HubContent.TreeFileName, "\"next\": \\[13\\]", "\"next\": [2]", "next 中的 2 不是另一个节点" },
        { HubContent.TreeFileName, "\"at\": \\[1230, 440\\], \"next\": \\[\\]", "\"at\": [1230, 440], \"next\": [9]", "连成了环" },
        { HubContent.TreeFileName, "\"next\": \\[2, 3, 4\\]", "\"next\": [3, 4]", "节点 2 从第一个节点出发无法到达" },
        { HubContent.TreeFileName, "和护甲。\"", "和护甲。/s\"", "不能以停顿标记结尾" },
        { HubContent.TreeFileName, "\"at\": \\[110, 300\\]", "\"at\": [110, 3000]", "at 必须是树区域内的" },
        { HubContent.TreeFileName, "\"type\": \"木棍\"", "\"type\": \"木头\"", "unlocktree.json: 第" },
        { HubContent.StoreFileName, "\\{ \"id\": \"生可乐\"", "{ \"id\": \"蜜汁鸡腿\"", "id 重复" },
        { HubContent.StoreFileName, "\\{ \"id\": \"萨卡班甲鱼\"", "{ \"id\": \"萨卡班\"", "缺少常驻商品 \"萨卡班甲鱼\"" },
        { HubContent.StoreFileName, "\"gives\": \\{ \"type\": \"木棍\", \"Count\": 4 \\}", "\"gives\": { \"type\": \"Nothing\", \"Count\": 4 }", "goods[0] 木棍: gives[0]: 不是一种物品" },
        { HubContent.StoreFileName, "\"price\": \\[\\{ \"type\": \"腐肉\", \"Count\": 2 \\}\\]", "\"price\": []", "price 应有 1 或 2 组物品" },
        { HubContent.HubFileName, "\"level\": 2,", "\"level\": 5,", "nodes[1]: level 应为 2" },
        { HubContent.HubFileName, "\"origin\": \\[1\\]", "\"origin\": []", "origin 为空" },
        { HubContent.HubFileName, "\"chest1\": \"储物箱·二\"", "\"chest1\": \"\"", "labels.chest1 为空" },
        { HubContent.HubFileName, "\\[29.5, 34.5\\]", "[29.5, 340]", "lamps[0]" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_entry_is_refused_with_its_file_and_entry_named(string file, string pattern, string replacement, string message)
    {
        GameBoot.EnsureBooted();
        var text = Broken(file, pattern, replacement);
        // A pattern that no longer matches would leave the text unchanged; this stops the row with
        // a clear cause when the shipped file has been edited.
        Assert.NotEqual(Shipped(file), text);
        var source = $"content/{HubContent.Folder}/{file}";
        // The parse is only wrapped here and runs inside Assert.Throws below; a file that is
        // neither the tree nor the store goes to the hub parser.
        Action parse = file switch
        {
            HubContent.TreeFileName => () => HubContent.ParseTree(text, source),
            HubContent.StoreFileName => () => HubContent.ParseStore(text, source),
            _ => () => HubContent.ParseHub(text, source),
        };
        // Throws accepts this exact exception type, so a raw JSON or index error escaping from the
        // parser fails the row.
        var e = Assert.Throws<ContentException>(parse);
        Assert.StartsWith(source, e.Message);
        Assert.Contains(message, e.Message);
    }
}
