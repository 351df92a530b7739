using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>Builds the one scene of a run, lets the installer fill it (it subscribes its start-up), and loads it.</summary>
internal static class SceneFactory
{
    public static Scene Create(DesktopOptions options, Action<Scene, DesktopOptions> installer, int width, int height)
    {
        var scene = new Scene(options.Seed);
        scene.Screen.SetSize(width, height);
        scene.RenderSettings.DevelopmentMode = options.Development;
        installer(scene, options);
        scene.Load();
        return scene;
    }
}
