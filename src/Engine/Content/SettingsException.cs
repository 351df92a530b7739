namespace Kelvane.Engine;

/// <summary>
/// A settings file that cannot be read as its asset: the message names the file, the field and what is wrong,
/// e.g. <c>LevelsList.json: field 'Levels[2].LocationId': expected an integer, got "x"</c>.
/// A custom value reader (see <see cref="SettingsLoader.RegisterReader{T}"/>) throws it with the problem alone;
/// the loader adds the file and the field.
/// </summary>
public sealed class SettingsException : Exception
{
    /// <summary>A problem with a value, before the loader knows where it is.</summary>
    public SettingsException(string problem) : this(null, null, problem) { }

    /// <summary>A problem in <paramref name="fileName"/> at <paramref name="field"/> (null for the whole file).</summary>
    public SettingsException(string? fileName, string? field, string problem)
        : base(Compose(fileName, field, problem))
    {
        FileName = fileName;
        Field = field;
        Problem = problem;
    }

    /// <summary>The settings file, by name (e.g. <c>LevelsList.json</c>).</summary>
    public string? FileName { get; }

    /// <summary>The path of the field inside the file (e.g. <c>Levels[2].LocationId</c>), or null.</summary>
    public string? Field { get; }

    /// <summary>What is wrong.</summary>
    public string Problem { get; }

    /// <summary>The same problem placed in a file and a field.</summary>
    internal SettingsException At(string fileName, string? field) => new(fileName, field ?? Field, Problem);

    private static string Compose(string? fileName, string? field, string problem)
    {
        var where = fileName == null ? "" : fileName + ": ";
        return string.IsNullOrEmpty(field) ? where + problem : $"{where}field '{field}': {problem}";
    }
}
