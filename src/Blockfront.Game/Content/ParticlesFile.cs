namespace Blockfront.Game.Content;

/// <summary>content/catalogue/particles.json, shaped as <see cref="ItemsFile"/> describes.</summary>
public sealed class ParticlesFile
{
    /// <summary>One effect per <see cref="ParticleType"/> member, in value order.</summary>
    public List<ParticleEntry> particles = new();

    /// <summary>Effects loaded by resource path (the buff effects).</summary>
    public List<ParticleEntry> named = new();
}
