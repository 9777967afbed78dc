/*
 * Turns three JSON files into checked objects that the rest of the game reads through static
 * properties. EnsureLoaded reads each file, hands its text to the matching parser and keeps the
 * result; it has to run before Tree, Store, Hub or StoreItems is used. Each parser deserializes
 * through Parse, then tests the rules one by one and throws a ContentException at the first broken
 * one, so one run reports one mistake. The parsers take text and a source name for messages and
 * leave the static fields alone. CheckStacks is shared by prices and goods, and also fills in
 * durability left at zero.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// The hub's authored content — the unlock tree, the market's goods, the level nodes with
/// their labels and lamps (content/overworld) — read once at start-up and checked: a file or
/// entry that breaks a rule stops the game with a message naming the file and the entry.
/// </summary>
public static class HubContent
{
    public const string Folder = "overworld";
    public const string TreeFileName = "unlocktree.json";
    public const string StoreFileName = "store.json";
    public const string HubFileName = "hub.json";

    /// <summary>The unlock tree's nodes.</summary>
    public const int NodeCount = 13;

    /// <summary>Stacks of a node's price: the window's row of needed items.</summary>
    public const int MaxNodePrice = 3;

    /// <summary>The tree area of the construction window, canvas units.</summary>
    public const float TreeWidth = 1340, TreeHeight = 620;

    /// <summary>
    /// Null until EnsureLoaded has run; the properties below turn that null into an exception.
    /// </summary>
    static UnlockTreeFile? _tree;
    static StoreFile? _store;
    static HubFile? _hub;

    /// <summary>
    /// Hands out the stored object itself, not a copy, so a change made by a caller is seen by all
    /// later readers. StoreItems clones its stacks for that reason.
    /// </summary>
    public static UnlockTreeFile Tree => _tree ?? throw new InvalidOperationException("The hub content is not loaded.");
    public static StoreFile Store => _store ?? throw new InvalidOperationException("The hub content is not loaded.");
    public static HubFile Hub => _hub ?? throw new InvalidOperationException("The hub content is not loaded.");

    public static bool IsLoaded => _tree != null;

    /// <summary>Read and check the three files under the content folder (once).</summary>
    public static void EnsureLoaded()
    {
        // Once the tree is set, later calls return here without touching the disk.
        if (IsLoaded) return;
        var folder = Path.Combine(DataPaths.ContentPath, Folder);
        // Each field is assigned only after its parser returns, so a file that breaks a rule is
        // not stored.
        _tree = ParseTree(Read(folder, TreeFileName), Source(TreeFileName));
        _store = ParseStore(Read(folder, StoreFileName), Source(StoreFileName));
        _hub = ParseHub(Read(folder, HubFileName), Source(HubFileName));
    }

    /// <summary>
    /// The name used in error messages, such as content/overworld/hub.json. Reading uses the real
    /// path built from DataPaths.ContentPath instead.
    /// </summary>
    static string Source(string file) => $"content/{Folder}/{file}";

    static string Read(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path)) throw new ContentException($"{Source(file)}: 缺少内容文件 (missing content file)");
        return File.ReadAllText(path);
    }

    /// <summary>
    /// T must be registered with JsonSerializable on OverWorldJsonContext, because the type
    /// metadata is looked up there; a new content file type needs its own attribute.
    /// </summary>
    static T Parse<T>(string json, string source) where T : class
    {
        try
        {
            var info = (JsonTypeInfo<T>)OverWorldJsonContext.Default.GetTypeInfo(typeof(T))!;
            // Deserialize gives null only for the JSON literal null. A file of zero length throws
            // JsonException instead and is reported as malformed.
            return JsonSerializer.Deserialize(json, info) ?? throw new ContentException($"{source}: 文件为空 (the file is empty)");
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"第 {line + 1} 行 (line {line + 1}) " : "";
            throw new ContentException($"{source}: {where}格式错误 (malformed): {e.Message}", e);
        }
    }

    // ---- the unlock tree ----------------------------------------------------------------------

    /// <summary>What unlocking node <paramref name="id"/> gives, as <see cref="NodeMgr.UnLockStuff"/> does it.</summary>
    public static string GrantOf(int id) => id switch
    {
        1 => "craftTable",
        2 => "chest",
        4 => "store",
        12 => "cardSlot",
        13 => "chest1",
        _ => NodeMgr.PlantOf(id) is { } plant ? "plant:" + plant : "",
    };

    public static UnlockTreeFile ParseTree(string json, string source)
    {
        var file = Parse<UnlockTreeFile>(json, source);
        // Checked first, because the link walks further down index the list by every id up to
        // NodeCount.
        if (file.nodes.Count != NodeCount)
            throw new ContentException($"{source}: nodes 应有 {NodeCount} 个节点，现在有 {file.nodes.Count} 个 (the tree has {NodeCount} nodes)");
        for (int i = 0; i < file.nodes.Count; i++)
        {
            var n = file.nodes[i];
            string at = $"{source}: nodes[{i}] {n.name}";
            // Ties id to position: nodes[3] must have id 4. The walks below rely on it when they
            // find a node at nodes[id - 1].
            if (n.id != i + 1) throw new ContentException($"{at}: id 应为 {i + 1} (nodes are listed in id order, 1 to {NodeCount})");
            if (string.IsNullOrWhiteSpace(n.name)) throw new ContentException($"{at}: 缺少 name (no name)");
            CheckSentence(n.description, $"{at}: description");
            // The text in the file has to agree with GrantOf: node 4 must say "store", and a node
            // for which GrantOf gives an empty string must leave grants empty. Editing the file
            // alone therefore cannot change what a node gives.
            if (n.grants != GrantOf(n.id))
                throw new ContentException($"{at}: grants 应为 \"{GrantOf(n.id)}\" (node {n.id} grants {GrantOf(n.id)})");
            // The edges themselves are allowed. Only the centre point is tested, not the extent of
            // the button around it.
            if (n.at is not { Length: 2 } || !(n.at[0] >= 0 && n.at[0] <= TreeWidth && n.at[1] >= 0 && n.at[1] <= TreeHeight))
                throw new ContentException($"{at}: at 必须是树区域内的 [x, y] (x 0…{TreeWidth}, y 0…{TreeHeight})");
            if (n.price.Count is < 1 or > MaxNodePrice)
                throw new ContentException($"{at}: price 应有 1 到 {MaxNodePrice} 组物品 (a price is 1 to {MaxNodePrice} stacks)");
            CheckStacks(n.price, $"{at}: price");
            foreach (var next in n.next)
                if (next < 1 || next > NodeCount || next == n.id)
                    throw new ContentException($"{at}: next 中的 {next} 不是另一个节点 (next names no other node)");
            if (n.next.Distinct().Count() != n.next.Count) throw new ContentException($"{at}: next 有重复 (a node is listed twice)");
        }
        // Every node is reached from the first along the links, and no link leads back.
        var reached = new HashSet<int> { 1 };
        // Serves as both queue and visiting order, and grows while the loop runs, hence the index
        // instead of foreach. Add returns false for a node already seen, so each is queued once
        // and the loop ends even if the links form a circle.
        var order = new List<int> { 1 };
        for (int k = 0; k < order.Count; k++)
            foreach (var next in file.nodes[order[k] - 1].next)
                if (reached.Add(next)) order.Add(next);
        for (int id = 1; id <= NodeCount; id++)
            if (!reached.Contains(id)) throw new ContentException($"{source}: 节点 {id} 从第一个节点出发无法到达 (node {id} can never become available)");
        // Indexed by id, so slot 0 is unused: 0 is not visited, 1 is on the current path, 2 is
        // finished.
        var state = new int[NodeCount + 1];
        bool Cycle(int id)
        {
            // Meeting a node still on the path means a link leads back: with 1→2→3→1 the second
            // visit to 1 finds state 1. With 1→2→4 and 1→3→4, node 4 is already 2 when met again,
            // so two nodes may share a successor.
            if (state[id] == 1) return true;
            if (state[id] == 2) return false;
            state[id] = 1;
            foreach (var next in file.nodes[id - 1].next)
                if (Cycle(next)) return true;
            state[id] = 2;
            return false;
        }
        // Starting from node 1 is enough, since the check above has proved that every node is
        // reached from it.
        if (Cycle(1)) throw new ContentException($"{source}: 节点的 next 连成了环 (the links go round in a circle)");
        return file;
    }

    // ---- the market -----------------------------------------------------------------------------

    public static StoreFile ParseStore(string json, string source)
    {
        var file = Parse<StoreFile>(json, source);
        // Ordinal comparison makes keys that differ only in case two different goods.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < file.goods.Count; i++)
        {
            var g = file.goods[i];
            string at = $"{source}: goods[{i}] {g.id}";
            if (string.IsNullOrWhiteSpace(g.id)) throw new ContentException($"{source}: goods[{i}]: 缺少 id (no key)");
            if (!ids.Add(g.id)) throw new ContentException($"{at}: id 重复 (the key is used twice)");
            if (g.price.Count is < 1 or > 2) throw new ContentException($"{at}: price 应有 1 或 2 组物品 (a price is one or two stacks)");
            CheckStacks(g.price, $"{at}: price");
            // Catches an explicit null; a missing key leaves the default ItemInfo, which
            // CheckStacks then examines.
            if (g.gives == null) throw new ContentException($"{at}: 缺少 gives (no good)");
            CheckStacks([g.gives], $"{at}: gives");
        }
        // Runs after the loop, when ids is complete. A good named in StandingGoods cannot be
        // dropped from the file without changing that list too.
        foreach (var standing in StorePannel.StandingGoods)
            if (!ids.Contains(standing)) throw new ContentException($"{source}: 缺少常驻商品 \"{standing}\" (every profile is offered it)");
        return file;
    }

    /// <summary>The market's goods as the store panel holds them.</summary>
    public static List<StoreItem> StoreItems() =>
        Store.goods.Select(g => new StoreItem(g.id, g.price.Select(p => p.ShallowClone()).ToArray(), g.gives.ShallowClone())).ToList();

    // ---- the hub --------------------------------------------------------------------------------

    /// <summary>The hub map's size: lamps stand inside it.</summary>
    public const float HubWorldSize = 64;

    public static HubFile ParseHub(string json, string source)
    {
        var file = Parse<HubFile>(json, source);
        if (file.nodes.Count == 0) throw new ContentException($"{source}: nodes 为空 (no level nodes)");
        int count = file.nodes.Count;
        for (int i = 0; i < count; i++)
        {
            var n = file.nodes[i];
            string at = $"{source}: nodes[{i}]";
            // Level K sits at nodes[K - 1], so next and origin can be checked against the count
            // alone.
            if (n.level != i + 1) throw new ContentException($"{at}: level 应为 {i + 1} (nodes follow the level records in order)");
            // Both ends are excluded. An entry without the key keeps the default of 3 and passes.
            if (!(n.checkRange > 0 && n.checkRange < 20)) throw new ContentException($"{at}: checkRange 应在 0 到 20 之间 (world units)");
            // Unlike in the unlock tree, links may lead back here: node 1 may list 2 while 2 lists
            // 1.
            foreach (var next in n.next)
                if (next < 1 || next > count || next == n.level)
                    throw new ContentException($"{at}: next 中的 {next} 不是另一个节点 (next names no other node)");
        }
        if (file.origin.Count == 0) throw new ContentException($"{source}: origin 为空：开始时一个节点也看不到 (no node would ever show)");
        foreach (var o in file.origin)
            if (o < 1 || o > count) throw new ContentException($"{source}: origin 中的 {o} 不是节点 (origin names no node)");
        if (file.spin is not { Length: 3 }) throw new ContentException($"{source}: spin 必须是三个数 (three numbers)");
        // Pairs each label with its key so the message can name it. A label added to HubLabels is
        // checked only if it is added here as well.
        foreach (var (name, text) in new[] { ("tree", file.labels.tree), ("craftingTable", file.labels.craftingTable), ("chest0", file.labels.chest0), ("chest1", file.labels.chest1), ("store", file.labels.store) })
            if (string.IsNullOrWhiteSpace(text)) throw new ContentException($"{source}: labels.{name} 为空 (every object is labelled)");
        // Points on the map's edge pass, and so does an empty list.
        for (int i = 0; i < file.lamps.Count; i++)
            if (file.lamps[i] is not { Length: 2 } p || p[0] < 0 || p[0] > HubWorldSize || p[1] < 0 || p[1] > HubWorldSize)
                throw new ContentException($"{source}: lamps[{i}] 必须是地图内的 [x, z] (a point on the map)");
        return file;
    }

    // ---- shared checks --------------------------------------------------------------------------

    static void CheckStacks(IReadOnlyList<ItemInfo> stacks, string at)
    {
        // Covers one call only, so a kind may appear in both the price and the gives of a good. An
        // empty list passes; callers limit the number of stacks themselves.
        var kinds = new HashSet<ItemType>();
        for (int k = 0; k < stacks.Count; k++)
        {
            var s = stacks[k];
            // Must come before the record lookups, which need a real kind. IsDefined refuses a
            // number that matches no member of ItemType.
            if (s == null || s.type == ItemType.Nothing || !Enum.IsDefined(s.type)) throw new ContentException($"{at}[{k}]: 不是一种物品 (no item)");
            int max = ItemRecords.MaxAmount(s.type);
            if (s.Count < 1 || s.Count > max) throw new ContentException($"{at}[{k}]: Count 应在 1 到 {max} 之间 (one stack of {s.type})");
            if (!kinds.Add(s.type)) throw new ContentException($"{at}[{k}]: {s.type} 出现了两次 (a kind is listed once)");
            // Changes the parsed stack: durability left out, or written as 0, becomes the full
            // value for its kind. Any other value stays as written.
            if (s.Durability == 0) s.Durability = ItemRecords.MaxDurability(s.type);
        }
    }

    /// <summary>A typed-out sentence: some text, and no pause marker at its end (it would end the sentence before its last letter).</summary>
    static void CheckSentence(string text, string at)
    {
        // Tests what Plain returns rather than the raw text, with null treated as an empty string.
        if (string.IsNullOrWhiteSpace(TextPrinter.Plain(text ?? ""))) throw new ContentException($"{at}: 缺少文字 (no text)");
        if (text!.EndsWith(TextPrinter.ShortPause, StringComparison.Ordinal) || text.EndsWith(TextPrinter.LongPause, StringComparison.Ordinal))
            throw new ContentException($"{at}: 不能以停顿标记结尾 (a sentence cannot end in a pause marker)");
    }
}
