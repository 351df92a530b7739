/*
 * Builds and runs the screen shown after a failed run, which holds two exclusive groups: REVIVE
 * with its price and NO THANKS, or RESTART alone. Build creates the widgets, Init wires their
 * presses, SetupPrice writes the price and Show(bool) picks the group, so Build has to come first.
 * Button presses and the confirm key end in the same two methods, which report through events;
 * charging coins, reviving and reloading are left to the subscribers.
 */
using System.Globalization;
using System.Numerics;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using AnimatedButton = Kelvane.UI.Core.Button.Scripts.Button;

namespace Kelvane.UI;

/// <summary>The screen after a failure: a revive for coins when affordable, and the restart.</summary>
public sealed class GameOverViewController : ViewController
{
    private GameObject _reviveTransform = null!;
    private GameObject _restartTransform = null!;
    private AnimatedButton _restartButton = null!;
    private AnimatedButton _reviveButton = null!;
    private Button _reviveRestartButton = null!;
    private Text _revivePriceText = null!;
    private CurrencyController? _currencyController;
    /// <summary>
    /// Starts at -1 so that a first price of 0 still differs from it and gets written.
    /// </summary>
    private int _shownPrice = -1;

    public event Action? OnReviveButtonClicked;

    /// <summary>
    /// Raised by RESTART, by NO THANKS, and by the confirm key when no revive is offered.
    /// </summary>
    public event Action? OnRestartButtonClicked;

    public int RevivePrice { get; private set; }

    /// <summary>True when the screen offers the revive; otherwise only the restart.</summary>
    public bool IsReviveShown { get; private set; }

    public Text RevivePriceText => _revivePriceText;

    public AnimatedButton RestartButton => _restartButton;

    public AnimatedButton ReviveButton => _reviveButton;

    public Button ReviveRestartButton => _reviveRestartButton;

    /// <summary>
    /// Reads the group's own active flag, whereas IsReviveShown keeps the last choice passed to
    /// Show(bool).
    /// </summary>
    public bool IsReviveGroupVisible => _reviveTransform.ActiveSelf;

    public bool IsRestartGroupVisible => _restartTransform.ActiveSelf;

    protected override void Build()
    {
        UiBuilder.Panel(UiBuilder.Fill(Scene, Transform, "Shade"), UiBuilder.Shade);
        var title = UiBuilder.Rect(Scene, Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(1000f, 200f));
        UiBuilder.Label(Scene, title.Transform, "<color=#FF6B5B>FAILED</color>", 140f);

        _reviveTransform = UiBuilder.Fill(Scene, Transform, "ReviveGroup").GameObject;
        _reviveButton = UiBuilder.Animated(Scene, _reviveTransform.Transform, "Revive", "REVIVE", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(620f, 210f), UiBuilder.ButtonGold);
        // The caption is looked up before the price label is added under the same button, so the
        // search cannot return the price instead. It is then moved up and shrunk to leave room for
        // the coin and price below.
        var label = _reviveButton.GameObject.GetComponentInChildren<Text>()!;
        label.RectTransform.AnchoredPosition = new Vector2(0f, 32f);
        label.FontSize = 80f;
        var price = UiBuilder.Rect(Scene, _reviveButton.Transform, "Price", new Vector2(0.5f, 0f), new Vector2(24f, 56f), new Vector2(300f, 80f));
        _revivePriceText = UiBuilder.Label(Scene, price.Transform, "", 64f);
        var coin = UiBuilder.Rect(Scene, _reviveButton.Transform, "Coin", new Vector2(0.5f, 0f), new Vector2(-110f, 56f), new Vector2(64f, 64f));
        UiBuilder.Panel(coin, new Color(1f, 0.9f, 0.4f), ImageShape.Icon).Icon = GameIcons.Coin;
        _reviveRestartButton = UiBuilder.Button(Scene, _reviveTransform.Transform, "NoThanks", "NO THANKS", new Vector2(0.5f, 0.5f), new Vector2(0f, -190f), new Vector2(520f, 140f), UiBuilder.ButtonGrey);

        _restartTransform = UiBuilder.Fill(Scene, Transform, "RestartGroup").GameObject;
        _restartButton = UiBuilder.Animated(Scene, _restartTransform.Transform, "Restart", "RESTART", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(620f, 190f), UiBuilder.ButtonGreen);
    }

    /// <summary>
    /// Call once, after Build: each call adds the handlers again, so a second one would make a
    /// single press raise its event twice. NO THANKS shares the restart handler, since declining
    /// the revive means restarting.
    /// </summary>
    public void Init(CurrencyController currencyController)
    {
        _currencyController = currencyController;
        _restartButton.UpHandler += RestartButtonClicked;
        _reviveRestartButton.OnClick += RestartButtonClicked;
        _reviveButton.UpHandler += ReviveButtonClicked;
    }

    /// <summary>
    /// Sets the price only; whether the revive is offered is decided by the argument of Show.
    /// Prices of 50, 50 and 80 in turn write the text twice, as the repeated 50 returns early.
    /// </summary>
    public void SetupPrice(int revivePrice)
    {
        RevivePrice = revivePrice;
        if (revivePrice == _shownPrice) return;
        _shownPrice = revivePrice;
        _revivePriceText.Value = revivePrice.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Switches both groups on every call, so the choice of an earlier showing never lingers beside
    /// the new one.
    /// </summary>
    public void Show(bool revive)
    {
        IsReviveShown = revive;
        _reviveTransform.SetActive(revive);
        _restartTransform.SetActive(!revive);
        Show();
        // The group's main button pops in and takes presses once it is whole.
        (revive ? _reviveButton : _restartButton).ShowAnimated();
    }

    protected override void Update()
    {
        // Enter takes the screen's main button: the revive when it is offered, else the restart.
        if (!UiBuilder.ConfirmPressed(Scene)) return;
        if (IsReviveShown) ReviveClicked();
        else RestartClicked();
    }

    public void RestartButtonClicked()
    {
        // A restart is one reload however often it is pressed while the scene closes.
        _restartButton.Lock();
        // All three controls are shut before the event goes out, including those of the hidden
        // group. NO THANKS is a plain Button, so it is stopped through Interactable rather than
        // Lock.
        _reviveRestartButton.Interactable = false;
        _reviveButton.Lock();
        OnRestartButtonClicked?.Invoke();
    }

    /// <summary>
    /// Only passes the press on: the price is neither checked nor charged here.
    /// </summary>
    public void ReviveButtonClicked() => OnReviveButtonClicked?.Invoke();

    /// <summary>What the bot and the keys press: the revive.</summary>
    public void ReviveClicked() => ReviveButtonClicked();

    /// <summary>What the bot and the keys press: the restart.</summary>
    public void RestartClicked() => RestartButtonClicked();
}
