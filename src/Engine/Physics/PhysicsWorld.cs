namespace Kelvane.Engine;

/// <summary>The scene's physics (placeholder until the physics facade lands).</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    internal void Step(float dt) { }

    internal void Reset() { }
}
