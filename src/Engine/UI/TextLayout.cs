namespace Kelvane.Engine.UI;

/// <summary>
/// A label's text read into coloured runs and lines once per change of the text. A change of the base colour alone
/// (a label fading in or out) recolours the runs where they lie, so a fading label reads nothing again and makes no
/// new objects. The lists are kept from one text to the next, so a new text without tags or line breaks (a counter's
/// next value) is laid out without making any either. The lists are made with room for a few runs and, for a label
/// read in lines, its first line, as the label is made (in a level's load), so that its first draw in play, which may
/// come long after, makes nothing.
/// </summary>
internal sealed class TextLayout
{
    private const int RunRoom = 4, LineRoom = 2;

    private readonly List<TextRun> _runs = new(RunRoom);
    private readonly List<Color?> _tags = new(RunRoom);
    private readonly List<List<TextRun>> _lines;
    private readonly List<List<Color?>> _lineTags;
    private readonly Stack<List<TextRun>> _spareLines;
    private readonly Stack<List<Color?>> _spareTags;
    private string? _text;
    private bool _rich;
    private bool _hasLines;
    private Color _color;

    /// <param name="lines">Whether the text is read in lines (<see cref="Lines"/>), or only in runs (a label in the world).</param>
    public TextLayout(bool lines)
    {
        int room = lines ? LineRoom : 0;
        _lines = new(room);
        _lineTags = new(room);
        _spareLines = new(room);
        _spareTags = new(room);
        if (!lines) return;
        _spareLines.Push(new List<TextRun>(RunRoom));
        _spareTags.Push(new List<Color?>(RunRoom));
    }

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
            ClearLines();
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
            Split(runs);
            _hasLines = true;
        }
        return _lines;
    }

    // The runs cut at each "\n" into the kept lists (an empty line is an empty list), as RichText.SplitLines cuts them.
    private void Split(List<TextRun> runs)
    {
        NewLine();
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            string text = run.Text;
            if (!text.Contains('\n', StringComparison.Ordinal))
            {
                if (text.Length == 0) continue;
                _lines[^1].Add(run);
                _lineTags[^1].Add(_tags[r]);
                continue;
            }
            var parts = text.Split('\n');
            for (int i = 0; i < parts.Length; i++)
            {
                if (i > 0) NewLine();
                if (parts[i].Length == 0) continue;
                _lines[^1].Add(new TextRun(parts[i], run.Color));
                _lineTags[^1].Add(_tags[r]);
            }
        }
    }

    private void NewLine()
    {
        _lines.Add(_spareLines.Count > 0 ? _spareLines.Pop() : new List<TextRun>());
        _lineTags.Add(_spareTags.Count > 0 ? _spareTags.Pop() : new List<Color?>());
    }

    private void ClearLines()
    {
        for (int i = 0; i < _lines.Count; i++)
        {
            _lines[i].Clear();
            _lineTags[i].Clear();
            _spareLines.Push(_lines[i]);
            _spareTags.Push(_lineTags[i]);
        }
        _lines.Clear();
        _lineTags.Clear();
    }
}
