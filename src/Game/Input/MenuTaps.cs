using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.UI;

namespace Kelvane.Input;

/// <summary>
/// Taps through the screens around a run: start on the menu once the level is set up, next on the victory screen,
/// revive (when offered) or restart on the game-over screen. The bot taps by itself after a short look at the
/// screen; a user taps with a click or a touch, Enter, Space or the gamepad's south button (R restarts at once on
/// the game-over screen).
/// </summary>
public sealed class MenuTaps : Component
{
    private CanvasManager? _canvas;
    private LevelController? _levelController;
    private float _shownFor;
    private bool _fingerDown;
    private readonly Action<Finger> _onFingerDown;

    public MenuTaps()
    {
        _onFingerDown = finger => _fingerDown |= !finger.StartedOverGui;
    }

    /// <summary>True when the bot taps; false when it waits for the user.</summary>
    public bool IsAutomatic { get; set; }

    /// <summary>How long a screen is shown before a tap counts.</summary>
    public float TapDelay { get; set; } = 0.5f;

    public void Init(CanvasManager canvas, LevelController levelController, bool isAutomatic)
    {
        _canvas = canvas;
        _levelController = levelController;
        IsAutomatic = isAutomatic;
        Scene.Input.FingerDown += _onFingerDown;
    }

    // The input outlives a reload; the tap listener must not.
    protected override void OnDestroy() => Scene.Input.FingerDown -= _onFingerDown;

    protected override void Update()
    {
        bool fingerDown = _fingerDown;
        _fingerDown = false;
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
        var input = Scene.Input;
        bool restart = !IsAutomatic && gameOver && input.WasKeyPressed(Key.R);
        if (!IsAutomatic && !restart && !fingerDown && !KeyTapped(input)) return;
        _shownFor = 0f;
        if (victory) _canvas.VictoryView.NextClicked();
        else if (gameOver)
        {
            if (_canvas.GameOver.IsReviveShown && !restart) _canvas.GameOver.ReviveClicked();
            else _canvas.GameOver.RestartClicked();
        }
        else _canvas.Menu.StartClicked();
    }

    private static bool KeyTapped(Engine.Input input) =>
        input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasGamepadButtonPressed(GamepadButton.South);
}
