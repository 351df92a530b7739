using System.Numerics;
using Kelvane.Engine.UI;

namespace Kelvane.Engine;

/// <summary>A flat picture in the world: an icon from the built-in set or a plain shape, centred on the transform.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The picture.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>The icon drawn when <see cref="Shape"/> is <see cref="ImageShape.Icon"/>.</summary>
    public Icon Icon { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Tint.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Faces the camera instead of following the transform's rotation.</summary>
    public bool Billboard { get; set; } = true;

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Registry<SpriteRenderer>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Registry<SpriteRenderer>().Remove(this);
}
