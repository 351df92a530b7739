using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.UI;

namespace Kelvane.Input;

/// <summary>
/// The bot's hand on the screens around a run: it taps start on the menu once the level is set up, next on the
/// victory screen, and revive (when offered) or restart on the game-over screen, each after a short look.
/// </summary>
public sealed class AutoplayMenus : Component
{
    private CanvasManager? _canvas;
    private LevelController? _levelController;
    private float _shownFor;

    /// <summary>How long a screen is shown before the bot taps.</summary>
    public float TapDelay { get; set; } = 0.5f;

    public void Init(CanvasManager canvas, LevelController levelController)
    {
        _canvas = canvas;
        _levelController = levelController;
    }

    protected override void Update()
    {
        if (_canvas is null || _levelController is null) return;
        bool menu = _canvas.Menu.IsShown && _levelController.IsSetUp;
        bool victory = _canvas.VictoryView.IsShown;
        bool gameOver = _canvas.GameOver.IsShown;
        if (!menu && !victory && !gameOver)
        {
            _shownFor = 0f;
            return;
        }
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor < TapDelay) return;
        _shownFor = 0f;
        if (victory) _canvas.VictoryView.NextClicked();
        else if (gameOver)
        {
            if (_canvas.GameOver.IsReviveShown) _canvas.GameOver.ReviveClicked();
            else _canvas.GameOver.RestartClicked();
        }
        else _canvas.Menu.StartButton.Press();
    }
}
