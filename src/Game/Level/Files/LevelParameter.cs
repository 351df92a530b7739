using System.Globalization;

namespace Kelvane.Level;

/// <summary>
/// One named parameter of a level-file kind: its type, whether a line must give it, its default, and an optional
/// extra check that returns a problem text (or null when the value is fine).
/// </summary>
public sealed record LevelParameter(string Name, LevelParameterType Type, bool Required = false, object? Default = null)
{
    /// <summary>The allowed words of a <see cref="LevelParameterType.Choice"/>.</summary>
    public IReadOnlyList<string> Choices { get; init; } = [];

    /// <summary>Smallest allowed value of a number (inclusive), or null.</summary>
    public double? Min { get; init; }

    /// <summary>Largest allowed value of a number (inclusive), or null.</summary>
    public double? Max { get; init; }

    /// <summary>An extra check of the parsed value: null when fine, else what is wrong.</summary>
    public Func<object, string?>? Check { get; init; }

    public static LevelParameter Number(string name, float? @default = null, double? min = null, double? max = null) =>
        new(name, LevelParameterType.Number, @default == null, @default) { Min = min, Max = max };

    public static LevelParameter Integer(string name, int? @default = null, int? min = null, int? max = null) =>
        new(name, LevelParameterType.Integer, @default == null, @default) { Min = min, Max = max };

    public static LevelParameter Text(string name, string? @default = null) =>
        new(name, LevelParameterType.Text, @default == null, @default);

    public static LevelParameter Bool(string name, bool @default) => new(name, LevelParameterType.Bool, false, @default);

    public static LevelParameter Choice(string name, string? @default, params string[] choices) =>
        new(name, LevelParameterType.Choice, @default == null, @default) { Choices = choices };

    /// <summary>Parses <paramref name="raw"/> into this parameter's type, or gives the problem.</summary>
    public bool TryParse(string raw, out object value, out string problem)
    {
        value = raw;
        problem = "";
        string shown = LevelText.Shown(raw);
        switch (Type)
        {
            case LevelParameterType.Number:
                if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                    return Fail($"expected a number, got \"{shown}\"", out problem);
                if (Min is { } fmin && f < fmin) return Fail($"must be at least {fmin.ToString(CultureInfo.InvariantCulture)}, got {shown}", out problem);
                if (Max is { } fmax && f > fmax) return Fail($"must be at most {fmax.ToString(CultureInfo.InvariantCulture)}, got {shown}", out problem);
                value = f;
                break;
            case LevelParameterType.Integer:
                if (!int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
                    return Fail($"expected a whole number, got \"{shown}\"", out problem);
                if (Min is { } imin && i < imin) return Fail($"must be at least {imin.ToString(CultureInfo.InvariantCulture)}, got {shown}", out problem);
                if (Max is { } imax && i > imax) return Fail($"must be at most {imax.ToString(CultureInfo.InvariantCulture)}, got {shown}", out problem);
                value = i;
                break;
            case LevelParameterType.Bool:
                if (raw is "true" or "yes" or "1") value = true;
                else if (raw is "false" or "no" or "0") value = false;
                else return Fail($"expected true or false, got \"{shown}\"", out problem);
                break;
            case LevelParameterType.Choice:
                if (!Choices.Contains(raw)) return Fail($"expected one of {string.Join(", ", Choices)}, got \"{shown}\"", out problem);
                break;
            case LevelParameterType.Text:
                if (raw.Length == 0) return Fail("is empty", out problem);
                break;
        }
        if (Check?.Invoke(value) is { } extra) return Fail(extra, out problem);
        return true;
    }

    private static bool Fail(string text, out string problem)
    {
        problem = text;
        return false;
    }
}
