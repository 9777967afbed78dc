/*
 * Turns the armour catalogue's JSON into an ArmorDatas table. Read walks sets, then pieces, then
 * parts, checking each entry just before converting it, and CheckBuffs serves both the set and the
 * piece buff lists. The first failed check throws ContentException, so a caller gets a whole table
 * or none. Array positions follow the order in the file.
 */
using Blockfront.Engine;

namespace Blockfront.Game.Content;

/// <summary>
/// Reads and checks the armour table: every piece is a real item named by no other piece,
/// with a slot, a defence of 0 to 25, known buffs and existing models. Errors name the file,
/// the set and the piece.
/// </summary>
public static class ArmorReader
{
    public static ArmorDatas Read(string path, ModelLibrary models)
    {
        var file = CatalogueReader.ReadFile<ArmorFile>(path);
        string name = CatalogueReader.Display(path);
        // Lives across all sets, so an item used in sets[0] and again in sets[2] is refused too.
        // The value is the earlier piece's name, for the message.
        var seen = new Dictionary<ItemType, string>();
        var table = new ArmorDatas { datas = new PlayerArmorData[file.sets.Count] };
        for (int s = 0; s < file.sets.Count; s++)
        {
            var set = file.sets[s];
            string setAt = $"{name}: sets[{s}] {set.name}";
            if (string.IsNullOrWhiteSpace(set.name)) throw new ContentException($"{name}: sets[{s}]: 缺少 name (no name)");
            CheckBuffs(set.buffs, setAt);
            var groups = new ArmorGroup[set.pieces.Count];
            for (int p = 0; p < set.pieces.Count; p++)
            {
                var piece = set.pieces[p];
                string at = $"{setAt}: pieces[{p}] {piece.name}";
                if (string.IsNullOrWhiteSpace(piece.name)) throw new ContentException($"{setAt}: pieces[{p}]: 缺少 name (no name)");
                if (!Enum.IsDefined(piece.slot)) throw new ContentException($"{at}: 未知的 slot (unknown slot)");
                // Nothing is a defined member, so IsDefined alone would let it through.
                if (!Enum.IsDefined(piece.item) || piece.item == ItemType.Nothing) throw new ContentException($"{at}: item 不是物品 (no such item)");
                if (seen.TryGetValue(piece.item, out var other)) throw new ContentException($"{at}: 物品 {piece.item} 已是 {other} (the item is another piece already)");
                seen[piece.item] = piece.name;
                // Both ends are allowed: 0 and 25 pass, -1 and 26 throw.
                if (piece.defence is < 0 or > 25) throw new ContentException($"{at}: defence 必须在 0 到 25 之间 (defence must lie in [0, 25])");
                CheckBuffs(piece.buffs, at);
                var parts = new Armor[piece.parts.Count];
                for (int k = 0; k < parts.Length; k++)
                {
                    var part = piece.parts[k];
                    if (!Enum.IsDefined(part.bone)) throw new ContentException($"{at}: parts[{k}]: 未知的 bone (unknown bone)");
                    // Looked up here rather than inside the template's lambda, with the part's
                    // place passed along for errors.
                    var def = models.Get(part.model, $"{at}: parts[{k}]");
                    // The lambda captures def, which is declared inside the loop, so each template
                    // keeps its own part's model.
                    parts[k] = new Armor { type = part.bone, ArmorModel = new Template($"Armor_{part.model}", go => BoxModelBuilder.Build(go, def)) };
                }
                groups[p] = new ArmorGroup
                {
                    ArmorGroupName = piece.name,
                    armorType = piece.slot,
                    targetItemType = piece.item,
                    bufftype = piece.buffs.ToArray(),
                    ArmorDefence = piece.defence,
                    armors = parts,
                };
            }
            table.datas[s] = new PlayerArmorData { ArmorGroupName = set.name, groups = groups, buffType = set.buffs.ToArray() };
        }
        return table;
    }

    static void CheckBuffs(List<BuffType> buffs, string at)
    {
        // The message prints the number because an undefined value has no member name. An empty
        // list passes.
        foreach (var b in buffs)
            if (!Enum.IsDefined(b)) throw new ContentException($"{at}: 未知的 buff {(int)b} (unknown buff)");
    }
}
