using System.Globalization;
using System.Text;
using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>
/// Reads a level file: one object a line, "kind name=value name=value ...", "#" starts a comment, values with spaces
/// are quoted. Each fault (unknown kind, unknown, missing or repeated parameter, bad value, misplaced line) is one
/// error naming the file and the line; the faulty line is left out and the rest of the level still loads.
/// </summary>
public static class LevelFileParser
{
    private const float DefaultTrackLength = 200f;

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
        // Faults are told in the order of their lines; those of the whole file come last.
        var found = new List<(int Line, string Text)>();
        const int WholeFile = int.MaxValue;
        var lines = new List<LevelObjectSpec>();
        var faultyKinds = new HashSet<string>(StringComparer.Ordinal);
        var lineErrors = new List<string>();
        LevelObjectSpec? track = null, finish = null;
        string[] rows = text.Split('\n');
        for (int i = 0; i < rows.Length; i++)
        {
            lineErrors.Clear();
            var spec = ParseLine(rows[i], fileName, i + 1, kinds, lineErrors, out string? kindName);
            foreach (var error in lineErrors) found.Add((i + 1, error));
            if (spec == null)
            {
                if (kindName != null && lineErrors.Count > 0) faultyKinds.Add(kindName);
                continue;
            }
            switch (spec.Kind.Name)
            {
                case "track" when track != null:
                    found.Add((spec.Line, $"{spec.Where}: a second track line (the first, at line {track.Line}, is kept)"));
                    continue;
                case "track":
                    track = spec;
                    break;
                case "finish" when finish != null:
                    found.Add((spec.Line, $"{spec.Where}: a second finish line (the first, at line {finish.Line}, is kept)"));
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
            found.Add((WholeFile, $"{fileName}: no track line (such as \"track length=200 width=8\"); a track of {DefaultTrackLength.ToString(CultureInfo.InvariantCulture)} is used"));
        float finishZ = finish?.GetFloat("z") ?? length;
        if (finish == null && !unread && !faultyKinds.Contains("finish"))
            found.Add((WholeFile, $"{fileName}: no finish line (such as \"finish z=195\"); the finish is placed at the end of the track"));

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
            found.Add((spec.Line, $"{spec.Where}: {spec.Kind.Name}: {problem}"));
            if (spec == finish) finishZ = length;
        }

        foreach (var (_, error) in found.OrderBy(e => e.Line))
        {
            Log.Error(error);
            errors.Add(error);
        }
        return new LevelFile(name, length, width, finishZ, placed, errors);
    }

    private static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static LevelObjectSpec? ParseLine(string row, string file, int line, LevelObjectKinds kinds, List<string> errors, out string? kindName)
    {
        kindName = null;
        var tokens = new List<string>();
        if (!Tokenize(row, tokens, out string? tokenProblem))
        {
            errors.Add($"{file}:{line}: {tokenProblem}");
            return null;
        }
        if (tokens.Count == 0) return null;

        kindName = tokens[0];
        if (!kinds.TryGet(kindName, out var kind))
        {
            errors.Add($"{file}:{line}: unknown kind '{kindName}'");
            return null;
        }

        bool ok = true;
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int t = 1; t < tokens.Count; t++)
        {
            string token = tokens[t];
            int eq = token.IndexOf('=');
            if (eq <= 0)
            {
                errors.Add($"{file}:{line}: {kindName}: expected name=value, got \"{token}\"");
                ok = false;
                continue;
            }
            string key = token[..eq];
            string raw = token[(eq + 1)..];
            if (!kind.TryGetParameter(key, out var parameter))
            {
                errors.Add($"{file}:{line}: {kindName}: unknown parameter '{key}'");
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
