/*
 * Turns a content folder into the registered resources and static tables the game reads.
 * EnsureLoaded calls Load under a lock; Load starts music, sounds and pictures on worker tasks,
 * reads the JSON files in parallel, then builds the records on the calling thread. That part runs
 * in dependency order: projectiles come before the enemies, plants and bullets that name them, and
 * items before the recipes that need their stack limits. Clips and CheckGroups reject unknown
 * sound group keys along the way. The static properties are assigned together at the end, so a
 * caller needs a finished load before reading them.
 */
using System.Diagnostics;
using Blockfront.Engine;
using Blockfront.Game.Content.Sound;

namespace Blockfront.Game.Content;

/// <summary>
/// Reads the authored content once per process: the catalogue files, the pictures, the box
/// models, the creature numbers and the sounds. It registers what the game loads by path in
/// <see cref="Resources"/> and builds the <see cref="Scriptable_Object_List"/> every scene's
/// <see cref="ResourceSystem"/> holds. Content that breaks a rule stops the load with a
/// <see cref="ContentException"/> naming the file and the entry. The music is heavy to
/// synthesise, so it is rendered on worker threads from the moment the load starts and
/// handed over lazily on its first use.
/// </summary>
public static class GameContent
{
    /// <summary>
    /// Held by EnsureLoaded for the whole load, so a second thread calling it waits and then finds
    /// the catalogue set instead of loading again.
    /// </summary>
    static readonly object Gate = new();
    /// <summary>
    /// Null until a load has succeeded; IsLoaded, Catalogue and EnsureLoaded all decide by this one
    /// field.
    /// </summary>
    static Scriptable_Object_List? _catalogue;

    public static bool IsLoaded => _catalogue != null;

    /// <summary>
    /// Indexed by ItemType value. StackLimit compares as uint, so one test covers both ends: a
    /// value of -1 becomes 4294967295, which is past the length and gives the default.
    /// </summary>
    static int[] _stackLimits = Array.Empty<int>();

    /// <summary>The largest stack of <paramref name="type"/> in the catalogue; 64, the catalogue's default, before the content is loaded or for a value outside it.</summary>
    public static int StackLimit(ItemType type) =>
        (uint)type < (uint)_stackLimits.Length ? _stackLimits[(int)type] : ItemInfo.DefaultMaxAmount;

    /// <summary>The catalogue of the loaded content.</summary>
    public static Scriptable_Object_List Catalogue => _catalogue ?? throw new InvalidOperationException("Content is not loaded.");

    public static CreaturesFile Creatures { get; private set; } = new();
    /// <summary>
    /// Null until a load finishes, as is Models; the other tables start out empty instead.
    /// </summary>
    public static ArtLibrary Art { get; private set; } = null!;
    public static ModelLibrary Models { get; private set; } = null!;
    public static AudioResources Sounds { get; private set; } = new();

    /// <summary>Projectile templates by name (plants', enemies' and the player's).</summary>
    public static IReadOnlyDictionary<string, Template> Projectiles { get; private set; } = new Dictionary<string, Template>();

    /// <summary>
    /// Has the same keys as Projectiles, but holds the authored values rather than the built
    /// templates.
    /// </summary>
    public static IReadOnlyDictionary<string, ProjectileDef> ProjectileDefs { get; private set; } = new Dictionary<string, ProjectileDef>();

    /// <summary>Catalogue item entries as authored (world looks, icon references).</summary>
    public static IReadOnlyList<ItemEntry> ItemEntries { get; private set; } = Array.Empty<ItemEntry>();

    /// <summary>The recipe list (content/crafting/recipes.json), in matching order.</summary>
    public static IReadOnlyList<CraftInfo> Recipes { get; private set; } = Array.Empty<CraftInfo>();

    /// <summary>The armour table (content/catalogue/armor.json).</summary>
    public static ArmorDatas Armor { get; private set; } = new();

    /// <summary>Resource path of the recipe list.</summary>
    public const string RecipesPath = "Data/CraftInfos";

    /// <summary>Milliseconds the last load took (for start-up budgets).</summary>
    public static double LoadMilliseconds { get; private set; }

    /// <summary>Milliseconds spent in each phase of the last load, in order.</summary>
    public static IReadOnlyList<(string Phase, double Milliseconds)> Phases => _phases;

    /// <summary>
    /// Cleared at the start of each load and filled by Mark; Phases exposes this same list, so a
    /// reader sees it change during a reload.
    /// </summary>
    static readonly List<(string, double)> _phases = new();

    /// <summary>
    /// Records the time since the previous mark and moves the mark forward: with last at 120 and
    /// the clock at 150, the phase gets 30 and last becomes 150. It measures the loading thread, so
    /// for work done on a worker task it shows only the wait that was left.
    /// </summary>
    static void Mark(Stopwatch clock, ref double last, string phase)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        _phases.Add((phase, now - last));
        last = now;
    }

    /// <summary>Load from <see cref="DataPaths.ContentPath"/> unless already loaded.</summary>
    public static void EnsureLoaded()
    {
        lock (Gate)
        {
            // Tested inside the lock, since another thread may have finished loading while this
            // one waited. A load that throws on first use leaves the field null, so the next call
            // tries again.
            if (_catalogue == null) Load(DataPaths.ContentPath);
        }
    }

    /// <summary>Load (again) from <paramref name="contentRoot"/>.</summary>
    public static void Load(string contentRoot)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        _phases.Clear();
        // CONTENT.md marks a real content folder. Testing for it before any task starts gives one
        // clear error for a wrong path instead of a failure in whichever file is read first.
        if (!File.Exists(Path.Combine(contentRoot, "CONTENT.md")))
            throw new ContentException($"找不到内容文件夹 {contentRoot} (no content folder with CONTENT.md)");

        // Start the music at once: it is the slowest part and nothing below needs it.
        var music = Task.Run(MusicLibrary.Build);

        string cat = Path.Combine(contentRoot, "catalogue");
        var art = new ArtLibrary(Path.Combine(contentRoot, "art"));
        // Takes the art library because a model's skin is fetched from it when the model is
        // loaded.
        var models = new ModelLibrary(Path.Combine(contentRoot, "models"), art);
        // Sounds and pictures are prepared while this thread reads the catalogue; each is waited
        // for below, just before its first use.
        var sfx = Task.Run(SoundBank.Build);
        var pictures = Task.Run(art.Preload);

        // The files are independent: read them side by side.
        ItemsFile items = null!; EnemiesFile enemies = null!; PlantsFile plants = null!; BlocksFile blocks = null!;
        SpritesFile sprites = null!; ParticlesFile particles = null!; ProjectilesFile projectiles = null!; CreaturesFile creatures = null!;
        AtlasFile atlasLayout = null!;
        try
        {
            // Each lambda assigns its own variable, and Invoke returns only when all have ended,
            // so the null! placeholders above are replaced before anything reads them.
            Parallel.Invoke(
                () => items = CatalogueReader.ReadItems(Path.Combine(cat, "items.json")),
                () => enemies = CatalogueReader.ReadEnemies(Path.Combine(cat, "enemies.json")),
                () => plants = CatalogueReader.ReadPlants(Path.Combine(cat, "plants.json")),
                () => blocks = CatalogueReader.ReadBlocks(Path.Combine(cat, "blocks.json")),
                () => sprites = CatalogueReader.ReadSprites(Path.Combine(cat, "sprites.json")),
                () => particles = CatalogueReader.ReadParticles(Path.Combine(cat, "particles.json")),
                () => projectiles = CatalogueReader.ReadProjectiles(Path.Combine(cat, "projectiles.json")),
                () => creatures = CatalogueReader.ReadCreatures(Path.Combine(cat, "creatures.json")),
                () => atlasLayout = CatalogueReader.ReadFile<AtlasFile>(Path.Combine(contentRoot, "art", "atlas.json")));
        }
        catch (AggregateException e) when (e.InnerExceptions.FirstOrDefault(x => x is ContentException) is ContentException first)
        {
            // Parallel.Invoke wraps failures in an AggregateException. Throwing the first
            // ContentException itself lets callers catch the documented type; if none of the
            // failures is one, the filter does not match and the aggregate passes through.
            throw first;
        }
        // Read after the parallel group because it needs the finished projectiles file.
        var bullets = CatalogueReader.ReadBullets(Path.Combine(cat, "bullets.json"), projectiles);
        Mark(clock, ref last, "catalogue files");
        // The atlas and the sprites below are requested from the same art library, so its preload
        // has to be over first.
        pictures.Wait();
        Mark(clock, ref last, "pictures");
        var sounds = sfx.GetAwaiter().GetResult();
        Mark(clock, ref last, "sound groups");
        var list = new Scriptable_Object_List();

        // Pictures: the atlas, then every picture the records name.
        var atlas = art.BuildAtlas(atlasLayout, "content/art/atlas.json");
        // Registered apart from the catalogue list: code reaches the atlas by this path.
        Resources.Register("Textures/BlockAtlas", atlas);
        Mark(clock, ref last, "atlas");

        // Projectiles (plants' and enemies' too, by name).
        var projectileTemplates = new Dictionary<string, Template>(StringComparer.Ordinal);
        var projectileDefs = new Dictionary<string, ProjectileDef>(StringComparer.Ordinal);
        // Has to run before the enemies, plants and bullets, which look their projectiles up in
        // these dictionaries. Names are case-sensitive, and a repeated name would replace the
        // earlier entry.
        foreach (var p in projectiles.projectiles)
        {
            var t = CatalogueTemplates.Projectile(p, models.Get(p.model, $"content/catalogue/projectiles.json: {p.name}"));
            projectileTemplates[p.name] = t;
            projectileDefs[p.name] = p;
            Resources.Register($"Prefabs/Projectiles/{p.name}", t);
        }

        Mark(clock, ref last, "projectiles");
        // Items.
        foreach (var e in items.items)
        {
            // Names the file and entry for error messages. The enumeration value serves as the
            // list index because the entries are in value order.
            string at = $"content/catalogue/items.json: items[{(int)e.type}] {e.type}";
            var record = new Item_Scriptable
            {
                myName = e.myName,
                type = e.type,
                AnimationSprites = e.icon.Select(i => art.Sprite(i, at)).ToList(),
                AnimationGapTime = e.AnimationGapTime,
                MaxAmount = e.MaxAmount,
                MaxDurability = e.MaxDurability,
                itemtexts = e.itemtexts.Select(t => new ItemText { text = t.text, color = Color.FromHex(t.color) }).ToList(),
            };
            // Set after the record is built, because the template is made from the record itself.
            record.prefab = CatalogueTemplates.Item(record, e, models, at);
            list.itemlist.Add(record);
            // The first icon frame stands for the item under this path, so an item needs at least
            // one.
            Resources.Register($"Sprites/Items/{e.type}", record.AnimationSprites[0]);
            Resources.Register($"Prefabs/Items/{e.type}", record.prefab);
        }

        Mark(clock, ref last, "items");
        // Enemies, with their templates from the creature numbers.
        foreach (var e in enemies.enemies)
        {
            string at = $"content/catalogue/enemies.json: enemies[{(int)e.type}] {e.type}";
            // The creature numbers are found by enumeration value, not by searching, so
            // creatures.json must keep its enemies in EnemyType order.
            var stats = creatures.enemies[(int)e.type];
            // The model name is written in creatures.json, so a missing model is reported against
            // that file and not enemies.json.
            var model = models.Get(stats.model, $"content/catalogue/creatures.json: enemies[{(int)e.type}] {e.type}");
            var record = new Enemy_Scriptable
            {
                myName = e.myName,
                type = e.type,
                prefab = CatalogueTemplates.Enemy(e.type, stats, model),
                HurtSounds = Clips(sounds, e.HurtSounds, at),
                IdleSounds = Clips(sounds, e.IdleSounds, at),
                DeathSounds = Clips(sounds, e.DeathSounds, at),
                AttackSounds = Clips(sounds, e.AttackSounds, at),
                dropItems = e.dropItems.Select(d => new EnemyDropItem { type = d.type, maxCount = d.maxCount, minCount = d.minCount, dropProbability = d.dropProbability }).ToList(),
            };
            // These groups stay as keys in the stats, so they are only checked here; the four
            // groups above are resolved to clips on the record.
            CheckGroups(sounds, at, stats.specialSounds, stats.fallSounds);
            // An empty bullet means the kind fires nothing. Any other name must already be among
            // the projectile templates, so a misspelling stops the load rather than showing up at
            // the first shot.
            if (stats.bullet.Length > 0 && !projectileTemplates.ContainsKey(stats.bullet))
                throw new ContentException($"content/catalogue/creatures.json: enemies[{(int)e.type}] {e.type}: 找不到投射物 {stats.bullet} (no such projectile)");
            list.enemylist.Add(record);
            Resources.Register($"Prefabs/Enemies/{e.type}", record.prefab);
        }

        // Plants and their cards.
        foreach (var e in plants.plants)
        {
            string at = $"content/catalogue/plants.json: plants[{(int)e.type}] {e.type}";
            var stats = creatures.plants[(int)e.type];
            // Two locations are kept because a plant draws on two files: its card picture is
            // reported against plants.json, its model, sounds and projectile against
            // creatures.json.
            string statsAt = $"content/catalogue/creatures.json: plants[{(int)e.type}] {e.type}";
            var model = models.Get(stats.model, statsAt);
            CheckGroups(sounds, statsAt, stats.actionSounds, stats.secondSounds);
            if (stats.bullet.Length > 0 && !projectileTemplates.ContainsKey(stats.bullet))
                throw new ContentException($"{statsAt}: 找不到投射物 {stats.bullet} (no such projectile)");
            var record = new Plant_Scriptable
            {
                myName = e.myName,
                Description = e.Description,
                type = e.type,
                Consume = e.Consume,
                CD = e.CD,
                sprite = art.Sprite(e.sprite, at),
                StartWithNoCD = e.StartWithNoCD,
                prefab = CatalogueTemplates.Plant(e.type, stats, model),
            };
            list.plantslist.Add(record);
            Resources.Register($"Sprites/Cards/{e.type}", record.sprite);
            Resources.Register($"Prefabs/Plants/{e.type}", record.prefab);
        }

        // Functional blocks.
        foreach (var e in blocks.blocks)
        {
            string at = $"content/catalogue/blocks.json: blocks[{(int)e.Btype}] {e.Btype}";
            // The record keeps breakSounds as a key, so the load only makes sure that the group
            // exists.
            CheckGroups(sounds, at, e.breakSounds);
            var record = new Block_Scriptable
            {
                Strength = e.Strength,
                StrengthLevel = e.StrengthLevel,
                DropItemType = e.DropItemType,
                Btype = e.Btype,
                Stype = e.Stype,
                breakSounds = e.breakSounds,
                BreakSprite = e.BreakSprite.Length > 0 ? art.Sprite(e.BreakSprite, at) : null,
            };
            // Like an item's, a block's template takes the finished record, so it is assigned in a
            // second step.
            record.prefab = CatalogueTemplates.Block(record, models.Get(e.model, at));
            list.blockList.Add(record);
            Resources.Register($"Prefabs/Blocks/{e.Btype}", record.prefab);
        }

        // Sprite sets go only into the catalogue list; no resource path is registered for them.
        foreach (var e in sprites.sprites)
        {
            string at = $"content/catalogue/sprites.json: sprites[{(int)e.type}] {e.type}";
            list.spritelist.Add(new Sprite_Scriptable { type = e.type, sprites = e.sprites.Select(s => art.Sprite(s, at)).ToArray() });
        }

        foreach (var e in particles.particles)
        {
            string at = $"content/catalogue/particles.json: particles[{(int)e.type}] {e.type}";
            var t = CatalogueTemplates.Particle(e.type.ToString(), e, e.sprites.Select(s => art.Sprite(s, at)).ToList());
            list.particlelist.Add(new Particles_Scriptable { type = e.type, Particle = t });
            // The same template is reachable in two ways, by type through the list and by path
            // here.
            Resources.Register($"Prefabs/Particles/{e.type}", t);
        }
        // Named effects are registered under their authored path alone and do not join the typed
        // list.
        foreach (var e in particles.named)
        {
            string at = $"content/catalogue/particles.json: named {e.path}";
            // The template is named after the last part of the path: "A/B/C" has its last slash at
            // index 3, so the slice from 4 gives "C". A path without a slash is used whole.
            var name = e.path.Contains('/') ? e.path[(e.path.LastIndexOf('/') + 1)..] : e.path;
            Resources.Register(e.path, CatalogueTemplates.Particle(name, e, e.sprites.Select(s => art.Sprite(s, at)).ToList()));
        }

        // An entry with an empty projectile gets a null bullet. Any other name must be a key of
        // projectileTemplates, since the indexer throws on a missing one.
        foreach (var e in bullets.bullets)
            list.bulletlist.Add(new Bullet_Scriptable { type = e.type, bullet = e.projectile.Length > 0 ? projectileTemplates[e.projectile] : null });

        Mark(clock, ref last, "enemies, plants, blocks, sprites, effects");
        // Every model by name, for the avatar, the gallery and armour.
        foreach (var name in models.Available) Resources.Register($"Models/{name}", models.Get(name, "content/models"));

        // Interface pictures by name.
        var uiRoot = Path.Combine(contentRoot, "art", "ui");
        // The folder is optional: without it no interface pictures are registered and the load
        // goes on.
        if (Directory.Exists(uiRoot))
            foreach (var file in Directory.GetFiles(uiRoot, "*.px"))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                // The file name without its extension is both the art path under ui/ and the end
                // of the resource path, so renaming a picture changes the path that code must ask
                // for.
                Resources.Register($"Sprites/UI/{name}", art.Sprite($"ui/{name}", "content/art/ui"));
            }

        // Recipes and the armour table, checked against the items.
        var limits = list.itemlist.Select(i => i.MaxAmount).ToArray();
        // The reader gets a lookup for stack limits. It indexes by ItemType value, which matches
        // the positions in itemlist only while items.json stays in value order.
        var recipes = RecipeReader.Read(Path.Combine(contentRoot, "crafting", "recipes.json"), t => limits[(int)t]);
        Resources.Register(RecipesPath, recipes);
        // Gets the model library as well as the file path, so it runs while models can still be
        // loaded on this thread.
        var armor = ArmorReader.Read(Path.Combine(cat, "armor.json"), models);
        Resources.Register(ArmorDatas.ResourcePath, armor);

        Mark(clock, ref last, "models, interface pictures, recipes and armour");
        Resources.Register("Audio/SoundGroups", sounds);
        // The load does not wait for the music. The first use blocks until rendering is done, and
        // a rendering failure surfaces there instead of in Load.
        Resources.RegisterLazy("Audio/Music", () => music.GetAwaiter().GetResult());
        Resources.Register("Data/Creatures", creatures);

        // Nothing is published before this point, so a load that throws leaves these properties
        // with their earlier values.
        Creatures = creatures;
        Art = art;
        Models = models;
        Sounds = sounds;
        Projectiles = projectileTemplates;
        ProjectileDefs = projectileDefs;
        ItemEntries = items.items;
        Recipes = recipes;
        Armor = armor;
        // From here on IsLoaded is true and EnsureLoaded does nothing; only a direct call to Load
        // replaces the content.
        _catalogue = list;
        _stackLimits = list.itemlist.Select(i => i.MaxAmount).ToArray();
        LoadMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Resolves a group key to its clips. An empty key means no sound and gives an empty array, so
    /// the records never get null; an unknown key throws with the entry's location.
    /// </summary>
    static AudioClip[] Clips(AudioResources sounds, string key, string at)
    {
        if (string.IsNullOrEmpty(key)) return Array.Empty<AudioClip>();
        // The match is exact and case-sensitive, and the first group with the name wins.
        var entry = sounds.list.Find(s => s.clipName == key)
                    ?? throw new ContentException($"{at}: 找不到音效组 {key} (no such sound group)");
        return entry.clips;
    }

    /// <summary>
    /// Applies the same rule as Clips to keys that are stored as text: empty ones are skipped, and
    /// the first unknown one stops the load.
    /// </summary>
    static void CheckGroups(AudioResources sounds, string at, params string[] keys)
    {
        foreach (var k in keys)
            if (!string.IsNullOrEmpty(k) && sounds.list.All(s => s.clipName != k))
                throw new ContentException($"{at}: 找不到音效组 {k} (no such sound group)");
    }
}
