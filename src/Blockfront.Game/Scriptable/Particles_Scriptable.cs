using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>One effect template by kind.</summary>
public sealed class Particles_Scriptable
{
    public ParticleType type;
    public Template? Particle;
}
