using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.Ui.Components;

namespace Kelvane.UI;

/// <summary>
/// Owns the screens and the scene transition that opens and closes every scene load. The screens lie on one canvas
/// in drawing order: the game screen, the menu, victory, game-over, the coin counter, the development panel, the
/// transition's cover, and above it the pause menu and the settings panel.
/// </summary>
public sealed class CanvasManager : Component
{
    /// <summary>How long the closing transition runs before its callback.</summary>
    public const float TransitionDuration = 0.5f;

    private readonly InterfaceSettings _interfaceSettings;
    private readonly float _anglePerScreenWidth;
    private TransitionPanel transitionPanel = null!;

    public CanvasManager() : this(new InterfaceSettings(), 180f) { }

    /// <param name="interfaceSettings">The widgets' look and timing.</param>
    /// <param name="anglePerScreenWidth">The slider's steering angle per screen width, which the menu's hint shows.</param>
    public CanvasManager(InterfaceSettings interfaceSettings, float anglePerScreenWidth)
    {
        _interfaceSettings = interfaceSettings;
        _anglePerScreenWidth = anglePerScreenWidth;
    }

    public InterfaceSettings InterfaceSettings => _interfaceSettings;

    public MenuViewController Menu { get; private set; } = null!;

    public MenuViewController MenuViewController => Menu;

    public GameViewController GameView { get; private set; } = null!;

    public GameViewController GameViewController => GameView;

    public GameOverViewController GameOver { get; private set; } = null!;

    public GameOverViewController GameOverViewController => GameOver;

    public VictoryViewController VictoryView { get; private set; } = null!;

    public VictoryViewController VictoryViewController => VictoryView;

    public CurrencyBarView CurrencyBarView { get; private set; } = null!;

    public PlayerUpgaresViewController PlayerUpgaresViewController { get; private set; } = null!;

    public SettingsViewController SettingsViewController { get; private set; } = null!;

    public PauseViewController PauseView { get; private set; } = null!;

    public DevelopmentBuildView DevelopmentBuildView { get; private set; } = null!;

    public TransitionPanel TransitionPanel => transitionPanel;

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
        GameView = Screen<GameViewController>("Game");
        Menu = Screen<MenuViewController>("Menu");
        VictoryView = Screen<VictoryViewController>("Victory");
        GameOver = Screen<GameOverViewController>("GameOver");
        // The minigames' screens lie above the run's screens (the rush meter lives on the game screen).
        QteView = Screen<QTEViewController>("Qte");
        BossFightView = Screen<BossFightViewController>("BossFight");
        Tap = GameObject.AddComponent<MinigameTap>();
        CurrencyBarView = CurrencyBarView.Create(Scene, Transform, _interfaceSettings);
        PlayerUpgaresViewController = PlayerUpgaresViewController.Create(Scene, Menu.PanelsRoot);
        DevelopmentBuildView = DevelopmentBuildView.Create(Scene, Transform);
        transitionPanel = TransitionPanel.Create(Scene, Transform, TransitionDuration);
        // A pause can come while the cover still opens (the held game runs no frames): its menu lies above it.
        PauseView = Screen<PauseViewController>("Pause");
        SettingsViewController = SettingsViewController.Create(Scene, Transform);
        var gear = UiBuilder.Button(Scene, Menu.PanelsRoot, "SettingsButton", "", new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(100f, -95f), new System.Numerics.Vector2(120f, 120f), UiBuilder.ButtonGrey);
        UiBuilder.Panel(UiBuilder.Rect(Scene, gear.Transform, "Gear", new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(86f, 86f)), Color.White, ImageShape.Icon).Icon = Icon.Gear;
        gear.OnClick += () => SettingsViewController.Click();
        SettingsButton = gear;
    }

    /// <summary>The menu's gear that opens the settings panel.</summary>
    public Button SettingsButton { get; private set; } = null!;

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
        transitionPanel.HoldWhile = () => !levelController.IsSetUp;
        Transition(true, null);
        VictoryView.Init();
        SettingsViewController.Init(settingsState);
        Menu.Setup(levelController, _interfaceSettings, _anglePerScreenWidth);
        Menu.Init(gameState.CurrentLevel);
        GameView.Init(levelController);
        GameView.ShowLevel(gameState.CurrentLevel);
        GameOver.Init(currencyController);
        CurrencyBarView.Init(currencyController, currencyController.CurrencyState);
        PlayerUpgaresViewController.Init(upgradeController, currencyController.CurrencyState);
        DevelopmentBuildView.Init(gameManager);
        foreach (var handler in PlayerUpgaresViewController.CurrencyChangedHandlers)
            currencyController.OnCurrencyChanged += (Action)handler;
    }

    /// <summary>Opens the scene (<paramref name="isBegin"/>) or closes it and runs <paramref name="callback"/> 0.5 s later.</summary>
    public void Transition(bool isBegin, Action? callback)
    {
        IsTransitionClosed = !isBegin;
        transitionPanel.GameObject.SetActive(true);
        if (isBegin)
        {
            transitionPanel.Play(TransitionPanel.BeginState);
            return;
        }
        transitionPanel.Play(TransitionPanel.EndState);
        Scene.Tweens.Delay(TransitionDuration, () => callback?.Invoke());
    }

    public void HideMenu() => Menu.Hide();

    public void SetGamePanel(bool show)
    {
        if (show) GameView.Show();
        else GameView.Hide();
    }

    public void Victory() => VictoryView.Show();
}
