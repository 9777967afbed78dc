namespace Blockfront.Engine;

/// <summary>The colliders and bodies of one scene, stepped at the fixed physics rate.</summary>
public sealed partial class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>One physics step of <paramref name="dt"/> seconds: move bodies, then report contacts.</summary>
    internal void Step(float dt) => StepBodies(dt);

    partial void StepCore(float dt);

    void StepBodies(float dt) => StepCore(dt);
}
