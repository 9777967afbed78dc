namespace Blockfront.Game.Content;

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
