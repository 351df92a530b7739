using System.Globalization;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.Level;

namespace Kelvane.UI;

/// <summary>
/// The in-run screen: the level and its progress along the top, the health bar that shows on a hit, the "+N" coin
/// pop-up, a place for the rush meter below the progress, and the steering images at the bottom. Nothing on it takes
/// pointers, so every press on the screen steers.
/// </summary>
public sealed class GameViewController : ViewController
{
    private Image _joystickAreaImage = null!;
    private Image _joysticHandleImage = null!;
    private ProgressBar _progressBar = null!;
    private PlayerHealthBar _playerHealthBar = null!;
    private CoinsPickupView _coinsPickupView = null!;
    private Text _levelText = null!;
    private int _shownLevel = -1;

    /// <summary>Raised with the coins of a pickup.</summary>
    public event Action<int>? OnCoinsAdded;

    public ProgressBar ProgressBar => _progressBar;

    public Text LevelText => _levelText;

    public PlayerHealthBar PlayerHealthBar
    {
        get => _playerHealthBar;
        set => _playerHealthBar = value;
    }

    public CoinsPickupView CoinsPickupView => _coinsPickupView;

    /// <summary>The place kept free under the progress bar for the rush meter (760 × 90 canvas units).</summary>
    public RectTransform RushMeterSlot { get; private set; } = null!;

    public bool AreJoystickImagesActive => _joystickAreaImage.Enabled;

    /// <summary>The rush meter, when the game shows one.</summary>
    public RushModeViewController? RushModeView { get; private set; }

    /// <summary>Puts the rush meter on this screen (its bar sits in the place kept under the progress bar).</summary>
    public RushModeViewController AddRushModeView(RushModeViewSettings? settings = null) =>
        RushModeView ??= RushModeViewController.Create(Scene, Transform, settings, RushMeterSlot.AnchoredPosition);

    /// <summary>Puts an on-screen stick at the bottom of this screen; its images hide while the body steers itself.</summary>
    public Joystick AddJoystick()
    {
        var rect = Widgets.Rect(Scene, Transform, "Joystick", new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(340f, 340f), new Vector2(0.5f, 0.5f));
        Widgets.Image(rect, new Color(1f, 1f, 1f, 0.18f), ImageShape.Circle);
        var knob = Widgets.Rect(Scene, rect.Transform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));
        Widgets.Image(knob, new Color(1f, 1f, 1f, 0.6f), ImageShape.Circle).RaycastTarget = false;
        var joystick = rect.GameObject.AddComponent<Joystick>();
        joystick.HandleRect = knob;
        AddJoystickImage(rect.GameObject);
        return joystick;
    }

    private readonly List<GameObject> _joystickImages = new();

    /// <summary>Adds an on-screen steering image (the joystick's), hidden while the body steers itself.</summary>
    public void AddJoystickImage(GameObject image) => _joystickImages.Add(image);

    protected override void Build()
    {
        var settings = Settings;
        var level = UiBuilder.Rect(Scene, Transform, "Level", new Vector2(0f, 1f), new Vector2(190f, -95f), new Vector2(320f, 100f));
        _levelText = UiBuilder.Label(Scene, level.Transform, "", 64f);
        _progressBar = ProgressBar.Create(Scene, Transform, new Vector2(0f, -215f));
        RushMeterSlot = UiBuilder.Rect(Scene, Transform, "RushMeterSlot", new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(760f, 90f));
        _playerHealthBar = PlayerHealthBar.Create(Scene, Transform, new Vector2(0.5f, 1f), new Vector2(0f, -450f), settings);
        _coinsPickupView = CoinsPickupView.Create(Scene, Transform, settings);

        var area = UiBuilder.Rect(Scene, Transform, "JoystickArea", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(600f, 24f));
        _joystickAreaImage = UiBuilder.Panel(area, new Color(1f, 1f, 1f, 0.35f), ImageShape.RoundedRectangle);
        _joystickAreaImage.CornerRadius = 12f;
        _joystickAreaImage.RaycastTarget = false;
        var handle = UiBuilder.Rect(Scene, area.Transform, "JoystickHandle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        _joysticHandleImage = UiBuilder.Panel(handle, new Color(1f, 1f, 1f, 0.8f), ImageShape.Circle);
        _joysticHandleImage.RaycastTarget = false;
    }

    public void Init(LevelController levelController)
    {
        _progressBar.Init(levelController);
        OnCoinsAdded += _coinsPickupView.CoinsAdded;
    }

    /// <summary>Shows the level's number (the stored one + 1).</summary>
    public void ShowLevel(int level)
    {
        if (level == _shownLevel) return;
        _shownLevel = level;
        _levelText.Value = "LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Coins were picked up.</summary>
    public void CoinsAdded(int amount) => OnCoinsAdded?.Invoke(amount);

    public void SetActiveJoystickImages(bool value)
    {
        _joystickAreaImage.Enabled = value;
        _joysticHandleImage.Enabled = value;
        for (int i = 0; i < _joystickImages.Count; i++) _joystickImages[i].SetActive(value);
    }
}
