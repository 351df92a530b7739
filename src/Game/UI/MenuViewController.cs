using System.Globalization;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.Level;

namespace Kelvane.UI;

/// <summary>
/// The menu before a run: the level to play, where it lies in its location, the steering hint and the start area
/// behind everything else (the upgrade panel and the settings button sit above it and take their own presses).
/// </summary>
public sealed class MenuViewController : ViewController
{
    private Text _levelText = null!;
    private CanvasGroup _hintGroup = null!;
    private StartButton _startButton = null!;
    private LocationProgressBar _locationProgressBar = null!;
    private LevelController? _levelController;

    public event Action? OnStartClicked;

    /// <summary>The level shown to the user (the stored number + 1).</summary>
    public int ShownLevel { get; private set; }

    public Text LevelText => _levelText;

    public LocationProgressBar LocationProgressBar => _locationProgressBar;

    public StartButton StartButton => _startButton;

    /// <summary>The parent of the menu's panels (upgrades), above the start area.</summary>
    public Transform PanelsRoot { get; private set; } = null!;

    protected override void Build()
    {
        // The whole screen is the start area; it sits behind every other control of the menu.
        var area = UiBuilder.Fill(Scene, Transform, "StartArea");
        UiBuilder.Panel(area, Color.Clear);
        _startButton = area.GameObject.AddComponent<StartButton>();

        var top = UiBuilder.Rect(Scene, Transform, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(760f, 150f));
        _levelText = UiBuilder.Label(Scene, top.Transform, "", 120f);

        var hint = UiBuilder.Rect(Scene, Transform, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(900f, 130f));
        UiBuilder.Label(Scene, hint.Transform, "TAP TO START", 96f);
        // The hint breathes through a group's alpha, so its text is never laid out again.
        _hintGroup = hint.GameObject.AddComponent<CanvasGroup>();
        _hintGroup.BlocksRaycasts = false;
        var drag = UiBuilder.Rect(Scene, Transform, "DragHint", new Vector2(0.5f, 0.5f), new Vector2(0f, -25f), new Vector2(900f, 80f));
        UiBuilder.Label(Scene, drag.Transform, "drag left and right to swing", 52f, new Color(0.9f, 0.93f, 0.97f));
        PanelsRoot = UiBuilder.Fill(Scene, Transform, "Panels").Transform;
    }

    /// <summary>Gives the menu its location bar and steering hint (the catalogue and the slider's angle come from the level set-up).</summary>
    public void Setup(LevelController? levelController, InterfaceSettings settings, float anglePerScreenWidth)
    {
        _levelController = levelController;
        var catalogue = levelController?.Catalogue;
        _locationProgressBar = LocationProgressBar.Create(Scene, Transform, new Vector2(0f, -420f), settings);
        if (catalogue != null) _locationProgressBar.Init(catalogue);
        SlideControlTutorial.Create(Scene, Transform, new Vector2(0f, 150f), settings, anglePerScreenWidth, new Vector2(0.5f, 0.5f));
        // The panels stay above what was added after them.
        PanelsRoot.SetAsLastSibling();
    }

    public void Init(int level)
    {
        ShownLevel = level + 1;
        _levelText.Value = "LEVEL " + ShownLevel.ToString(CultureInfo.InvariantCulture);
        _locationProgressBar?.Setup(level);
        _startButton.OnStart += StartClicked;
    }

    protected override void Update()
    {
        _hintGroup.Alpha = 0.75f + 0.25f * MathF.Sin(Time.UnscaledTime * 4f);
        // A key press before the level is set up would spend the one start on nothing.
        if (UiBuilder.ConfirmPressed(Scene) && (_levelController?.IsSetUp ?? true)) _startButton.Press();
    }

    /// <summary>The start area's press.</summary>
    public void StartClicked() => OnStartClicked?.Invoke();
}
