using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>
/// Lays a soft round shadow on the ground under a runner, an enemy or a prop, so that nothing seems to float. The
/// ground is the height the object stands at when it starts (the track, a tower's top, an island).
/// </summary>
public sealed class BlobShadowCaster : Component
{
    private MeshRenderer? _renderer;
    private float _radius;

    public float Radius => _radius;

    /// <summary>The renderer whose place the shadow follows, and the shadow's radius in world units.</summary>
    public void Setup(MeshRenderer renderer, float radius)
    {
        _renderer = renderer;
        _radius = radius;
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowRadius = radius;
    }

    /// <summary>Follows <paramref name="renderer"/> from now on, at the same radius (a part dressed anew).</summary>
    public void Follow(MeshRenderer renderer)
    {
        Setup(renderer, _radius);
        renderer.BlobShadowGround = Transform.Position.Y;
    }

    protected override void Start()
    {
        if (_renderer != null) _renderer.BlobShadowGround = Transform.Position.Y;
    }
}
