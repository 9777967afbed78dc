namespace Blockfront.Game.Content;

// The shapes of the catalogue's JSON files under content/catalogue/. Field names are the
// JSON keys; enumeration values are written by member name. Each list holds one entry
// per enumeration member, in value order.

public sealed class ItemsFile { public List<ItemEntry> items = new(); }

public sealed class ItemEntry
{
    public ItemType type;
    public string myName = "";

    /// <summary>Icon frames: pictures under content/art, without extension.</summary>
    public List<string> icon = new();

    public float AnimationGapTime = 0.4f;
    public int MaxAmount = 64;
    public int MaxDurability = 1;

    /// <summary>How the item looks lying in the world: "flat" (its icon, given depth) or "block:NAME" (a small block of a functional block's model).</summary>
    public string world = "flat";

    public List<TextEntry> itemtexts = new();
}

public sealed class TextEntry
{
    public string text = "";
    public string color = "#FFFFFF";
}

public sealed class EnemiesFile { public List<EnemyEntry> enemies = new(); }

public sealed class EnemyEntry
{
    public EnemyType type;
    public string myName = "";

    /// <summary>Sound group keys (content/audio); empty for none.</summary>
    public string HurtSounds = "";
    public string IdleSounds = "";
    public string DeathSounds = "";
    public string AttackSounds = "";

    public List<DropEntry> dropItems = new();
}

public sealed class DropEntry
{
    public ItemType type;
    public int maxCount;
    public int minCount;
    public float dropProbability = 1;
}

public sealed class PlantsFile { public List<PlantEntry> plants = new(); }

public sealed class PlantEntry
{
    public PlantsType type;
    public string myName = "";
    public string Description = "";
    public int Consume;
    public float CD;

    /// <summary>Card picture under content/art.</summary>
    public string sprite = "";

    public bool StartWithNoCD;
}

public sealed class BlocksFile { public List<BlockEntry> blocks = new(); }

public sealed class BlockEntry
{
    public FunctionalBlockType Btype;
    public float Strength = 15;
    public int StrengthLevel;
    public ItemType DropItemType;
    public BlockStrengthType Stype;
    public string breakSounds = "";

    /// <summary>Picture under content/art cut into pieces when the block breaks; empty for none.</summary>
    public string BreakSprite = "";

    /// <summary>Box model under content/models.</summary>
    public string model = "";
}

public sealed class SpritesFile { public List<SpriteEntry> sprites = new(); }

public sealed class SpriteEntry
{
    public SpriteType type;
    public List<string> sprites = new();
}

public sealed class BulletsFile { public List<BulletEntry> bullets = new(); }

public sealed class BulletEntry
{
    public BulletType type;

    /// <summary>Projectile of content/catalogue/projectiles.json; empty for the "no projectile" entry.</summary>
    public string projectile = "";
}

public sealed class ProjectilesFile { public List<ProjectileDef> projectiles = new(); }

public sealed class ParticlesFile
{
    /// <summary>One effect per <see cref="ParticleType"/> member, in value order.</summary>
    public List<ParticleEntry> particles = new();

    /// <summary>Effects loaded by resource path (the buff effects).</summary>
    public List<ParticleEntry> named = new();
}

public sealed class ParticleEntry
{
    public ParticleType type;

    /// <summary>Resource path of a named effect; empty in the typed list.</summary>
    public string path = "";

    /// <summary>Seconds the pooled effect stays out before it hides itself; 0 for effects that stay while attached.</summary>
    public float lifetime = 1;

    /// <summary>Particles emitted at once when the effect appears.</summary>
    public int burst = 10;

    /// <summary>Particles per second while it is out (attached effects).</summary>
    public float rate;

    /// <summary>Pictures under content/art, chosen at random per particle (or played as frames when <see cref="animate"/>).</summary>
    public List<string> sprites = new();

    public bool animate;

    /// <summary>Particles cut from a picture given at run time (block and shield pieces).</summary>
    public bool slice;

    public float[] lifeRange = { 0.4f, 0.8f };
    public float[] speedRange = { 1, 3 };
    public float[] sizeRange = { 0.1f, 0.2f };

    /// <summary>Main direction of flight (world), and how far (0 straight, 1 any way) particles stray from it.</summary>
    public float[] direction = { 0, 1, 0 };
    public float spread = 1;

    /// <summary>Start offset: particles appear inside a box of this half-size.</summary>
    public float[] area = { 0.1f, 0.1f, 0.1f };

    /// <summary>Units per second squared, downwards.</summary>
    public float gravity;

    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;

    /// <summary>Colour at birth and at death (#RRGGBBAA).</summary>
    public string startColor = "#FFFFFFFF";
    public string endColor = "#FFFFFF00";

    /// <summary>Size factor reached at death.</summary>
    public float endSize = 1;
}

public sealed class CreaturesFile
{
    public PlayerStats player = new();
    public List<EnemyStats> enemies = new();
    public List<PlantStats> plants = new();
}
