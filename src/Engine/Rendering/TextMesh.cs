namespace Kelvane.Engine;

/// <summary>
/// Text placed in the world (labels over gates and chests). It is drawn centred on the transform, facing the camera
/// when <see cref="Billboard"/> is set, otherwise in the transform's xy plane looking along its forward.
/// </summary>
public sealed class TextMesh : Component
{
    /// <summary>The text (may hold &lt;color=#RRGGBB&gt; tags).</summary>
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Colour of untagged text.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Faces the camera instead of following the transform's rotation.</summary>
    public bool Billboard { get; set; }

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Registry<TextMesh>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Registry<TextMesh>().Remove(this);
}
