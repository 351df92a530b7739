using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>Builds the one scene of a run and loads it through the installer.</summary>
internal static class SceneFactory
{
    public static Scene Create(DesktopOptions options, Action<Scene, DesktopOptions> installer, int width, int height)
    {
        var scene = new Scene(options.Seed);
        scene.Screen.SetSize(width, height);
        scene.RenderSettings.DevelopmentMode = options.Development;
        scene.Startup += s => installer(s, options);
        scene.Load();
        return scene;
    }
}
