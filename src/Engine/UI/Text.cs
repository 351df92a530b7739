namespace Kelvane.Engine.UI;

/// <summary>A label: text of <see cref="FontSize"/> canvas units in its rect, with optional colour tags.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private List<TextRun>? _runs;
    private List<List<TextRun>>? _lines;
    private Color _runsColor;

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
            _runs = null;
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
    public bool RichText
    {
        get => _rich;
        set { _rich = value; _runs = null; }
    }
    private bool _rich = true;

    /// <summary>The coloured runs to draw (tags read, untagged parts in <see cref="Graphic.Color"/>).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (_runs == null || _runsColor != Color)
            {
                _runs = RichText ? UI.RichText.Parse(_text, Color) : new List<TextRun> { new(_text, Color) };
                _runsColor = Color;
                _lines = null;
            }
            return _runs;
        }
    }

    /// <summary>The runs cut into lines (read again only when the text or colour changes).</summary>
    public IReadOnlyList<IReadOnlyList<TextRun>> Lines
    {
        get
        {
            var runs = Runs;
            return _lines ??= UI.RichText.SplitLines(runs);
        }
    }
}
