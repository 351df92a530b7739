/*
 * Checks the order in which ContentPaths.Locate looks for the content folder: a given override,
 * then a folder beside the executable, then the repository above. Each test lays out its own
 * temporary tree, and MakeRepository marks a folder as the source tree.
 */
using Kelvane.Engine.Tests.Storage;

namespace Kelvane.Engine.Tests.Content;

public class ContentPathsTests
{
    private static readonly AppName App = new("Sample");

    [Fact]
    public void ContentBesideTheExecutableWins()
    {
        using var dir = new TempFolder();
        var exe = Path.Combine(dir.Path, "bin");
        Directory.CreateDirectory(Path.Combine(exe, "content"));
        // The repository has a content folder as well, so both candidates exist and the test shows
        // which one comes first.
        MakeRepository(dir.Path);

        var paths = ContentPaths.Locate(App, null, exe, Path.Combine(dir.Path, "src"));
        Assert.Equal(Path.Combine(exe, "content"), paths.Root);
        Assert.Equal(Path.Combine(exe, "content", "settings"), paths.Settings);
    }

    [Fact]
    public void FromTheSourceTreeTheRepositoryContentIsFoundAbove()
    {
        using var dir = new TempFolder();
        MakeRepository(dir.Path);
        // A stray content folder that is not the repository's is passed by.
        var deep = Path.Combine(dir.Path, "tests", "x", "bin", "Debug");
        Directory.CreateDirectory(Path.Combine(dir.Path, "tests", "x", "content"));
        Directory.CreateDirectory(deep);

        Assert.Equal(Path.Combine(dir.Path, "content"), ContentPaths.Locate(App, null, deep, deep).Root);
        // With "/" as the last argument, the folder of the executable alone must lead up to the
        // repository.
        Assert.Equal(Path.Combine(dir.Path, "content"), ContentPaths.Locate(App, null, deep, "/").Root);
    }

    [Fact]
    public void AnOverrideIsTakenAsGiven()
    {
        using var dir = new TempFolder();
        // The folder "mine" is never created, so the override is not tested for existence.
        Assert.Equal(Path.Combine(dir.Path, "mine"), ContentPaths.Locate(App, Path.Combine(dir.Path, "mine"), dir.Path, dir.Path).Root);
    }

    /// <summary>
    /// The marker file is empty: its name, taken from App, is what counts.
    /// </summary>
    private static void MakeRepository(string root)
    {
        File.WriteAllText(Path.Combine(root, App.SourceTreeMarker), "");
        Directory.CreateDirectory(Path.Combine(root, "content"));
    }
}
