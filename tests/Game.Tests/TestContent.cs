using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Game.Tests;

/// <summary>Finds the repository's content folder from the test's output folder.</summary>
internal static class TestContent
{
    /// <summary>The name the desktop gives the engine; its source tree marker finds the repository.</summary>
    public static readonly AppName App = new(GameInfo.Title);

    public static string Root { get; } = Find();

    public static string Path(params string[] parts) => System.IO.Path.Combine([Root, .. parts]);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(System.IO.Path.Combine(dir.FullName, App.SourceTreeMarker))) return candidate;
        }
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
