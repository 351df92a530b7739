namespace Kelvane.Engine;

/// <summary>
/// Where the game's authored data lives: the <c>content/</c> folder and its parts. A built game finds it next to its
/// executable (the desktop build copies it there); a run from the source tree (tests, tools) finds the repository's
/// own <c>content/</c> by walking up from the current folder (or the executable's) to the one that holds the
/// application's <see cref="AppName.SourceTreeMarker"/>.
/// </summary>
public sealed class ContentPaths
{
    /// <summary>The folder name of the content root.</summary>
    public const string FolderName = "content";

    /// <summary>Content rooted at <paramref name="root"/>.</summary>
    public ContentPaths(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <summary>The settings assets, <c>content/settings/</c>.</summary>
    public string Settings => Path.Combine(Root, "settings");

    /// <summary>The level templates, <c>content/levels/</c>.</summary>
    public string Levels => Path.Combine(Root, "levels");

    /// <summary>The sound clips that replace synthesised sounds, <c>content/sounds/</c>.</summary>
    public string Sounds => Path.Combine(Root, "sounds");

    /// <summary>
    /// Finds the content folder: <paramref name="overrideRoot"/> when given, else <c>content/</c> next to the
    /// executable, else the source tree's <c>content/</c> above the current or the executable's folder. When none exists the folder next
    /// to the executable is returned (loading from it then gives warnings and the code defaults).
    /// </summary>
    public static ContentPaths Locate(AppName app, string? overrideRoot = null) =>
        Locate(app, overrideRoot, AppContext.BaseDirectory, Environment.CurrentDirectory);

    internal static ContentPaths Locate(AppName app, string? overrideRoot, string executableFolder, string currentFolder)
    {
        if (!string.IsNullOrWhiteSpace(overrideRoot)) return new ContentPaths(overrideRoot);

        var besideExecutable = Path.Combine(executableFolder, FolderName);
        if (System.IO.Directory.Exists(besideExecutable)) return new ContentPaths(besideExecutable);

        // The current folder first (a tool run from the tree), then the executable's (a test host deep in bin/).
        foreach (var start in new[] { currentFolder, executableFolder })
        {
            for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
            {
                var candidate = Path.Combine(folder.FullName, FolderName);
                if (File.Exists(Path.Combine(folder.FullName, app.SourceTreeMarker)) && System.IO.Directory.Exists(candidate))
                    return new ContentPaths(candidate);
            }
        }

        return new ContentPaths(besideExecutable);
    }
}
