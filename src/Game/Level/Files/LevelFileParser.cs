using System.Globalization;
using System.Text;
using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>
/// Reads a level file: one object a line, "kind name=value name=value ...", "#" starts a comment, values with spaces
/// are quoted; lines end in LF, CR LF or CR alone. Each fault (unknown kind, unknown, missing or repeated parameter,
/// bad value, misplaced line) is one error naming the file and the line; the faulty line is left out and the rest of
/// the level still loads. A file without a usable finish line gets its finish at the end of the track, so every
/// level can be completed. At most <see cref="ErrorLimit"/> errors are told per file, then one line saying how many
/// more were left out; text from the file is shown with control characters escaped and long values cut.
/// </summary>
public static class LevelFileParser
{
    private const float DefaultTrackLength = 200f;

    /// <summary>How many errors one file tells before the rest are counted in one closing line.</summary>
    public const int ErrorLimit = 30;

    public static LevelFile Load(string path, LevelObjectKinds? kinds = null)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        string fileName = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var error = $"{fileName}: cannot be read: {e.Message}";
            Log.Error(error);
            return Parse(name, fileName, "", kinds, [error]);
        }
        return Parse(name, fileName, text, kinds);
    }

    /// <summary>Parses <paramref name="text"/> as the file <paramref name="fileName"/>; errors are also logged.</summary>
    public static LevelFile Parse(string name, string fileName, string text, LevelObjectKinds? kinds = null) =>
        Parse(name, fileName, text, kinds, []);

    private static LevelFile Parse(string name, string fileName, string text, LevelObjectKinds? kinds, List<string> errors)
    {
        kinds ??= LevelObjectKinds.Default;
        // Faults are told in the order of their lines; those of the whole file come last. Each pass over the lines
        // finds its faults in line order, so keeping the first few of each pass keeps the first few of the file.
        var found = new FoundErrors();
        const int WholeFile = int.MaxValue;
        var lines = new List<LevelObjectSpec>();
        var faultyKinds = new HashSet<string>(StringComparer.Ordinal);
        var lineErrors = new List<string>();
        LevelObjectSpec? track = null, finish = null;
        int faultyFinishLine = 0;
        var rows = SplitLines(text);
        for (int i = 0; i < rows.Count; i++)
        {
            lineErrors.Clear();
            var tokens = new List<string>();
            if (!Tokenize(rows[i], tokens, out string? tokenProblem))
            {
                found.Add(i + 1, $"{fileName}:{i + 1}: {tokenProblem}");
                continue;
            }
            if (tokens.Count > 0 && tokens[0] == RepeatWord)
            {
                // A repeat line puts copies of one thing along the track; the copies go through the checks below.
                var copies = ParseRepeat(tokens, fileName, i + 1, kinds, lineErrors);
                foreach (var error in lineErrors) found.Add(i + 1, error);
                lines.AddRange(copies);
                continue;
            }
            var spec = ParseTokens(tokens, fileName, i + 1, kinds, lineErrors, out string? kindName);
            foreach (var error in lineErrors) found.Add(i + 1, error);
            if (spec == null && kindName == "finish" && faultyFinishLine == 0) faultyFinishLine = i + 1;
            if (spec == null)
            {
                if (kindName != null && lineErrors.Count > 0) faultyKinds.Add(kindName);
                continue;
            }
            switch (spec.Kind.Name)
            {
                case "track" when track != null:
                    found.Add(spec.Line, $"{spec.Where}: a second track line (the first, at line {track.Line}, is kept)");
                    continue;
                case "track":
                    track = spec;
                    break;
                case "finish" when finish != null:
                    found.Add(spec.Line, $"{spec.Where}: a second finish line (the first, at line {finish.Line}, is kept)");
                    continue;
                case "finish":
                    finish = spec;
                    break;
            }
            lines.Add(spec);
        }

        // A file that cannot be read, or a faulty track or finish line, has had its error; nothing is missing as well.
        bool unread = errors.Count > 0;
        float length = track?.GetFloat("length") ?? DefaultTrackLength;
        float width = track?.GetFloat("width") ?? 8f;
        if (track == null && !unread && !faultyKinds.Contains("track"))
            found.Add(WholeFile, $"{fileName}: no track line (such as \"track length=200 width=8\"); a track of {DefaultTrackLength.ToString(CultureInfo.InvariantCulture)} is used");
        float finishZ = finish?.GetFloat("z") ?? length;
        if (finish == null && !unread && !faultyKinds.Contains("finish"))
            found.Add(WholeFile, $"{fileName}: no finish line (such as \"finish z=195\"); the finish is placed at the end of the track");
        found.NextPass();

        // A thing placed past either end of the track would float in the air or stand behind the start.
        var placed = new List<LevelObjectSpec>(lines.Count);
        foreach (var spec in lines)
        {
            string? problem = spec.Kind.Name switch
            {
                "track" => null,
                "segment" => spec.GetFloat("end") <= spec.GetFloat("start") ? $"end {Num(spec.GetFloat("end"))} is not after start {Num(spec.GetFloat("start"))}"
                    : spec.GetFloat("end") > length ? $"end {Num(spec.GetFloat("end"))} is past the end of the track (length {Num(length)})" : null,
                _ when spec.Has("z") && spec.GetFloat("z") > length => $"z {Num(spec.GetFloat("z"))} is past the end of the track (length {Num(length)})",
                _ when spec.Has("z") && spec.GetFloat("z") < 0f => $"z {Num(spec.GetFloat("z"))} is before the start of the track",
                _ => null,
            };
            if (problem == null)
            {
                placed.Add(spec);
                continue;
            }
            found.Add(spec.Line, $"{spec.Where}: {spec.Kind.Name}: {problem}");
            if (spec != finish) continue;
            finishZ = length;
            faultyFinishLine = spec.Line;
            finish = null;
        }

        // Without a usable finish line the level could never end: its finish stands at the end of the track.
        if (finish == null && kinds.TryGet("finish", out var finishKind))
            placed.Add(new LevelObjectSpec(finishKind, fileName, faultyFinishLine, new Dictionary<string, object>(StringComparer.Ordinal) { ["z"] = finishZ }));

        foreach (var error in found.Told(fileName))
        {
            Log.Error(error);
            errors.Add(error);
        }
        return new LevelFile(name, length, width, finishZ, placed, errors);
    }

    /// <summary>The file's lines, whether they end in LF, CR LF or CR alone.</summary>
    private static List<string> SplitLines(string text)
    {
        var rows = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\n' && c != '\r') continue;
            rows.Add(text[start..i]);
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        rows.Add(text[start..]);
        return rows;
    }

    /// <summary>
    /// The faults of one file, kept in line order. Of each pass over the lines only the first
    /// <see cref="ErrorLimit"/> are kept (a pass finds them in line order), the rest only counted.
    /// </summary>
    private sealed class FoundErrors
    {
        private readonly List<(int Line, string Text)> _kept = new();
        private int _keptThisPass;
        private int _count;

        public void Add(int line, string text)
        {
            _count++;
            if (_keptThisPass >= ErrorLimit) return;
            _keptThisPass++;
            _kept.Add((line, text));
        }

        public void NextPass() => _keptThisPass = 0;

        public List<string> Told(string fileName)
        {
            if (_count == 0) return [];
            var told = _kept.OrderBy(e => e.Line).Take(ErrorLimit).Select(e => e.Text).ToList();
            int left = _count - told.Count;
            if (left > 0) told.Add($"{fileName}: {left.ToString(CultureInfo.InvariantCulture)} more error(s) in this file left out");
            return told;
        }
    }

    private static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The word that begins a repeat line.</summary>
    public const string RepeatWord = "repeat";

    /// <summary>Most copies one repeat line may make.</summary>
    public const int RepeatLimit = 1000;

    private static readonly LevelObjectKind RepeatKind = new(RepeatWord,
    [
        LevelParameter.Number("start", min: 0, max: 10000),
        LevelParameter.Number("end", min: 0, max: 10000),
        LevelParameter.Number("step", min: -10000, max: 10000),
        LevelParameter.Bool("alternate", false),
    ]);

    /// <summary>
    /// "repeat start=A end=B step=S [alternate=true] kind name=value ...": copies of the thing at z = A, A + S, ...
    /// up to B; with alternate, every second copy stands mirrored (x becomes -x, a turn its opposite). The thing's
    /// own line may not give z. Any fault of the line is one error and no copy is made.
    /// </summary>
    private static List<LevelObjectSpec> ParseRepeat(List<string> tokens, string file, int line, LevelObjectKinds kinds, List<string> errors)
    {
        var copies = new List<LevelObjectSpec>();
        int thing = 1;
        while (thing < tokens.Count && tokens[thing].IndexOf('=') > 0) thing++;
        var own = tokens.GetRange(0, thing);
        var repeat = ParseValues(RepeatKind, own, file, line, errors);
        if (thing >= tokens.Count)
        {
            errors.Add($"{file}:{line}: {RepeatWord}: no thing to repeat (such as \"{RepeatWord} start=10 end=90 step=8 coin x=0\")");
            return copies;
        }
        if (repeat == null) return copies;
        float start = repeat.GetFloat("start"), end = repeat.GetFloat("end"), step = repeat.GetFloat("step");
        string? problem = step <= 0f ? $"step must be above 0, got {Num(step)}"
            : end < start ? $"end {Num(end)} is before start {Num(start)}"
            : (end - start) / step + 1f > RepeatLimit ? $"makes more than {RepeatLimit} copies; take a longer step"
            : null;
        if (problem == null && tokens.Skip(thing + 1).Any(t => t.StartsWith("z=", StringComparison.Ordinal)))
            problem = "the repeated thing takes its z from start, end and step; leave out its z";
        if (problem != null)
        {
            errors.Add($"{file}:{line}: {RepeatWord}: {problem}");
            return copies;
        }

        if (kinds.TryGet(tokens[thing], out var thingKind) && !thingKind.TryGetParameter("z", out _))
        {
            errors.Add($"{file}:{line}: {RepeatWord}: a {thingKind.Name} line has no z to repeat along");
            return copies;
        }
        var thingTokens = tokens.GetRange(thing, tokens.Count - thing);
        thingTokens.Add("z=0");
        var first = ParseTokens(thingTokens, file, line, kinds, errors, out _);
        if (first == null) return copies;
        bool alternate = repeat.GetBool("alternate");
        int count = (int)MathF.Floor((end - start) / step + 1e-4f) + 1;
        for (int n = 0; n < count; n++)
        {
            var values = first.CopyValues();
            values["z"] = start + n * step;
            if (alternate && n % 2 == 1)
            {
                if (values.TryGetValue("x", out var x) && x is float fx) values["x"] = -fx;
                if (values.TryGetValue("rot", out var rot) && rot is float fr) values["rot"] = -fr;
            }
            copies.Add(new LevelObjectSpec(first.Kind, file, line, values));
        }
        return copies;
    }

    private static LevelObjectSpec? ParseTokens(List<string> tokens, string file, int line, LevelObjectKinds kinds, List<string> errors, out string? kindName)
    {
        kindName = null;
        if (tokens.Count == 0) return null;

        kindName = tokens[0];
        if (!kinds.TryGet(kindName, out var kind))
        {
            errors.Add($"{file}:{line}: unknown kind '{LevelText.Shown(kindName)}'");
            return null;
        }
        return ParseValues(kind, tokens, file, line, errors);
    }

    /// <summary>The name=value words after the kind (tokens[0]), checked against the kind's parameters.</summary>
    private static LevelObjectSpec? ParseValues(LevelObjectKind kind, List<string> tokens, string file, int line, List<string> errors)
    {
        string kindName = kind.Name;
        bool ok = true;
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int t = 1; t < tokens.Count; t++)
        {
            string token = tokens[t];
            int eq = token.IndexOf('=');
            if (eq <= 0)
            {
                errors.Add($"{file}:{line}: {kindName}: expected name=value, got \"{LevelText.Shown(token)}\"");
                ok = false;
                continue;
            }
            string key = token[..eq];
            string raw = token[(eq + 1)..];
            if (!kind.TryGetParameter(key, out var parameter))
            {
                errors.Add($"{file}:{line}: {kindName}: unknown parameter '{LevelText.Shown(key)}'");
                ok = false;
            }
            else if (!given.Add(key))
            {
                errors.Add($"{file}:{line}: {kindName}: parameter '{key}' is given twice");
                ok = false;
            }
            else if (!parameter.TryParse(raw, out var value, out string problem))
            {
                errors.Add($"{file}:{line}: {kindName}: parameter '{key}' {problem}");
                ok = false;
            }
            else values[key] = value;
        }
        foreach (var parameter in kind.Parameters)
        {
            if (given.Contains(parameter.Name)) continue;
            if (parameter.Required)
            {
                errors.Add($"{file}:{line}: {kindName}: missing parameter '{parameter.Name}'");
                ok = false;
            }
            else if (parameter.Default != null) values[parameter.Name] = parameter.Default;
        }
        return ok ? new LevelObjectSpec(kind, file, line, values) : null;
    }

    /// <summary>Splits a line into words at spaces, keeping "quoted text" whole and dropping a "#" comment.</summary>
    private static bool Tokenize(string row, List<string> tokens, out string? problem)
    {
        problem = null;
        var current = new StringBuilder();
        bool inQuotes = false, any = false;
        foreach (char c in row)
        {
            if (inQuotes)
            {
                if (c == '"') inQuotes = false;
                else current.Append(c);
                continue;
            }
            if (c == '#') break;
            if (c == '"') { inQuotes = true; any = true; continue; }
            if (char.IsWhiteSpace(c))
            {
                if (any) tokens.Add(current.ToString());
                current.Clear();
                any = false;
                continue;
            }
            current.Append(c);
            any = true;
        }
        if (inQuotes)
        {
            problem = "a quote is opened and never closed";
            return false;
        }
        if (any) tokens.Add(current.ToString());
        return true;
    }
}
