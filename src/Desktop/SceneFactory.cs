using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>Builds the one scene of a run, lets the installer fill it (it subscribes its start-up), and loads it.</summary>
internal static class SceneFactory
{
    public static Scene Create(DesktopOptions options, Action<Scene, DesktopOptions> installer, int width, int height, IAudioBackend audio)
    {
        var scene = new Scene(options.Seed);
        scene.Screen.SetSize(width, height);
        // Sound is in place before the start-up runs, so that its first sounds are heard.
        scene.Audio = audio;
        scene.RenderSettings.DevelopmentMode = options.Development;
        installer(scene, options);
        scene.Load();
        return scene;
    }
}
