using System.Runtime.CompilerServices;
using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>Puts the game into the desktop's scene: the store in the data folder, the content, the seed and the bot switch.</summary>
internal static class GameInstaller
{
    private static readonly ConditionalWeakTable<Scene, Action<Scene>> Builders = new();
    private static GameSettings? _settings;
    private static ContentPaths? _content;

    public static void Install(Scene scene, DesktopOptions options)
    {
        if (!Builders.TryGetValue(scene, out var build))
        {
            if (_settings is null)
            {
                Log.AddSink(new StderrLogSink());
                if (FileLogSink.TryOpen(DataDirectory.Resolve(options.DataDir)) is { } file) Log.AddSink(file);
            }
            _content ??= ContentPaths.Locate();
            _settings ??= GameSettings.Load(_content);
            var context = new GameContext(new JsonFileStore(DataDirectory.Resolve(options.DataDir)), _settings)
            {
                ContentDirectory = _content.Root,
                DataDirectory = DataDirectory.Resolve(options.DataDir),
                Seed = options.Seed,
                Autoplay = options.Autoplay,
            };
            build = GameEntry.Register(scene, context);
            Builders.Add(scene, build);
        }
        build(scene);
    }
}
