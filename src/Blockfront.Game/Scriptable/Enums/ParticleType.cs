namespace Blockfront.Game;

/// <summary>Effect templates. Values are stored as 32-bit integers, also in save files.</summary>
public enum ParticleType
{
    boom = 0,
    smoke_burst = 1,
    critical_hit = 2,
    dirt = 3,
    break_particles = 4,
    Glint = 5,
    HeavyHit = 6,
    break_particles_small = 7,
}
