namespace Blockfront.Game.Content;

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
