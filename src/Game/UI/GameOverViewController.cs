using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>The screen after a failure: a revive for coins when affordable, and the restart.</summary>
public sealed class GameOverViewController : ViewController
{
    private GameObject? _reviveGroup;
    private GameObject? _restartGroup;
    private Text? _priceLabel;

    public event Action? OnReviveButtonClicked;

    public event Action? OnRestartButtonClicked;

    public int RevivePrice { get; private set; }

    /// <summary>True when the screen offers the revive; otherwise only the restart.</summary>
    public bool IsReviveShown { get; private set; }

    protected override void Build()
    {
        UiBuilder.Panel(UiBuilder.Fill(Scene, Transform, "Shade"), UiBuilder.Shade);
        var title = UiBuilder.Rect(Scene, Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(1000f, 200f));
        UiBuilder.Label(Scene, title.Transform, "<color=#FF6B5B>FAILED</color>", 140f);

        _reviveGroup = UiBuilder.Fill(Scene, Transform, "ReviveGroup").GameObject;
        var revive = UiBuilder.Button(Scene, _reviveGroup.Transform, "Revive", "", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(620f, 190f), UiBuilder.ButtonGold);
        _priceLabel = revive.GameObject.GetComponentInChildren<Text>();
        revive.OnClick += ReviveClicked;
        var noThanks = UiBuilder.Button(Scene, _reviveGroup.Transform, "NoThanks", "NO THANKS", new Vector2(0.5f, 0.5f), new Vector2(0f, -190f), new Vector2(520f, 140f), UiBuilder.ButtonGrey);
        noThanks.OnClick += RestartClicked;

        _restartGroup = UiBuilder.Fill(Scene, Transform, "RestartGroup").GameObject;
        UiBuilder.Button(Scene, _restartGroup.Transform, "Restart", "RESTART", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(620f, 190f), UiBuilder.ButtonGreen)
            .OnClick += RestartClicked;
    }

    public void SetupPrice(int price)
    {
        RevivePrice = price;
        if (_priceLabel != null) _priceLabel.Value = $"REVIVE  <color=#5A3A00>{price}</color>";
    }

    public void Show(bool revive)
    {
        IsReviveShown = revive;
        _reviveGroup?.SetActive(revive);
        _restartGroup?.SetActive(!revive);
        Show();
    }

    protected override void Update()
    {
        // Enter takes the screen's main button: the revive when it is offered, else the restart.
        if (!UiBuilder.ConfirmPressed(Scene)) return;
        if (IsReviveShown) ReviveClicked();
        else RestartClicked();
    }

    public void ReviveClicked() => OnReviveButtonClicked?.Invoke();

    public void RestartClicked() => OnRestartButtonClicked?.Invoke();
}
