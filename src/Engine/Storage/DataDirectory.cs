namespace Kelvane.Engine;

/// <summary>
/// Finds the folder where an application keeps what it writes (the saved preferences and the logs).
/// In order: the folder the executable was given (<c>--data-dir</c>), then the variable
/// <see cref="AppName.DataDirectoryVariable"/> (<c>SAMPLE_DATA_DIR</c>), then the platform's data folder:
/// <c>%APPDATA%\Sample</c> on Windows, else <c>$XDG_DATA_HOME/sample</c> or <c>~/.local/share/sample</c>.
/// </summary>
public static class DataDirectory
{
    /// <summary>The folder of the logs inside the data folder.</summary>
    public const string LogsFolderName = "logs";

    /// <summary>
    /// The full path of the data folder for this machine. <paramref name="commandLineOverride"/> wins when it is
    /// not empty. The folder is not created here.
    /// </summary>
    public static string Resolve(AppName app, string? commandLineOverride = null) =>
        Resolve(app, commandLineOverride, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The rule behind <see cref="Resolve(AppName, string?)"/> with the environment passed in, so it can be checked for every platform.</summary>
    internal static string Resolve(AppName app, string? commandLineOverride, Func<string, string?> environment, bool windows, string home)
    {
        if (!string.IsNullOrWhiteSpace(commandLineOverride)) return Path.GetFullPath(commandLineOverride);

        var redirected = environment(app.DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(redirected)) return Path.GetFullPath(redirected);

        if (windows)
        {
            var appData = environment("APPDATA");
            var roaming = !string.IsNullOrWhiteSpace(appData) ? appData : Path.Combine(home, "AppData", "Roaming");
            return Path.Combine(roaming, app.Name);
        }

        // A relative XDG_DATA_HOME is invalid by the base-directory rules and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        var dataHome = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, app.FolderName);
    }

    /// <summary>The logs folder inside <paramref name="dataDirectory"/>.</summary>
    public static string LogsFolder(string dataDirectory) => Path.Combine(dataDirectory, LogsFolderName);
}
