using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>A loose piece thrown into the air: it flies under gravity and spins until it has fallen out of sight.</summary>
public sealed class FlyingPiece : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _flying;

    public Vector3 Velocity => _velocity;

    public void Throw(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity += velocity;
        _angularVelocity += angularVelocity;
        _flying = true;
    }

    protected override void FixedUpdate()
    {
        if (!_flying) return;
        float dt = Time.FixedStep;
        _velocity += new Vector3(0f, -9.81f, 0f) * dt;
        Transform.Position += _velocity * dt;
        float speed = MathF.Min(_angularVelocity.Length(), 7f * 1.5f);
        if (speed > 1e-6f) Transform.Rotation = MathEx.AngleAxis(speed * dt * (180f / MathF.PI), Vector3.Normalize(_angularVelocity)) * Transform.Rotation;
        if (Transform.Position.Y < -30f) _flying = false;
    }
}
