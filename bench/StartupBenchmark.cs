using BenchmarkDotNet.Attributes;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Player;

namespace Kelvane.Bench;

/// <summary>
/// Start-up to the first frame of a level, headless: the game's start-up (states from the file store, screens,
/// player, level template, location look) and the frames of the level's set-up routine, until the run may start.
/// <see cref="ColdStart"/> also reads every settings asset and level file, as a fresh process does;
/// <see cref="Reload"/> is the reload after a restart or a completed level.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StartupBenchmark
{
    private const float Frame = 1 / 60f;

    private string _dataDir = null!;
    private ContentPaths _content = null!;
    private GameSettings _settings = null!;
    private Scene _reloading = null!;

    [Params(0, 4)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _content = ContentPaths.Locate(new AppName(GameInfo.Title));
        _settings = GameSettings.Load(_content);
        _dataDir = Path.Combine(Path.GetTempPath(), "longblade-bench-startup-" + Environment.ProcessId);
        Directory.CreateDirectory(_dataDir);
        var store = new JsonFileStore(_dataDir);
        store.SetInt(Constants.CurrentLevelKey, Level);
        store.SetInt(Constants.IsFirstInit, 1);
        _reloading = Start(_settings);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }

    private Scene Start(GameSettings settings)
    {
        var scene = new Scene(1);
        GameEntry.Install(scene, new GameContext(new JsonFileStore(_dataDir), settings));
        scene.RegisterTemplate(PlayerFactory.TemplateId, new PlayerFactory(new PlayerTuning()));
        scene.Load();
        StepUntilSetUp(scene);
        return scene;
    }

    private static void StepUntilSetUp(Scene scene)
    {
        var controller = scene.FindObjectOfType<LevelController>()!;
        for (int i = 0; i < 10 && !controller.IsSetUp; i++) scene.Step(Frame);
        if (!controller.IsSetUp) throw new InvalidOperationException("the level was not set up within 10 frames");
    }

    [Benchmark]
    public Scene ColdStart() => Start(GameSettings.Load(_content));

    [Benchmark]
    public Scene WarmStart() => Start(_settings);

    [Benchmark]
    public Scene Reload()
    {
        _reloading.Reload();
        StepUntilSetUp(_reloading);
        return _reloading;
    }
}
