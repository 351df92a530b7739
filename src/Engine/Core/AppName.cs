namespace Kelvane.Engine;

/// <summary>
/// The name an application gives the engine, and the names on disk made from it: the data folder, the variable that
/// moves it, the log files and the file that marks the root of the source tree. The front-end makes one and hands
/// it to <see cref="DataDirectory"/>, <see cref="FileLogSink"/> and <see cref="ContentPaths"/>.
/// </summary>
public sealed class AppName
{
    /// <summary>An application called <paramref name="name"/>: letters and digits only, starting with a letter.</summary>
    public AppName(string name)
    {
        if (string.IsNullOrEmpty(name) || !char.IsAsciiLetter(name[0]) || !name.All(char.IsAsciiLetterOrDigit))
            throw new ArgumentException($"an application name is letters and digits, starting with a letter (got \"{name}\")", nameof(name));
        Name = name;
    }

    /// <summary>The name as given ("Sample"); also the data folder on Windows.</summary>
    public string Name { get; }

    /// <summary>The data folder under the platform's data home elsewhere ("sample").</summary>
    public string FolderName => Name.ToLowerInvariant();

    /// <summary>The environment variable that moves the data folder ("SAMPLE_DATA_DIR"); tests and portable set-ups use it.</summary>
    public string DataDirectoryVariable => Name.ToUpperInvariant() + "_DATA_DIR";

    /// <summary>What every log file's name starts with ("sample-").</summary>
    public string LogFilePrefix => FolderName + "-";

    /// <summary>The file that marks the root of the source tree ("Sample.sln").</summary>
    public string SourceTreeMarker => Name + ".sln";

    /// <inheritdoc />
    public override string ToString() => Name;
}
