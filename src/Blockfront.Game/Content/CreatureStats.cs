namespace Blockfront.Game.Content;

/// <summary>The numbers every creature template starts with (content/catalogue/creatures.json).</summary>
public abstract class CreatureStats
{
    public float Health;
    public float MaxHealth;

    /// <summary>Each point removes 4 % of normal damage.</summary>
    public float Defence;

    /// <summary>World units per second.</summary>
    public float BaseSpeed;

    public float BaseDamage;

    /// <summary>Buffs this creature is immune to.</summary>
    public List<BuffType> antiBufftypes = new();

    /// <summary>Box model under content/models, without extension.</summary>
    public string model = "";
}

/// <summary>An enemy kind's template numbers.</summary>
public sealed class EnemyStats : CreatureStats
{
    public EnemyType type;

    /// <summary>Knock-back class: 6 or more ignores knock-back.</summary>
    public int Weight = 1;

    /// <summary>Length of the forward sweeps, world units.</summary>
    public float RayLength;

    /// <summary>Height of the sweep origin above the feet, world units.</summary>
    public float RayHeight = 1;

    /// <summary>Health at or below which the hand (and the head) fall off; 0 for kinds that keep them.</summary>
    public float WhenToFallHand;
    public float WhenToFallHead;

    /// <summary>Starting health of a carried shield.</summary>
    public float ArmorHealth;

    /// <summary>Seconds between shots of a shooting kind.</summary>
    public float timeCell = 5;

    public float JumpForce;
    public float Gravity;

    /// <summary>Length of one attack cycle at speed 1, seconds (the attack clip's length).</summary>
    public float attackSeconds = 1;

    /// <summary>Boss: the slide towards its target point, per second.</summary>
    public float FollowSpeed;

    /// <summary>Boss: extra fall acceleration while coming down from a jump.</summary>
    public float GravityAdder;

    /// <summary>Boss: damage of the ground slam, of the jump landing, and of one sand wave.</summary>
    public float SlamDamage;
    public float LandingDamage;
    public float SandWaveDamage;

    /// <summary>Boss: what the slam, the landing and a sand wave take from the player (whose health is counted in hearts).</summary>
    public float SlamPlayerDamage;
    public float LandingPlayerDamage;
    public float SandWavePlayerDamage;

    /// <summary>Head-thrower: the life of its thrown head, which the plants can shoot before it grows.</summary>
    public float HeadHealth;

    /// <summary>Projectile fired by a shooting kind (content/catalogue/projectiles.json).</summary>
    public string bullet = "";

    /// <summary>Sound group played by special moves (a throw, a fall, a jump, a roar).</summary>
    public string specialSounds = "";
    public string fallSounds = "";
}

/// <summary>A plant kind's template numbers.</summary>
public sealed class PlantStats : CreatureStats
{
    public PlantsType type;

    /// <summary>Length of one attack cycle at speed 1, seconds: it sets the base rate of fire.</summary>
    public float attackSeconds = 1.4f;

    /// <summary>Projectile fired (content/catalogue/projectiles.json); empty for kinds that shoot nothing.</summary>
    public string bullet = "";

    /// <summary>Sound groups of the kind's own actions (shots, growing, healing, exploding).</summary>
    public string actionSounds = "";
    public string secondSounds = "";

    // Sunflower
    public float SunCreateGapTimer;
    public float StartSpeed;

    // Potato mine
    public float GrowTime;
    public float LightBreathTime;
    public float Damage;

    // Cactus
    public float Range;
    public float TimeSleep;

    /// <summary>Skull blaster: starting speed of its flight off the field.</summary>
    public float speed;
}

/// <summary>The avatar's starting numbers.</summary>
public sealed class PlayerStats : CreatureStats
{
    public int MaxHunger = 20;
    public int Hunger = 20;
    public int Hunger_over = 5;
    public int MaxExp = 10;
    public int a = 5;
    public float MaxGoldenHealth;
    public float GoldenHealth;
    public float JumpForce = 6;
    public float GravityForce = 20;
}

/// <summary>One projectile's look and template values (content/catalogue/projectiles.json).</summary>
public sealed class ProjectileDef
{
    public string name = "";
    public string model = "";

    /// <summary>Seconds a projectile that hits nothing flies before it goes back to the pool.</summary>
    public float lifetime = 4;

    /// <summary>Edge of its cubic trigger, world units.</summary>
    public float colliderSize = 0.3f;

    /// <summary>Knock-back along +x of a sand grain.</summary>
    public float HitStrength;

    /// <summary>Spin of a lobbed projectile, degrees per second.</summary>
    public float[] RotVector3 = { 0, 0, 0 };

    /// <summary>Effect shown on a hit (a <see cref="ParticleType"/> name), empty for none.</summary>
    public string hitParticle = "";

    /// <summary>Sound group of its hits.</summary>
    public string hitSounds = "";
}
