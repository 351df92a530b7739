using System.Collections;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.UI;

namespace Kelvane.Input;

/// <summary>
/// A tooling hand for pictures of the screens (<c>--show</c>): once the level is set up it brings the game to the
/// screen named (the menu, the run's HUD, victory, game-over, the pause menu or the settings panel) and leaves it there.
/// </summary>
public sealed class ScreenDirector : Component
{
    public static readonly string[] Screens = ["menu", "hud", "victory", "gameover", "pause", "settings"];

    private string _screen = "menu";
    private CanvasManager? _canvas;
    private LevelController? _levelController;

    public void Init(string screen, CanvasManager canvas, LevelController levelController)
    {
        _screen = screen;
        _canvas = canvas;
        _levelController = levelController;
    }

    protected override void Start() => StartRoutine(Direct());

    private IEnumerator Direct()
    {
        if (_canvas == null || _levelController == null) yield break;
        var levelController = _levelController;
        yield return new WaitUntil(() => levelController.IsSetUp);
        yield return new WaitForSeconds(0.6f);
        var manager = Scene.FindObjectOfType<GameManager>();
        if (manager == null) yield break;
        switch (_screen)
        {
            case "settings":
                _canvas.SettingsViewController.Click();
                break;
            case "hud" or "pause" or "victory" or "gameover":
                manager.StartGame();
                yield return new WaitForSeconds(1.2f);
                if (_screen == "pause") Scene.Application.Back();
                if (_screen == "victory") levelController.Level?.Finish?.FinishMinigameCompleted();
                if (_screen == "gameover") manager.Player.Killed(new Kelvane.Player.PlayerFailData(Kelvane.Player.PlayerFailData.FailType.Killed, "shown"));
                if (_screen == "hud")
                {
                    manager.CurrencyController.AddCoins(5, true);
                    _canvas.GameView.CoinsAdded(5);
                    // The health bar as a hit shows it, without hurting the runner.
                    _canvas.GameView.PlayerHealthBar.HealthUpdated(2, 0);
                }
                break;
        }
    }
}
