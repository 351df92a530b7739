using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Obstacles;

namespace Kelvane.Desktop.Tests;

/// <summary>
/// <c>--level FILE --watch</c> in the game's own scene, stepped: the watcher looks at the file on the scene's clock,
/// so saving the file and stepping past its next look rebuilds the level, with no waiting in real time.
/// </summary>
public sealed class LevelWatchTests : IDisposable
{
    private const float Look = 0.5f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "longblade-watch-" + Guid.NewGuid().ToString("N"));
    private readonly string _path;
    private readonly Scene _scene = new(1);
    private DateTime _stamp = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public LevelWatchTests()
    {
        Directory.CreateDirectory(_dir);
        _path = Path.Combine(_dir, "watched.level");
        Save(Level(coins: 1));
        var settings = GameSettings.Load(new ContentPaths(Path.Combine(DesktopRunner.RepositoryRoot, "content")));
        var store = new MemoryKeyValueStore();
        store.SetInt(Constants.IsFirstInit, 1);
        var context = new GameContext(store, settings) { ContentDirectory = Path.Combine(DesktopRunner.RepositoryRoot, "content") };
        _scene.Screen.SetSize(540, 960);
        LevelPlay.Install(_scene, context, _path, watch: true);
        _scene.Load();
    }

    public void Dispose()
    {
        _scene.Dispose();
        Directory.Delete(_dir, true);
    }

    private static string Level(int coins, string extra = "") =>
        $"track length=120 width=8\nrepeat start=20 end={20 + 2 * (coins - 1)} step=2 coin x=0\n{extra}finish z=110\n";

    /// <summary>Writes the file as an editor saves it: new text and a later time stamp.</summary>
    private void Save(string text)
    {
        File.WriteAllText(_path, text);
        _stamp = _stamp.AddSeconds(2);
        File.SetLastWriteTimeUtc(_path, _stamp);
    }

    private void Step(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) FrameLoop.Tick(_scene, 1f / 60f, null);
    }

    private int Coins => _scene.FindObjectsOfType<Coin>().Count;

    private static int Rebuilds(LogCapture log) => log.Lines.Count(l => l.Message == "--watch: watched.level was saved; the level is built again");

    [Fact]
    public void ALevelFileSavedWhileTheGameRunsIsBuiltAgainAtTheWatchersNextLook()
    {
        using var log = Log.Capture();
        Step(1f);
        Assert.Equal(1, Coins);
        // Looked at again and again, an unchanged file builds nothing anew.
        Step(4 * Look);
        Assert.Equal(0, Rebuilds(log));

        Save(Level(coins: 3));
        Step(Look + 0.1f);
        Assert.Equal(1, Rebuilds(log));
        Step(0.5f);
        Assert.Equal(3, Coins);

        // Saved with a fault, it is built again without the faulty line, and the game plays on.
        Save(Level(coins: 2, extra: "cannon z=40\n"));
        Step(Look + 0.6f);
        Assert.Equal(2, Rebuilds(log));
        Assert.Equal(2, Coins);
        Assert.Contains(log.Errors, e => e.Contains("watched.level:3: unknown kind 'cannon'"));
    }

    [Fact]
    public void AFileThatIsGoneWhileItIsWatchedLeavesTheLevelAsItIs()
    {
        using var log = Log.Capture();
        Step(1f);
        File.Delete(_path);
        Step(4 * Look);
        Assert.Equal(0, Rebuilds(log));
        Assert.Equal(1, Coins);

        // Put back (an editor that saves by replacing the file), it is built again.
        Save(Level(coins: 2));
        Step(Look + 0.6f);
        Assert.Equal(1, Rebuilds(log));
        Assert.Equal(2, Coins);
    }
}
