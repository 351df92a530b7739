namespace Kelvane.Engine.UI;

/// <summary>
/// A label's text read into coloured runs and lines once per change of the text. A change of the base colour alone
/// (a label fading in or out) recolours the runs where they lie, so a fading label reads nothing again and makes no
/// new objects.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextRun> _runs = new();
    private readonly List<Color?> _tags = new();
    private readonly List<List<TextRun>> _lines = new();
    private readonly List<List<Color?>> _lineTags = new();
    private string? _text;
    private bool _rich;
    private bool _hasLines;
    private Color _color;

    /// <summary>The runs of <paramref name="text"/> under <paramref name="color"/> (tags read when <paramref name="rich"/>).</summary>
    public List<TextRun> Runs(string text, bool rich, Color color)
    {
        if (!ReferenceEquals(text, _text) || rich != _rich)
        {
            _text = text;
            _rich = rich;
            _color = color;
            _runs.Clear();
            _tags.Clear();
            _lines.Clear();
            _lineTags.Clear();
            _hasLines = false;
            if (rich) RichText.Parse(text, color, _runs, _tags);
            else
            {
                _runs.Add(new TextRun(text, color));
                _tags.Add(null);
            }
        }
        else if (color != _color)
        {
            _color = color;
            for (int i = 0; i < _runs.Count; i++) _runs[i] = _runs[i] with { Color = RichText.Tinted(_tags[i], color) };
            for (int l = 0; l < _lines.Count; l++)
            {
                var line = _lines[l];
                var tags = _lineTags[l];
                for (int i = 0; i < line.Count; i++) line[i] = line[i] with { Color = RichText.Tinted(tags[i], color) };
            }
        }
        return _runs;
    }

    /// <summary>The runs cut into lines at each "\n".</summary>
    public List<List<TextRun>> Lines(string text, bool rich, Color color)
    {
        var runs = Runs(text, rich, color);
        if (!_hasLines)
        {
            RichText.SplitLines(runs, _lines, _tags, _lineTags);
            _hasLines = true;
        }
        return _lines;
    }
}
