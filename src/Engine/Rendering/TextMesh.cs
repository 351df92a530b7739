using Kelvane.Engine.UI;

namespace Kelvane.Engine;

/// <summary>
/// Text placed in the world (labels over gates and chests). It is drawn centred on the transform, facing the camera
/// when <see cref="Billboard"/> is set, otherwise in the transform's xy plane looking along its forward.
/// </summary>
public sealed class TextMesh : Component
{
    private string _text = "";
    private readonly TextLayout _layout = new(lines: false);

    /// <summary>The text (may hold &lt;color=#RRGGBB&gt; tags).</summary>
    public string Text
    {
        get => _text;
        set
        {
            if (_text == value) return;
            _text = value ?? "";
        }
    }

    /// <summary>The coloured runs to draw (read again only when the text changes; a new colour only recolours them).</summary>
    public IReadOnlyList<TextRun> Runs => _layout.Runs(_text, true, Color);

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
