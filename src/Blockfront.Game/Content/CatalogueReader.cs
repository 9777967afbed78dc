/*
 * Turns one catalogue file at a time into an object whose entries can be indexed by enumeration
 * value. A per-file method runs its body inside Checked: ReadFile loads and parses the text,
 * CheckOrder fixes list positions where the list follows an enumeration, and then the entries are
 * tested one by one. The first broken rule ends the read, so a caller gets either a whole checked
 * file or an exception. No state is kept between calls; the one dependency is that ReadBullets
 * takes a ProjectilesFile, so projectiles must be read before bullets.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockfront.Game.Content;

/// <summary>
/// Reads the catalogue's JSON files and checks their shape: every list holds one entry per
/// enumeration member, in value order, and every entry's fields are usable. A file that
/// breaks a rule raises a <see cref="ContentException"/> naming the file and the entry.
/// </summary>
public static class CatalogueReader
{

    /// <summary>Parse a whole file; a syntax error or an unknown field names the line.</summary>
    public static T ReadFile<T>(string path) where T : class
    {
        string name = Display(path);
        // Stays outside the try because ReadText already reports missing, oversized or non-UTF-8
        // files as ContentException, using the name passed here.
        string text = ContentFiles.ReadText(path, name);
        try
        {
            // GetTypeInfo returns null for a type that CatalogueJsonContext does not list, so a
            // new file class needs its own JsonSerializable attribute there before it can be read.
            var info = (System.Text.Json.Serialization.Metadata.JsonTypeInfo<T>?)CatalogueJsonContext.Default.GetTypeInfo(typeof(T))
                       ?? throw new InvalidOperationException($"{typeof(T).Name} is not a catalogue file type.");
            // Deserialize gives null only when the text is the JSON literal null. Text with no
            // JSON in it raises JsonException instead and is reported by the catch below.
            return JsonSerializer.Deserialize(text, info)
                   ?? throw new ContentException($"{name}: 文件为空 (the file is empty)");
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"第 {line + 1} 行 (line {line + 1})" : "";
            throw new ContentException($"{name}: {where} 格式错误 (malformed): {e.Message}", e);
        }
    }

    /// <summary>
    /// Check that <paramref name="entries"/> holds exactly one entry per member of
    /// <typeparamref name="TEnum"/>, entry k describing the member whose value is k.
    /// </summary>
    public static void CheckOrder<TEntry, TEnum>(IReadOnlyList<TEntry> entries, Func<TEntry, TEnum> key, string file, string listName)
        where TEnum : struct, Enum
    {
        // GetValues returns members sorted by value with aliases repeated, so comparing each with
        // its index finds gaps, duplicates and a start other than 0. Values 0, 1, 3 fail at k = 2.
        // List positions could not stand for members without this.
        var members = Enum.GetValues<TEnum>();
        for (int k = 0; k < members.Length; k++)
        {
            if (Convert.ToInt32(members[k]) != k)
                throw new InvalidOperationException($"{typeof(TEnum).Name} is not numbered 0, 1, 2, ...");
        }
        // The shared prefix is compared before the counts, so a gap is reported where it occurs.
        // With members A, B, C and a list A, C, the error is entry 1 being C instead of B, not a
        // missing C at the end.
        for (int k = 0; k < Math.Min(entries.Count, members.Length); k++)
        {
            var found = key(entries[k]);
            if (!EqualityComparer<TEnum>.Default.Equals(found, members[k]))
                throw new ContentException(
                    $"{file}: {listName} 第 {k} 项是 {found}，应为 {members[k]} " +
                    $"(entry {k} is {found} but {typeof(TEnum).Name} {k} is {members[k]}; entries must follow the enumeration's order)");
        }
        // The prefix has matched by now, so entries.Count is also the index of the first absent
        // member: a list of 2 out of 3 lacks members[2].
        if (entries.Count < members.Length)
            throw new ContentException(
                $"{file}: {listName} 缺少 {members[entries.Count]} " +
                $"(missing entry {entries.Count}: {typeof(TEnum).Name} {members[entries.Count]}; the list has {entries.Count} of {members.Length})");
        if (entries.Count > members.Length)
            throw new ContentException(
                $"{file}: {listName} 第 {members.Length} 项多余 " +
                $"(extra entry {members.Length}: {typeof(TEnum).Name} has only {members.Length} members)");
    }

    /// <summary>The path as shown in messages: relative to the content folder when inside it.</summary>
    public static string Display(string path)
    {
        // Both paths are made absolute first, so relative segments cannot hide that a file lies
        // under the content folder.
        var full = Path.GetFullPath(path);
        var content = Path.GetFullPath(Blockfront.Engine.DataPaths.ContentPath);
        // The separator is part of the prefix so that a sibling folder such as content2 does not
        // count as inside content.
        if (full.StartsWith(content + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return "content/" + Path.GetRelativePath(content, full).Replace('\\', '/');
        return path;
    }

    // ---- per-file reads ----------------------------------------------------------

    public static ItemsFile ReadItems(string path) => Checked(path, () =>
    {
        var f = ReadFile<ItemsFile>(path);
        string name = Display(path);
        CheckOrder(f.items, e => e.type, name, "items");
        foreach (var e in f.items)
        {
            // CheckOrder has shown that position and enumeration value agree, so the cast gives
            // the entry's real index in the file.
            string at = $"{name}: items[{(int)e.type}] {e.type}";
            if (string.IsNullOrWhiteSpace(e.myName)) throw new ContentException($"{at}: 缺少 myName (no name)");
            if (e.icon.Count == 0) throw new ContentException($"{at}: 缺少图标 (no icon frame)");
            if (e.MaxAmount < 1) throw new ContentException($"{at}: MaxAmount 必须至少为 1 (MaxAmount must be at least 1)");
            if (e.MaxDurability < 1) throw new ContentException($"{at}: MaxDurability 必须至少为 1 (MaxDurability must be at least 1)");
            if (e.AnimationGapTime <= 0) throw new ContentException($"{at}: AnimationGapTime 必须大于 0 (must be positive)");
            // CatalogueTemplates.Item branches on this same case-sensitive prefix and takes the
            // rest as the model name, so block:crate asks the model library for crate. The two
            // must change together.
            if (e.world != "flat" && !e.world.StartsWith("block:", StringComparison.Ordinal))
                throw new ContentException($"{at}: world 必须是 \"flat\" 或 \"block:名称\" (world must be \"flat\" or \"block:NAME\")");
            foreach (var t in e.itemtexts) CheckColour(t.color, at);
        }
        return f;
    });

    public static EnemiesFile ReadEnemies(string path) => Checked(path, () =>
    {
        var f = ReadFile<EnemiesFile>(path);
        string name = Display(path);
        CheckOrder(f.enemies, e => e.type, name, "enemies");
        foreach (var e in f.enemies)
        {
            string at = $"{name}: enemies[{(int)e.type}] {e.type}";
            if (string.IsNullOrWhiteSpace(e.myName)) throw new ContentException($"{at}: 缺少 myName (no name)");
            foreach (var d in e.dropItems)
            {
                // The string enumeration converter also accepts plain numbers, so a value without
                // a member can get through parsing and has to be caught here.
                if (!Enum.IsDefined(d.type)) throw new ContentException($"{at}: 掉落物品 {(int)d.type} 不存在 (unknown drop item)");
                // Equal counts are allowed and give a fixed amount; 0 to 0 passes too.
                if (d.maxCount < 0 || d.minCount < 0 || d.minCount > d.maxCount)
                    throw new ContentException($"{at}: 掉落 {d.type} 的数量不合理 (drop counts need 0 <= minCount <= maxCount)");
                if (d.dropProbability is < 0 or > 1)
                    throw new ContentException($"{at}: 掉落 {d.type} 的概率必须在 0 到 1 之间 (dropProbability must lie in [0, 1])");
            }
        }
        return f;
    });

    public static PlantsFile ReadPlants(string path) => Checked(path, () =>
    {
        var f = ReadFile<PlantsFile>(path);
        string name = Display(path);
        CheckOrder(f.plants, e => e.type, name, "plants");
        foreach (var e in f.plants)
        {
            string at = $"{name}: plants[{(int)e.type}] {e.type}";
            if (string.IsNullOrWhiteSpace(e.myName)) throw new ContentException($"{at}: 缺少 myName (no name)");
            if (string.IsNullOrWhiteSpace(e.Description)) throw new ContentException($"{at}: 缺少 Description (no description)");
            // Zero is a legal cost, and likewise a legal cool-down below.
            if (e.Consume < 0) throw new ContentException($"{at}: Consume 不能为负 (negative sun cost)");
            if (e.CD < 0) throw new ContentException($"{at}: CD 不能为负 (negative cool-down)");
            if (string.IsNullOrWhiteSpace(e.sprite)) throw new ContentException($"{at}: 缺少卡片图片 (no card picture)");
        }
        return f;
    });

    public static BlocksFile ReadBlocks(string path) => Checked(path, () =>
    {
        var f = ReadFile<BlocksFile>(path);
        string name = Display(path);
        CheckOrder(f.blocks, e => e.Btype, name, "blocks");
        foreach (var e in f.blocks)
        {
            string at = $"{name}: blocks[{(int)e.Btype}] {e.Btype}";
            if (e.Strength <= 0) throw new ContentException($"{at}: Strength 必须大于 0 (Strength must be positive)");
            if (!Enum.IsDefined(e.Stype)) throw new ContentException($"{at}: 未知的 Stype (unknown strength type)");
            if (string.IsNullOrWhiteSpace(e.breakSounds)) throw new ContentException($"{at}: 缺少 breakSounds (no break sound group)");
            if (string.IsNullOrWhiteSpace(e.model)) throw new ContentException($"{at}: 缺少 model (no model)");
        }
        return f;
    });

    public static SpritesFile ReadSprites(string path) => Checked(path, () =>
    {
        var f = ReadFile<SpritesFile>(path);
        string name = Display(path);
        CheckOrder(f.sprites, e => e.type, name, "sprites");
        foreach (var e in f.sprites)
            if (e.sprites.Count == 0) throw new ContentException($"{name}: sprites[{(int)e.type}] {e.type}: 没有图片 (no pictures)");
        return f;
    });

    public static ParticlesFile ReadParticles(string path) => Checked(path, () =>
    {
        var f = ReadFile<ParticlesFile>(path);
        string name = Display(path);
        CheckOrder(f.particles, e => e.type, name, "particles");
        // Both lists obey the same entry rules, but only particles is tied to enumeration order;
        // named effects are identified by path.
        foreach (var e in f.particles.Concat(f.named))
        {
            string at = string.IsNullOrEmpty(e.path) ? $"{name}: particles[{(int)e.type}] {e.type}" : $"{name}: named {e.path}";
            if (e.sprites.Count == 0 && !e.slice) throw new ContentException($"{at}: 没有粒子图片 (no particle pictures)");
            // Zero has meaning in CatalogueTemplates: a lifetime of 0 makes an attached effect
            // with no pool timer, and a rate of 0 makes one that does not loop. Only negatives are
            // refused.
            if (e.burst < 0 || e.rate < 0 || e.lifetime < 0) throw new ContentException($"{at}: burst、rate 与 lifetime 不能为负 (negative counts or times)");
            // CatalogueTemplates.Configure indexes these arrays without testing their length, so a
            // short one would otherwise fail only when the template is built.
            if (e.lifeRange.Length != 2 || e.speedRange.Length != 2 || e.sizeRange.Length != 2 || e.direction.Length != 3 || e.area.Length != 3)
                throw new ContentException($"{at}: 范围需要两个数，方向与区域需要三个数 (ranges take 2 numbers, direction and area 3)");
            CheckColour(e.startColor, at);
            CheckColour(e.endColor, at);
        }
        foreach (var e in f.named)
            if (string.IsNullOrWhiteSpace(e.path)) throw new ContentException($"{name}: named: 一个效果缺少 path (a named effect has no path)");
        return f;
    });

    public static BulletsFile ReadBullets(string path, ProjectilesFile projectiles) => Checked(path, () =>
    {
        var f = ReadFile<BulletsFile>(path);
        string name = Display(path);
        CheckOrder(f.bullets, e => e.type, name, "bullets");
        // An empty projectile name skips the lookup. Any other must equal a projectile's name
        // exactly, including case.
        foreach (var e in f.bullets)
            if (e.projectile.Length > 0 && projectiles.projectiles.All(p => p.name != e.projectile))
                throw new ContentException($"{name}: bullets[{(int)e.type}] {e.type}: 找不到投射物 {e.projectile} (no such projectile in projectiles.json)");
        return f;
    });

    public static ProjectilesFile ReadProjectiles(string path) => Checked(path, () =>
    {
        var f = ReadFile<ProjectilesFile>(path);
        string name = Display(path);
        // Projectiles are keyed by name rather than by an enumeration, so uniqueness takes the
        // place of CheckOrder. Names differing only in case count as different.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in f.projectiles)
        {
            string at = $"{name}: projectile '{p.name}'";
            // Add returns false for a name already in the set, so this one call both records and
            // tests. A blank name is rejected before it is added.
            if (string.IsNullOrWhiteSpace(p.name) || !seen.Add(p.name)) throw new ContentException($"{at}: 名称为空或重复 (empty or repeated name)");
            if (string.IsNullOrWhiteSpace(p.model)) throw new ContentException($"{at}: 缺少 model (no model)");
            if (p.lifetime <= 0 || p.colliderSize <= 0) throw new ContentException($"{at}: lifetime 与 colliderSize 必须大于 0 (must be positive)");
            if (p.RotVector3.Length != 3) throw new ContentException($"{at}: RotVector3 需要三个数 (takes 3 numbers)");
            // An empty hitParticle is accepted; otherwise the text must parse as a ParticleType,
            // with case respected.
            if (p.hitParticle.Length > 0 && !Enum.TryParse<ParticleType>(p.hitParticle, out _))
                throw new ContentException($"{at}: 未知的 hitParticle {p.hitParticle} (unknown particle type)");
        }
        return f;
    });

    public static CreaturesFile ReadCreatures(string path) => Checked(path, () =>
    {
        var f = ReadFile<CreaturesFile>(path);
        string name = Display(path);
        CheckOrder(f.enemies, e => e.type, name, "enemies");
        CheckOrder(f.plants, e => e.type, name, "plants");
        // Holds the rules for the fields of CreatureStats, which the player, enemies and plants
        // share. The attackSeconds tests stay in the loops because that field is not part of the
        // base class.
        void Common(CreatureStats s, string at)
        {
            if (s.MaxHealth <= 0 || s.Health <= 0) throw new ContentException($"{at}: Health 与 MaxHealth 必须大于 0 (health must be positive)");
            // A point of defence removes 4 % of normal damage, so 25 points remove 100 %; a higher
            // value would push the result below zero.
            if (s.Defence is < 0 or > 25) throw new ContentException($"{at}: Defence 必须在 0 到 25 之间 (defence must lie in [0, 25])");
            if (s.BaseSpeed < 0 || s.BaseDamage < 0) throw new ContentException($"{at}: 速度与伤害不能为负 (negative speed or damage)");
            if (string.IsNullOrWhiteSpace(s.model)) throw new ContentException($"{at}: 缺少 model (no model)");
        }
        Common(f.player, $"{name}: player");
        foreach (var e in f.enemies)
        {
            string at = $"{name}: enemies[{(int)e.type}] {e.type}";
            Common(e, at);
            if (e.attackSeconds <= 0) throw new ContentException($"{at}: attackSeconds 必须大于 0 (must be positive)");
        }
        foreach (var p in f.plants)
        {
            string at = $"{name}: plants[{(int)p.type}] {p.type}";
            Common(p, at);
            if (p.attackSeconds <= 0) throw new ContentException($"{at}: attackSeconds 必须大于 0 (must be positive)");
        }
        return f;
    });

    /// <summary>
    /// Run one file's read and checks; a value the checks trip over (a null list or entry, a
    /// number out of range) stops the load as damaged content naming the file, like every
    /// other fault of the file.
    /// </summary>
    static T Checked<T>(string path, Func<T> read)
    {
        try
        {
            // ContentException derives from FormatException, which the filter below does not list,
            // so the precise messages thrown by the checks pass through unchanged. An entry with a
            // null icon instead raises NullReferenceException at icon.Count and is translated.
            return read();
        }
        catch (Exception e) when (e is NullReferenceException or ArgumentException or InvalidOperationException or IndexOutOfRangeException or KeyNotFoundException or OverflowException)
        {
            // Keeps the caught exception as the inner one, since this message can name the file
            // but not the entry.
            throw new ContentException($"{Display(path)}: 缺少或无效的值 (a value is missing, null or out of range: {e.Message})", e);
        }
    }

    static void CheckColour(string colour, string at)
    {
        // The parsed colour is discarded; the call serves only to raise FormatException now, with
        // the entry named, rather than when a template parses the same text.
        try { Blockfront.Engine.Color.FromHex(colour); }
        catch (FormatException) { throw new ContentException($"{at}: 颜色 '{colour}' 不是 #RRGGBB 或 #RRGGBBAA (not a colour)"); }
    }
}
