using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>Sandbox only: swings its object along a figure eight so the trail has something to follow.</summary>
internal sealed class SandboxMotion : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 1.5f;
    public float Speed { get; set; } = 2.5f;
    public float Spin { get; set; }

    protected override void Update()
    {
        float t = Time.TimeSinceLoad * Speed;
        Transform.Position = Center + new Vector3(MathF.Sin(t) * Radius, MathF.Sin(2 * t) * Radius * 0.3f, 0);
        if (Spin != 0) Transform.Rotation = MathEx.Euler(0, Time.TimeSinceLoad * Spin, 0);
    }
}
