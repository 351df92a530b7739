using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.UI;
using Raylib_cs;

namespace Kelvane.Desktop;

/// <summary>
/// The game's opening cover (the transition's disc with the title, at full cover) in a scene of its own, shown as the
/// window's first frame while the game's scene is still being built beside it. The game's own first frames show the
/// same cover, held until the level is set up, so nothing changes on screen when they take over.
/// </summary>
internal sealed class StartCover : IDisposable
{
    private readonly Scene _scene;

    public StartCover(int width, int height)
    {
        _scene = new Scene();
        _scene.Screen.SetSize(width, height);
        // Laid out as the game's screens canvas lays out its cover.
        var root = _scene.CreateObject("Canvas");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>();
        var panel = TransitionPanel.Create(_scene, root.Transform, CanvasManager.TransitionDuration);
        // The reveal's start, held: the game opens its scenes with it and holds it until the level is set up.
        panel.HoldWhile = () => true;
        panel.Play(TransitionPanel.BeginState);
    }

    /// <summary>The cover's own scene (a canvas and the cover), for drawing and for tests.</summary>
    internal Scene Scene => _scene;

    public void Draw(CanvasRenderer canvas, int width, int height)
    {
        _scene.Screen.SetSize(width, height);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        canvas.Render(_scene, width, height);
        Raylib.EndDrawing();
    }

    public void Dispose() => _scene.Dispose();
}
