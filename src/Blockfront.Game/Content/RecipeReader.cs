namespace Blockfront.Game.Content;

/// <summary>
/// Reads and checks the recipe list: every pattern is three rows of three cells drawn from its
/// keys, every key names a real item and is used, every product is a real item made in a
/// count that fits one stack, names are unique, and no two recipes have the same shape of the
/// same items (the later one could never be made). Errors name the file and the recipe.
/// </summary>
public static class RecipeReader
{
    public static List<CraftInfo> Read(string path, Func<ItemType, int> maxAmount)
    {
        var file = CatalogueReader.ReadFile<RecipesFile>(path);
        string name = CatalogueReader.Display(path);
        var list = new List<CraftInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var shapes = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int r = 0; r < file.recipes.Count; r++)
        {
            var e = file.recipes[r];
            string at = $"{name}: recipes[{r}] {e.name}";
            if (string.IsNullOrWhiteSpace(e.name)) throw new ContentException($"{name}: recipes[{r}]: 缺少 name (no name)");
            if (!names.Add(e.name)) throw new ContentException($"{at}: 配方名称重复 (the name is used twice)");
            if (e.pattern.Count != 3 || e.pattern.Any(row => row is not { Length: 3 }))
                throw new ContentException($"{at}: pattern 必须是三行、每行三格 (pattern takes 3 rows of 3 characters)");
            foreach (var (key, item) in e.keys)
            {
                if (key.Length != 1 || key == " ") throw new ContentException($"{at}: 键 '{key}' 必须是一个非空格字符 (a key is one character other than a space)");
                if (!Enum.IsDefined(item) || item == ItemType.Nothing) throw new ContentException($"{at}: 键 '{key}' 没有对应的物品 (key names no item)");
            }
            var info = new CraftInfo { name = e.name, OutPutType = e.OutPutType, OutPutNum = e.OutPutNum };
            var used = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < 9; i++)
            {
                string cell = e.pattern[i / 3][i % 3].ToString();
                if (cell == " ") continue;
                if (!e.keys.TryGetValue(cell, out var item))
                    throw new ContentException($"{at}: 图案中的 '{cell}' 不是键 (the pattern's '{cell}' is not one of the keys)");
                info.types[i] = item;
                used.Add(cell);
            }
            if (used.Count == 0) throw new ContentException($"{at}: 配方没有材料 (the pattern is empty)");
            foreach (var key in e.keys.Keys)
                if (!used.Contains(key)) throw new ContentException($"{at}: 键 '{key}' 没有用到 (the key is not used in the pattern)");
            if (!Enum.IsDefined(e.OutPutType) || e.OutPutType == ItemType.Nothing)
                throw new ContentException($"{at}: OutPutType 不是物品 (the product is no item)");
            int max = maxAmount(e.OutPutType);
            if (e.OutPutNum < 1 || e.OutPutNum > max)
                throw new ContentException($"{at}: OutPutNum 必须在 1 到 {max} 之间 (the count must fit one stack of {e.OutPutType})");
            string shape = string.Join(",", CraftTable.Correct(info.types).Select(t => (int)t));
            if (shapes.TryGetValue(shape, out var earlier))
                throw new ContentException($"{at}: 与配方 {earlier} 的形状和材料相同 (the same shape of the same items as {earlier}; only the first could be made)");
            shapes[shape] = e.name;
            list.Add(info);
        }
        return list;
    }
}
