namespace Blockfront.Engine;

/// <summary>How a particle picks its picture from <see cref="ParticleSystem.sprites"/>.</summary>
public enum ParticleSpriteMode
{
    /// <summary>Always the first picture.</summary>
    First,
    /// <summary>The pictures in turn over the particle's life (a sprite-sheet animation).</summary>
    OverLifetime,
    /// <summary>One picture drawn at random for each particle (chips cut from a block's face).</summary>
    RandomPerParticle,
}
