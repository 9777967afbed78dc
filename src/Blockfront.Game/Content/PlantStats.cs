namespace Blockfront.Game.Content;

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
