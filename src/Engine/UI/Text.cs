namespace Kelvane.Engine.UI;

/// <summary>A label: text of <see cref="FontSize"/> canvas units in its rect, with optional colour tags.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private readonly TextLayout _layout = new(lines: true);

    /// <summary>Creates a label that does not take pointers.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The text; "\n" breaks lines.</summary>
    public string Value
    {
        get => _text;
        set
        {
            if (_text == value) return;
            _text = value ?? "";
        }
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 60f;

    /// <summary>Where the text sits in the rect.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>
    /// Whether the letters get a dark rim (with a drop below it), so that a label reads on bright sky, water and
    /// snow as well as on dark panels.
    /// </summary>
    public bool Outline { get; set; } = true;

    /// <summary>The rim's colour (its alpha is multiplied by the label's).</summary>
    public Color OutlineColor { get; set; } = new(0.08f, 0.07f, 0.12f, 0.85f);

    /// <summary>Whether colour tags are read (otherwise shown literally).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>The coloured runs to draw (tags read, untagged parts in <see cref="Graphic.Color"/>).</summary>
    public IReadOnlyList<TextRun> Runs => _layout.Runs(_text, RichText, Color);

    /// <summary>The runs cut into lines (read again only when the text changes; a new colour only recolours them).</summary>
    public IReadOnlyList<IReadOnlyList<TextRun>> Lines => _layout.Lines(_text, RichText, Color);
}
