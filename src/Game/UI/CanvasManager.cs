using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>Owns the screens and the scene transition that opens and closes every scene load.</summary>
public sealed class CanvasManager : Component
{
    /// <summary>How long the closing transition runs before its callback.</summary>
    public const float TransitionDuration = 0.5f;

    public MenuViewController Menu { get; private set; } = null!;

    public GameViewController GameView { get; private set; } = null!;

    public GameOverViewController GameOver { get; private set; } = null!;

    public VictoryViewController VictoryView { get; private set; } = null!;

    /// <summary>The statue's dial.</summary>
    public QTEViewController QteView { get; private set; } = null!;

    /// <summary>The duel's health bars and damage numbers.</summary>
    public BossFightViewController BossFightView { get; private set; } = null!;

    /// <summary>The taps the finish minigames wait for.</summary>
    public MinigameTap Tap { get; private set; } = null!;

    /// <summary>True while the screen is covered by the closing transition.</summary>
    public bool IsTransitionClosed { get; private set; }

    protected override void Awake()
    {
        if (GetComponent<Canvas>() == null)
        {
            GameObject.AddComponent<RectTransform>().Stretch();
            GameObject.AddComponent<Canvas>();
        }
        Menu = Screen<MenuViewController>("Menu");
        GameView = Screen<GameViewController>("Game");
        GameOver = Screen<GameOverViewController>("GameOver");
        VictoryView = Screen<VictoryViewController>("Victory");
        QteView = Screen<QTEViewController>("Qte");
        BossFightView = Screen<BossFightViewController>("BossFight");
        Tap = GameObject.AddComponent<MinigameTap>();
    }

    private T Screen<T>(string name) where T : ViewController, new()
    {
        var screen = Scene.CreateObject(name, Transform);
        screen.AddComponent<RectTransform>().Stretch();
        var controller = screen.AddComponent<T>();
        controller.Hide();
        return controller;
    }

    public void Init(SettingsState settingsState, GameState gameState, CurrencyController currencyController, UpgradeController upgradeController, GameManager gameManager, Kelvane.Level.LevelController levelController)
    {
        Menu.Show();
        Transition(true, null);
        Menu.Init(gameState.CurrentLevel);
    }

    /// <summary>Opens the scene (<paramref name="begin"/>) or closes it and runs <paramref name="callback"/> once closed.</summary>
    public void Transition(bool begin, Action? callback)
    {
        IsTransitionClosed = !begin;
        if (begin)
        {
            callback?.Invoke();
            return;
        }
        Scene.Tweens.Delay(TransitionDuration, () => callback?.Invoke());
    }

    public void HideMenu() => Menu.Hide();

    public void SetGamePanel(bool shown)
    {
        if (shown) GameView.Show();
        else GameView.Hide();
    }

    public void Victory() => VictoryView.Show();
}
