namespace Blockfront.Engine;

public enum ParticleSimulationSpace
{
    /// <summary>Emitted particles stay where they are in the world when the emitter moves.</summary>
    World,
    /// <summary>Particles move with the emitter.</summary>
    Local,
}
